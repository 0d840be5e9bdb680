using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Platform.Core;

namespace Platform.Physics;

// The query trees: every collider in the world (triggers too) in a Jitter dynamic tree of boxes, one tree per layer,
// kept up to date as the colliders' world bounds and layers change. Queries and trigger tests ask the trees of the
// layers they look at for candidates and run the same exact tests on them as a scan over every collider would; ties
// and result order go by creation id, so nothing changes with the order the trees give them in. Colliders too large
// or not finite for a tree are kept in a list of their own and always tested.
public sealed partial class PhysicsWorld
{
    /// <summary>Colliders whose bounds reach farther than this from the origin are not put in a tree.</summary>
    public const float TREE_LIMIT = 1e6f;

    private readonly DynamicTree?[] _trees = new DynamicTree?[32]; // by layer, made on first use
    private readonly int[] _treeCounts = new int[32];
    private uint _treeLayers;                                       // layers whose tree holds something
    private readonly List<Collider> _unbounded = new();             // by creation id
    private readonly List<Collider> _candidates = new(64);

    /// <summary>Called when a collider's world bounds changed, and when it enters or leaves the world.</summary>
    internal void Track(Collider c)
    {
        if (!c.InWorld)
        {
            Untrack(c);
            return;
        }
        var proxy = c.Proxy ??= new QueryProxy(c);
        int layer = c.GameObject.Layer;
        bool fits = FitsTree(c);
        if (proxy.InTree && (!fits || proxy.Layer != layer)) RemoveFromTree(proxy);
        if (!proxy.InTree)
        {
            bool wasUnbounded = proxy.Unbounded;
            if (fits && TryAdd(proxy, layer))
            {
                if (wasUnbounded) RemoveById(_unbounded, c);
                proxy.Unbounded = false;
            }
            else if (!wasUnbounded)
            {
                InsertById(_unbounded, c);
                proxy.Unbounded = true;
            }
            return;
        }
        if (proxy.Holds()) return;
        proxy.Fit();
        try
        {
            _trees[layer]!.Update(proxy);
        }
        catch (ArgumentOutOfRangeException)
        {
            RemoveFromTree(proxy);
            InsertById(_unbounded, c);
            proxy.Unbounded = true;
        }
    }

    /// <summary>An object changed layer: its colliders move to that layer's tree.</summary>
    internal void LayerChanged(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider { InWorld: true } c && ReferenceEquals(c.TrackedBy, this)) Track(c);
    }

    private void Untrack(Collider c)
    {
        var proxy = c.Proxy;
        if (proxy is null) return;
        if (proxy.InTree) RemoveFromTree(proxy);
        if (proxy.Unbounded) RemoveById(_unbounded, c);
        proxy.Unbounded = false;
    }

    private bool TryAdd(QueryProxy proxy, int layer)
    {
        proxy.Fit();
        var tree = _trees[layer] ??= new DynamicTree(static (_, _) => false); // for queries only: it tracks no pairs
        try
        {
            tree.AddProxy(proxy, active: false);
        }
        catch (ArgumentOutOfRangeException)
        {
            proxy.NodePtr = DynamicTree.NullNode;
            return false;
        }
        proxy.InTree = true;
        proxy.Layer = layer;
        _treeCounts[layer]++;
        _treeLayers |= 1u << layer;
        return true;
    }

    private void RemoveFromTree(QueryProxy proxy)
    {
        int layer = proxy.Layer;
        _trees[layer]!.RemoveProxy(proxy);
        proxy.InTree = false;
        proxy.NodePtr = DynamicTree.NullNode;
        if (--_treeCounts[layer] == 0) _treeLayers &= ~(1u << layer);
    }

    private static bool FitsTree(Collider c)
    {
        var min = c.AabbMin;
        var max = c.AabbMax;
        return min.X > -TREE_LIMIT && min.Y > -TREE_LIMIT && min.Z > -TREE_LIMIT
            && max.X < TREE_LIMIT && max.Y < TREE_LIMIT && max.Z < TREE_LIMIT;
    }

    /// <summary>
    /// The colliders on the layers in <paramref name="layerMask"/> whose stored boxes a ray from
    /// <paramref name="origin"/> along <paramref name="dir"/> meets, and every unbounded collider; in no particular order.
    /// </summary>
    private List<Collider> CandidatesAlong(Vector3 origin, Vector3 dir, int layerMask)
    {
        _candidates.Clear();
        var o = JitterConvert.ToJitter(origin);
        var d = JitterConvert.ToJitter(dir);
        var sink = new CandidateSink(_candidates);
        for (uint layers = _treeLayers & (uint)layerMask; layers != 0; layers &= layers - 1)
            _trees[BitOperations.TrailingZeroCount(layers)]!.Query(ref sink, in o, in d);
        _candidates.AddRange(_unbounded);
        return _candidates;
    }

    /// <summary>
    /// The colliders on the layers in <paramref name="layerMask"/> whose stored boxes overlap the box
    /// <paramref name="min"/>–<paramref name="max"/>, and every unbounded collider; in no particular order.
    /// </summary>
    private List<Collider> CandidatesIn(Vector3 min, Vector3 max, int layerMask)
    {
        _candidates.Clear();
        var box = new JBoundingBox(JitterConvert.ToJitter(min), JitterConvert.ToJitter(max));
        var sink = new CandidateSink(_candidates);
        for (uint layers = _treeLayers & (uint)layerMask; layers != 0; layers &= layers - 1)
            _trees[BitOperations.TrailingZeroCount(layers)]!.Query(ref sink, in box);
        _candidates.AddRange(_unbounded);
        return _candidates;
    }

    /// <summary>Puts a list of colliders in creation order (a span sort with a kept delegate: sorting the list with a comparer makes a delegate each time).</summary>
    private static void SortById(List<Collider> list)
    {
        if (list.Count > 1) System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list).Sort(ById);
    }

    private static readonly Comparison<Collider> ById = static (x, y) => x.Id.CompareTo(y.Id);

    private readonly struct CandidateSink(List<Collider> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy proxy) => list.Add(((QueryProxy)proxy).Collider);
    }
}
