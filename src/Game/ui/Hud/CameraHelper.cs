using System.Numerics;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Timing;

namespace Utilities;

/// <summary>Tests of what a camera can see.</summary>
public static class CameraHelper
{
    /// <summary>
    /// True when the axis-aligned box centred on <paramref name="sourcePosition"/> with edge lengths
    /// <paramref name="size"/> lies inside <paramref name="mainCamera"/>'s view frustum (its field of view, the screen's
    /// aspect, its near and far clips) or crosses one of the frustum's six planes; false when it lies wholly outside.
    /// A missing or destroyed camera logs an error and gives false, as does a position or size that is not finite.
    /// </summary>
    public static bool IsCameraInView(Vector3 sourcePosition, Vector3 size, Camera? mainCamera)
    {
        if (mainCamera is null || mainCamera.IsDestroyed)
        {
            Log.Error("CameraHelper.IsCameraInView needs a live camera; the box counts as out of view.");
            return false;
        }
        if (!Finite(sourcePosition) || !Finite(size)) return false;

        var t = mainCamera.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        var right = t.Right;
        var up = t.Up;
        float tanV = MathF.Tan(mainCamera.FieldOfView * MathF.PI / 360f);
        float tanH = tanV * Camera.Aspect;
        var half = Vector3.Abs(size) * 0.5f;
        var centre = sourcePosition - eye;

        // Each plane keeps the inside where dot(normal, point - eye) + offset >= 0. The normals need not be unit
        // length: the box's reach along a normal scales with it.
        return !Outside(forward, -mainCamera.NearClip, centre, half)
            && !Outside(-forward, mainCamera.FarClip, centre, half)
            && !Outside(right + forward * tanH, 0f, centre, half)
            && !Outside(-right + forward * tanH, 0f, centre, half)
            && !Outside(up + forward * tanV, 0f, centre, half)
            && !Outside(-up + forward * tanV, 0f, centre, half);
    }

    private static bool Outside(Vector3 normal, float offset, Vector3 centre, Vector3 half)
    {
        float reach = MathF.Abs(normal.X) * half.X + MathF.Abs(normal.Y) * half.Y + MathF.Abs(normal.Z) * half.Z;
        return Vector3.Dot(normal, centre) + offset + reach < 0f;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
