/*
 * Checks CameraHelper.IsCameraInView, which tells whether a box around a point lies at least
 * partly inside a camera's frustum. MakeCamera sets up a host and then a camera with known planes,
 * and the tests place boxes around its view, turn it, or pass no camera.
 */
using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Rendering;
using Utilities;

namespace Game.Tests.UI.Hud;

public sealed class CameraHelperTests
{
    private static readonly Vector3 BOX = new(0.15f, 1.5f, 0.15f);

    // Looks along +z from the origin; the test screen is portrait, so the view is much narrower than it is tall.
    private static Camera MakeCamera()
    {
        _ = new HeadlessHost();
        var go = new GameObject("Camera") { Tag = Camera.MAIN_TAG };
        return go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.NearClip = 0.1f;
            c.FarClip = 100f;
        });
    }

    /// <summary>
    /// At z 10 the view reaches about 5.8 up (10 * tan 30°), so y 20 is out, and z 150 is past the
    /// far plane. At z 0.1 it reaches only 0.06, yet the box centred at y 0.7 counts because it is
    /// 1.5 tall and hangs down into it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(10f, 0f, 0f, false)]
    [InlineData(-10f, 0f, 0f, false)]
    [InlineData(0f, 20f, 10f, false)]
    [InlineData(0f, 0f, 150f, false)]
    [InlineData(2f, 0f, 10f, true)]
    [InlineData(8f, 0f, 10f, false)]
    [InlineData(0f, 0.7f, 0.1f, true)]
    [InlineData(0f, 0f, -0.1f, false)]
    public void IsCameraInView_BoxAgainstTheFrustum(float x, float y, float z, bool inView) =>
        Assert.Equal(inView, CameraHelper.IsCameraInView(new Vector3(x, y, z), BOX, MakeCamera()));

    [Fact]
    public void IsCameraInView_BoxCrossingASidePlane_CountsAsInView()
    {
        var camera = MakeCamera();
        // Half the view's width at z 10: the field of view is vertical, so its half angle of 30
        // degrees gives the half height, and the aspect scales that to the width.
        float edge = 10f * MathF.Tan(30f * MathF.PI / 180f) * Camera.Aspect;

        Assert.True(CameraHelper.IsCameraInView(new Vector3(edge + 0.05f, 0f, 10f), BOX, camera));
        Assert.False(CameraHelper.IsCameraInView(new Vector3(edge + 0.5f, 0f, 10f), BOX, camera));
    }

    [Fact]
    public void IsCameraInView_FollowsTheCamerasTurn()
    {
        var camera = MakeCamera();
        // A quarter turn about y takes the view from +z to +x, so the two boxes swap results.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        Assert.True(CameraHelper.IsCameraInView(new Vector3(10f, 0f, 0f), BOX, camera));
        Assert.False(CameraHelper.IsCameraInView(new Vector3(0f, 0f, 10f), BOX, camera));
    }

    [Fact]
    public void IsCameraInView_NoCamera_LogsAndCountsAsOutOfView()
    {
        _ = new HeadlessHost();
        using var log = new LogRecorder();

        Assert.False(CameraHelper.IsCameraInView(Vector3.Zero, BOX, null));
        Assert.True(log.Has(LogLevel.Error, "live camera"));
    }
}
