using System.Numerics;
using Platform.Rendering;

namespace Platform.Raylib;

/// <summary>One renderer to draw this frame, with its world matrix and its distance from the camera.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public Matrix4x4 World;
    public float DistanceSquared;
}
