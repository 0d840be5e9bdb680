using Content.Levels;
using Xunit.Abstractions;

namespace Content.Tests.Levels;

/// <summary>
/// Every level played by a finger that plays as a person does, on ten seeds each: the tutorial is won comfortably
/// nearly every time, and each main level more often than not.
/// </summary>
public sealed class HumanPlayTests
{
    public const int SEEDS = 10;

    private readonly ITestOutputHelper _output;

    public HumanPlayTests(ITestOutputHelper output) => _output = output;

    private List<LevelRun> PlayAll(int level, LevelLayout layout)
    {
        var runs = new List<LevelRun>();
        for (int seed = 1; seed <= SEEDS; seed++)
        {
            var run = LevelRun.Play(level, seed, layout);
            _output.WriteLine(run.ToString());
            runs.Add(run);
        }
        return runs;
    }

    [Fact]
    public void Tutorial_IsWonWithAtLeastHalfTheHealth_InNineOfTenSeeds()
    {
        var runs = PlayAll(1, FirstLevel.Layout);
        int won = runs.Count(r => r.WonWith(0.5f));
        Assert.True(won >= 9, $"won with half the health in {won} of {SEEDS}");
    }

    [Theory]
    [MemberData(nameof(MainLevelGeometry.Levels), MemberType = typeof(MainLevelGeometry))]
    public void MainLevel_IsWon_InSevenOfTenSeeds(int level)
    {
        var runs = PlayAll(level, MainLevelGeometry.LayoutOf(level));
        int won = runs.Count(r => r.WonWith(0f));
        Assert.True(won >= 7, $"won in {won} of {SEEDS}");
    }
}
