using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// One renderer's per-instance data as the instanced shader reads it: the model matrix (mirrored into Raylib's space,
/// laid out so that its rows are the shader's columns), the colour, the flash overlay (rgb and weight) and the
/// saturation with the lit switch.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MeshInstance
{
    public const int SIZE = 112;

    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 Overlay;
    public Vector4 Extra; // x saturation, y lit (1) or unlit (0)
}
