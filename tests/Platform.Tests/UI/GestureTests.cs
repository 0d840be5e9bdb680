/*
 * Checks how pointer input becomes press, release, click and cancel gestures, and what the UI
 * tells game code about the pointer. The constructor builds a panel holding a button, with a third
 * block apart from them. A test queues pointer input on the headless host and runs a frame to have
 * it dispatched. Handlers write to a shared journal, which is compared as an ordered list, so the
 * order of calls is part of what is checked. Two small components stand for game code that queries
 * the UI in its own update.
 */
using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class GestureTests : IDisposable
{
    private readonly LogRecorder _log = new();
    /// <summary>
    /// Shared by the handlers of one test; some tests clear it between phases to look at one frame
    /// alone.
    /// </summary>
    private readonly List<string> _journal = new();
    private readonly HeadlessHost _host;
    private readonly UIDocument _doc;
    private readonly Block _panel;
    private readonly Block _button;
    private readonly Block _other;

    public GestureTests()
    {
        (_host, _doc) = UIFixture.Create();
        // The button lies inside the panel, which leaves a free border such as (50, 50) where only
        // the panel is hit. The other block starts at x = 800 and overlaps neither.
        _panel = new Block("panel").Place(0f, 0f, 600f, 600f);
        _button = new Block("button").Place(100f, 100f, 200f, 200f);
        _other = new Block("other").Place(800f, 0f, 200f, 200f);
        _doc.Root.Add(_panel);
        _panel.Add(_button);
        _doc.Root.Add(_other);
        // One frame passes with the tree in place before a test sends input.
        _host.Run();
    }

    public void Dispose() => _log.Dispose();

    private Vector2 Inside(Block block) => block.CentreOnScreen();

    /// <summary>
    /// A point in pixels to the right of the three blocks, which end at x = 1000, yet still on the
    /// screen.
    /// </summary>
    private static Vector2 Nowhere => new(1300f, 100f);

    /// <summary>
    /// Writes entries such as "panel.Press(button)": first the block whose handler runs, then the
    /// block that was hit. The two differ when a gesture has bubbled up.
    /// </summary>
    private void Listen(Block block, params GestureKind[] kinds)
    {
        foreach (var kind in kinds)
            block.RegisterCallback(kind, e => _journal.Add($"{e.CurrentTarget.Name}.{e.Kind}({e.Target.Name})"));
    }

    private static readonly GestureKind[] All = { GestureKind.Press, GestureKind.Release, GestureKind.Click, GestureKind.Cancel };

    [Fact]
    public void PressThenRelease_SameBlock_RaisesPressReleaseClickBubblingUp()
    {
        Listen(_button, All);
        Listen(_panel, All);

        _host.Press(Inside(_button));
        _host.Run();
        _host.Release();
        _host.Run();

        // Each gesture bubbles from the button to the panel before the next kind begins, and the
        // click comes after the release.
        Assert.Equal(new[]
        {
            "button.Press(button)", "panel.Press(button)",
            "button.Release(button)", "panel.Release(button)",
            "button.Click(button)", "panel.Click(button)",
        }, _journal);
    }

    [Fact]
    public void Tap_PressAndReleaseInOneFrame_RaisesAllThreeInOrder()
    {
        Listen(_button, All);

        // Press and release are queued before a single frame, so dispatch must not lose either
        // when both arrive at once.
        _host.Tap(Inside(_button));
        _host.Run();

        Assert.Equal(new[] { "button.Press(button)", "button.Release(button)", "button.Click(button)" }, _journal);
    }

    [Fact]
    public void PointerLeavesWhileHeld_CancelsAtOnceAndReleaseElsewhereDoesNotClick()
    {
        Listen(_button, All);
        Listen(_panel, All);
        Listen(_other, All);
        _host.Press(Inside(_button));
        _host.Run();
        _journal.Clear();

        _host.Move(Inside(_other));
        _host.Run();
        // The cancel comes in the frame the pointer leaves, without waiting for the release.
        Assert.Equal(new[] { "button.Cancel(button)", "panel.Cancel(button)" }, _journal);
        _journal.Clear();

        _host.Release();
        _host.Run();
        // The block under the pointer gets the release, but no click, because the press did not
        // begin there.
        Assert.Equal(new[] { "other.Release(other)" }, _journal);
    }

    [Fact]
    public void ReleaseOnTheParent_CancelsTheChildAndClicksTheParent()
    {
        Listen(_button, GestureKind.Click, GestureKind.Cancel);
        Listen(_panel, GestureKind.Click, GestureKind.Cancel);
        _host.Press(Inside(_button));
        _host.Run();

        // The point is inside the panel but outside the button. The panel contains both press and
        // release, so it earns the click that the button loses.
        _host.Move(Pixel(50f, 50f));
        _host.Release();
        _host.Run();

        Assert.Equal(new[] { "button.Cancel(button)", "panel.Click(panel)" }, _journal);
    }

    [Fact]
    public void HiddenOrRemovedWhileHeld_IsCancelledAndDoesNotClick()
    {
        Listen(_button, GestureKind.Click, GestureKind.Cancel);
        Listen(_other, GestureKind.Click, GestureKind.Cancel);
        _host.Press(Inside(_button));
        _host.Run();
        // Here a frame passes between hiding and release, so the cancel can be raised before the
        // pointer goes up.
        _button.Visible = false;
        _host.Run();
        _host.Release();
        _host.Run();

        _host.Press(Inside(_other));
        _host.Run();
        // Removal and release fall into the same frame this time; the cancel must still win over
        // the click.
        _other.RemoveFromParent();
        _host.Release();
        _host.Run();

        Assert.Equal(new[] { "button.Cancel(button)", "other.Cancel(other)" }, _journal);
    }

    [Fact]
    public void DocumentDisabledWhileHeld_CancelsThePress()
    {
        Listen(_button, GestureKind.Click, GestureKind.Cancel);
        _host.Press(Inside(_button));
        _host.Run();

        _doc.Enabled = false;
        // A second, enabled document keeps the dispatch going while the pressed one is switched
        // off.
        var other = UIFixture.AddDocument("keeps dispatching");
        _host.Run();
        _host.Release();
        _host.Run();

        Assert.Equal(new[] { "button.Cancel(button)" }, _journal);
        Assert.NotNull(other);
    }

    [Fact]
    public void StopPropagation_KeepsTheGestureFromAncestors()
    {
        // Stopping affects ancestors only: the second handler on the same block still runs, while
        // the panel hears nothing.
        _button.RegisterCallback(GestureKind.Press, e => { _journal.Add("button"); e.StopPropagation(); });
        _button.RegisterCallback(GestureKind.Press, _ => _journal.Add("button again"));
        Listen(_panel, GestureKind.Press);

        _host.Tap(Inside(_button));
        _host.Run();

        Assert.Equal(new[] { "button", "button again" }, _journal);
    }

    [Fact]
    public void UnregisterCallback_SameHandler_RemovesOneRegistrationOnly()
    {
        int calls = 0;
        Action<PointerGestureEvent> handler = _ => calls++;
        // Has the same shape as the other handler but is a different delegate. Adding 100 makes it
        // obvious in the total if the wrong one is removed.
        Action<PointerGestureEvent> lookalike = _ => calls += 100;
        _button.RegisterCallback(GestureKind.Click, handler);
        _button.On(GestureKind.Click, handler);
        _button.On(GestureKind.Click, lookalike);

        // The handler is registered twice for clicks, and one removal takes away one registration.
        // The later removal for presses matches nothing and must leave the click list alone.
        _button.UnregisterCallback(GestureKind.Click, handler);
        _button.Off(GestureKind.Click, lookalike);
        _button.UnregisterCallback(GestureKind.Press, handler);
        _host.Tap(Inside(_button));
        _host.Run();

        Assert.Equal(1, calls);
        Assert.Equal(1, _button.CallbackCount(GestureKind.Click));
    }

    [Fact]
    public void Handler_Throwing_IsLoggedAndTheOthersStillRun()
    {
        // Registered first, so the remaining handlers run only if the exception is caught for each
        // call.
        _button.RegisterCallback(GestureKind.Press, _ => throw new InvalidOperationException("boom"));
        Listen(_button, GestureKind.Press);
        Listen(_panel, GestureKind.Press);

        _host.Tap(Inside(_button));
        _host.Run();

        Assert.Equal(new[] { "button.Press(button)", "panel.Press(button)" }, _journal);
        Assert.True(_log.Has(LogLevel.Error, "boom"));
    }

    /// <summary>
    /// The two numbers are the total clicks after the press and after the release. A press trigger
    /// must not fire a second time on release, hence 1 and 1.
    /// </summary>
    [Theory]
    [InlineData(ClickTrigger.Press, 1, 1)]
    [InlineData(ClickTrigger.Release, 0, 1)]
    public void Clickable_ClickOn_FiresOnPressOrOnRelease(ClickTrigger trigger, int afterPress, int afterRelease)
    {
        int clicks = 0;
        _button.Clickable = new Clickable(() => clicks++) { ClickOn = trigger };

        _host.Press(Inside(_button));
        _host.Run();
        Assert.Equal(afterPress, clicks);
        // The pressed state follows the pointer for both triggers, even when the click has already
        // fired.
        Assert.True(_button.Clickable.IsPressed);
        _host.Release();
        _host.Run();

        Assert.Equal(afterRelease, clicks);
        Assert.False(_button.Clickable.IsPressed);
    }

    [Fact]
    public void Clickable_ReleasedElsewhere_DoesNotClick()
    {
        int clicks = 0;
        _button.Clickable = new Clickable(() => clicks++);

        _host.Press(Inside(_button));
        _host.Run();
        _host.Move(Nowhere);
        _host.Run();
        // Leaving the block ends the pressed state before the pointer goes up.
        Assert.False(_button.Clickable.IsPressed);
        _host.Release();
        _host.Run();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Clickable_Disabled_NeverClicksAndHidesTheParentsClickable()
    {
        int buttonClicks = 0;
        int panelClicks = 0;
        _button.Clickable = new Clickable(() => buttonClicks++) { Enabled = false };
        _panel.Clickable = new Clickable(() => panelClicks++);

        _host.Tap(Inside(_button));
        _host.Run();
        Assert.Equal(0, buttonClicks);
        // The disabled clickable still takes the tap. Otherwise pressing a greyed-out button would
        // set off whatever lies behind it.
        Assert.Equal(0, panelClicks);

        _button.Clickable.Enabled = true;
        _host.Tap(Inside(_button));
        _host.Run();
        // The border of the panel lies outside the button, so this tap reaches the panel's own
        // clickable. The tap before it counted for the button alone.
        _host.Tap(Pixel(50f, 50f));
        _host.Run();

        Assert.Equal(1, buttonClicks);
        Assert.Equal(1, panelClicks);
        Assert.Equal(1, _panel.Clickable.ClickCount);
    }

    [Fact]
    public void PointerConsumed_PressOnUI_LastsFromPressToReleaseFrame()
    {
        var ui = UISystem.For(_host.Engine);
        var seen = new List<bool>();
        var probe = new GameObject("game input").AddComponent<ConsumedProbe>(p => p.Seen = seen);

        _host.Press(Inside(_button));
        _host.Run();
        _host.Run();
        _host.Release();
        _host.Run();
        _host.Run();
        _host.Press(Nowhere);
        _host.Run();
        _host.Release();
        _host.Run();

        // The entries stand for press, held, release, idle, then a press and a release over no
        // block. The release frame still counts as consumed, so game code does not react to the
        // end of a UI press.
        Assert.Equal(new[] { true, true, true, false, false, false }, seen);
        Assert.NotNull(probe);
        Assert.False(ui.PointerConsumed);
    }

    [Fact]
    public void IsPointerOverBlockingUI_FollowsPickingMode()
    {
        var ui = UISystem.For(_host.Engine);

        _host.Move(Inside(_button));
        _host.Run();
        Assert.True(ui.IsPointerOverBlockingUI);
        Assert.Same(_button, ui.HoveredBlock);

        // Both blocks have to ignore picking: the panel lies under the same point and would be hit
        // in the button's place.
        _button.PickingMode = PickingMode.Ignore;
        _panel.PickingMode = PickingMode.Ignore;
        _host.Run();
        Assert.False(ui.IsPointerOverBlockingUI);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ScreenImage_BlocksPointer_DecidesWhetherPressesCountAsUI(bool blocks)
    {
        var flash = new GameObject("flash").AddComponent<ScreenImage>(s =>
        {
            s.BlocksPointer = blocks;
            s.Color = Platform.Rendering.Color.White;
            // Puts the image above the fixture's document, so it is asked about the pointer before
            // the button.
            s.SortOrder = 100;
        });
        var ui = UISystem.For(_host.Engine);
        Listen(_button, GestureKind.Press);

        _host.Tap(Nowhere);
        _host.Run();
        // No block lies at this point, so only the full-screen image can make the press count as
        // UI.
        Assert.Equal(blocks, ui.PointerConsumed);
        _host.Tap(Inside(_button));
        _host.Run();

        // A blocking image keeps the press from the button; one that does not block lets it
        // through.
        Assert.Equal(blocks ? 0 : 1, _journal.Count);
        UIFixture.AssertRect(flash.Root.LayoutRect, flash.Image.LayoutRect);
    }

    [Fact]
    public void Dispatch_AskedTwiceInAFrame_RunsHandlersOnce()
    {
        Listen(_button, GestureKind.Press);
        var ui = UISystem.For(_host.Engine);
        var second = UIFixture.AddDocument("second");
        _host.Press(Inside(_button));

        _host.Run();
        // The frame has already been dispatched, with two documents present. The stored frame
        // number lets a repeated request return without raising the press again.
        ui.Dispatch();

        Assert.Single(_journal);
        Assert.Equal(_host.Engine.FrameCount, ui.DispatchedFrame);
        Assert.NotNull(second);
    }

    [Fact]
    public void Dispatch_GameInputUpdatesBeforeTheDocument_SeesThisFramesPress()
    {
        // A host of its own is needed because the probe must exist before any document, which puts
        // its update first.
        var host = new HeadlessHost(width: UIFixture.WIDTH, height: UIFixture.HEIGHT);
        var order = new List<string>();
        new GameObject("game input").AddComponent<OrderProbe>(p => p.Order = order);
        host.Run();
        var doc = UIFixture.AddDocument("late UI");
        var button = new Block("button").Place(0f, 0f, 100f, 100f);
        button.RegisterCallback(GestureKind.Press, _ => order.Add("press"));
        doc.Root.Add(button);
        host.Run();

        host.Press(button.CentreOnScreen());
        host.Run();

        // The probe's question comes before the document's update, so it has to bring about this
        // frame's dispatch itself. The press handler therefore runs before the answer is noted.
        Assert.Equal(new[] { "press", "consumed" }, order);
    }

    [Fact]
    public void GestureEvent_Positions_AreInPixelsAndLayoutUnits()
    {
        PointerGestureEvent? seen = null;
        _button.RegisterCallback(GestureKind.Press, e => seen = e);

        _host.Press(Pixel(150f, 120f));
        _host.Run();

        Assert.NotNull(seen);
        // The same point in two systems: x is equal, while y is counted from the bottom in pixels
        // and from the top in layout units.
        Assert.Equal(Pixel(150f, 120f), seen.ScreenPosition);
        Assert.Equal(new Vector2(150f, 120f), seen.LayoutPosition);
    }

    /// <summary>
    /// Turns a layout point into screen pixels by flipping y. It holds only at the fixture's own
    /// size, where one unit is one pixel.
    /// </summary>
    private static Vector2 Pixel(float layoutX, float layoutY) => new(layoutX, UIFixture.HEIGHT - layoutY);

    /// <summary>Asks the UI about the pointer in its every-frame call, which runs before the document's.</summary>
    public sealed class OrderProbe : Component
    {
        public List<string> Order { get; set; } = new();

        protected internal override void Update()
        {
            // Reading the property is the point of the test, since the answer must already cover a
            // press made in this frame.
            if (UISystem.Current.PointerConsumed) Order.Add("consumed");
        }
    }

    /// <summary>Game input as the game writes it: reads the UI's answer in its own every-frame call.</summary>
    public sealed class ConsumedProbe : Component
    {
        public List<bool> Seen { get; set; } = new();

        protected internal override void Update()
        {
            var pointer = Engine.Current.Pointer;
            // Recording starts with the first pointer activity. After that idle frames are noted
            // too, which shows the answer falling back to false after a release.
            if (pointer.Pressed || pointer.Held || pointer.Released) Seen.Add(UISystem.Current.PointerConsumed);
            else if (Seen.Count > 0) Seen.Add(UISystem.Current.PointerConsumed);
        }
    }
}
