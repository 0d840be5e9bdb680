/*
 * Drives a button through simulated touches and checks its click wiring, its disabled look, its
 * press animation and its colouring group. Each test has its own host and rig; the Button helper
 * creates a button on a new view and runs one frame, and taps land on the centre of that view's
 * block. Tests that need the block or the object in a special state before the button is created
 * call the rig's View directly.
 */
using System.Numerics;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.UI.Controls;

public sealed class CorvelButtonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UiRig _ui;

    public CorvelButtonTests() => _ui = new UiRig(_host);

    public void Dispose() => _host.Quit();

    private (GameObject Go, CorvelButton Button) Button(Action<CorvelButton>? configure = null)
    {
        CorvelButton? button = null;
        // View hands back only the object, so the callback captures the button while the object is
        // still inactive; activation follows inside View.
        var go = _ui.View("Button", g => button = g.AddComponent<CorvelButton>(configure));
        _host.Run();
        return (go, button!);
    }

    [Fact]
    public void Initialize_AddsAClickOnReleaseThatIsNeitherNavigableNorDraggable_AndPressFeedback()
    {
        var (go, button) = Button();
        var clickable = button.Block!.Clickable!;
        Assert.Same(clickable, button.ClickComponent);
        Assert.Equal(ClickTrigger.Release, clickable.ClickOn);
        Assert.False(clickable.Navigation);
        Assert.False(clickable.Drag);
        Assert.Equal(Color.White, button.Block.Tint);
        Assert.NotNull(go.GetComponent<ButtonClickFeedbacks>());
    }

    [Fact]
    public void Initialize_KeepsAClickComponentTheBlockAlreadyHas_AndAddsNoFeedbackWithoutTheScaleEffect()
    {
        var own = new Clickable { ClickOn = ClickTrigger.Press };
        CorvelButton? button = null;
        var go = _ui.View("Button", g =>
        {
            // The block needs its Clickable before the button is created, since the button adopts
            // the one it finds. Its Press trigger must survive, where a Clickable added by the
            // button would use Release.
            g.GetComponent<UIView>()!.Root!.Clickable = own;
            button = g.AddComponent<CorvelButton>(b => b.ClickScaleEffect = false);
        });
        Assert.Same(own, button!.ClickComponent);
        Assert.Equal(ClickTrigger.Press, own.ClickOn);
        Assert.Null(go.GetComponent<ButtonClickFeedbacks>());
    }

    [Fact]
    public void DisabledAndEnabledAgain_StillClicksOncePerClick()
    {
        var (go, button) = Button();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // If each cycle left a handler behind, there would be 1 + 3 = 4 of them and two taps would
        // count 8 clicks instead of 2.
        for (int i = 0; i < 3; i++)
        {
            button.Enabled = false;
            button.Enabled = true;
        }
        _ui.Tap(go);
        _ui.Tap(go);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Disabled_DoesNotClick()
    {
        var (go, button) = Button();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Enabled = false;
        _ui.Tap(go);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void NotInteractable_IsTintedGreyAndCannotBeClicked_UntilMadeInteractableAgain()
    {
        var (go, button) = Button();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.SetInteractable(false);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.75f), button.Block!.Tint);
        // The button component itself stays enabled; it is its Clickable that is switched off and
        // on again.
        Assert.False(button.ClickComponent!.Enabled);
        _ui.Tap(go);
        Assert.Equal(0, clicks);

        button.SetInteractable(true);
        Assert.Equal(Color.White, button.Block.Tint);
        Assert.True(button.ClickComponent.Enabled);
        _ui.Tap(go);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SetInteractable_BeforeCreation_IsIgnored()
    {
        CorvelButton? button = null;
        _ui.View("Button", g =>
        {
            // With active set to false the object is never switched on, so the button is not
            // created yet. SetInteractable then changes nothing and Interactable keeps its default
            // of true.
            button = g.AddComponent<CorvelButton>();
        }, active: false);
        button!.SetInteractable(false);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void ButtonNotInteractableFromTheStart_IsGreyedAtCreation()
    {
        // Here Interactable is written directly before creation, which does count: the button
        // reads it when it is created and starts greyed.
        var (_, button) = Button(b => b.Interactable = false);
        Assert.False(button.ClickComponent!.Enabled);
        Assert.Equal(CorvelButton.DisabledTint, button.Block!.Tint);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PressFeedback_ShrinksOnPress_AndSpringsBackAfterReleaseOrCancel(bool cancel)
    {
        var (go, button) = Button();
        var block = button.Block!;
        _host.Press(_ui.Centre(go));
        // One frame is enough for the press to show, and the scale is already exactly 0.95 after
        // it.
        _host.Run();
        Assert.Equal(new Vector2(0.95f), block.Scale);
        if (cancel)
        {
            // The finger slides off the button: the press is cancelled.
            _host.Move(new Vector2(1f, 1f));
            // The frame lets the move cancel the press before the pointer goes up, so the release
            // alone cannot be what restores the scale.
            _host.Run();
            _host.Release();
        }
        else
        {
            _host.Release();
        }
        _host.Run();
        // The spring back lasts RELEASE_TIME; the extra 0.05 seconds lets it finish before the
        // scale is compared with 1 to three decimals.
        _host.RunSeconds(ButtonClickFeedbacks.RELEASE_TIME + 0.05f);
        Assert.Equal(1f, block.Scale.X, 3);
        Assert.Equal(1f, block.Scale.Y, 3);
    }

    [Fact]
    public void ApplyColors_GivesTheButtonAColouringGroupWithItsColour_OrRemovesItWhenColouringIsOff()
    {
        var (go, button) = Button(b => b.UiColor = Corvel.Scripts.Utilities.CorvelColors.Green);
        // Called explicitly, since the group is created or removed to match Colorize when
        // ApplyColors runs.
        button.ApplyColors();
        var group = go.GetComponent<UiColorizeGroup>();
        Assert.NotNull(group);
        Assert.Equal(Corvel.Scripts.Utilities.CorvelColors.Green, group!.UiColor);

        button.Colorize = false;
        button.ApplyColors();
        // The removed group is looked up only after a frame, so its removal need not be immediate.
        _host.Run();
        Assert.Null(go.GetComponent<UiColorizeGroup>());
    }
}
