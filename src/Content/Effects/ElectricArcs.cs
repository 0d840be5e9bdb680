using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Timing;

namespace Content.Effects;

/// <summary>
/// Electric arcs: each line is a jagged bolt between two points on a sphere of <see cref="Reach"/> round the object,
/// redrawn many times a second. It draws on a counter of its own, never on the game's random source.
/// </summary>
public sealed class ElectricArcs : Component
{
    /// <summary>Points of each bolt.</summary>
    public const int POINTS = 6;

    /// <summary>New bolts per second of game time.</summary>
    public const float BOLTS_PER_SECOND = 20f;

    /// <summary>The lines, in the object's own space.</summary>
    public List<LineRenderer> Lines = new();

    /// <summary>Radius of the sphere the bolts jump across, metres.</summary>
    public float Reach = 0.5f;

    private static uint _nextSeed;
    private uint _seed;
    private int _lastStep = int.MinValue;

    protected override void Awake() => _seed = unchecked(++_nextSeed * 0x85EBCA6Bu);

    protected override void OnEnable() => _lastStep = int.MinValue;

    protected override void Update()
    {
        float now = Time.TimeSinceStart * BOLTS_PER_SECOND;
        if (!float.IsFinite(now)) return;
        int step = (int)(now % 1_000_000f);
        if (step == _lastStep) return;
        _lastStep = step;
        uint state = unchecked((uint)step * 2654435761u ^ _seed);
        for (int i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            if (!EngineObject.IsAlive(line)) continue;
            var from = OnSphere(ref state) * Reach;
            var to = OnSphere(ref state) * Reach;
            for (int p = 0; p < POINTS; p++)
            {
                float t = p / (float)(POINTS - 1);
                var point = Vector3.Lerp(from, to, t);
                if (p > 0 && p < POINTS - 1) point += OnSphere(ref state) * (Reach * 0.25f);
                line.SetPosition(p, point);
            }
        }
    }

    private static Vector3 OnSphere(ref uint state)
    {
        var v = new Vector3(Next(ref state) * 2f - 1f, Next(ref state) * 2f - 1f, Next(ref state) * 2f - 1f);
        float length = v.Length();
        return length > 1e-4f ? v / length : Vector3.UnitY;
    }

    private static float Next(ref uint state)
    {
        state = unchecked(state * 747796405u + 2891336453u);
        uint h = unchecked(((state >> (int)((state >> 28) + 4u)) ^ state) * 277803737u);
        h = (h >> 22) ^ h;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
