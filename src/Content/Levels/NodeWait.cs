namespace Content.Levels;

/// <summary>A pause of <paramref name="Seconds"/> (real time) on a node before the walk goes on.</summary>
public sealed record NodeWait(int Node, float Seconds);
