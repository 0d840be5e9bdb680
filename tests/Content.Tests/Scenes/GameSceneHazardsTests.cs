/*
 * Runs the game scene in a headless host and checks what the coins, the turret and the road
 * barrier do to the player and his HUD. Most tests open the scene, give it a few frames, bind to
 * the events they need, and then step frames until a condition holds or a frame limit runs out.
 * The walking tests hold a scripted finger that starts the walk and shoots, while the others send
 * a hit or start the turret by hand. Event callbacks write their results into fields and locals,
 * which the asserts read afterwards.
 */
using System.Numerics;
using Content.Characters;
using Content.Data;
using Content.Hud;
using Content.Levels;
using Content.Scenes;
using Corvel.Scripts.Collectibles;
using Corvel.Scripts.InputHelpers;
using Corvel.Scripts.Manager;
using Corvel.Scripts.Obstacles;
using Corvel.Scripts.UI;
using PathSystem;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Player;
using System_Talent.UI;
using Utilities;
using WeaponSystem.HitBehaviours;

using Content.Tests.Levels;

namespace Content.Tests.Scenes;

public sealed class GameSceneHazardsTests
{
    private static readonly Vector2 Centre = new(240f, 520f);

    // Counted through a listener in the scene, since each level gets its own events.
    private int _levelFails;

    /// <summary>
    /// The fail counter goes in right after the scene opens and before a test steps further frames,
    /// so a fail raised during the test itself is counted.
    /// </summary>
    private HeadlessHost Open()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        CountFails();
        return host;
    }

    private void CountFails()
    {
        var counter = new GameObject("Fail Counter").AddComponent<Corvel.Scripts.ScriptableEvent.GameEventListener>(l => l.Event = GameEvents.LevelFail);
        counter.Response.Bind(counter, () => _levelFails++);
    }

    /// <summary>
    /// These are properties and not cached fields, so each use searches the current scene again.
    /// After a retry they give the new player and HUD, and a test that needs the old object must
    /// keep its own reference first.
    /// </summary>
    private static GameObject PlayerRoot => SceneFixture.Find(PlayerRig.NAME);
    private static PlayerHealth Health => PlayerRoot.GetComponent<PlayerHealth>()!;
    private static PathFollower Follower => PlayerRoot.GetComponent<PathFollower>()!;
    private static GameObject Hud => SceneFixture.Find(GameHud.NAME);
    private static UIDocument HudDocument => Hud.GetComponent<UIDocument>()!;
    private static Transform TurretHead => SceneFixture.Find(Turret.HEAD_NAME).Transform;

    /// <summary>
    /// Collected coins are switched off, so without includeInactive the list would shrink as the
    /// walk picks them up and the count would be wrong.
    /// </summary>
    private static List<BasicCollectible> Coins() =>
        SceneFixture.Find(FirstLevel.PICKUPS_NAME).GetComponentsInChildren<BasicCollectible>(includeInactive: true);

    /// <summary>
    /// Set by the follower's path-complete event and not cleared again, so polling it after the
    /// frame of the event still sees the finish.
    /// </summary>
    private bool _pathComplete;

    // Frames the turret takes to kill a soldier who stands in its fire, with room for the shots that miss.
    private static int TurretKillFrames =>
        (int)(60f * 2f * PlayerRig.MAX_HEALTH / EnemyWeaponData.BULLET_DAMAGE * EnemyWeaponData.TURRET_INTERVAL);

    private HeadlessHost StartWalking()
    {
        var host = Open();
        host.Run(5);
        // Bound before the finger goes down, because that touch is what sets the walk going and
        // the event is recorded only through this binding.
        WatchTheFinish();
        // The waves hold the walk until their enemies die: the finger holds the fire and aims at them.
        HumanPacedFinger.Hold(host);
        return host;
    }

    private void WatchTheFinish() => Follower.PathCompleteEvent.Bind(Follower, () => _pathComplete = true);

    private bool PathComplete() => _pathComplete;

    [Fact]
    public void Walk_CollectsEveryCoin_IntoTheLevelsProfit_WhichTheLevelEndPanelPays()
    {
        var host = Open();
        host.Run(5);
        WatchTheFinish();
        // Read before the walk starts, so the later asserts can tell apart coins counted as level
        // profit and money really paid out.
        int before = BalanceManager.CurrentBalance;
        HumanPacedFinger.Hold(host);
        Assert.True(host.RunUntil(PathComplete, 60 * 90), "The walk never reached the end of the path.");

        var coins = Coins();
        Assert.Equal(FirstLevel.Coins.Length, coins.Count);
        Assert.All(coins, c => Assert.True(c.IsCollected, $"{c.Name} was not collected."));
        Assert.All(coins, c => Assert.False(c.GameObject.ActiveSelf));
        int total = FirstLevel.Coins.Length * Coin.VALUE;
        Assert.Equal(total, Content.Shared.LevelCounters.Profit.Value);
        // Reaching the end of the path pays nothing yet: the coins sit in the level's profit
        // counter until the end panel pays its rows.
        Assert.Equal(before, BalanceManager.CurrentBalance);

        // The level is complete at the finish: its profit row pays the coins with the other rows.
        Assert.True(host.RunUntil(() => SceneFixture.HudShows(Content.Hud.GameHud.COMPLETE_PANEL_NAME), 60 * 10));
        host.RunSeconds(4f);
        var profitRow = SceneFixture.Find(Content.Hud.GameHud.PROFIT_ROW_NAME).GetComponent<Ui.EndPanelDetailRow>()!;
        Assert.True(profitRow.IsPaid);
        Assert.Equal(total, profitRow.GetProfit());
        // At least, not exactly, because the other rows of the end panel may pay into the same
        // balance.
        Assert.True(BalanceManager.CurrentBalance >= before + total);
        // The money text counts up to the new balance after a delay, so its wait, its animation
        // and a small margin must pass before the text can be compared.
        host.RunSeconds(MoneyText.COUNT_DELAY + MoneyText.ANIMATION_TIME + 0.2f);
        var money = Hud.GetComponent<MoneyText>()!;
        Assert.False(money.IsCounting);
        Assert.Equal(BalanceManager.CurrentBalance.ToString(System.Globalization.CultureInfo.InvariantCulture), money.Text!.Text);
    }

    [Fact]
    public void Walk_SurvivesTheTurretAndTheBarrier_ButIsHurtByBoth()
    {
        var sources = new List<Transform?>();
        var host = StartWalking();
        // Collects the source of each hit, so one walk can show that both hazards reached the
        // player. A source may be null, which is why the list and the name check below allow it.
        Health.OnDamageTaken += hit => sources.Add(hit.Source);
        Assert.True(host.RunUntil(PathComplete, 60 * 90), "The walk never reached the end of the path.");

        Assert.True(Health.CurrentHealth > 0f, "A normal walk must survive the level.");
        Assert.Equal(0, _levelFails);
        Assert.Contains(sources, s => s == TurretHead);
        Assert.Contains(sources, s => s?.GameObject.Name == RoadBarrier.NAME);
        // Together with the check above zero this brackets the result: the hazards must cost
        // health on a normal walk, but not all of it.
        Assert.True(Health.CurrentHealth < PlayerRig.MAX_HEALTH);

        // At the flag the turret is silent: waiting there costs nothing.
        float atFinish = Health.CurrentHealth;
        host.RunSeconds(6f);
        Assert.Equal(atFinish, Health.CurrentHealth);
    }

    [Fact]
    public void Barrier_HitsThePlayerOnce_ForItsDamage()
    {
        var barrierHits = new List<float>();
        var host = StartWalking();
        var barrier = SceneFixture.Find(RoadBarrier.NAME);
        // The player is also shot at during the walk, so only hits whose source is the barrier's
        // own transform are kept.
        Health.OnDamageTaken += hit =>
        {
            if (hit.Source == barrier.Transform) barrierHits.Add(hit.Damage);
        };
        Assert.True(host.RunUntil(PathComplete, 60 * 90));

        Assert.Single(barrierHits);
        Assert.Equal(RoadBarrier.DAMAGE, barrierHits[0], 3);
        // One hit uses the barrier up: it turns harmless, so staying in contact with it costs no
        // more health.
        Assert.True(barrier.GetComponent<BasicObstacle>()!.IsHarmless);
    }

    [Fact]
    public void TurretBullets_HitThePlayer_LowerHisBarAndLightTheIndicator()
    {
        var host = StartWalking();
        var indicator = Hud.GetComponent<HitIndicatorController>()!;
        var turretHits = 0;
        bool lit = false;
        Health.OnDamageTaken += hit =>
        {
            if (hit.Source == TurretHead) turretHits++;
        };
        Assert.True(host.RunUntil(() =>
        {
            // Latched with an or, because the hit and the bright indicator need not fall in the
            // same frame. Either side counts here, and the left one is checked on its own below.
            lit |= indicator.LeftIndicator!.Color.A > 0.5f || indicator.RightIndicator!.Color.A > 0.5f;
            return turretHits > 0 && lit;
        }, 60 * 8), $"No turret bullet hit the player with its indicator lit ({turretHits} hits, lit: {lit}, health {Health.CurrentHealth}).");

        Assert.True(Health.CurrentHealth < PlayerRig.MAX_HEALTH);
        // The turret stands left of the road, and the soldier walks away from it.
        Assert.True(indicator.LeftIndicator!.Color.A > 0f);
        // Silenced, so the bar can settle on what the hits left.
        SceneFixture.Find(Turret.NAME).GetComponent<LoopTimerCore>()!.ForceStopProcessing();
        host.RunSeconds(1f);
        var bar = HudDocument.Find(GameHud.PLAYER_BAR_NAME)!;
        Assert.True(bar.Visible);
        var text = bar.Find<TextBlock>(GameHud.HEALTH_TEXT_NAME)!;
        // The bar shows health rounded up, so 72.4 reads as 73 and a living player is not shown
        // with 0.
        Assert.Equal(((int)MathF.Ceiling(Health.CurrentHealth)).ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
    }

    [Fact]
    public void AHit_FlashesTheSoldier_AndPulsesTheVignetteRed()
    {
        var host = Open();
        host.Run(5);
        var volume = SceneFixture.Find(GameScene.POST_PROCESSING_NAME).GetComponent<Platform.Rendering.PostProcessVolume>()!;
        Assert.True(volume.Vignette.Enabled);
        var bodyFx = SceneFixture.Find(PlayerRig.BODY_NAME).GetComponent<Corvel.Scripts.Utilities.MaterialFx>()!;
        var source = SceneFixture.Find(Turret.HEAD_NAME).Transform;
        var at = PlayerRoot.Transform.Position + new Vector3(0f, 1f, 0f);

        // A hit of 5 is sent straight to the health component, so the effects are tested without
        // waiting for a bullet, and the loss at the end is known exactly.
        Health.OnTakeDamage(new HitSource(5f, source, at, Vector3.UnitZ, 0f));
        host.Run(2);

        Assert.True(bodyFx.IsColorTweenRunning);
        Assert.True(volume.Vignette.Color.R > 0.5f, "The vignette did not turn red at the hit.");
        // One second is enough for both effects to finish, so the flash must have ended and the
        // vignette must be back at its resting colour.
        host.RunSeconds(1f);
        Assert.False(bodyFx.IsColorTweenRunning);
        Assert.Equal(PlayerTakeHitFx.RestColor, volume.Vignette.Color);
        Assert.Equal(PlayerRig.MAX_HEALTH - 5f, Health.CurrentHealth, 3);
    }

    [Fact]
    public void StandingInTheTurretsFire_Kills_RaisesLevelFailOnce_AndShowsTheRetry()
    {
        var host = Open();
        host.Run(5);
        // He never starts walking; the turret is switched on by hand.
        var timer = SceneFixture.Find(Turret.NAME).GetComponent<LoopTimerCore>()!;
        timer.StartProcessing();
        // The limit is the hits needed times the seconds between shots, at 60 frames a second,
        // doubled for misses. With 100 health, 10 damage and a shot each 0.5 s, that would be 60 *
        // 2 * 100 / 10 * 0.5 = 600 frames.
        Assert.True(host.RunUntil(() => Health.CurrentHealth <= 0f, TurretKillFrames), "Standing in the turret's fire did not kill.");
        host.RunSeconds(3f);

        // Three more seconds have passed since the death, so a second raise of the event would
        // show up here as 2.
        Assert.Equal(1, _levelFails);
        var panel = HudDocument.Find(GameHud.FAIL_PANEL_NAME)!;
        Assert.True(panel.Visible);
        Assert.Equal(GameHud.FAIL_TEXT, panel.Find<TextBlock>(GameHud.FAIL_TEXT_NAME)!.Text);
        Assert.NotNull(panel.Find(GameHud.RETRY_NAME)!.Clickable);
        // The turret was started by hand and nothing in the test stops it, so this shows that the
        // fail itself shuts it down, along with the player's input and walk.
        Assert.False(timer.IsWorking);
        Assert.False(PlayerRoot.GetComponentInChildren<HoldInput>()!.IsActive);
        Assert.False(Follower.IsFollowingPath());
        // The soldier has tilted over.
        var soldier = SceneFixture.Find(PlayerRig.BODY_NAME).Transform;
        // A dot product below 0.5 means his up axis leans more than 60 degrees from the vertical.
        Assert.True(Vector3.Dot(soldier.Up, Vector3.UnitY) < 0.5f);
    }

    [Fact]
    public void Retry_AfterTheFail_LoadsTheGameSceneAgain()
    {
        var host = Open();
        host.Run(5);
        SceneFixture.Find(Turret.NAME).GetComponent<LoopTimerCore>()!.StartProcessing();
        Assert.True(host.RunUntil(() => Health.CurrentHealth <= 0f, TurretKillFrames));
        host.RunSeconds(1f);
        // Kept before the reload, since looking the player up by name afterwards finds the new
        // one.
        var oldPlayer = PlayerRoot;

        // The button's rectangle is read from the layout, so the tap at its centre goes through
        // real input and still lands if the panel is moved.
        var retry = HudDocument.Find(GameHud.RETRY_NAME)!.ScreenRect;
        host.Tap(new Vector2(retry.X + retry.Width / 2f, retry.Y + retry.Height / 2f));
        host.Run(3);

        Assert.True(oldPlayer.IsDestroyed);
        Assert.Equal(PlayerRig.MAX_HEALTH, Health.CurrentHealth);
        Assert.False(HudDocument.Find(GameHud.FAIL_PANEL_NAME)!.Visible);
        Assert.Equal(1, _levelFails);
    }
}
