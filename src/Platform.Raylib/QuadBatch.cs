using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>
/// Quads gathered for one batched draw: corners already mirrored into Raylib's space, each with its own colour. Built
/// without a window (so the geometry can be tested); <see cref="Submit"/> draws them all through rlgl's immediate
/// mode in one begin/end, which rlgl turns into a single draw call unless its vertex buffer fills. The arrays grow as
/// needed and are kept, so a steady frame allocates nothing.
/// </summary>
internal sealed class QuadBatch
{
    private Vector3[] _corners;
    private RlColor[] _colors;

    public QuadBatch(int quadCapacity = 256)
    {
        int vertices = Math.Max(1, quadCapacity) * 4;
        _corners = new Vector3[vertices];
        _colors = new RlColor[vertices];
    }

    /// <summary>Quads gathered since the last <see cref="Clear"/>.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Times <see cref="Submit"/> issued a begin/end with quads in it, since the batch was made (for tests and counters).</summary>
    public int Submits { get; private set; }

    public void Clear() => QuadCount = 0;

    /// <summary>Corner <paramref name="index"/> (four per quad, in drawing order) in Raylib's space.</summary>
    public Vector3 Corner(int index) => _corners[index];

    /// <summary>Colour of corner <paramref name="index"/>.</summary>
    public RlColor CornerColor(int index) => _colors[index];

    /// <summary>
    /// Adds a quad with corners <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>, <paramref name="d"/>
    /// in our world space, in order around its edge; <paramref name="colorAB"/> colours the first two corners and
    /// <paramref name="colorCD"/> the last two. A quad with a non-finite corner, or fully transparent, is skipped.
    /// </summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor colorAB, RlColor colorCD)
    {
        if (colorAB.A == 0 && colorCD.A == 0) return;
        if (!IsFinite(a) || !IsFinite(b) || !IsFinite(c) || !IsFinite(d)) return;
        int i = QuadCount * 4;
        if (i + 4 > _corners.Length)
        {
            Array.Resize(ref _corners, _corners.Length * 2);
            Array.Resize(ref _colors, _colors.Length * 2);
        }
        _corners[i] = RaylibConvert.ToRaylib(a);
        _corners[i + 1] = RaylibConvert.ToRaylib(b);
        _corners[i + 2] = RaylibConvert.ToRaylib(c);
        _corners[i + 3] = RaylibConvert.ToRaylib(d);
        _colors[i] = colorAB;
        _colors[i + 1] = colorAB;
        _colors[i + 2] = colorCD;
        _colors[i + 3] = colorCD;
        QuadCount++;
    }

    /// <summary>
    /// Draws the gathered quads inside the current 3D mode: both faces (the mirror and the camera-facing build make
    /// winding meaningless), alpha blended, depth tested against what is drawn but not writing depth, so that
    /// see-through effects do not hide each other. Needs an open window; leaves culling and depth writes on.
    /// </summary>
    public void Submit()
    {
        if (QuadCount == 0) return;
        // What rlgl still holds was made for the state before ours.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.Begin(DrawMode.Quads);
        int vertices = QuadCount * 4;
        for (int i = 0; i < vertices; i += 4)
        {
            // Flushes and goes on in the same mode when rlgl's buffer is full.
            Rlgl.CheckRenderBatchLimit(4);
            for (int k = i; k < i + 4; k++)
            {
                var color = _colors[k];
                var p = _corners[k];
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Submits++;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
