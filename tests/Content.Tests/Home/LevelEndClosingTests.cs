/*
 * Plays a level to its end, taps the next-level button two frames after the complete panel
 * appears, and checks that money and cards arrive in full and once. SureHand kills the enemies and
 * OfferChooser handles the offers, so the level finishes without aiming. The total, the card
 * counts and the balance are noted before the tap, as the later checks are sums on top of them.
 */
using System.Numerics;
using Content.Data;
using Content.Hud;
using Content.Shared;
using Content.Tests.Scenes;
using Corvel.Scripts.Manager;
using Platform.Analytics;
using Platform.Core;
using Platform.Hosting;
using Platform.Saving;
using Ui;
using WeaponSystem.HitBehaviours;

namespace Content.Tests.Home;

/// <summary>The level-end panel left at once: nothing it shows is lost, and nothing is paid twice.</summary>
public sealed class LevelEndClosingTests : IDisposable
{
    public LevelEndClosingTests() => Services.Analytics = new AnalyticsRecorder();

    public void Dispose() => Services.Reset();

    // Every living enemy takes a killing hit each frame, so the level ends as soon as its waves allow.
    private sealed class SureHand : Component
    {
        private Transform? _shot;

        protected override void Update()
        {
            _shot ??= new GameObject("Sure Shot").Transform;
            // Loops over a copy, so a kill may change the living list meanwhile; a list not set
            // yet counts as empty.
            foreach (var enemy in (SharedValues.LivingEnemies.Value ?? []).ToArray())
            {
                if (!IsAlive(enemy) || enemy.IsDead) continue;
                enemy.OnTakeDamage(new HitSource(10_000f, _shot, enemy.Transform.Position + Vector3.UnitY, Vector3.UnitZ, 0f));
            }
        }
    }

    [Fact]
    public void NextLevelTappedBeforeTheRowsAndCardsArePaid_PaysThemAllOnce()
    {
        var saves = new SaveStore(null);
        var host = new HeadlessHost(GameScenes.Create(), GameScenes.GAME, seed: 3, step: SceneFixture.STEP, saves: saves, width: 480, height: 1040);
        OfferChooser.Attach(host);
        host.Run(5);
        new GameObject("Sure Hand").AddComponent<SureHand>();
        host.Tap(ScreenPoints.Centre);
        Assert.True(host.RunUntil(() => SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME), 60 * 120));
        host.Run(2);
        var panel = SceneFixture.Find(GameHud.LEVEL_END_NAME).GetComponent<EndPanelController>()!;
        int total = panel.Total;
        // ToList stores each card's count now, before the tap pays anything.
        var cards = panel.RewardCards.Select(r => (r.Data!, r.Amount, Before: r.Data!.CurrentCount)).ToList();
        Assert.NotEmpty(cards);
        int balance = BalanceManager.CurrentBalance;
        Assert.True(total > 0);

        HomeRig.Tap(host, SceneFixture.HudBlock(GameHud.NEXT_NAME));
        host.Run(3);
        Assert.Equal(2, SharedValues.CurrentLevel.Value);
        Assert.Equal(balance + total, BalanceManager.CurrentBalance);
        Assert.All(cards, c => Assert.Equal(c.Before + c.Amount, c.Item1.CurrentCount));
        // Three more seconds give any late row or card payment time to run; a second payment would
        // break the same sums.
        host.RunSeconds(3f);
        Assert.Equal(balance + total, BalanceManager.CurrentBalance);
        Assert.All(cards, c => Assert.Equal(c.Before + c.Amount, c.Item1.CurrentCount));
        Assert.Equal(balance + total, saves.GetInt(BalanceManager.BALANCE_SAVE_KEY, 0));
        host.Quit();
    }
}
