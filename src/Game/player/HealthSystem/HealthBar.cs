using System.Globalization;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Tweening;
using Platform.UI;

namespace Corvel.Scripts.HealthSystem;

/// <summary>
/// Shows one health with a bar, a number and two catch-up bars: after damage the lagging bar shrinks to the new
/// health, after healing the health bar grows toward it, each 0.15 s after the change over 0.15 s of game time,
/// while the number counts along. A change that arrives during a catch-up cuts it short and starts again from the
/// bars' current positions.
/// </summary>
public sealed class HealthBar : Component
{
    /// <summary>Seconds of game time before a catch-up starts moving.</summary>
    public const float CATCH_UP_DELAY = 0.15f;

    /// <summary>Seconds of game time a catch-up takes once it moves.</summary>
    public const float CATCH_UP_DURATION = 0.15f;

    public HealthCore? HealthController;
    public TextBlock? HealthText;
    public CorvelProgressBar? CurrentHealthBar;
    public CorvelProgressBar? DamageDelayedBar;
    public CorvelProgressBar? HealDelayedBar;

    private int _currentHealth;
    private Tweener? _damageBarTween;
    private Tweener? _healBarTween;
    private Tweener? _delayedTextTween;
    private bool _isTweening;

    private HealthCore? _subscribed;
    private int _shownText = int.MinValue;
    private bool _missingPartsReported;
    private readonly Action _updateHealth;
    private readonly Action<float> _writeDamageBar;
    private readonly Action<float> _writeHealBar;
    private readonly Action<float> _writeText;
    private readonly Action _endCatchUp;

    public HealthBar()
    {
        _updateHealth = UpdateHealth;
        _writeDamageBar = value => SetProgress(DamageDelayedBar, value);
        _writeHealBar = value => SetProgress(CurrentHealthBar, value);
        _writeText = value =>
        {
            _currentHealth = RoundUp(value);
            RefreshText();
        };
        _endCatchUp = () => _isTweening = false;
    }

    /// <summary>The number shown now.</summary>
    public int ShownHealth => _currentHealth;

    /// <summary>True while a catch-up runs.</summary>
    public bool IsTweening => _isTweening;

    protected override void OnEnable()
    {
        if (!HasHealth()) return;
        var health = HealthController!;
        health.OnHealthChanged += _updateHealth;
        _subscribed = health;
        _currentHealth = RoundUp(health.CurrentHealth);
    }

    protected override void OnDisable()
    {
        if (_subscribed is null) return;
        _subscribed.OnHealthChanged -= _updateHealth;
        _subscribed = null;
    }

    protected override void Start() => UpdateHealth();

    protected override void OnDestroy() => KillTweens();

    private void UpdateHealth()
    {
        if (!HasHealth()) return;
        if (_isTweening) KillTween();
        if (HealthController!.CurrentHealth > _currentHealth) StartHealCatchUp();
        else StartDamageCatchUp();
    }

    private void KillTween()
    {
        _currentHealth = RoundUp(HealthController!.CurrentHealth);
        RefreshText();
        KillTweens();
    }

    private void StartDamageCatchUp()
    {
        _isTweening = true;
        float from = CurrentHealthBar?.Progress ?? 0f;
        float to = Fraction();
        SetProgress(DamageDelayedBar, from);
        SetProgress(CurrentHealthBar, to);
        SetProgress(HealDelayedBar, 0f);
        _damageBarTween = Tween.Float(from, to, CATCH_UP_DURATION, _writeDamageBar).SetDelay(CATCH_UP_DELAY);
        StartTextTween();
    }

    private void StartHealCatchUp()
    {
        _isTweening = true;
        float from = CurrentHealthBar?.Progress ?? 0f;
        float to = Fraction();
        SetProgress(HealDelayedBar, to);
        SetProgress(DamageDelayedBar, 0f);
        _healBarTween = Tween.Float(from, to, CATCH_UP_DURATION, _writeHealBar).SetDelay(CATCH_UP_DELAY);
        StartTextTween();
    }

    private void StartTextTween()
    {
        _delayedTextTween = Tween.Float(_currentHealth, RoundUp(HealthController!.CurrentHealth), CATCH_UP_DURATION, _writeText)
            .SetDelay(CATCH_UP_DELAY)
            .OnComplete(_endCatchUp);
    }

    private void KillTweens()
    {
        _healBarTween?.Kill();
        _damageBarTween?.Kill();
        _delayedTextTween?.Kill();
        _healBarTween = null;
        _damageBarTween = null;
        _delayedTextTween = null;
    }

    // The shown share of the maximum; a maximum of 0 shows an empty bar rather than a NaN one.
    private float Fraction()
    {
        float max = HealthController!.GetMaxHealth;
        if (max == 0f) return 0f;
        float fraction = HealthController.CurrentHealth / max;
        return float.IsFinite(fraction) ? fraction : 0f;
    }

    private void RefreshText()
    {
        if (HealthText is null || _shownText == _currentHealth) return;
        _shownText = _currentHealth;
        HealthText.Text = string.Format(CultureInfo.CurrentCulture, "{0}", _currentHealth);
    }

    private static void SetProgress(CorvelProgressBar? bar, float value)
    {
        if (bar is { IsDestroyed: false }) bar.Progress = value;
    }

    private static int RoundUp(float value)
    {
        double up = Math.Ceiling(value);
        if (double.IsNaN(up)) return 0;
        return (int)Math.Clamp(up, int.MinValue, int.MaxValue);
    }

    private bool HasHealth()
    {
        if (HealthController is { IsDestroyed: false }) return true;
        if (!_missingPartsReported) Log.Error($"{Name}: the health bar has no health to show.", this);
        _missingPartsReported = true;
        return false;
    }
}
