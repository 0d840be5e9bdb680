using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>
/// A bar of the UI kit: draws a progress as the width of its fill block (a fraction of the parent's width, not
/// clamped) or, when the fill block has a radial fill, as its fill angle (clamped to a full turn). Set from code
/// through <see cref="Progress"/>, or, with <see cref="Source"/> set to <see cref="ProgressSource.RefValue"/>, follows a
/// <see cref="FloatRef"/> or <see cref="Float01Ref"/> while enabled.
/// </summary>
public class CorvelProgressBar : Component
{
    /// <summary>How far the background makes room for a side icon, in fixed layout units.</summary>
    public const float ICON_MARGIN = -80f;

    /// <summary>Where the bar's icon sits.</summary>
    public enum IconType
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    /// <summary>Whether the bar is set from code or follows <see cref="Reference"/>.</summary>
    public enum ProgressSource
    {
        Manual = 0,
        RefValue = 1,
    }

    public IconType Icon = IconType.None;
    public ProgressSource Source = ProgressSource.Manual;

    /// <summary>The followed value: a <see cref="FloatRef"/> (drawn as it is, so it has to hold a fraction) or a <see cref="Float01Ref"/>.</summary>
    public RefValue? Reference;

    /// <summary>The fill; drawn only when it is an image block.</summary>
    public Block? Fill;

    public Block? Background;
    public Block? IconImage;

    private float _progress;
    private RefValue? _subscribed;
    private readonly RefValue.ValueChanged _onReferenceChanged;

    public CorvelProgressBar() => _onReferenceChanged = UpdateProgressFromReference;

    /// <summary>
    /// The last progress set (0..1 is empty to full). Setting it draws it at once: a radial fill gets the angle
    /// −360 × the value clamped to 0..1; any other image fill gets a width of the value as a fraction of its parent's
    /// width, unclamped. A fill that is not an image block stores the value and draws nothing. NaN and −∞ are stored
    /// as 0, +∞ as 1.
    /// </summary>
    public float Progress
    {
        get => _progress;
        set
        {
            _progress = Finite(value);
            if (Fill is not ImageBlock fill) return;
            if (fill.FillMethod == FillMethod.Radial360)
                fill.FillAngle = -360f * Math.Clamp(_progress, 0f, 1f);
            else
                fill.Width = Length.Percent(_progress * 100f);
        }
    }

    /// <summary>Takes the progress from <see cref="Reference"/> unchanged; any other kind of reference is logged and the progress kept.</summary>
    public void UpdateProgressFromReference()
    {
        switch (Reference)
        {
            case FloatRef floatRef:
                Progress = floatRef.Value;
                break;
            case Float01Ref float01Ref:
                Progress = float01Ref.Value;
                break;
            default:
                Log.Error("RefValue " + (Reference?.Name ?? "null") + " is not a valid type for CorvelProgressBar", GameObject);
                break;
        }
    }

    /// <summary>
    /// Lays out the icon: shown unless <see cref="Icon"/> is None, with the background's left or right margin making
    /// room for it on its side. A value outside the enum is logged as out of range.
    /// </summary>
    public void UpdateIconBackground()
    {
        if (IconImage is not null) IconImage.Visible = Icon != IconType.None;
        switch (Icon)
        {
            case IconType.None:
                SetSideMargins(0f, 0f);
                break;
            case IconType.Left:
                SetSideMargins(ICON_MARGIN, 0f);
                if (IconImage is not null) IconImage.HorizontalAlignment = Alignment.Start;
                break;
            case IconType.Right:
                SetSideMargins(0f, ICON_MARGIN);
                if (IconImage is not null) IconImage.HorizontalAlignment = Alignment.End;
                break;
            default:
                Log.Error($"{Name}: icon type {(int)Icon} is out of range.", GameObject);
                break;
        }
    }

    /// <summary>True when <see cref="Reference"/> is a <see cref="FloatRef"/> or a <see cref="Float01Ref"/>.</summary>
    public bool ValidateReference() => Reference is FloatRef or Float01Ref;

    protected override void OnEnable()
    {
        if (Source != ProgressSource.RefValue) return;
        if (Reference is not null)
        {
            Reference.OnValueChanged += _onReferenceChanged;
            _subscribed = Reference;
        }
        UpdateProgressFromReference();
    }

    protected override void OnDisable()
    {
        if (_subscribed is null) return;
        _subscribed.OnValueChanged -= _onReferenceChanged;
        _subscribed = null;
    }

    private void SetSideMargins(float left, float right)
    {
        if (Background is null) return;
        var margin = Background.Margin;
        Background.Margin = new Thickness(left, margin.Top, right, margin.Bottom);
    }

    private static float Finite(float value)
    {
        if (float.IsNaN(value) || float.IsNegativeInfinity(value)) return 0f;
        return float.IsPositiveInfinity(value) ? 1f : value;
    }
}
