/*
 * Replaces or shifts one axis of a transform's world position by building a changed copy of the
 * whole position and assigning it back, once IsUsable has accepted the transform.
 */
using Platform.Core;
using Platform.Diagnostics;

namespace Corvel.Scripts.Extensions;

/// <summary>Changes one component of a transform's world position and keeps the others.</summary>
public static class TransformExtensions
{
    public static void SetX(this Transform t, float x)
    {
        if (!IsUsable(t)) return;
        t.Position = t.Position with { X = x };
    }

    public static void SetY(this Transform t, float y)
    {
        if (!IsUsable(t)) return;
        t.Position = t.Position with { Y = y };
    }

    public static void SetZ(this Transform t, float z)
    {
        if (!IsUsable(t)) return;
        t.Position = t.Position with { Z = z };
    }

    /// <summary>
    /// The offset runs along the world X axis and adds up over calls: from X = 2, two calls with
    /// -0.5 end at 1.
    /// </summary>
    public static void AddX(this Transform t, float x)
    {
        if (!IsUsable(t)) return;
        var p = t.Position;
        t.Position = p with { X = p.X + x };
    }

    public static void AddY(this Transform t, float y)
    {
        if (!IsUsable(t)) return;
        var p = t.Position;
        t.Position = p with { Y = p.Y + y };
    }

    public static void AddZ(this Transform t, float z)
    {
        if (!IsUsable(t)) return;
        var p = t.Position;
        t.Position = p with { Z = p.Z + z };
    }

    /// <summary>
    /// An extension method can be entered with a null receiver, so this must run before Position is
    /// read. Each rejected call logs an error, and the caller then returns without writing.
    /// </summary>
    private static bool IsUsable(Transform? t)
    {
        if (EngineObject.IsAlive(t)) return true;
        Log.Error("TransformExtensions: the transform is missing or destroyed; its position is not changed.");
        return false;
    }
}
