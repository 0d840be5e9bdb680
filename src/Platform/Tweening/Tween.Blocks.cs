using System.Numerics;
using Platform.Diagnostics;
using Platform.UI;

namespace Platform.Tweening;

// Tweens of a UI block, as the transform tweens are for objects. Each takes the block as its target, so
// Tween.Kill(block) ends it. Start values are read when the tween starts.
public static partial class Tween
{
    /// <summary>Tweens the <see cref="Block.Scale"/> of <paramref name="block"/> to <paramref name="endScale"/> (a Back ease never takes it below 0). A null block is logged and gives an ended tween.</summary>
    public static Tweener Scale(Block block, Vector2 endScale, float duration)
    {
        if (!CheckBlock(block, nameof(Scale))) return DeadTweener();
        return Add(new BlockTweener(TweenManager.Current, block, BlockChannel.Scale, endScale, duration));
    }

    /// <summary>Tweens the scale of <paramref name="block"/> to <paramref name="endScale"/> on both axes.</summary>
    public static Tweener Scale(Block block, float endScale, float duration) => Scale(block, new Vector2(endScale), duration);

    /// <summary>Tweens the <see cref="Block.Opacity"/> of <paramref name="block"/> to <paramref name="endOpacity"/> (clamped to 0..1 by the block).</summary>
    public static Tweener Fade(Block block, float endOpacity, float duration)
    {
        if (!CheckBlock(block, nameof(Fade))) return DeadTweener();
        return Add(new BlockTweener(TweenManager.Current, block, BlockChannel.Opacity, new Vector2(endOpacity), duration));
    }

    /// <summary>
    /// Knocks the scale of <paramref name="block"/> by <paramref name="punch"/> and lets it ring back to where it
    /// started, as <see cref="PunchScale(Core.Transform, Vector3, float, int, float)"/> does for a transform.
    /// </summary>
    public static Tweener PunchScale(Block block, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (!CheckBlock(block, nameof(PunchScale))) return DeadTweener();
        return Add(new BlockPunchTweener(TweenManager.Current, block, punch, duration, vibrato, elasticity));
    }

    private static bool CheckBlock(Block block, string what)
    {
        if (block is not null) return true;
        Log.Error($"Tween.{what} needs a block.");
        return false;
    }
}
