using Content.Enemies;
using Content.Hud;
using Content.Levels;
using Content.Shared;
using Platform.Diagnostics;
using Platform.Pooling;
using static Content.Tests.Levels.MainLevelGeometry;

namespace Content.Tests.Levels;

/// <summary>The harbour docks played with its enemies taken from the pool: filled at load, handed out again once they sank.</summary>
public sealed class PooledEnemiesPlayTests
{
    private const int HARBOUR = 2;

    [Fact]
    public void Load_FillsThePoolWithTheMostEnemiesOfEachKindThatOneWaveReleases()
    {
        var host = SceneFixture.OpenLevel(HARBOUR);
        host.Run(2);

        // Its last wave releases four brawlers, its second and last two riflemen; no wave releases more.
        Assert.Equal(HarbourLevel.NAME, LayoutOf(HARBOUR).Name);
        Assert.Equal(4, Pool.CountInactive(EnemyTemplates.Melee));
        Assert.Equal(2, Pool.CountInactive(EnemyTemplates.Rifle));
        Assert.Equal(0, Pool.CountActive(EnemyTemplates.Melee) + Pool.CountActive(EnemyTemplates.Rifle));
    }

    [Fact]
    public void HumanPacedFinger_WinsTheHarbour_WithEnemiesThatSankComingBackForLaterWaves()
    {
        using var log = new LogRecorder();
        var layout = LayoutOf(HARBOUR);
        var run = LevelRun.Play(HARBOUR, seed: 1, layout);

        Assert.True(run.Completed, run.ToString());
        Assert.True(SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME), run.ToString());
        Assert.Equal(layout.EnemyCount, run.Seen.Count);
        // The level-end count follows every life, the reused ones' too.
        Assert.Equal(layout.EnemyCount, LevelCounters.Kills.Value);
        // Every life came from the enemies the load built: none was built in the middle of a wave.
        int built = run.Seen.Distinct().Count();
        Assert.True(built <= 6, $"{built} enemies built for {run.Seen.Count} lives");
        Assert.True(built < run.Seen.Count, "no enemy was handed out twice");
        Assert.Equal(6, Pool.CountInactive(EnemyTemplates.Melee) + Pool.CountInactive(EnemyTemplates.Rifle)
            + Pool.CountActive(EnemyTemplates.Melee) + Pool.CountActive(EnemyTemplates.Rifle));
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }
}
