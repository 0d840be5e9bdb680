/*
 * Checks a looping scale effect that swings an object between a smaller and a larger size. Make
 * creates the object at a chosen scale, after which the breath starts by itself unless
 * InitializeOnAwake is off. The tests sample the scale at the turning points and count the running
 * tweens, since SetValues and Initialize can both be called while a breath is already running.
 */
using System.Numerics;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Tweening;
using static Game.Tests.Effects.ObjectFx.ObjectFxRig;

namespace Game.Tests.Effects.ObjectFx;

public sealed class SineWaveScaleTests
{
    private static SineWaveScale Make(Vector3 scale, Action<SineWaveScale>? configure = null)
    {
        var go = new GameObject("Crystal");
        go.Transform.LocalScale = scale;
        return go.AddComponent<SineWaveScale>(configure);
    }

    /// <summary>
    /// Both rows expect the same sizes and an initialScale of one, so an object created at zero
    /// scale breathes around one instead of staying invisible.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Defaults_BreatheBetweenNinetyAndHundredTenPercentEverySecond(float scale)
    {
        var host = Host();
        var breath = Make(new Vector3(scale));

        // Each swing takes a second, so the samples at 1, 2 and 3 s fall on the turning points:
        // 0.9, 1.1 and 0.9 again.
        host.RunSeconds(1f);
        var low = breath.Transform.LocalScale;
        host.RunSeconds(1f);
        var high = breath.Transform.LocalScale;
        host.RunSeconds(1f);

        AssertScale(new Vector3(0.9f), low);
        AssertScale(new Vector3(1.1f), high);
        AssertScale(new Vector3(0.9f), breath.Transform.LocalScale);
        Assert.Equal(Vector3.One, breath.initialScale);
    }

    [Fact]
    public void RandomFactors_DrawTheAmplitudeAndDurationWithinTheirSpread()
    {
        _ = Host();
        var breath = Make(new Vector3(2f), s =>
        {
            s.RandomScaleFactor = 0.5f;
            s.RandomSpeedFactor = 0.5f;
        });

        for (int i = 0; i < 20; i++)
        {
            breath.SetValues();
            // A spread of 0.5 around the one-second duration gives 0.5 to 1.5 s.
            Assert.InRange(breath.randDuration, 0.5f, 1.5f);
        }
        // After twenty more SetValues calls a single tween is left, so each call replaces the
        // previous one.
        Assert.Equal(1, Tween.Kill(breath.Transform));
    }

    [Fact]
    public void Disabling_FreezesTheScale_AndReEnablingDoesNotBreatheAgain()
    {
        var host = Host();
        var breath = Make(Vector3.One);
        // Half a second is midway through the first swing, so the frozen scale is neither the
        // start nor a turning point.
        host.RunSeconds(0.5f);

        breath.GameObject.SetActive(false);
        var frozen = breath.Transform.LocalScale;
        breath.GameObject.SetActive(true);
        host.RunSeconds(1f);

        Assert.Equal(frozen, breath.Transform.LocalScale);
        Assert.False(breath.IsBreathing);
        Assert.False(Tween.IsTweening(breath.Transform));
    }

    [Fact]
    public void Initialize_Again_KeepsOneBreathRunning()
    {
        var host = Host();
        var breath = Make(Vector3.One);
        host.RunSeconds(0.3f);

        // Called in the middle of a swing, this has to end the running tween before it starts
        // another, or two would drive the same scale.
        breath.Initialize();

        Assert.Equal(1, Tween.Kill(breath.Transform));
    }

    [Fact]
    public void InitializeOnAwakeOff_StaysStill()
    {
        var host = Host();
        var breath = Make(Vector3.One, s => s.InitializeOnAwake = false);

        host.RunSeconds(0.5f);

        Assert.Equal(Vector3.One, breath.Transform.LocalScale);
        Assert.False(breath.IsBreathing);
    }
}
