/*
 * Checks that CrosshairAnimation passes its state on to the Animator on the same object: detection
 * as the "IsDetected" boolean, which must also clear again, and a shot as the "Shoot" trigger.
 */
using Crosshair;
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Player.Crosshair;

public sealed class CrosshairAnimationTests
{
    [Fact]
    public void SetDetectedAndShootAnimation_WriteTheAnimatorParameters()
    {
        _ = new HeadlessHost();
        var go = new GameObject("Crosshair");
        var animator = go.AddComponent<Animator>();
        var crosshair = go.AddComponent<CrosshairAnimation>();

        crosshair.SetDetected(true);
        Assert.True(animator.GetBool("IsDetected"));
        crosshair.SetDetected(false);
        Assert.False(animator.GetBool("IsDetected"));

        crosshair.ShootAnimation();
        Assert.True(animator.IsTriggerSet("Shoot"));
    }
}
