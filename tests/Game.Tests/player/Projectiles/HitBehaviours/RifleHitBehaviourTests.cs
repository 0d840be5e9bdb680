/*
 * Checks the rifle bullet's hit from impact to return: a random draw for the critical hit,
 * multiplied damage, credit to the skill, the HitAction callbacks for enemies, the particle, and
 * the way back to the pool. Tests of the whole path use a speed of 10 units per frame and let the
 * controller find the target. Tests that need control over the draw or over repeated hits park a
 * bullet at speed 0 and call RegisterHit themselves. Bullets are reused, so IsHit and HitAction
 * must not leak into the next flight.
 */
using System.Numerics;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.ReferenceValue;
using Enemy;
using Game.Tests.Player.HealthSystem;
using Game.Tests.Progression;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Pooling;
using Platform.Randomness;
using Platform.Rendering;
using System_Offer;
using System_Talent.Core;
using WeaponSystem.Core;
using WeaponSystem.HitBehaviours;

namespace Game.Tests.Player.Projectiles.HitBehaviours;

public sealed class RifleHitBehaviourTests
{
    /// <summary>
    /// Repeats one number for the three curve values, so the result does not depend on which of
    /// them is read.
    /// </summary>
    private static TalentSo CritTalent(float chance, float factor) => new()
    {
        Name = "Crit",
        TalentName = "Crit",
        ValueDetails =
        [
            new IncrementalValueUpgradable { ValueName = RifleHitBehaviour.CRIT_CHANCE_VALUE, Details = TestCurves.Manual(chance, chance, chance) },
            new IncrementalValueUpgradable { ValueName = RifleHitBehaviour.CRIT_DAMAGE_VALUE, Details = TestCurves.Manual(factor, factor, factor) },
        ],
    };

    /// <summary>
    /// The default chance of 0 keeps damage predictable. The cast holds because the rig is built
    /// with rifle true, and a null multiplier leaves DamageMultiplierRef unset. The callback runs
    /// when the template builds a bullet, so one reused from the pool keeps these values.
    /// </summary>
    private static ProjectileRig Make(float chance = 0f, float factor = 2f, float? multiplier = null, SkillSo? skill = null, float damage = 10f) =>
        new(rifle: true, speed: 600f, damage: damage, configureHit: hit =>
        {
            var rifle = (RifleHitBehaviour)hit;
            rifle.CritChanceTalent = CritTalent(chance, factor);
            if (multiplier is float m) rifle.DamageMultiplierRef = new FloatRef { Value = m };
            rifle.SkillData = skill;
        });

    private static SkillSo Skill() => new() { Name = "Rifle", CurrentGivenDamage = new FloatRef() };

    /// <summary>A hit on whatever lies along +z from <paramref name="from"/>, found the way the controller finds it.</summary>
    private static RaycastHit RayHit(Vector3 from)
    {
        Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var hit, 100f));
        return hit;
    }

    /// <summary>
    /// Without a multiplier the factor is 1, giving 10; with 2 it is 2 × 10 = 20. The skill is
    /// credited the same amount the target loses.
    /// </summary>
    [Theory]
    [InlineData(null, 10f)]
    [InlineData(2f, 20f)]
    [InlineData(0.5f, 5f)]
    public void OnHit_DealsTheRemoteMultiplierTimesTheDataDamageAndCreditsTheSkill(float? multiplier, float expected)
    {
        var skill = Skill();
        var rig = Make(multiplier: multiplier, skill: skill);
        var target = ProjectileRig.Target<BasicHealth>("Dummy", 5f);
        var bullet = rig.Fire(Vector3.Zero);

        rig.Host.Run();

        Assert.Equal(100f - expected, target.CurrentHealth);
        Assert.Equal(expected, skill.CurrentGivenDamage!.Value);
        Assert.False(rig.IsFlying(bullet));
    }

    [Theory]
    [InlineData(0f, 3f, 10f)]
    [InlineData(1f, 3f, 30f)]
    public void OnHit_CriticalChanceOfZeroNeverCritsAndOfOneAlwaysCrits(float chance, float factor, float expected)
    {
        var rig = Make(chance: chance, factor: factor);
        // Five critical hits take 5 × 3 × 10 = 150, more than the default 100 health, so the
        // maximum is raised to keep the target alive.
        var target = ProjectileRig.Target<BasicHealth>("Dummy", 5f, maxHealth: 1000f);

        for (int i = 0; i < 5; i++)
        {
            rig.Fire(Vector3.Zero);
            rig.Host.Run();
        }

        Assert.Equal(1000f - 5 * expected, target.CurrentHealth);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1e-6f, true)]
    public void OnHit_CriticalOnlyWhenTheDrawIsStrictlyBelowTheChance(float above, bool critical)
    {
        var rig = new ProjectileRig(rifle: true, speed: 0f, damage: 10f);
        var target = ProjectileRig.Target<BasicHealth>("Dummy", 5f);
        // The bullet stands still at y 50, away from the target, so the damage comes from
        // RegisterHit alone.
        var bullet = rig.Fire(new Vector3(0f, 50f, 0f));
        var rifle = rig.RifleOf(bullet);
        var hit = RayHit(Vector3.Zero);
        // A second generator given the engine's current state predicts the next draw without
        // consuming it; its seed 0 is overwritten. Nothing else may draw between this copy and
        // RegisterHit, or the prediction is off.
        var peek = new RandomSource(0) { State = rig.Host.Engine.Random.State };
        float draw = peek.Value;
        rifle.CritChanceTalent = CritTalent(draw + above, 4f);

        rifle.RegisterHit(hit);

        // A chance equal to the draw is a normal hit, 100 - 10 = 90; slightly above it the hit is
        // critical, 100 - 4 × 10 = 60.
        Assert.Equal(critical ? 60f : 90f, target.CurrentHealth);
    }

    [Fact]
    public void OnHit_DrawsOneRandomNumberOnEveryHitEvenOnAWall()
    {
        var rig = new ProjectileRig(rifle: true, speed: 0f);
        ProjectileRig.Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.5f), ProjectileRig.WALL_LAYER);
        var rifle = rig.RifleOf(rig.Fire(new Vector3(0f, 50f, 0f)));
        rifle.CritChanceTalent = CritTalent(0.5f, 2f);
        var expected = new RandomSource(0) { State = rig.Host.Engine.Random.State };
        // Reading Value advances the copy by one draw, to the state the engine must show
        // afterwards. Drawing for damageable targets alone would leave the engine's state
        // unchanged here.
        _ = expected.Value;

        rifle.RegisterHit(RayHit(Vector3.Zero));

        Assert.Equal(expected.State, rig.Host.Engine.Random.State);
    }

    [Fact]
    public void OnHit_SendsTheProjectileAsSourceWithPointReversedNormalAndForce45()
    {
        var rig = Make();
        var target = ProjectileRig.Target<RecordingHealth>("Dummy", 5f);
        var bullet = rig.Fire(new Vector3(0.5f, 0.25f, 0f));

        rig.Host.Run();

        var hit = Assert.Single(target.Hits);
        Assert.Same(bullet.Transform, hit.Source);
        Assert.Equal(1f, hit.HitDirection.Z, 4);
        // The box is 0.05 thick around z 5, so its front face is at 5 - 0.025 = 4.975.
        Assert.Equal(4.975f, hit.HitPoint.Z, 3);
        Assert.Equal(0.5f, hit.HitPoint.X, 3);
        Assert.Equal(45f, hit.Force);
        Assert.NotNull(bullet.GetComponent<RifleHitBehaviour>());
    }

    [Fact]
    public void RegisterHit_SecondHitInTheSameFlight_IsIgnoredUntilTheNextHandOut()
    {
        var rig = new ProjectileRig(rifle: true, speed: 0f, damage: 10f);
        var target = ProjectileRig.Target<BasicHealth>("Dummy", 5f);
        var bullet = rig.Fire(new Vector3(0f, 50f, 0f));
        var rifle = rig.RifleOf(bullet);
        var hit = RayHit(Vector3.Zero);

        rifle.RegisterHit(hit);
        Assert.True(rifle.IsHit);
        // The bullet is already back in the pool, yet IsHit stays set until it is handed out, so a
        // late second hit does nothing.
        rifle.RegisterHit(hit);
        Assert.Equal(90f, target.CurrentHealth);

        var again = rig.Fire(new Vector3(0f, 50f, 0f));
        Assert.Same(bullet, again);
        Assert.False(rifle.IsHit);
        rifle.RegisterHit(hit);
        Assert.Equal(80f, target.CurrentHealth);
    }

    /// <summary>
    /// Where the collider sits relative to the EnemyHealth; PlainTarget has a BasicHealth and no
    /// enemy above it.
    /// </summary>
    public enum EnemyHitKind
    {
        EnemyRootCollider,
        BodyPartBelowTheRoot,
        BodyPartTwoLevelsDown,
        PlainTarget,
    }

    [Theory]
    [InlineData(EnemyHitKind.EnemyRootCollider, true)]
    [InlineData(EnemyHitKind.BodyPartBelowTheRoot, true)]
    [InlineData(EnemyHitKind.BodyPartTwoLevelsDown, true)]
    [InlineData(EnemyHitKind.PlainTarget, false)]
    public void OnHit_SkillCallbacksRunWhenTheHitTransformOrAParentCarriesTheEnemyHealth(EnemyHitKind kind, bool runs)
    {
        var rig = Make(multiplier: 2f);
        HealthCore health;
        if (kind == EnemyHitKind.PlainTarget)
        {
            health = ProjectileRig.Target<BasicHealth>("Dummy", 5f);
        }
        else
        {
            var enemy = new GameObject("Enemy");
            var enemyHealth = enemy.AddComponent<EnemyHealth>();
            health = enemyHealth;
            var holder = enemy.Transform;
            // Spine carries neither a health nor a body part, so the search for the enemy has to
            // go on past the direct parent.
            if (kind == EnemyHitKind.BodyPartTwoLevelsDown) holder = new GameObject("Spine", enemy.Transform).Transform;
            var partObject = kind == EnemyHitKind.EnemyRootCollider ? enemy : new GameObject("Arm", holder);
            partObject.Layer = ProjectileRig.TARGET_LAYER;
            partObject.Transform.Position = new Vector3(0f, 0f, 5f);
            partObject.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 4f, 0.05f));
            if (kind != EnemyHitKind.EnemyRootCollider) partObject.AddComponent<TestBodyPart>(p => p.Health = enemyHealth);
        }
        var bullet = rig.Fire(Vector3.Zero);
        var credited = new List<float>();
        // Added after Fire, because callbacks belong to one flight and a hand-out starts without
        // any.
        rig.RifleOf(bullet).HitAction.Add(credited.Add);

        rig.Host.Run();

        Assert.Equal(80f, health.CurrentHealth);
        // Callbacks receive the damage after the multiplier, 2 × 10 = 20. For a plain target they
        // do not run, but the list is emptied all the same.
        Assert.Equal(runs ? new[] { 20f } : [], credited);
        Assert.Empty(rig.RifleOf(bullet).HitAction);
    }

    [Fact]
    public void OnHit_DeadTarget_DealsAndCreditsNothingButTheProjectileReturnsAndItsParticlePlays()
    {
        var skill = Skill();
        var rig = Make(skill: skill);
        var enemy = ProjectileRig.Target<EnemyHealth>("Dead Enemy", 5f);
        // 500 damage kills the enemy before the shot, while its collider still stops the bullet.
        enemy.OnTakeDamage(new HitSource(500f, null, Vector3.Zero, Vector3.Zero, 0f));
        var bullet = rig.Fire(Vector3.Zero);
        int calls = 0;
        rig.RifleOf(bullet).HitAction.Add(_ => calls++);

        rig.Host.Run();

        Assert.False(rig.IsFlying(bullet));
        Assert.Equal(0f, enemy.CurrentHealth);
        Assert.Equal(0f, skill.CurrentGivenDamage!.Value);
        Assert.Equal(0, calls);
        Assert.Equal(1, Pool.CountActive(rig.TargetSpark));
    }

    [Fact]
    public void OnHit_Wall_ReturnsAtOnceAndPlaysTheWallParticleFacingTheNormalWithoutCallbacks()
    {
        var rig = Make();
        ProjectileRig.Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.5f), ProjectileRig.WALL_LAYER);
        var bullet = rig.Fire(new Vector3(1f, 0.5f, 0f));
        int calls = 0;
        rig.RifleOf(bullet).HitAction.Add(_ => calls++);

        rig.Host.Run();

        Assert.False(rig.IsFlying(bullet));
        Assert.Equal(0, calls);
        Assert.Equal(0, Pool.CountActive(rig.TargetSpark));
        Assert.Equal(1, Pool.CountActive(rig.WallSpark));
        // No target spark is active, so the one found is the wall's. It sits on the front face, 5
        // - 0.25 = 4.75, and faces back along the normal.
        var spark = GameObject.FindFirstObjectByType<ParticleSystem>()!;
        Assert.True(Vector3.Distance(new Vector3(1f, 0.5f, 4.75f), spark.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, spark.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void OnHit_FloorHit_TurnsTheParticleStraightUp()
    {
        var rig = new ProjectileRig(rifle: true, speed: 600f);
        ProjectileRig.Box("Floor", new Vector3(0f, -1f, 0f), new Vector3(20f, 0.5f, 20f), ProjectileRig.WALL_LAYER);
        // A quarter turn about x points the bullet straight down. The floor's normal is parallel
        // to the usual up axis, where a look rotation built from forward and up has no unique
        // answer.
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        rig.Fire(new Vector3(0f, 3f, 0f), down);

        rig.Host.Run();

        var spark = GameObject.FindFirstObjectByType<ParticleSystem>()!;
        Assert.True(Vector3.Distance(Vector3.UnitY, spark.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void HandOut_FlightThatEndedWithoutAnEnemyHit_CarriesNoCallbackIntoTheNext()
    {
        var rig = new ProjectileRig(rifle: true, speed: 1f, lifeTime: 0.05f);
        var bullet = rig.Fire(Vector3.Zero);
        rig.RifleOf(bullet).HitAction.Add(_ => { });
        // The bullet meets nothing, and five frames of 1/60 second exceed its 0.05 second life, so
        // the flight ends by age.
        rig.Host.Run(5);
        Assert.False(rig.IsFlying(bullet));

        var again = rig.Fire(Vector3.Zero);

        Assert.Same(bullet, again);
        Assert.Empty(rig.RifleOf(again).HitAction);
    }

    [Fact]
    public void OnHit_ThrowingCallback_IsLoggedAndTheOthersStillRun()
    {
        var rig = Make();
        var enemy = ProjectileRig.Target<EnemyHealth>("Enemy", 5f);
        var bullet = rig.Fire(Vector3.Zero);
        var credited = new List<float>();
        // The failing callback comes first, so the second one runs only if the exception is caught
        // per callback.
        rig.RifleOf(bullet).HitAction.Add(_ => throw new InvalidOperationException("credit failed"));
        rig.RifleOf(bullet).HitAction.Add(credited.Add);
        using var log = new LogRecorder();

        rig.Host.Run();

        Assert.Equal(new[] { 10f }, credited);
        Assert.True(log.Has(LogLevel.Error, "credit failed"));
        Assert.Equal(90f, enemy.CurrentHealth);
    }
}
