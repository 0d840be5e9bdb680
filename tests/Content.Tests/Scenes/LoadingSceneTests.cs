/*
 * Checks the loading scene from the outside: each test opens it in a headless host through
 * SceneFixture, lets time run where the case needs it, then reads the active scene, the labels or
 * the log. The scene is expected to stay until LoadingScene.DELAY_SECONDS of real time has gone by
 * and then give way to the game scene. Apart from the fixed 0.5 s row, the run times are built
 * from that constant, so they move with the delay.
 */
using Content.Scenes;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Content.Tests.Scenes;

public sealed class LoadingSceneTests
{
    [Fact]
    public void Build_FirstScene_ShowsLoadingTextOnDarkBackground()
    {
        var host = SceneFixture.Open(GameScenes.LOADING);

        Assert.Equal(GameScenes.LOADING, host.Engine.ActiveSceneIndex);
        Assert.Equal(LoadingScene.NAME, host.Engine.ActiveSceneName);
        var label = Assert.Single(SceneFixture.Labels());
        Assert.Equal("Loading...", label.Text);
        Assert.InRange(label.ViewportPosition.X, 0f, 1f);
        Assert.InRange(label.ViewportPosition.Y, 0f, 1f);
        var settings = host.Engine.RenderSettings;
        Assert.False(settings.DrawSky);
        // The limit is on the sum of the channels, so a grey passes only below about 0.17 per
        // channel.
        Assert.True(settings.Background.R + settings.Background.G + settings.Background.B < 0.5f, "The loading background should be dark.");
    }

    [Theory]
    [InlineData(0.5f, GameScenes.LOADING)]
    [InlineData(LoadingScene.DELAY_SECONDS - 0.1f, GameScenes.LOADING)]
    [InlineData(LoadingScene.DELAY_SECONDS + 0.1f, GameScenes.GAME)]
    [InlineData(LoadingScene.DELAY_SECONDS + 3f, GameScenes.GAME)]
    public void Run_AfterSeconds_ShowsExpectedScene(float seconds, int expectedScene)
    {
        var host = SceneFixture.Open(GameScenes.LOADING);

        host.RunSeconds(seconds);

        Assert.Equal(expectedScene, host.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void Delay_CountsRealTime_EvenWhenGameTimeIsStopped()
    {
        var host = SceneFixture.Open(GameScenes.LOADING);
        host.Engine.TimeScale = 0f;

        host.RunSeconds(LoadingScene.DELAY_SECONDS + 0.1f);

        Assert.Equal(GameScenes.GAME, host.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void Load_AfterDelay_RemovesTheLoadingScreenAndLogsNoError()
    {
        // Created before the scene opens, so that errors logged while it is being built count too.
        using var log = new LogRecorder();
        var host = SceneFixture.Open(GameScenes.LOADING);

        host.RunSeconds(LoadingScene.DELAY_SECONDS + 0.5f);

        Assert.DoesNotContain(SceneFixture.Labels(), l => l.Text == LoadingScene.LABEL_TEXT);
        Assert.NotNull(Camera.Main);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
