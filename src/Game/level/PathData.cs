namespace PathSystem;

/// <summary>A path's nodes in travel order.</summary>
public sealed class PathData
{
    public Node[] Nodes;

    public PathData(Node[] nodes) => Nodes = nodes ?? [];
}
