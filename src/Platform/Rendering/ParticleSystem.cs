using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Rendering;

/// <summary>
/// Emits and moves small camera-facing particles, simulated in game time in the every-frame call (nothing moves at
/// time scale 0) and drawn by the window host. Particles live in a fixed array of <see cref="MaxParticles"/>, so a
/// running system allocates nothing. Random draws come from the engine's seeded source, so runs repeat exactly.
/// Settings refuse NaN and infinity (an error is logged and the old value kept, unless a setter says otherwise).
/// </summary>
public sealed partial class ParticleSystem : Component
{
    /// <summary>Pull of gravity in metres per second squared, scaled by <see cref="GravityModifier"/>, along world −y.</summary>
    public const float GRAVITY = 9.81f;

    /// <summary>Most particles one system can hold.</summary>
    public const int MAX_CAPACITY = 100_000;

    private float _duration = 5f;
    private float _startDelay;
    private float _rateOverTime = 10f;
    private float _shapeRadius = 1f;
    private float _shapeAngle = 25f;
    private float _gravityModifier;
    private float _endSizeFactor = 1f;
    private int _maxParticles = 1000;

    /// <summary>Game seconds of one emission cycle (default 5); must be above 0.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = Checked(value, _duration, nameof(Duration), min: 0f, minIncluded: false);
    }

    /// <summary>When true (default) emission starts over after each <see cref="Duration"/>; else it ends there.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Game seconds between <see cref="Play"/> and the first emission (default 0); 0 or more.</summary>
    public float StartDelay
    {
        get => _startDelay;
        set => _startDelay = Checked(value, _startDelay, nameof(StartDelay), min: 0f, minIncluded: true);
    }

    /// <summary>Game seconds each particle lives, drawn per particle (default 5); draws below 1 ms count as 1 ms.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>Metres per second each particle starts with along its shape's direction, drawn per particle (default 5).</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Diameter in metres of each particle, drawn per particle (default 1); negative draws count as 0.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Colour each particle starts with (default white).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>When true each particle's alpha runs from the start colour's down to 0 over its life (default false).</summary>
    public bool FadeOut { get; set; }

    /// <summary>Size at the end of a particle's life as a factor of its start size (default 1: unchanged); 0 or more.</summary>
    public float EndSizeFactor
    {
        get => _endSizeFactor;
        set => _endSizeFactor = Checked(value, _endSizeFactor, nameof(EndSizeFactor), min: 0f, minIncluded: true);
    }

    /// <summary>Particles emitted per game second while emitting (default 10); 0 or more.</summary>
    public float RateOverTime
    {
        get => _rateOverTime;
        set => _rateOverTime = Checked(value, _rateOverTime, nameof(RateOverTime), min: 0f, minIncluded: true);
    }

    /// <summary>Bursts fired in each cycle, at their time after the cycle starts. Edit in place.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Where particles start and which way they head (default <see cref="ParticleShape.Cone"/>).</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius in metres of the sphere or of the cone's base (default 1); 0 or more.</summary>
    public float ShapeRadius
    {
        get => _shapeRadius;
        set => _shapeRadius = Checked(value, _shapeRadius, nameof(ShapeRadius), min: 0f, minIncluded: true);
    }

    /// <summary>Half-angle of the cone in degrees (default 25), kept within 0..90.</summary>
    public float ShapeAngle
    {
        get => _shapeAngle;
        set => _shapeAngle = Math.Clamp(Checked(value, _shapeAngle, nameof(ShapeAngle), min: 0f, minIncluded: true), 0f, 90f);
    }

    /// <summary>How strongly gravity pulls the particles: 0 (default) not at all, 1 at <see cref="GRAVITY"/>; negative pulls up.</summary>
    public float GravityModifier
    {
        get => _gravityModifier;
        set => _gravityModifier = Checked(value, _gravityModifier, nameof(GravityModifier), min: float.MinValue, minIncluded: true);
    }

    /// <summary>Whether particles move with the object (<see cref="ParticleSpace.Local"/>, default) or stay in the world.</summary>
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>
    /// Most particles alive at once (default 1000), kept within 0..<see cref="MAX_CAPACITY"/>; emission beyond it is
    /// dropped. Changing it reallocates the particle array, keeping as many live particles as fit; set while a
    /// template is built, it sizes the array then, so that a pooled effect's first spawn makes none.
    /// </summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            int max = Math.Clamp(value, 0, MAX_CAPACITY);
            if (max == _maxParticles) return;
            _maxParticles = max;
            Resize(max);
        }
    }

    /// <summary>When true (default) the system plays each time it is enabled (so a pooled effect replays on every spawn).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>What happens to the object once the system has stopped and its last particle died (default nothing).</summary>
    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    /// <summary>
    /// Raised once per play, in the every-frame call, when the system has stopped emitting (by <see cref="Stop"/> or at
    /// the end of a non-looping duration) and its last particle has died; before the <see cref="StopAction"/>. A
    /// handler that throws is logged and the others still run. Not raised when the object is switched off.
    /// </summary>
    public event Action<ParticleSystem>? Stopped;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping system has finished its duration and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while it emits (or waits out its start delay).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True while it emits or any particle is left. (Hides the static liveness test, which stays reachable as <see cref="EngineObject.IsAlive"/>.)</summary>
    public new bool IsAlive => _emitting || _count > 0;

    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, in no particular order; valid until the system next changes.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Game seconds into the current emission cycle (0 during the start delay).</summary>
    public float CycleTime => _cycleTime;

    /// <summary>Completed emission cycles since the last <see cref="Play"/>.</summary>
    public int CyclesCompleted => _cycles;

    /// <summary>From simulation space to the world: the object's matrix for local simulation, identity for world simulation.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    private float Checked(float value, float old, string what, float min, bool minIncluded)
    {
        bool ok = float.IsFinite(value) && (minIncluded ? value >= min : value > min);
        if (ok) return value;
        Log.Error($"ParticleSystem.{what} {value} refused; keeping {old}.", this);
        return old;
    }
}
