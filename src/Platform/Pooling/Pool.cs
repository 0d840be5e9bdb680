using System.Numerics;
using Platform.Core;

namespace Platform.Pooling;

/// <summary>
/// The object pool of the current engine (see <see cref="PoolManager"/>): spawn objects of a template, despawn them
/// now or after game seconds, pre-fill, and count. Pooled objects belong to the loaded scene; a scene load empties the
/// pool. Misuse is logged and never thrown.
/// </summary>
public static class Pool
{
    /// <summary>The current engine's pool.</summary>
    public static PoolManager Manager => PoolManager.For(Engine.Current);

    /// <inheritdoc cref="PoolManager.Spawn(Template, Vector3, Quaternion, Transform?)"/>
    public static GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Manager.Spawn(template, position, rotation, parent);

    /// <inheritdoc cref="PoolManager.Spawn(Template, Transform?)"/>
    public static GameObject Spawn(Template template, Transform parent) => Manager.Spawn(template, parent);

    /// <inheritdoc cref="PoolManager.Despawn"/>
    public static void Despawn(GameObject obj, float delay = 0f) => Manager.Despawn(obj, delay);

    /// <inheritdoc cref="PoolManager.Prefill"/>
    public static void Prefill(Template template, int count) => Manager.Prefill(template, count);

    /// <inheritdoc cref="PoolManager.CountInactive"/>
    public static int CountInactive(Template template) => Manager.CountInactive(template);

    /// <inheritdoc cref="PoolManager.CountActive"/>
    public static int CountActive(Template template) => Manager.CountActive(template);

    /// <inheritdoc cref="PoolManager.TotalCreated"/>
    public static int TotalCreated => Manager.TotalCreated;

    /// <inheritdoc cref="PoolManager.IsSpawned"/>
    public static bool IsSpawned(GameObject? obj) => Manager.IsSpawned(obj);
}
