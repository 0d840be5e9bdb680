namespace Platform.Splines;

/// <summary>An object axis that a spline follower lines up with the curve.</summary>
public enum AlignAxis
{
    XAxis = 0,
    YAxis = 1,
    ZAxis = 2,
    NegativeXAxis = 3,
    NegativeYAxis = 4,
    NegativeZAxis = 5,
}
