namespace Content.Levels;

/// <summary>
/// Where a breakable prop stands, measured from the route so that it keeps its place beside the road when the nodes
/// move: on leg <see cref="Leg"/> (from node Leg to node Leg + 1), <see cref="Along"/> of the way from the leg's first
/// node, <see cref="Side"/> metres to the right of the road's middle (negative: to the left), turned
/// <see cref="Turn"/> degrees from the road's heading. A barricade stands across the road whatever its side.
/// </summary>
public readonly record struct BreakablePlace(BreakableKind Kind, int Leg, float Along, float Side = 0f, float Turn = 0f);
