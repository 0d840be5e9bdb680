using System.Numerics;
using Platform.Core;
using Platform.Tweening;

namespace Corvel.Scripts.Utilities;

/// <summary>Punches the object's scale (a button press, a pickup) and lets it ring back to its rest scale, one punch at a time.</summary>
public sealed class PunchScaleFx : Component
{
    /// <summary>Where designers find this component.</summary>
    public const string COMPONENT_MENU = "Corvel/Fx/Punch Scale";

    private const int VIBRATO = 7;
    private const float ELASTICITY = 0.4f;

    /// <summary>Take the rest scale from the object itself instead of <see cref="OriginalScale"/>.</summary>
    public bool AutoOriginalScale = true;

    /// <summary>The rest scale while <see cref="AutoOriginalScale"/> is off.</summary>
    public Vector3 OriginalScale = Vector3.One;

    /// <summary>The punch strength, 0..1 of the scale.</summary>
    public float PunchScale = 0.2f;

    /// <summary>Seconds of game time a punch lasts.</summary>
    public float Duration = 0.53f;

    private Vector3 _autoOriginalScale = Vector3.One;
    private Tweener? _scaleTween;

    /// <summary>The rest scale taken from the object when it was created.</summary>
    public Vector3 AutoScale => _autoOriginalScale;

    /// <summary>The running punch, if any (an ended handle counts as none).</summary>
    public bool IsPunching => _scaleTween is { IsActive: true };

    // Taken at creation rather than on the first frame, so a punch asked for in the object's first frame rests at
    // the right scale instead of at (1, 1, 1).
    protected override void Awake()
    {
        if (AutoOriginalScale) _autoOriginalScale = Transform.LocalScale;
    }

    /// <summary>Stops the running punch where it is, puts the rest scale back and punches again from there.</summary>
    public void TriggerFx()
    {
        _scaleTween?.Kill();
        _scaleTween = null;
        ResetToOriginalScale();
        _scaleTween = Tween.PunchScale(Transform, Vector3.One * PunchScale, Duration, VIBRATO, ELASTICITY);
    }

    /// <summary>Sets the local scale to the rest scale.</summary>
    public void ResetToOriginalScale() => Transform.LocalScale = AutoOriginalScale ? _autoOriginalScale : OriginalScale;
}
