using System.Numerics;
using Platform.Core;
using Platform.Pooling;

namespace Corvel.Scripts.ColliderSystem;

/// <summary>The pooled effect that a contact prop shows where it was touched.</summary>
internal static class ContactFx
{
    /// <summary>How far above the prop's pivot the effect appears, in metres.</summary>
    public const float HEIGHT = 0.25f;

    /// <summary>
    /// Takes a copy of <paramref name="template"/> from the pool, without a parent, with the template's own rotation,
    /// 0.25 m above <paramref name="pivot"/>. No template: nothing.
    /// </summary>
    public static void Spawn(Template? template, Vector3 pivot)
    {
        if (template is null)
            return;
        // The pool keeps a template's own pose only when it spawns under a parent; spawned as a root, the object
        // carries that pose in world space, and only its position is then moved to the contact.
        var fx = Pool.Manager.Spawn(template, (Transform?)null);
        fx.Transform.Position = pivot + new Vector3(0f, HEIGHT, 0f);
    }
}
