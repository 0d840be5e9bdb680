using Content.Enemies;

namespace Content.Data;

/// <summary>
/// Experience by enemy kind and the run levels' thresholds. A brawler gives 10 and a rifleman 15, so the first wave of
/// every level (at least two brawlers and a rifleman, 35) fills the first bar of 30, and each later threshold grows
/// about as the levels' waves do, for about one level-up a wave: the tutorial's later waves give 35 and 45, the
/// harbour's 50, 45 and 70, the canyon's 60, 55, 60 and 80.
/// </summary>
public static class Experience
{
    public const string TABLE_NAME = "PlayerXp";

    public const int MELEE_XP = 10;

    public const int RIFLE_XP = 15;

    /// <summary>What an enemy of a kind not listed gives.</summary>
    public const int DEFAULT_XP = 10;

    /// <summary>The thresholds of run levels 1, 2, 3 and on; levels past the end keep the last.</summary>
    public static readonly float[] Thresholds = [30f, 35f, 40f, 50f, 55f, 60f, 70f, 80f];

    /// <summary>The experience of each enemy kind, by the name of its template.</summary>
    public static readonly (string Kind, int Xp)[] ByKind =
    [
        (EnemyTemplates.MELEE_NAME, MELEE_XP),
        (EnemyTemplates.RIFLE_NAME, RIFLE_XP),
    ];
}
