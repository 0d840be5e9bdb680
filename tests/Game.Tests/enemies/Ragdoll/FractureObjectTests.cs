/*
 * Checks an object that swaps a solid model for loose pieces, can blow them apart, and later
 * shrinks and hides them. Rig.Build sets up a crate in a scene, and the tests fracture or explode
 * it, run the host and inspect the pieces. The wait before shrinking counts real time while the
 * shrink counts game time, so the timings are checked on both clocks. The last two tests build
 * their own scenes, one to prepare raw pieces with Initialize and one with the references left
 * out. Gravity and time scale are global, so tests that change them restore them in a finally
 * block.
 */
using System.Numerics;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;

namespace Game.Tests.Enemies.Ragdoll;

public sealed class FractureObjectTests
{
    /// <summary>
    /// Also sets the tolerance of the timing checks, which allow the delay to end up to two frames
    /// late.
    /// </summary>
    private const float STEP = 1f / 60f;

    /// <summary>A crate 2 m up: a solid box, and a root of eight kinematic half-size pieces (hidden or shown at creation).</summary>
    private sealed class Rig
    {
        public required HeadlessHost Host { get; init; }
        public required FractureObject Fracture { get; init; }
        public required GameObject Solid { get; init; }
        public required GameObject PiecesRoot { get; init; }
        public required Rigidbody[] Pieces { get; init; }

        /// <summary>
        /// The objects are made in the Scene callback, which the host runs while it is being
        /// constructed. The captured locals are therefore null until the host exists and filled in
        /// when the rig is returned.
        /// </summary>
        public static Rig Build(bool rootActive = false, bool destroyPieces = true, float delay = 3f, bool withFloor = false)
        {
            FractureObject? fracture = null;
            GameObject? solid = null;
            GameObject? piecesRoot = null;
            var pieces = new Rigidbody[8];
            void Scene()
            {
                if (withFloor)
                {
                    var floor = new GameObject("Floor");
                    floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                    // Centred at −0.5 and 1 m thick, so the floor's top is at height 0.
                    floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
                }
                var crate = new GameObject("Crate");
                crate.Transform.Position = new Vector3(0f, 2f, 0f);
                solid = new GameObject("Solid", crate.Transform);
                solid.AddComponent<MeshRenderer>();
                solid.AddComponent<BoxCollider>();
                piecesRoot = new GameObject("Pieces", crate.Transform);
                for (int i = 0; i < 8; i++)
                {
                    var piece = new GameObject($"Piece {i}", piecesRoot.Transform);
                    // The three low bits of the index choose the side on x, y and z. Piece 5 is
                    // binary 101, which gives (0.25, −0.25, 0.25). With half-size scale the eight
                    // pieces fill the unit cube of the solid.
                    piece.Transform.LocalPosition = new Vector3((i & 1) == 0 ? -0.25f : 0.25f, (i & 2) == 0 ? -0.25f : 0.25f, (i & 4) == 0 ? -0.25f : 0.25f);
                    piece.Transform.LocalScale = new Vector3(0.5f);
                    piece.AddComponent<MeshRenderer>();
                    // Kinematic bodies stay in place until the fracture frees them.
                    pieces[i] = piece.AddComponent<Rigidbody>(r => r.IsKinematic = true);
                    piece.AddComponent<ConvexCollider>();
                }
                // Set before the fracture component is added, so that its Awake meets the pieces'
                // root already hidden or shown.
                piecesRoot.SetActive(rootActive);
                var solidTransform = solid.Transform;
                var rootTransform = piecesRoot.Transform;
                // The references are assigned in the configure action because Awake needs them to
                // gather the pieces.
                fracture = crate.AddComponent<FractureObject>(f =>
                {
                    f.SolidModel = solidTransform;
                    f.FracturesRoot = rootTransform;
                    f.DestroyPieces = destroyPieces;
                    f.PieceDestroyDelay = delay;
                });
            }
            var host = new HeadlessHost(new SceneList(new SceneDefinition("Fracture", Scene)), step: STEP);
            return new Rig { Host = host, Fracture = fracture!, Solid = solid!, PiecesRoot = piecesRoot!, Pieces = pieces };
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Awake_GathersThePiecesAlsoWhenTheirRootIsHidden(bool rootActive)
    {
        var rig = Rig.Build(rootActive);

        // No frame has been run, so the pieces must have been gathered on creation, and in the
        // order of the root's children.
        Assert.Equal(rig.Pieces, rig.Fracture.Pieces);
    }

    [Fact]
    public void Fracture_HidesTheSolidShowsThePiecesAndFreesThemWhereTheyWere()
    {
        var rig = Rig.Build(destroyPieces: false);
        rig.Host.Run();
        // World positions are noted first, because the pieces lose their parent and must not jump
        // when that happens.
        var before = rig.Pieces.Select(p => p.Transform.Position).ToArray();

        rig.Fracture.Fracture();

        Assert.False(rig.Solid.ActiveSelf);
        Assert.True(rig.PiecesRoot.ActiveSelf);
        for (int i = 0; i < rig.Pieces.Length; i++)
        {
            var piece = rig.Pieces[i];
            Assert.Null(piece.Transform.Parent);
            Assert.False(piece.IsKinematic);
            Assert.True(piece.GameObject.ActiveInHierarchy);
            Assert.True(Vector3.Distance(before[i], piece.Transform.Position) < 1e-5f);
            // The world scale has to survive the change of parent too, so the size is compared
            // without relying on the local value.
            Assert.True(Vector3.Distance(new Vector3(0.5f), piece.Transform.LossyScale) < 1e-5f);
        }

        rig.Host.RunSeconds(0.5f);
        // Free fall covers about 1.2 m in half a second. The lowest pieces start at 1.75, so being
        // under 1.6 shows that even those have dropped.
        Assert.All(rig.Pieces, p => Assert.True(p.Transform.Position.Y < 1.6f, $"{p.Name} stays at {p.Transform.Position}"));
    }

    [Fact]
    public void Explode_PushesThePiecesAwayFromTheOrigin()
    {
        var rig = Rig.Build(destroyPieces: false);
        rig.Host.Run();
        // With gravity off, the explosion alone gives the pieces their velocity.
        Physics.Gravity = Vector3.Zero;
        try
        {
            var origin = new Vector3(0f, 2f, 0f);

            // Called on an intact crate: exploding has to fracture it first, or the pieces would
            // still be kinematic and couldn't be pushed.
            rig.Fracture.Explode(origin, 200f, 5f);
            rig.Host.Run(5);

            foreach (var piece in rig.Pieces)
            {
                var outward = Vector3.Normalize(piece.Transform.Position - origin);
                // A dot product above 0.7 means the piece moves within about 45 degrees of
                // straight away from the origin.
                Assert.True(Vector3.Dot(Vector3.Normalize(piece.Velocity), outward) > 0.7f, $"{piece.Name} moves {piece.Velocity}");
            }
        }
        finally
        {
            Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        }
    }

    [Fact]
    public void Fracture_WithDestroyPieces_ShrinksEachPieceAfterTheRealTimeDelayThenHidesItUnderTheRoot()
    {
        var rig = Rig.Build(destroyPieces: true, delay: 1f, withFloor: true);
        rig.Host.Run();
        float start = Time.RealTimeSinceStart;

        rig.Fracture.Fracture();
        // Just before the 1 s delay ends the pieces are still shown, free and full size.
        rig.Host.RunSeconds(0.95f);
        Assert.All(rig.Pieces, p =>
        {
            Assert.True(p.GameObject.ActiveSelf);
            Assert.False(p.IsKinematic);
            Assert.True(Vector3.Distance(new Vector3(0.5f), p.Transform.LocalScale) < 1e-5f);
        });

        // A piece turning kinematic marks the start of its shrink. Running frame by frame finds
        // that moment closely enough to compare it with the delay.
        Assert.True(rig.Host.RunUntil(() => rig.Pieces[0].IsKinematic, 10));
        Assert.InRange(Time.RealTimeSinceStart - start, 1f - 1e-4f, 1f + 2 * STEP);
        Assert.All(rig.Pieces, p => Assert.True(p.IsKinematic));

        // Halfway through, the back ease still winds up: the piece is a little larger than it was, and shown.
        rig.Host.RunSeconds(0.1f);
        Assert.All(rig.Pieces, p => Assert.True(p.Transform.LocalScale.X > 0.5f && p.Transform.LocalScale.X < 0.6f && p.GameObject.ActiveSelf, $"{p.Name} at {p.Transform.LocalScale}"));

        // Together with the 0.1 s above this is 0.25 s after the shrink began, enough for it to
        // finish.
        rig.Host.RunSeconds(0.15f);
        foreach (var piece in rig.Pieces)
        {
            Assert.False(piece.GameObject.ActiveSelf);
            // The pieces had no parent while loose; once shrunk they go back under the root.
            Assert.Same(rig.PiecesRoot.Transform, piece.Transform.Parent);
            Assert.True(piece.Transform.LocalScale.Length() < 1e-4f);
        }
        Assert.False(rig.Solid.ActiveSelf);
    }

    [Fact]
    public void Fracture_WithoutDestroyPieces_LeavesThePiecesLying()
    {
        var rig = Rig.Build(destroyPieces: false, delay: 0.5f, withFloor: true);
        rig.Host.Run();

        rig.Fracture.Fracture();
        // Far beyond the 0.5 s delay, so a shrink would have shown by now if the delay were used
        // with DestroyPieces off.
        rig.Host.RunSeconds(3f);

        Assert.All(rig.Pieces, p =>
        {
            Assert.True(p.GameObject.ActiveSelf);
            Assert.Null(p.Transform.Parent);
            Assert.True(p.Transform.Position.Y > 0f && p.Transform.Position.Y < 1f, $"{p.Name} at {p.Transform.Position}");
        });
    }

    [Fact]
    public void DestroyPieces_TimeScaleZero_TheDelayPassesButTheShrinkWaits()
    {
        var rig = Rig.Build(destroyPieces: true, delay: 0.5f);
        rig.Host.Run();
        rig.Fracture.Fracture();
        // Stopped after the fracture, so the delay is already running when game time freezes.
        Time.TimeScale = 0f;
        try
        {
            rig.Host.RunSeconds(1f);

            Assert.All(rig.Pieces, p =>
            {
                // The delay has ended, since the bodies are kinematic again, but the scale hasn't
                // changed because the shrink waits for game time.
                Assert.True(p.IsKinematic);
                Assert.True(p.GameObject.ActiveSelf);
                Assert.True(Vector3.Distance(new Vector3(0.5f), p.Transform.LocalScale) < 1e-5f);
            });
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        // Once game time runs again, 0.3 s is enough for the waiting shrink to finish and hide the
        // pieces.
        rig.Host.RunSeconds(0.3f);
        Assert.All(rig.Pieces, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void Explode_WithDestroyPieces_SchedulesTheShrinkOnce()
    {
        var rig = Rig.Build(destroyPieces: true, delay: 0.5f);
        rig.Host.Run();
        var tweens = Platform.Tweening.TweenManager.Current;
        // Counts are taken relative to this value, so tweens that were already active don't
        // matter.
        int before = tweens.ActiveCount;

        // Exploding also fractures, and both could schedule the shrink. The eight pieces must add
        // eight tweens, not sixteen.
        rig.Fracture.Explode(new Vector3(0f, 2f, 0f), 10f, 3f);

        // One delayed shrink per piece, not one from the fracture and another from the explosion.
        Assert.Equal(rig.Pieces.Length, tweens.ActiveCount - before);
        Assert.True(rig.Host.RunUntil(() => rig.Pieces[0].IsKinematic, 60));
        // One more frame lets the finished delays drop out of the count, leaving the eight shrinks
        // they started.
        rig.Host.Run();
        // The delayed calls have run and each started one shrink.
        Assert.Equal(rig.Pieces.Length, tweens.ActiveCount - before);

        rig.Host.RunSeconds(1f);
        Assert.Equal(0, tweens.ActiveCount - before);
        Assert.All(rig.Pieces, p => Assert.False(p.GameObject.ActiveSelf));
        // Nothing shows them again later.
        rig.Host.RunSeconds(2f);
        Assert.All(rig.Pieces, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void Initialize_GivesEveryPieceAKinematicBodyAndConvexCollider_ThenShowsTheSolid()
    {
        GameObject? solid = null;
        GameObject? root = null;
        FractureObject? fracture = null;
        void Scene()
        {
            var crate = new GameObject("Crate");
            solid = new GameObject("Solid", crate.Transform);
            root = new GameObject("Pieces", crate.Transform);
            // The shards start out differently: A has a renderer and no body, while B already has
            // a body that isn't set to kinematic. Initialize must add what is missing and correct
            // what is there.
            _ = new GameObject("Shard A", root.Transform).AddComponent<MeshRenderer>();
            var b = new GameObject("Shard B", root.Transform);
            b.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Sphere;
            b.AddComponent<Rigidbody>();
            var s = solid.Transform;
            var r = root.Transform;
            fracture = crate.AddComponent<FractureObject>(f =>
            {
                f.SolidModel = s;
                f.FracturesRoot = r;
            });
        }
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Fracture set-up", Scene)));
        // Hidden on purpose, so that the later check proves Initialize shows the solid again.
        solid!.SetActive(false);
        // The status is worked out when this is called, and here the shards still lack their
        // colliders and kinematic bodies.
        fracture!.CheckIfInitialized();
        Assert.False(fracture.IsInitialized);
        Assert.Equal("NOT READY", fracture.InitializationStatus);

        // Recording starts just before Initialize, so the error count covers that call and the
        // checks after it.
        using var log = new LogRecorder();
        fracture.Initialize();

        foreach (var child in root!.Transform.Children)
        {
            Assert.True(child.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.NotNull(child.GameObject.GetComponent<ConvexCollider>());
        }
        Assert.True(solid.ActiveSelf);
        Assert.False(root.ActiveSelf);
        Assert.True(fracture.IsInitialized);
        Assert.Equal("OK", fracture.InitializationStatus);
        Assert.Equal(0, log.Count(LogLevel.Error));

        // Child 1 is Shard B. Freeing one body is enough to make the next check report the whole
        // object as not initialized.
        root.Transform.GetChild(1).GameObject.GetComponent<Rigidbody>()!.IsKinematic = false;
        fracture.CheckIfInitialized();
        Assert.False(fracture.IsInitialized);
        host.Run();
    }

    [Fact]
    public void CheckIfInitialized_WithoutBothReferences_ChangesNothing()
    {
        FractureObject? fracture = null;
        // Created before the host, so errors logged while the scene is being built are recorded as
        // well.
        using var log = new LogRecorder();
        void Scene() => fracture = new GameObject("Broken").AddComponent<FractureObject>();
        _ = new HeadlessHost(new SceneList(new SceneDefinition("Fracture", Scene)));

        fracture!.CheckIfInitialized();
        // With no references, fracturing and scheduling the shrink must return without throwing
        // and leave the piece list empty.
        fracture.Fracture();
        fracture.DestroyPiecesWithDelay();

        Assert.False(fracture.IsInitialized);
        Assert.Empty(fracture.Pieces);
        Assert.True(log.Has(LogLevel.Error, "has no FracturesRoot"));
    }
}
