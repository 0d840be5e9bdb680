/*
 * Checks an effect that grows an object from zero to its full scale each time it is enabled. Make
 * sets the scale first and adds the component second, so the start scale can be checked before any
 * frame runs. The tests then step the host through delay and growth, and toggle the object to see
 * that the growth restarts without leaving a second tween behind. Axes switched off keep their
 * full scale throughout.
 */
using System.Numerics;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Tweening;
using static Game.Tests.Effects.ObjectFx.ObjectFxRig;

namespace Game.Tests.Effects.ObjectFx;

public sealed class ScaleFromZeroTests
{
    private static ScaleFromZero Make(Vector3 scale, Action<ScaleFromZero>? configure = null)
    {
        var go = new GameObject("Pickup");
        go.Transform.LocalScale = scale;
        return go.AddComponent<ScaleFromZero>(configure);
    }

    [Fact]
    public void Enabling_WithAnAxisOff_GrowsFromZeroOnTheOthersWithAnOvershoot()
    {
        // The finer step samples the growth ten times in 0.25 s, often enough to catch the short
        // moment when the scale is above its target.
        var host = Host(step: 0.025f);
        var grow = Make(new Vector3(2f, 3f, 2f), s => s.Y = false);
        Assert.Equal(new Vector3(0f, 3f, 0f), grow.Transform.LocalScale);

        float widest = 0f;
        for (int i = 0; i < 10; i++)
        {
            host.Run();
            widest = MathF.Max(widest, grow.Transform.LocalScale.X);
            Assert.Equal(3f, grow.Transform.LocalScale.Y);
        }

        // The largest X seen must pass the final 2 by more than 2.5 percent, which only an
        // overshooting curve does.
        Assert.True(widest > 2.05f);
        AssertScale(new Vector3(2f, 3f, 2f), grow.Transform.LocalScale);
        Assert.False(grow.IsGrowing);
    }

    [Fact]
    public void Disabling_SetsTheStartScale_AndReEnablingGrowsAgain()
    {
        var host = Host();
        var grow = Make(new Vector3(2f, 3f, 2f), s => s.Y = false);
        host.RunSeconds(0.5f);

        grow.GameObject.SetActive(false);
        // The start scale is applied at disabling, not at the next enabling, so the object cannot
        // show one frame at full size when it comes back.
        Assert.Equal(new Vector3(0f, 3f, 0f), grow.Transform.LocalScale);
        grow.GameObject.SetActive(true);
        Assert.Equal(new Vector3(0f, 3f, 0f), grow.Transform.LocalScale);
        host.RunSeconds(0.5f);

        AssertScale(new Vector3(2f, 3f, 2f), grow.Transform.LocalScale);
    }

    [Fact]
    public void AnimateOnAwakeOff_FirstShowsFullScale_ThenGrowsAfterAReEnable()
    {
        var host = Host();
        var grow = Make(new Vector3(2f), s => s.AnimateOnAwake = false);

        host.Run();
        Assert.Equal(new Vector3(2f), grow.Transform.LocalScale);
        Assert.False(grow.IsGrowing);

        // AnimateOnAwake only holds back the first growth; this off and on counts as a later
        // enabling and starts one at zero.
        grow.GameObject.SetActive(false);
        grow.GameObject.SetActive(true);
        Assert.Equal(Vector3.Zero, grow.Transform.LocalScale);
        Assert.True(grow.IsGrowing);
        host.RunSeconds(0.5f);
        AssertScale(new Vector3(2f), grow.Transform.LocalScale);
    }

    [Fact]
    public void GrowStartedAgain_ReplacesTheRunningGrowAndCompletesOnce()
    {
        var host = Host();
        int completed = 0;
        var grow = Make(Vector3.One, s => s.DurationInSec = 1f);
        grow.OnGrowComplete!.AddListener(() => completed++);
        host.Run(4);

        grow.GameObject.SetActive(false);
        grow.GameObject.SetActive(true);
        grow.PlayAnimation(0f);

        // Kill returns how many tweens it ended, so this both proves that the re-enable and the
        // extra call left one growth and clears it, which is why PlayAnimation is called again
        // below.
        Assert.Equal(1, Tween.Kill(grow.Transform));
        grow.PlayAnimation(0f);
        host.RunSeconds(1.5f);
        // Neither the replaced growths nor the killed one may report completion; only the last,
        // which runs its full second, does.
        Assert.Equal(1, completed);
        AssertScale(Vector3.One, grow.Transform.LocalScale);
    }

    [Fact]
    public void Delay_HoldsTheStartScaleThatLongInGameTime()
    {
        var host = Host();
        var grow = Make(Vector3.One, s => s.Delay = 0.5f);

        // At 0.45 s the 0.5 s delay still holds; the next 0.4 s leaves 0.35 s for the growth
        // itself.
        host.RunSeconds(0.45f);
        Assert.Equal(Vector3.Zero, grow.Transform.LocalScale);
        host.RunSeconds(0.4f);

        AssertScale(Vector3.One, grow.Transform.LocalScale);
    }

    [Fact]
    public void RandomDelay_DrawsBetweenTheBounds()
    {
        var host = Host();
        var grow = Make(Vector3.One, s =>
        {
            s.RandomDelay = true;
            s.MinDelay = 0.5f;
            s.MaxDelay = 1f;
        });

        host.RunSeconds(0.45f);
        Assert.Equal(Vector3.Zero, grow.Transform.LocalScale);
        // The total is now 1.3 s, so even the longest delay of 1 s leaves 0.3 s to grow.
        host.RunSeconds(0.85f);

        AssertScale(Vector3.One, grow.Transform.LocalScale);
    }

    [Fact]
    public void GrownScale_WhenNotInherited_IsTheDesignersScale()
    {
        var host = Host();
        // The object starts at 9 on each axis, so an inherited scale would be easy to tell from
        // the one set here.
        var grow = Make(new Vector3(9f), s =>
        {
            s.InheritGrownScale = false;
            s.GrownScale = new Vector3(1f, 2f, 3f);
        });

        host.RunSeconds(0.5f);

        AssertScale(new Vector3(1f, 2f, 3f), grow.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 2f, 3f), grow.OriginalScale);
    }
}
