using Corvel.Scripts.ColliderSystem;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;

namespace Corvel.Scripts.Obstacles.Core;

/// <summary>
/// A one-shot obstacle on the level. The first contact with the player's character shows <see cref="HitFx"/>,
/// raises <see cref="HitEvent"/>, to which designers bind the consequences, and runs <see cref="AfterHitting"/>;
/// from then on the obstacle is harmless for the rest of its life.
/// </summary>
public abstract class ObstacleCore : Component, ICollidable
{
    /// <summary>The effect taken from the pool at the first contact, 0.25 m above the pivot; optional.</summary>
    public Template? HitFx;

    /// <summary>Raised at the first contact; must be set.</summary>
    public GameEvent? HitEvent;

    private bool _isHarmless;

    /// <summary>True once the obstacle has been hit; it never answers again.</summary>
    public bool IsHarmless => _isHarmless;

    /// <summary>
    /// The first time: the effect (when set), the obstacle turns harmless, <see cref="HitEvent"/> is raised, then
    /// <see cref="AfterHitting"/> runs. Later calls, and calls on a destroyed obstacle, do nothing. A missing event is
    /// logged and the hook still runs; a hook that throws is logged.
    /// </summary>
    public virtual void OnCollide()
    {
        if (_isHarmless || !IsAlive(this))
            return;

        ContactFx.Spawn(HitFx, Transform.Position);
        _isHarmless = true;

        if (HitEvent is null)
            Log.Error($"Obstacle '{Name}' has no HitEvent; it is hit without raising one.", this);
        else
            HitEvent.Raise();

        try
        {
            AfterHitting();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{GetType().Name}.{nameof(AfterHitting)}", this);
        }
    }

    /// <summary>What the concrete obstacle does once it has been hit; runs once, inside <see cref="OnCollide"/>.</summary>
    protected abstract void AfterHitting();
}
