using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>
/// The only bridge between our world space and Raylib's. Our world is y up, x right, z forward, which Raylib's
/// right-handed space shows mirrored; negating x on the way in (points, directions, and both sides of every model
/// matrix) puts +x on the right of the screen again without changing a shape's handedness.
/// </summary>
internal static class RaylibConvert
{
    /// <summary>A world point or direction in Raylib's space.</summary>
    public static Vector3 ToRaylib(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>
    /// A world matrix (System.Numerics row-vector convention) as the model matrix Raylib expects: mirrored on both sides
    /// (S·M·S with S = diag(-1, 1, 1)), then transposed, since Raylib reads its matrices column-major.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 world)
    {
        var m = world;
        // S·M·S flips the sign of every element that has exactly one x index.
        m.M12 = -m.M12;
        m.M13 = -m.M13;
        m.M14 = -m.M14;
        m.M21 = -m.M21;
        m.M31 = -m.M31;
        m.M41 = -m.M41;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>
    /// A world matrix as the per-instance model matrix of the instanced shader: mirrored like
    /// <see cref="ToRaylibModel"/> but not transposed, since the shader reads each of its rows as a column.
    /// </summary>
    public static Matrix4x4 ToRaylibInstance(in Matrix4x4 world) => Matrix4x4.Transpose(ToRaylibModel(world));

    /// <summary>A mouse position from Raylib (pixels from the top left) as a pointer position (pixels from the bottom left).</summary>
    public static Vector2 ToPointerPosition(Vector2 mouse, int screenHeight) => new(mouse.X, screenHeight - mouse.Y);

    /// <summary>A float colour as Raylib's byte colour; channels are clamped to 0..1 and NaN counts as 0.</summary>
    public static RlColor ToRaylib(Rendering.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>A float colour's RGB as a shader vector, clamped to 0..1 (NaN counts as 0).</summary>
    public static Vector3 ToVector3(Rendering.Color c) => new(Clamp01(c.R), Clamp01(c.G), Clamp01(c.B));

    public static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static byte ToByte(float v) => (byte)MathF.Round(Clamp01(v) * 255f);
}
