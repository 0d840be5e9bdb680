using System.Numerics;
using Content.Data;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Pooling;

namespace Bench.Stages;

/// <summary>
/// The player's rifle bullets in flight through a scene of level-like clutter they never reach: fired upward in a fan
/// from the pool, each flying its whole life and casting its segment every frame.
/// </summary>
public sealed class ProjectileSwarm
{
    public readonly HeadlessHost Host;
    private readonly int _count;
    private int _fired;

    public ProjectileSwarm(int count, int seed = 1)
    {
        _count = count;
        Host = new HeadlessHost(seed: seed, step: Frames.STEP, width: 480, height: 1040);
        // Boxes on the ground around the guns, as a level's props: the bullets' rays test them and miss.
        for (int i = 0; i < 60; i++)
        {
            var box = new GameObject($"Prop {i}");
            box.Transform.Position = new Vector3((i % 10 - 5) * 3f, 0.5f, (i / 10 - 3) * 3f);
            box.AddComponent<BoxCollider>();
        }
        PoolManager.For(Host.Engine).Prefill(WeaponData.RifleBullet.ProjectilePrefab!, count);
        Host.Run(1);
    }

    /// <summary>Fires the whole swarm at once, then keeps it topped up as bullets end their lives.</summary>
    public void Fire()
    {
        var pool = PoolManager.For(Host.Engine);
        var template = WeaponData.RifleBullet.ProjectilePrefab!;
        while (pool.CountActive(template) < _count)
        {
            int i = _fired++;
            float yaw = i * 137.5f % 360f;
            var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, -1.2f, 0f);
            pool.Spawn(template, new Vector3(0f, 1.5f, 0f), rotation);
        }
    }
}
