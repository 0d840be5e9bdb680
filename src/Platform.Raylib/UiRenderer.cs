using System.Numerics;
using Platform.Core;
using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Draws an engine's UI documents over everything else, in document order and then tree order: each block's
/// picture as coloured triangles through rlgl's batch (so neighbouring pictures share a draw call), text with the
/// default font, and clip masks as nested scissor rectangles. Layout units are root units × pixels per unit; both
/// they and Raylib's screen count y downward from the top, so no flip is needed. While it exists it is the UI's
/// default text measurer.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private readonly UIMesh _mesh = new();
    private readonly RaylibTextMeasurer _measurer = new();
    private readonly List<Rectangle> _clips = new(8);
    private float _pixelsPerUnit = 1f;
    private bool _disposed;

    public UiRenderer()
    {
        UISystem.DefaultTextMeasurer = _measurer;
    }

    /// <summary>Blocks drawn in the last frame (hidden ones and those under a fully transparent parent not counted).</summary>
    public int BlocksDrawn { get; private set; }

    /// <summary>Triangles sent in the last frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Text lines drawn in the last frame.</summary>
    public int TextLines { get; private set; }

    /// <summary>Draws <paramref name="engine"/>'s UI into the frame Raylib is drawing; a screen <paramref name="height"/> below 1 counts as 1.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        BlocksDrawn = 0;
        Triangles = 0;
        TextLines = 0;
        if (!UISystem.TryGet(engine, out var system) || system is null) return;
        var documents = system.Documents;
        if (documents.Count == 0) return;
        _pixelsPerUnit = UIUnits.PixelsPerUnit(height);
        try
        {
            for (int i = 0; i < documents.Count; i++)
            {
                var doc = documents[i];
                if (!doc.IsActiveAndEnabled) continue;
                doc.UpdateLayout();
                DrawBlock(doc.Root, Rendering.Color.White);
            }
        }
        finally
        {
            if (_clips.Count > 0)
            {
                _clips.Clear();
                RL.EndScissorMode();
            }
        }
    }

    private void DrawBlock(Block block, Rendering.Color parentTint)
    {
        if (!block.Visible) return;
        var tinted = UIGeometry.Multiply(parentTint, block.Tint);
        var tint = tinted.WithAlpha(tinted.A * block.Opacity);
        if (!(tint.A > 0f)) return;
        BlocksDrawn++;
        _mesh.Clear();
        try
        {
            block.BuildGeometry(_mesh, tint);
        }
        catch (Exception ex)
        {
            _mesh.Clear();
            Diagnostics.Log.Exception(ex, $"drawing block '{block.Name}'", block.Document);
        }
        Emit(_mesh);
        if (block is TextBlock text) DrawText(text, tint);

        var children = block.Children;
        if (children.Count == 0) return;
        var childTint = tint;
        bool clip = block.ClipChildren;
        if (clip)
        {
            childTint = UIGeometry.Multiply(tint, block.ClipTint);
            if (!PushClip(block.LayoutRect)) return;
        }
        for (int i = 0; i < children.Count; i++) DrawBlock(children[i], childTint);
        if (clip) PopClip();
    }

    private void Emit(UIMesh mesh)
    {
        var vertices = mesh.Vertices;
        if (vertices.Length < 3) return;
        float ppu = _pixelsPerUnit;
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            var a = vertices[i];
            var b = vertices[i + 1];
            var c = vertices[i + 2];
            var pa = a.Position * ppu;
            var pb = b.Position * ppu;
            var pc = c.Position * ppu;
            // Raylib culls back faces: its front faces turn counter-clockwise on the screen, which with y down is a
            // negative cross product.
            if ((pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X) > 0f)
            {
                (b, c) = (c, b);
                (pb, pc) = (pc, pb);
            }
            Vertex(a.Color, pa);
            Vertex(b.Color, pb);
            Vertex(c.Color, pc);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Triangles += vertices.Length / 3;
    }

    private static void Vertex(Rendering.Color color, Vector2 position)
    {
        var c = RaylibConvert.ToRaylib(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    // Whether the default font is sampled smoothly now; null before the first text is drawn.
    private bool? _fontSmoothed;

    private void DrawText(TextBlock block, Rendering.Color tint)
    {
        var lines = block.Lines;
        if (lines.Count == 0) return;
        bool tagged = block.ColorRuns.Count > 0;
        var color = UIGeometry.Multiply(block.TextColor, tint);
        if (!(color.A > 0f) && !tagged) return;
        float size = block.RootFontSize * _pixelsPerUnit;
        if (!float.IsFinite(size) || size < 1f) return;
        float spacing = size / 10f;
        var font = RL.GetFontDefault();
        SmoothBelowBaseSize(font, size);
        var outlineColor = UIGeometry.Multiply(block.OutlineColor, tint);
        float outline = block.OutlineWidth * block.RootScale.Y * _pixelsPerUnit;
        bool outlined = outline >= 0.5f && outlineColor.A > 0f;
        var stroke = RaylibConvert.ToRaylib(outlineColor);
        string text = block.DisplayText;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length <= 0 || line.Start + line.Length > text.Length) continue;
            var position = block.GetLinePosition(i) * _pixelsPerUnit;
            position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
            int lineEnd = line.Start + line.Length;
            if (outlined) DrawRun(font, text, line.Start, lineEnd, position, size, spacing, stroke, outline);
            // Each coloured piece starts where the text before it on the line ends, as one string would have put it.
            int at = line.Start;
            while (at < lineEnd)
            {
                var pieceColor = UIGeometry.Multiply(block.ColorAt(at, out int end), tint);
                end = Math.Clamp(end, at + 1, lineEnd);
                if (pieceColor.A > 0f)
                {
                    float x = at > line.Start ? MeasurePixels(font, text, line.Start, at, size, spacing) + spacing : 0f;
                    DrawRun(font, text, at, end, position + new Vector2(MathF.Round(x), 0f), size, spacing, RaylibConvert.ToRaylib(pieceColor), 0f);
                }
                at = end;
            }
            TextLines++;
        }
    }

    // The default font is a small pixel font: drawn smaller than its own size with point sampling, whole rows and
    // columns of its glyphs fall out, so below that size it is sampled smoothly (above it, it stays crisp).
    private void SmoothBelowBaseSize(Font font, float size)
    {
        bool smooth = size < font.BaseSize;
        if (_fontSmoothed == smooth) return;
        _fontSmoothed = smooth;
        RL.SetTextureFilter(font.Texture, smooth ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point);
    }

    // With an outline width, eight offset copies under the glyphs: cheap, and enough at the sizes the game uses.
    private void DrawRun(Font font, string text, int start, int end, Vector2 position, float size, float spacing, Color color, float outline)
    {
        var bytes = _measurer.Encode(text.AsSpan(start, end - start));
        fixed (byte* p = bytes)
        {
            if (outline <= 0f)
            {
                RL.DrawTextEx(font, (sbyte*)p, position, size, spacing, color);
                return;
            }
            for (int k = 0; k < 8; k++)
            {
                var direction = RadialFill.Direction(k * 45f);
                var offset = new Vector2(MathF.Round(direction.X * outline), MathF.Round(direction.Y * outline));
                RL.DrawTextEx(font, (sbyte*)p, position + offset, size, spacing, color);
            }
        }
    }

    private float MeasurePixels(Font font, string text, int start, int end, float size, float spacing)
    {
        var bytes = _measurer.Encode(text.AsSpan(start, end - start));
        fixed (byte* p = bytes) return RL.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
    }

    // Scissor rectangles do not nest in Raylib: each new one is the overlap with the one around it.
    private bool PushClip(UIRect layout)
    {
        float ppu = _pixelsPerUnit;
        float x0 = MathF.Floor(layout.X * ppu);
        float y0 = MathF.Floor(layout.Y * ppu);
        float x1 = MathF.Ceiling(layout.XMax * ppu);
        float y1 = MathF.Ceiling(layout.YMax * ppu);
        if (_clips.Count > 0)
        {
            var outer = _clips[^1];
            x0 = MathF.Max(x0, outer.X);
            y0 = MathF.Max(y0, outer.Y);
            x1 = MathF.Min(x1, outer.X + outer.Width);
            y1 = MathF.Min(y1, outer.Y + outer.Height);
        }
        if (!(x1 > x0) || !(y1 > y0)) return false;
        var rect = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        _clips.Add(rect);
        RL.BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
        return true;
    }

    private void PopClip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0)
        {
            RL.EndScissorMode();
            return;
        }
        var outer = _clips[^1];
        RL.BeginScissorMode((int)outer.X, (int)outer.Y, (int)outer.Width, (int)outer.Height);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(UISystem.DefaultTextMeasurer, _measurer)) UISystem.DefaultTextMeasurer = null;
    }
}
