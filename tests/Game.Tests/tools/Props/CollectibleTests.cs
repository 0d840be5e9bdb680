/*
 * Checks a collectible's first contact, its later contacts and its idle motion. The first
 * OnCollide marks it collected, takes the effect from the pool, raises the event, switches the
 * object off if DisableOnCollect is set and then runs the subclass hook; later calls do nothing.
 * Hover and rotation are set up in the first frame and move from the next, so timed tests run one
 * frame before they measure. The event and the hook write to one shared journal, which makes their
 * order checkable.
 */
using System.Numerics;
using Corvel.Scripts.Collectibles;
using Corvel.Scripts.ColliderSystem;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Pooling;
using static Game.Tests.Tools.Props.PropFixtures;

namespace Game.Tests.Tools.Props;

public sealed class CollectibleTests
{
    /// <summary>
    /// Seconds per frame: half a second of running is 25 frames, one second is 50.
    /// </summary>
    private const float STEP = 0.02f;

    /// <summary>
    /// Field initialisers run in the order they are written, so the host exists before Fx builds
    /// the effect template.
    /// </summary>
    private readonly HeadlessHost _host = new(step: STEP);
    private readonly List<string> _journal = new();
    private readonly Template _fx = Fx("Collect Fx");

    /// <summary>
    /// The model is a child of the coin, so hover and spin can move it without shifting the coin's
    /// own pivot. The configure callback runs last and can therefore replace the values set here,
    /// for example with null.
    /// </summary>
    private JournalCollectible MakeCollectible(Vector3 position, Action<JournalCollectible>? configure = null)
    {
        var go = new GameObject("Coin");
        go.Transform.Position = position;
        var model = new GameObject("Model", go.Transform);
        return go.AddComponent<JournalCollectible>(c =>
        {
            c.CollectFx = _fx;
            c.CollectedEvent = JournalEvent(_journal, "Collected");
            c.Model = model.Transform;
            c.Journal = _journal;
            configure?.Invoke(c);
        });
    }

    [Fact]
    public void Defaults_SwitchOffOnCollectAndNoIdleMotion()
    {
        // Built without MakeCollectible, whose settings would not show the component's own
        // defaults.
        var coin = new GameObject("Coin").AddComponent<BasicCollectible>();

        Assert.True(coin.DisableOnCollect);
        Assert.False(coin.HoverEffect);
        Assert.False(coin.Rotation);
        Assert.False(coin.IsCollected);
    }

    [Fact]
    public void OnCollide_First_EffectEventSwitchOffThenTheHookOnTheSwitchedOffObject()
    {
        var coin = MakeCollectible(new Vector3(0f, 1f, 5f));
        // Added after the journal's own handler, so its line follows "event". It records the state
        // in the middle of collecting, before the object is switched off.
        coin.CollectedEvent!.OnEventRaisedAction += () =>
            _journal.Add("fx out=" + Pool.CountActive(_fx) + " collected=" + coin.IsCollected + " active=" + coin.GameObject.ActiveSelf);

        coin.OnCollide();

        Assert.Equal(["event", "fx out=1 collected=True active=True", "hook active=False"], _journal);
        Assert.False(coin.GameObject.ActiveSelf);
    }

    [Fact]
    public void OnCollide_Later_DoNothing()
    {
        // The object stays on, so the second call meets an active coin and only its collected
        // state can hold it back.
        var coin = MakeCollectible(Vector3.Zero, c => c.DisableOnCollect = false);

        coin.OnCollide();
        coin.OnCollide();

        Assert.Equal(["event", "hook active=True"], _journal);
        Assert.Equal(1, Pool.CountActive(_fx));
    }

    [Fact]
    public void OnCollide_Effect_IsAQuarterMetreAboveThePivotWithTheTemplatesRotation()
    {
        var coin = MakeCollectible(new Vector3(-1f, 0.5f, 8f));
        // The tilt shows that the effect ignores the coin's rotation: it keeps the template's, and
        // its offset points straight up in the world, from y 0.5 to 0.75. Along the tilted coin's
        // own up axis the offset would change z.
        coin.Transform.Rotation = Rotations.FromEuler(90f, 0f, 0f);

        coin.OnCollide();

        var fx = GameObject.Find("Collect Fx");
        Assert.NotNull(fx);
        AssertNear(new Vector3(-1f, 0.75f, 8f), fx!.Transform.Position);
        Assert.True(Rotations.Angle(FxRotation, fx.Transform.Rotation) < 0.01f);
        // As a child of the coin the effect would be switched off together with it.
        Assert.Null(fx.Transform.Parent);
    }

    [Fact]
    public void OnCollide_NoCollectedEvent_IsLoggedAndStillSwitchesOffAndRunsTheHook()
    {
        using var log = new LogRecorder();
        var coin = MakeCollectible(Vector3.Zero, c => c.CollectedEvent = null);

        coin.OnCollide();

        Assert.True(log.Has(LogLevel.Error, "CollectedEvent"));
        // Only the event step is lost; the object is still switched off before the hook runs.
        Assert.Equal(["hook active=False"], _journal);
        Assert.True(coin.IsCollected);
    }

    [Fact]
    public void OnCollide_NoEffect_OnlySkipsTheEffect()
    {
        var coin = MakeCollectible(Vector3.Zero, c => c.CollectFx = null);

        coin.OnCollide();

        Assert.Equal(["event", "hook active=False"], _journal);
        // The template made for the fixture does not count here; the pool creates an object only
        // when an effect is spawned.
        Assert.Equal(0, Pool.TotalCreated);
    }

    [Fact]
    public void OnCollide_HookThrows_IsLogged()
    {
        using var log = new LogRecorder();
        var coin = MakeCollectible(Vector3.Zero, c => c.Throw = new InvalidOperationException("boom"));

        // The hook is the last step, so the coin is already collected when it throws; the
        // exception goes to the log and does not reach the caller.
        coin.OnCollide();

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(coin.IsCollected);
    }

    [Fact]
    public void Hover_HalfAMetreOverOneSecond_RisesThenSinksBackWithoutEnd()
    {
        var coin = MakeCollectible(Vector3.Zero, c => { c.HoverEffect = true; c.HoverDistance = 0.5f; c.HoverDuration = 1f; });
        var model = coin.Model!;
        // A resting place away from zero shows that the hover is added to the starting height and
        // leaves X and Z alone.
        model.LocalPosition = new Vector3(0.3f, 1f, -0.2f);
        _host.Run(); // first frame: the hover starts, counting from the next frame

        _host.RunSeconds(0.5f);
        // Half of the 0.5 rise on top of the resting height: 1 + 0.25 = 1.25.
        Assert.Equal(1.25f, model.LocalPosition.Y, 0.02f); // InOutSine is half way at half time
        _host.RunSeconds(0.5f);
        Assert.Equal(1.5f, model.LocalPosition.Y, 0.01f);
        // Sinking takes another HoverDuration, so a full cycle lasts two seconds and the next peak
        // comes at three.
        _host.RunSeconds(1f);
        Assert.Equal(1f, model.LocalPosition.Y, 0.01f);
        _host.RunSeconds(1f);
        Assert.Equal(1.5f, model.LocalPosition.Y, 0.01f);
        Assert.Equal(0.3f, model.LocalPosition.X);
        Assert.Equal(-0.2f, model.LocalPosition.Z);
    }

    [Fact]
    public void HoverFx_CalledAgain_StartsOverFromTheRestingHeight()
    {
        var coin = MakeCollectible(Vector3.Zero, c => { c.HoverEffect = true; c.HoverDistance = 1f; c.HoverDuration = 1f; });
        var model = coin.Model!;
        _host.Run();
        _host.RunSeconds(0.5f);

        // Called in mid-rise, with the model near 0.5. It must drop back to 0 at once; if the new
        // hover counted from the current height, its peak would be near 1.5 and not 1.
        coin.HoverFx();
        Assert.Equal(0f, model.LocalPosition.Y);
        _host.Run();
        _host.RunSeconds(1f);

        Assert.Equal(1f, model.LocalPosition.Y, 0.01f);
    }

    /// <summary>
    /// A zero or negative duration and a distance that is not a number are refused. The single
    /// error after half a second of frames shows that the check is not repeated per frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.5f, -1f)]
    [InlineData(float.NaN, 1f)]
    public void Hover_UnusableValues_AreLoggedAndNothingMoves(float distance, float duration)
    {
        using var log = new LogRecorder();
        var coin = MakeCollectible(Vector3.Zero, c => { c.HoverEffect = true; c.HoverDistance = distance; c.HoverDuration = duration; });

        _host.RunSeconds(0.5f);

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal(Vector3.Zero, coin.Model!.LocalPosition);
    }

    [Fact]
    public void Rotation_SpinsTheModelAboutTheWorldVerticalFromTheFirstFrame()
    {
        var coin = MakeCollectible(Vector3.Zero, c => { c.Rotation = true; c.RotationSpeed = 90f; });
        var model = coin.Model!;
        var tilt = Rotations.FromEuler(30f, 0f, 0f);
        model.Rotation = tilt;
        Assert.Null(model.GameObject.GetComponent<Rotator>());

        _host.Run(); // first frame: the rotator is added, and turns from the next frame
        Assert.NotNull(model.GameObject.GetComponent<Rotator>());
        _host.RunSeconds(1f);

        // The right-hand factor applies first: the tilt, then 90 degrees per second for one second
        // about the world's vertical. A spin about the model's own axis would be the reverse
        // product and end in another pose, which an untilted model could not show.
        var expected = Rotations.FromEuler(0f, 90f, 0f) * tilt;
        Assert.True(Rotations.Angle(expected, model.Rotation) < 0.5f, $"off by {Rotations.Angle(expected, model.Rotation)} degrees");
    }

    [Fact]
    public void RotationFx_ModelWithARotator_ReusesIt()
    {
        var coin = MakeCollectible(Vector3.Zero, c => { c.Rotation = true; c.RotationSpeed = -45f; });
        // Both settings start out different from what the coin needs, so the asserts show that the
        // rotator already there is set up anew, with RotationSpeed as its Y component.
        var existing = coin.Model!.GameObject.AddComponent<Rotator>(r => { r.DegreesPerSecond = new Vector3(5f, 0f, 0f); r.WorldAxes = false; });

        _host.Run();

        // A second rotator would add its own turn to that of the first.
        Assert.Single(coin.Model.GameObject.GetComponentsInChildren<Rotator>());
        Assert.Equal(new Vector3(0f, -45f, 0f), existing.DegreesPerSecond);
        Assert.True(existing.WorldAxes);
    }

    [Fact]
    public void IdleMotion_NoModel_IsLoggedForEach()
    {
        using var log = new LogRecorder();
        var coin = MakeCollectible(Vector3.Zero, c =>
        {
            c.Model = null;
            c.HoverEffect = true; c.HoverDistance = 1f; c.HoverDuration = 1f;
            c.Rotation = true; c.RotationSpeed = 10f;
        });

        _host.Run(3);

        // One error for the hover and one for the rotation, although three frames ran: each is
        // reported once, when its motion would start.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.False(coin.IsCollected);
    }

    [Fact]
    public void NotSwitchedOff_KeepsHoveringAndSpinning_AndIgnoresFurtherContacts()
    {
        var coin = MakeCollectible(Vector3.Zero, c =>
        {
            c.DisableOnCollect = false;
            c.HoverEffect = true; c.HoverDistance = 0.5f; c.HoverDuration = 1f;
            c.Rotation = true; c.RotationSpeed = 90f;
        });
        var model = coin.Model!;
        _host.Run();

        // Collected just as the motion starts, so the second that follows shows whether collecting
        // stops it.
        coin.OnCollide();
        _host.RunSeconds(1f);
        coin.OnCollide();

        Assert.True(coin.GameObject.ActiveSelf);
        // One second brings the hover to its peak of 0.5 and the spin to about 90 degrees; the
        // wide tolerances leave room for a frame more or less.
        Assert.Equal(0.5f, model.LocalPosition.Y, 0.05f);
        Assert.True(Rotations.Angle(Quaternion.Identity, model.Rotation) > 80f);
        Assert.Equal(["event", "hook active=True"], _journal);
    }

    [Fact]
    public void TriggerContact_PlayerWalksThrough_CollectsOnceAndSwitchesItOff()
    {
        var coin = MakeCollectible(Vector3.Zero);
        coin.GameObject.AddComponent<SphereCollider>(s => { s.Radius = 0.5f; s.IsTrigger = true; });
        var player = PlayerProbe(new Vector3(0f, 0f, -3f));

        // Sixty steps of 0.1 take the player from z = -3 to 3, right through the trigger around 0.
        // A frame runs after each step, so the contact is found on the way.
        for (int i = 0; i < 60; i++) { player.Transform.Position += new Vector3(0f, 0f, 0.1f); _host.Run(); }

        Assert.Equal(1, player.Calls);
        Assert.Equal(["event", "hook active=False"], _journal);
        Assert.False(coin.GameObject.ActiveSelf);
    }

    [Fact]
    public void TriggerContact_CollectibleKeptOn_LaterContactsAreIgnored()
    {
        var coin = MakeCollectible(Vector3.Zero, c => c.DisableOnCollect = false);
        coin.GameObject.AddComponent<SphereCollider>(s => { s.Radius = 0.5f; s.IsTrigger = true; });
        var player = PlayerProbe(new Vector3(0f, 0f, -3f));

        for (int i = 0; i < 60; i++) { player.Transform.Position += new Vector3(0f, 0f, 0.1f); _host.Run(); }
        // The way back crosses the trigger again, after the player has left it on the far side.
        for (int i = 0; i < 60; i++) { player.Transform.Position -= new Vector3(0f, 0f, 0.1f); _host.Run(); }

        // Both passes reach the player's side, so ignoring the second contact is the coin's own
        // doing.
        Assert.Equal(2, player.Calls);
        Assert.Equal(["event", "hook active=True"], _journal);
        Assert.Equal(1, Pool.CountActive(_fx));
    }

    [Fact]
    public void BasicCollectible_IsACollidable()
    {
        var gameEvent = JournalEvent(_journal);
        // Held as ICollidable, so the calls go through the interface as they would for a caller
        // that does not know the concrete type.
        ICollidable coin = new GameObject("Basic").AddComponent<BasicCollectible>(c => c.CollectedEvent = gameEvent);

        coin.OnCollide();
        coin.OnCollide();

        // One entry for two calls: the event is raised on the first only, and this class has no
        // hook that writes to the journal.
        Assert.Equal(["event"], _journal);
    }
}
