/*
 * Scales a UI block by a fixed punch times a swing factor that PunchCurve derives from the eased
 * progress. The constructor replaces unusable inputs, Startup records the starting scale, and
 * Apply, which needs that record, always offsets from it, so swings never accumulate.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.UI;

namespace Platform.Tweening;

/// <summary>Knocks a UI block's scale by a punch and lets it ring back to the scale it had when the tween started.</summary>
internal sealed class BlockPunchTweener : Tweener
{
    private readonly Block _block;
    private readonly Vector2 _punch;
    private readonly double _cycles;
    private readonly float _elasticity;
    private Vector2 _start;

    internal BlockPunchTweener(TweenManager manager, Block block, Vector2 punch, float duration, int vibrato, float elasticity)
        : base(manager, duration)
    {
        _block = block;
        SetTargetCore(block);
        // A refused punch leaves the field at zero, so Apply keeps writing the start scale.
        if (float.IsFinite(punch.X) && float.IsFinite(punch.Y)) _punch = punch;
        else Log.Warning($"Punch {punch} is not finite; block '{block.Name}' does not move.");
        if (vibrato < 0)
        {
            Log.Warning($"Punch vibrato {vibrato} is negative; 0 is used.");
            vibrato = 0;
        }
        if (!float.IsFinite(elasticity))
        {
            Log.Warning($"Punch elasticity {elasticity} is not finite; 1 is used.");
            elasticity = 1f;
        }
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        _cycles = PunchCurve.Cycles(vibrato, Duration);
    }

    private protected override void Startup() => _start = _block.Scale;

    private protected override void Apply(float eased)
    {
        float f = PunchCurve.Swing(eased, _cycles, _elasticity);
        // Each axis is floored at 0 separately: start (1, 1), punch (-3, 0) and f 0.5 give (-0.5,
        // 1), written as (0, 1).
        _block.Scale = f == 0f ? _start : Vector2.Max(_start + _punch * f, Vector2.Zero);
    }
}
