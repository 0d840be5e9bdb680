using Content.Shared;
using Corvel.Scripts.HealthSystem;
using Enemy;
using Platform.Raylib;
using WeaponSystem.HitBehaviours;

namespace Bench;

/// <summary>
/// For the window probe's <c>reuse</c> option: plays the level on with the held finger, killing by hand every enemy
/// in its first life two seconds after it appears, until an enemy the pool handed out again has been on screen for
/// a second and a half, so that a picture shows reused enemies beside the level as it is.
/// </summary>
internal static class ReuseLook
{
    public static void RunUntilAReusedEnemyShows(RaylibHost host, Action press, Action release)
    {
        bool held = true;
        // No level-up: its offer would stop the level before any enemy came back.
        RunValues.XpMultiplier.Value = 0f;
        var lives = new Dictionary<EnemyHealth, int>();
        var bornAt = new Dictionary<EnemyHealth, int>();
        var alive = new List<EnemyHealth>();
        for (int frame = 0; frame < 60 * 240; frame++)
        {
            if (!host.RunFrame()) return;
            var list = SharedValues.LivingEnemies.Value;
            alive.RemoveAll(e => e.IsDead || list is null || !list.Contains(e));
            if (list is not null)
            {
                foreach (var enemy in list)
                {
                    if (enemy.IsDead || alive.Contains(enemy)) continue;
                    alive.Add(enemy);
                    lives[enemy] = lives.GetValueOrDefault(enemy) + 1;
                    bornAt[enemy] = frame;
                }
            }
            // The soldier walks on to the next wave only once the finger is lifted.
            if (held && alive.Count == 0)
            {
                release();
                held = false;
            }
            else if (!held && alive.Count > 0)
            {
                press();
                held = true;
            }
            foreach (var enemy in alive.ToArray())
            {
                int age = frame - bornAt[enemy];
                if (lives[enemy] > 1 && age > 90)
                {
                    int reused = alive.Count(e => lives[e] > 1);
                    Console.WriteLine($"{reused} of {alive.Count} enemies alive are in a later life; '{enemy.Name}' in its life {lives[enemy]} at {enemy.Transform.Position}");
                    return;
                }
                if (lives[enemy] == 1 && age > 120)
                    ((HealthCore)enemy).OnTakeDamage(new HitSource(1e6f, null, enemy.Transform.Position + System.Numerics.Vector3.UnitY, System.Numerics.Vector3.UnitZ, 20f));
            }
        }
        Console.WriteLine($"no enemy came back from the pool; {lives.Count} enemies, {lives.Values.Sum()} lives");
    }
}
