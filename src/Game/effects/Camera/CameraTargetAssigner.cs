using Corvel.Scripts.ReferenceValue;
using Platform.CameraRig;
using Platform.Core;

namespace Corvel.Scripts.Utilities;

/// <summary>Gives the virtual camera on its object its follow and look-at targets from shared values, once, on its first frame.</summary>
public sealed class CameraTargetAssigner : Component
{
    public TransformRef? BodyTarget;
    public TransformRef? AimTarget;

    private VirtualCamera? _virtualCamera;

    protected override void Awake() => _virtualCamera = GetComponent<VirtualCamera>();

    protected override void Start()
    {
        SetBodyTarget(BodyTarget);
        SetAimTarget(AimTarget);
    }

    public void SetBodyTarget(TransformRef? target) => SetBodyTarget(target?.Value);

    public void SetBodyTarget(Transform? target)
    {
        if (_virtualCamera is not null) _virtualCamera.Follow = target;
    }

    public void SetAimTarget(TransformRef? target) => SetAimTarget(target?.Value);

    public void SetAimTarget(Transform? target)
    {
        if (_virtualCamera is not null) _virtualCamera.LookAt = target;
    }
}
