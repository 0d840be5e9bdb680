namespace Platform.CameraRig;

/// <summary>The frame a virtual camera's <see cref="VirtualCamera.FollowOffset"/> is measured in.</summary>
public enum FollowSpace
{
    /// <summary>World axes: the offset ignores which way the target faces.</summary>
    World,

    /// <summary>The target's heading only (its yaw): the camera swings round behind a turning target but does not tilt or roll with it.</summary>
    TargetYaw,
}
