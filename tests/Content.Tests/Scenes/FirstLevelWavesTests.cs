/*
 * Checks the first level's enemy waves: their make-up, how they hold and release the walk, how
 * enemies hurt the player and how they take damage themselves. The tests open the game scene, let
 * it run five frames, and start the walk either with a tap, which leaves the gun quiet, or with
 * HumanPacedFinger, which shoots. They then poll SharedValues.LivingEnemies, the spawn points
 * under a path node, or the player's health until the awaited state arrives. LivingEnemies and
 * Services are shared static state, so they are read only after the scene has been opened and
 * Services is reset after each test.
 */
using System.Numerics;
using Content.Characters;
using Content.Enemies;
using Content.Hud;
using Content.Levels;
using Content.Scenes;
using Content.Shared;
using Enemy;
using Enemy.Spawner;
using PathSystem;
using Platform.Analytics;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Player;
using WeaponSystem.HitBehaviours;

using Content.Tests.Levels;

namespace Content.Tests.Scenes;

public sealed class FirstLevelWavesTests : IDisposable
{
    private readonly AnalyticsRecorder _analytics = new();

    public FirstLevelWavesTests() => Services.Analytics = _analytics;

    public void Dispose() => Services.Reset();

    private static Transform Player() => SceneFixture.Find(PlayerRig.NAME).Transform;

    /// <summary>
    /// Wave spawn points hang below the path's child named after the node index, so node 2 is
    /// looked up as "Node 2". The result is copied to an array so that a test can keep polling the
    /// same points over many frames.
    /// </summary>
    private static EnemySpawnPoint[] SpawnPoints(int node) =>
        SceneFixture.Find(FirstLevel.PATH_NAME).Transform.Find("Node " + node)!.GameObject.GetComponentsInChildren<EnemySpawnPoint>().ToArray();

    [Fact]
    public void Waves_AreThreeWithTheFinaleOnTheLastNode_AndMixBrawlersAndRiflemen()
    {
        int melee = 0, rifle = 0;
        foreach (var (_, spawns) in FirstLevel.Waves)
        foreach (var spawn in spawns)
        {
            // Templates are told apart by reference, and the sum takes Count rather than the
            // number of entries: one spawn entry with a Count of 3 adds 3. An enemy made from
            // another template would add to neither total.
            if (ReferenceEquals(spawn.Enemy, EnemyTemplates.Melee)) melee += spawn.Count;
            else if (ReferenceEquals(spawn.Enemy, EnemyTemplates.Rifle)) rifle += spawn.Count;
        }
        Assert.InRange(melee, 5, 9);
        Assert.InRange(rifle, 2, 5);
        Assert.Equal(3, FirstLevel.Waves.Length);
        // Node numbers are zero-based, so a path of nine nodes would need its last wave at 8.
        Assert.Equal(FirstLevel.Nodes.Length - 1, FirstLevel.Waves[^1].Node);
    }

    [Fact]
    public void HumanPacedFinger_ClearsEveryWave_AndReachesLevelComplete()
    {
        using var log = new LogRecorder();
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        HumanPacedFinger.Hold(host);
        var health = Player().GameObject.GetComponent<PlayerHealth>()!;
        var lives = new EnemyLives();
        Assert.True(host.RunUntil(() =>
        {
            // Enemies are recorded on each poll because the living list is empty by the end; the
            // number seen can then be compared with the layout's total.
            lives.Sample();
            return SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME);
        }, maxFrames: 60 * 150), $"the level did not end; player at {Player().Position}, health {health.CurrentHealth}");
        host.Release();

        int total = FirstLevel.Layout.EnemyCount;
        Assert.Equal(total, lives.Seen.Count);
        // The tutorial is won with room to spare by a player who aims as a person does.
        Assert.True(health.CurrentHealth >= 0.5f * health.MaxHealth, $"health left {health.CurrentHealth}");
        Assert.True(Vector3.Distance(FirstLevel.Nodes[^1].Position, Player().Position) < 0.05f);
        foreach (var (node, _) in FirstLevel.Waves) Assert.All(SpawnPoints(node), p => Assert.True(p.IsSpawnerDone));
        Assert.Empty(SharedValues.LivingEnemies.Value ?? []);
        Assert.True(health.CurrentHealth < health.MaxHealth, "the enemies never hurt the player");
        Assert.True(log.Count(LogLevel.Error) == 0, string.Join("\n", log.Entries.Select(e => e.Message)));
        // Warnings fail this run too, so a new warning logged anywhere along the level shows up
        // here.
        Assert.True(log.Count(LogLevel.Warning) == 0, string.Join("\n", log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void WaveNode_StopsTheWalkUntilItsEnemiesDie_ThenTheWalkGoesOn()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        // A tap starts the walk but does not keep the gun firing, so the wave stays alive while
        // the stop is being checked.
        host.Tap(ScreenPoints.Centre);
        int node = FirstLevel.Waves[0].Node;
        var stop = FirstLevel.Nodes[node].Position;
        // The shared list may be null before anything has spawned, which counts here as no
        // enemies.
        Assert.True(host.RunUntil(() => (SharedValues.LivingEnemies.Value?.Count ?? 0) > 0, maxFrames: 60 * 40));
        // Three more seconds with living enemies show that the player is really held at the node
        // and not merely passing it.
        host.RunSeconds(3f);
        Assert.True(Vector3.Distance(stop, Player().Position) < 0.05f, $"player at {Player().Position}");
        Assert.NotEmpty(SharedValues.LivingEnemies.Value!);
        Assert.Contains(_analytics.Events, e => e.Kind == AnalyticsEventKind.LevelStarted);

        HumanPacedFinger.Hold(host);
        var points = SpawnPoints(node);
        Assert.True(host.RunUntil(() => points.All(p => p.IsSpawnerDone), maxFrames: 60 * 40));
        // Checked in the very frame the spawners report done: the player must still be at the
        // stop, so the walk cannot have resumed while the wave was unfinished. The next line then
        // gives it five seconds to get more than one unit away.
        Assert.True(Vector3.Distance(stop, Player().Position) < 0.05f);
        Assert.True(host.RunUntil(() => Vector3.Distance(stop, Player().Position) > 1f, maxFrames: 60 * 5));
    }

    [Fact]
    public void StandingAtTheFirstWave_TheBrawlersStrikeAndTheRiflemanShootsThePlayer()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        var health = Player().GameObject.GetComponent<PlayerHealth>()!;
        var sources = new List<string>();
        host.Tap(ScreenPoints.Centre);
        Assert.True(host.RunUntil(() => (SharedValues.LivingEnemies.Value?.Count ?? 0) > 0, maxFrames: 60 * 40));
        // Subscribed only once enemies live, and kept as names so that the failure message can
        // list who did the hitting. Matching by prefix lets an instance carry more text after its
        // template's name.
        health.OnDamageTaken += hit => sources.Add(hit.Source?.GameObject.Name ?? "");
        Assert.True(host.RunUntil(() =>
            sources.Any(s => s.StartsWith(EnemyTemplates.MELEE_NAME, StringComparison.Ordinal)) &&
            sources.Any(s => s.StartsWith(EnemyTemplates.RIFLE_NAME, StringComparison.Ordinal)), maxFrames: 60 * 20),
            "hit by: " + string.Join(", ", sources));
        // First throws if no rifleman is alive; nobody shoots back in this test, so the one who
        // has just hit the player should still be listed.
        var rifleman = SharedValues.LivingEnemies.Value!.First(e => e.GameObject.Name.StartsWith(EnemyTemplates.RIFLE_NAME, StringComparison.Ordinal));
        Assert.True(rifleman.GetComponentInChildren<Animator>()!.GetBool("Walk") is false, "the rifleman stands at the end of his path");
    }

    [Fact]
    public void StandingStillAtTheFirstWave_TheEnemiesKillThePlayer_AndTheWalkStaysStopped()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        var health = Player().GameObject.GetComponent<PlayerHealth>()!;
        host.Tap(ScreenPoints.Centre);
        Assert.True(host.RunUntil(() => health.CurrentHealth <= 0f, maxFrames: 60 * 60));
        // Two further seconds after the death give a wrongly resumed walk or a late complete panel
        // time to show itself.
        host.RunSeconds(2f);
        Assert.True(Vector3.Distance(FirstLevel.Nodes[FirstLevel.Waves[0].Node].Position, Player().Position) < 0.05f);
        Assert.False(Player().GameObject.GetComponent<PathFollower>()!.IsFollowingPath());
        Assert.False(SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME));
        Assert.True(SceneFixture.HudShows(GameHud.FAIL_PANEL_NAME));
    }

    [Fact]
    public void Enemy_TakesMoreDamageOnTheHeadThanOnTheChest()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        host.Tap(ScreenPoints.Centre);
        Assert.True(host.RunUntil(() => (SharedValues.LivingEnemies.Value?.Count ?? 0) > 0, maxFrames: 60 * 40));
        var enemy = SharedValues.LivingEnemies.Value![0];
        var skeleton = enemy.GetComponentInChildren<HumanoidSkeleton>()!;
        var head = skeleton[HumanoidBone.Head]!.GameObject.GetComponent<EnemyBodyPart>()!;
        var chest = skeleton[HumanoidBone.Chest]!.GameObject.GetComponent<EnemyBodyPart>()!;

        // Health is read right before and after each direct hit with no frame run in between, so
        // damage from elsewhere cannot slip into either difference.
        float before = enemy.CurrentHealth;
        chest.OnTakeDamage(new HitSource(10f, new GameObject("Shot A").Transform, chest.Transform.Position, Vector3.UnitZ, 0f));
        float chestLoss = before - enemy.CurrentHealth;
        before = enemy.CurrentHealth;
        head.OnTakeDamage(new HitSource(10f, new GameObject("Shot B").Transform, head.Transform.Position, Vector3.UnitZ, 0f));
        float headLoss = before - enemy.CurrentHealth;

        Assert.Equal(10f, chestLoss, 3);
        // Both hits carry 10 damage, so only the body part differs: with a multiplier of 2 the
        // head would cost 20 against 10 for the chest.
        Assert.Equal(10f * EnemyTemplates.HEAD_MULTIPLIER, headLoss, 3);
    }

    [Fact]
    public void Enemy_BonesAreOnTheTargetLayer_AndTheMainCapsuleIsNot()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        host.Tap(ScreenPoints.Centre);
        Assert.True(host.RunUntil(() => (SharedValues.LivingEnemies.Value?.Count ?? 0) > 0, maxFrames: 60 * 40));
        var enemy = SharedValues.LivingEnemies.Value![0];
        // The object carrying the enemy component stays on the enemy layer while its body parts
        // sit on the target layer, so a query for targets meets the parts and not the main
        // capsule.
        Assert.Equal(Layers.ENEMY, enemy.GameObject.Layer);
        var parts = enemy.GetComponentsInChildren<EnemyBodyPart>();
        // Assert.All passes on an empty collection, so the count has to be checked first.
        Assert.True(parts.Count() >= 10);
        Assert.All(parts, p => Assert.Equal(Layers.TARGET, p.GameObject.Layer));
    }
}
