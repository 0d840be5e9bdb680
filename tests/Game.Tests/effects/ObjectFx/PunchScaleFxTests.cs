/*
 * Checks that a scale punch leaves the object at its rest scale, however and whenever it is
 * triggered. Make builds an object at a given scale, the tests trigger or reset the effect, and
 * the transform is read during and after the punch. The rest scale is either the one the object
 * was created with or, with AutoOriginalScale off, the one set in OriginalScale.
 */
using System.Numerics;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Tweening;
using static Game.Tests.Effects.ObjectFx.ObjectFxRig;

namespace Game.Tests.Effects.ObjectFx;

public sealed class PunchScaleFxTests
{
    /// <summary>
    /// The scale is set before the component is added, so the component already finds it in place
    /// when it starts up.
    /// </summary>
    private static PunchScaleFx Make(Vector3 scale, Action<PunchScaleFx>? configure = null)
    {
        var go = new GameObject("Button");
        go.Transform.LocalScale = scale;
        return go.AddComponent<PunchScaleFx>(configure);
    }

    [Fact]
    public void TriggerFx_PunchesInGameTimeAndRingsBackToTheRestScale()
    {
        var host = Host();
        var fx = Make(new Vector3(2f));

        fx.TriggerFx();
        host.Run(3);
        var during = fx.Transform.LocalScale;
        host.RunSeconds(0.6f);

        Assert.NotEqual(new Vector3(2f), during);
        Assert.False(fx.IsPunching);
        AssertScale(new Vector3(2f), fx.Transform.LocalScale);
    }

    [Fact]
    public void TriggerFx_Twice_RestartsFromTheRestScaleWithOnePunchRunning()
    {
        var host = Host();
        var fx = Make(Vector3.One);
        fx.TriggerFx();
        host.Run(2);
        Assert.NotEqual(Vector3.One, fx.Transform.LocalScale);

        fx.TriggerFx();

        // No frame has run since the second trigger, so the return to the rest scale must happen
        // inside TriggerFx itself; otherwise punches would build on a displaced scale.
        Assert.Equal(Vector3.One, fx.Transform.LocalScale);
        Assert.Equal(1, Tween.Kill(fx.Transform));
    }

    [Fact]
    public void TriggerFx_AskedBeforeTheFirstFrame_RestsAtTheCreationScale()
    {
        var host = Host();
        var fx = Make(new Vector3(3f, 2f, 1f));

        fx.TriggerFx();
        host.RunSeconds(1f);

        Assert.Equal(new Vector3(3f, 2f, 1f), fx.AutoScale);
        AssertScale(new Vector3(3f, 2f, 1f), fx.Transform.LocalScale);
    }

    [Fact]
    public void ResetToOriginalScale_WithoutAutoScale_UsesTheDesignersScale()
    {
        _ = Host();
        var fx = Make(new Vector3(5f), f =>
        {
            f.AutoOriginalScale = false;
            f.OriginalScale = new Vector3(1.5f);
        });

        fx.ResetToOriginalScale();

        Assert.Equal(new Vector3(1.5f), fx.Transform.LocalScale);
    }
}
