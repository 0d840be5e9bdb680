/*
 * Checks that an EnemyDetector aims along the ray through the centre of the main camera's screen
 * and writes the resulting point to a shared Vector3Ref. Most tests build a Rig, which creates a
 * headless host, a raised and tilted main camera, and a detector wired to the reference. A test
 * then puts boxes on the centre ray, switches detection on, runs frames on the host and compares
 * the written point with one worked out from the camera. Detection has to be switched on first,
 * because a new detector writes nothing.
 */
using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Utilities;

namespace Game.Tests.Player.Weapons;

public sealed class EnemyDetectorTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly Vector3Ref Aim = new() { Name = "CrosshairHitPoint" };
        public readonly Camera Camera;
        public readonly EnemyDetector Detector;
        public int Writes;

        /// <summary>
        /// The field initialisers have already made the host and the aim reference when this body
        /// runs. The camera is tilted on two axes, so a detector that used world axes in place of
        /// the camera's would miss the expected points.
        /// </summary>
        public Rig(LayerMask notHittable = default)
        {
            var cameraObject = new GameObject("Camera") { Tag = Camera.MAIN_TAG };
            cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, 2f, -1f), Rotations.FromEuler(10f, 20f, 0f));
            Camera = cameraObject.AddComponent<Camera>();
            // Counts writes, not distinct values: with a still camera the same point is written
            // frame after frame, and the count still has to grow.
            Aim.OnValueChanged += () => Writes++;
            Detector = new GameObject("Detector").AddComponent<EnemyDetector>(d =>
            {
                d.CrosshairHitPoint = Aim;
                d.NotHittableLayer = notHittable;
            });
        }

        public Ray CentreRay() => Camera.ScreenPointToRay(new Vector2(Host.Engine.ScreenWidth / 2f, Host.Engine.ScreenHeight / 2f));

        /// <summary>
        /// The box takes the camera's rotation so that its front face meets the ray squarely. That
        /// keeps the hit distance simply the given distance minus half the unit depth.
        /// </summary>
        public BoxCollider BoxOnRay(float distance, int layer = 0)
        {
            var ray = CentreRay();
            var go = new GameObject("Box") { Layer = layer };
            // Distances count from the camera itself, not from its near plane.
            go.Transform.SetPositionAndRotation(Camera.Transform.Position + ray.Direction * distance, Camera.Transform.Rotation);
            return go.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        }
    }

    [Fact]
    public void Update_RayHitsSomething_WritesTheHitPoint()
    {
        var rig = new Rig();
        rig.BoxOnRay(20f);
        rig.Detector.SetDetecting(true);

        rig.Host.Run();

        // The box faces the camera, so the ray enters it half its depth before its centre.
        var expected = rig.Camera.Transform.Position + rig.CentreRay().Direction * 19.5f;
        Assert.True(Vector3.Distance(expected, rig.Aim.Value) < 1e-3f, $"aim {rig.Aim.Value}, expected {expected}");
    }

    [Fact]
    public void Update_RayHitsNothing_WritesThePointFiftyUnitsFromTheCameraAlongTheCentreRay()
    {
        var rig = new Rig();
        rig.Detector.SetDetecting(true);

        rig.Host.Run();

        var ray = rig.CentreRay();
        var camera = rig.Camera.Transform.Position;
        Assert.Equal(50f, Vector3.Distance(camera, rig.Aim.Value), 4);
        Assert.True(Vector3.Dot(ray.Direction, Vector3.Normalize(rig.Aim.Value - camera)) > 0.99999f);
        // Compares with the camera's own forward vector, so an error in CentreRay cannot hide by
        // shifting both sides of the previous check.
        Assert.True(Vector3.Dot(rig.Camera.Transform.Forward, Vector3.Normalize(rig.Aim.Value - camera)) > 0.9999f);
    }

    [Theory]
    [InlineData(99f, true)]
    [InlineData(101f, false)]
    public void Update_ReachesOneHundredUnits(float distance, bool hits)
    {
        var rig = new Rig();
        // Adding half the depth puts the front face at the named distance: 99 gives a centre at
        // 99.5 and a hit at 99, while 101 is out of reach and falls back to the miss distance.
        rig.BoxOnRay(distance + 0.5f);
        rig.Detector.SetDetecting(true);

        rig.Host.Run();

        float along = Vector3.Distance(rig.Camera.Transform.Position, rig.Aim.Value);
        Assert.Equal(hits ? distance : EnemyDetector.MISS_DISTANCE, along, 2);
    }

    [Fact]
    public void Update_PassesThroughTheNotHittableLayers()
    {
        // The mask has the bit of layer 6 set. The nearer box on that layer must be skipped, so
        // the aim lands on the front of the farther one, at 30 - 0.5 = 29.5.
        var rig = new Rig(notHittable: 1 << 6);
        rig.BoxOnRay(10f, layer: 6);
        rig.BoxOnRay(30f, layer: 2);
        rig.Detector.SetDetecting(true);

        rig.Host.Run();

        Assert.Equal(29.5f, Vector3.Distance(rig.Camera.Transform.Position, rig.Aim.Value), 2);
    }

    [Fact]
    public void Update_WritesEveryFrameOnlyWhileDetecting()
    {
        var rig = new Rig();
        rig.Host.Run(3);
        Assert.Equal(0, rig.Writes);

        rig.Detector.SetDetecting(true);
        rig.Host.Run(3);
        Assert.Equal(3, rig.Writes);

        rig.Detector.SetDetecting(false);
        rig.Host.Run(3);
        Assert.Equal(3, rig.Writes);
    }

    [Fact]
    public void Update_CameraMadeAfterTheDetector_IsFoundLater()
    {
        // Rig is not used here because it makes the camera before the detector, and this case
        // needs the opposite order.
        var host = new HeadlessHost();
        var aim = new Vector3Ref();
        var detector = new GameObject("Detector").AddComponent<EnemyDetector>(d => d.CrosshairHitPoint = aim);
        detector.SetDetecting(true);
        host.Run();
        // Without a main camera the frame must pass without a write, leaving the reference at its
        // default. The next frame has to look for the camera again.
        Assert.Equal(Vector3.Zero, aim.Value);

        var cameraObject = new GameObject("Camera") { Tag = Camera.MAIN_TAG };
        var camera = cameraObject.AddComponent<Camera>();
        host.Run();

        var expected = cameraObject.Transform.Position
            + camera.ScreenPointToRay(new Vector2(host.Engine.ScreenWidth / 2f, host.Engine.ScreenHeight / 2f)).Direction * 50f;
        Assert.True(Vector3.Distance(expected, aim.Value) < 1e-4f, $"aim {aim.Value}");
    }
}
