/*
 * Plays the start of a wave in the real window with seven skills taken, and checks that their
 * pooled objects appear and that frames stay fast enough. The test picks the level through the
 * save, upgrades the skills, starts the walk, waits for two living enemies and then measures a
 * fixed number of frames. It drives the game through static events and shared values, which
 * outlive the engine, so the finally block has to put them back.
 */
using System.Diagnostics;
using Content;
using Content.Data;
using Content.Shared;
using Content.Skills;
using Corvel.Scripts.Manager;
using Platform.Core;
using Platform.Pooling;
using Platform.Raylib;
using Platform.Saving;
using System_Offer;
using Xunit.Abstractions;

namespace Desktop.Tests.Scenes;

/// <summary>The canyon in the real window with the seven acting skills taken, through its first wave.</summary>
[Collection(WindowCollection.NAME)]
public sealed class ActingSkillsWindowTests
{
    private const int WARM_UP_FRAMES = 10;
    /// <summary>
    /// 2400 frames, or 40 seconds of play at 60 frames a second.
    /// </summary>
    private const int MAX_WAIT_FRAMES = 60 * 40;
    private const int MEASURED_FRAMES = 240;

    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public ActingSkillsWindowTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    private static SkillSo[] Acting()
    {
        var s = GameData.Skills;
        return [s.Grenade, s.Laser, s.RollingBarrels, s.MagneticBomb, s.ElectricStun, s.Drone, s.AirSupport];
    }

    [Fact]
    public void AllSevenSkills_InAWave_BringTheirObjectsOut_AndTheFrameKeepsItsPace()
    {
        var saves = new SaveStore(null);
        // Has to be set before Start, so that the game scene finds the level number when it loads.
        saves.SetInt(LevelManager.CURRENT_LEVEL_SAVE_KEY, 3);
        var host = _window.Start(_output, GameScenes.Create(), GameScenes.GAME, saves);
        if (host is null) return;
        try
        {
            host.RunFrames(WARM_UP_FRAMES);
            // No level-up: the offer would stop the level, and nothing here can take a card.
            RunValues.XpMultiplier.Value = 0f;
            foreach (var skill in Acting()) skill.Upgrade();
            // The window feeds the real mouse, which nothing here can press: the walk is started and the rifle held
            // the way the joystick and the auto-shoot controller do it.
            GameEvents.LevelStart.Raise();
            SharedValues.IsEnemyDetected.Value = true;

            // The counter also rises on the check that ends the loop, so running out of frames
            // leaves it at 2401 and the assertion below fails. A list that is still null counts as
            // no enemies.
            int waited = 0;
            while (waited++ < MAX_WAIT_FRAMES && (SharedValues.LivingEnemies.Value?.Count ?? 0) < 2) host.RunFrames(1);
            Assert.True(waited < MAX_WAIT_FRAMES, "no wave came");

            var clock = Stopwatch.StartNew();
            int mostCalls = 0, frames = 0;
            long slowest = 0;
            var seen = new HashSet<string>();
            for (int i = 0; i < MEASURED_FRAMES; i++)
            {
                long before = clock.ElapsedTicks;
                host.RunFrames(1);
                // Times RunFrames alone, whereas the average below is taken over the whole loop,
                // with the pool checks and any saved pictures.
                slowest = Math.Max(slowest, clock.ElapsedTicks - before);
                mostCalls = Math.Max(mostCalls, host.LastMeshDrawCalls);
                frames++;
                // Sampled after each frame because the objects come and go; the set remembers a
                // kind once it has been out, however briefly.
                foreach (var kind in Kinds()) if (Pool.CountActive(kind) > 0) seen.Add(kind.Name);
                // Takes pictures at frames 30, 90, 150 and 210, and only when the variable names a
                // folder.
                if (i % 60 == 30 && Environment.GetEnvironmentVariable(GameSceneOfferTests.SHOT_DIR_VARIABLE) is { Length: > 0 } dir)
                    host.CaptureFrame()!.SavePng(Path.Combine(dir, $"acting-skills-{i}.png"));
            }
            double average = clock.Elapsed.TotalMilliseconds / frames;
            _output.WriteLine($"{frames} frames with {SharedValues.LivingEnemies.Value?.Count} enemies living at the end: {average:0.0} ms a frame on average, " +
                $"slowest {slowest * 1000.0 / Stopwatch.Frequency:0.0} ms, at most {mostCalls} mesh draw calls; out meanwhile: {string.Join(", ", seen)}");
            // Four of the eleven kinds are enough, since not every skill has to act within the
            // measured frames.
            Assert.True(seen.Count >= 4, "too few of the skills' objects came out: " + string.Join(", ", seen));
            Assert.True(average < 100.0, $"{average:0.0} ms a frame");
        }
        finally
        {
            // Left as they are, these values would carry over into the next test in the same
            // process: a rifle held down, no experience and skills already taken.
            SharedValues.IsEnemyDetected.Value = false;
            RunValues.XpMultiplier.Value = 1f;
            GameData.OfferLibrary.ResetAllOffers();
        }
    }

    /// <summary>
    /// The pooled templates whose active copies show that a skill has acted; one skill can have
    /// several, such as the magnet's bomb and field.
    /// </summary>
    private static Template[] Kinds() =>
    [
        Explosives.Grenade, Explosives.Missile, Aircraft.Helicopter, Content.Effects.SkillEffects.Explosion, BarrelTemplates.Barrel,
        MagnetTemplates.Bomb, MagnetTemplates.Field, LaserTemplates.Fire, ElectricTemplates.Bullet, ElectricTemplates.Stunner,
        DroneTemplates.Bullet,
    ];
}
