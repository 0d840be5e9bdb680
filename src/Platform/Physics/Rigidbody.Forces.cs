using System.Numerics;

namespace Platform.Physics;

// Forces, torques and impulses. Everything is gathered here and applied by the world at the start of the next step,
// so a force given during a frame acts over exactly the next step whatever its mode.
public sealed partial class Rigidbody
{
    private Vector3 _pendingForce;           // N, acts over the step
    private Vector3 _pendingImpulse;         // N·s, at once
    private Vector3 _pendingTorque;          // N·m, acts over the step
    private Vector3 _pendingAngularImpulse;  // N·m·s, at once
    private Vector3 _pendingAngularChange;   // rad/s, at once (velocity change and acceleration × step)
    private Vector3 _pendingAngularAccel;    // rad/s²

    /// <summary>
    /// Adds a force through the centre of mass, read as <paramref name="mode"/> says, applied at the next step.
    /// Ignored on kinematic bodies; NaN or infinite values are refused with an error.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !Finite(force, "Force")) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingForce += force; break;
            case ForceMode.Acceleration: _pendingForce += force * _mass; break;
            case ForceMode.Impulse: _pendingImpulse += force; break;
            case ForceMode.VelocityChange: _pendingImpulse += force * _mass; break;
        }
    }

    /// <summary>
    /// Adds a torque (axis × strength, world space), read as <paramref name="mode"/> says: Force and Impulse go through
    /// the body's inertia, Acceleration and VelocityChange change the angular velocity directly. Applied at the next
    /// step; ignored on kinematic bodies; NaN or infinite values are refused with an error.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !Finite(torque, "Torque")) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingTorque += torque; break;
            case ForceMode.Acceleration: _pendingAngularAccel += torque; break;
            case ForceMode.Impulse: _pendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: _pendingAngularChange += torque; break;
        }
    }

    /// <summary>
    /// Adds a force at a world point: the force through the centre of mass plus the torque it makes about it.
    /// Acceleration and VelocityChange are first turned into the force or impulse that would cause them on this mass.
    /// Ignored on kinematic bodies; NaN or infinite values are refused with an error.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !Finite(force, "Force") || !Finite(position, "Force position")) return;
        var arm = position - WorldCenterOfMass;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                var f = mode == ForceMode.Force ? force : force * _mass;
                _pendingForce += f;
                _pendingTorque += Vector3.Cross(arm, f);
                break;
            default:
                var j = mode == ForceMode.Impulse ? force : force * _mass;
                _pendingImpulse += j;
                _pendingAngularImpulse += Vector3.Cross(arm, j);
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion. The push points from the explosion (lowered by
    /// <paramref name="upwardsModifier"/> metres, so that bodies are thrown upward) to the centre of mass; its strength
    /// is <paramref name="explosionForce"/> at the explosion and falls linearly to 0 at <paramref name="explosionRadius"/>
    /// (strength = force × (1 − distance ÷ radius); nothing at or beyond the radius), the distance measured to the
    /// nearest point of the body's solid colliders (to the centre of mass when it has none), so a body the blast touches
    /// gets the full strength. A radius of 0 or less means no falloff. Ignored on kinematic bodies and for bad values (NaN, infinite).
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier)
            || !Finite(explosionPosition, "Explosion position")) return;
        var com = WorldCenterOfMass;
        float distance = Vector3.Distance(NearestPointTo(explosionPosition, com), explosionPosition);
        float scale = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            scale = 1f - distance / explosionRadius;
        }
        var dir = com - (explosionPosition - Vector3.UnitY * upwardsModifier);
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * scale), mode);
    }

    // The nearest point of the solid colliders this body is made of (as of the last sync), or the fallback.
    private Vector3 NearestPointTo(Vector3 p, Vector3 fallback)
    {
        if (Attached.Count == 0) return fallback;
        var best = fallback;
        float bestD = float.PositiveInfinity;
        foreach (var c in Attached)
        {
            var q = c.ClosestPointShape(p);
            float d = Vector3.DistanceSquared(q, p);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    internal bool HasPending =>
        _pendingForce != Vector3.Zero || _pendingImpulse != Vector3.Zero || _pendingTorque != Vector3.Zero
        || _pendingAngularImpulse != Vector3.Zero || _pendingAngularChange != Vector3.Zero || _pendingAngularAccel != Vector3.Zero;

    /// <summary>Turns what was gathered into velocity changes for a step of <paramref name="dt"/> seconds.</summary>
    internal void TakePending(float dt, out Vector3 linearImpulse, out Vector3 angularImpulse, out Vector3 angularChange)
    {
        linearImpulse = _pendingImpulse + _pendingForce * dt;
        angularImpulse = _pendingAngularImpulse + _pendingTorque * dt;
        angularChange = _pendingAngularChange + _pendingAngularAccel * dt;
        ClearPending();
    }

    internal void ClearPending()
    {
        _pendingForce = _pendingImpulse = _pendingTorque = Vector3.Zero;
        _pendingAngularImpulse = _pendingAngularChange = _pendingAngularAccel = Vector3.Zero;
    }
}
