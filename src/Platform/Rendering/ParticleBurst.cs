namespace Platform.Rendering;

/// <summary>
/// A number of particles a <see cref="ParticleSystem"/> emits at once, <see cref="Time"/> seconds into each cycle of its
/// duration (game time, after the start delay). A time outside 0..duration never fires; a count of 0 or less emits nothing.
/// </summary>
public readonly record struct ParticleBurst(float Time, int Count);
