using Platform.Core;

namespace Platform.Pooling;

public sealed partial class PoolManager
{
    private readonly List<GameObject> _forget = new();
    private GameObject? _root;
    private Transform? _store;

    private bool IsStoreAlive =>
        _root is not null && _store is not null && !_root.IsDestroyed && !_root.DestroyStarted && !_root.IsDestroyPending && !_store.IsDestroyed;

    /// <summary>
    /// The switched-off holder of waiting objects, made again in the loaded scene when the last one went with its
    /// scene. Everything that waited in the old one died with it, so the pool forgets it.
    /// </summary>
    private Transform EnsureStore()
    {
        if (IsStoreAlive) return _store!;
        ForgetTheDead();
        _root = new GameObject(ROOT_NAME);
        _root.AddComponent<PoolClock>(c => c.Manager = this);
        var store = new GameObject("Waiting", _root.Transform);
        store.SetActive(false);
        _store = store.Transform;
        return _store;
    }

    private void ForgetTheDead()
    {
        foreach (var queue in _waiting.Values) queue.Clear();
        _forget.Clear();
        foreach (var pair in _items)
        {
            var item = pair.Value;
            // Only objects handed out under a parent that outlived the old root are still of use.
            if (item.State == PoolItemState.Inactive || item.Object.IsDestroyed || item.Object.IsDestroyPending || item.Object.DestroyStarted)
                _forget.Add(pair.Key);
        }
        foreach (var obj in _forget)
        {
            if (_items.Remove(obj, out var item)) CancelDelay(item);
        }
        _forget.Clear();
    }
}
