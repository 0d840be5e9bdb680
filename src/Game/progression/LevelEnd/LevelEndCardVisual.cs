using System.Collections;
using System.Globalization;
using System.Numerics;
using Corvel.Scripts.UI;
using Platform.Routines;
using Platform.Tweening;
using Platform.UI;
using System_CardCollection_CC.Core;

namespace System_CardCollection_CC.LevelEndCard;

/// <summary>
/// One reward card of the level-end panel, taken from the pool of UI views: after a second it adds its cards to the
/// collection one by one, counting "x1", "x2", ... Cards it has not added yet when it is switched off (the panel
/// closes, the game quits) are added then, so none is lost and none is added twice.
/// </summary>
public sealed class LevelEndCardVisual : UIView
{
    /// <summary>The wait before the first card, in seconds of real time.</summary>
    public const float START_DELAY = 1f;

    /// <summary>The pause between cards, in seconds of game time.</summary>
    public const float CARD_STEP = 0.1f;

    public const float PUNCH = 0.15f;
    public const float PUNCH_TIME = 0.1f;

    public ImageBlock? IconImage;
    public TextBlock? NameText;
    public TextBlock? CurrentLevel;
    public TextBlock? CardCount;
    public TextBlock? MultiplierText;
    public CorvelProgressBar? StandartProgressBar;
    public CorvelProgressBar? UpgradeReadyProgressBar;
    public Block? NewBadge;
    public Block? UpgradeBadge;

    private CcDataSo? _data;
    private int _currentAddedCount;
    private int _amount;
    private DelayedCall? _start;
    private Tweener? _punch;
    private readonly Action _startAdding;

    public LevelEndCardVisual() => _startAdding = () => StartCoroutine(AddCard());

    public CcDataSo? Data => _data;

    /// <summary>Cards added so far by this view.</summary>
    public int AddedCount => _currentAddedCount;

    /// <summary>Cards this view is to add.</summary>
    public int Amount => _amount;

    /// <summary>Shows <paramref name="data"/> from "x0" and starts adding <paramref name="amount"/> cards after a second of real time.</summary>
    public void Initialize(CcDataSo data, int amount)
    {
        _start?.Kill();
        _data = data;
        _amount = Math.Max(0, amount);
        _currentAddedCount = 0;
        UpdateUI();
        _start = Tween.DelayedCall(START_DELAY, _startAdding, realTime: true, owner: this);
    }

    public void UpdateUI()
    {
        if (_data is null) return;
        CardFace.Draw(_data, IconImage, NameText, CurrentLevel, CardCount, StandartProgressBar, UpgradeReadyProgressBar, NewBadge, UpgradeBadge);
        if (MultiplierText is null) return;
        MultiplierText.Text = "x" + _currentAddedCount.ToString(CultureInfo.InvariantCulture);
        _punch?.Kill(complete: true);
        _punch = Tween.PunchScale(MultiplierText, new Vector2(PUNCH), PUNCH_TIME, vibrato: 1, elasticity: 0.2f);
    }

    private IEnumerator AddCard()
    {
        while (_currentAddedCount < _amount && _data is not null)
        {
            _data.AddCard(1);
            _currentAddedCount++;
            UpdateUI();
            yield return new WaitForSeconds(CARD_STEP);
        }
    }

    protected override void OnDisable()
    {
        _start?.Kill();
        _start = null;
        if (_data is not null && _currentAddedCount < _amount)
        {
            _data.AddCard(_amount - _currentAddedCount);
            _currentAddedCount = _amount;
        }
        base.OnDisable();
    }
}
