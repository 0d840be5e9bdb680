/*
 * Checks how crates and barricades break, by bullet, by direct damage and by the soldier's body,
 * and where a level layout places them. Stage gives each test an empty host with a floor, and
 * Walker with WalkTo stands in for the soldier. A break is seen in the solid model going inactive
 * while the pieces fly off, lie for a time and are put away. The host must run a couple of frames
 * after building, before a prop is hit or walked into.
 */
using System.Numerics;
using Content.Data;
using Content.Levels;
using Content.Shared;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Pooling;
using Platform.Tweening;
using Player;

namespace Content.Tests.Levels;

/// <summary>The crate and the barricade on a patch of ground of their own: a bullet bursts the crate, the soldier's body smashes the barricade.</summary>
public sealed class BreakablePropsTests
{
    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top lies at height 0, where props and walker
    /// stand. It reaches 30 each way from the origin.
    /// </summary>
    private static HeadlessHost Stage()
    {
        var host = new HeadlessHost(seed: 1, step: SceneFixture.STEP);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
        return host;
    }

    /// <summary>
    /// The unbroken model, which carries the collider and the health; it being active means the
    /// prop is still whole.
    /// </summary>
    private static GameObject Solid(FractureObject prop) => prop.SolidModel!.GameObject;

    // A kinematic body on the player's layer with the player's contact component, as the soldier's is.
    private static Transform Walker(Vector3 at)
    {
        var walker = new GameObject("Walker") { Layer = Layers.PLAYER };
        walker.Transform.Position = at;
        walker.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        walker.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.35f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        walker.AddComponent<PlayerCollider>();
        return walker.Transform;
    }

    /// <summary>
    /// Moves the walker by at most speed times the frame step and runs a frame each time, so
    /// contacts are met along the way instead of jumped over. The last step is the exact remainder,
    /// which ends the loop. The speed must be above zero or the loop never ends.
    /// </summary>
    private static void WalkTo(HeadlessHost host, Transform walker, Vector3 to, float speed = 4f)
    {
        while (Vector3.Distance(walker.Position, to) > 1e-3f)
        {
            var step = to - walker.Position;
            float most = speed * SceneFixture.STEP;
            walker.Position += step.Length() > most ? Vector3.Normalize(step) * most : step;
            host.Run();
        }
    }

    [Fact]
    public void Crate_OneRifleBullet_BurstsItIntoBlocksThatFlyOffAndShrinkAway()
    {
        using var log = new LogRecorder();
        var host = Stage();
        var crate = BreakableProps.Crate("Crate", new Vector3(0f, 0f, 10f), 0f, new GameObject("Props").Transform);
        host.Run(2);
        var health = Solid(crate).GetComponent<BasicHealth>()!;
        Assert.Equal(BreakableProps.CRATE_HEALTH, health.CurrentHealth);
        // The mask takes in all layers but player, pickup and enemy, so this shows that the whole
        // crate blocks a ray before it is shot.
        Assert.True(Physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out var aim, 20f, ~(Layers.PLAYER_MASK | Layers.PICKUP_MASK | Layers.ENEMY_MASK)));
        Assert.Same(Solid(crate), aim.Collider!.GameObject);

        // A real bullet of the player's rifle, fired at the crate from 10 m.
        Pool.Spawn(WeaponData.RifleBullet.ProjectilePrefab!, new Vector3(0.2f, 0.5f, 0f), Quaternion.Identity);
        Assert.True(host.RunUntil(() => !Solid(crate).ActiveSelf, 60));

        Assert.All(crate.Pieces, p => Assert.False(p.IsKinematic));
        // On the pickup layer the pieces are outside the rifle's hit layers, which the second ray
        // below confirms.
        Assert.All(crate.Pieces, p => Assert.Equal(Layers.PICKUP, p.GameObject.Layer));
        // Ten frames let the burst show in the velocities before they are read.
        host.Run(10);
        // Away from the shot: on, and out to the sides.
        Assert.All(crate.Pieces, p => Assert.True(p.Velocity.Z > 0.5f, $"{p.Name} moves at {p.Velocity}"));
        Assert.False(Physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out _, 20f, WeaponData.RifleBullet.HitLayers), "the pieces stop shots");

        host.RunSeconds(1.5f);
        // By now the pieces have come down: none has sunk through the floor, and none is higher
        // than 1.2.
        Assert.All(crate.Pieces, p => Assert.InRange(p.Transform.Position.Y, 0f, 1.2f));
        host.RunSeconds(BreakableProps.PIECES_LIE);
        Assert.All(crate.Pieces, p =>
        {
            Assert.False(p.GameObject.ActiveSelf);
            // Back under their own root, each piece ends where the prop keeps it and not loose in
            // the scene.
            Assert.Same(crate.FracturesRoot, p.Transform.Parent);
        });
        Enemies.EnemyStage.AssertQuiet(log);
    }

    [Fact]
    public void Barricade_TheSoldierWalksIntoIt_SmashesItAndThePlanksFlyOnAheadOfHim()
    {
        using var log = new LogRecorder();
        var host = Stage();
        // Across a road heading +x.
        var barricade = BreakableProps.Barricade("Barricade", new Vector3(6f, 0f, 0f), 90f, new GameObject("Props").Transform);
        var walker = Walker(Vector3.Zero);
        host.Run(2);
        Assert.True(Solid(barricade).ActiveSelf);

        // Stops half a unit short of the barricade's centre. With a radius of 0.35 the capsule's
        // front reaches x = 5.85, which is enough to touch it.
        WalkTo(host, walker, new Vector3(5.5f, 0f, 0f));

        Assert.False(Solid(barricade).ActiveSelf);
        host.Run(5);
        Assert.All(barricade.Pieces, p => Assert.True(p.Velocity.X > 0.3f, $"{p.Name} moves at {p.Velocity}"));
        // He walks on through, and the pieces lie a while before they shrink away.
        WalkTo(host, walker, new Vector3(10f, 0f, 0f));
        Assert.Contains(barricade.Pieces, p => p.GameObject.ActiveSelf);
        host.RunSeconds(BreakableProps.PIECES_LIE + 0.5f);
        Assert.All(barricade.Pieces, p => Assert.False(p.GameObject.ActiveSelf));
        Enemies.EnemyStage.AssertQuiet(log);
    }

    [Fact]
    public void Barricade_ThirdShot_BreaksIt_AndWalkingThroughAfterwardsBreaksNothingAgain()
    {
        var host = Stage();
        var barricade = BreakableProps.Barricade("Barricade", new Vector3(0f, 0f, 6f), 0f, new GameObject("Props").Transform);
        var walker = Walker(Vector3.Zero);
        host.Run(2);
        var health = Solid(barricade).GetComponent<BasicHealth>()!;
        // Deals one bullet's damage straight to the health, so the test counts hits without
        // waiting for a flight.
        void Shoot(int i) => health.OnTakeDamage(new WeaponSystem.HitBehaviours.HitSource(WeaponData.BULLET_DAMAGE,
            new GameObject("Bullet " + i).Transform, new Vector3(0.3f, 0.6f, 5.85f), Vector3.UnitZ, 45f));

        Shoot(1);
        Shoot(2);
        Assert.True(Solid(barricade).ActiveSelf);
        // Taken just before the breaking shot, so the differences below count only tweens begun
        // from here on.
        int before = TweenManager.Current.ActiveCount;
        Shoot(3);
        Assert.False(Solid(barricade).ActiveSelf);
        Assert.Equal(barricade.Pieces.Count, TweenManager.Current.ActiveCount - before);

        // Eight units at speed 4 take two seconds, and the shrink tweens of the shot must still be
        // active at the end for the count to match.
        WalkTo(host, walker, new Vector3(0f, 0f, 8f));

        // One shrink for each piece, from the shot's break: the contact scheduled none.
        Assert.Equal(barricade.Pieces.Count, TweenManager.Current.ActiveCount - before);
    }

    [Fact]
    public void BuildAlong_PlacesCratesBesideTheRoadAndBarricadesAcrossIt_AndSkipsALegTheRouteLacks()
    {
        // Two nodes make a single leg, number 0, 10 long. An entry gives the kind, the leg, the
        // share of the way along it, the offset to the right and, for one crate, an extra turn.
        // The last entry names leg 1, which would need a third node.
        var layout = new LevelLayout
        {
            Name = "Test Level",
            Title = "Test",
            Nodes = [(Vector3.Zero, PathSystem.MovementActions.Walk), (new Vector3(10f, 0f, 0f), PathSystem.MovementActions.Walk)],
            Breakables =
            [
                new(BreakableKind.Crate, 0, 0.5f, 2.5f), new(BreakableKind.Crate, 0, 0.2f, -3f, 30f),
                new(BreakableKind.Barricade, 0, 0.8f, 4f), new(BreakableKind.Crate, 1, 0.5f, 2f),
            ],
            Mood = FirstLevel.Mood,
            Scenery = _ => { },
        };
        using var log = new LogRecorder();
        var host = Stage();
        var root = new GameObject("Level");
        var content = root.AddComponent<LevelContent>();

        BreakableProps.BuildAlong(layout, root.Transform, content);
        host.Run();

        // Four entries, three props: the one on the absent leg is left out and the rest are still
        // built.
        Assert.Equal(3, content.Breakables.Count);
        // The road heads +x, so its right is -z.
        Near(new Vector3(5f, 0f, -2.5f), content.Breakables[0].Transform.Position);
        Near(new Vector3(2f, 0f, 3f), content.Breakables[1].Transform.Position);
        // Heading +x is a turn of 90 degrees, and the entry's own 30 comes on top.
        Assert.Equal(120f, content.Breakables[1].Transform.EulerAngles.Y, 2);
        // 0.8 of 10 gives x = 8. The entry's 4 does not move a barricade sideways, unlike a
        // crate's offset: it stays centred on the road.
        Near(new Vector3(8f, 0f, 0f), content.Breakables[2].Transform.Position);
        Assert.Equal(90f, content.Breakables[2].Transform.EulerAngles.Y, 2);
        Assert.Equal(BreakableProps.BARRICADE_NAME + " 3", content.Breakables[2].Name);
        // The skipped entry is reported as an error that names its leg.
        Assert.True(log.Has(LogLevel.Error, "leg 1"));
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
