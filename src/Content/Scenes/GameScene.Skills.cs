using Content.Characters;
using Content.Data;
using Content.Hud;
using Content.Shared;
using Content.Wiring;
using Corvel.Scripts.ScriptableEvent;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Player;
using System_Offer;
using System_Offer.UI;
using System_Skills;
using System_Skills.Controllers;
using System_Skills.Core;
using Utilities;
using XpSystem;

namespace Content.Scenes;

public static partial class GameScene
{
    public const string SKILLS_NAME = "Skills";
    public const string EXPERIENCE_NAME = "Player Xp";
    public const string RUN_WIRING_NAME = "Run Wiring";
    public const string HAND_TARGET_NAME = "Hand IK Target";
    public const string LAUNCHER_HOLD_NAME = "Grenade Launcher Hold";

    /// <summary>
    /// The run: every level played is one run, started afresh here (skill levels, the selection and the damage tallies
    /// back to their defaults, the experience and run level to their start, the rifle to its own rate and volley).
    /// Enemies killed fill the experience bar; a full bar stops the level and opens the offer panel, whose choice
    /// unlocks or raises a skill; the level goes on once the offer sequence ends. At the level's end the damage report
    /// is sent. Then the start offer is checked.
    /// </summary>
    private static void BuildRun(PlayerRig player, GameHud hud)
    {
        SkillEvents.NewLevel();
        // A level always opens in normal time, whatever the last one was doing when it was left.
        Engine.Current.TimeScale = 1f;
        StartRunAfresh();

        var library = GameData.OfferLibrary;
        var wiring = new GameObject(RUN_WIRING_NAME);
        BuildSkillsHolder(player);
        BuildInspect(player, library);
        BuildExperience(wiring, library);

        hud.AddExperienceBar(hud.Document.GameObject);
        hud.AddSkillSlots(hud.Document.GameObject, GameData.SelectedSkills, library.SlotCount);
        var panel = hud.AddOfferPanel(library, library.SlotCount);
        WireOffers(wiring, player, panel, library);
    }

    /// <summary>Puts the run back to its start: the offer data holder's reset, the run values and the rifle's own tuning.</summary>
    public static void StartRunAfresh()
    {
        var holder = OfferDataLoader.Instance;
        if (EngineObject.IsAlive(holder)) holder!.ResetData();
        else GameData.OfferLibrary.ResetAllOffers();
        RunValues.NewRun();
        WeaponData.ResetRifle();
    }

    /// <summary>
    /// Fills the bullet pool for the rifle as the run's fire-rate and multi-shot skills now make it fire: a bullet's
    /// whole flight of volleys. Called at a choice, while the level stands still, so the pool never grows in play.
    /// </summary>
    public static void PrefillBulletsForTheGun()
    {
        var bullet = WeaponData.RifleBullet.ProjectilePrefab;
        if (bullet is null) return;
        var skills = GameData.Skills;
        float rate = skills.FireRate.Level > 0 ? skills.FireRate.GetUpgradeValue(SCFireRate.RATE_VALUE) : WeaponData.Rifle.FireRate;
        float count = skills.MultiShot.Level > 0 ? MathF.Truncate(skills.MultiShot.GetUpgradeValue(SCMultiShot.COUNT_VALUE)) : WeaponData.Rifle.ProjectileCount;
        float inFlight = MathF.Max(rate, 0f) / 60f * MathF.Max(count, 1f) * WeaponData.BULLET_LIFETIME;
        if (!float.IsFinite(inFlight)) return;
        int needed = (int)MathF.Ceiling(MathF.Min(inFlight, 4096f)) - Platform.Pooling.Pool.CountActive(bullet);
        Platform.Pooling.Pool.Prefill(bullet, Math.Max(needed, BULLETS_PREFILLED));
    }

    // One switched-off controller per skill below the holder; the holder switches a controller on at its skill's unlock.
    private static SkillsHolder BuildSkillsHolder(PlayerRig player)
    {
        var skills = GameData.Skills;
        var root = new GameObject(SKILLS_NAME, player.Follower.Transform);
        root.SetActive(false);
        Controller<SCGrenadeLauncher>(root, skills.Grenade);
        Controller<SCLaser>(root, skills.Laser);
        Controller<SCRollingBarrels>(root, skills.RollingBarrels);
        Controller<SCMagneticBomb>(root, skills.MagneticBomb);
        Controller<SCElectricStun>(root, skills.ElectricStun);
        Controller<SCDroneSupport>(root, skills.Drone);
        Controller<SCAirSupport>(root, skills.AirSupport);
        Controller<SCFireRate>(root, skills.FireRate, c =>
        {
            c.RifleData = WeaponData.Rifle;
            c.OnFireRateChanged = SkillEvents.FireRateChanged;
        });
        Controller<SCMultiShot>(root, skills.MultiShot, c => c.WeaponData = WeaponData.Rifle);
        var holder = root.AddComponent<SkillsHolder>(h => h.Library = GameData.OfferLibrary);
        root.SetActive(true);
        return holder;
    }

    private static T Controller<T>(GameObject holder, SkillSo skill, Action<T>? setup = null) where T : SkillController, new()
    {
        var go = new GameObject(skill.Name, holder.Transform);
        go.SetActive(false);
        return go.AddComponent<T>(c =>
        {
            c.SkillData = skill;
            setup?.Invoke(c);
        });
    }

    // The grenade launcher's first unlock plays the inspect, with the rifle flashing white; any other choice ends the
    // offer sequence at once.
    private static void BuildInspect(PlayerRig player, OfferLibrary library)
    {
        var root = player.Follower.GameObject;
        var animation = root.GetComponentInChildren<PlayerAnimationController>();
        if (animation is null)
        {
            Log.Error("The player has no animation controller; gained skills are not inspected.");
            return;
        }
        var grenade = GameData.Skills.Grenade;
        animation.GrenadeLauncherSkillSo ??= grenade;
        var soldier = animation.Transform;
        if (!EngineObject.IsAlive(animation.HandIKTargetTransform))
            animation.HandIKTargetTransform = (soldier.FindDeep(HAND_TARGET_NAME) ?? new GameObject(HAND_TARGET_NAME, soldier).Transform);
        if (!EngineObject.IsAlive(animation.GrenadeLauncherHoldTransform))
            animation.GrenadeLauncherHoldTransform = new GameObject(LAUNCHER_HOLD_NAME, soldier).Transform;
        root.AddComponent<PlayerInspectController>(c =>
        {
            c.OnOfferSequenceEndEvent = SkillEvents.OfferSequenceEnd;
            c.InspectionSkills = [grenade];
            c.OfferLibrary = library;
            c.AnimationController = animation;
            c.IsInspecting = RunValues.IsInspecting;
        });
        if (soldier.FindDeep(PlayerRig.RIFLE_NAME) is { } rifle)
        {
            rifle.GameObject.AddComponent<MaterialFx>();
            var flash = rifle.GameObject.AddComponent<AttachmentUnlockFx>();
            animation.InspectBeginEvent.Bind(flash, flash.PlayUnlockFx);
        }
    }

    private static void BuildExperience(GameObject wiring, OfferLibrary library)
    {
        var go = new GameObject(EXPERIENCE_NAME);
        go.AddComponent<XpManager>(m => m.XPGroupList =
        [
            new XpManager.XPGroup { GraphName = Experience.TABLE_NAME, XPValueList = [.. Experience.Thresholds], LevelMax = Experience.Thresholds.Length },
        ]);
        go.AddComponent<PlayerXpController>(c =>
        {
            c.XpProgress = RunValues.XpProgress;
            c.XpAmount = RunValues.XpAmount;
            c.XpMultiplier = RunValues.XpMultiplier;
            c.XpLevel = RunValues.XpLevel;
            c.LevelUpEvent = SkillEvents.LevelUp;
            c.OfferSequenceBeginEvent = SkillEvents.OfferSequenceBegin;
            c.OfferLibrary = library;
        });
        wiring.AddComponent<ExperienceForKills>(e =>
        {
            e.Enemies = SharedValues.LivingEnemies;
            e.XpAmount = RunValues.XpAmount;
            e.ByKind = Experience.ByKind;
            e.DefaultXp = Experience.DEFAULT_XP;
        });
    }

    // A level-up shows the offer panel; while an offer sequence is open the level stands still and only the panel
    // (real time) moves; the sequence's end lets the level go on. A level that fails with an offer open closes it
    // unchosen. The damage report goes out when the level is complete.
    private static void WireOffers(GameObject wiring, PlayerRig player, SkillOfferPanel panel, OfferLibrary library)
    {
        // The level's own engine, never whichever is current when a response runs.
        var engine = Engine.Current;
        var levelUp = Listen(wiring, SkillEvents.LevelUp);
        levelUp.Response.Bind(panel, () => panel.GameObject.SetActive(true));
        var begin = Listen(wiring, SkillEvents.OfferSequenceBegin);
        begin.Response.Bind(wiring, () => engine.TimeScale = 0f);
        var end = Listen(wiring, SkillEvents.OfferSequenceEnd);
        end.Response.Bind(wiring, () => engine.TimeScale = 1f);
        var acquired = Listen(wiring, SkillEvents.SkillAcquired);
        acquired.Response.Bind(panel, panel.Close);
        acquired.Response.Bind(wiring, PrefillBulletsForTheGun);
        var rate = Listen(wiring, SkillEvents.FireRateChanged);
        rate.Response.Bind(player.Gun, player.Gun.UpdateFireRate);

        var fail = Listen(wiring, GameEvents.LevelFail);
        fail.Response.Bind(panel, panel.Close);
        fail.Response.Bind(wiring, () => engine.TimeScale = 1f);

        var report = wiring.AddComponent<LevelDamageCalculator>(c => c.OfferLibrary = library);
        var complete = Listen(wiring, GameEvents.LevelComplete);
        complete.Response.Bind(report, report.CalculateDamages);

        var startOffer = wiring.AddComponent<StartOfferController>(s =>
        {
            s.StartOfferTalent = GameData.Talents.StartOffer;
            s.OfferPanel = panel.GameObject;
            s.OnSequenceBeginEvent = SkillEvents.OfferSequenceBegin;
            s.Library = library;
        });
        startOffer.CheckStartOffer();
    }
}
