using Content.Icons;
using Content.Shared;
using Corvel_Upgradables.Scripts;
using Corvel.Scripts.ScriptableEvent;
using Platform.UI;

namespace Content.Data;

/// <summary>
/// The three upgrades of the shop, each changing what the talents do not touch: money handed over as each level
/// starts, the worth of a coin, and a bounty per kill on the level-end panel. Level 1 is the game as it starts.
/// </summary>
public static class GameUpgrades
{
    /// <summary>Ten buys for each.</summary>
    public const int MAX_LEVEL = 11;

    private static UpgradableSo? _headStart;
    private static UpgradableSo? _coinValue;
    private static UpgradableSo? _killBounty;

    /// <summary>Raised by every upgrade bought.</summary>
    public static GameEvent Upgraded { get; } = new() { Name = "UpgradeEvent" };

    /// <summary>Money paid into the balance at each level's first touch: 0, then 25 more a level.</summary>
    public static UpgradableSo HeadStart => _headStart ??= Upgrade("HeadStart", "Head Start", UpgradeIcons.HeadStart,
        Curves.Linear(0f, 25f), Curves.Manual(150f, 300f, 500f, 800f, 1200f, 1700f, 2300f, 3000f, 4000f, 5000f));

    /// <summary>What one coin pays: 10, then 2 more a level.</summary>
    public static UpgradableSo CoinValue => _coinValue ??= Upgrade("CoinValue", "Coin Value", UpgradeIcons.CoinValue,
        Curves.Linear(10f, 2f), Curves.Manual(100f, 200f, 350f, 550f, 800f, 1100f, 1500f, 2000f, 2600f, 3300f));

    /// <summary>Money per kill on the level-end panel: 5, then 2 more a level.</summary>
    public static UpgradableSo KillBounty => _killBounty ??= Upgrade("KillBounty", "Kill Bounty", UpgradeIcons.KillBounty,
        Curves.Linear(5f, 2f), Curves.Manual(120f, 250f, 420f, 650f, 950f, 1300f, 1750f, 2300f, 3000f, 3800f));

    /// <summary>The shop's rows, in order.</summary>
    public static IReadOnlyList<UpgradableSo> All => [HeadStart, CoinValue, KillBounty];

    /// <summary>Reads every upgrade's saved level; the game scene does it as it is built, before anything reads a value.</summary>
    public static void LoadAll()
    {
        foreach (var upgrade in All) upgrade.Load();
    }

    private static UpgradableSo Upgrade(string key, string name, VectorIcon icon, Corvel_Upgradables.Scripts.IncrementalValue value, Corvel_Upgradables.Scripts.IncrementalValue cost) => new()
    {
        Name = name,
        UniqueSaveKey = "Upgrade_" + key,
        Icon = icon,
        MaximumLevel = MAX_LEVEL,
        UpgradeEvent = Upgraded,
        CurrentGameLevel = SharedValues.CurrentLevel,
        CostDetails = cost,
        ValueDetails = value,
    };
}
