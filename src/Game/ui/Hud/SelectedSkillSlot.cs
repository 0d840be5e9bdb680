using System.Globalization;
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.TimeSystem;
using Platform.Core;
using Platform.Diagnostics;
using Platform.UI;
using System_Offer;

namespace System_Talent.UI;

/// <summary>
/// One slot of the HUD's selected-skill row: the skill's icon picture, a radial fill that empties as its cooldown runs
/// out, and the remaining cooldown as text, read from the skill's own reference values every frame.
/// </summary>
public sealed class SelectedSkillSlot : Component
{
    /// <summary>The slot shows a skill.</summary>
    public bool IsFilled;

    /// <summary>The cooldown wheel: an image block with a radial fill.</summary>
    public ImageBlock? CooldownProgress;

    /// <summary>The remaining cooldown.</summary>
    public TextBlock? Timer;

    /// <summary>Shows the skill's icon picture.</summary>
    public ImageBlock? Icon;

    private SkillSo? _skillSo;
    private FloatRef? _remainingTime;
    private Float01Ref? _processPercentage;
    private long _shownSeconds = long.MinValue;
    private bool _reportedMissingProgress;

    /// <summary>The skill shown, or null.</summary>
    public SkillSo? Skill => _skillSo;

    /// <summary>
    /// Shows <paramref name="skillSo"/>, or empties the slot for null. The icon shows at once; the wheel and the timer
    /// follow from the next frame's update, except that a skill without a cooldown shows an empty wheel and no text
    /// straight away. Setting the skill already shown keeps its wheel and text as they are.
    /// </summary>
    public void SetData(SkillSo? skillSo)
    {
        bool same = IsFilled && ReferenceEquals(skillSo, _skillSo);
        _skillSo = skillSo;
        if (skillSo is null)
        {
            _remainingTime = null;
            _processPercentage = null;
            SetEmpty();
            return;
        }
        if (Icon is not null)
        {
            Icon.Icon = skillSo.SkillIcon;
            Icon.Visible = true;
        }
        _remainingTime = skillSo.RemainingCooldownRef;
        _processPercentage = skillSo.CooldownProcessPercentageRef;
        IsFilled = true;
        if (same) return;
        _shownSeconds = long.MinValue;
        _reportedMissingProgress = false;
        if (_remainingTime is null) ClearCooldown();
    }

    /// <summary>Shows nothing: no icon, an empty wheel, no text.</summary>
    public void SetEmpty()
    {
        IsFilled = false;
        ClearCooldown();
        if (Icon is not null) Icon.Visible = false;
    }

    protected override void Update()
    {
        if (!IsFilled || _remainingTime is null) return;
        if (CooldownProgress is not null)
        {
            if (_processPercentage is not null)
            {
                float p = Math.Clamp(_processPercentage.Value, 0f, 1f);
                CooldownProgress.FillAngle = 360f * (1f - p);
            }
            else if (!_reportedMissingProgress)
            {
                _reportedMissingProgress = true;
                Log.Error($"Skill '{_skillSo?.Name}' has a remaining cooldown but no cooldown progress; its wheel stays as it is.", this);
            }
        }
        if (Timer is not null) ShowRemaining(_remainingTime.Value);
    }

    // The text changes once a second at most: write it only then, so a running cooldown builds no string per frame.
    private void ShowRemaining(float seconds)
    {
        double milliseconds = Math.Round((double)seconds * 1000.0, MidpointRounding.AwayFromZero);
        long key = double.IsFinite(milliseconds) && Math.Abs(milliseconds) < 9e15 ? (long)milliseconds / 1000 : long.MaxValue;
        if (key == _shownSeconds) return;
        _shownSeconds = key;
        Timer!.Text = RemainingText(key, seconds);
    }

    // The texts of whole seconds already shown, shared by the slots: each cooldown shows the same ones again every
    // cycle. The text of a number of seconds depends on the culture too, so a change of culture starts afresh.
    private static readonly Dictionary<long, string> _remainingTexts = new();
    private static CultureInfo? _remainingCulture;
    private const long MAX_CACHED_SECONDS = 1_000_000_000;
    private const int MAX_CACHED_TEXTS = 1024;

    private static string RemainingText(long wholeSeconds, float seconds)
    {
        if (Math.Abs(wholeSeconds) > MAX_CACHED_SECONDS) return TimeFormat.FormatTime(seconds);
        var culture = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(culture, _remainingCulture) || _remainingTexts.Count >= MAX_CACHED_TEXTS)
        {
            _remainingTexts.Clear();
            _remainingCulture = culture;
        }
        if (!_remainingTexts.TryGetValue(wholeSeconds, out var text))
            _remainingTexts[wholeSeconds] = text = TimeFormat.FormatTime(seconds);
        return text;
    }

    private void ClearCooldown()
    {
        _shownSeconds = long.MinValue;
        if (CooldownProgress is not null) CooldownProgress.FillAngle = 0f;
        if (Timer is not null) Timer.Text = string.Empty;
    }
}
