namespace Platform.Tweening;

/// <summary>Which vector of a transform a transform tween reads and writes.</summary>
internal enum TransformChannel
{
    /// <summary>World position.</summary>
    Position,

    /// <summary>Position relative to the parent.</summary>
    LocalPosition,

    /// <summary>Scale relative to the parent.</summary>
    LocalScale,
}
