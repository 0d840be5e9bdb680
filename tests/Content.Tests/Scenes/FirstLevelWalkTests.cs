/*
 * Plays the first level headlessly and checks its path data, the wait before the first touch, the
 * walk with its paces and analytics, and the way the soldier faces. A test opens the scene through
 * SceneFixture, drives the returned host by frames or seconds, and reads the outcome from scene
 * objects found by name. The analytics recorder sits in the static Services, so it goes in before
 * the test body opens a scene and is cleared again afterwards. The walk starts with a touch and
 * halts at the wave nodes, so a test that needs the whole path must also shoot.
 */
using System.Numerics;
using Content.Characters;
using Content.Hud;
using Content.Levels;
using Content.Scenes;
using PathSystem;
using Platform.Analytics;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;
using Path = PathSystem.Path;

using Content.Tests.Levels;

namespace Content.Tests.Scenes;

public sealed class FirstLevelWalkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the recorder starts empty and the
    /// exact event lists asserted below hold no events of an earlier test.
    /// </summary>
    private readonly AnalyticsRecorder _analytics = new();

    public FirstLevelWalkTests() => Services.Analytics = _analytics;

    /// <summary>
    /// Services is static and outlives the test; without the reset this recorder would stay
    /// installed for whatever test runs next.
    /// </summary>
    public void Dispose() => Services.Reset();

    /// <summary>
    /// Looks the player up on each call, so it works only once a scene is open.
    /// </summary>
    private static PathFollower Follower() => SceneFixture.Find(PlayerRig.NAME).GetComponent<PathFollower>()!;

    [Fact]
    public void LevelPath_HasAtLeastSixNodesWithEverySpeedClass()
    {
        SceneFixture.Open(GameScenes.GAME);
        var path = SceneFixture.Find(FirstLevel.PATH_NAME).GetComponent<Path>()!;
        Assert.True(path.GetNodeCount() >= 6);
        var paces = Enumerable.Range(0, path.GetNodeCount()).Select(i => path.GetNode(i)!.SpeedAction).ToHashSet();
        // The first argument is the required subset: the path may use further paces, but dropping
        // one of these four fails.
        Assert.Superset(new HashSet<MovementActions> { MovementActions.Walk, MovementActions.Sprint, MovementActions.Stealth, MovementActions.TacticalSprint }, paces);
        Assert.Contains(Enumerable.Range(0, path.GetNodeCount()), i => path.GetNode(i)!.Transform.Position.Y > 0.5f);
    }

    [Fact]
    public void BeforeTheFirstTouch_TheSoldierWaitsOnTheFirstNode()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.RunSeconds(3f);
        var player = SceneFixture.Find(PlayerRig.NAME).Transform;
        Assert.True(Vector3.Distance(FirstLevel.Nodes[0].Position, player.Position) < 1e-3f);
        Assert.False(Follower().IsFollowingPath());
        Assert.True(SceneFixture.HudShows(GameHud.START_HINT_NAME));
        // Not even LevelStarted may be reported yet, since the level counts as started only with
        // the touch.
        Assert.Empty(_analytics.Events);
    }

    [Fact]
    public void FirstTouch_WalksTheWholePathWithItsPaces_ThenShowsTheCompleteScreen()
    {
        using var log = new LogRecorder();
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        // The waves hold the walk until their enemies die: the finger holds the fire and aims at them.
        HumanPacedFinger.Hold(host);
        host.Run();

        var follower = Follower();
        var animator = SceneFixture.Find(PlayerRig.BODY_NAME).GetComponent<Animator>()!;
        var scales = new HashSet<float>();
        bool sprintShown = false;
        // The condition also takes the samples, because tween scales and the sprint flag exist
        // only while the walk runs. It ends when the complete panel shows and the follower has
        // stopped, within 9000 frames, which is 150 seconds at 60 frames a second.
        Assert.True(host.RunUntil(() =>
        {
            if (follower.GetMovementTween() is { IsPlaying: true } tween) scales.Add(tween.TimeScale);
            // The flag latches: one sprinting frame is enough, even if the walk ends at another
            // pace.
            sprintShown |= animator.GetBool("Sprint");
            return SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME) && !follower.IsFollowingPath();
        }, maxFrames: 60 * 150));
        // The finale's own report comes a second after it has ended.
        host.RunSeconds(2f);

        Assert.Superset(new HashSet<float> { 0.5f, 1f, 1.25f, 1.6f }, scales);
        Assert.True(sprintShown);
        var player = SceneFixture.Find(PlayerRig.NAME).Transform;
        Assert.True(Vector3.Distance(FirstLevel.Nodes[^1].Position, player.Position) < 0.05f);
        Assert.False(SceneFixture.HudShows(GameHud.START_HINT_NAME));
        // Wave events share their kinds with the level's own, so the nodeIndex parameter tells
        // them apart. Without this filter the list would also hold a start and an end for each
        // wave.
        var level = _analytics.Events.Where(e => e.Kind != AnalyticsEventKind.Custom && (e.Parameters is null || !e.Parameters.ContainsKey("nodeIndex"))).Select(e => e.Kind);
        Assert.Equal(new[] { AnalyticsEventKind.LevelStarted, AnalyticsEventKind.LevelCompleted }, level);
        // Each wave reports its start and its end with its node's index.
        var waves = _analytics.Events.Where(e => e.Parameters is not null && e.Parameters.ContainsKey("nodeIndex")).ToList();
        Assert.Equal(FirstLevel.Waves.Length * 2, waves.Count);
        foreach (var (node, _) in FirstLevel.Waves)
        {
            // The parameter is compared as a boxed object, so its type must match as well as its
            // number: an index stored as a long would not equal an int.
            Assert.Contains(waves, e => e.Kind == AnalyticsEventKind.LevelStarted && Equals(e.Parameters!["nodeIndex"], node));
            Assert.Contains(waves, e => e.Kind == AnalyticsEventKind.LevelCompleted && Equals(e.Parameters!["nodeIndex"], node));
        }
        Assert.All(_analytics.Events, e => Assert.Equal(1, e.Level));
        Assert.True(log.Count(LogLevel.Error) == 0, string.Join("\n", log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void Walking_TheSoldierFacesAlongTheRoad()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        host.Tap(new Vector2(240f, 500f));
        var player = SceneFixture.Find(PlayerRig.NAME).Transform;
        // Halfway along the second leg (node 1 to node 2) he should face roughly along it.
        Assert.True(host.RunUntil(() => player.Position.X > 4f, maxFrames: 60 * 30));
        var leg = Vector3.Normalize(FirstLevel.Nodes[2].Position - FirstLevel.Nodes[1].Position);
        // A dot product above 0.8 allows about 37 degrees between his facing and the leg, which
        // leaves room for a turn still being smoothed.
        Assert.True(Vector3.Dot(player.Forward, leg) > 0.8f, $"forward {player.Forward} vs leg {leg}");
    }
}
