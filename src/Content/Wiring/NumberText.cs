/*
 * Listens to the number only while enabled, so Value must be set before then; enabling and each
 * announced change share one redraw.
 */
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.UI;
using System.Globalization;

namespace Content.Wiring;

/// <summary>Shows a shared whole number in a text block, written again only when the number changes.</summary>
public sealed class NumberText : Component
{
    public IntRef? Value;

    public TextBlock? Text;

    /// <summary>
    /// The object subscribed to, so disabling detaches from it even if Value was reassigned
    /// meanwhile.
    /// </summary>
    private IntRef? _subscribed;
    /// <summary>
    /// Differs from ordinary values, so a first 0 is still written.
    /// </summary>
    private int _shown = int.MinValue;
    private readonly RefValue.ValueChanged _onChanged;

    public NumberText() => _onChanged = Show;

    protected override void OnEnable()
    {
        if (Value is null) return;
        Value.OnValueChanged += _onChanged;
        _subscribed = Value;
        // Catches up on changes announced while disabled.
        Show();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.OnValueChanged -= _onChanged;
        _subscribed = null;
    }

    private void Show()
    {
        if (Value is null || Text is null || Value.Value == _shown) return;
        _shown = Value.Value;
        Text.Text = _shown.ToString(CultureInfo.InvariantCulture);
    }
}
