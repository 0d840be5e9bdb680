using System.Numerics;
using Corvel.Scripts.ColliderSystem;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Corvel.Scripts.Collectibles.Core;

/// <summary>
/// A one-shot collectible on the level. The first contact with the player's character shows <see cref="CollectFx"/>,
/// raises <see cref="CollectedEvent"/>, switches the object off (unless <see cref="DisableOnCollect"/> is cleared)
/// and runs <see cref="AfterCollected"/>. While it waits, its <see cref="Model"/> can hover and spin, from the first
/// frame on.
/// </summary>
public abstract class CollectibleCore : Component, ICollidable
{
    /// <summary>The effect taken from the pool at the first contact, 0.25 m above the pivot; optional.</summary>
    public Template? CollectFx;

    /// <summary>Raised at the first contact; must be set.</summary>
    public GameEvent? CollectedEvent;

    /// <summary>The visible model that hovers and spins; needed when <see cref="HoverEffect"/> or <see cref="Rotation"/> is on.</summary>
    public Transform? Model;

    /// <summary>Switch the object off once collected.</summary>
    public bool DisableOnCollect = true;

    /// <summary>Move the model up and down without end.</summary>
    public bool HoverEffect;

    /// <summary>How far the model rises above where it starts, in metres.</summary>
    public float HoverDistance;

    /// <summary>Seconds of game time for each rise and each fall.</summary>
    public float HoverDuration;

    /// <summary>Spin the model about the world's vertical axis.</summary>
    public bool Rotation;

    /// <summary>The spin, in degrees per second of game time.</summary>
    public float RotationSpeed;

    private bool _isCollected;
    private Tweener? _hoverTween;
    private Transform? _hoverModel;
    private float _hoverBaseY;

    /// <summary>True once collected; it never answers again.</summary>
    public bool IsCollected => _isCollected;

    /// <summary>
    /// The first time: the effect (when set), the collectible is marked collected, <see cref="CollectedEvent"/> is
    /// raised, the object is switched off when <see cref="DisableOnCollect"/> is on, then <see cref="AfterCollected"/>
    /// runs (also on the switched-off object). Later calls, and calls on a destroyed collectible, do nothing. A missing
    /// event is logged and the rest still happens; a hook that throws is logged.
    /// </summary>
    public virtual void OnCollide()
    {
        if (_isCollected || !IsAlive(this))
            return;

        ContactFx.Spawn(CollectFx, Transform.Position);
        _isCollected = true;

        if (CollectedEvent is null)
            Log.Error($"Collectible '{Name}' has no CollectedEvent; it is collected without raising one.", this);
        else
            CollectedEvent.Raise();

        if (DisableOnCollect && IsAlive(GameObject))
            GameObject.SetActive(false);

        try
        {
            AfterCollected();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{GetType().Name}.{nameof(AfterCollected)}", this);
        }
    }

    /// <summary>
    /// Starts the hover when <see cref="HoverEffect"/> is on: the model's local height rises by
    /// <see cref="HoverDistance"/> over <see cref="HoverDuration"/> seconds of game time (InOutSine) and comes back,
    /// without end. Called again, it puts the model back at its resting height and starts over. A missing model, a
    /// non-finite distance or a duration that is not above 0 is logged and nothing moves.
    /// </summary>
    public void HoverFx()
    {
        if (!HoverEffect)
            return;
        var model = Model;
        if (!IsAlive(model))
        {
            Log.Error($"Collectible '{Name}' hovers but has no model.", this);
            return;
        }
        if (!float.IsFinite(HoverDistance) || !float.IsFinite(HoverDuration) || HoverDuration <= 0f)
        {
            Log.Error($"Collectible '{Name}' cannot hover {HoverDistance} m over {HoverDuration} s.", this);
            return;
        }

        StopHover();
        _hoverModel = model;
        _hoverBaseY = model!.LocalPosition.Y;
        _hoverTween = Tween.To(() => model.LocalPosition.Y, y => SetLocalY(model, y), _hoverBaseY + HoverDistance, HoverDuration)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(model);
    }

    /// <summary>
    /// Starts the spin when <see cref="Rotation"/> is on: the model's object gets a <see cref="Rotator"/> (the one it
    /// has, or a new one) turning it by <see cref="RotationSpeed"/> degrees per second about the world's vertical axis.
    /// A missing model or a non-finite speed is logged and nothing turns.
    /// </summary>
    public void RotationFx()
    {
        if (!Rotation)
            return;
        var model = Model;
        if (!IsAlive(model))
        {
            Log.Error($"Collectible '{Name}' spins but has no model.", this);
            return;
        }
        if (!float.IsFinite(RotationSpeed))
        {
            Log.Error($"Collectible '{Name}' cannot spin at {RotationSpeed} degrees per second.", this);
            return;
        }

        var target = model!.GameObject;
        var rotator = target.GetComponent<Rotator>() ?? target.AddComponent<Rotator>();
        rotator.DegreesPerSecond = new Vector3(0f, RotationSpeed, 0f);
        rotator.WorldAxes = true;
    }

    /// <summary>What the concrete collectible does once collected; runs once, inside <see cref="OnCollide"/>.</summary>
    protected abstract void AfterCollected();

    protected override void Start()
    {
        HoverFx();
        RotationFx();
    }

    private void StopHover()
    {
        if (_hoverTween is not { IsActive: true })
            return;
        _hoverTween.Kill();
        if (IsAlive(_hoverModel))
            SetLocalY(_hoverModel!, _hoverBaseY);
    }

    private static void SetLocalY(Transform model, float y)
    {
        var position = model.LocalPosition;
        position.Y = y;
        model.LocalPosition = position;
    }
}
