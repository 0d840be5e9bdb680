using Platform.Core;

namespace PathSystem;

/// <summary>The level's path of nodes that followers walk.</summary>
public sealed class Path : Component
{
}
