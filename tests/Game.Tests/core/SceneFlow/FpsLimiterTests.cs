/*
 * Checks that FpsLimiter copies its TargetFps to the engine as soon as the component is added,
 * with no frame run, and that TargetFps starts at 60.
 */
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Core.SceneFlow;

public sealed class FpsLimiterTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    public void Awake_Created_SetsTargetFrameRate(int fps)
    {
        var host = new HeadlessHost();
        // Starting from 1, a value outside the test data, shows that the limiter wrote the new
        // rate.
        host.Engine.TargetFrameRate = 1;

        new GameObject("Limiter").AddComponent<FpsLimiter>(f => f.TargetFps = fps);

        Assert.Equal(fps, host.Engine.TargetFrameRate);
    }

    [Fact]
    public void TargetFps_Default_Is60()
    {
        _ = new HeadlessHost();

        Assert.Equal(60, new GameObject("Limiter").AddComponent<FpsLimiter>().TargetFps);
    }
}
