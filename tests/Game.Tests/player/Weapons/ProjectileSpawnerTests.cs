/*
 * Checks the spawner that sends out a number of projectiles per call, either along its turned
 * forward axis or at the crosshair point. A shared BoolRef chooses between the two modes. The
 * tests call SpawnProjectile directly, without running a frame, and read the directions from the
 * list that the probe on the template fills. A shared IntRef adds up the projectiles.
 */
using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Hosting;
using WeaponSystem.Core;
using WeaponSystem.WeaponControllers;

namespace Game.Tests.Player.Weapons;

public sealed class ProjectileSpawnerTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new(seed: 4);
        public readonly List<SpawnRecord> Spawns = new();
        public readonly WeaponDataSo Data;
        public readonly BoolRef IsDetecting = new();
        /// <summary>
        /// The point lies 10 units above the spawner at (0, 0, 2), so the direction when detecting
        /// is exactly +Y.
        /// </summary>
        public readonly Vector3Ref Aim = new() { Value = new Vector3(0f, 10f, 2f) };
        public readonly IntRef Total = new();
        public readonly ProjectileSpawner Spawner;

        public Rig(int count, Vector2 spread, Vector3 axis, float angle)
        {
            var template = new Template("Shot", () =>
            {
                var go = new GameObject("Shot");
                go.AddComponent<SpawnProbe>(p => p.Journal = Spawns);
                return go;
            });
            Data = new WeaponDataSo { ProjectileCount = count, Spread = spread, Projectile = new ProjectileDataSo { ProjectilePrefab = template } };
            var go = new GameObject("Spawner");
            go.Transform.Position = new Vector3(0f, 0f, 2f);
            Spawner = go.AddComponent<ProjectileSpawner>(s =>
            {
                s.Data = Data;
                s.IsDetecting = IsDetecting;
                s.CrosshairHitPoint = Aim;
                s.TotalSpawnedProjectileCount = Total;
                s.DirectionOffsetAxis = axis;
                s.DirectionOffsetAngle = angle;
            });
        }
    }

    /// <summary>
    /// The forward axis starts as +Z. A turn of 90 degrees about +Y gives +X, and -90 about +X
    /// gives +Y; a zero axis leaves +Z whatever the angle.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 90f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, -90f, -1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, -90f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 45f, 0f, 0f, 1f)]
    public void SpawnProjectile_NotDetecting_FliesAlongTheOffsetForwardAxis(float ax, float ay, float az, float angle, float ex, float ey, float ez)
    {
        var rig = new Rig(2, Vector2.Zero, new Vector3(ax, ay, az), angle);

        rig.Spawner.SpawnProjectile();

        Assert.Equal(2, rig.Spawns.Count);
        Assert.All(rig.Spawns, s => Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), s.Forward) < 1e-4f, $"forward {s.Forward}"));
        Assert.All(rig.Spawns, s => Assert.Equal(new Vector3(0f, 0f, 2f), s.Position));
        // The total counts projectiles rather than calls: one call with a count of 2 adds 2.
        Assert.Equal(2, rig.Total.Value);
    }

    [Fact]
    public void SpawnProjectile_Detecting_AimsEachProjectileAtTheCrosshairWithinTheSpreadInDegrees()
    {
        // Without detection this offset would send the projectiles along +X, 90 degrees from the
        // aim, so the narrow range below also proves which mode ran.
        var rig = new Rig(6, new Vector2(4f, 4f), Vector3.UnitY, 90f);
        rig.IsDetecting.Value = true;

        rig.Spawner.SpawnProjectile();

        // Each projectile deviates from the aim on its own: none lies further than the spread from straight up.
        Assert.Equal(6, rig.Spawns.Count);
        // The spread is given in degrees and the measured angle in radians: 4 degrees are about
        // 0.07.
        Assert.All(rig.Spawns, s => Assert.InRange(WeaponRig.AngleBetween(Vector3.UnitY, s.Forward), 0f, 4f * MathF.PI / 180f + 1e-4f));
        Assert.Equal(6, rig.Total.Value);
    }

    [Fact]
    public void SpawnProjectile_NotDetecting_CompoundsTheTurns()
    {
        var rig = new Rig(8, new Vector2(10f, 10f), Vector3.Zero, 0f);

        rig.Spawner.SpawnProjectile();

        float step = 10f * MathF.PI / 180f;
        // Turns build on the previous direction, so the bound grows with the index: 10 degrees for
        // the first projectile, 80 for the eighth.
        for (int i = 0; i < 8; i++)
            Assert.InRange(WeaponRig.AngleBetween(Vector3.UnitZ, rig.Spawns[i].Forward), 0f, (i + 1) * step + 1e-4f);
        // Projectiles that deviated on their own would stay within one step; the last one lying
        // beyond it shows that the turns add up. The fixed seed keeps this repeatable.
        Assert.True(WeaponRig.AngleBetween(Vector3.UnitZ, rig.Spawns[7].Forward) > step + 1e-3f);
    }

    [Fact]
    public void RotateVectorAroundAxis_ZeroAxis_LeavesTheVector()
    {
        // A zero axis cannot be normalised, so the vector has to come back exactly as it was,
        // without NaN, although the angle is not zero.
        Assert.Equal(new Vector3(1f, 2f, 3f), ProjectileSpawner.RotateVectorAroundAxis(new Vector3(1f, 2f, 3f), Vector3.Zero, 30f));
    }
}
