namespace Platform.Pooling;

/// <summary>
/// Lets a component on a pooled object (the root or any child) reset itself when the pool hands the object out and
/// when it takes it back. Called on every such component of the tree, switched-off ones included, in hierarchy order;
/// one that throws is logged and the others still run.
/// </summary>
public interface IPoolable
{
    /// <summary>Right after the object was placed, parented and switched on (its creation and enable calls have run).</summary>
    void OnSpawned();

    /// <summary>Right before the object is switched off and stored; it is still active and where it was.</summary>
    void OnDespawned();
}
