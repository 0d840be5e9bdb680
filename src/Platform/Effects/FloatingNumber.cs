using System.Numerics;
using Platform.Core;
using Platform.Pooling;
using Platform.Rendering;

namespace Platform.Effects;

/// <summary>
/// A number or short message that floats up from a point of the world and fades (a damage number over an enemy).
/// The window draws every floating number of the scene in one batch over the 3D scene, centred on the screen point
/// of its object's position, at <see cref="Size"/> UI units. It pops in, rises at <see cref="RiseSpeed"/> metres
/// per second, fades over the last <see cref="FADE_SHARE"/> of its <see cref="Lifetime"/> (real time, so a slowed
/// or paused game still clears its numbers), then goes back to the pool (or is destroyed when it came from none).
/// </summary>
public sealed class FloatingNumber : Component, IPoolable
{
    /// <summary>The share of the lifetime over which it fades out.</summary>
    public const float FADE_SHARE = 0.4f;

    /// <summary>Seconds the pop-in takes, and how much larger than <see cref="Size"/> it starts.</summary>
    public const float POP_TIME = 0.12f;

    public const float POP_SCALE = 1.6f;

    private float _age;
    private bool _colorTaken;
    private Color _templateColor;

    public string Text { get; set; } = string.Empty;

    /// <summary>The colour it is drawn in; the template's own colour unless a spawn gave another.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Letter height in UI units (2688 make the screen's height).</summary>
    public float Size { get; set; } = 80f;

    /// <summary>Real seconds from appearing to going away; at least 0.05.</summary>
    public float Lifetime { get; set; } = 0.9f;

    /// <summary>Metres per second it rises.</summary>
    public float RiseSpeed { get; set; } = 1.2f;

    /// <summary>Seconds since it appeared.</summary>
    public float Age => _age;

    /// <summary>The colour the template gave it, restored at each spawn before a spawn's own colour is applied.</summary>
    public Color TemplateColor => _colorTaken ? _templateColor : Color;

    /// <summary>The opacity drawn now, 0..1 (the colour's alpha times the fade).</summary>
    public float Opacity
    {
        get
        {
            float life = MathF.Max(Lifetime, 0.05f);
            float fadeStart = life * (1f - FADE_SHARE);
            float fade = _age <= fadeStart ? 1f : Math.Clamp(1f - (_age - fadeStart) / (life - fadeStart), 0f, 1f);
            return Math.Clamp(Color.A, 0f, 1f) * fade;
        }
    }

    /// <summary>The letter height drawn now: larger at first, settling to <see cref="Size"/>.</summary>
    public float CurrentSize => _age >= POP_TIME ? Size : Size * (POP_SCALE + (1f - POP_SCALE) * (_age / POP_TIME));

    protected internal override void Awake() => TakeTemplateColor();

    protected internal override void OnEnable() => _age = 0f;

    protected internal override void Update()
    {
        float dt = GameObject.Engine.RealClock.Delta;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        _age += dt;
        if (RiseSpeed != 0f && float.IsFinite(RiseSpeed)) Transform.Position += new Vector3(0f, RiseSpeed * dt, 0f);
        if (_age < MathF.Max(Lifetime, 0.05f)) return;
        if (Pool.IsSpawned(GameObject)) Pool.Despawn(GameObject);
        else GameObject.Destroy(GameObject);
    }

    void IPoolable.OnSpawned()
    {
        _age = 0f;
        TakeTemplateColor();
        Color = _templateColor;
    }

    void IPoolable.OnDespawned() { }

    private void TakeTemplateColor()
    {
        if (_colorTaken) return;
        _templateColor = Color;
        _colorTaken = true;
    }
}
