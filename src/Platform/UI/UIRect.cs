using System.Numerics;

namespace Platform.UI;

/// <summary>
/// An axis-aligned rectangle. In layout units (<see cref="Block.LayoutRect"/>) X, Y is the top-left corner with y
/// growing down; in screen pixels (<see cref="Block.ScreenRect"/>) it is the bottom-left corner with y growing up.
/// A negative or non-finite size is stored as 0, a non-finite corner as 0.
/// </summary>
public readonly record struct UIRect
{
    public UIRect(float x, float y, float width, float height)
    {
        X = float.IsFinite(x) ? x : 0f;
        Y = float.IsFinite(y) ? y : 0f;
        Width = float.IsFinite(width) && width > 0f ? width : 0f;
        Height = float.IsFinite(height) && height > 0f ? height : 0f;
    }

    public UIRect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    /// <summary>Left edge.</summary>
    public float X { get; }

    /// <summary>Top edge in layout units, bottom edge in screen pixels.</summary>
    public float Y { get; }

    /// <summary>Width, 0 or more.</summary>
    public float Width { get; }

    /// <summary>Height, 0 or more.</summary>
    public float Height { get; }

    /// <summary>X + Width.</summary>
    public float XMax => X + Width;

    /// <summary>Y + Height.</summary>
    public float YMax => Y + Height;

    /// <summary>The corner at X, Y.</summary>
    public Vector2 Position => new(X, Y);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when the rectangle has no area.</summary>
    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>True when <paramref name="point"/> lies inside (edges at X and Y count, those at XMax and YMax do not). NaN is never inside.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>The overlap of two rectangles; empty (at the clamped corner) when they do not overlap.</summary>
    public static UIRect Intersect(UIRect a, UIRect b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax);
        float y1 = MathF.Min(a.YMax, b.YMax);
        return new UIRect(x0, y0, x1 - x0, y1 - y0);
    }

    public override string ToString() => FormattableString.Invariant($"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})");
}
