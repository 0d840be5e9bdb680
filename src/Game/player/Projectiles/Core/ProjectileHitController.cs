using System.Numerics;
using Corvel.Scripts.Extensions;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;

namespace WeaponSystem.Core;

/// <summary>
/// Moves its projectile every frame and tests, with one ray, the segment it has just travelled, so that a fast
/// projectile cannot pass through a thin collider between two frames. The nearest solid collider on the data's hit
/// layers is handed once per flight to the hit behaviour; trigger colliders are flown through.
/// </summary>
public sealed class ProjectileHitController : Component
{
    public ProjectileMoveBehaviour? MoveBehaviour;
    public ProjectileHitBehaviour? HitBehaviour;
    public ProjectileDataSo? Data;

    private Vector3 _previousFramePosition;
    private bool _missingPartsReported;

    protected override void OnEnable() => _previousFramePosition = Transform.Position;

    protected override void Update()
    {
        if (MoveBehaviour is not { IsDestroyed: false } mover || HitBehaviour is not { IsDestroyed: false } hitBehaviour || Data is null)
        {
            ReportMissingParts();
            _previousFramePosition = Transform.Position;
            return;
        }

        mover.Move();
        var position = Transform.Position;
        var direction = _previousFramePosition.DirectionTo(position);
        float distance = Vector3.Distance(_previousFramePosition, position);
        if (Physics.Raycast(_previousFramePosition, direction, out var hit, distance, Data.HitLayers, QueryTriggerInteraction.Ignore))
            hitBehaviour.RegisterHit(hit);
        _previousFramePosition = Transform.Position;
    }

    private void ReportMissingParts()
    {
        if (_missingPartsReported) return;
        _missingPartsReported = true;
        Log.Error($"{Name}: the projectile hit controller needs a mover, a hit behaviour and projectile data; it does nothing.", this);
    }
}
