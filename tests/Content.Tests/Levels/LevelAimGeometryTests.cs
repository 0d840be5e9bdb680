using System.Numerics;
using Content.Characters;
using Content.Enemies;
using Content.Levels;
using Content.Shared;
using Platform.Core;
using Platform.Physics;

namespace Content.Tests.Levels;

/// <summary>
/// Every level as built, seen from each stop the way the player sees it on the default portrait window: the gun can
/// reach every enemy stand the camera shows without a ledge or prop between the muzzle and his chest, the aim's
/// limits reach every one of them, and every rifleman who can shoot the soldier stands on the screen.
/// </summary>
public sealed class LevelAimGeometryTests
{
    private const int SOLID = Layers.DEFAULT_MASK;

    /// <summary>Where the player aims at an enemy: his chest above his feet.</summary>
    private const float CHEST_HEIGHT = 1.25f;

    /// <summary>A rifleman must stand this far inside the screen's edges, as a share of it: wholly on it, not at the rim.</summary>
    private const float SCREEN_MARGIN = 0.04f;

    /// <summary>The turns of the view the route is checked at, degrees right of the road ahead.</summary>
    private static readonly float[] LOOK_ASIDE = [-20f, 0f, 20f];

    /// <summary>Every level, as the save counts them: the tutorial, then the main levels.</summary>
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= GameLevels.Tutorials.Length + GameLevels.Main.Length; i++) data.Add(i);
        return data;
    }

    private static LevelLayout LayoutOf(int level) =>
        level <= GameLevels.Tutorials.Length ? GameLevels.Tutorials[level - 1] : MainLevelGeometry.LayoutOf(level);

    // Opens the level and measures where the muzzle sits from the soldier's feet, in his body's frame.
    private static Vector3 OpenAndMeasureMuzzle(int level)
    {
        var host = SceneFixture.OpenLevel(level);
        host.Run(3);
        var body = SceneFixture.Find(PlayerRig.BODY_NAME).Transform;
        var muzzle = SceneFixture.Find(PlayerRig.MUZZLE_NAME).Transform;
        return Vector3.Transform(muzzle.Position - body.Position, Quaternion.Inverse(body.Rotation));
    }

    private static bool Blocked(Vector3 from, Vector3 to, out string what, float spare = 0.35f)
    {
        var along = to - from;
        float length = along.Length();
        bool blocked = Physics.Raycast(from, along / length, out var hit, MathF.Max(0f, length - spare), SOLID, QueryTriggerInteraction.Ignore);
        what = blocked ? $"'{hit.Collider?.GameObject.Name}' at {hit.Point}" : "";
        return blocked;
    }

    // Each point of the spawn's path and the middle of each stretch: everywhere the enemy stands or passes.
    private static IEnumerable<Vector3> Stands(WaveSpawn spawn)
    {
        for (int p = 0; p < spawn.Path.Length; p++)
        {
            yield return spawn.Path[p];
            if (p + 1 < spawn.Path.Length) yield return (spawn.Path[p] + spawn.Path[p + 1]) * 0.5f;
        }
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EveryEnemyStandTheCameraShows_CanBeHitFromTheMuzzle_WithinTheAimsLimits(int level)
    {
        var muzzleOffset = OpenAndMeasureMuzzle(level);
        var layout = LayoutOf(level);
        var failures = new List<string>();
        int checkedStands = 0;
        for (int w = 0; w < layout.Waves.Length; w++)
        {
            var wave = layout.Waves[w];
            var feet = layout.Nodes[wave.Node].Position;
            var facing = AimView.Facing(layout, wave.Node);
            for (int s = 0; s < wave.Spawns.Length; s++)
            foreach (var stand in Stands(wave.Spawns[s]))
            {
                string label = $"{layout.Name} wave {w + 1} spawn {s + 1} at {stand}";
                var chest = stand + new Vector3(0f, CHEST_HEIGHT, 0f);
                if (!AimView.TrySolve(feet, facing, chest, muzzleOffset, out float yaw, out float pitch))
                {
                    failures.Add($"{label}: no aim puts the crosshair on him");
                    continue;
                }
                if (yaw < PlayerRig.YawLimits.X || yaw > PlayerRig.YawLimits.Y || pitch < PlayerRig.PitchLimits.X || pitch > PlayerRig.PitchLimits.Y)
                {
                    failures.Add($"{label}: the aim must turn yaw {yaw:0.0}, pitch {pitch:0.0}, beyond its limits");
                    continue;
                }
                var view = AimView.At(feet, facing, yaw, pitch, muzzleOffset);
                // What the camera cannot see the player cannot aim at; the sight tests keep those few.
                if (Blocked(view.Camera, chest, out _)) continue;
                checkedStands++;
                if (Blocked(view.Muzzle, chest, out string what)) failures.Add($"{label}: the shot from the muzzle stops on {what}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(checkedStands > 0);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EveryRiflemanWhoCanShootTheSoldier_StandsOnTheScreen_AsHeArrivesAtTheStop(int level)
    {
        var muzzleOffset = OpenAndMeasureMuzzle(level);
        var layout = LayoutOf(level);
        var failures = new List<string>();
        for (int w = 0; w < layout.Waves.Length; w++)
        {
            var wave = layout.Waves[w];
            var feet = layout.Nodes[wave.Node].Position;
            var view = AimView.At(feet, AimView.Facing(layout, wave.Node), 0f, 0f, muzzleOffset);
            for (int s = 0; s < wave.Spawns.Length; s++)
            {
                var spawn = wave.Spawns[s];
                if (!ReferenceEquals(spawn.Enemy, EnemyTemplates.Rifle)) continue;
                foreach (var stand in Stands(spawn))
                {
                    // He shoots once the soldier is inside what he notices.
                    if (Vector3.Distance(stand, feet) > EnemyTemplates.RIFLE_SENSOR_RANGE) continue;
                    var vp = view.Viewport(stand + new Vector3(0f, CHEST_HEIGHT, 0f));
                    if (!view.Shows(stand + new Vector3(0f, CHEST_HEIGHT, 0f), SCREEN_MARGIN))
                        failures.Add($"{layout.Name} wave {w + 1} spawn {s + 1}: a rifleman at {stand} stands off the screen ({vp.X:0.00}, {vp.Y:0.00})");
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
    [Theory]
    [MemberData(nameof(AllLevels))]
    public void AlongTheWholeRoute_TheCameraSeesTheSoldier_AndStandsInTheOpen(int level)
    {
        var muzzleOffset = OpenAndMeasureMuzzle(level);
        var layout = LayoutOf(level);
        var nodes = layout.Nodes;
        var failures = new List<string>();
        var buffer = new Collider[4];
        for (int leg = 0; leg + 1 < nodes.Length; leg++)
        {
            if (layout.Jumps.Any(j => j.Node == leg)) continue;
            var from = nodes[leg].Position;
            var to = nodes[leg + 1].Position;
            var facing = to - from;
            facing.Y = 0f;
            if (facing.LengthSquared() < 1e-6f) continue;
            facing = Vector3.Normalize(facing);
            int steps = (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.5f);
            for (int i = 0; i <= steps; i++)
            {
                var feet = Vector3.Lerp(from, to, i / (float)steps);
                var chest = feet + new Vector3(0f, CHEST_HEIGHT, 0f);
                // Straight ahead, and turned a little either way: the bends of the road and the camera's lag behind them.
                foreach (float yaw in LOOK_ASIDE)
                {
                    var view = AimView.At(feet, facing, yaw, 0f, muzzleOffset);
                    if (Physics.OverlapSphere(view.Camera, 0.3f, buffer, SOLID, QueryTriggerInteraction.Ignore) > 0)
                        failures.Add($"leg {leg} at {feet}, turned {yaw}: the camera stands inside '{buffer[0]?.GameObject.Name}'");
                    else if (Blocked(view.Camera, chest, out string what) || Blocked(view.Camera, feet + new Vector3(0f, 0.6f, 0f), out what))
                        failures.Add($"leg {leg} at {feet}, turned {yaw}: the camera sees the soldier through {what}");
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
