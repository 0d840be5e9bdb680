namespace Platform.Rendering;

/// <summary>The kinds of component that draw something, as flags so that a lookup can ask for several at once.</summary>
[Flags]
public enum RendererKind
{
    None = 0,

    /// <summary><see cref="MeshRenderer"/>: the built-in shapes with a material (characters, props, weapons).</summary>
    Mesh = 1,

    /// <summary><see cref="ParticleSystem"/>.</summary>
    Particle = 2,

    /// <summary><see cref="TrailRenderer"/>.</summary>
    Trail = 4,

    /// <summary><see cref="LineRenderer"/>.</summary>
    Line = 8,

    All = Mesh | Particle | Trail | Line,
}
