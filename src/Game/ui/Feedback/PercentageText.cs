using System.Globalization;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>
/// Shows a shared value as a percentage in the current culture, redrawn whenever it is written while enabled: a
/// <see cref="FloatRef"/> holds a percentage (37 shows 37 %), a <see cref="Float01Ref"/> a fraction (0.375 shows 37.5 %
/// with one decimal place).
/// </summary>
public sealed class PercentageText : Component
{
    public RefValue? Reference;

    /// <summary>Decimals shown, 0 or 1.</summary>
    public int DecimalPlaces;

    /// <summary>Where the percentage is written.</summary>
    public TextBlock? Text;

    private TextBlock? _text;
    private RefValue? _subscribed;
    private readonly ShownTexts _shown = new();
    private readonly RefValue.ValueChanged _update;

    public PercentageText() => _update = UpdateText;

    protected override void Awake() => _text = Text;

    protected override void OnEnable()
    {
        _subscribed = Reference;
        if (_subscribed is not null) _subscribed.OnValueChanged += _update;
        UpdateText();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.OnValueChanged -= _update;
        _subscribed = null;
    }

    /// <summary>True when the reference is of a kind this text can show.</summary>
    public bool ValidateReference() => Reference is FloatRef or Float01Ref;

    public void UpdateText()
    {
        float value;
        switch (Reference)
        {
            case FloatRef f:
                value = f.Value / 100f;
                break;
            case Float01Ref f01:
                value = f01.Value;
                break;
            default:
                Log.Error("RefValue " + (Reference?.Name ?? "null") + " is not a valid type for PercentageText", this);
                value = 0f;
                break;
        }
        if (!float.IsFinite(value)) value = 0f;
        var text = _text ?? Text;
        if (text is null) return;
        // Written every frame while the route is walked: the new text is only made when it reads differently.
        var format = PERCENT_FORMATS[Math.Clamp(DecimalPlaces, 0, 9)];
        Span<char> written = stackalloc char[64];
        if (value.TryFormat(written, out int length, format, CultureInfo.CurrentCulture))
        {
            if (!written[..length].SequenceEqual(text.Text)) text.Text = _shown.Get(written[..length]);
            return;
        }
        text.Text = value.ToString(format, CultureInfo.CurrentCulture);
    }

    private static readonly string[] PERCENT_FORMATS = ["P0", "P1", "P2", "P3", "P4", "P5", "P6", "P7", "P8", "P9"];
}
