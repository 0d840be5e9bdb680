/*
 * Tests PlayerHealth from the hit to its consequences: talent-scaled health, reduced damage,
 * events, hit indicator, particles, haptics and death. Make puts the component on a full player
 * rig with the shared events and indicator reference, and most tests then run one frame, because
 * the maximum health talent takes effect there. Hit builds the damage data that is passed to
 * OnTakeDamage. The constructor subscribes the journal to both events, so tests read from it which
 * events were raised and in what order.
 */
using System.Numerics;
using Corvel.Scripts.Audio;
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Corvel.Scripts.Utilities;
using CorvelHaptics.Scripts;
using CustomRefValue;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Pooling;
using Platform.Rendering;
using Platform.UI;
using Player;
using System_Talent.Core;
using System_Talent.UI;
using WeaponSystem.HitBehaviours;
using static Game.Tests.Player.PlayerRig;

namespace Game.Tests.Player;

public sealed class PlayerHealthTests
{
    private const float STEP = 1f / 60f;

    private readonly HeadlessHost _host = new(step: STEP);
    private readonly List<string> _journal = new();
    private readonly GameEvent _levelFail = new() { Name = "LevelFail" };
    private readonly GameEvent _playerHit = new() { Name = "PlayerHit" };
    private readonly HitIndicatorControllerRef _indicatorRef = new();

    public PlayerHealthTests()
    {
        _levelFail.OnEventRaisedAction += () => _journal.Add("level fail");
        _playerHit.OnEventRaisedAction += () => _journal.Add("player hit");
    }

    /// <summary>
    /// The defaults are neutral, a reduction of 0 and a multiplier of 1, so a test states just the
    /// talent it is about. The configure callback runs last and can therefore override or clear
    /// what was set before it.
    /// </summary>
    private (PlayerHealth Health, PlayerRig Rig) Make(float reduction = 0f, float maxHpMultiplier = 1f, float maxHealth = 100f,
        Action<PlayerHealth>? configure = null)
    {
        var rig = Build();
        var health = rig.Root.AddComponent<PlayerHealth>(h =>
        {
            h.MaxHealth = maxHealth;
            h.AnimationController = rig.Controller;
            h.HitIndicatorController = _indicatorRef;
            h.LevelFail = _levelFail;
            h.OnPlayerHit = _playerHit;
            h.DamageReduceTalent = Talent("Damage Reduction", PlayerHealth.DAMAGE_REDUCTION_VALUE, reduction);
            h.MaxHpTalent = Talent("Max Hp", PlayerHealth.MAX_HP_VALUE, maxHpMultiplier);
            configure?.Invoke(h);
        });
        return (health, rig);
    }

    /// <summary>
    /// The direction is the way the hit travels: the default -Z meets a player who faces +Z from
    /// the front.
    /// </summary>
    private static HitSource Hit(float damage, Transform? source = null, Vector3? direction = null, Vector3? point = null) =>
        new(damage, source, point ?? new Vector3(0f, 1.2f, 0f), direction ?? -Vector3.UnitZ, 10f);

    /// <summary>The HUD's indicators with no camera, so every hit counts as out of view; the player stands at the origin facing +z.</summary>
    private (HitIndicatorController Hud, Block Left, Block Right) MakeHud(Transform player)
    {
        var left = new Block("Left") { Color = Color.Red };
        var right = new Block("Right") { Color = Color.Red };
        var playerRef = new TransformRef { Value = player };
        var hud = new GameObject("Hud").AddComponent<HitIndicatorController>(c =>
        {
            c.LeftIndicator = left;
            c.RightIndicator = right;
            c.PlayerTransform = playerRef;
        });
        // PlayerHealth holds the reference object, not the HUD, so the HUD can be put in place
        // after Make has already built the health.
        _indicatorRef.Value = hud;
        return (hud, left, right);
    }

    [Theory]
    [InlineData(1.5f, 150f)]
    [InlineData(1f, 100f)]
    [InlineData(2.25f, 225f)]
    public void FirstFrame_MaximumTimesTheTalentMultiplier_AndRefilled(float multiplier, float expected)
    {
        var (health, _) = Make(maxHpMultiplier: multiplier);
        // Before the first frame the talent has not been applied. The frame then multiplies the
        // maximum and refills to it: 100 × 2.25 gives 225 for both values.
        Assert.Equal(100f, health.GetMaxHealth);
        Assert.Equal(100f, health.CurrentHealth);

        _host.Run();

        Assert.Equal(expected, health.GetMaxHealth, 3);
        Assert.Equal(expected, health.CurrentHealth, 3);
    }

    [Fact]
    public void OnTakeDamage_QuarterReduction_Hit40Removes30AndEveryoneSees30()
    {
        var (health, _) = Make(reduction: 0.25f);
        _host.Run();
        var seen = new List<float>();
        // Listeners get the damage after reduction, 40 × (1 - 0.25) = 30, the same amount that
        // leaves the health.
        health.OnDamageTaken += s => seen.Add(s.Damage);

        health.OnTakeDamage(Hit(40f));

        Assert.Equal(70f, health.CurrentHealth, 3);
        Assert.Equal([30f], seen);
    }

    /// <summary>
    /// The reduction is limited before use: 1.5 acts as 1 and takes nothing, while -0.5 acts as 0
    /// and takes the full 40, so a hit can neither heal nor grow. NaN also has to count as 0,
    /// because an ordinary clamp lets NaN through and it would then spread into the health.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(0.5f, 20f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(-0.5f, 40f)]
    [InlineData(float.NaN, 40f)]
    public void OnTakeDamage_ReductionIsClampedToZeroToOne(float reduction, float taken)
    {
        var (health, _) = Make(reduction: reduction);
        _host.Run();

        health.OnTakeDamage(Hit(40f));

        Assert.Equal(100f - taken, health.CurrentHealth, 3);
        Assert.True(float.IsFinite(health.CurrentHealth));
    }

    [Fact]
    public void OnTakeDamage_HitFromTheRightOutOfView_LightsTheRightIndicator()
    {
        var (health, rig) = Make(reduction: 0.25f);
        var (_, left, right) = MakeHud(rig.Root.Transform);
        var shooter = new GameObject("Turret");
        // The shooter stands on +X, which is to the right of a player at the origin facing +Z, and
        // the hit travels towards -X to match.
        shooter.Transform.Position = new Vector3(5f, 1f, 0f);
        _host.Run();

        health.OnTakeDamage(Hit(40f, shooter.Transform, -Vector3.UnitX));
        _host.RunSeconds(0.15f);

        Assert.Equal(1f, right.Color.A, 2);
        Assert.Equal(0f, left.Color.A);
    }

    [Fact]
    public void OnTakeDamage_IndicatorNotSetOrDestroyed_IsSkippedAndTheHitGoesOn()
    {
        var (health, rig) = Make();
        var (hud, _, _) = MakeHud(rig.Root.Transform);
        _host.Run();
        var shooter = new GameObject("Turret");
        // First case: the reference is empty. The second case below is a reference that still
        // holds a HUD whose object was destroyed, which a plain null test on the reference would
        // not reveal.
        _indicatorRef.Value = null;
        using var log = new LogRecorder();

        health.OnTakeDamage(Hit(10f, shooter.Transform));
        _indicatorRef.Value = hud;
        GameObject.Destroy(hud.GameObject);
        // Runs a frame so that the destruction has taken effect before the second hit.
        _host.Run();
        health.OnTakeDamage(Hit(10f, shooter.Transform));

        Assert.Equal(80f, health.CurrentHealth, 3);
        Assert.Equal(["player hit", "player hit"], _journal);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void OnTakeDamage_RaisesThePlayerHitEventOncePerLandedHit()
    {
        var (health, _) = Make();
        _host.Run();

        health.OnTakeDamage(Hit(10f));
        health.OnTakeDamage(Hit(0f));
        health.SetImmortal(true);
        health.OnTakeDamage(Hit(10f));

        // Three hits give two events, yet just the first one costs health, 100 - 10 = 90. The
        // event is therefore not tied to a loss of health.
        Assert.Equal(["player hit", "player hit"], _journal);
        Assert.Equal(90f, health.CurrentHealth, 3);
    }

    [Fact]
    public void OnTakeDamage_Particles_SpawnedAtTheHitPointFacingBackAlongTheHit()
    {
        GameObject? spawned = null;
        // The factory keeps the object it creates, which gives the test access to the pooled
        // instance and its transform.
        var particles = new Template("Hit Sparks", () => spawned = new GameObject("Hit Sparks"));
        var (health, _) = Make(configure: h => h.TakeHitParticles = particles);
        _host.Run();
        var point = new Vector3(0.2f, 1.4f, 0.1f);
        // Normalized because it is compared, negated, with the Forward vector of the spawned
        // object, which has length one.
        var direction = Vector3.Normalize(new Vector3(1f, 0f, -1f));

        health.OnTakeDamage(Hit(10f, direction: direction, point: point));

        Assert.Equal(1, Pool.CountActive(particles));
        Assert.NotNull(spawned);
        AssertNear(point, spawned!.Transform.Position);
        AssertNear(-direction, spawned.Transform.Forward);
    }

    [Fact]
    public void OnTakeDamage_NoParticleTemplate_NothingSpawned()
    {
        var (health, _) = Make();
        _host.Run();
        // Compares with the count before the hit, not with zero, so that objects pooled earlier do
        // not matter.
        int created = Pool.TotalCreated;

        health.OnTakeDamage(Hit(10f));

        Assert.Equal(created, Pool.TotalCreated);
    }

    [Fact]
    public void HitHaptic_IsTheHeavyImpactPreset_AndLeavesTheFacadeAsItWas()
    {
        var (health, _) = Make();
        _host.Run();
        // Takes the facade's state before the hit, so the test holds whatever that state is;
        // playing the preset must not switch haptics on or off.
        bool active = Haptics.IsActive;
        bool continuous = Haptics.IsPlayingContinuous;

        health.OnTakeDamage(Hit(10f));

        Assert.Equal(HapticPreset.HeavyImpact, PlayerHealth.HIT_HAPTIC);
        Assert.Equal(active, Haptics.IsActive);
        Assert.Equal(continuous, Haptics.IsPlayingContinuous);
    }

    [Fact]
    public void KillingHit_LevelFailOnceThenTheFall_ASecondHitDoesNothing()
    {
        var (health, rig) = Make();
        _host.Run();
        rig.Controller.UpdateWalkAnim(PathSystem.MovementActions.Walk);
        // Walking was switched on above and death switches it off, so reading True here proves
        // that the event is raised before the death animation call. Listeners of the event can
        // still see the living pose.
        _levelFail.OnEventRaisedAction += () =>
            _journal.Add("walking at fail=" + rig.Animator.GetBool(PlayerAnimationController.Walk));

        health.OnTakeDamage(Hit(150f, direction: Vector3.UnitX));
        // This hit points the opposite way, so if it restarted or redirected the fall, the final
        // rotation would differ. The journal likewise shows no second entry for either event.
        health.OnTakeDamage(Hit(150f, direction: -Vector3.UnitX));
        _host.RunSeconds(1.5f + STEP);

        Assert.Equal(["player hit", "level fail", "walking at fail=True"], _journal);
        Assert.Equal(0f, health.CurrentHealth);
        Assert.False(rig.Animator.GetBool(PlayerAnimationController.Walk));
        AssertRotation(new Vector3(0f, 90f, -75f), rig.Visual.Rotation, 0.5f);
    }

    [Fact]
    public void KillingHit_MissingLevelFailAndController_LoggedAndTheHealthStillDies()
    {
        // These nulls replace the values Make has just set. Both errors must appear, so one
        // missing reference may not stop the handling of the other or keep the health from
        // reaching 0.
        var (health, _) = Make(configure: h =>
        {
            h.LevelFail = null;
            h.AnimationController = null;
        });
        _host.Run();
        using var log = new LogRecorder();

        health.OnTakeDamage(Hit(500f));

        Assert.Equal(0f, health.CurrentHealth);
        Assert.True(log.Has(LogLevel.Error, "LevelFail"));
        Assert.True(log.Has(LogLevel.Error, "AnimationController"));
    }

    [Fact]
    public void HitFeedbackWiredToThePlayerHitEvent_FlashesTheBodyPlaysASoundAndPulsesTheVignette()
    {
        var (health, rig) = Make();
        // The body lies below Visual while MaterialFx sits on the root and is given no renderer,
        // so the flash has to reach renderers further down the hierarchy.
        var body = new GameObject("Body", rig.Visual);
        var renderer = body.AddComponent<MeshRenderer>(r => r.Material = new Material(Color.Grey, "Uniform"));
        var flash = rig.Root.AddComponent<MaterialFx>();
        var volume = new GameObject("Post").AddComponent<PostProcessVolume>();
        var vignette = rig.Root.AddComponent<PlayerTakeHitFx>();
        var sound = rig.Root.AddComponent<AudioPlayer>(p => p.Clips = [new AudioClip("Hurt", 8000, new float[800])]);
        // PlayerHealth knows nothing of these effects: the hit raises the event, and this listener
        // calls the three bound responses.
        new GameObject("Hit feedback").AddComponent<GameEventListener>(l =>
        {
            l.Event = _playerHit;
            l.Response.Bind(flash, () => flash.ChangeColor(Color.Red, 1, 0.1f, 0.8f, true));
            l.Response.Bind(sound, sound.Play);
            l.Response.Bind(vignette, vignette.PlayTakeHitFx);
        });
        _host.Run();

        health.OnTakeDamage(Hit(10f));
        _host.RunSeconds(0.1f);

        // Reads the renderer's own material instance, where the flash writes its layer values; 0.8
        // and red are the arguments bound above.
        var material = renderer.GetInstanceMaterial()!;
        Assert.Equal(0.8f, material.GetFloat(MaterialFxHelpers.MaterialFxRenderer.Layer3Alpha), 2);
        Assert.Equal(Color.Red, material.GetColor(MaterialFxHelpers.MaterialFxRenderer.Layer3Color));
        Assert.Contains(AudioManager.Instance!.AudioSources, s => s.Clip?.Name == "Hurt");
        // The strict bounds require a red channel partway between 0 and 1, so the check has to
        // fall while the pulse is still running.
        Assert.True(volume.Vignette.Color.R < 1f && volume.Vignette.Color.R > 0f);
    }
}
