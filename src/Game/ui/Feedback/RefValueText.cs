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

        private static readonly string[] FIXED_FORMATS = ["F0", "F1", "F2", "F3", "F4", "F5", "F6", "F7", "F8", "F9"];

        /// <summary>Prefix, the value (a float with <see cref="DecimalCount"/> decimals in en-US, an integer in the current culture), suffix. Any other kind of value shows as nothing.</summary>
        public string GetString()
        {
            var builder = new StringBuilder();
            AppendTo(builder);
            return builder.ToString();
        }

        /// <summary>Writes what <see cref="GetString"/> gives at the end of <paramref name="builder"/>, making no string of its own.</summary>
        public void AppendTo(StringBuilder builder)
        {
            builder.Append(Prefix);
            Span<char> digits = stackalloc char[NUMBER_ROOM];
            int length;
            switch (Reference)
            {
                case FloatRef f:
                    float value = float.IsFinite(f.Value) ? f.Value : 0f;
                    var format = FIXED_FORMATS[Math.Clamp(DecimalCount, 0, 9)];
                    if (value.TryFormat(digits, out length, format, _enUs)) builder.Append(digits[..length]);
                    else builder.Append(value.ToString(format, _enUs));
                    break;
                case IntRef i:
                    if (i.Value.TryFormat(digits, out length, default, CultureInfo.CurrentCulture)) builder.Append(digits[..length]);
                    else builder.Append(i.Value.ToString(CultureInfo.CurrentCulture));
                    break;
            }
            builder.Append(Suffix);
        }

        // More than the longest float with nine decimals needs.
        private const int NUMBER_ROOM = 128;
    }

    public List<RefValueTextElement> Elements = new();

    /// <summary>Where the text is written.</summary>
    public TextBlock? Text;

    private TextBlock? _tmp;
    private readonly List<RefValue> _subscribed = new();
    private readonly RefValue.ValueChanged _update;
    private readonly StringBuilder _builder = new();
    private readonly ShownTexts _shown = new();
    private const int MAX_KEPT_LENGTH = 256;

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
            element?.AppendTo(_builder);
        var text = _tmp ?? Text;
        if (text is null) return;
        // A counter shows the same few texts again and again: each is made once.
        if (_builder.Length > MAX_KEPT_LENGTH)
        {
            text.Text = _builder.ToString();
            return;
        }
        Span<char> written = stackalloc char[_builder.Length];
        _builder.CopyTo(0, written, _builder.Length);
        text.Text = _shown.Get(written);
    }
}
