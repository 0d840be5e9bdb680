using Corvel.Scripts.RewardSystem;
using Platform.Core;
using Platform.Diagnostics;
using System_CardCollection_CC.Core;

namespace System_CardCollection_CC.LevelEndCard;

/// <summary>The level-end card reward: a random handful of distinct cards from a list, each with an amount, reported to its subscriber.</summary>
public sealed class LevelCardReward : RewardItemConsumable
{
    /// <summary>Told of each drawn card with its amount; the end panel shows a reward card for each.</summary>
    public Action<CcDataSo, int>? OnCardAdded;

    /// <summary>The cards that can be drawn.</summary>
    public CcDataSo[] CardData = [];

    public int MinCardCount;

    /// <summary>At most the number of <see cref="CardData"/> entries; a draw never takes more cards than the list holds.</summary>
    public int MaxCardCount;

    /// <summary>
    /// Draws between <see cref="MinCardCount"/> and <see cref="MaxCardCount"/> distinct cards (no more than the list
    /// holds) and reports each with its amount. The draw itself adds no card.
    /// </summary>
    public override void Pay()
    {
        var list = new List<CcDataSo>();
        foreach (var card in CardData ?? [])
            if (card is not null) list.Add(card);
        int n = DrawInclusive(MinCardCount, MaxCardCount);
        if (n > list.Count)
        {
            Log.Warning($"Card reward '{Name}' drew {n} cards but lists {list.Count}; {list.Count} are given.", this);
            n = list.Count;
        }
        var random = Engine.Current.Random;
        for (int i = 0; i < n; i++)
        {
            int index = random.Range(0, list.Count);
            var card = list[index];
            int amount = DrawAmount();
            if (OnCardAdded is { } added)
            {
                foreach (var callback in added.GetInvocationList())
                {
                    try
                    {
                        ((Action<CcDataSo, int>)callback)(card, amount);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, $"OnCardAdded of card reward '{Name}'", this);
                    }
                }
            }
            list.RemoveAt(index);
        }
    }
}
