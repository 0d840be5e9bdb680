using System.Collections;
using Corvel.Scripts.Audio;
using Corvel.Scripts.UI;
using Corvel.Scripts.Utilities;
using Corvel_Upgradables.Scripts;
using CorvelHaptics.Scripts;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Routines;

namespace System_Talent.UI;

/// <summary>
/// The priced random unlock of the talent screen: once bought, it highlights random talent cards one after another
/// with growing pauses, like a slowing wheel, and raises the talent it stops on by one level. Its price grows with
/// the saved count of unlocks bought; while no talent can rise it costs "MAX" and cannot be bought.
/// </summary>
public sealed class RandomTalentSelectButton : Component
{
    public const string SAVE_KEY = "TotalTalentUnlockCount_";

    /// <summary>The first pause, in seconds of real time.</summary>
    public const float BEGIN_WAIT_TIME = 0.1f;

    /// <summary>Each pause is longer than the one before by this fraction.</summary>
    public const float WAIT_TIME_INCREASE = 0.15f;

    /// <summary>The highlight counter's last value: a spin shows 13 highlights.</summary>
    public const int RANDOM_SELECT_COUNT = 12;

    /// <summary>The last index before a spin's first highlight: no card.</summary>
    public const int NO_CARD = 9999;

    /// <summary>The price by unlock count.</summary>
    public IncrementalValue Cost = new();

    public TalentPanelController? PanelController;

    /// <summary>The purchase widget that takes the price.</summary>
    public Buyer? BuyController;

    /// <summary>Played at every highlight.</summary>
    public AudioPlayer? IterateAudioPlayer;

    /// <summary>Played when the talent is granted.</summary>
    public AudioPlayer? ResultAudioPlayer;

    private TalentCardVisuals? _selectedTalent;
    private bool _isTicking;
    private int _totalTalentUnlockCount = 1;
    private CorvelButton? _button;

    /// <summary>True while a spin runs.</summary>
    public bool IsTicking => _isTicking;

    /// <summary>The card highlighted last.</summary>
    public TalentCardVisuals? SelectedTalent => _selectedTalent;

    /// <summary>The random unlocks bought so far, plus one.</summary>
    public int TotalTalentUnlockCount => _totalTalentUnlockCount;

    /// <summary>Starts the spin over the cards of the talents that can rise; with none, nothing happens. Designers bind it to the buyer's purchase success.</summary>
    public void StartRandomUnlock()
    {
        if (_isTicking) return;
        var talents = PanelController?.GetPossibleTalentCards();
        if (talents is null || talents.Count == 0) return;
        StartCoroutine(Spin(talents));
    }

    /// <summary>The price of the next unlock (the count is read from the save first); the largest int ("MAX") when no talent can rise.</summary>
    public int GetCost()
    {
        LoadCount();
        return CurrentCost();
    }

    /// <summary>Gives the purchase widget the price of the next unlock.</summary>
    public void UpdateCost()
    {
        if (IsAlive(BuyController)) BuyController!.SetCost(CurrentCost());
    }

    /// <summary>Reads the unlock count from the save.</summary>
    public void Initialize() => LoadCount();

    public void SetButtonInteractable(bool flag) => _button?.SetInteractable(flag);

    /// <summary>
    /// The next card to highlight: a uniform draw over the cards, or the one after <paramref name="lastSelectedIndex"/>
    /// (wrapping to 0) when the draw repeats it.
    /// </summary>
    public static int GetRandomPanelIndex(int lastSelectedIndex, IReadOnlyCollection<TalentCardVisuals> talents)
    {
        int count = talents.Count;
        int index = Engine.Current.Random.Range(0, count);
        if (index != lastSelectedIndex) return index;
        return lastSelectedIndex + 1 < count ? lastSelectedIndex + 1 : 0;
    }

    protected override void Awake()
    {
        _button = GetComponent<CorvelButton>();
        LoadCount();
        UpdateCost();
    }

    protected override void OnEnable() => UpdateCost();

    // Leaving the screen mid-spin grants the card highlighted at that moment at once.
    protected override void OnDisable()
    {
        if (!_isTicking) return;
        StopAllCoroutines();
        UpgradeCard();
    }

    private IEnumerator Spin(List<TalentCardVisuals> talents)
    {
        _isTicking = true;
        int counter = talents.Count == 1 ? RANDOM_SELECT_COUNT - 1 : 0;
        int last = NO_CARD;
        float pause = BEGIN_WAIT_TIME;
        _button?.SetInteractable(false);
        while (true)
        {
            int index = GetRandomPanelIndex(last, talents);
            _selectedTalent = talents[index];
            Haptics.Trigger(HapticPreset.MediumImpact);
            if (IsAlive(IterateAudioPlayer)) IterateAudioPlayer!.Play();
            _selectedTalent.ActivateSelectionVisuals(true);
            last = index;
            yield return new WaitForSecondsRealtime(pause);
            _selectedTalent.ActivateSelectionVisuals(false);
            counter++;
            pause += pause * WAIT_TIME_INCREASE;
            if (counter > RANDOM_SELECT_COUNT) break;
        }
        UpgradeCard();
    }

    private void UpgradeCard()
    {
        _isTicking = false;
        if (_selectedTalent is not null)
        {
            _selectedTalent.ActivateSelectionVisuals(false);
            _selectedTalent.Upgrade();
        }
        Haptics.Trigger(HapticPreset.Success);
        if (IsAlive(ResultAudioPlayer)) ResultAudioPlayer!.Play();
        _totalTalentUnlockCount = _totalTalentUnlockCount == int.MaxValue ? int.MaxValue : _totalTalentUnlockCount + 1;
        UpdateCost();
        Engine.Current.Saves.SetInt(SAVE_KEY, _totalTalentUnlockCount);
        // The wheel has stopped: the next unlock may be bought.
        _button?.SetInteractable(true);
    }

    private int CurrentCost()
    {
        bool anyLeft = PanelController is not null && PanelController.AnyTalentCanRise();
        return anyLeft ? PriceMath.Truncate(Cost.GetValueOnLevel(_totalTalentUnlockCount)) : Buyer.MAX_COST;
    }

    private void LoadCount()
    {
        int saved = Engine.Current.Saves.GetInt(SAVE_KEY, 1);
        if (saved < 1)
        {
            Log.Warning($"The saved talent unlock count {saved} is below 1; 1 is used.", this);
            saved = 1;
        }
        _totalTalentUnlockCount = saved;
    }
}
