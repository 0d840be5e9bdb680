/*
 * Checks that YawFollower turns its object by a share of the target's yaw without taking over the
 * pitch, and leaves the rotation alone when it has no target. Angles are set first, then the host
 * runs so that LateUpdate acts on them.
 */
using Content.Wiring;
using Platform.Core;
using Platform.Hosting;

namespace Content.Tests.Wiring;

public sealed class YawFollowerTests
{
    /// <summary>
    /// In the last row half of a 20 degree yaw gives 10, and the pitch of -8 must not show up.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 1f, 30f)]
    [InlineData(12f, -25f, 1f, -25f)]
    [InlineData(-8f, 20f, 0.5f, 10f)]
    public void LateUpdate_TakesTheShareOfTheTargetsYawAndNoPitch(float pitch, float yaw, float share, float expected)
    {
        var host = new HeadlessHost();
        var target = new GameObject("Pivot").Transform;
        target.LocalEulerAngles = new System.Numerics.Vector3(pitch, yaw, 0f);
        var follower = new GameObject("Body").AddComponent<YawFollower>(y =>
        {
            y.Target = target;
            y.Share = share;
        });

        host.Run();

        var euler = follower.Transform.LocalEulerAngles;
        Assert.Equal(0f, Signed(euler.X), 2);
        Assert.Equal(expected, Signed(euler.Y), 2);
        Assert.Equal(0f, Signed(euler.Z), 2);
    }

    [Fact]
    public void LateUpdate_NoTarget_LeavesTheRotation()
    {
        var host = new HeadlessHost();
        var follower = new GameObject("Body").AddComponent<YawFollower>();
        follower.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 40f, 0f);

        host.Run();

        Assert.Equal(40f, follower.Transform.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// A yaw read back as 335 becomes -25, which is how the expected values are written.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
