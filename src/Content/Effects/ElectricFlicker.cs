using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Timing;

namespace Content.Effects;

/// <summary>
/// Makes an electric shell crackle: many times a second its brightness and size jump to new values. Each shell draws
/// its own sequence, so the shells over one body do not pulse together. Driven by game time, so it freezes with the
/// game; it draws on nothing random the game uses.
/// </summary>
public sealed class ElectricFlicker : Component
{
    /// <summary>New values per second of game time.</summary>
    public const float FLICKERS_PER_SECOND = 24f;

    /// <summary>The shell that flickers; its material must be its own (the effect builds one per shell).</summary>
    public MeshRenderer? Shell;

    /// <summary>The shell's colour at its brightest; its alpha is the most opaque the shell gets.</summary>
    public Color Color = new(0.45f, 0.95f, 1f, 0.5f);

    /// <summary>The faintest alpha of a flicker.</summary>
    public float MinAlpha = 0.12f;

    /// <summary>How much bigger than its fitted size the shell can jump, as a share of it.</summary>
    public float MaxGrowth = 0.12f;

    // A plain counter rather than the engine's random source, so the flicker leaves the game's draws untouched.
    private static uint _nextSeed;
    private uint _seed;
    private int _lastStep = int.MinValue;

    protected override void Awake() => _seed = unchecked(++_nextSeed * 0x9E3779B9u);

    protected override void OnEnable() => _lastStep = int.MinValue;

    protected override void Update()
    {
        if (!EngineObject.IsAlive(Shell)) return;
        float now = Time.TimeSinceStart * FLICKERS_PER_SECOND;
        if (!float.IsFinite(now)) return;
        int step = (int)(now % 1_000_000f);
        if (step == _lastStep) return;
        _lastStep = step;

        float brightness = Hash((uint)step ^ _seed);
        float growth = Hash((uint)step * 3u + _seed + 17u);
        var material = Shell!.Material;
        if (material is not null) material.Color = Color with { A = MinAlpha + (Color.A - MinAlpha) * brightness };
        Shell.Transform.LocalScale = new Vector3(1f + MaxGrowth * growth);
    }

    // An integer hash to 0..1 (a PCG step): cheap and well spread from one step to the next.
    private static float Hash(uint x)
    {
        uint h = unchecked(x * 747796405u + 2891336453u);
        h = unchecked(((h >> (int)((h >> 28) + 4u)) ^ h) * 277803737u);
        h = (h >> 22) ^ h;
        return h / (float)uint.MaxValue;
    }
}
