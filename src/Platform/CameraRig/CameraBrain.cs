using Platform.Core;
using Platform.Rendering;

namespace Platform.CameraRig;

/// <summary>
/// Sits on the main camera's object and, in the late-frame phase, copies the world pose of the live virtual camera (the
/// enabled one with the highest priority; among equals the one enabled last) onto its own transform, and that camera's
/// field of view onto the <see cref="Camera"/> beside it. The window draws through the main camera, so it shows the rig's
/// view unchanged. With no enabled virtual camera the brain leaves its transform alone.
/// </summary>
public sealed class CameraBrain : Component
{
    private Camera? _camera;

    /// <summary>When true (the default), a live camera's <see cref="VirtualCamera.FieldOfView"/> (when set) is given to the camera beside the brain.</summary>
    public bool ApplyFieldOfView { get; set; } = true;

    /// <summary>The virtual camera copied in the last late-frame call, or null when there was none.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    protected internal override void LateUpdate()
    {
        var live = CameraRegistry.For(GameObject.Engine).FindLive();
        ActiveCamera = live;
        if (live is null) return;
        // The live camera may come later in this phase than the brain; step it now so the copy is this frame's pose.
        live.StepOnce();
        if (!ReferenceEquals(live.GameObject, GameObject))
            Transform.SetPositionAndRotation(live.Transform.Position, live.Transform.Rotation);
        if (ApplyFieldOfView && live.FieldOfView is float fov)
        {
            if (!IsAlive(_camera)) _camera = GetComponent<Camera>();
            if (_camera is not null) _camera.FieldOfView = fov;
        }
    }
}
