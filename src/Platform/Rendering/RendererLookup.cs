using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Rendering;

/// <summary>
/// Finds the renderers of an object and its children by kind, in hierarchy order (the object's own first, then each
/// child's subtree depth-first). Inactive children, and everything under them, are left out unless asked for; disabled
/// renderers on active objects are included, since switching them back on is what an effect may want. Destroyed
/// components are never returned. Runs at any time; the list versions allocate nothing once the list has room.
/// </summary>
public static class RendererLookup
{
    /// <summary>The kind of <paramref name="component"/>, or <see cref="RendererKind.None"/> when it draws nothing (or is null).</summary>
    public static RendererKind KindOf(Component? component) => component switch
    {
        MeshRenderer => RendererKind.Mesh,
        ParticleSystem => RendererKind.Particle,
        TrailRenderer => RendererKind.Trail,
        LineRenderer => RendererKind.Line,
        _ => RendererKind.None,
    };

    /// <summary>
    /// Appends to <paramref name="results"/> every renderer of the kinds in <paramref name="kinds"/> on
    /// <paramref name="root"/> and its children. An object that is not active in the hierarchy gives nothing unless
    /// <paramref name="includeInactive"/>; a null or destroyed root logs an error and appends nothing.
    /// </summary>
    public static void GetRenderers(GameObject root, RendererKind kinds, List<Component> results, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!CanSearch(root, includeInactive)) return;
        Collect(root, kinds, results, includeInactive);
    }

    /// <summary>Same as <see cref="GetRenderers(GameObject, RendererKind, List{Component}, bool)"/>, into a new array.</summary>
    public static Component[] GetRenderers(GameObject root, RendererKind kinds, bool includeInactive = false)
    {
        var list = new List<Component>();
        GetRenderers(root, kinds, list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Appends every <see cref="MeshRenderer"/> of <paramref name="root"/> and its (active, unless asked) children, as above.</summary>
    public static void GetMeshRenderers(GameObject root, List<MeshRenderer> results, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!CanSearch(root, includeInactive)) return;
        CollectMeshes(root, results, includeInactive);
    }

    /// <summary>Same as <see cref="GetMeshRenderers(GameObject, List{MeshRenderer}, bool)"/>, into a new array.</summary>
    public static MeshRenderer[] GetMeshRenderers(GameObject root, bool includeInactive = false)
    {
        var list = new List<MeshRenderer>();
        GetMeshRenderers(root, list, includeInactive);
        return list.ToArray();
    }

    private static bool CanSearch(GameObject? root, bool includeInactive)
    {
        if (root is null || root.IsDestroyed)
        {
            Log.Error("Looking for renderers needs a live object.");
            return false;
        }
        return includeInactive || root.ActiveInHierarchy;
    }

    private static void Collect(GameObject go, RendererKind kinds, List<Component> results, bool includeInactive)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed && (KindOf(c) & kinds) != 0) results.Add(c);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (Skips(child, includeInactive)) continue;
            Collect(child, kinds, results, includeInactive);
        }
    }

    private static void CollectMeshes(GameObject go, List<MeshRenderer> results, bool includeInactive)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer r && !r.IsDestroyed) results.Add(r);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (Skips(child, includeInactive)) continue;
            CollectMeshes(child, results, includeInactive);
        }
    }

    // The parent was already found active, so a child only needs its own flag checked.
    private static bool Skips(GameObject child, bool includeInactive) =>
        child.IsDestroyed || (!includeInactive && (!child.ActiveSelf || child.DestroyStarted));
}
