using Platform.Diagnostics;

namespace Platform.UI;

public partial class Block
{
    private readonly List<Block> _children = new();
    private Block? _parent;
    private UIDocument? _document;

    /// <summary>The block this one is a child of, or null.</summary>
    public Block? Parent => _parent;

    /// <summary>The children in drawing order (later ones are drawn over earlier ones and hit first).</summary>
    public IReadOnlyList<Block> Children => _children;

    /// <summary>How many children the block has.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The document whose root this block is under (or is), or null while detached.</summary>
    public UIDocument? Document => _document;

    /// <summary>The child at <paramref name="index"/>, or null for an index outside the list.</summary>
    public Block? GetChild(int index) => (uint)index < (uint)_children.Count ? _children[index] : null;

    /// <summary>The index of <paramref name="child"/> among the children, or −1.</summary>
    public int IndexOf(Block? child) => child is null || child._parent != this ? -1 : _children.IndexOf(child);

    /// <summary>Adds <paramref name="child"/> as the last child (drawn on top), taking it from its old parent. Null, this block or one of its ancestors logs an error and does nothing.</summary>
    public void Add(Block child) => Insert(_children.Count, child);

    /// <summary>
    /// Inserts <paramref name="child"/> at <paramref name="index"/> (clamped to 0..<see cref="ChildCount"/>), taking it
    /// from its old parent (a move within this block counts the index after the child was taken out). Null, this
    /// block or one of its ancestors logs an error and does nothing.
    /// </summary>
    public void Insert(int index, Block child)
    {
        if (child is null)
        {
            Log.Error($"Block '{_name}': cannot add a null child.");
            return;
        }
        if (child.Contains(this))
        {
            Log.Error($"Block '{_name}': cannot add '{child._name}', which is this block or one of its ancestors.");
            return;
        }
        if (child._document is { } doc && ReferenceEquals(doc.Root, child))
        {
            Log.Error($"Block '{_name}': cannot add the root of a document.");
            return;
        }
        child._parent?.Detach(child);
        index = Math.Clamp(index, 0, _children.Count);
        _children.Insert(index, child);
        child._parent = this;
        child.SetDocument(_document);
        MarkLayoutDirty();
    }

    /// <summary>Removes <paramref name="child"/>; false (nothing done) when it is not a child of this block.</summary>
    public bool Remove(Block? child)
    {
        if (child is null || child._parent != this) return false;
        Detach(child);
        return true;
    }

    /// <summary>Removes the child at <paramref name="index"/>; an index outside the list is ignored.</summary>
    public void RemoveAt(int index)
    {
        var child = GetChild(index);
        if (child is not null) Detach(child);
    }

    /// <summary>Takes this block out of its parent; nothing happens when it has none.</summary>
    public void RemoveFromParent() => _parent?.Detach(this);

    /// <summary>Removes every child.</summary>
    public void Clear()
    {
        for (int i = _children.Count - 1; i >= 0; i--) Detach(_children[i]);
    }

    /// <summary>True when <paramref name="block"/> is this block or one of its descendants.</summary>
    public bool Contains(Block? block)
    {
        for (var b = block; b is not null; b = b._parent)
            if (ReferenceEquals(b, this)) return true;
        return false;
    }

    /// <summary>The first descendant (depth first, in child order) named <paramref name="name"/>, or null.</summary>
    public Block? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child._name == name) return child;
            var found = child.Find(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first descendant named <paramref name="name"/> that is a <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>(string name) where T : Block
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child is T typed && child._name == name) return typed;
            var found = child.Find<T>(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// True when the block is shown: it and all its ancestors are visible, it is under a document's root and that
    /// document is active and enabled.
    /// </summary>
    public bool IsVisibleInTree
    {
        get
        {
            if (_document is null || !_document.IsActiveAndEnabled) return false;
            for (var b = this; b is not null; b = b._parent)
                if (!b._visible) return false;
            return true;
        }
    }

    /// <summary>Marks this block's document for a new layout before its next use; done by every setter that changes placement or size.</summary>
    public void MarkLayoutDirty() => _document?.MarkLayoutDirty();

    internal void AttachAsRoot(UIDocument document)
    {
        _document = document;
    }

    private void Detach(Block child)
    {
        _children.Remove(child);
        MarkLayoutDirty();
        child._parent = null;
        child.SetDocument(null);
    }

    private void SetDocument(UIDocument? document)
    {
        if (ReferenceEquals(_document, document)) return;
        _document = document;
        for (int i = 0; i < _children.Count; i++) _children[i].SetDocument(document);
        document?.MarkLayoutDirty();
    }
}
