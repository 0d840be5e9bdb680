using System.Numerics;

namespace Platform.Rendering;

/// <summary>One point of a <see cref="TrailRenderer"/>: where its object was (world space) and how many game seconds ago.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age);
