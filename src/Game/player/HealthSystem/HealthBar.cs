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
    private readonly CatchUp _damageBar;
    private readonly CatchUp _healBar;
    private readonly CatchUp _text;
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
        _damageBar = new CatchUp(_writeDamageBar, null);
        _healBar = new CatchUp(_writeHealBar, null);
        _text = new CatchUp(_writeText, _endCatchUp);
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
        _damageBarTween = _damageBar.Play(from, to);
        StartTextTween();
    }

    private void StartHealCatchUp()
    {
        _isTweening = true;
        float from = CurrentHealthBar?.Progress ?? 0f;
        float to = Fraction();
        SetProgress(HealDelayedBar, to);
        SetProgress(DamageDelayedBar, 0f);
        _healBarTween = _healBar.Play(from, to);
        StartTextTween();
    }

    private void StartTextTween()
    {
        _delayedTextTween = _text.Play(_currentHealth, RoundUp(HealthController!.CurrentHealth));
    }

    // One catch-up from a value to another after the delay, eased out; its tween runs 0 → 1 and is played again for
    // the next hit rather than made anew. Values that are not finite are handled as a tween of them would: a bad
    // start starts at the end, a bad end keeps the start.
    private sealed class CatchUp
    {
        private readonly Action<float> _write;
        private readonly Action? _complete;
        private readonly Action<float> _step;
        private Tweener? _tween;
        private float _from;
        private float _to;

        public CatchUp(Action<float> write, Action? complete)
        {
            _write = write;
            _complete = complete;
            _step = Step;
        }

        public Tweener Play(float from, float to)
        {
            if (!float.IsFinite(to)) to = float.IsFinite(from) ? from : 0f;
            if (!float.IsFinite(from)) from = to;
            _from = from;
            _to = to;
            _tween?.Kill();
            if (_tween is null || !_tween.Replay(CATCH_UP_DURATION))
            {
                _tween = Tween.Float(0f, 1f, CATCH_UP_DURATION, _step).SetDelay(CATCH_UP_DELAY);
                if (_complete is not null) _tween.OnComplete(_complete);
            }
            return _tween;
        }

        private void Step(float eased) => _write(_from + (_to - _from) * eased);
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
        // The number counts down and up through the same values hit after hit: each text is made once.
        Span<char> digits = stackalloc char[32];
        HealthText.Text = _currentHealth.TryFormat(digits, out int length, default, CultureInfo.CurrentCulture)
            ? _shownTexts.Get(digits[..length])
            : string.Format(CultureInfo.CurrentCulture, "{0}", _currentHealth);
    }

    private readonly ShownTexts _shownTexts = new();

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
