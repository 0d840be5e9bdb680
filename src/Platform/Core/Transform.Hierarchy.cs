namespace Platform.Core;

public sealed partial class Transform
{
    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: make it a root of its scene). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, else the local values are. A parent that is
    /// this transform or one of its descendants is refused with an error. Activation follows the new parent at once.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        if (parent is not null && parent.IsChildOf(this))
        {
            Diagnostics.Log.Error($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.", GameObject);
            return;
        }
        if (parent is not null && parent.IsDestroyed)
        {
            Diagnostics.Log.Error($"Cannot parent '{Name}' under destroyed '{parent.Name}'.", GameObject);
            return;
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (Parent is not null) Parent._children.Remove(this);
        else GameObject.Engine.RemoveRoot(GameObject);

        Parent = parent;
        MarkWorldStaleAfterReparent();
        if (parent is not null) parent._children.Add(this);
        else GameObject.Engine.AddRoot(GameObject, GameObject.Engine.IsPersistentAfterUnparent(GameObject));

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? System.Numerics.Vector3.One;
            LocalScale = new(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        GameObject.Engine.RefreshTree(GameObject);
    }

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex() => Parent is null ? GameObject.Engine.RootIndexOf(GameObject) : Parent._children.IndexOf(this);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped to the valid range).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Engine.SetRootIndex(GameObject, index);
            return;
        }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    internal void DetachForDestroy()
    {
        if (Parent is not null) Parent._children.Remove(this);
        Parent = null;
        MarkWorldStaleAfterReparent();
    }

    // A new parent changes the world pose even where the transform was already marked: mark it all again.
    private void MarkWorldStaleAfterReparent()
    {
        _worldMatrixStale = false;
        _worldRotationStale = false;
        MarkWorldStale();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
