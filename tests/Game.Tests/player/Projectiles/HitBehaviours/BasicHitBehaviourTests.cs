/*
 * Checks the plain hit behaviour from firing to impact: damage, credit to the skill, the source
 * reported to the target, and the particle. The rig is built with rifle false, configureHit sets
 * the values under test, and one frame is enough to reach a target at z 5. RecordingHealth is used
 * where a test needs the received HitSource instead of the remaining health.
 */
using System.Numerics;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.ReferenceValue;
using Game.Tests.Player.HealthSystem;
using Platform.Core;
using Platform.Pooling;
using System_Offer;
using WeaponSystem.Core;
using WeaponSystem.HitBehaviours;

namespace Game.Tests.Player.Projectiles.HitBehaviours;

public sealed class BasicHitBehaviourTests
{
    [Fact]
    public void OnHit_DealsTheMultipliedDamageCreditsTheSkillAndPlaysTheTargetParticle()
    {
        var skill = new SkillSo { CurrentGivenDamage = new FloatRef() };
        var rig = new ProjectileRig(rifle: false, damage: 10f, configureHit: hit =>
        {
            hit.DamageMultiplierRef = new FloatRef { Value = 1.5f };
            hit.SkillData = skill;
        });
        var target = ProjectileRig.Target<BasicHealth>("Dummy", 5f);
        var bullet = rig.Fire(Vector3.Zero);

        // 10 damage times 1.5 gives 15, taken from the target's 100 and added to the skill alike.
        rig.Host.Run();

        Assert.False(rig.IsFlying(bullet));
        Assert.Equal(85f, target.CurrentHealth);
        Assert.Equal(15f, skill.CurrentGivenDamage.Value);
        Assert.Equal(1, Pool.CountActive(rig.TargetSpark));
    }

    [Fact]
    public void OverrideBulletSource_ReportsTheShooterForThisFlightOnly()
    {
        var rig = new ProjectileRig(rifle: false);
        var target = ProjectileRig.Target<RecordingHealth>("Player", 5f);
        var shooter = new GameObject("Enemy Rifleman").Transform;

        var bullet = rig.Fire(Vector3.Zero);
        // Set after Fire because the override belongs to the flight in progress; the second flight
        // sets none and reports the bullet itself.
        bullet.GetComponent<BasicHitBehaviour>()!.OverrideBulletSource(shooter);
        rig.Host.Run();
        var again = rig.Fire(Vector3.Zero);
        rig.Host.Run();

        Assert.Same(bullet, again);
        Assert.Equal(2, target.Hits.Count);
        Assert.Same(shooter, target.Hits[0].Source);
        Assert.Same(bullet.Transform, target.Hits[1].Source);
        // The struck face points to -z, and the direction sent is that normal reversed.
        Assert.Equal(1f, target.Hits[0].HitDirection.Z, 4);
        Assert.Equal(ProjectileHitBehaviour.HIT_FORCE, target.Hits[0].Force);
    }

    [Fact]
    public void OnHit_DeadTarget_DealsNothingButStillReturnsAndPlaysTheParticle()
    {
        var skill = new SkillSo { CurrentGivenDamage = new FloatRef() };
        var rig = new ProjectileRig(rifle: false, configureHit: hit => hit.SkillData = skill);
        var target = ProjectileRig.Target<RecordingHealth>("Dead", 5f);
        // Health is zeroed directly, so Hits stays empty unless the bullet itself deals damage.
        target.CurrentHealth = 0f;
        var bullet = rig.Fire(Vector3.Zero);

        rig.Host.Run();

        Assert.False(rig.IsFlying(bullet));
        Assert.Empty(target.Hits);
        Assert.Equal(0f, skill.CurrentGivenDamage.Value);
        Assert.Equal(1, Pool.CountActive(rig.TargetSpark));
    }
}
