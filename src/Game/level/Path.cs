using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace PathSystem;

/// <summary>
/// A level's route: its nodes in travel order. The object is shared, so every follower on it sees the cut that
/// <see cref="DividePathFromNode"/> makes after a jump.
/// </summary>
public sealed class Path : Component
{
    public PathData PathDataHolder = new([]);

    private bool _holeReported;

    public int GetNodeCount() => Nodes.Length;

    /// <summary>The node at <paramref name="index"/>, or null when the index is outside the path.</summary>
    public Node? GetNode(int index)
    {
        var nodes = Nodes;
        return index >= 0 && index < nodes.Length ? nodes[index] : null;
    }

    /// <summary>The first position holding that very node, or -1.</summary>
    public int GetIndex(Node? node)
    {
        if (node is null) return -1;
        var nodes = Nodes;
        for (int i = 0; i < nodes.Length; i++)
            if (ReferenceEquals(nodes[i], node)) return i;
        return -1;
    }

    /// <summary>
    /// The nodes' world positions, in order, in a new array. A missing or destroyed node keeps the place of the one
    /// before it (the origin at the start), so indexes still match the nodes; it is logged once.
    /// </summary>
    public Vector3[] GetPathPoints()
    {
        var nodes = Nodes;
        var points = new Vector3[nodes.Length];
        Vector3 previous = Vector3.Zero;
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            if (IsAlive(node))
            {
                previous = node.Transform.Position;
            }
            else if (!_holeReported)
            {
                _holeReported = true;
                Log.Error($"Path '{Name}': node {i} is missing; the path keeps the point before it there.", this);
            }
            points[i] = previous;
        }
        return points;
    }

    public void SetPathNodes(Node[] nodes) => PathDataHolder = new PathData(nodes);

    /// <summary>Drops the nodes before <paramref name="node"/> from this path; nothing changes when it is not on it.</summary>
    public void DividePathFromNode(Node? node)
    {
        int index = GetIndex(node);
        if (index < 0) return;
        var nodes = Nodes;
        var rest = new Node[nodes.Length - index];
        Array.Copy(nodes, index, rest, 0, rest.Length);
        SetPathNodes(rest);
    }

    /// <summary>Kept for the level editor's save button; the game has nothing to save.</summary>
    public void SavePath()
    {
    }

    private Node[] Nodes => PathDataHolder?.Nodes ?? [];
}
