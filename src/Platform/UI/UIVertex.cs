using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>One corner of a UI triangle: a position in root layout units (top-left origin, y down) and its colour.</summary>
public readonly record struct UIVertex(Vector2 Position, Color Color);
