/*
 * Plays the level through its states in a headless host: waiting for a touch, walking, complete or
 * failed, and then the next level or a replay. Results are read from the HUD, the save store, the
 * shared static values and an analytics recorder, which the constructor installs and Dispose
 * removes again. Wins are made quick and certain by a helper component that kills enemies as they
 * appear, and buttons are pressed by tapping their place on the screen.
 */
using System.Numerics;
using Content.Characters;
using Content.Data;
using Content.Hud;
using Content.Levels;
using Content.Shared;
using Corvel.Scripts.Manager;
using Corvel.Scripts.ScriptableEvent;
using Enemy;
using PathSystem;
using Platform.Analytics;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Player;
using WeaponSystem.HitBehaviours;

namespace Content.Tests.Scenes;

/// <summary>The level from its first touch to its end: the start, the complete screen and the next level, the fail and the retry.</summary>
public sealed class LevelFlowTests : IDisposable
{
    private readonly AnalyticsRecorder _analytics = new();

    /// <summary>
    /// xUnit calls this before each test, so the recorder is already listening when the scene opens
    /// and holds the events of that test alone.
    /// </summary>
    public LevelFlowTests() => Services.Analytics = _analytics;

    public void Dispose() => Services.Reset();

    private static Transform Player() => SceneFixture.Find(PlayerRig.NAME).Transform;

    /// <summary>
    /// The name of the loaded level's content object, which tells the tests which level was really
    /// built.
    /// </summary>
    private static string ContentName() => GameObject.FindFirstObjectByType<LevelContent>()!.GameObject.Name;

    /// <summary>
    /// Keeps just the level's start, complete and fail reports: custom events and those that carry
    /// a nodeIndex are left out. An event without parameters is kept, hence the null check before
    /// the key lookup.
    /// </summary>
    private List<AnalyticsEvent> LevelReports() =>
        _analytics.Events.Where(e => e.Kind != AnalyticsEventKind.Custom && (e.Parameters is null || !e.Parameters.ContainsKey("nodeIndex"))).ToList();

    /// <summary>
    /// Taps the middle of the block's rectangle, so a block at x 100 with width 80 is touched at
    /// 140.
    /// </summary>
    private static void TapBlock(HeadlessHost host, string name)
    {
        var rect = SceneFixture.HudBlock(name).ScreenRect;
        host.Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    // A sure hand: every living enemy takes a killing hit from the player's side each frame, so the level is won
    // as fast as the walk and the waves' timing allow.
    private sealed class KillEveryEnemy : Component
    {
        /// <summary>
        /// Made on the first update and reused, so each hit has a real source and no new object is
        /// created per kill.
        /// </summary>
        private Transform? _shot;

        protected override void Update()
        {
            _shot ??= new GameObject("Sure Shot").Transform;
            var list = SharedValues.LivingEnemies.Value;
            if (list is null) return;
            // Works on a copy, since a killing hit can take the enemy out of the shared list, and
            // changing a list while looping over it throws.
            foreach (var enemy in list.ToArray())
            {
                if (!IsAlive(enemy) || enemy.IsDead) continue;
                var at = enemy.Transform.Position + new Vector3(0f, 1.2f, 0f);
                enemy.OnTakeDamage(new HitSource(10_000f, _shot, at, Vector3.UnitZ, 0f));
            }
        }
    }

    /// <summary>
    /// The killer is added before the touch that starts the walk, so it is there for the first
    /// wave. The limit of 60 * 120 frames is two minutes at 60 frames a second, and running out of
    /// it fails the test.
    /// </summary>
    private static void WinTheLevel(HeadlessHost host)
    {
        new GameObject("Sure Hand").AddComponent<KillEveryEnemy>();
        host.Tap(ScreenPoints.Centre);
        Assert.True(host.RunUntil(() => SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME), maxFrames: 60 * 120),
            $"no level complete; player at {Player().Position}");
    }

    [Fact]
    public void FirstTouch_StartsTheWalkAndReportsTheLevelStartOnce()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        var follower = Player().GameObject.GetComponent<PathFollower>()!;
        Assert.False(follower.IsFollowingPath());
        Assert.Empty(LevelReports());
        Assert.True(SceneFixture.HudShows(GameHud.LEVEL_CAPTION_NAME));
        Assert.Equal("Level 1 - " + FirstLevel.TITLE, ((TextBlock)SceneFixture.HudBlock(GameHud.LEVEL_CAPTION_NAME)).Text);

        host.Tap(ScreenPoints.Centre);
        host.Run(3);
        Assert.True(follower.IsFollowingPath());
        Assert.False(SceneFixture.HudShows(GameHud.START_HINT_NAME));
        Assert.False(SceneFixture.HudShows(GameHud.LEVEL_CAPTION_NAME));
        // A second touch while he already walks must not report another start, which the single
        // report below proves.
        host.Tap(ScreenPoints.Centre);
        host.Run(3);
        var report = Assert.Single(LevelReports());
        Assert.Equal(AnalyticsEventKind.LevelStarted, report.Kind);
        Assert.Equal(1, report.Level);
    }

    [Fact]
    public void LastWaveOver_CompletesTheLevelOnce_SavesTheNextLevel_AndTheButtonOpensIt()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        // Counted through a listener as well as seen on the HUD, since a panel shown twice looks
        // the same as one shown once.
        int completes = 0;
        var listener = new GameObject("Complete Counter").AddComponent<GameEventListener>(l => l.Event = GameEvents.LevelComplete);
        listener.Response.Bind(listener, () => completes++);

        // Between the waves nobody is alive, yet the level goes on until the finale is over.
        new GameObject("Sure Hand").AddComponent<KillEveryEnemy>();
        host.Tap(ScreenPoints.Centre);
        var firstWave = GameObject.FindFirstObjectByType<LevelContent>()!.Waves[0];
        Assert.True(host.RunUntil(() => firstWave.IsDone, maxFrames: 60 * 60));
        // The pause after the first wave gives a premature completion time to appear: at that
        // point there may be no living enemy, but the spawners are not done.
        host.RunSeconds(2f);
        Assert.False(SharedValues.IsSpawnerDone.Value);
        Assert.Equal(0, completes);

        Assert.True(host.RunUntil(() => SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME), maxFrames: 60 * 120));
        // Three more seconds, so a repeated completion would raise the count above 1.
        host.RunSeconds(3f);
        Assert.Equal(1, completes);
        // The default of 0 makes a missing key fail too, so this proves that the next level was
        // really written.
        Assert.Equal(2, host.Engine.Saves.GetInt(LevelManager.CURRENT_LEVEL_SAVE_KEY, 0));
        Assert.Equal(2, SharedValues.CurrentLevel.Value);
        var reports = LevelReports();
        Assert.Equal(new[] { AnalyticsEventKind.LevelStarted, AnalyticsEventKind.LevelCompleted }, reports.Select(r => r.Kind));
        // Both reports name level 1 although the current level is already 2, so the completion
        // must be reported with the level just played.
        Assert.All(reports, r => Assert.Equal(1, r.Level));
        // The rifle is down: a touch on the end screen fires nothing.
        Assert.False(Player().GameObject.GetComponentInChildren<WeaponSystem.WeaponControllers.SimpleGun>()!.Enabled);

        TapBlock(host, GameHud.NEXT_NAME);
        host.Run(3);
        // Level 2 opens the first main level because there is one tutorial before it. Adding a
        // tutorial would change what is expected here.
        Assert.Equal(GameLevels.Main[0].Name, ContentName());
        Assert.False(SharedValues.IsSpawnerDone.Value);
        Assert.Equal(0, SharedValues.AliveEnemyCount.Value);
        Assert.False(SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME));
        Assert.Equal(2, SharedValues.CurrentLevel.Value);
    }

    [Fact]
    public void Dying_FailsTheLevel_ReportsItWithoutRaisingTheLevel_AndRetryReplaysIt()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        var health = Player().GameObject.GetComponent<PlayerHealth>()!;
        host.Tap(ScreenPoints.Centre);
        // One tap starts the walk and the finger is not held, so the player does not keep up his
        // fire and the level's dangers bring him down within the limit.
        Assert.True(host.RunUntil(() => health.CurrentHealth <= 0f, maxFrames: 60 * 90));
        host.RunSeconds(2f);

        Assert.True(SceneFixture.HudShows(GameHud.FAIL_PANEL_NAME));
        Assert.Equal(new[] { AnalyticsEventKind.LevelStarted, AnalyticsEventKind.LevelFailed }, LevelReports().Select(r => r.Kind));
        Assert.Equal(1, SharedValues.CurrentLevel.Value);
        // Passes when no level was saved or when the saved one is still 1, and fails only for a
        // key that holds some other number.
        Assert.False(host.Engine.Saves.HasKey(LevelManager.CURRENT_LEVEL_SAVE_KEY) && host.Engine.Saves.GetInt(LevelManager.CURRENT_LEVEL_SAVE_KEY, 1) != 1);
        Assert.False(Player().GameObject.GetComponent<PathFollower>()!.IsFollowingPath());

        TapBlock(host, GameHud.RETRY_NAME);
        host.Run(3);
        Assert.Equal(FirstLevel.NAME, ContentName());
        Assert.False(SceneFixture.HudShows(GameHud.FAIL_PANEL_NAME));
    }

    [Fact]
    public void AFailAfterTheLastWave_NeverCompletesTheLevel()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        var health = Player().GameObject.GetComponent<PlayerHealth>()!;
        host.Tap(ScreenPoints.Centre);
        host.Run(2);
        // The player falls before any wave; then the spawners are reported done with nobody alive.
        health.OnTakeDamage(new HitSource(10_000f, new GameObject("Fall").Transform, Player().Position, Vector3.UnitZ, 0f));
        host.Run(2);
        // The flag is set by hand, so the state that ends a won level is reached at once, and the
        // earlier death is what must hold the completion back.
        SharedValues.IsSpawnerDone.Value = true;
        host.RunSeconds(1f);
        Assert.False(SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME));
        Assert.DoesNotContain(LevelReports(), r => r.Kind == AnalyticsEventKind.LevelCompleted);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheSavedLevel_PicksTheTutorialFirst_ThenTheMainLevelsInTurn(int level)
    {
        // Tutorials use the level number less one. Later numbers first drop the tutorials and then
        // wrap around the main levels: with one tutorial, level 4 gives (4 - 1 - 1) % length, so
        // index 2, or 0 again if there are two main levels.
        var host = SceneFixture.OpenLevel(level);
        host.Run(2);
        var expected = level <= GameLevels.Tutorials.Length
            ? GameLevels.Tutorials[level - 1]
            : GameLevels.Main[(level - GameLevels.Tutorials.Length - 1) % GameLevels.Main.Length];
        Assert.Equal(expected.Name, ContentName());
        Assert.Equal(level, SharedValues.CurrentLevel.Value);
        Assert.Equal(GameHud.LevelCaptionText(level, expected.Title), ((TextBlock)SceneFixture.HudBlock(GameHud.LEVEL_CAPTION_NAME)).Text);
        var start = GameObject.FindFirstObjectByType<LevelContent>()!.StartNode!.Transform.Position;
        // Compared by distance with a small tolerance, since the position may pick up float
        // rounding on its way from the start node to the player.
        Assert.True(Vector3.Distance(start, Player().Position) < 1e-3f);
    }

    [Fact]
    public void OpeningTheScene_ClearsTheLastLevelsSpawnerFlagAndCount()
    {
        // Static values outlive a scene, so leftovers of an earlier level are faked before the
        // opening. A flag that stayed set could complete the new level at once.
        SharedValues.IsSpawnerDone.Value = true;
        SharedValues.AliveEnemyCount.Value = 5;
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(2);
        Assert.False(SharedValues.IsSpawnerDone.Value);
        Assert.Equal(0, SharedValues.AliveEnemyCount.Value);
        Assert.False(SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME));
    }

    [Fact]
    public void WinningTheTutorial_WithASureHand_TakesUnderTwoMinutes()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        // The time limit is the one inside WinTheLevel, so this call is the whole check.
        WinTheLevel(host);
    }
}
