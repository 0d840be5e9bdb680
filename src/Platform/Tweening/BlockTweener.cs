using System.Numerics;
using Platform.Diagnostics;
using Platform.UI;

namespace Platform.Tweening;

/// <summary>Tweens a UI block's scale or opacity from its value when the tween starts to a fixed end.</summary>
internal sealed class BlockTweener : Tweener
{
    private readonly Block _block;
    private readonly BlockChannel _channel;
    private readonly Vector2 _end;
    private Vector2 _start;

    internal BlockTweener(TweenManager manager, Block block, BlockChannel channel, Vector2 end, float duration)
        : base(manager, duration)
    {
        _block = block;
        _channel = channel;
        SetTargetCore(block);
        if (float.IsFinite(end.X) && float.IsFinite(end.Y))
        {
            _end = end;
            return;
        }
        Log.Warning($"Block tween end value {end} is not finite; block '{block.Name}' keeps its start value.");
        _end = new Vector2(float.NaN);
    }

    private protected override void Startup()
    {
        _start = _channel == BlockChannel.Scale ? _block.Scale : new Vector2(_block.Opacity);
    }

    private protected override void Apply(float eased)
    {
        var end = float.IsNaN(_end.X) ? _start : _end;
        var value = _start + (end - _start) * eased;
        if (_channel == BlockChannel.Scale)
        {
            // A Back ease may overshoot below 0 on the way; a block's scale never goes negative.
            _block.Scale = Vector2.Max(value, Vector2.Zero);
        }
        else
        {
            _block.Opacity = value.X;
        }
    }
}
