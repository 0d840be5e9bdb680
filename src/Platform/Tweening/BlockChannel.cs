namespace Platform.Tweening;

/// <summary>Which property of a UI block a block tween drives.</summary>
internal enum BlockChannel
{
    Scale,
    Opacity,
}
