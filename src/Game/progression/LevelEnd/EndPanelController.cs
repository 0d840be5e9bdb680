using System.Globalization;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.UI;
using System_CardCollection_CC.Core;
using System_CardCollection_CC.LevelEndCard;

namespace Ui;

/// <summary>
/// The level-end panel: on its first frame it works out the accuracy, totals the money of its rows and draws the
/// level's reward cards, each shown on a reward-card view from the pool of UI views.
/// </summary>
public sealed class EndPanelController : Component
{
    /// <summary>Shots fired in the level.</summary>
    public IntRef? TotalFireCount;

    /// <summary>Hits in the level.</summary>
    public IntRef? TotalHitCount;

    public EndPanelDetailRow? AccuracyRow;
    public TextBlock? TotalMoneyText;
    public LevelCardReward? LevelCardReward;

    /// <summary>Builds one reward-card view (an object with a <see cref="LevelEndCardVisual"/>).</summary>
    public Template? LevelEndCardPrefab;

    /// <summary>The block the reward-card views are laid out in.</summary>
    public Block? LevelEndCardContainer;

    private readonly Action<CcDataSo, int> _spawnRewardCard;
    private readonly List<LevelEndCardVisual> _spawned = new();
    private int _total;

    public EndPanelController() => _spawnRewardCard = SpawnRewardCard;

    /// <summary>The total shown.</summary>
    public int Total => _total;

    /// <summary>The reward-card views handed out by this panel.</summary>
    public IReadOnlyList<LevelEndCardVisual> RewardCards => _spawned;

    /// <summary>Hits ÷ shots × 100, rounded half to even; 0 without a shot.</summary>
    public static int Accuracy(int fired, int hits)
    {
        if (fired <= 0) return 0;
        float a = (float)hits / fired * 100f;
        return (int)Math.Clamp(MathF.Round(a, MidpointRounding.ToEven), 0f, int.MaxValue);
    }

    /// <summary>Takes a reward-card view from the pool into the container and starts it on <paramref name="card"/>.</summary>
    public void SpawnRewardCard(CcDataSo card, int amount)
    {
        if (LevelEndCardPrefab is null || LevelEndCardContainer is null)
        {
            // The cards are still granted: nobody may lose a reward to missing scene data.
            Log.Error($"End panel '{Name}' has no reward-card template or container; {amount} of '{card.Name}' are added unseen.", this);
            card.AddCard(amount);
            return;
        }
        var view = UIView.Spawn<LevelEndCardVisual>(LevelEndCardPrefab, LevelEndCardContainer, Transform);
        if (view is null)
        {
            card.AddCard(amount);
            return;
        }
        _spawned.Add(view);
        view.Initialize(card, amount);
    }

    protected override void Start()
    {
        int accuracy = Accuracy(TotalFireCount?.Value ?? 0, TotalHitCount?.Value ?? 0);
        AccuracyRow?.SetAmount(accuracy);
        _total = 0;
        foreach (var row in GameObject.GetComponentsInChildren<EndPanelDetailRow>())
        {
            if (!row.IsActiveAndEnabled) continue;
            _total = (int)Math.Clamp((long)_total + row.GetProfit(), int.MinValue, int.MaxValue);
        }
        if (TotalMoneyText is not null) TotalMoneyText.Text = "+" + _total.ToString(CultureInfo.InvariantCulture);
        if (LevelCardReward is null) return;
        LevelCardReward.OnCardAdded += _spawnRewardCard;
        try
        {
            LevelCardReward.Pay();
        }
        finally
        {
            // The draw reports every card before it returns; a panel left behind by a scene that never closed
            // must not take the cards of the next level's draw.
            LevelCardReward.OnCardAdded -= _spawnRewardCard;
        }
    }

    protected override void OnDestroy()
    {
        if (LevelCardReward is not null) LevelCardReward.OnCardAdded -= _spawnRewardCard;
    }
}
