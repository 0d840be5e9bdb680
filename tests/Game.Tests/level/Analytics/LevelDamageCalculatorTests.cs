/*
 * Checks that LevelDamageCalculator turns the damage tallied on each skill into percentage shares
 * and sends one "damage_percentage" event per unlocked skill. The constructor puts a recorder in
 * the static Services.Analytics and builds four skills and the calculator over them. A test then
 * sets tallies, calls CalculateDamages, and reads back the recorded events and the calculator's
 * DamageData. Dispose resets the services after each test.
 */
using CustomRefValue;
using Platform.Analytics;
using Platform.Core;
using Platform.Hosting;
using System_Offer;
using Utilities;
using static Game.Tests.Skills.SkillTestData;

namespace Game.Tests.Level.Analytics;

public sealed class LevelDamageCalculatorTests : IDisposable
{
    private readonly HeadlessHost _host = new(step: 1f / 60f);
    private readonly AnalyticsRecorder _analytics = new();
    private readonly SkillSoListRef _selected = new();
    private readonly SkillSo[] _skills;
    private readonly LevelDamageCalculator _report;

    public LevelDamageCalculatorTests()
    {
        Services.Analytics = _analytics;
        Facade(4);
        // Tests address these by index. Laser, at level 1, is the one that counts as locked unless
        // UnlockedByDefault is set; the other three are reported.
        _skills = [Skill("Grenade", _selected, level: 2), Skill("Laser", _selected, level: 1), Skill("Drone", _selected, level: 3), Skill("Barrels", _selected, level: 2)];
        _report = new GameObject("Report").AddComponent<LevelDamageCalculator>(c => c.OfferLibrary = Library(_selected, _skills));
    }

    /// <summary>
    /// Services is static, so without the reset this test's recorder would stay in place for
    /// whatever runs next.
    /// </summary>
    public void Dispose() => Services.Reset();

    /// <summary>
    /// The cast unboxes, so T must be the exact type stored: int for the level, double for the
    /// share. Asking for float would throw.
    /// </summary>
    private static T P<T>(AnalyticsEvent e, string key) => (T)e.Parameters![key]!;

    private List<AnalyticsEvent> Sent() => _analytics.Events.Where(e => e.Name == "damage_percentage").ToList();

    [Fact]
    public void Report_SendsEachUnlockedSkillsShare_InPoolOrder_WithTheLevel()
    {
        _skills[0].CurrentGivenDamage!.Value = 50f;
        // Laser is locked, so its 999 must stay out of the total as well: 50 + 30 + 20 = 100,
        // which makes each share equal its tally.
        _skills[1].CurrentGivenDamage!.Value = 999f;
        _skills[2].CurrentGivenDamage!.Value = 30f;
        _skills[3].CurrentGivenDamage!.Value = 20f;

        _report.CalculateDamages();

        var sent = Sent();
        Assert.Equal(["Grenade", "Drone", "Barrels"], sent.Select(e => P<string>(e, "skill_name")));
        Assert.Equal([2, 3, 2], sent.Select(e => P<int>(e, "skill_level")));
        Assert.Equal([50.0, 30.0, 20.0], sent.Select(e => Math.Round(P<double>(e, "damage_percentage"), 4)));
        Assert.All(sent, e => Assert.Equal(4, e.Level));
        Assert.Equal(3, _report.DamageData.Count);
    }

    [Fact]
    public void UnlockedByDefault_WithNoDamage_IsReportedWithShare0()
    {
        _skills[1].UnlockedByDefault = true;
        _skills[0].CurrentGivenDamage!.Value = 10f;

        _report.CalculateDamages();

        var laser = Assert.Single(Sent(), e => P<string>(e, "skill_name") == "Laser");
        Assert.Equal(0.0, P<double>(laser, "damage_percentage"));
    }

    [Fact]
    public void NoUnlockedSkill_SendsNothing()
    {
        foreach (var s in _skills) s.Reset();

        _report.CalculateDamages();

        Assert.Empty(Sent());
        Assert.Empty(_report.DamageData);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(-5f, -10f)]
    public void TotalOfNothing_SendsNoShare_AndNoNumberIsBroken(float a, float b)
    {
        _skills[0].CurrentGivenDamage!.Value = a;
        _skills[2].CurrentGivenDamage!.Value = b;

        _report.CalculateDamages();

        Assert.Empty(Sent());
    }

    [Fact]
    public void NegativeTally_GetsNoNegativeShare_AndDoesNotShrinkTheOthers()
    {
        _skills[0].CurrentGivenDamage!.Value = 40f;
        // The negative tally counts as 0, so the total is 40 + 60 = 100. Summed as it stands, the
        // total would be 80 and Grenade's share 50.
        _skills[2].CurrentGivenDamage!.Value = -20f;
        _skills[3].CurrentGivenDamage!.Value = 60f;

        _report.CalculateDamages();

        var shares = Sent().Select(e => P<double>(e, "damage_percentage")).ToArray();
        Assert.Equal([40.0, 0.0, 60.0], shares.Select(s => Math.Round(s, 4)));
    }

    [Fact]
    public void ReportTwice_SendsTheWholeSetTwice_AndKeepsOnlyTheLastRows()
    {
        _skills[0].CurrentGivenDamage!.Value = 10f;
        _report.CalculateDamages();
        var first = _report.DamageData;

        _report.CalculateDamages();

        // Three unlocked skills times two reports. The recorder accumulates, while DamageData is
        // replaced by a new list each time.
        Assert.Equal(6, Sent().Count);
        Assert.Equal(3, _report.DamageData.Count);
        Assert.NotSame(first, _report.DamageData);
    }

    [Fact]
    public void DataRow_CopiesTheSkill_AndItsShareIsGuarded()
    {
        // NaN is turned into 0 when the row is built, before any share is worked out.
        _skills[0].CurrentGivenDamage!.Value = float.NaN;
        var row = new DamageCalculationData(_skills[0]);

        Assert.Equal("Grenade", row.SkillName);
        Assert.Equal(2, row.SkillLevel);
        Assert.Equal(0f, row.Damage);
        row.Damage = 25f;
        row.CalculatePercentage(100f);
        Assert.Equal(25f, row.DamagePercentage);
        // A total of 0 must give a share of 0, not the result of dividing by it.
        row.CalculatePercentage(0f);
        Assert.Equal(0f, row.DamagePercentage);
    }
}
