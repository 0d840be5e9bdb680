namespace Platform.Tweening;

/// <summary>What a punch tween shakes.</summary>
internal enum PunchKind
{
    /// <summary>Local position, punched by an offset.</summary>
    Position,

    /// <summary>Local rotation, punched by Euler degrees applied in the object's own frame.</summary>
    Rotation,

    /// <summary>Local scale, punched by an offset.</summary>
    Scale,
}
