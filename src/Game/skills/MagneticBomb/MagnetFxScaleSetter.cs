using Platform.Core;
using Platform.Events;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Tweening;

namespace System_Skills.Skills.MagneticBomb;

/// <summary>
/// The pull effect of a magnetic bomb: its particle systems are timed to the bomb, <see cref="OnExplode"/> runs when
/// the bomb goes off and the effect returns to the pool two seconds later (real time).
/// </summary>
public sealed class MagnetFxScaleSetter : Component
{
    /// <summary>Seconds of real time the effect stays after the bomb went off.</summary>
    public const float LINGER = 2f;

    public List<FxScaleData> FxScaleData = new();

    /// <summary>Run when the bomb goes off.</summary>
    public ActionList OnExplode = new();

    private readonly DelayedCallSlot _despawnCall;
    private readonly DelayedCallSlot _explodeCall;

    public MagnetFxScaleSetter()
    {
        _despawnCall = new DelayedCallSlot(() => Pool.Despawn(GameObject), realTime: true, owner: this);
        _explodeCall = new DelayedCallSlot(() => OnExplode.Invoke(), realTime: true, owner: this);
    }

    /// <summary>Times every listed system to <paramref name="duration"/> seconds and plays it; schedules the explosion and the return.</summary>
    public void SetExplosionDuration(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f) duration = 0f;
        foreach (var entry in FxScaleData)
        {
            var particle = entry.Particle;
            if (!EngineObject.IsAlive(particle)) continue;
            particle!.Stop(clear: true);
            if (entry.SetDelay) particle.StartDelay = duration;
            if (entry.SetDuration) particle.Duration = duration;
            if (entry.SetLifeTime) particle.StartLifetime = duration;
            particle.Play();
        }
        KillCalls();
        _despawnCall.Schedule(duration + LINGER);
        _explodeCall.Schedule(duration);
    }

    protected override void OnDisable() => KillCalls();

    private void KillCalls()
    {
        _despawnCall.Cancel();
        _explodeCall.Cancel();
    }
}
