using System.Numerics;
using Platform.Core;

namespace Platform.Pooling;

/// <summary>The pool's record of one object it built: its template, the template's own local pose, and its state.</summary>
internal sealed class PoolItem
{
    public PoolItem(Template template, GameObject obj)
    {
        Template = template;
        Object = obj;
        var t = obj.Transform;
        TemplatePosition = t.LocalPosition;
        TemplateRotation = t.LocalRotation;
        TemplateScale = t.LocalScale;
    }

    public Template Template { get; }

    public GameObject Object { get; }

    public Vector3 TemplatePosition { get; }

    public Quaternion TemplateRotation { get; }

    public Vector3 TemplateScale { get; }

    public PoolItemState State { get; set; } = PoolItemState.Inactive;

    /// <summary>True while a delayed despawn waits; <see cref="DueAt"/> is then its game time.</summary>
    public bool HasDelay { get; set; }

    public double DueAt { get; set; }

    /// <summary>True while the object can be handed out again: alive, not about to be destroyed, and waiting.</summary>
    public bool IsReusable => State == PoolItemState.Inactive && !Object.IsDestroyed && !Object.IsDestroyPending;

    public bool IsAliveAndOut => State == PoolItemState.Active && !Object.IsDestroyed;
}
