/*
 * Plays whole levels from the saved level number to the end panel, then reads the scene, HUD,
 * save, analytics and log for the outcome. Tests open a host through SceneFixture or LevelRun, and
 * the win tests share FirstWin, which tries seeds in turn until a run completes. The layouts from
 * MainLevelGeometry supply the expected enemy count, wave nodes and end position. The constructor
 * puts a fresh analytics recorder into the static Services, and Dispose resets them after the
 * test.
 */
using System.Numerics;
using Content.Characters;
using Content.Data;
using Content.Hud;
using Content.Levels;
using Content.Shared;
using Content.Tests.Scenes;
using Corvel.Scripts.Manager;
using Enemy;
using Enemy.Spawner;
using Platform.Analytics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Player;
using Xunit.Abstractions;
using static Content.Tests.Levels.MainLevelGeometry;

namespace Content.Tests.Levels;

/// <summary>The main levels played headless on the real game scene: which level the save picks, a win by a finger that plays as a person does, and a loss by doing nothing.</summary>
public sealed class MainLevelPlayTests : IDisposable
{
    private readonly AnalyticsRecorder _analytics = new();
    private readonly ITestOutputHelper _output;

    public MainLevelPlayTests(ITestOutputHelper output)
    {
        _output = output;
        Services.Analytics = _analytics;
    }

    /// <summary>
    /// Services is static, so without the reset this test's recorder would stay in place for
    /// whichever test runs next.
    /// </summary>
    public void Dispose() => Services.Reset();

    private static Transform Player() => SceneFixture.Find(PlayerRig.NAME).Transform;

    private static string ContentName() => GameObject.FindFirstObjectByType<LevelContent>()!.GameObject.Name;

    /// <summary>
    /// Levels 4 and 5 lie past the end of the list and must come round to the content of 2 and 3;
    /// the tutorial is not part of that cycle.
    /// </summary>
    [Theory]
    [InlineData(1, FirstLevel.NAME)]
    [InlineData(2, HarbourLevel.NAME)]
    [InlineData(3, CanyonLevel.NAME)]
    [InlineData(4, HarbourLevel.NAME)]
    [InlineData(5, CanyonLevel.NAME)]
    public void SavedLevel_MakesTheTutorialFirst_ThenTheHarbourAndTheCanyonInTurn(int level, string content)
    {
        SceneFixture.OpenLevel(level).Run(1);
        Assert.Equal(content, ContentName());
    }

    // The first of the seeds on which the human-paced finger wins the level, with its log.
    private LevelRun FirstWin(int level, LogRecorder log)
    {
        var layout = LayoutOf(level);
        for (int seed = 1; seed <= HumanPlayTests.SEEDS; seed++)
        {
            // Clearing before each seed leaves only the winning run's entries, so errors or
            // warnings from a lost run do not count in the caller's log checks.
            log.Clear();
            var run = LevelRun.Play(level, seed, layout);
            _output.WriteLine(run.ToString());
            if (run.Completed) return run;
        }
        // Assert.Fail throws, so the return after it is never reached and only satisfies the
        // compiler.
        Assert.Fail($"{layout.Name} was never won");
        return null!;
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void HumanPacedFinger_PlaysTheLevelToComplete_AndSavesTheNextLevel(int level)
    {
        using var log = new LogRecorder();
        var run = FirstWin(level, log);
        var (host, layout, seen, state) = (run.Host, run.Layout, run.Seen, run.ToString());
        Assert.True(SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME), state);

        // An enemy handed out again by the pool is listed once for each life, which is why the
        // count can equal the layout's total.
        Assert.Equal(layout.EnemyCount, seen.Count);
        // IsAlive is asked first, so IsDead is read only from an enemy that still exists; a
        // destroyed one passes as gone.
        Assert.All(seen, e => Assert.True(!EngineObject.IsAlive(e) || e.IsDead));
        Assert.Empty(SharedValues.LivingEnemies.Value ?? []);
        foreach (var wave in layout.Waves)
        {
            var node = SceneFixture.Find(LevelBuilder.PATH_NAME).Transform.Find("Node " + wave.Node)!;
            Assert.All(node.GameObject.GetComponentsInChildren<EnemySpawnPoint>(), p => Assert.True(p.IsSpawnerDone));
        }
        Assert.True(Vector3.Distance(layout.Nodes[^1].Position, Player().Position) < 0.1f, state);
        Assert.Equal(level + 1, host.Engine.Saves.GetInt(LevelManager.CURRENT_LEVEL_SAVE_KEY, 0));
        // The completion event must come without a nodeIndex; an event with no parameters at all
        // passes too.
        Assert.Contains(_analytics.Events, e => e.Kind == AnalyticsEventKind.LevelCompleted && (e.Parameters is null || !e.Parameters.ContainsKey("nodeIndex")));
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    // The enemies make the player pay for a win: the level is fair, and not a walk in the park.
    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void HumanPacedFinger_WinsTheLevel_Hurt(int level)
    {
        using var log = new LogRecorder();
        var run = FirstWin(level, log);
        // With a maximum of 100, for example, the winner must end on 90 or less.
        Assert.True(run.Health <= run.MaxHealth * 0.9f, "the enemies hardly touched him; " + run);
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void StartingTheLevelAndNotTouchingTheScreenAgain_EndsInLevelFail(int level)
    {
        var layout = LayoutOf(level);
        var host = SceneFixture.OpenLevel(level);
        host.Run(5);
        bool completed = false;
        bool failed = false;
        GameEvents.LevelComplete.OnEventRaisedAction += () => completed = true;
        GameEvents.LevelFail.OnEventRaisedAction += () => failed = true;
        var health = Player().GameObject.GetComponent<PlayerHealth>()!;
        host.Tap(ScreenPoints.Centre);

        // Waits up to 5400 frames, 90 seconds at 60 a second. A win also ends the wait, so it
        // fails at the asserts below instead of running out the time.
        Assert.True(host.RunUntil(() => failed || completed, maxFrames: 60 * 90), $"{layout.Name}: health {health.CurrentHealth} at {Player().Position}");
        host.Run(30);
        Assert.True(failed);
        Assert.False(completed);
        Assert.True(health.CurrentHealth <= 0f);
        Assert.True(SceneFixture.HudShows(GameHud.FAIL_PANEL_NAME));
        Assert.False(SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME));
        // He fell at the first wave, which he never fought.
        Assert.True(Vector3.Distance(layout.Nodes[layout.Waves[0].Node].Position, Player().Position) < 0.5f, $"the player fell at {Player().Position}");
        // A loss must leave the saved level as it was, so the same level is played again.
        Assert.Equal(level, host.Engine.Saves.GetInt(LevelManager.CURRENT_LEVEL_SAVE_KEY, 0));
    }
}
