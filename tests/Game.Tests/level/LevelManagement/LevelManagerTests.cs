/*
 * Checks how a level manager loads, picks, reports and saves the current level. Build sets up a
 * scene whose templates note their name when instantiated; the manager does its loading and
 * picking while that scene is created, so the creation tests assert right after Build. A SaveStore
 * carries the level number in, and is read back or handed to a second Build to see what was saved.
 * Analytics go through the static Services, so the constructor installs a recorder and Dispose
 * resets it after each test.
 */
using System.Numerics;
using Corvel.Scripts.Manager;
using Corvel.Scripts.ReferenceValue;
using Platform.Analytics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Saving;
using Platform.Scenes;
using Utilities;

namespace Game.Tests.Level.LevelManagement;

public sealed class LevelManagerTests : IDisposable
{
    private readonly AnalyticsRecorder _analytics = new();

    public LevelManagerTests() => Services.Analytics = _analytics;

    public void Dispose() => Services.Reset();

    /// <summary>A game scene with a level manager over tutorial entries "T0".. and main entries "M0"..; each entry's content and environment carry its name.</summary>
    private sealed class LevelScene
    {
        public required HeadlessHost Host { get; init; }
        public required LevelManager Manager { get; init; }
        public required IntRef CurrentLevel { get; init; }
        public required List<string> Made { get; init; }
        public required Dictionary<string, GameObject> Environments { get; init; }

        /// <summary>
        /// Entry switches every environment off, so a name listed here was switched on afterwards.
        /// </summary>
        public string[] SwitchedOn => Environments.Where(p => p.Value.ActiveSelf).Select(p => p.Key).ToArray();
    }

    private static LevelScene Build(int tutorials, int mains, SaveStore? saves = null, IntRef? currentLevel = null)
    {
        var made = new List<string>();
        var environments = new Dictionary<string, GameObject>();
        var level = currentLevel ?? new IntRef();
        LevelManager? manager = null;

        LevelData Entry(string name)
        {
            var environment = new GameObject(name + " Environment");
            environment.SetActive(false);
            environments[name] = environment;
            return new LevelData
            {
                LevelPrefab = new Template(name, () =>
                {
                    // Noted when the template is instantiated, not when the entry is declared, so
                    // Made holds just the levels really built, in order.
                    made.Add(name);
                    var root = new GameObject(name);
                    // A position other than the origin, so a test can tell that the instance keeps
                    // the one its template gave it.
                    root.Transform.Position = new Vector3(1f, 2f, 3f);
                    return root;
                }),
                LevelEnvironment = environment,
            };
        }

        void Scene()
        {
            // ToList runs Entry at once and only once per entry; a lazy query would create the
            // environments again on each enumeration.
            var tutorialList = Enumerable.Range(0, tutorials).Select(i => Entry("T" + i)).ToList();
            var mainList = Enumerable.Range(0, mains).Select(i => Entry("M" + i)).ToList();
            // The fields are set in the callback because the manager already uses them while it is
            // being created; setting them after AddComponent would be too late.
            manager = new GameObject("Level Manager").AddComponent<LevelManager>(m =>
            {
                m.CurrentLevel = level;
                m.TutorialLevelPrefabs = tutorialList;
                m.LevelPrefabs = mainList;
            });
        }

        // Constructing the host runs Scene, which assigns manager; the null-forgiving use on the
        // next line depends on that.
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Game", Scene)), saves: saves);
        return new LevelScene { Host = host, Manager = manager!, CurrentLevel = level, Made = made, Environments = environments };
    }

    /// <summary>
    /// Null leaves the key unwritten, which is a different case from a saved 0.
    /// </summary>
    private static SaveStore SavedLevel(int? level)
    {
        var store = new SaveStore(null);
        if (level.HasValue) store.SetInt(LevelManager.CURRENT_LEVEL_SAVE_KEY, level.Value);
        return store;
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    public void Creation_LoadsTheSavedLevelOrOneAndNotifies(int? saved, int expected)
    {
        // No case expects 99, so the expected number must have been written during creation. The
        // listener is attached before Build for the same reason: the notification comes while the
        // scene is built.
        var level = new IntRef { Value = 99 };
        int notified = 0;
        level.OnValueChanged += () => notified++;

        var scene = Build(0, 1, SavedLevel(saved), level);

        Assert.Equal(expected, scene.CurrentLevel.Value);
        Assert.Equal(1, notified);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Creation_SavedLevelBelowOne_IsReadAsOneWithAWarning(int saved)
    {
        using var log = new LogRecorder();

        var scene = Build(1, 2, SavedLevel(saved));

        Assert.Equal(1, scene.CurrentLevel.Value);
        Assert.Equal(["T0"], scene.Made);
        Assert.True(log.Has(LogLevel.Warning, "CurrentLevel"));
    }

    /// <summary>
    /// Levels count from 1 and the main list repeats once the tutorials are used up. With 2
    /// tutorials and 3 mains, level 6 is index 5, less 2 is 3, and 3 mod 3 gives M0; level 10
    /// leaves 7, and 7 mod 3 gives M1.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 1, "T0")]
    [InlineData(2, 3, 2, "T1")]
    [InlineData(2, 3, 3, "M0")]
    [InlineData(2, 3, 4, "M1")]
    [InlineData(2, 3, 5, "M2")]
    [InlineData(2, 3, 6, "M0")]
    [InlineData(2, 3, 10, "M1")]
    [InlineData(0, 3, 1, "M0")]
    [InlineData(0, 3, 4, "M0")]
    [InlineData(0, 1, 50, "M0")]
    [InlineData(1, 2, 2, "M0")]
    public void Creation_MakesTheTutorialsFirstThenTheMainLevelsOverAndOver(int tutorials, int mains, int level, string expected)
    {
        var scene = Build(tutorials, mains, SavedLevel(level));

        Assert.Equal([expected], scene.Made);
        Assert.Equal([expected], scene.SwitchedOn);
        var root = GameObject.Find(expected);
        Assert.NotNull(root);
        Assert.Null(root.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), root.Transform.Position);
    }

    /// <summary>
    /// The case of level 1 with 2 tutorials shows that an empty main list stops the tutorials from
    /// being made too.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 1)]
    [InlineData(2, 4)]
    public void Creation_EmptyMainList_MakesNothingAndSwitchesNothingOn(int tutorials, int level)
    {
        var scene = Build(tutorials, 0, SavedLevel(level));

        Assert.Empty(scene.Made);
        Assert.Empty(scene.SwitchedOn);
    }

    /// <summary>
    /// Numbers below 1 wrap backwards within the first list in use. Level 0 is index -1: with no
    /// tutorials that is 2 modulo 3, so M2; with 2 tutorials it is 1 modulo 2, so T1. C#'s % would
    /// keep the minus sign and give no valid index.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, "M2")]
    [InlineData(0, 3, -1, "M1")]
    [InlineData(2, 3, 0, "T1")]
    [InlineData(2, 3, -4, "T1")]
    [InlineData(2, 3, int.MaxValue, "M1")]
    public void InstantiateCurrentLevel_AnyLevelNumber_PicksAnEntryByANonNegativeModulo(int tutorials, int mains, int level, string expected)
    {
        var scene = Build(tutorials, mains);
        // Build has already made one level, which must not count. Setting the value directly also
        // avoids the load, where a saved number below 1 becomes 1.
        scene.Made.Clear();
        scene.CurrentLevel.Value = level;

        scene.Manager.InstantiateCurrentLevel();

        Assert.Equal([expected], scene.Made);
    }

    [Fact]
    public void TallowLevelStartedAndFailed_ReportTheCurrentLevelWithNoParameters()
    {
        var scene = Build(0, 2, SavedLevel(4));

        scene.Manager.TallowLevelStartedEvent();
        scene.Manager.TallowLevelFailedEvent();

        Assert.Equal([AnalyticsEventKind.LevelStarted, AnalyticsEventKind.LevelFailed], _analytics.Events.Select(e => e.Kind));
        Assert.All(_analytics.Events, e =>
        {
            Assert.Equal(4, e.Level);
            Assert.Null(e.Parameters);
        });
        Assert.Equal(4, scene.CurrentLevel.Value);
    }

    [Fact]
    public void TallowLevelCompleted_ReportsTheLevelLeftThenRaisesAndSavesTheNext()
    {
        var store = SavedLevel(4);
        var scene = Build(0, 2, store);
        // Neither start value can pass the assertions, so a notification that never comes fails
        // the test. The listener is added after Build to leave out the one raised on creation.
        int eventsWhenNotified = -1;
        int valueWhenNotified = 0;
        scene.CurrentLevel.OnValueChanged += () =>
        {
            eventsWhenNotified = _analytics.Events.Count;
            valueWhenNotified = scene.CurrentLevel.Value;
        };

        scene.Manager.TallowLevelCompletedEvent();

        var completed = Assert.Single(_analytics.Events);
        Assert.Equal(AnalyticsEventKind.LevelCompleted, completed.Kind);
        Assert.Equal(4, completed.Level);
        Assert.Null(completed.Parameters);
        // One event already recorded at the time of the notification proves the order: level 4 is
        // reported before the value becomes 5.
        Assert.Equal(1, eventsWhenNotified);
        Assert.Equal(5, valueWhenNotified);
        Assert.Equal(5, store.GetInt(LevelManager.CURRENT_LEVEL_SAVE_KEY));
    }

    [Fact]
    public void TallowLevelCompleted_NextGameSceneMakesTheNextLevel()
    {
        var store = SavedLevel(null);
        var first = Build(1, 2, store);
        Assert.Equal(["T0"], first.Made);

        // Two completions take the level from 1 to 3 without making anything in between. The
        // second Build gets a new IntRef, so 3 can only come from the store; less the one
        // tutorial, it is the second main level, M1.
        first.Manager.TallowLevelCompletedEvent();
        first.Manager.TallowLevelCompletedEvent();
        var next = Build(1, 2, store);

        Assert.Equal(3, next.CurrentLevel.Value);
        Assert.Equal(["M1"], next.Made);
    }

    [Fact]
    public void Save_WritesTheCurrentValue()
    {
        var store = SavedLevel(2);
        var scene = Build(0, 1, store);
        scene.CurrentLevel.Value = 12;

        scene.Manager.Save();

        Assert.Equal(12, store.GetInt(LevelManager.CURRENT_LEVEL_SAVE_KEY));
    }

    [Fact]
    public void NoCurrentLevelValue_LogsOnceAndDoesNothing()
    {
        using var log = new LogRecorder();
        _ = new HeadlessHost();
        var made = 0;
        // CurrentLevel is left unset. The single error expected below covers creation and both
        // later calls together.
        var manager = new GameObject("Level Manager").AddComponent<LevelManager>(m =>
            m.LevelPrefabs = [new LevelData { LevelPrefab = new Template("M0", () => { made++; return new GameObject("M0"); }) }]);

        manager.TallowLevelStartedEvent();
        manager.TallowLevelCompletedEvent();

        Assert.Equal(0, made);
        Assert.Empty(_analytics.Events);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void EntryWithoutContent_IsLoggedAndMakesNothing()
    {
        using var log = new LogRecorder();
        _ = new HeadlessHost();
        var environment = new GameObject("Environment");
        environment.SetActive(false);

        // The entry has an environment but no prefab; the environment must stay off rather than be
        // shown for a level without content.
        new GameObject("Level Manager").AddComponent<LevelManager>(m =>
        {
            m.CurrentLevel = new IntRef();
            m.LevelPrefabs = [new LevelData { LevelEnvironment = environment }];
        });

        Assert.False(environment.ActiveSelf);
        Assert.True(log.Has(LogLevel.Error, "no content"));
    }
}
