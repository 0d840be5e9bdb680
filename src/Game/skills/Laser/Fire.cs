using Corvel.Scripts.Extensions;
using Corvel.Scripts.ProcessSystem.Core;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Physics;
using Platform.Pooling;
using Platform.Timing;
using Platform.Tweening;
using WeaponSystem.HitBehaviours;

namespace System_Skills.Skills;

/// <summary>
/// A fire patch the laser leaves: it sticks to what it landed on and, every process cycle, burns every hittable
/// inside its trigger for its damage rate × the frame's time, crediting the laser once per target burnt (an enemy
/// standing in it with several parts counts once); after its duration (real time) it stops and returns to the pool.
/// </summary>
public sealed class Fire : ProcessCore
{
    /// <summary>The push of a burn.</summary>
    public const float BURN_FORCE = 45f;

    /// <summary>Layers it does not burn.</summary>
    public LayerMask NonHitLayerMask;

    private float _damage;
    private FloatRef? _skillDataCurrentGivenDamage;
    private readonly List<IHittable> _targets = new(CreditedTargets.INITIAL_CAPACITY);
    private readonly CreditedTargets _credited = new();
    private readonly DelayedCallSlot _endCall;

    public Fire() => _endCall = new DelayedCallSlot(End, realTime: true, owner: this);

    /// <summary>The hittables inside the patch now.</summary>
    public IReadOnlyList<IHittable> Targets => _targets;

    /// <summary>Damage a second of burning deals (per frame, this × the frame's time).</summary>
    public float DamageRate => _damage;

    /// <summary>Starts a patch just taken from the pool; it burns for <paramref name="duration"/> seconds of real time.</summary>
    public void Initialize(float damage, float duration, FloatRef? skillDataCurrentGivenDamage)
    {
        _damage = float.IsFinite(damage) ? damage : 0f;
        _skillDataCurrentGivenDamage = skillDataCurrentGivenDamage;
        _targets.Clear();
        _endCall.Schedule(duration);
        StartProcessing();
    }

    protected override void OnProcessStart(Action onPreparationCompleted)
    {
        GiveDamage();
        onPreparationCompleted();
    }

    protected override void OnProcess() { }

    protected override void OnProcessEnd() => StartProcessing();

    protected override void OnDisable()
    {
        _endCall.Cancel();
        ForceStopProcessing();
        _targets.Clear();
    }

    private void End()
    {
        ForceStopProcessing();
        Pool.Despawn(GameObject);
    }

    private void GiveDamage()
    {
        float amount = _damage * Time.DeltaTime;
        for (int i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            if (target is EngineObject { IsDestroyed: true }) continue;
            target.OnTakeDamage(new HitSource(amount, Transform, Transform.Position, Transform.Forward, BURN_FORCE));
            if (_skillDataCurrentGivenDamage is not null && _credited.FirstReach(target)) _skillDataCurrentGivenDamage.Value += amount;
        }
        _credited.Clear();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var hittable = other.GetComponent<IHittable>();
        if (hittable is null || _targets.Contains(hittable) || NonHitLayerMask.Contains(other.GameObject.Layer)) return;
        _targets.Add(hittable);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var hittable = other.GetComponent<IHittable>();
        if (hittable is not null) _targets.Remove(hittable);
    }
}
