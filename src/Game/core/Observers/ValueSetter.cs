using System.Numerics;
using CustomRefValue;
using Platform.Core;
using Platform.Rendering;
using System_CardCollection_CC.Core;
using System_Skills.Skills.DroneSkill;
using System_Talent.UI;
using Path = PathSystem.Path;

namespace Corvel.Scripts.ReferenceValue;

/// <summary>
/// Writes one designer-set value into a reference value at creation, each time it is enabled, or on its first
/// frame. Scene objects publish themselves this way (the level's path, the HUD's hit indicators, the drone's gun).
/// </summary>
public sealed class ValueSetter : Component
{
    /// <summary>The moment the value is written.</summary>
    public enum SetTime
    {
        OnCreation = 0,
        OnEnabled = 1,
        OnFirstFrame = 2,
    }

    /// <summary>The value to write; none writes nothing.</summary>
    public RefValue? Reference;

    public SetTime SetOn = SetTime.OnCreation;

    public int IntValue;
    public float FloatValue;
    private float _float01Value;
    public bool BoolValue;
    public Vector3 Vector3Value;
    public Vector2 Vector2Value;
    public Transform? TransformValue;
    public CcDataSo? CcDataSoValue;
    public HitIndicatorController? HitIndicatorControllerValue;
    public Path? PathValue;
    public DroneGun? DroneGunValue;
    public LineRenderer? LineRendererValue;

    /// <summary>The value for a <see cref="Float01Ref"/>; kept within 0..1 as the designer's range allows.</summary>
    public float Float01Value
    {
        get => _float01Value;
        set => _float01Value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Writes the source value that matches the kind of <see cref="Reference"/> (a normal write, so it notifies).
    /// Kinds it has no source for are left untouched and nothing is notified.
    /// </summary>
    public void SetValue()
    {
        switch (Reference)
        {
            case IntRef r: r.Value = IntValue; break;
            case FloatRef r: r.Value = FloatValue; break;
            case Float01Ref r: r.Value = Float01Value; break;
            case BoolRef r: r.Value = BoolValue; break;
            case Vector2Ref r: r.Value = Vector2Value; break;
            case Vector3Ref r: r.Value = Vector3Value; break;
            case TransformRef r: r.Value = TransformValue; break;
            case CcDataSoRef r: r.Value = CcDataSoValue; break;
            case HitIndicatorControllerRef r: r.Value = HitIndicatorControllerValue; break;
            case PathRef r: r.Value = PathValue; break;
            case DroneGunRef r: r.Value = DroneGunValue; break;
            case LineRendererRef r: r.Value = LineRendererValue; break;
        }
    }

    protected override void Awake()
    {
        if (SetOn == SetTime.OnCreation) SetValue();
    }

    protected override void OnEnable()
    {
        if (SetOn == SetTime.OnEnabled) SetValue();
    }

    protected override void Start()
    {
        if (SetOn == SetTime.OnFirstFrame) SetValue();
    }
}
