using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;

namespace Platform.UI;

/// <summary>
/// The block of a scene object: a piece of UI that comes and goes with its object. While the component is enabled
/// and its object active, <see cref="Root"/> is visible; switching the object off hides it. Pooled views are handed
/// out under a container block by <see cref="Spawn{T}"/> and taken off it again when the pool takes them back or
/// the object is destroyed. Views made by a template are built in code like any other object; derive from this class
/// for a view with parts of its own (a card, a shop row).
/// </summary>
public class UIView : Component, IPoolable
{
    /// <summary>The view's block, with everything it shows under it. Set before the object is first switched on.</summary>
    public Block? Root;

    /// <summary>
    /// Takes a view of <paramref name="template"/> from the object pool, its object under <paramref name="owner"/>
    /// (null: a root of the scene), and adds its <see cref="Root"/> as the last child of <paramref name="container"/>,
    /// laid out there. Returns the view, or null (logged) when the template's object has no <typeparamref name="T"/>
    /// or no root block; such an object is given back to the pool. Runs in whichever phase calls it.
    /// </summary>
    public static T? Spawn<T>(Template template, Block container, Transform? owner) where T : UIView
    {
        if (container is null)
        {
            Log.Error("UIView.Spawn needs a container block.");
            return null;
        }
        var go = Pool.Spawn(template, owner!);
        var view = go.GetComponent<T>();
        if (view is null || view.Root is null)
        {
            Log.Error($"The pooled object '{go.Name}' has no {typeof(T).Name} with a root block; it goes back to the pool.", go);
            Pool.Despawn(go);
            return null;
        }
        container.Add(view.Root);
        return view;
    }

    /// <summary>Adds <see cref="Root"/> as the last child of <paramref name="parent"/>, taking it from where it was. Without a root it logs an error.</summary>
    public void AttachTo(Block parent)
    {
        if (Root is null)
        {
            Log.Error($"UIView '{Name}' has no root block to attach.", this);
            return;
        }
        parent.Add(Root);
    }

    protected internal override void OnEnable()
    {
        if (Root is not null) Root.Visible = true;
    }

    protected internal override void OnDisable()
    {
        if (Root is not null) Root.Visible = false;
    }

    protected internal override void OnDestroy() => Root?.RemoveFromParent();

    /// <inheritdoc/>
    public virtual void OnSpawned() { }

    /// <summary>The view leaves its container as the pool takes it back.</summary>
    public virtual void OnDespawned() => Root?.RemoveFromParent();
}
