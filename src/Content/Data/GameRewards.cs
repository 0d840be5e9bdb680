using System_CardCollection_CC.LevelEndCard;

namespace Content.Data;

/// <summary>What the level-end panel hands out besides money.</summary>
public static class GameRewards
{
    private static LevelCardReward? _levelCards;

    /// <summary>One to three different cards of the collection, one to three of each.</summary>
    public static LevelCardReward LevelCards => _levelCards ??= new LevelCardReward
    {
        Name = "Level Card Reward",
        CardData = [.. GameData.Cards.All],
        MinCardCount = 1,
        MaxCardCount = 3,
        RandomAmount = true,
        MinAmount = 1,
        MaxAmount = 3,
        Amount = 1,
    };
}
