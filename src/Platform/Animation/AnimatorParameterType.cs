namespace Platform.Animation;

/// <summary>The kind of an animator parameter. A parameter's kind is fixed by the first value set for it.</summary>
public enum AnimatorParameterType
{
    /// <summary>On or off until changed.</summary>
    Bool,

    /// <summary>Set until the renderer-side animation consumes it or the game resets it.</summary>
    Trigger,

    /// <summary>A whole number (a speed class, a pose index).</summary>
    Int,

    /// <summary>A finite number (a speed, a blend weight).</summary>
    Float,
}
