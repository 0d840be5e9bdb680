using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using Platform.Randomness;

namespace Platform.Rendering;

public sealed partial class ParticleSystem
{
    // A tiny looping duration must not make one long frame emit forever.
    private const int MAX_CYCLES_PER_FRAME = 16;
    private const float MIN_LIFETIME = 0.001f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _stopPending;
    private float _delayLeft;
    private float _cycleTime;
    private int _cycles;
    private float _rateCarry;
    private Matrix4x4 _emitter = Matrix4x4.Identity;
    private Quaternion _emitterRotation = Quaternion.Identity;

    /// <summary>
    /// Starts emitting from the beginning of a cycle, after the start delay; particles already alive stay. Does nothing
    /// while it is already emitting. Emission and movement happen in the every-frame calls that follow.
    /// </summary>
    public void Play()
    {
        if (_emitting) return;
        _emitting = true;
        _playing = true;
        _stopPending = true;
        _delayLeft = _startDelay;
        _cycleTime = 0f;
        _cycles = 0;
        _rateCarry = 0f;
    }

    /// <summary>
    /// Stops emitting; the particles alive live out their lives, unless <paramref name="clear"/> removes them at once.
    /// <see cref="Stopped"/> follows in the next every-frame call once none is left.
    /// </summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once; emission goes on if it was running.</summary>
    public void Clear() => _count = 0;

    /// <summary>
    /// Emits <paramref name="count"/> particles now, from the shape at the object's current pose, whether or not the
    /// system plays; those beyond <see cref="MaxParticles"/> are dropped. A count of 0 or less does nothing.
    /// </summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        CaptureEmitter();
        EmitNew(count);
    }

    protected internal override void Awake() => Resize(_maxParticles);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    // A switched-off effect starts clean when it comes back (a pooled one on its next spawn).
    protected internal override void OnDisable()
    {
        _count = 0;
        _emitting = false;
        _playing = false;
        _stopPending = false;
    }

    protected internal override void Update()
    {
        float dt = GameObject.Engine.DeltaTime;
        if (dt > 0f && float.IsFinite(dt))
        {
            if (_count > 0) Simulate(dt);
            if (_emitting) Advance(dt);
        }
        CheckStopped();
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -GRAVITY * _gravityModifier, 0f);
        if (SimulationSpace == ParticleSpace.Local && _gravityModifier != 0f)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        var pull = gravity * dt;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            float age = p.Age + dt;
            if (age >= p.Lifetime)
            {
                // Order does not matter for drawing, so the last one fills the gap.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Age = age;
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            Look(ref p);
            i++;
        }
    }

    private void Advance(float dt)
    {
        float remaining = dt;
        if (_delayLeft > 0f)
        {
            float wait = MathF.Min(remaining, _delayLeft);
            _delayLeft -= wait;
            remaining -= wait;
            if (_delayLeft > 0f) return;
        }
        if (remaining <= 0f) return;
        CaptureEmitter();
        int cycles = 0;
        while (remaining > 0f && _emitting && cycles < MAX_CYCLES_PER_FRAME)
        {
            float left = _duration - _cycleTime;
            bool endsCycle = remaining >= left;
            float from = _cycleTime;
            float to = endsCycle ? _duration : _cycleTime + remaining;
            remaining = endsCycle ? remaining - left : 0f;
            EmitSegment(from, to);
            _cycleTime = to;
            if (!endsCycle) break;
            cycles++;
            _cycles++;
            if (Loop) _cycleTime = 0f;
            else _emitting = false;
        }
    }

    // Bursts whose time falls in [from, to) of the cycle, then the rate's share of the segment.
    private void EmitSegment(float from, float to)
    {
        for (int i = 0; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            if (burst.Time >= from && burst.Time < to) EmitNew(burst.Count);
        }
        if (_rateOverTime <= 0f) return;
        _rateCarry += (to - from) * _rateOverTime;
        if (_rateCarry < 1f) return;
        float whole = MathF.Floor(_rateCarry);
        _rateCarry -= whole;
        EmitNew(whole >= int.MaxValue ? int.MaxValue : (int)whole);
    }

    private void CheckStopped()
    {
        if (_emitting || _count > 0) return;
        _playing = false;
        if (!_stopPending) return;
        _stopPending = false;
        RaiseStopped();
        switch (StopAction)
        {
            case ParticleStopAction.Disable: GameObject.SetActive(false); break;
            case ParticleStopAction.Destroy: GameObject.Destroy(GameObject); break;
            case ParticleStopAction.Despawn: PoolManager.For(GameObject.Engine).Despawn(GameObject); break;
        }
    }

    private void RaiseStopped()
    {
        var handlers = Stopped;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<ParticleSystem>)d)(this); }
            catch (Exception ex) { Log.Exception(ex, $"ParticleSystem.Stopped handler on '{Name}'", this); }
        }
    }

    private void CaptureEmitter()
    {
        if (SimulationSpace == ParticleSpace.World)
        {
            _emitter = Transform.LocalToWorldMatrix;
            _emitterRotation = Transform.Rotation;
        }
        else
        {
            _emitter = Matrix4x4.Identity;
            _emitterRotation = Quaternion.Identity;
        }
    }

    private void EmitNew(int count)
    {
        if (_particles.Length < _maxParticles) Resize(_maxParticles);
        var random = GameObject.Engine.Random;
        int room = _particles.Length - _count;
        if (count > room) count = room;
        for (int n = 0; n < count; n++)
        {
            ShapeSample(random, out var position, out var direction);
            float speed = StartSpeed.Sample(random);
            float lifetime = StartLifetime.Sample(random);
            float size = StartSize.Sample(random);
            ref var p = ref _particles[_count++];
            p.Position = Vector3.Transform(position, _emitter);
            p.Velocity = Vector3.Transform(direction, _emitterRotation) * speed;
            p.StartSize = size > 0f ? size : 0f;
            p.Lifetime = lifetime > MIN_LIFETIME ? lifetime : MIN_LIFETIME;
            p.Age = 0f;
            Look(ref p);
        }
    }

    private void Look(ref Particle p)
    {
        float t = p.Age / p.Lifetime;
        var color = StartColor;
        if (FadeOut) color = color with { A = color.A * (1f - t) };
        p.Color = color;
        p.Size = p.StartSize * (1f + (_endSizeFactor - 1f) * t);
    }

    private void ShapeSample(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var inside = random.InsideUnitSphere();
                position = inside * _shapeRadius;
                float length = inside.Length();
                direction = length > 1e-4f ? inside / length : random.OnUnitSphere();
                return;
            }
            case ParticleShape.Cone:
            {
                var disc = random.InsideUnitCircle();
                position = new Vector3(disc.X * _shapeRadius, disc.Y * _shapeRadius, 0f);
                // Uniform over the spherical cap: cos θ uniform between cos(angle) and 1.
                float cosMax = MathF.Cos(_shapeAngle * MathF.PI / 180f);
                float cos = cosMax + (1f - cosMax) * random.Value;
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float phi = random.Value * 2f * MathF.PI;
                direction = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
                return;
            }
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                return;
        }
    }

    private void Resize(int capacity)
    {
        if (capacity == _particles.Length) return;
        var next = capacity == 0 ? Array.Empty<Particle>() : new Particle[capacity];
        int keep = Math.Min(_count, capacity);
        Array.Copy(_particles, next, keep);
        _particles = next;
        _count = keep;
    }
}
