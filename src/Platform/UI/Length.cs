namespace Platform.UI;

/// <summary>
/// A size or an offset along one axis: fixed layout units, a percentage of the parent's content size, or automatic.
/// A plain number converts to fixed units. A NaN or infinite value is stored as 0.
/// </summary>
public readonly record struct Length
{
    /// <summary>A length of <paramref name="value"/> in <paramref name="unit"/>; a non-finite value becomes 0, an unknown unit Fixed.</summary>
    public Length(float value, LengthUnit unit)
    {
        Value = float.IsFinite(value) ? value : 0f;
        Unit = unit is LengthUnit.Fixed or LengthUnit.Percent or LengthUnit.Auto ? unit : LengthUnit.Fixed;
    }

    /// <summary>The number: layout units for Fixed, percent for Percent, unused for Auto.</summary>
    public float Value { get; }

    /// <summary>How <see cref="Value"/> is measured.</summary>
    public LengthUnit Unit { get; }

    /// <summary>Sized from the content.</summary>
    public static Length Auto => new(0f, LengthUnit.Auto);

    /// <summary>Zero layout units.</summary>
    public static Length Zero => new(0f, LengthUnit.Fixed);

    /// <summary><paramref name="units"/> layout units.</summary>
    public static Length Fixed(float units) => new(units, LengthUnit.Fixed);

    /// <summary><paramref name="percent"/> percent (0..100, values outside are kept) of the parent's content size.</summary>
    public static Length Percent(float percent) => new(percent, LengthUnit.Percent);

    /// <summary>A plain number is fixed layout units.</summary>
    public static implicit operator Length(float units) => Fixed(units);

    /// <summary>True for an automatic length.</summary>
    public bool IsAuto => Unit == LengthUnit.Auto;

    /// <summary>The length in layout units against a parent size of <paramref name="parentSize"/>; Auto gives <paramref name="autoSize"/>.</summary>
    public float Resolve(float parentSize, float autoSize = 0f) => Unit switch
    {
        LengthUnit.Fixed => Value,
        LengthUnit.Percent => Value * 0.01f * parentSize,
        _ => autoSize,
    };

    public override string ToString() => Unit switch
    {
        LengthUnit.Fixed => Value.ToString(System.Globalization.CultureInfo.InvariantCulture),
        LengthUnit.Percent => Value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%",
        _ => "auto",
    };
}
