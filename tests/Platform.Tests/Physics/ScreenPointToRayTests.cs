/*
 * Checks that a camera turns a screen point into a world ray that agrees with its pose, its field
 * of view, WorldToScreenPoint and the physics raycast. Each test first sets up a host, whose
 * engine supplies the screen size, and then a camera from MakeCamera. DistanceToLine measures how
 * far the resulting ray passes from a known world point.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using static Platform.Tests.Physics.PhysicsFixtures;

namespace Platform.Tests.Physics;

using Physics = Platform.Physics.Physics;

public sealed class ScreenPointToRayTests
{
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, float fov)
    {
        var go = new GameObject("Camera") { Tag = Camera.MAIN_TAG };
        go.Transform.SetPositionAndRotation(position, rotation);
        return go.AddComponent<Camera>(c => c.FieldOfView = fov);
    }

    /// <summary>
    /// Takes away the part of v that runs along the ray and measures the rest, which is the
    /// distance only while Direction has unit length. The line has no ends, so a point behind the
    /// origin can also score zero.
    /// </summary>
    private static float DistanceToLine(Ray ray, Vector3 p)
    {
        var v = p - ray.Origin;
        return (v - ray.Direction * Vector3.Dot(v, ray.Direction)).Length();
    }

    [Fact]
    public void ThroughTheScreenCentre_IsTheCameraForward()
    {
        var host = Host();
        var camera = MakeCamera(new Vector3(1f, 2f, 3f), Quaternion.CreateFromYawPitchRoll(0.7f, -0.3f, 0.1f), 60f);
        var ray = camera.ScreenPointToRay(new Vector2(host.Engine.ScreenWidth / 2f, host.Engine.ScreenHeight / 2f));
        AssertNear(camera.Transform.Forward, ray.Direction, 1e-5f);
        Assert.Equal(0f, DistanceToLine(ray, camera.Transform.Position), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(3f, -2f, 8f)]
    [InlineData(-4f, 6f, 20f)]
    [InlineData(0.5f, 0.5f, 1f)]
    public void ThroughAWorldPointsScreenPosition_PassesThroughThatPoint(float x, float y, float z)
    {
        var host = Host();
        var camera = MakeCamera(new Vector3(0.5f, 1f, -2f), Quaternion.CreateFromYawPitchRoll(0.2f, 0.15f, -0.05f), 50f);
        var world = camera.Transform.TransformPoint(new Vector3(x, y, z));
        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The tolerance grows with depth: 0.001 at z = 1, 0.02 at z = 20.
        Assert.True(DistanceToLine(ray, world) < 1e-3f * z, $"ray misses {world} by {DistanceToLine(ray, world)}");
        Assert.True(Vector3.Dot(world - ray.Origin, ray.Direction) > 0f, "the point lies ahead");
        // The ray starts on the near plane, not at the camera's own position.
        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 4);
    }

    [Fact]
    public void ScreenCorners_SpanTheFieldOfView_BadPointsGiveTheCentre()
    {
        var host = Host();
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity, 90f);
        var top = camera.ScreenPointToRay(new Vector2(host.Engine.ScreenWidth / 2f, host.Engine.ScreenHeight));
        // The field of view is vertical, so 90 degrees leaves 45 between the centre and the top
        // edge.
        Assert.Equal(45f, MathF.Acos(Vector3.Dot(top.Direction, Vector3.UnitZ)) * 180f / MathF.PI, 2);
        Assert.True(top.Direction.Y > 0f);
        var right = camera.ScreenPointToRay(new Vector2(host.Engine.ScreenWidth, host.Engine.ScreenHeight / 2f));
        Assert.True(right.Direction.X > 0f, "+x is on the right of the screen");
        // One NaN coordinate is enough to fall back to the centre; the valid 3 is dropped too.
        var bad = camera.ScreenPointToRay(new Vector2(float.NaN, 3f));
        AssertNear(Vector3.UnitZ, bad.Direction, 1e-6f);
    }

    [Fact]
    public void RayFromTheScreen_HitsWhatIsDrawnThere()
    {
        var host = Host();
        var camera = MakeCamera(new Vector3(0f, 1.6f, -5f), Quaternion.Identity, 60f);
        var target = Box("Target", new Vector3(1f, 2f, 5f), Vector3.One);
        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        Assert.True(Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit));
        Assert.Same(target, hit.Collider);
    }
}
