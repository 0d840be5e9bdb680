using Content.Data;
using Content.Home;
using Content.Hud;
using Content.Shared;
using Content.Wiring;
using Corvel.Scripts.Audio;
using Corvel.Scripts.Manager;
using CorvelHaptics.Scripts;
using MoneyManagement;
using Platform.Core;

namespace Content.Scenes;

public static partial class GameScene
{
    public const string HAPTICS_NAME = "Haptics";

    // Before the first touch the scene is the home screen; the touch starts the walk, hands over the head-start
    // money and puts the home screen away. The level's counters start from 0 as the scene opens its level, and the
    // settings hold from the first frame.
    private static HomeScreen BuildHome(GameObject wiring)
    {
        LevelCounters.Reset();
        new GameObject(HAPTICS_NAME).AddComponent<HapticsInitializer>(h => h.IsHapticsOn = GameSettings.IsHapticsOn);
        var home = HomeScreen.Build();
        ApplySettings();
        GameSettings.IsSoundOn.OnValueChanged += ApplySettings;
        GameSettings.IsHapticsOn.OnValueChanged += ApplySettings;
        wiring.AddComponent<UnsubscribeOnDestroy>(u => u.Cleanup = () =>
        {
            GameSettings.IsSoundOn.OnValueChanged -= ApplySettings;
            GameSettings.IsHapticsOn.OnValueChanged -= ApplySettings;
        });

        wiring.AddComponent<LevelCounting>(c =>
        {
            c.Enemies = SharedValues.LivingEnemies;
            c.Kills = LevelCounters.Kills;
            c.Hits = LevelCounters.Hits;
        });
        var start = Listen(wiring, GameEvents.LevelStart);
        start.Response.Bind(home.Root, home.Hide);
        start.Response.Bind(wiring, () =>
        {
            int headStart = (int)GameUpgrades.HeadStart.CurrentValue;
            if (headStart > 0) BalanceManager.AddToBalance(headStart);
        });
        return home;
    }

    // An offer (the start offer as the level opens) is chosen without the home screen in the way: it goes while the
    // offer is open and comes back after it while the level has not started. The run's events are made by then.
    private static void WireHomeAroundOffers(GameObject wiring, HomeScreen home, GameHud hud)
    {
        bool started = false;
        Listen(wiring, GameEvents.LevelStart).Response.Bind(wiring, () => started = true);
        Listen(wiring, SkillEvents.OfferSequenceBegin).Response.Bind(home.Root, home.Hide);
        Listen(wiring, SkillEvents.OfferSequenceEnd).Response.Bind(home.Root, () =>
        {
            if (!started) home.Root.SetActive(true);
        });
        var panel = hud.Document.GameObject.Transform.Find(GameHud.OFFER_PANEL_NAME)?.GameObject.GetComponent<System_Offer.UI.SkillOfferPanel>();
        if (EngineObject.IsAlive(panel) && panel!.GameObject.ActiveInHierarchy) home.Hide();
    }

    // Each coin goes into the level's profit, at the coin value upgrade's worth; the level-end panel pays it.
    private static Action CoinPayment(GameObject wiring)
    {
        var payer = wiring.AddComponent<MoneyPayer>(p => p.LevelTotalProfit = LevelCounters.Profit);
        return () =>
        {
            payer.Amount = (int)GameUpgrades.CoinValue.CurrentValue;
            payer.Pay();
        };
    }

    private static void ApplySettings()
    {
        if (AudioManager.Instance is { } audio) audio.IsOn = GameSettings.IsSoundOn;
        if (HapticsInitializer.Instance is { } haptics) haptics.UpdateHapticsOn();
    }
}
