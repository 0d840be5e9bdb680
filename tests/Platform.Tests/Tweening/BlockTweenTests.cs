/*
 * Checks tweens on the scale and opacity of UI blocks under a headless host. Time moves only when
 * a test runs the host, by one pass or by a number of seconds, so each test starts a tween, runs
 * the host and reads the block.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Tweening;
using Platform.UI;

namespace Platform.Tests.Tweening;

public sealed class BlockTweenTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void Scale_ReachesItsEndInItsDuration_AndKillByTheBlockStopsIt()
    {
        var block = new Block("b");
        Tween.Scale(block, new Vector2(2f, 3f), 0.5f).SetEase(Ease.Linear);
        _host.RunSeconds(0.25f);
        // Halfway from 1 to 2 is 1.5; the margin allows for where the passes fall.
        Assert.InRange(block.Scale.X, 1.4f, 1.6f);
        _host.RunSeconds(0.3f);
        Assert.Equal(new Vector2(2f, 3f), block.Scale);

        Tween.Scale(block, 1f, 1f);
        _host.RunSeconds(0.2f);
        Assert.True(Tween.IsTweening(block));
        var held = block.Scale;
        // Counts the tweens stopped: the first one has already ended, so only the second is left.
        Assert.Equal(1, Tween.Kill(block));
        _host.RunSeconds(0.5f);
        Assert.Equal(held, block.Scale);
    }

    [Fact]
    public void Scale_ABackEaseThatOvershootsBelowZero_KeepsTheScaleAtZero()
    {
        var block = new Block("b") { Scale = new Vector2(0.1f) };
        // A back ease first moves away from its target. From 0.1, an overshoot of 6 would carry
        // the scale below zero, so each pass is checked, not just the end.
        Tween.Scale(block, Vector2.One, 0.3f).SetEase(Ease.InBack, 6f);
        for (int i = 0; i < 20; i++)
        {
            _host.Run();
            Assert.True(block.Scale.X >= 0f && block.Scale.Y >= 0f);
        }
    }

    [Fact]
    public void Fade_TweensTheOpacity()
    {
        var block = new Block("b");
        Tween.Fade(block, 0f, 0.4f);
        _host.RunSeconds(0.5f);
        Assert.Equal(0f, block.Opacity);
        // The target lies above the range of opacity, which stops at 1.
        Tween.Fade(block, 5f, 0.1f);
        _host.RunSeconds(0.2f);
        Assert.Equal(1f, block.Opacity);
    }

    [Fact]
    public void PunchScale_SwingsAndRingsBackExactlyToTheStart()
    {
        var block = new Block("b") { Scale = new Vector2(1.5f) };
        Tween.PunchScale(block, new Vector2(0.15f), 0.3f, vibrato: 1, elasticity: 0.2f);
        float most = 0f;
        for (int i = 0; i < 30; i++)
        {
            _host.Run();
            most = MathF.Max(most, block.Scale.X);
        }
        // The full punch would reach 1.65, so this asks for over a third of it.
        Assert.True(most > 1.55f, $"the punch peaked at {most}");
        Assert.Equal(new Vector2(1.5f), block.Scale);
    }

    [Fact]
    public void NullBlock_IsLoggedAndGivesAnEndedTween()
    {
        using var log = new Platform.Diagnostics.LogRecorder();
        // The cast picks the Block overload, as a bare null names no type.
        var tween = Tween.Scale((Block)null!, 2f, 1f);
        Assert.False(tween.IsActive);
        Assert.Equal(1, log.Count(Platform.Diagnostics.LogLevel.Error));
    }
}
