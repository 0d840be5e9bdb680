using System.Numerics;
using Content.Enemies;
using Content.Shared;
using Enemy;
using Enemy.Spawner;
using PathSystem;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Path = PathSystem.Path;

namespace Bench.Stages;

/// <summary>
/// A ground slab and a grid of spawn points, each making one enemy of the game's templates on its own path node two
/// metres from the next, as a level's spawn point does. No player: the enemies stand and breathe, their animation,
/// AI and bodies all running. Disposing empties the shared list of living enemies.
/// </summary>
public sealed class EnemyCrowd : IDisposable
{
    public const float SPACING = 2f;

    public readonly HeadlessHost Host;
    public readonly List<EnemyHealth> Enemies = new();

    public EnemyCrowd(int count, int seed = 1)
    {
        Host = new HeadlessHost(seed: seed, step: Frames.STEP, width: 480, height: 1040);
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(side * SPACING + 20f, 1f, side * SPACING + 20f));
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3((i % side - side / 2f) * SPACING, 0f, (i / side - side / 2f) * SPACING);
            var path = new GameObject($"Enemy Path {i}");
            var node = new GameObject("Node 0", path.Transform).AddComponent<Node>(n => n.SpeedAction = MovementActions.Walk);
            node.Transform.Position = at;
            path.AddComponent<Path>(p => p.SetPathNodes([node]));
            var spawner = new GameObject($"Spawn Point {i}").AddComponent<EnemySpawnPoint>(s =>
            {
                s.EnemyFollowPath = path.GetComponent<Path>();
                s.EnemyPrefab = i % 2 == 0 ? EnemyTemplates.Melee : EnemyTemplates.Rifle;
                s.SpawnCount = 1;
            });
            spawner.SpawnAnEnemy();
        }
        Host.Run(2);
        Enemies.AddRange(GameObject.FindObjectsByType<EnemyHealth>());
    }

    /// <summary>Every enemy falls as a ragdoll at once, as on a killing blow.</summary>
    public void RagdollAll()
    {
        foreach (var enemy in Enemies) enemy.SetRagdollActivate();
    }

    public void Dispose()
    {
        Engine.Current.MakeCurrent();
        SharedValues.LivingEnemies.ClearList();
    }
}
