/*
 * Plays the main levels on the real game scene through a headless host and checks how they end.
 * Play opens a save level, listens for its win and loss events, hands the screen to the finger it
 * is given and runs frames until the level ends; the two winning tests then judge the PlayResult.
 * The losing test drives the host itself, because Play treats a loss as a failure. Game events,
 * living enemies and services are reached through statics, so listeners go on after the level is
 * opened and the analytics service is reset after each test.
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

/// <summary>The main levels played headless on the real game scene: which level the save picks, a win by a steady finger, and a loss by doing nothing.</summary>
public sealed class MainLevelPlayTests : IDisposable
{
    /// <summary>Frames a whole main level may take the scripted finger: four minutes at 60 frames a second.</summary>
    private const int LEVEL_FRAMES = 60 * 240;

    private readonly AnalyticsRecorder _analytics = new();
    private readonly ITestOutputHelper _output;

    public MainLevelPlayTests(ITestOutputHelper output)
    {
        _output = output;
        // Set before a test opens its level, so that events from the first frame on are recorded.
        // xUnit makes a new instance of the class for each test case, so the recorder starts
        // empty.
        Services.Analytics = _analytics;
    }

    /// <summary>
    /// Services is static, so without the reset this test's recorder would still be in place for
    /// the next one.
    /// </summary>
    public void Dispose() => Services.Reset();

    private static Transform Player() => SceneFixture.Find(PlayerRig.NAME).Transform;

    private static string ContentName() => GameObject.FindFirstObjectByType<LevelContent>()!.GameObject.Name;

    /// <summary>
    /// After the tutorial the main levels repeat by remainder: save level 4 gives (4 - 1 - 1) % 2 =
    /// 0, the harbour again, and 5 gives 1, the canyon.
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

    /// <summary>
    /// Host is handed back still holding the finished level, so a test can go on to look at its
    /// HUD, nodes and saves. State is the text for failure messages.
    /// </summary>
    private sealed record PlayResult(HeadlessHost Host, LevelLayout Layout, bool Completed, PlayerHealth Health, HashSet<EnemyHealth> Seen, string State);

    // Opens the level, lets the finger hold the screen down until the level is won or lost (or the frames run out)
    // and lifts it again.
    private PlayResult Play(int level, Action<HeadlessHost> hold)
    {
        var layout = LayoutOf(level);
        var host = SceneFixture.OpenLevel(level);
        host.Run(5);
        Assert.Equal(layout.Name, ContentName());
        bool completed = false;
        bool failed = false;
        // Subscribed after the level is open, since GameEvents.NewLevel makes a level's events
        // afresh, and before the finger goes down, so that no ending is missed.
        GameEvents.LevelComplete.OnEventRaisedAction += () => completed = true;
        GameEvents.LevelFail.OnEventRaisedAction += () => failed = true;
        var health = Player().GameObject.GetComponent<PlayerHealth>()!;
        // Gathers enemies over the whole run, because the list of the living no longer holds those
        // killed earlier.
        var seen = new HashSet<EnemyHealth>();
        // The health left after each wave, for the test's output: where the level hurts.
        var content = GameObject.FindFirstObjectByType<LevelContent>()!;
        var afterWaves = new List<string>();
        foreach (var module in content.Waves)
            module.ModuleFinished.Add(() => afterWaves.Add($"{health.CurrentHealth:0} at {host.Engine.FrameCount / 60f:0.0} s"));
        // Damage is summed by the name of the source's object, so enemies that share a name share
        // one entry.
        var hurtBy = new Dictionary<string, float>();
        health.OnDamageTaken += hit =>
        {
            string source = hit.Source?.GameObject.Name ?? "?";
            hurtBy[source] = hurtBy.GetValueOrDefault(source) + hit.Damage;
        };
        hold(host);

        // The condition also samples the living enemies as it is polled. It yields false only when
        // the frames run out, which the assert below reports as a level that did not end.
        bool ended = host.RunUntil(() =>
        {
            var living = SharedValues.LivingEnemies.Value;
            if (living is not null) foreach (var enemy in living) seen.Add(enemy);
            return completed || failed;
        }, maxFrames: LEVEL_FRAMES);
        host.Release();
        host.Run(2);

        string state = $"{layout.Name}: player at {Player().Position}, health {health.CurrentHealth}, {seen.Count} of {layout.EnemyCount} enemies seen";
        // Written before the asserts, so a lost or unfinished run still shows where the health
        // went.
        _output.WriteLine($"{state}, {host.Engine.FrameCount} frames; health after each wave: {string.Join(", ", afterWaves)}; hurt by {string.Join(", ", hurtBy.Select(h => $"{h.Key} {h.Value:0}"))}");
        Assert.True(ended, "the level did not end; " + state);
        // With both asserts passed the level ended and was not lost, so a result that reaches the
        // caller is a win.
        Assert.False(failed, "the player fell; " + state);
        return new PlayResult(host, layout, completed, health, seen, state);
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void ScriptedFinger_PlaysTheLevelToComplete_WithHealthToSpare_AndSavesTheNextLevel(int level)
    {
        // Opened before Play so that warnings and errors logged while the level loads count too.
        using var log = new LogRecorder();
        var (host, layout, completed, health, seen, state) = Play(level, h => ScriptedFinger.Hold(h));
        Assert.True(completed, state);
        Assert.True(SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME), state);
        Assert.True(health.CurrentHealth >= health.MaxHealth * 0.5f, "too close a call; " + state);

        Assert.Equal(layout.EnemyCount, seen.Count);
        // A dead enemy may already have been destroyed, so liveness is asked first and IsDead is
        // read only on one that still exists.
        Assert.All(seen, e => Assert.True(!EngineObject.IsAlive(e) || e.IsDead));
        Assert.Empty(SharedValues.LivingEnemies.Value ?? []);
        foreach (var wave in layout.Waves)
        {
            // Spawn points hang below the path object's child named after the wave's node, such as
            // "Node 3". Changing that naming in the builder breaks this lookup.
            var node = SceneFixture.Find(LevelBuilder.PATH_NAME).Transform.Find("Node " + wave.Node)!;
            Assert.All(node.GameObject.GetComponentsInChildren<EnemySpawnPoint>(), p => Assert.True(p.IsSpawnerDone));
        }
        Assert.True(Vector3.Distance(layout.Nodes[^1].Position, Player().Position) < 0.1f, state);
        // The save moves on by one even past the last main level: winning 3 stores 4, which opens
        // the harbour again.
        Assert.Equal(level + 1, host.Engine.Saves.GetInt(LevelManager.CURRENT_LEVEL_SAVE_KEY, 0));
        // A completion event that carries a nodeIndex does not count; one for the level as a whole
        // must be there.
        Assert.Contains(_analytics.Events, e => e.Kind == AnalyticsEventKind.LevelCompleted && (e.Parameters is null || !e.Parameters.ContainsKey("nodeIndex")));
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    // A finger bound by the aim's limits, turning at a thumb's pace and slow to react, still wins, though the
    // enemies make him pay for it: the level is fair, and not a walk in the park.
    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void HumanPacedFinger_WinsTheLevel_HurtButStanding(int level)
    {
        var (_, layout, completed, health, seen, state) = Play(level, h => HumanPacedFinger.Hold(h));
        Assert.True(completed, state);
        Assert.Equal(layout.EnemyCount, seen.Count);
        Assert.True(health.CurrentHealth >= health.MaxHealth * 0.2f, "too close a call; " + state);
        // The two bounds form a band: with 100 health at most, the player must finish between 20
        // and 90. Making enemies weaker can fail this test just as making them stronger can.
        Assert.True(health.CurrentHealth <= health.MaxHealth * 0.9f, "the enemies hardly touched him; " + state);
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
        // One tap starts the level and leaves no finger on the screen, so the soldier walks to the
        // first wave and does not fight.
        host.Tap(ScriptedFinger.Centre);

        // A win ends the wait as well, so an unexpected one fails at the asserts below instead of
        // using up all 5400 frames.
        Assert.True(host.RunUntil(() => failed || completed, maxFrames: 60 * 90), $"{layout.Name}: health {health.CurrentHealth} at {Player().Position}");
        // Half a second more at 60 frames a second, for the fail panel to show and for a late win
        // event to be caught.
        host.Run(30);
        Assert.True(failed);
        Assert.False(completed);
        Assert.True(health.CurrentHealth <= 0f);
        Assert.True(SceneFixture.HudShows(GameHud.FAIL_PANEL_NAME));
        Assert.False(SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME));
        // He fell at the first wave, which he never fought.
        Assert.True(Vector3.Distance(layout.Nodes[layout.Waves[0].Node].Position, Player().Position) < 0.5f, $"the player fell at {Player().Position}");
        // Losing leaves the saved level as it was, so the player gets the same one again.
        Assert.Equal(level, host.Engine.Saves.GetInt(LevelManager.CURRENT_LEVEL_SAVE_KEY, 0));
    }
}
