/*
 * Checks what an obstacle does when hit: the first OnCollide shows a pooled effect, raises the hit
 * event and runs the AfterHitting hook, and later calls add nothing. Tests call OnCollide
 * directly, or let physics reach it through a ContactCaller while the host steps. Event handlers
 * and the hook write to one shared journal, so comparing that list checks order and count
 * together. xUnit builds a new instance per test, so the journal starts empty.
 */
using System.Numerics;
using Corvel.Scripts.ColliderSystem;
using Corvel.Scripts.Obstacles;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Pooling;
using static Game.Tests.Tools.Props.PropFixtures;

namespace Game.Tests.Tools.Props;

public sealed class ObstacleTests
{
    private readonly HeadlessHost _host = new(step: 0.02f);
    private readonly List<string> _journal = new();
    private readonly Template _fx = Fx("Hit Fx");

    private JournalObstacle MakeObstacle(Vector3 position, Action<JournalObstacle>? configure = null)
    {
        var go = new GameObject("Obstacle");
        go.Transform.Position = position;
        return go.AddComponent<JournalObstacle>(o =>
        {
            o.HitFx = _fx;
            o.HitEvent = JournalEvent(_journal, "Hit");
            o.Journal = _journal;
            // Runs after the defaults above, so a test can override them, for example by setting
            // HitFx or HitEvent to null.
            configure?.Invoke(o);
        });
    }

    [Fact]
    public void OnCollide_First_ShowsTheEffectThenRaisesTheEventThenRunsTheHook()
    {
        var obstacle = MakeObstacle(new Vector3(1f, 2f, 3f));
        // Subscribed after the journal's own handler, so "event" comes first in the list. It
        // samples the state in the middle of the raise: one active effect and a true IsHarmless
        // show that both are in place before listeners hear of the hit.
        obstacle.HitEvent!.OnEventRaisedAction += () => _journal.Add("fx out=" + Pool.CountActive(_fx) + " harmless=" + obstacle.IsHarmless);

        obstacle.OnCollide();

        Assert.Equal(["event", "fx out=1 harmless=True", "hook harmless=True"], _journal);
        Assert.True(obstacle.IsHarmless);
    }

    [Fact]
    public void OnCollide_Later_DoNothing()
    {
        var obstacle = MakeObstacle(Vector3.Zero);

        obstacle.OnCollide();
        obstacle.OnCollide();
        obstacle.OnCollide();

        Assert.Equal(["event", "hook harmless=True"], _journal);
        Assert.Equal(1, Pool.CountActive(_fx));
    }

    [Fact]
    public void OnCollide_Effect_IsAQuarterMetreAboveThePivotWithTheTemplatesRotationAndNoParent()
    {
        var parent = new GameObject("Turned parent");
        parent.Transform.Rotation = Rotations.FromEuler(0f, 0f, 90f);
        var obstacle = MakeObstacle(new Vector3(4f, 1f, -2f));
        obstacle.Transform.SetParent(parent.Transform, worldPositionStays: true);
        obstacle.Transform.Rotation = Rotations.FromEuler(45f, 30f, 60f);

        obstacle.OnCollide();

        var fx = GameObject.Find("Hit Fx");
        Assert.NotNull(fx);
        // The parent is turned 90 degrees about z and the obstacle is tilted as well, so an offset
        // along either one's local up would miss this point. World up takes (4, 1, -2) to (4,
        // 1.25, -2).
        AssertNear(new Vector3(4f, 1.25f, -2f), fx!.Transform.Position);
        Assert.True(Rotations.Angle(FxRotation, fx.Transform.Rotation) < 0.01f);
        Assert.Null(fx.Transform.Parent);
    }

    [Fact]
    public void OnCollide_NoEffect_StillRaisesAndRunsTheHook()
    {
        using var log = new LogRecorder();
        var obstacle = MakeObstacle(Vector3.Zero, o => o.HitFx = null);

        obstacle.OnCollide();

        Assert.Equal(["event", "hook harmless=True"], _journal);
        Assert.Equal(0, Pool.TotalCreated);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void OnCollide_NoHitEvent_IsLoggedAndTheObstacleIsStillSpentWithItsHook()
    {
        using var log = new LogRecorder();
        var obstacle = MakeObstacle(Vector3.Zero, o => o.HitEvent = null);

        obstacle.OnCollide();
        obstacle.OnCollide();

        Assert.True(log.Has(LogLevel.Error, "HitEvent"));
        // Two calls but one error: the first call spends the obstacle even without an event, so
        // the second has nothing left to report.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal(["hook harmless=True"], _journal);
        Assert.True(obstacle.IsHarmless);
    }

    [Fact]
    public void OnCollide_HookThrows_IsLoggedAndDoesNotEscape()
    {
        using var log = new LogRecorder();
        var obstacle = MakeObstacle(Vector3.Zero, o => o.Throw = new InvalidOperationException("boom"));

        obstacle.OnCollide();

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(obstacle.IsHarmless);
    }

    [Fact]
    public void BasicObstacle_IsACollidableWhoseHookDoesNothing()
    {
        var go = new GameObject("Basic");
        var gameEvent = JournalEvent(_journal);
        var obstacle = go.AddComponent<BasicObstacle>(o => o.HitEvent = gameEvent);

        ICollidable collidable = obstacle;
        collidable.OnCollide();
        collidable.OnCollide();

        Assert.Equal(["event"], _journal);
        Assert.Null(obstacle.HitFx);
    }

    [Fact]
    public void TriggerContact_PassingThroughTwice_AnswersOnlyTheFirst()
    {
        var obstacle = MakeObstacle(Vector3.Zero);
        obstacle.GameObject.AddComponent<BoxCollider>(b => { b.Size = Vector3.One; b.IsTrigger = true; });
        var player = PlayerProbe(new Vector3(-3f, 0f, 0f));

        // Through the obstacle, back out, and through it again.
        for (int i = 0; i < 60; i++) { player.Transform.Position += new Vector3(0.1f, 0f, 0f); _host.Run(); }
        for (int i = 0; i < 60; i++) { player.Transform.Position -= new Vector3(0.1f, 0f, 0f); _host.Run(); }

        // Sixty moves of 0.1 take the probe from x -3 to 3, and sixty more bring it back. The
        // boxes are 1 and 0.5 wide and overlap while x is within 0.75 of zero, so the probe enters
        // once per pass: two calls, one journalled answer.
        Assert.Equal(2, player.Calls);
        Assert.Equal(["event", "hook harmless=True"], _journal);
        Assert.Equal(1, Pool.CountActive(_fx));
    }

    [Fact]
    public void CollisionContact_BodyFallingOnIt_AnswersOnce()
    {
        var obstacle = MakeObstacle(Vector3.Zero);
        obstacle.GameObject.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 1f, 4f));
        var ball = new GameObject("Falling player");
        ball.Transform.Position = new Vector3(0f, 2f, 0f);
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        ball.AddComponent<Rigidbody>();
        var caller = ball.AddComponent<ContactCaller>();

        _host.Run(120);

        // The ball's underside starts at y 1.5 and the slab's top is at 0.5, so it has 2.4 s (120
        // steps) to fall 1 unit. A bounce may touch again, hence the lower bound on calls beside
        // an exact journal.
        Assert.True(caller.Calls >= 1);
        Assert.Equal(["event", "hook harmless=True"], _journal);
    }
}
