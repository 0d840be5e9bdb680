/*
 * Checks one run through the level: experience fills a bar, a full bar stops time and offers skill
 * cards, and the chosen skill changes the rifle, the HUD and the analytics. Skills, weapon data
 * and run values are static and shared by the tests, and opening the game scene is what resets
 * them. Tests that examine an offer first disable the fixture's automatic chooser, which would
 * otherwise answer it. The full playthroughs attach a chooser of their own and give it a list of
 * wishes.
 */
using System.Numerics;
using Content.Characters;
using Content.Data;
using Content.Hud;
using Content.Scenes;
using Content.Shared;
using Corvel.Scripts.HealthSystem;
using Enemy;
using Platform.Analytics;
using Platform.Core;
using Platform.Hosting;
using Platform.Saving;
using Platform.Scenes;
using Player;
using System_Offer;
using System_Offer.UI;
using System_Skills;
using WeaponSystem.HitBehaviours;

using Content.Tests.Levels;

namespace Content.Tests.Scenes;

public sealed class GameSceneRunTests : IDisposable
{
    /// <summary>
    /// Holds the events sent through the analytics service during one test. xUnit builds a new
    /// instance of the class for each test, so the recorder starts empty.
    /// </summary>
    private readonly AnalyticsRecorder _analytics = new();

    /// <summary>
    /// The recorder must be in place before a test opens the scene, or the events of the opening
    /// would go elsewhere.
    /// </summary>
    public GameSceneRunTests() => Services.Analytics = _analytics;

    /// <summary>
    /// The service is static, so it is put back after each test and later tests do not write into
    /// this recorder.
    /// </summary>
    public void Dispose() => Services.Reset();

    /// <summary>
    /// Looked up as a child of the HUD, which also finds the panel while it is switched off, as it
    /// is when no offer is open.
    /// </summary>
    private static SkillOfferPanel Panel() =>
        SceneFixture.Find(GameHud.NAME).Transform.Find(GameHud.OFFER_PANEL_NAME)!.GameObject.GetComponent<SkillOfferPanel>()!;

    private static PlayerHealth Health() => SceneFixture.Find(PlayerRig.NAME).GetComponent<PlayerHealth>()!;

    /// <summary>
    /// Copied into an array, so a test can still inspect the cards after the offer has closed.
    /// </summary>
    private static SkillOfferCardVisuals[] Cards() => Panel().CardsContainer!.ShownVisuals.Cast<SkillOfferCardVisuals>().ToArray();

    /// <summary>
    /// The finger may still be held from the walk, so it is lifted and a frame passes before the
    /// tap. Otherwise the touch on the card would not be a fresh press. Two more frames let the
    /// choice take effect.
    /// </summary>
    private static void TapCard(HeadlessHost host, SkillOfferCardVisuals card)
    {
        host.Release();
        host.Run();
        host.Tap(card.Root.ScreenRect.Center);
        host.Run(2);
    }

    [Fact]
    public void Open_StartsTheRunAfresh_AfterARunThatTookSkills()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(3);
        var skills = GameData.Skills;
        // One level of each skill moves the rifle to a rate of 360 and to two bullets a volley,
        // which gives the reload something visible to undo.
        skills.FireRate.Upgrade();
        skills.MultiShot.Upgrade();
        host.RunSeconds(0.3f);
        // Damage and experience are written directly, because the reset can be tested only from
        // values that are not already zero.
        skills.Grenade.CurrentGivenDamage!.Value = 80f;
        RunValues.XpAmount.Value = 20;
        Assert.Equal(360f, WeaponData.Rifle.FireRate);
        Assert.Equal(2, WeaponData.Rifle.ProjectileCount);
        Assert.Equal(2, GameData.SelectedSkills.Value!.Count);

        SceneManager.LoadScene(GameScenes.GAME);
        host.Run(3);

        Assert.All(skills.All, s => Assert.Equal(s.DefaultLevel, s.Level));
        Assert.All(skills.All, s => Assert.Equal(0f, s.CurrentGivenDamage!.Value));
        Assert.Empty(GameData.SelectedSkills.Value!);
        Assert.Equal(WeaponData.RIFLE_FIRE_RATE, WeaponData.Rifle.FireRate);
        Assert.Equal(1, WeaponData.Rifle.ProjectileCount);
        Assert.Equal(0, RunValues.XpAmount.Value);
        Assert.Equal(RunValues.START_LEVEL, RunValues.XpLevel.Value);
        Assert.Equal(0f, RunValues.XpProgress.Value);
        // The new scene's controllers start switched off: no skill is live.
        var holder = GameObject.FindFirstObjectByType<SkillsHolder>()!;
        Assert.Empty(holder.UnlockedSkills);
        Assert.False(Panel().GameObject.ActiveSelf);
    }

    [Fact]
    public void FirstWave_FillsTheBar_WhichStopsTheLevelAndOpensTheOffer_ThenTheChoiceLetsItGoOn()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        // With the chooser off, the offer stays open until the test itself taps a card.
        SceneFixture.Chooser().Enabled = false;
        host.Run(5);
        HumanPacedFinger.Hold(host);
        Assert.True(host.RunUntil(() => RunValues.XpLevel.Value == 2, maxFrames: 60 * 60), "the first wave should fill the first bar");
        // One more frame, since the level-up is noticed in the frame that fills the bar and the
        // panel is checked only after it has had a turn to open.
        host.Run();

        var panel = Panel();
        Assert.True(panel.IsOpen);
        Assert.Equal(0f, host.Engine.TimeScale);
        var cards = Cards();
        Assert.Equal(3, cards.Length);
        Assert.All(cards, c => Assert.Equal(SkillOfferCardVisuals.NEW_TEXT, c.CurrentLevel!.Text));
        Assert.True(SceneFixture.HudShows(GameHud.XP_BAR_NAME));

        // Nothing moves and nothing hurts while the player chooses.
        var health = Health().CurrentHealth;
        var player = SceneFixture.Find(PlayerRig.NAME).Transform.Position;
        // Takes a snapshot of the living enemies with their positions. Dead engine objects are
        // filtered out, as their transforms are of no use for the comparison.
        var enemies = (SharedValues.LivingEnemies.Value ?? []).Where(EngineObject.IsAlive).Select(e => (e, e.Transform.Position)).ToList();
        // The host goes on stepping frames at time scale 0, so a thing that ignores the scale
        // would move or do damage in these three seconds.
        host.RunSeconds(3f);
        Assert.Equal(health, Health().CurrentHealth);
        Assert.Equal(player, SceneFixture.Find(PlayerRig.NAME).Transform.Position);
        Assert.All(enemies, p => Assert.Equal(p.Position, p.e.Transform.Position));
        Assert.True(panel.IsOpen);

        // A skill of the gun is preferred because the grenade launcher's first unlock plays an
        // inspect that holds the level. If neither gun skill was dealt, the first card is taken.
        var chosen = cards.FirstOrDefault(c => c.Data!.Name is "FireRate" or "MultiShot") ?? cards[0];
        TapCard(host, chosen);

        Assert.False(panel.IsOpen);
        Assert.Equal(1, chosen.Data!.Level);
        Assert.Equal([chosen.Data], GameData.SelectedSkills.Value!);
        // Exactly one of the offered skills may have risen above its default level, so a tap that
        // also upgraded a neighbour would fail here.
        Assert.Equal(1, cards.Count(c => c.Data!.Level > c.Data.DefaultLevel));
        Assert.Contains(_analytics.Events, e => e.Name == "skill_upgraded");
        // The inspect after the grenade launcher's unlock keeps time stopped for more than 4
        // seconds, so it must play out before the time scale can be 1 again.
        if (chosen.Data.Name == "GrenadeLauncher") host.RunSeconds(5f);
        Assert.Equal(1f, host.Engine.TimeScale);
    }

    [Fact]
    public void LevelFailsWithTheOfferOpen_ClosesItUnchosen_AndTimeRunsAgain()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        SceneFixture.Chooser().Enabled = false;
        host.Run(5);
        // Sets the experience to the first threshold directly, which opens the offer without
        // playing through a wave.
        RunValues.XpAmount.Value = (int)Experience.Thresholds[0];
        host.Run();
        Assert.True(Panel().IsOpen);
        var cards = Cards();

        var health = Health();
        health.OnTakeDamage(new HitSource(10000f, null, health.Transform.Position, Vector3.UnitZ, 0f));
        host.Run(2);
        // The card was fetched while the offer was open, and its skill is requested only after the
        // fail has closed the panel. Such a late request must change nothing, which the default
        // levels below confirm.
        cards[0].CardController!.AcquireSkill();

        Assert.False(Panel().IsOpen);
        Assert.All(GameData.Skills.All, s => Assert.Equal(s.DefaultLevel, s.Level));
        Assert.Equal(1f, host.Engine.TimeScale);
        Assert.True(SceneFixture.HudShows(GameHud.FAIL_PANEL_NAME));
    }

    [Fact]
    public void GrenadeLaunchersFirstUnlock_PlaysTheInspect_WithTheRifleFlashing_AndTheLevelWaitsForIt()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        SceneFixture.Chooser().Enabled = false;
        host.Run(5);
        RunValues.XpAmount.Value = (int)Experience.Thresholds[0];
        host.Run();
        // The open offer is used up first, and the grenade skill is then upgraded directly, so the
        // test does not depend on which cards the offer held.
        Assert.True(Panel().TakeChoice());
        var rifleFx = SceneFixture.Find(PlayerRig.NAME).Transform.FindDeep(PlayerRig.RIFLE_NAME)!.GameObject.GetComponent<Corvel.Scripts.Utilities.MaterialFx>()!;

        GameData.Skills.Grenade.Upgrade();
        host.Run();

        Assert.True(RunValues.IsInspecting.Value);
        Assert.True(rifleFx.IsColorTweenRunning);
        // The two waits bracket the inspect: after 4 seconds time is still stopped, and by 4.6
        // seconds it has ended and time runs again. A change to the animation's length outside
        // that window breaks this test.
        host.RunSeconds(4f);
        Assert.Equal(0f, host.Engine.TimeScale);
        host.RunSeconds(0.6f);
        Assert.False(RunValues.IsInspecting.Value);
        Assert.Equal(1f, host.Engine.TimeScale);
    }

    [Fact]
    public void FireRateAndMultiShot_ChangeTheRiflesIntervalAndVolley()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        var gun = SceneFixture.Find(PlayerRig.NAME).GetComponentInChildren<WeaponSystem.WeaponControllers.SimpleGun>()!;
        // The interval with no skill taken. Both later comparisons are made against it, not
        // against each other.
        float before = gun.FireProcess!.ProcessDuration;

        GameData.Skills.FireRate.Upgrade();
        GameData.Skills.MultiShot.Upgrade();
        host.RunSeconds(0.3f);

        // The interval shrinks as the rate grows. With a base rate of 300, for example, 300 / 360
        // leaves about 0.83 of the first interval, and 300 / 420 after the next level leaves about
        // 0.71.
        Assert.Equal(before * WeaponData.RIFLE_FIRE_RATE / 360f, gun.FireProcess.ProcessDuration, 4);
        Assert.Equal(2, WeaponData.Rifle.ProjectileCount);
        // A choice fills the bullet pool for the faster, wider volleys, so it never grows while the level plays.
        GameScene.PrefillBulletsForTheGun();
        var bullet = WeaponData.RifleBullet.ProjectilePrefab!;
        // Waiting and flying bullets are counted together, since the gun may have bullets in the
        // air at this moment.
        int waiting = Platform.Pooling.Pool.CountInactive(bullet) + Platform.Pooling.Pool.CountActive(bullet);
        // The rate is per minute: 360 / 60 gives 6 volleys a second, times 2 bullets gives 12 a
        // second, times the lifetime gives the number that can be in the air at once.
        Assert.True(waiting >= 360f / 60f * 2 * WeaponData.BULLET_LIFETIME, $"{waiting} bullets for 12 a second");
        GameData.Skills.FireRate.Upgrade();
        Assert.Equal(before * WeaponData.RIFLE_FIRE_RATE / 420f, gun.FireProcess.ProcessDuration, 4);
    }

    [Fact]
    public void StartOfferTalent_OpensAnOfferAsTheLevelOpens()
    {
        var saves = new SaveStore(null);
        // The talent is saved before the host is built, because the offer opens along with the
        // level and the talent must already be owned by then.
        saves.SetInt(GameData.Talents.StartOffer.SaveName, 1);
        var host = new HeadlessHost(GameScenes.Create(), GameScenes.GAME, seed: 1, step: SceneFixture.STEP, saves: saves, width: 480, height: 1040);
        host.Run(2);

        Assert.True(Panel().IsOpen);
        Assert.Equal(0f, host.Engine.TimeScale);

        TapCard(host, Cards()[0]);
        // Long enough for the grenade launcher's inspect, in case the first card was that skill.
        host.RunSeconds(5f);
        Assert.Single(GameData.SelectedSkills.Value!);
        Assert.Equal(1f, host.Engine.TimeScale);
    }

    [Fact]
    public void Kills_AddTheirKindsExperience()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        SceneFixture.Chooser().Enabled = false;
        host.Run(5);
        HumanPacedFinger.Hold(host);
        EnemyHealth? first = null;
        Assert.True(host.RunUntil(() =>
        {
            // The first living enemy seen is kept for the rest of the run, so the test waits for
            // the death of that one and not of whichever heads the list later.
            first ??= (SharedValues.LivingEnemies.Value ?? []).FirstOrDefault(EngineObject.IsAlive);
            return first is not null && first.IsDead;
        }, maxFrames: 60 * 60));

        int expected = first!.GameObject.Name == Content.Enemies.EnemyTemplates.RIFLE_NAME ? Experience.RIFLE_XP : Experience.MELEE_XP;
        // An exact match holds only while the followed enemy is the first to die, since another
        // kill would add its own experience.
        Assert.Equal(expected, RunValues.XpAmount.Value);
        Assert.Equal(expected / Experience.Thresholds[0], RunValues.XpProgress.Value, 4);
    }

    // Level 1 played to its end by the scripted finger, which takes a card at every level-up (the gun's skills first).
    private (HeadlessHost Host, OfferChooser Chooser) PlayLevel1(int seed)
    {
        var host = new HeadlessHost(GameScenes.Create(), GameScenes.GAME, seed: seed, step: SceneFixture.STEP, width: 480, height: 1040);
        var chooser = OfferChooser.Attach(host);
        // The order matters: a multi-shot card is wished for before a fire-rate card when an offer
        // holds both.
        chooser.Wishes = ["MultiShot", "FireRate"];
        host.Run(5);
        HumanPacedFinger.Hold(host);
        // The limit is 60 * 180 frames, three minutes of play at 60 frames a second.
        Assert.True(host.RunUntil(() => SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME), maxFrames: 60 * 180), "the level did not end");
        host.Release();
        host.Run(3);
        return (host, chooser);
    }

    private List<AnalyticsEvent> Shares() => _analytics.Events.Where(e => e.Name == Utilities.LevelDamageCalculator.EVENT_NAME).ToList();

    /// <summary>
    /// The seed goes to the host, so the three cases let the same checks meet different runs. The
    /// checks therefore ask for minimums and not for certain cards.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void HumanPacedFinger_PlaysLevel1_TakingOffers_AndTheRunShowsInTheGunAndTheHud(int seed)
    {
        var (host, chooser) = PlayLevel1(seed);

        // Gathers what was offered and chosen for the failure messages, because a failing seed is
        // hard to judge without it.
        string run = "offered " + string.Join(" | ", chooser.Offered) + "; chosen " + string.Join(", ", chooser.Chosen.Select(c => c.Name));
        Assert.True(chooser.Chosen.Count >= 3, run);
        Assert.True(RunValues.XpLevel.Value >= 3, $"run level {RunValues.XpLevel.Value}; " + run);
        var selected = GameData.SelectedSkills.Value!;
        Assert.NotEmpty(selected);
        var rifle = WeaponData.Rifle;
        Assert.True(rifle.FireRate > WeaponData.RIFLE_FIRE_RATE || rifle.ProjectileCount > 1, $"rate {rifle.FireRate}, volley {rifle.ProjectileCount}; " + run);
        // The taken skills show in the HUD's slots.
        var slots = SceneFixture.HudBlock(GameHud.SKILL_SLOTS_NAME).Children;
        // Slots follow the order in which the skills were taken. A slot whose inner block is not
        // an image yields null, which then fails the comparison with the skill's icon.
        for (int i = 0; i < selected.Count; i++) Assert.Same(selected[i].SkillIcon, slots[i].Children[0].Children[0] is Platform.UI.ImageBlock icon ? icon.Icon : null);
        // The report went out at the end, unless the taken skills dealt nothing at all, when there is no share to send.
        bool dealt = selected.Any(s => s.CurrentGivenDamage!.Value > 0f);
        // Compared in both directions: damage without a report fails, and so does a report without
        // damage.
        Assert.Equal(dealt, Shares().Count > 0);
        Assert.Equal(1f, host.Engine.TimeScale);
    }

    [Fact]
    public void HumanPacedFinger_PlaysLevel1_WithOnlyTheGunsSkillsOffered_AndTheReportSharesTheirDamage()
    {
        // Only the two skills of the gun can be offered in this run, so every offer holds both.
        var others = GameData.Skills.All.Where(s => s.Name is not ("MultiShot" or "FireRate")).ToList();
        // The skills are static data that other tests use too, so their limits are remembered here
        // and put back by the same index in the finally block, even when an assert fails.
        var maxLevels = others.Select(s => s.MaxLevel).ToList();
        foreach (var s in others) s.MaxLevel = 0;
        try
        {
            var (_, chooser) = PlayLevel1(1);

            // Both gun skills are in the first offer and multi-shot comes first among the wishes,
            // so this pick is certain.
            Assert.Equal("MultiShot", chooser.Chosen[0].Name);
            Assert.True(WeaponData.Rifle.ProjectileCount >= 3, $"volley {WeaponData.Rifle.ProjectileCount}");
            var shares = Shares();
            Assert.NotEmpty(shares);
            Assert.All(shares, e => Assert.Equal(1, e.Level));
            // The percentage is unboxed, so it must have been sent as a double. A boxed float
            // would throw here instead of being converted.
            Assert.Contains(shares, e => (string)e.Parameters!["skill_name"]! == GameData.Skills.MultiShot.SkillName && (double)e.Parameters["damage_percentage"]! > 0.0);
            // The shares of one report must add up to the whole, compared to two decimals so that
            // small rounding differences pass.
            Assert.Equal(100.0, shares.Sum(e => (double)e.Parameters!["damage_percentage"]!), 2);
        }
        finally
        {
            for (int i = 0; i < others.Count; i++) others[i].MaxLevel = maxLevels[i];
        }
    }
}
