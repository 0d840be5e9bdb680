/*
 * Checks how an enemy walks and turns toward a target, when it reports starting and stopping, and
 * how it looks for another enemy in its way. Placing a target in the scene is enough: the rig
 * detects it in one frame and the chase moves from the next. Tests run the host for a set time and
 * then read position and rotation from rig.Body or count the events raised by rig.Movement.
 */
using System.Numerics;
using Platform.Core;

namespace Game.Tests.Enemies;

public sealed class EnemyMovementTests
{
    /// <summary>
    /// The 50 m detection range is far beyond the targets placed here, the furthest being about
    /// 10.4 m away, so range never limits a test.
    /// </summary>
    private static EnemyRig Rig(Vector3? position = null, float speed = 2f, float rotationSpeed = 10f, EnemyRig.PartPlan[]? parts = null) =>
        new(position: position, melee: false, speed: speed, rotationSpeed: rotationSpeed, detectRange: 50f, parts: parts);

    [Fact]
    public void Update_WithATarget_WalksTowardItOnTheGroundPlaneAtItsSpeed()
    {
        // Starting 1 m above the target's height shows that the walk ignores the difference: Y has
        // to stay at 1.
        var rig = Rig(position: new Vector3(0f, 1f, 0f));
        EnemyRig.Target(new Vector3(0f, 0f, 10f));

        rig.Host.RunSeconds(1f);

        var position = rig.Body.Position;
        Assert.Equal(1f, position.Y, 5);
        Assert.Equal(0f, position.X, 4);
        // The first frame only finds the target; the chase walks from the second.
        Assert.InRange(position.Z, 2f - 2f * EnemyRig.STEP - 1e-3f, 2f + 1e-3f);
    }

    [Fact]
    public void Update_WithATarget_TurnsTheBodyTowardItWithoutTilting()
    {
        var rig = Rig(rotationSpeed: 20f);
        // The target is 3 m higher, yet the expected forward is level, so height must be dropped
        // from the direction before turning.
        EnemyRig.Target(new Vector3(10f, 3f, 0f));

        rig.Host.RunSeconds(1f);

        var forward = rig.Body.Transform.Forward;
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-2f, $"forward {forward}");
    }

    [Fact]
    public void Update_ReachesTheTarget_StopsWithinStoppingDistanceAndReportsEveryFrame()
    {
        var rig = Rig(speed: 3f);
        EnemyRig.Target(new Vector3(0f, 0f, 2f));
        int starts = 0, stops = 0;
        rig.Movement!.OnMovementStart.AddListener(() => starts++);
        rig.Movement.OnMovementStop.AddListener(() => stops++);

        rig.Host.RunSeconds(2f);
        var stoppedAt = rig.Body.Position;
        int stopsBefore = stops;
        // The two events behave differently: start is raised once when walking begins, stop again
        // on every frame spent at the target, ten times here. Listeners to stop must bear being
        // called repeatedly.
        rig.Host.Run(10);

        float flat = Vector3.Distance(new Vector3(0f, 0f, 2f), stoppedAt with { Y = 0f });
        Assert.True(flat <= rig.Movement.StoppingDistance, $"stopped {flat} m away");
        Assert.Equal(stoppedAt, rig.Body.Position);
        Assert.Equal(1, starts);
        Assert.Equal(stopsBefore + 10, stops);
        Assert.False(rig.Movement.IsMoving);
    }

    [Fact]
    public void Update_TargetMovesAwayAgain_RaisesANewStart()
    {
        var rig = Rig(speed: 3f);
        var target = EnemyRig.Target(new Vector3(0f, 0f, 2f));
        int starts = 0;
        rig.Movement!.OnMovementStart.AddListener(() => starts++);
        rig.Host.RunSeconds(2f);

        // The enemy has stopped near z = 2, so a target at z = 4 is out of stopping distance again
        // and causes a second change from standing to walking.
        target.Transform.Position = new Vector3(0f, 0f, 4f);
        rig.Host.Run(3);

        Assert.Equal(2, starts);
        Assert.True(rig.Movement.IsMoving);
    }

    [Fact]
    public void Update_WithoutATarget_NeitherMovesNorReports()
    {
        var rig = Rig(position: new Vector3(1f, 0f, 1f));
        // One counter serves both events, so zero rules out either of them.
        int events = 0;
        rig.Movement!.OnMovementStart.AddListener(() => events++);
        rig.Movement.OnMovementStop.AddListener(() => events++);
        var rotation = rig.Body.Rotation;

        rig.Host.RunSeconds(1f);

        Assert.Equal(new Vector3(1f, 0f, 1f), rig.Body.Position);
        Assert.Equal(rotation, rig.Body.Rotation);
        Assert.Equal(0, events);
    }

    [Fact]
    public void UpdateSpeed_Zero_HoldsTheEnemyWhileItStillTurns()
    {
        var rig = Rig();
        EnemyRig.Target(new Vector3(5f, 0f, 0f));
        rig.Movement!.UpdateSpeed(0f);

        rig.Host.RunSeconds(1f);

        Assert.Equal(Vector3.Zero, rig.Body.Position);
        // A dot product above 0.9 means facing within about 26 degrees of the target. The maximum
        // speed checked next stays at 2, so setting the current speed to zero doesn't lose the
        // configured one.
        Assert.True(Vector3.Dot(Vector3.UnitX, rig.Body.Transform.Forward) > 0.9f);
        Assert.Equal(2f, rig.Movement.GetMaxSpeed());
    }

    [Fact]
    public void IsBlockByEnemy_AnotherEnemyAhead_IsTrueAndNothingAheadIsFalse()
    {
        // Without body parts, the enemy has no part colliders of its own on the layer being
        // searched.
        var rig = Rig(parts: []);
        // The field is a bit mask, not a layer number, hence the shift.
        rig.Movement!.EnemyLayer = 1 << EnemyRig.ENEMY_LAYER;
        var other = new GameObject("Other") { Layer = EnemyRig.ENEMY_LAYER };
        other.Transform.Position = new Vector3(0f, 0.5f, 1.2f);
        other.AddComponent<Platform.Physics.BoxCollider>(b => b.Size = new Vector3(0.5f, 1f, 0.5f));
        // This is level with the centre of the other box, which spans z from 0.95 to 1.45. The
        // frame run next lets physics take in the new positions.
        rig.Body.Position = new Vector3(0f, 0.5f, 0f);
        rig.Host.Run();

        Assert.True(rig.Movement.IsBlockByEnemy(new Vector3(0f, 0f, 3f)));
        Assert.False(rig.Movement.IsBlockByEnemy(-Vector3.UnitZ));
        Assert.False(rig.Movement.IsBlockByEnemy(Vector3.Zero));
    }
}
