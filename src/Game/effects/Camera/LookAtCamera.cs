using Platform.Core;
using Platform.Rendering;

namespace Corvel.Scripts.Utilities;

/// <summary>A billboard: keeps its object turned like the main camera (less one degree about the up axis), in the late-frame phase after the camera has moved.</summary>
public sealed class LookAtCamera : Component
{
    public const string COMPONENT_MENU = "Corvel/Utilities/Look At Camera";

    private static readonly System.Numerics.Quaternion _turn = Rotations.FromEuler(0f, -1f, 0f);

    private Camera? _mainCamera;

    protected override void Start() => _mainCamera = Camera.Main;

    protected override void LateUpdate()
    {
        if (!IsAlive(_mainCamera)) _mainCamera = Camera.Main;
        if (_mainCamera is null) return;
        Transform.Rotation = _mainCamera.Transform.Rotation * _turn;
    }
}
