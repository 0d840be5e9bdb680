/*
 * Checks the two blood effects of an enemy: the pooled spray of a damaging hit, and the headshot
 * burst that waits on the head bone until a head hit kills. Tests build an EnemyStage, strike a
 * bone through its Hit method, step the host so particles come out, and then read the particle
 * systems and the pool counts. The pool counts are exact, so they rely on no other blood being out
 * when the hit lands.
 */
using System.Numerics;
using Content.Effects;
using Content.Enemies;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using Platform.Rendering;

namespace Content.Tests.Enemies;

public sealed class EnemyBloodTests
{
    [Theory]
    [InlineData(EnemyTemplates.MELEE_NAME)]
    [InlineData(EnemyTemplates.RIFLE_NAME)]
    public void DamagingHit_SpawnsBloodFromThePool_FlyingAlongTheHit_ThenReturnsIt(string kind)
    {
        // Made before the stage, so that warnings logged while the enemy is spawned are caught as
        // well.
        using var log = new LogRecorder();
        using var stage = new EnemyStage(kind);
        Assert.Same(BloodEffects.BloodHit, stage.Health.BloodParticle);

        stage.Hit(HumanoidBone.Chest, 10f);

        Assert.Equal(1, Pool.CountActive(BloodEffects.BloodHit));
        // Single throws on no match or on several, so exactly one spawned object may carry the
        // blood name.
        var blood = GameObject.FindObjectsByType<ParticleSystem>()
            .Single(p => p.GameObject.Name == BloodEffects.BLOOD_NAME && Pool.IsSpawned(p.GameObject)).GameObject;
        // EnemyStage.Hit pushes along +z, so the spray must face UnitZ. No frame has run since the
        // hit, so the chest bone is still where it was struck and the positions can be compared.
        Assert.True(Vector3.Distance(Vector3.UnitZ, blood.Transform.Forward) < 1e-3f);
        Assert.True(Vector3.Distance(stage.Skeleton[HumanoidBone.Chest]!.Position, blood.Transform.Position) < 1e-3f);
        stage.Host.Run(2);
        var drops = blood.GetComponent<ParticleSystem>()!;
        Assert.True(drops.ParticleCount > 0);
        foreach (var p in drops.Particles) Assert.True(p.Velocity.Z > 0f, "a drop flew back toward the shooter");
        Assert.Equal(BloodEffects.Blood, drops.StartColor);

        // By now the spray must have finished by itself: none active and one inactive means the
        // same copy is ready for reuse.
        stage.Host.RunSeconds(1.5f);
        Assert.Equal(0, Pool.CountActive(BloodEffects.BloodHit));
        Assert.Equal(1, Pool.CountInactive(BloodEffects.BloodHit));
        EnemyStage.AssertQuiet(log);
    }

    [Fact]
    public void Headshot_WaitsOnTheHead_UntilPlayed()
    {
        using var stage = new EnemyStage(EnemyTemplates.MELEE_NAME);
        var headshot = stage.Health.HeadshotParticle!;

        Assert.Same(stage.Skeleton[HumanoidBone.Head], headshot.Transform.Parent);
        Assert.False(headshot.Loop);
        Assert.False(headshot.PlayOnAwake);
        Assert.False(headshot.IsPlaying);
        // Covers the child systems too, since one child with PlayOnAwake set would show blood on a
        // living enemy.
        Assert.DoesNotContain(headshot.GetComponentsInChildren<ParticleSystem>(), p => p.IsPlaying || p.PlayOnAwake);
        // Above the height the hit zones count as the head, with the enemy standing at 0.
        Assert.True(headshot.Transform.Position.Y >= stage.Health.CharacterHeight - 0.3f);
    }

    [Theory]
    [InlineData(EnemyTemplates.MELEE_NAME, HumanoidBone.Head, 1000f, true)]
    [InlineData(EnemyTemplates.RIFLE_NAME, HumanoidBone.Head, 1000f, true)]
    [InlineData(EnemyTemplates.MELEE_NAME, HumanoidBone.Head, 10f, false)]
    [InlineData(EnemyTemplates.MELEE_NAME, HumanoidBone.LeftLowerLeg, 1000f, false)]
    [InlineData(EnemyTemplates.RIFLE_NAME, HumanoidBone.RightUpperLeg, 1000f, false)]
    [InlineData(EnemyTemplates.RIFLE_NAME, HumanoidBone.Chest, 1000f, false)]
    public void Hit_PlaysTheHeadshotOnlyWhenAHeadHitKills(string kind, HumanoidBone bone, float damage, bool headshot)
    {
        using var log = new LogRecorder();
        using var stage = new EnemyStage(kind);
        var burst = stage.Health.HeadshotParticle!;

        stage.Hit(bone, damage);
        stage.Host.Run(2);

        // Whether the hit should kill is worked out from MaxHealth, separately from the headshot
        // flag. With 1000 damage to the chest the enemy is expected to die and the burst still to
        // stay empty; with 10 to the head it lives and the burst stays empty too.
        Assert.Equal(damage >= stage.Health.MaxHealth, stage.Health.IsDead);
        Assert.Equal(headshot, burst.ParticleCount > 0);
        // The burst is made of several systems that must act together: all of them have particles
        // after a fatal head hit, and none has otherwise.
        Assert.All(burst.GetComponentsInChildren<ParticleSystem>(), p => Assert.Equal(headshot, p.ParticleCount > 0));
        // The ordinary spray comes with every row, so a headshot adds to it and does not replace
        // it.
        Assert.Equal(1, Pool.CountActive(BloodEffects.BloodHit));
        EnemyStage.AssertQuiet(log);
    }

    [Fact]
    public void Headshot_IsBiggerAndDarkerThanAHit()
    {
        using var stage = new EnemyStage(EnemyTemplates.MELEE_NAME);
        var headshot = stage.Health.HeadshotParticle!;
        // Taken straight from the pool because only its settings are compared; no hit and no frame
        // is needed.
        var blood = Pool.Spawn(BloodEffects.BloodHit, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;

        Assert.True(headshot.MaxParticles > 2 * blood.MaxParticles);
        Assert.True(headshot.StartSize.Max > blood.StartSize.Max);
        // Adds the colour channels and leaves alpha out, so a red of 0.5 counts as darker than a
        // red of 0.9 however transparent either is.
        float Brightness(Color c) => c.R + c.G + c.B;
        Assert.True(Brightness(headshot.StartColor) < Brightness(blood.StartColor));
    }
}
