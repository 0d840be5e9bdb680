namespace Platform.Animation;

/// <summary>
/// The procedural clips a <see cref="HumanoidAction"/> can play. The first five are timed clips started by an animator
/// trigger; <see cref="StunTwitch"/> and <see cref="AimRifle"/> are held while an animator bool is on (or always).
/// Times below are the defaults of <see cref="HumanoidAction.Seconds"/>.
/// </summary>
public enum HumanoidActionKind
{
    /// <summary>The right arm rises over the shoulder and swings down in front, the chest turning into it (0.5 s; the blow lands about halfway).</summary>
    MeleeStrike,

    /// <summary>A short recoil: the arms kick up and back and the chest rocks back (0.12 s).</summary>
    Fire,

    /// <summary>A hit high on the body: chest and head snap back and turn away (0.3 s).</summary>
    HitReactionUpper,

    /// <summary>A hit in the middle of the body: the lower back jerks back and the arms come forward (0.3 s).</summary>
    HitReactionMiddle,

    /// <summary>The right hand brings the gun up in front of the face, turns it, and lowers it again (1 s).</summary>
    Inspect,

    /// <summary>Held: the body shakes while the bool is on (<see cref="HumanoidAction.Seconds"/> is the shake period, 0.08 s).</summary>
    StunTwitch,

    /// <summary>Held: both arms hold a rifle forward at the right shoulder, over any gait (<see cref="HumanoidAction.Seconds"/> is unused).</summary>
    AimRifle,
}
