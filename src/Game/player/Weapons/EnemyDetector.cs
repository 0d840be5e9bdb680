using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Timing;

namespace Utilities;

/// <summary>
/// The screen-centre aim ray: every frame while switched on, writes the crosshair hit point from a ray through the
/// middle of the screen, so volleys fly to what the crosshair covers. Scene wiring switches it on and off.
/// </summary>
public sealed class EnemyDetector : Component
{
    /// <summary>How far the aim ray reaches from the camera.</summary>
    public const float RAY_LENGTH = 100f;

    /// <summary>How far from the camera, along the ray, the aim point lies when the ray hits nothing.</summary>
    public const float MISS_DISTANCE = 50f;

    public Vector3Ref? CrosshairHitPoint;

    /// <summary>Layers the aim ray passes through.</summary>
    public LayerMask NotHittableLayer;

    private bool _isActive;
    private Camera? _mainCamera;

    protected override void Awake() => _mainCamera = Camera.Main;

    /// <summary>Switches the aim ray on or off.</summary>
    public void SetDetecting(bool isActive) => _isActive = isActive;

    protected override void Update()
    {
        if (!_isActive || CrosshairHitPoint is null) return;
        // The camera may be made after this component, or replaced by a scene change.
        if (!EngineObject.IsAlive(_mainCamera)) _mainCamera = Camera.Main;
        if (_mainCamera is null) return;

        // The camera's screen rays start on its near plane; the aim counts its reach and its miss point from the
        // camera itself, so the ray is taken back to the camera's position.
        var through = _mainCamera.ScreenPointToRay(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        var ray = new Ray(_mainCamera.Transform.Position, through.Direction);
        CrosshairHitPoint.Value = Physics.Raycast(ray, out var hit, RAY_LENGTH, ~NotHittableLayer.Value, QueryTriggerInteraction.UseGlobal)
            ? hit.Point
            : ray.GetPoint(MISS_DISTANCE);
    }
}
