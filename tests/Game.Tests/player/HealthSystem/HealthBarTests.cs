/*
 * Checks how HealthBar shows a BasicHealth on three progress bars and a number. On damage the
 * current bar drops at once and the damage bar follows after a delay; on healing the heal bar
 * jumps to the target and the current bar grows to it. Make wires up health, bars and text and
 * lets the display settle, after which tests change the health and sample the bars as time passes.
 */
using System.Globalization;
using System.Numerics;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using WeaponSystem.HitBehaviours;

namespace Game.Tests.Player.HealthSystem;

public sealed class HealthBarTests
{
    private sealed class Rig
    {
        public HeadlessHost Host = null!;
        public BasicHealth Health = null!;
        public HealthBar Bar = null!;
        public TextBlock Text = null!;
        public CorvelProgressBar Current = null!;
        public CorvelProgressBar Damage = null!;
        public CorvelProgressBar Heal = null!;
    }

    /// <summary>
    /// The health number is compared as text, so the culture is fixed before each test.
    /// </summary>
    public HealthBarTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    /// <summary>
    /// The three bars are separate components on one owner, each with its own background and fill,
    /// so they can be told apart only by reference.
    /// </summary>
    private static CorvelProgressBar MakeBar(GameObject owner, string name)
    {
        var background = new Block(name + " Background") { Width = 400f, Height = 40f };
        var fill = new ImageBlock(name + " Fill") { FillMethod = FillMethod.Horizontal };
        background.Add(fill);
        return owner.AddComponent<CorvelProgressBar>(b =>
        {
            b.Background = background;
            b.Fill = fill;
        });
    }

    private static Rig Make(float maxHealth = 100f)
    {
        var rig = new Rig { Host = new HeadlessHost() };
        rig.Health = new GameObject("Dummy").AddComponent<BasicHealth>(h => h.MaxHealth = maxHealth);
        var ui = new GameObject("Dummy Bar");
        rig.Current = MakeBar(ui, "Current");
        rig.Damage = MakeBar(ui, "Damage");
        rig.Heal = MakeBar(ui, "Heal");
        rig.Text = new TextBlock();
        rig.Bar = ui.AddComponent<HealthBar>(b =>
        {
            b.HealthController = rig.Health;
            b.HealthText = rig.Text;
            b.CurrentHealthBar = rig.Current;
            b.DamageDelayedBar = rig.Damage;
            b.HealDelayedBar = rig.Heal;
        });
        // Lets the opening display finish, so that tests start from a full bar with no tween
        // running.
        rig.Host.Run(30);
        return rig;
    }

    /// <summary>
    /// Just the damage varies between tests; the other arguments are fixed filler.
    /// </summary>
    private static HitSource Hit(float damage) => new(damage, null, Vector3.Zero, Vector3.UnitZ, 45f);

    [Fact]
    public void FirstFrame_ShowsTheFullHealthAndItsNumber()
    {
        var rig = Make(80f);

        Assert.Equal(1f, rig.Current.Progress);
        Assert.Equal(0f, rig.Heal.Progress);
        Assert.Equal("80", rig.Text.Text);
        Assert.False(rig.Bar.IsTweening);
    }

    [Fact]
    public void Damage_DropsTheBarAtOnceAndTheLaggingBarFollowsAfterTheDelay()
    {
        var rig = Make();

        rig.Health.OnTakeDamage(Hit(40f));
        // 100 - 40 leaves 60, and the current bar shows 0.6 before any frame has run.
        Assert.Equal(0.6f, rig.Current.Progress, 4);
        Assert.Equal(1f, rig.Damage.Progress, 4);
        Assert.Equal(0f, rig.Heal.Progress);
        Assert.True(rig.Bar.IsTweening);

        rig.Host.RunSeconds(0.1f);
        // After 0.1 s the lagging bar and the number have not moved yet, so the delay is at least
        // that long; by 0.4 s both have arrived.
        Assert.Equal(1f, rig.Damage.Progress, 4);
        Assert.Equal("100", rig.Text.Text);

        rig.Host.RunSeconds(0.3f);
        Assert.Equal(0.6f, rig.Damage.Progress, 4);
        Assert.Equal("60", rig.Text.Text);
        Assert.Equal(60, rig.Bar.ShownHealth);
        Assert.False(rig.Bar.IsTweening);
    }

    [Fact]
    public void Heal_ShowsTheTargetOnTheLeadingBarAndTheBarGrowsToIt()
    {
        var rig = Make();
        rig.Health.OnTakeDamage(Hit(40f));
        rig.Host.RunSeconds(0.5f);

        rig.Health.Heal(30f);
        // 60 + 30 gives 90, shown at once on the heal bar. The damage bar is emptied so that it
        // does not show behind a rising bar.
        Assert.Equal(0.9f, rig.Heal.Progress, 4);
        Assert.Equal(0f, rig.Damage.Progress);
        Assert.Equal(0.6f, rig.Current.Progress, 4);

        rig.Host.RunSeconds(0.5f);
        Assert.Equal(0.9f, rig.Current.Progress, 4);
        Assert.Equal("90", rig.Text.Text);
        Assert.False(rig.Bar.IsTweening);
    }

    [Fact]
    public void TwoQuickHits_SecondCutsTheFirstShortAndRunsFromTheBarsCurrentPosition()
    {
        var rig = Make();
        rig.Health.OnTakeDamage(Hit(20f));
        rig.Host.RunSeconds(0.05f);

        rig.Health.OnTakeDamage(Hit(30f));

        // The second hit lands 0.05 s after the first, and the number skips its count and goes
        // straight to 100 - 20 - 30 = 50.
        Assert.Equal(50, rig.Bar.ShownHealth);
        Assert.Equal("50", rig.Text.Text);
        // The lagging bar restarts from 0.8, where the current bar stood after the first hit, and
        // not from 1.
        Assert.Equal(0.8f, rig.Damage.Progress, 4);
        Assert.Equal(0.5f, rig.Current.Progress, 4);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, rig.Damage.Progress, 4);
        Assert.False(rig.Bar.IsTweening);
    }

    [Fact]
    public void ZeroMaximum_ShowsAnEmptyBarRatherThanNaN()
    {
        var rig = Make();

        // With a maximum of 0, health over maximum would be 0 / 0, which is NaN and would fail the
        // comparisons with 0 below.
        rig.Health.SetMaxHealth(0f);
        rig.Host.RunSeconds(0.5f);

        Assert.Equal(0f, rig.Current.Progress);
        Assert.Equal(0f, rig.Damage.Progress);
        Assert.Equal("0", rig.Text.Text);
    }

    [Fact]
    public void Disabled_StopsFollowingTheHealth()
    {
        var rig = Make();
        rig.Bar.Enabled = false;

        // The health itself still drops to 60; the disabled bar must keep showing 100.
        rig.Health.OnTakeDamage(Hit(40f));
        rig.Host.RunSeconds(0.5f);

        Assert.Equal(1f, rig.Current.Progress);
        Assert.Equal("100", rig.Text.Text);
    }
}
