using System.Globalization;
using System.Text;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>
/// A text put together from several shared values, each with its prefix and suffix: drawn on its first frame and,
/// while enabled, whenever one of the values marked <see cref="RefValueTextElement.AutoUpdate"/> is written.
/// </summary>
public sealed class RefValueText : Component
{
    /// <summary>One piece of the text.</summary>
    public sealed class RefValueTextElement
    {
        private static readonly CultureInfo _enUs = CultureInfo.GetCultureInfo("en-US");

        public string Prefix = string.Empty;
        public RefValue? Reference;
        public int DecimalCount = 1;
        public string Suffix = string.Empty;
        public bool AutoUpdate;

        /// <summary>Prefix, the value (a float with <see cref="DecimalCount"/> decimals in en-US, an integer in the current culture), suffix. Any other kind of value shows as nothing.</summary>
        public string GetString()
        {
            string value = Reference switch
            {
                FloatRef f => (float.IsFinite(f.Value) ? f.Value : 0f).ToString("F" + Math.Clamp(DecimalCount, 0, 9).ToString(CultureInfo.InvariantCulture), _enUs),
                IntRef i => i.Value.ToString(CultureInfo.CurrentCulture),
                _ => string.Empty,
            };
            return (Prefix ?? string.Empty) + value + (Suffix ?? string.Empty);
        }
    }

    public List<RefValueTextElement> Elements = new();

    /// <summary>Where the text is written.</summary>
    public TextBlock? Text;

    private TextBlock? _tmp;
    private readonly List<RefValue> _subscribed = new();
    private readonly RefValue.ValueChanged _update;
    private readonly StringBuilder _builder = new();

    public RefValueText() => _update = UpdateText;

    protected override void Awake() => _tmp = Text;

    protected override void OnEnable()
    {
        foreach (var element in Elements)
        {
            if (element?.AutoUpdate != true || element.Reference is null) continue;
            element.Reference.OnValueChanged += _update;
            _subscribed.Add(element.Reference);
        }
    }

    protected override void OnDisable()
    {
        foreach (var reference in _subscribed) reference.OnValueChanged -= _update;
        _subscribed.Clear();
    }

    protected override void Start() => UpdateText();

    public void UpdateText()
    {
        _builder.Clear();
        foreach (var element in Elements)
            if (element is not null) _builder.Append(element.GetString());
        var text = _tmp ?? Text;
        if (text is not null) text.Text = _builder.ToString();
    }
}
