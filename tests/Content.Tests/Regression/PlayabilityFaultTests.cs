/*
 * Drives the tutorial through a headless host with taps, drags and direct calls, then reads HUD
 * blocks, enemies, the aim pivot or the joystick knob to judge what the player would see. Tests
 * open their own host with OpenTutorial, and the helpers look things up in the scene loaded at
 * that moment, so the host has to come first. Waits are counted in frames or simulated seconds, at
 * SceneFixture.STEP a frame.
 */
using System.Numerics;
using Content.Characters;
using Content.Hud;
using Content.Levels;
using Content.Shared;
using Content.Tests.Scenes;
using Content.Wiring;
using Corvel.Scripts.HealthSystem;
using Enemy;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Player;
using WeaponSystem.HitBehaviours;

namespace Content.Tests.Regression;

/// <summary>Faults found by playing the tutorial in the window, each held off by a test.</summary>
public sealed class PlayabilityFaultTests
{
    private static PlayerHealth Health => SceneFixture.Find(PlayerRig.NAME).GetComponent<PlayerHealth>()!;

    /// <summary>
    /// Unlike SceneFixture.Open, this takes a window size and attaches no offer chooser, so nothing
    /// here picks a card if a level-up opens the offers.
    /// </summary>
    private static HeadlessHost OpenTutorial(int width = 480, int height = 1040)
    {
        var host = new HeadlessHost(GameScenes.Create(), GameScenes.GAME, seed: 1, step: SceneFixture.STEP, width: width, height: height);
        host.Run(5);
        return host;
    }

    /// <summary>
    /// Kills with one oversized hit through the ordinary damage call, with the victim itself as the
    /// source.
    /// </summary>
    private static void Kill(HealthCore health) =>
        health.OnTakeDamage(new HitSource(10000f, health.Transform, health.Transform.Position, Vector3.UnitZ, 0f));

    [Fact]
    public void AKnockedOverDummy_HidesItsBar()
    {
        var host = OpenTutorial();
        var dummy = SceneFixture.Find(LevelBuilder.DummyName(0)).GetComponent<BasicHealth>()!;
        host.Run(2);
        Assert.Contains(BarsShown(), b => b);
        // The count is compared before and after because other bars may be showing; only the
        // killed dummy's may go.
        int before = BarsShown().Count(b => b);
        Kill(dummy);
        host.Run(2);
        Assert.Equal(before - 1, BarsShown().Count(b => b));
    }

    /// <summary>
    /// Gives one entry per bar, hidden ones included, so callers count the true ones. A hidden
    /// layer makes them all false.
    /// </summary>
    private static List<bool> BarsShown()
    {
        var layer = SceneFixture.HudBlock(GameHud.WORLD_BARS_NAME);
        var shown = new List<bool>();
        foreach (var child in layer.Children) shown.Add(layer.Visible && child.Visible);
        return shown;
    }

    [Fact]
    public void TheFailedScreen_PutsTheFloatingBarsAway_AndTheEnemiesStopHittingTheBody()
    {
        var host = OpenTutorial();
        host.Tap(ScreenPoints.Centre);
        Assert.True(host.RunUntil(() => (SharedValues.LivingEnemies.Value?.Count ?? 0) >= 2, maxFrames: 60 * 40));
        // Four seconds let the enemies close in, so that there are attackers near the body when
        // the soldier dies.
        host.RunSeconds(4f);
        Kill(Health);
        host.Run(2);
        var hits = 0;
        // Hooked only after the killing blow and two more frames, so that blow is not counted and
        // the total must stay zero.
        Health.OnDamageTaken += _ => hits++;
        host.RunSeconds(6f);

        Assert.True(SceneFixture.HudShows(GameHud.FAIL_PANEL_NAME));
        Assert.False(SceneFixture.HudShows(GameHud.WORLD_BARS_NAME));
        Assert.Equal(0, hits);
        foreach (var enemy in SharedValues.LivingEnemies.Value!)
        {
            // The list can still hold enemies that are destroyed or dead; only the living ones
            // must have stopped and dropped their target.
            if (!EngineObject.IsAlive(enemy) || enemy.IsDead) continue;
            Assert.False(enemy.GetComponent<EnemyAIController>()!.IsActive, $"{enemy.Name} still acts");
            Assert.Null(enemy.GetComponent<EnemyAIController>()!.GetTarget());
        }
    }

    [Fact]
    public void TheBarrier_IsBrokenWhenTheSoldierRunsIntoIt()
    {
        var host = OpenTutorial();
        var barrier = SceneFixture.Find(RoadBarrier.NAME);
        var knock = barrier.GetComponent<KnockDownOnHit>()!;
        var stripe = barrier.Transform.Find("Stripe 0")!;
        var standing = stripe.LocalPosition;
        // Calls the obstacle's collision directly instead of running the soldier into it, then
        // waits a little longer than the fall takes.
        barrier.GetComponent<Corvel.Scripts.Obstacles.BasicObstacle>()!.OnCollide();
        host.RunSeconds(knock.FallSeconds + 0.2f);

        Assert.True(knock.IsBroken);
        Assert.True(stripe.LocalPosition.Z > standing.Z + 1f, "the board was not thrown ahead");
        // The dot product is 1 for an upright board and 0 for a flat one; below 0.2 it leans more
        // than about 78 degrees.
        Assert.True(Vector3.Dot(stripe.Up, Vector3.UnitY) < 0.2f, "the board still stands");
    }

    [Fact]
    public void TheTurret_HoldsItsFire_WhileItIsOffTheScreen()
    {
        var host = OpenTutorial();
        var head = SceneFixture.Find(Turret.HEAD_NAME).Transform;
        var muzzle = SceneFixture.Find(Turret.MUZZLE_NAME).Transform;
        var turretHits = 0;
        Health.OnDamageTaken += hit =>
        {
            // Enemies of the wave may hit the soldier meanwhile, so only hits whose source is the
            // turret's head count.
            if (hit.Source == head) turretHits++;
        };
        // At the first wave's stop the turret is within reach, behind the soldier.
        host.Tap(ScreenPoints.Centre);
        Assert.True(host.RunUntil(() => (SharedValues.LivingEnemies.Value?.Count ?? 0) > 0, maxFrames: 60 * 40));
        int before = turretHits;
        host.RunSeconds(5f);
        // Being within reach shows that distance is not what keeps the turret quiet; the next
        // check shows that it is off the screen.
        Assert.True(Vector3.Distance(muzzle.Position, SceneFixture.Find(PlayerRig.NAME).Transform.Position) < Turret.REACH);
        Assert.False(Turret.OnScreen(muzzle));
        Assert.Equal(before, turretHits);
    }

    [Theory]
    [InlineData(480, 1040)]
    [InlineData(480, 1390)]
    [InlineData(200, 300)]
    [InlineData(1400, 700)]
    public void TheLevelCaptionAndTheTitles_FitTheWidthOfAnyWindow(int width, int height)
    {
        var host = OpenTutorial(width, height);
        host.Run(2);
        foreach (string name in new[] { GameHud.LEVEL_CAPTION_NAME, GameHud.START_HINT_NAME, GameHud.FAIL_TEXT_NAME, GameHud.COMPLETE_TEXT_NAME })
        {
            var text = (TextBlock)SceneFixture.HudBlock(name);
            // The hints and end titles are measured even while hidden, so no level has to be won
            // or lost for this.
            Assert.True(text.TextWidth <= text.LocalSize.X, $"'{text.Text}' is {text.TextWidth} wide in {text.LocalSize.X} at {width}x{height}");
            Assert.True(text.FontSize > 0f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void TheSoldier_StaysOnScreen_WhenTheAimIsDraggedToItsYawLimit(int side)
    {
        var host = OpenTutorial();
        host.Tap(ScreenPoints.Centre);
        host.Run(10);
        // Two long sideways strokes across the screen: the aim turns to its limit and stops there.
        var start = new Vector2(240f - side * 200f, 520f);
        // For side 1 the finger goes from x 40 to 440 in fifty moves of 8, for side -1 the other
        // way, which keeps it inside the 480 wide window.
        for (int stroke = 0; stroke < 2; stroke++)
        {
            host.Press(start);
            host.Run(2);
            for (int i = 1; i <= 50; i++)
            {
                host.Move(start + new Vector2(side * i * 8f, 0f));
                host.Run();
            }
            // Only the first stroke is lifted; the second stays down until the end, so the view is
            // judged with the aim still held.
            if (stroke == 0) host.Release();
            host.Run(5);
        }
        host.RunSeconds(1.5f);
        var pivot = SceneFixture.Find(PlayerRig.AIM_PIVOT_NAME).Transform;
        float yaw = pivot.LocalEulerAngles.Y;
        // Angles above 180 are turned into negative ones, so 350 becomes -10 and both sides can be
        // held against the same limit.
        yaw = yaw > 180f ? yaw - 360f : yaw;
        Assert.True(MathF.Abs(yaw) > PlayerRig.YawLimits.Y - 1f, $"the drag turned the aim only to {yaw}°");

        var camera = Platform.Rendering.Camera.Main!;
        var soldier = SceneFixture.Find(PlayerRig.NAME).Transform.Position;
        foreach (var height in new[] { 0.3f, 1.0f, 1.6f })
        {
            var seen = camera.WorldToViewportPoint(soldier + new Vector3(0f, height, 0f));
            // Z above 0 means in front of the camera; X and Y run from 0 to 1 across the view, and
            // the bounds leave a small margin at the edges. Feet, waist and head height are
            // tested.
            Assert.True(seen.Z > 0f && seen.X is > 0.05f and < 0.95f && seen.Y is > 0.02f and < 0.98f,
                $"the soldier at {height} m stands at {seen} in the view");
        }
        host.Release();
    }

    [Fact]
    public void TheStickKnob_ReachesTheRing_WhenTheAimStopsAtItsLimit()
    {
        var host = OpenTutorial();
        var joystick = Corvel.Scripts.UI.CorvelJoystick.GetJoystick(GameHud.JOYSTICK_NAME)!;
        host.Press(new Vector2(240f, 1000f));
        host.Run(2);
        Assert.True(joystick.GetPosition().Length() < 0.05f, "the knob leaves the middle before the aim turns");
        // A long drag down the screen: the aim tips down to its limit and stops; the knob stops at the ring with it.
        for (int i = 1; i <= 120; i++)
        {
            // Y falls from 1000 to 40 over the 120 moves, and the return stroke below climbs from
            // there to 280.
            host.Move(new Vector2(240f, 1000f - i * 8f));
            host.Run();
        }
        host.RunSeconds(0.5f);
        var pivot = SceneFixture.Find(PlayerRig.AIM_PIVOT_NAME).Transform;
        float pitch = pivot.LocalEulerAngles.X;
        Assert.Equal(PlayerRig.PitchLimits.Y, pitch > 180f ? pitch - 360f : pitch, 1);
        var knob = joystick.GetPosition();
        // The knob's position has length 1 at the ring, and straight down is Y -1.
        Assert.True(MathF.Abs(knob.Length() - 1f) < 0.01f && knob.Y < -0.95f, $"the knob stands at {knob}");

        // Halfway back up the knob is halfway back too: it follows the aim, not the finger.
        for (int i = 1; i <= 30; i++)
        {
            host.Move(new Vector2(240f, 40f + i * 8f));
            host.Run();
        }
        host.RunSeconds(0.5f);
        pitch = pivot.LocalEulerAngles.X;
        pitch = pitch > 180f ? pitch - 360f : pitch;
        Assert.True(pitch > 0f && pitch < PlayerRig.PitchLimits.Y - 5f, $"pitch {pitch}");
        // The knob shows the pitch as a share of its limit with the sign turned: a pitch of half
        // the limit puts it at Y -0.5.
        Assert.Equal(-pitch / PlayerRig.PitchLimits.Y, joystick.GetPosition().Y, 2);
    }
}
