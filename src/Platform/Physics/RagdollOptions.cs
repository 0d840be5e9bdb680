namespace Platform.Physics;

/// <summary>
/// How <see cref="RagdollBuilder"/> equips a skeleton: masses, layer, starting state and proportions. A plain settings
/// object: read once by the build, never kept. Out-of-range values are corrected by the build with a warning.
/// </summary>
public sealed class RagdollOptions
{
    /// <summary>The whole body's mass in kilograms (default 70), split over the bones by <see cref="RagdollBuilder.MassShare"/>.</summary>
    public float TotalMass { get; set; } = 70f;

    /// <summary>The layer (0..31) the bone objects are put on, or null to leave their layers as they are (default).</summary>
    public int? Layer { get; set; }

    /// <summary>Whether the bodies start kinematic, following the animated bones (default true).</summary>
    public bool Kinematic { get; set; } = true;

    /// <summary>Whether the bone colliders start enabled (default true).</summary>
    public bool CollidersEnabled { get; set; } = true;

    /// <summary>Knees and elbows get a <see cref="HingeJoint"/> (default true); false gives every bone a <see cref="CharacterJoint"/>.</summary>
    public bool HingeKneesAndElbows { get; set; } = true;

    /// <summary>Scales the limbs' radii and the boxes' widths and depths (default 1); lengths follow the skeleton.</summary>
    public float Thickness { get; set; } = 1f;

    /// <summary>Each body's linear drag (default 0.05); see <see cref="Rigidbody.Drag"/>.</summary>
    public float Drag { get; set; } = 0.05f;

    /// <summary>Each body's angular drag (default 2), which lets a fallen ragdoll come to rest; see <see cref="Rigidbody.AngularDrag"/>.</summary>
    public float AngularDrag { get; set; } = 2f;

    /// <summary>Whether the bodies sweep between steps so fast parts do not pass through thin walls (default false).</summary>
    public bool ContinuousCollision { get; set; }
}
