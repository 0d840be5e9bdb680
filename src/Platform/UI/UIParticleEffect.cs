using System.Numerics;
using Platform.Core;
using Platform.Randomness;
using Color = Platform.Rendering.Color;

namespace Platform.UI;

/// <summary>
/// A burst of small round sprites on the UI (coins flying to a counter): <see cref="Play"/> emits the burst's
/// particles at the block's centre, they spring outward, and after <see cref="AttractDelay"/> they are drawn to the
/// centre of <see cref="AttractorTarget"/>, where each one ends (raising <see cref="ParticleArrived"/>). Particles
/// live in root layout units, so the block may move or be re-laid out while they fly. All its particles are this
/// block's own geometry, so a whole burst draws as part of the UI's batched triangles. Something must call
/// <see cref="Step"/> each frame (the UI has no clock of its own); without a target the particles fade where they are.
/// </summary>
public sealed class UIParticleEffect : Block
{
    private const int SIDES = 8;

    private Vector2[] _positions = new Vector2[16];
    private Vector2[] _velocities = new Vector2[16];
    private float[] _ages = new float[16];
    private int _count;
    private float _time;
    private bool _playing;

    public UIParticleEffect(string name = "") : base(name)
    {
        PickingMode = PickingMode.Ignore;
    }

    /// <summary>The burst: how many particles <see cref="Play"/> emits at time 0. Negative counts as 0.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>The block whose centre the particles fly to, or null.</summary>
    public Block? AttractorTarget { get; set; }

    /// <summary>Particle diameter, layout units.</summary>
    public float ParticleSize { get; set; } = 70f;

    public Color ParticleColor { get; set; } = new(1f, 0.8f, 0.2f);

    /// <summary>The colour of the smaller disc drawn over each particle's middle (fully transparent for none).</summary>
    public Color HighlightColor { get; set; } = new(1f, 0.95f, 0.55f);

    /// <summary>Layout units per second of the outward spring at emission, most and least.</summary>
    public Vector2 BurstSpeed { get; set; } = new(500f, 1300f);

    /// <summary>Seconds before the target starts pulling.</summary>
    public float AttractDelay { get; set; } = 0.3f;

    /// <summary>Share of the gap to the target closed per second once pulled (more is quicker).</summary>
    public float AttractRate { get; set; } = 7f;

    /// <summary>A particle this close to the target's centre has arrived.</summary>
    public float ArrivalRadius { get; set; } = 40f;

    /// <summary>Seconds a particle lives at most, arrived or not.</summary>
    public float MaxLifetime { get; set; } = 2.5f;

    /// <summary>Raised once per particle that reaches the target.</summary>
    public Action? ParticleArrived { get; set; }

    /// <summary>Raised once when the last particle of a burst is gone.</summary>
    public Action? Finished { get; set; }

    /// <summary>Particles alive now.</summary>
    public int AliveCount => _count;

    public bool IsPlaying => _playing;

    /// <summary>Where particle <paramref name="index"/> (0..<see cref="AliveCount"/> − 1) is, in root layout units.</summary>
    public Vector2 ParticlePosition(int index) => _positions[index];

    /// <summary>Emits the burst at the block's centre, drawing directions and speeds from <paramref name="random"/> (the engine's own when null). A burst still flying is dropped.</summary>
    public void Play(RandomSource? random = null)
    {
        random ??= Engine.Current.Random;
        int count = Math.Max(0, BurstCount);
        Ensure(count);
        var rect = LayoutRect;
        var origin = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        for (int i = 0; i < count; i++)
        {
            var direction = random.InsideUnitCircle();
            if (direction.LengthSquared() < 1e-6f) direction = Vector2.UnitX;
            direction = Vector2.Normalize(direction);
            _positions[i] = origin;
            _velocities[i] = direction * random.Range(BurstSpeed.X, BurstSpeed.Y);
            _ages[i] = 0f;
        }
        _count = count;
        _time = 0f;
        _playing = true;
        if (count == 0) Finish();
    }

    /// <summary>Drops every particle without raising anything.</summary>
    public void Stop()
    {
        _count = 0;
        _playing = false;
    }

    /// <summary>Moves the particles on by <paramref name="dt"/> seconds; NaN or negative steps count as 0.</summary>
    public void Step(float dt)
    {
        if (!_playing) return;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        _time += dt;
        bool pulled = _time >= AttractDelay && AttractorTarget is not null;
        Vector2 goal = default;
        if (pulled)
        {
            var r = AttractorTarget!.LayoutRect;
            goal = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        }
        float damping = MathF.Exp(-4f * dt);
        float share = 1f - MathF.Exp(-MathF.Max(AttractRate, 0f) * dt);
        for (int i = _count - 1; i >= 0; i--)
        {
            _ages[i] += dt;
            _velocities[i] *= damping;
            _positions[i] += _velocities[i] * dt;
            if (pulled)
            {
                _positions[i] += (goal - _positions[i]) * share;
                if (Vector2.Distance(_positions[i], goal) <= ArrivalRadius)
                {
                    RemoveParticle(i);
                    ParticleArrived?.Invoke();
                    continue;
                }
            }
            if (_ages[i] >= MaxLifetime) RemoveParticle(i);
        }
        if (_count == 0) Finish();
    }

    protected internal override void BuildGeometry(UIMesh mesh, Color tint)
    {
        base.BuildGeometry(mesh, tint);
        if (_count == 0) return;
        float scale = MathF.Min(RootScale.X, RootScale.Y);
        float radius = ParticleSize * 0.5f * (scale > 0f ? scale : 1f);
        var fill = UIGeometry.Multiply(ParticleColor, tint);
        var highlight = UIGeometry.Multiply(HighlightColor, tint);
        for (int i = 0; i < _count; i++)
        {
            // A particle shrinks a little as it nears its end, so a stray one does not vanish at full size.
            float life = MathF.Max(MaxLifetime, 0.01f);
            float shrink = Math.Clamp((life - _ages[i]) / (life * 0.2f), 0f, 1f);
            float r = radius * shrink;
            if (!(r > 0.5f)) continue;
            Disc(mesh, _positions[i], r, fill);
            if (highlight.A > 0f) Disc(mesh, _positions[i] + new Vector2(-r * 0.15f, -r * 0.15f), r * 0.55f, highlight);
        }
    }

    private static void Disc(UIMesh mesh, Vector2 centre, float radius, Color color)
    {
        var previous = centre + new Vector2(radius, 0f);
        for (int k = 1; k <= SIDES; k++)
        {
            float a = k * (MathF.PI * 2f / SIDES);
            var next = centre + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
            mesh.AddTriangle(centre, previous, next, color);
            previous = next;
        }
    }

    private void RemoveParticle(int i)
    {
        int last = _count - 1;
        _positions[i] = _positions[last];
        _velocities[i] = _velocities[last];
        _ages[i] = _ages[last];
        _count = last;
    }

    private void Finish()
    {
        _playing = false;
        Finished?.Invoke();
    }

    private void Ensure(int count)
    {
        if (count <= _positions.Length) return;
        int size = Math.Max(count, _positions.Length * 2);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _velocities, size);
        Array.Resize(ref _ages, size);
    }
}
