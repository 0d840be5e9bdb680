namespace Platform.UI;

/// <summary>Four edge distances in layout units (margins or padding). A NaN or infinite edge is stored as 0.</summary>
public readonly record struct Thickness
{
    /// <summary>Each edge on its own.</summary>
    public Thickness(float left, float top, float right, float bottom)
    {
        Left = Finite(left);
        Top = Finite(top);
        Right = Finite(right);
        Bottom = Finite(bottom);
    }

    /// <summary>The same distance on all four edges.</summary>
    public Thickness(float all) : this(all, all, all, all) { }

    /// <summary>One distance for left and right, another for top and bottom.</summary>
    public Thickness(float horizontal, float vertical) : this(horizontal, vertical, horizontal, vertical) { }

    /// <summary>Left edge distance.</summary>
    public float Left { get; }

    /// <summary>Top edge distance.</summary>
    public float Top { get; }

    /// <summary>Right edge distance.</summary>
    public float Right { get; }

    /// <summary>Bottom edge distance.</summary>
    public float Bottom { get; }

    /// <summary>Left plus right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public float Vertical => Top + Bottom;

    /// <summary>No distance on any edge.</summary>
    public static Thickness Zero => default;

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
