using System.Numerics;
using Platform.Effects;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Draws the floating numbers the scene walk found, over the 3D scene: each centred on the screen point of its world
/// position, with a dark shadow under it, all with the default font, whose glyphs share one texture, so rlgl sends
/// them in one batch. Collect with <see cref="Add"/> during the walk, <see cref="Draw"/> after the 3D pass, then
/// <see cref="Clear"/>.
/// </summary>
internal sealed unsafe class FloatingNumberRenderer
{
    private readonly List<(FloatingNumber Number, Vector3 Position)> _numbers = new(64);
    private readonly Utf8Text _text = new();

    /// <summary>Numbers collected this frame.</summary>
    public int Count => _numbers.Count;

    /// <summary>Numbers drawn in the last <see cref="Draw"/>.</summary>
    public int Drawn { get; private set; }

    public void Add(FloatingNumber number, Vector3 worldPosition) => _numbers.Add((number, worldPosition));

    public void Clear() => _numbers.Clear();

    public void Draw(Rendering.Camera camera, int width, int height)
    {
        Drawn = 0;
        if (_numbers.Count == 0) return;
        var font = RL.GetFontDefault();
        for (int i = 0; i < _numbers.Count; i++)
        {
            var (number, position) = _numbers[i];
            string text = number.Text;
            if (string.IsNullOrEmpty(text)) continue;
            float opacity = number.Opacity;
            if (!(opacity > 0f)) continue;
            var viewport = camera.WorldToViewportPoint(position);
            if (!(viewport.Z > camera.NearClip) || !float.IsFinite(viewport.X) || !float.IsFinite(viewport.Y)) continue;
            float size = number.CurrentSize * height / SceneRenderer.UI_UNITS_PER_SCREEN_HEIGHT;
            if (!float.IsFinite(size) || size < 1f) continue;
            int pixels = Math.Max(1, (int)MathF.Round(size));
            float spacing = pixels / 10f;
            var color = number.Color;
            var fill = RaylibConvert.ToRaylib(color.WithAlpha(opacity));
            var shadow = RaylibConvert.ToRaylib(new Rendering.Color(0f, 0f, 0f, opacity * 0.6f));
            var bytes = _text.Encode(text);
            fixed (byte* p = bytes)
            {
                var extent = RL.MeasureTextEx(font, (sbyte*)p, pixels, spacing);
                float x = MathF.Round(viewport.X * width - extent.X / 2f);
                float y = MathF.Round((1f - viewport.Y) * height - extent.Y / 2f);
                float offset = MathF.Max(1f, MathF.Round(pixels / 14f));
                RL.DrawTextEx(font, (sbyte*)p, new Vector2(x + offset, y + offset), pixels, spacing, shadow);
                RL.DrawTextEx(font, (sbyte*)p, new Vector2(x, y), pixels, spacing, fill);
            }
            Drawn++;
        }
    }
}
