/*
 * Checks the laser's beam and the fire patches it leaves. Build wires a laser to a skill, a line
 * renderer and a crosshair point, and the tests start it and step the host, taking the line
 * object's active state as whether the beam shows. Patches come from a pooled template; two tests
 * spawn a patch directly and compare the damage dealt with the tally credited.
 */
using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using CustomRefValue;
using Game.Tests.Player.HealthSystem;
using Platform.Core;
using Platform.Physics;
using Platform.Pooling;
using Platform.Rendering;
using System_Skills.Skills;

namespace Game.Tests.Skills.Acting;

public sealed class LaserTests
{
    /// <summary>
    /// Patches sit on layer 10 and ignore that layer, and Build gives the laser the same mask, so
    /// neither burns nor rays are stopped by other patches. The collider is a trigger, so it blocks
    /// nothing.
    /// </summary>
    private static readonly Template FireTemplate = new("Fire", () =>
    {
        var go = new GameObject("Fire") { Layer = 10 };
        go.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.6f;
            c.IsTrigger = true;
        });
        go.AddComponent<Fire>(f => f.NonHitLayerMask = 1 << 10);
        return go;
    });

    private sealed record Rig(ActingStage Stage, Laser Laser, LineRenderer Line, Vector3Ref Crosshair, RecordingController Controller);

    private static Rig Build(float duration, float damage = 60f, float cooldown = 1f)
    {
        var stage = new ActingStage(ground: false);
        var skill = ActingSkillData.Skill("Laser", ("Cooldown", cooldown), ("Duration", duration), ("Damage", damage));
        var controller = ActingSkillData.Controller(skill);
        var line = new GameObject("Beam").AddComponent<LineRenderer>(l => l.PositionCount = 2);
        // The beam starts hidden, so an active line object means that the laser switched it on.
        line.GameObject.SetActive(false);
        var crosshair = new Vector3Ref { Value = new Vector3(0f, 1f, 20f) };
        var laser = new GameObject("Laser").AddComponent<Laser>(l =>
        {
            l.MySkillController = controller;
            l.OnOfferSequenceBegin = new Corvel.Scripts.ScriptableEvent.GameEvent();
            l.OnOfferSequenceEnd = new Corvel.Scripts.ScriptableEvent.GameEvent();
            l.Line = new LineRendererRef { Value = line };
            l.FirePrefab = FireTemplate;
            l.NonHitLayerMask = 1 << 10;
            l.CrosshairHitPoint = crosshair;
        });
        laser.Transform.Position = new Vector3(0f, 1f, 0f);
        // Must come after the controller is set, since the cycle time comes from the skill's
        // cooldown. Callers can then call StartProcessing at once.
        laser.UpdateProcessTime();
        return new Rig(stage, laser, line, crosshair, controller);
    }

    [Fact]
    public void ADurationOf0_ShowsTheBeamForOneFrameAtEachCycle()
    {
        var rig = Build(duration: 0f);
        rig.Laser.StartProcessing();
        // The beam is looked at before each frame is run, so the first showing, made by
        // StartProcessing itself, is counted. Cycles begin at frames 0, 61, 122 and 183; the next,
        // at 244, lies outside the 240 looked at.
        int shown = 0;
        // A cycle of 1 s lasts 61 frames here: its period ends on the first frame whose total reaches it.
        for (int i = 0; i < 60 * 4; i++)
        {
            if (rig.Line.GameObject.ActiveSelf) shown++;
            rig.Stage.Host.Run(1);
        }
        Assert.Equal(4, shown);
    }

    [Fact]
    public void TheBeam_EndsAtTheCrosshairPoint_WhileItsFirePatchesLandWhereItsRayStopped_AtMostEveryHalfSecond()
    {
        var rig = Build(duration: 2f);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 5f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 4f, 0.2f));
        var target = ActingStage.Target(new Vector3(0f, 1f, 4.5f), radius: 0.3f);
        rig.Stage.Host.Run(1);
        rig.Laser.StartProcessing();
        // The 2 s beam is still on at 1.2 s although the 1 s cooldown has passed.
        rig.Stage.Host.RunSeconds(1.2f);

        Assert.True(rig.Laser.IsLaserActive);
        // The drawn beam runs on to z = 20, through the target and the wall; only the ray that
        // places patches is stopped.
        Assert.Equal(rig.Crosshair.Value, rig.Line.GetPosition(1));
        Assert.Equal(rig.Line.Transform.Position, rig.Line.GetPosition(0));
        var patches = GameObject.FindObjectsByType<Fire>().Where(f => Pool.IsSpawned(f.GameObject)).ToList();
        // At one patch per half second, 1.2 s has room for patches near 0, 0.5 and 1.0 s. Two are
        // accepted in case the last comes late.
        Assert.InRange(patches.Count, 2, 3);
        // The ray stops on the target standing before the wall; the patches ride on it.
        Assert.All(patches, p => Assert.Same(target.Transform, p.Transform.Parent));
        // The target's near side is at 4.5 - 0.3 = 4.2, well in front of the wall's face at 4.9.
        Assert.All(patches, p => Assert.True(Math.Abs(p.Transform.Position.Z - 4.2f) < 0.2f));
        Assert.NotEmpty(target.Hits);
    }

    [Fact]
    public void ARayThatHitsNothing_LeavesNoFirePatch_AndTheBeamStillShines()
    {
        var rig = Build(duration: 2f, cooldown: 5f);
        rig.Laser.StartProcessing();
        rig.Stage.Host.RunSeconds(1f);
        Assert.True(rig.Line.GameObject.ActiveSelf);
        Assert.Equal(0, Pool.CountActive(FireTemplate));
        // 2.1 s in all, just past the beam's duration. The 5 s cooldown keeps a second cycle from
        // lighting it again.
        rig.Stage.Host.RunSeconds(1.1f);
        Assert.False(rig.Line.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFirePatch_BurnsEveryFrame_CreditingEveryBurn_AndGoesBackAfterItsDuration()
    {
        var stage = new ActingStage(ground: false);
        var target = ActingStage.Target(new Vector3(0f, 0f, 0f), health: 1000f, radius: 0.3f);
        var tally = ActingStage.Tally();
        var fire = Pool.Spawn(FireTemplate, Vector3.Zero, default).GetComponent<Fire>()!;
        fire.Initialize(60f, 1f, tally);
        stage.Host.RunSeconds(0.5f);

        Assert.Contains(target, fire.Targets.OfType<RecordingHealth>());
        float dealt = 1000f - target.CurrentHealth;
        // 60 a second is 1 per frame, so half a second deals about 30. The lower bound leaves a
        // few frames for the trigger to find the target.
        Assert.True(dealt > 25f && dealt <= 30.5f, $"dealt {dealt}");
        Assert.Equal(dealt, tally.Value, 3);
        stage.Host.RunSeconds(0.6f);
        Assert.False(Pool.IsSpawned(fire.GameObject));
        float after = target.CurrentHealth;
        // Once back in the pool the patch must deal nothing more, even with the target still
        // standing where it burned.
        stage.Host.RunSeconds(0.5f);
        Assert.Equal(after, target.CurrentHealth);
    }

    [Fact]
    public void AFirePatchUnderAnEnemy_CreditsItOncePerBurn_HoweverManyOfItsPartsStandInIt_ThoughItsLockOutLetsFewBurnsThrough()
    {
        var enemy = new Game.Tests.Enemies.EnemyRig(melee: false, movement: false, sensor: false);
        enemy.MainCollider.Enabled = false;
        enemy.Host.Run(2);
        // The shared template's 0.6 radius is replaced by 2 so that at least five body parts stand
        // inside; the main collider is off, so they are not joined by it.
        var big = new Template("Big Fire", () =>
        {
            var go = new GameObject("Big Fire") { Layer = 10 };
            go.AddComponent<SphereCollider>(c =>
            {
                c.Radius = 2f;
                c.IsTrigger = true;
            });
            go.AddComponent<Fire>(f => f.NonHitLayerMask = 1 << 10);
            return go;
        });
        var tally = ActingStage.Tally();
        var fire = Pool.Spawn(big, new Vector3(0f, 1f, 0f), default).GetComponent<Fire>()!;
        fire.Initialize(60f, 5f, tally);
        enemy.Host.Run(3);
        Assert.True(fire.Targets.Count >= 5, $"{fire.Targets.Count} parts inside");
        // The three settling frames may already have burned and been credited, so the tally and
        // the health are both measured from here.
        tally.Value = 0f;
        float before = enemy.Health.CurrentHealth;
        enemy.Host.RunSeconds(1f);

        // Sixty burns of one each: the enemy once a burn, not once per part.
        Assert.InRange(tally.Value, 58f, 62f);
        // Its lock-out lets one burn of this patch through every half second.
        Assert.InRange(before - enemy.Health.CurrentHealth, 1.5f, 3.5f);
    }
}
