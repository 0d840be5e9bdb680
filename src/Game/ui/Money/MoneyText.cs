using System.Numerics;
using Corvel.Scripts.Manager;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Tweening;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>
/// Shows the balance in a text block, at once or counting up. Each enabled money text stands in the class-wide list
/// <see cref="BalanceManager.ActiveBalanceTexts"/>; the count-up's pulse goes to the one enabled last. A money text
/// follows the balance from its creation to its destruction, also while it is disabled.
/// </summary>
public sealed class MoneyText : Component
{
    /// <summary>Length of the count-up, in seconds of game time.</summary>
    public const float ANIMATION_TIME = 1.1f;

    /// <summary>Wait before the count-up starts, in seconds of game time.</summary>
    public const float COUNT_DELAY = 1f;

    /// <summary>Scale of the pulse at its peak.</summary>
    public const float PULSE_SCALE = 1.2f;

    /// <summary>Length of each half of the pulse, in seconds.</summary>
    public const float PULSE_TIME = 0.1f;

    /// <summary>Wait before the pulse grows, in seconds.</summary>
    public const float PULSE_GROW_DELAY = 0.5f;

    /// <summary>Wait before the pulse shrinks back, in seconds, counted from the same moment as the growth.</summary>
    public const float PULSE_SHRINK_DELAY = 2.1f;

    /// <summary>Where the amount is written.</summary>
    public TextBlock? Text;

    private int _visualValue;
    private Tweener? _valueTween;
    private int _tweenGoal;
    private bool _reportedMissingText;

    private readonly BalanceManager.BalanceChanged _onBalanceChange;
    private readonly Func<int> _getVisualValue;
    private readonly Action<int> _setVisualValue;
    private readonly Action _updateText;

    public MoneyText()
    {
        _onBalanceChange = AnimateCounter;
        _getVisualValue = () => _visualValue;
        _setVisualValue = value => _visualValue = value;
        _updateText = UpdateText;
    }

    /// <summary>The amount now displayed.</summary>
    public int VisualValue => _visualValue;

    /// <summary>True while a count-up waits or runs.</summary>
    public bool IsCounting => _valueTween is { IsActive: true };

    /// <summary>
    /// Brings the display to the current balance. Without <paramref name="animate"/>, at once. With it, the display
    /// counts up linearly over <see cref="ANIMATION_TIME"/> after a delay of 1 s (game time), and the money text enabled
    /// last pulses (to 1.2 after 0.5 s, back to 1 after 2.1 s); tweens already on that text are killed first. Nothing
    /// happens when the display already shows the balance. A count-up heading for an amount that is no longer the
    /// balance, or overtaken by an immediate update, is stopped, so the display never ends on a stale amount.
    /// </summary>
    public void AnimateCounter(bool animate)
    {
        int balance = BalanceManager.CurrentBalance;
        if (IsCounting && _tweenGoal != balance)
            StopCounting();
        if (_visualValue == balance)
            return;

        if (!animate)
        {
            StopCounting();
            _visualValue = balance;
            UpdateText();
            return;
        }

        StopCounting();
        var active = BalanceManager.ActiveBalanceText;
        if (active is not null)
            Tween.Kill(active);

        _tweenGoal = balance;
        _valueTween = Tween.To(_getVisualValue, _setVisualValue, balance, ANIMATION_TIME)
            .SetEase(Ease.Linear)
            .SetDelay(COUNT_DELAY)
            .OnUpdate(_updateText)
            .SetTarget(this);

        if (active is not null)
            Pulse(active);
    }

    /// <summary>Writes the money text of the displayed amount into <see cref="Text"/>; without a text, logs once and does nothing.</summary>
    public void UpdateText()
    {
        if (Text is null)
        {
            if (!_reportedMissingText)
            {
                _reportedMissingText = true;
                Log.Error($"Money text '{Name}' has no text block; the balance is not shown.", this);
            }
            return;
        }
        Text.Text = MoneyFormat.DefaultWithoutIcon(_visualValue);
    }

    protected override void Awake()
    {
        BalanceManager.OnBalanceChange += _onBalanceChange;
    }

    protected override void OnEnable()
    {
        BalanceManager.ActiveBalanceTexts.Add(Transform);
        StopCounting();
        _visualValue = BalanceManager.CurrentBalance;
        UpdateText();
    }

    protected override void Start()
    {
        AnimateCounter(false);
    }

    protected override void OnDisable()
    {
        BalanceManager.ActiveBalanceTexts.Remove(Transform);
    }

    protected override void OnDestroy()
    {
        BalanceManager.OnBalanceChange -= _onBalanceChange;
    }

    private void StopCounting()
    {
        _valueTween?.Kill();
        _valueTween = null;
    }

    // A UI text has no transform scale of its own, so the pulse scales the text block of the money text on that
    // transform; the tweens carry the transform as their target, so killing the transform's tweens ends them.
    private static void Pulse(Transform target)
    {
        var block = target.GameObject.GetComponent<MoneyText>()?.Text;
        if (block is null)
        {
            Tween.Scale(target, PULSE_SCALE, PULSE_TIME).SetEase(Ease.InOutQuad).SetDelay(PULSE_GROW_DELAY);
            Tween.Scale(target, 1f, PULSE_TIME).SetEase(Ease.InBack).SetDelay(PULSE_SHRINK_DELAY);
            return;
        }
        Tween.To(() => block.Scale, v => block.Scale = v, new Vector2(PULSE_SCALE), PULSE_TIME)
            .SetEase(Ease.InOutQuad).SetDelay(PULSE_GROW_DELAY).SetTarget(target);
        Tween.To(() => block.Scale, v => block.Scale = v, Vector2.One, PULSE_TIME)
            .SetEase(Ease.InBack).SetDelay(PULSE_SHRINK_DELAY).SetTarget(target);
    }
}
