using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Utilities;
using AnalyticsServices = Platform.Analytics.Services;

namespace Corvel.Scripts.Manager;

/// <summary>
/// Owns the player's level number: loads it when the game scene opens, makes that level's content (the tutorial
/// levels once, from level 1, then the main levels over and over) and switches its environment on. Its three
/// analytics reports are bound by the scene to the level's start, failure and completion; the completion report also
/// raises the level by one and saves it, so the next content is made when the game scene opens again.
/// </summary>
public sealed class LevelManager : Component
{
    public const string CURRENT_LEVEL_SAVE_KEY = "CurrentLevel";

    /// <summary>The level played when nothing usable is saved.</summary>
    public const int FIRST_LEVEL = 1;

    /// <summary>The shared current-level value (1-based).</summary>
    public IntRef? CurrentLevel;

    /// <summary>Levels played once, in order, from level 1.</summary>
    public List<LevelData> TutorialLevelPrefabs = new();

    /// <summary>The main levels, repeated in order after the tutorial levels.</summary>
    public List<LevelData> LevelPrefabs = new();

    private bool _missingLevelReported;

    protected override void Awake()
    {
        Load();
        InstantiateCurrentLevel();
    }

    /// <summary>
    /// Writes the saved level into <see cref="CurrentLevel"/> (which notifies its listeners): 1 when nothing is saved,
    /// and 1 with a warning when the saved number is below 1.
    /// </summary>
    public void Load()
    {
        if (!HasLevelValue(out var currentLevel)) return;
        var saves = Engine.Current.Saves;
        int level = saves.HasKey(CURRENT_LEVEL_SAVE_KEY) ? saves.GetInt(CURRENT_LEVEL_SAVE_KEY, FIRST_LEVEL) : FIRST_LEVEL;
        if (level < FIRST_LEVEL)
        {
            Log.Warning($"LevelManager: the saved \"{CURRENT_LEVEL_SAVE_KEY}\" is {level}; playing level {FIRST_LEVEL}.", this);
            level = FIRST_LEVEL;
        }
        currentLevel.Value = level;
    }

    /// <summary>Saves <see cref="CurrentLevel"/>'s value under "CurrentLevel".</summary>
    public void Save()
    {
        if (!HasLevelValue(out var currentLevel)) return;
        Engine.Current.Saves.SetInt(CURRENT_LEVEL_SAVE_KEY, currentLevel.Value);
    }

    /// <summary>
    /// Makes the current level's content and switches its environment on: tutorial entry L − 1 while the level L is
    /// at most the number of tutorials, then the main entries in turn, starting again after the last. With no main
    /// levels nothing is made, not even a tutorial. An entry without content is logged and makes nothing.
    /// </summary>
    public void InstantiateCurrentLevel()
    {
        if (LevelPrefabs is null || LevelPrefabs.Count == 0) return;
        if (!HasLevelValue(out var currentLevel)) return;
        var entry = SelectLevel(currentLevel.Value);
        if (entry?.LevelPrefab is null)
        {
            Log.Error($"LevelManager '{Name}': level {currentLevel.Value} has no content to make.", this);
            return;
        }
        GameObject.Instantiate(entry.LevelPrefab);
        if (entry.LevelEnvironment is { } environment && IsAlive(environment)) environment.SetActive(true);
        else Log.Warning($"LevelManager '{Name}': level {currentLevel.Value} has no environment to switch on.", this);
    }

    /// <summary>Reports level started to analytics with the current level and no parameters.</summary>
    public void TallowLevelStartedEvent()
    {
        if (HasLevelValue(out var currentLevel)) AnalyticsServices.Analytics.LevelStarted(currentLevel.Value);
    }

    /// <summary>Reports level failed to analytics with the current level and no parameters.</summary>
    public void TallowLevelFailedEvent()
    {
        if (HasLevelValue(out var currentLevel)) AnalyticsServices.Analytics.LevelFailed(currentLevel.Value);
    }

    /// <summary>
    /// Reports the level completed (the level being left, no parameters), then raises the current level by one
    /// (held at the largest int) and saves it.
    /// </summary>
    public void TallowLevelCompletedEvent()
    {
        if (!HasLevelValue(out var currentLevel)) return;
        AnalyticsServices.Analytics.LevelCompleted(currentLevel.Value);
        currentLevel.MathAdd(1);
        Save();
    }

    private LevelData? SelectLevel(int level)
    {
        var tutorials = TutorialLevelPrefabs ?? [];
        int tutorialCount = tutorials.Count;
        if (tutorialCount >= 1 && level <= tutorialCount) return tutorials[Modulo(level - 1, tutorialCount)];
        // In long arithmetic: a level near the int limits must not wrap around.
        return LevelPrefabs[Modulo((long)level - tutorialCount - 1, LevelPrefabs.Count)];
    }

    // Never negative, so that a level below 1 (written by something else) still picks an entry.
    private static int Modulo(long value, int count) => (int)(((value % count) + count) % count);

    private bool HasLevelValue([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IntRef? currentLevel)
    {
        currentLevel = CurrentLevel;
        if (currentLevel is not null) return true;
        if (!_missingLevelReported)
        {
            _missingLevelReported = true;
            Log.Error($"LevelManager '{Name}' has no current-level value; no level is loaded, made or reported.", this);
        }
        return false;
    }
}
