using System.Numerics;
using Platform.Core;
using Platform.Timing;

namespace Corvel.Scripts.Collectibles;

/// <summary>
/// Turns its object every frame by a fixed number of degrees per second of game time, about the world's axes or the
/// object's own. Stands still at time scale 0.
/// </summary>
public sealed class Rotator : Component
{
    /// <summary>The turn per second of game time, as Euler angles in degrees. Non-finite components stop the turn.</summary>
    public Vector3 DegreesPerSecond;

    /// <summary>Turn about the world's axes (true) or the object's own (false).</summary>
    public bool WorldAxes = true;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        var step = DegreesPerSecond * dt;
        if (!float.IsFinite(step.X) || !float.IsFinite(step.Y) || !float.IsFinite(step.Z))
            return;
        Transform.Rotate(step, WorldAxes);
    }
}
