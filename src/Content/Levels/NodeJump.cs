namespace Content.Levels;

/// <summary>A leap from a node to the next one: the jump's height and its speed along the arc.</summary>
public sealed record NodeJump(int Node, float Height, float Speed);
