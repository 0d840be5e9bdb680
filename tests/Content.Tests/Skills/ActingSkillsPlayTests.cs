/*
 * Plays one whole level headlessly with seven skills taken and checks damage, pooling, logging and
 * the damage report afterwards. The constructor installs an analytics recorder and resets the
 * offers before the test body runs, and Dispose undoes both, because this state is reached through
 * statics that outlive the instance. During play a local function samples skill timers and pool
 * counts after each frame. The assertions then compare those samples with the final pool, the
 * skill tallies and the recorded events.
 */
using Content.Data;
using Content.Effects;
using Content.Levels;
using Content.Scenes;
using Content.Skills;
using Content.Tests.Scenes;
using Platform.Analytics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using System_Offer;
using Xunit.Abstractions;

using Content.Tests.Levels;

namespace Content.Tests.Skills;

/// <summary>A main level played with the seven acting skills taken at its start.</summary>
public sealed class ActingSkillsPlayTests : IDisposable
{
    /// <summary>
    /// 60 × 240 = 14,400 frames, four minutes at 60 frames a second, after which the run gives up.
    /// </summary>
    private const int LEVEL_FRAMES = 60 * 240;

    private readonly ITestOutputHelper _output;
    private readonly AnalyticsRecorder _analytics = new();

    public ActingSkillsPlayTests(ITestOutputHelper output)
    {
        _output = output;
        Services.Analytics = _analytics;
        GameData.OfferLibrary.ResetAllOffers();
    }

    public void Dispose()
    {
        GameData.OfferLibrary.ResetAllOffers();
        Services.Reset();
    }

    public static IEnumerable<SkillSo> Acting()
    {
        var s = GameData.Skills;
        // The length of this list is also the number of skills that must be seen cycling, so a
        // skill added here has to run its timer during the level.
        return [s.Grenade, s.Laser, s.RollingBarrels, s.MagneticBomb, s.ElectricStun, s.Drone, s.AirSupport];
    }

    private static Template[] PooledKinds() =>
    [
        Explosives.Grenade, Explosives.Missile, Aircraft.Helicopter, SkillEffects.Explosion, SkillEffects.MissileLaunch,
        BarrelTemplates.Barrel, MagnetTemplates.Bomb, MagnetTemplates.Field, LaserTemplates.Fire, ElectricTemplates.Bullet,
        ElectricTemplates.Stunner, SkillEffects.ElectricImpact, DroneTemplates.Bullet,
    ];

    [Fact]
    public void MainLevel_WithAllSevenSkillsTaken_EachDealsDamage_TheReportCoversThemAll_PoolsStayWithinTheirPeak_NothingLoggedAsAnError()
    {
        // Recording starts before the level opens, so errors logged while it loads count too.
        using var log = new LogRecorder();
        // The canyon: five waves, the most fighting, so every skill gets its chances.
        var host = SceneFixture.OpenLevel(3);
        host.Run(5);
        Assert.Equal(CanyonLevel.NAME, GameObject.FindFirstObjectByType<LevelContent>()!.GameObject.Name);
        foreach (var skill in Acting()) skill.Upgrade();
        bool completed = false, failed = false;
        // Subscribed only once the level is open, since each scene build makes fresh game events.
        GameEvents.LevelComplete.OnEventRaisedAction += () => completed = true;
        GameEvents.LevelFail.OnEventRaisedAction += () => failed = true;

        var kinds = PooledKinds();
        var peak = new int[kinds.Length];
        var cycled = new HashSet<SkillSo>();
        // Keeps the highest active count per kind, and remembers a skill for good once its fill
        // has been above 0 in any sample.
        void Measure()
        {
            // The HUD slot's radial fill: each skill's timer publishes its cycle's progress.
            foreach (var skill in Acting()) if (skill.CooldownProcessPercentageRef!.Value > 0f) cycled.Add(skill);
            for (int i = 0; i < kinds.Length; i++) peak[i] = Math.Max(peak[i], Pool.CountActive(kinds[i]));
        }
        HumanPacedFinger.Hold(host);
        bool ended = host.RunUntil(() =>
        {
            // The stop condition doubles as the sampler, so it must measure before it reports the
            // end.
            Measure();
            return completed || failed;
        }, maxFrames: LEVEL_FRAMES);
        host.Release();
        _output.WriteLine($"ended after {host.Engine.FrameCount} frames");
        // Long enough for every helicopter, fire patch and effect still out to come home.
        for (int i = 0; i < 60 * 25; i++)
        {
            // Stepping singly keeps late peaks in the samples. The 1,500 frames are 25 seconds,
            // longer than a helicopter's 22 second flight.
            host.Run(1);
            Measure();
        }

        // Printed ahead of the assertions so that the figures are there when one of them fails.
        foreach (var skill in Acting()) _output.WriteLine($"{skill.Name}: {skill.CurrentGivenDamage!.Value:0}");
        for (int i = 0; i < kinds.Length; i++)
            _output.WriteLine($"{kinds[i].Name}: peak {peak[i]}, out {Pool.CountActive(kinds[i])}, waiting {Pool.CountInactive(kinds[i])}");
        Assert.True(ended && completed, $"the level did not complete (failed: {failed})");
        foreach (var skill in Acting()) Assert.True(skill.CurrentGivenDamage!.Value > 0f, skill.Name + " dealt no damage");
        Assert.Equal(Acting().Count(), cycled.Count);
        for (int i = 0; i < kinds.Length; i++)
        {
            int held = Pool.CountActive(kinds[i]) + Pool.CountInactive(kinds[i]);
            // Active and waiting objects together may not exceed the larger of the peak and twice
            // the prefill. With a peak of 30 and a prefill of 8, 30 held would pass and 31 would
            // fail.
            Assert.True(held <= Math.Max(peak[i], ActingSkillsRig.PREFILLED * 2), $"{kinds[i].Name}: {held} held after a peak of {peak[i]}");
        }
        // The level's damage report names every one of them, with a share above 0.
        var shares = _analytics.Events.Where(e => e.Name == "damage_percentage").ToList();
        foreach (var skill in Acting())
        {
            // SingleOrDefault throws on a second match, so a skill reported twice fails the test
            // as well as a missing one.
            var row = shares.SingleOrDefault(e => Equals(e.Parameters?["skill_name"], skill.SkillName));
            Assert.True(row is not null, skill.SkillName + " is missing from the damage report");
            Assert.True(Convert.ToDouble(row!.Parameters!["damage_percentage"]) > 0.0, skill.SkillName + " has no share");
        }
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.NotNull(GameScene.ActingSkills);
    }
}
