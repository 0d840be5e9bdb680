/*
 * Compares pictures of an enemy when it is first made and when the pool hands it out again after
 * death, to catch state left over from its first life. The test captures the empty stage, spawns
 * and captures, kills the enemy and waits for its return to the pool, then spawns and captures
 * again. Both spawns start from the same random state, and time is stopped around the captures, so
 * the pictures should match. Stage builds a small scene for this, and Differing counts the pixels
 * that changed.
 */
using System.Numerics;
using Content.Enemies;
using Content.Shared;
using Corvel.Scripts.HealthSystem;
using Enemy;
using Enemy.Spawner;
using PathSystem;
using Platform.Core;
using Platform.Physics;
using Platform.Pooling;
using Platform.Raylib;
using Platform.Randomness;
using Platform.Rendering;
using Platform.Scenes;
using WeaponSystem.HitBehaviours;
using Xunit.Abstractions;
using Path = PathSystem.Path;

namespace Desktop.Tests.Scenes;

/// <summary>An enemy handed out again by the pool looks in the window exactly as a freshly made one dressed the same way.</summary>
[Collection(WindowCollection.NAME)]
public sealed class EnemyReuseWindowTests
{
    private const int SETTLE_FRAMES = 5;

    // A channel this far off counts as a different pixel (in 0..255).
    private const int CHANNEL_TOLERANCE = 4;

    /// <summary>
    /// Put back before each spawn, so that the random choices come out the same for the fresh and
    /// the reused enemy.
    /// </summary>
    private static readonly RandomState Dress = new RandomSource(11).State;

    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public EnemyReuseWindowTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    [Theory]
    [InlineData(EnemyTemplates.MELEE_NAME)]
    [InlineData(EnemyTemplates.RIFLE_NAME)]
    public void ReusedEnemy_DrawsPixelForPixelAsTheFreshOne_AfterItsDeathAndSink(string kind)
    {
        var template = kind == EnemyTemplates.MELEE_NAME ? EnemyTemplates.Melee : EnemyTemplates.Rifle;
        var host = _window.Start(_output, Stage(template), 0);
        if (host is null) return;
        try
        {
            var spawner = GameObject.FindFirstObjectByType<EnemySpawnPoint>()!;
            // Time stands still while the pictures are taken, so that both show the enemy in the same pose.
            host.Engine.TimeScale = 0f;
            host.RunFrames(SETTLE_FRAMES);
            // The empty stage has to be captured before the first spawn; it is what shows how many
            // pixels belong to the enemy.
            var empty = host.CaptureFrame()!;

            var fresh = Spawn(host, spawner);
            var first = host.CaptureFrame()!;

            // Killed, left to fall, sink and go back to the pool in running time.
            host.Engine.TimeScale = 1f;
            ((HealthCore)fresh.GetComponent<EnemyHealth>()!).OnTakeDamage(
                new HitSource(1e6f, null, fresh.Transform.Position + Vector3.UnitY, Vector3.UnitZ, 20f));
            // Ends as soon as the pool has the enemy back, or after 1800 frames, which is 30
            // seconds at 60 frames a second.
            for (int i = 0; i < 60 * 30 && Pool.IsSpawned(fresh); i++) host.RunFrame();
            Assert.False(Pool.IsSpawned(fresh), "the enemy never went back to the pool");
            host.Engine.TimeScale = 0f;
            host.RunFrames(SETTLE_FRAMES);

            var reused = Spawn(host, spawner);
            // Without this the second picture could show another new enemy, and a match would
            // prove nothing about reuse.
            Assert.Same(fresh, reused);
            var second = host.CaptureFrame()!;

            int drawn = Differing(empty, first);
            _output.WriteLine($"{drawn} pixels show the enemy");
            // Guards the comparison below: if the enemy were out of view, two empty pictures would
            // match perfectly.
            Assert.True(drawn > 2000, $"only {drawn} pixels show the fresh enemy");
            int differing = Differing(first, second);
            if (differing > 0)
            {
                // Path alone means PathSystem.Path here because of the alias at the top, so the
                // file system class needs its full name.
                first.SavePng(System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"enemy-reuse-fresh-{kind}.png"));
                second.SavePng(System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"enemy-reuse-reused-{kind}.png"));
            }
            // Allows half a percent of the enemy's pixels to differ: 5000 drawn pixels allow 25.
            Assert.True(differing <= drawn / 200, $"{differing} pixels differ between the fresh and the reused enemy ({drawn} show it)");
        }
        finally
        {
            // The list is shared beyond this engine, so enemies left in it would show up in later
            // tests.
            SharedValues.LivingEnemies.ClearList();
        }
    }

    /// <summary>
    /// Takes the last entry of the living enemies as the one just spawned, so nothing else may add
    /// an enemy in between. The frames afterwards let it settle before the caller takes a picture.
    /// </summary>
    private static GameObject Spawn(RaylibHost host, EnemySpawnPoint spawner)
    {
        host.Engine.Random.State = Dress;
        spawner.SpawnAnEnemy();
        var enemy = SharedValues.LivingEnemies.Value![^1].GameObject;
        host.RunFrames(SETTLE_FRAMES);
        return enemy;
    }

    /// <summary>
    /// Steps through four bytes per pixel and compares the first three, leaving alpha out. A
    /// channel that is 4 off still counts as equal, 5 does not. Both captures must have the same
    /// size, as one index serves both.
    /// </summary>
    private static int Differing(FrameCapture a, FrameCapture b)
    {
        int count = 0;
        var p = a.Pixels;
        var q = b.Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            if (Math.Abs(p[i] - q[i]) > CHANNEL_TOLERANCE || Math.Abs(p[i + 1] - q[i + 1]) > CHANNEL_TOLERANCE
                || Math.Abs(p[i + 2] - q[i + 2]) > CHANNEL_TOLERANCE) count++;
        }
        return count;
    }

    // A camera a few metres in front of a single-node path, on a grey floor: the enemy stands there and breathes.
    private static SceneList Stage(Template template) => new(new SceneDefinition("Enemy Reuse", () =>
    {
        // The body is a lambda, so it runs when the scene is built and not when Stage is called. A
        // plain background without fog keeps the pictures easy to compare.
        Engine.Current.RenderSettings = new RenderSettings { DrawSky = false, Background = new Color(0.55f, 0.6f, 0.65f), Fog = false };
        var camera = new GameObject("Camera") { Tag = Camera.MAIN_TAG };
        camera.Transform.Position = new Vector3(0f, 1.1f, 3.2f);
        camera.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, -0.1f, -1f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 50f);
        var ground = new GameObject("Ground");
        // A box one unit high with its centre at -0.5 has its top at height 0, level with the
        // path's node.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Box;
            r.Material = new Material(new Color(0.4f, 0.42f, 0.4f));
        });
        ground.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        var path = new GameObject("Enemy Path");
        var node = new GameObject("Node 0", path.Transform).AddComponent<Node>(n => n.SpeedAction = MovementActions.Walk);
        // Points the node towards +Z, where the camera stands.
        node.Transform.Rotation = Rotations.LookRotation(Vector3.UnitZ);
        // The path needs its node and its component before the spawn point below looks the
        // component up.
        path.AddComponent<Path>(p => p.SetPathNodes([node]));
        new GameObject("Spawn Point").AddComponent<EnemySpawnPoint>(s =>
        {
            s.EnemyFollowPath = path.GetComponent<Path>();
            s.EnemyPrefab = template;
            // Covers the two spawns of the test, the fresh enemy and the reused one.
            s.SpawnCount = 2;
        });
    }));
}
