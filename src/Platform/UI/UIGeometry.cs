using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Builds the triangles of UI pictures: rectangles (rounded or not), ellipses and rings, with a solid colour or a
/// two-colour gradient, cut by a horizontal, vertical or radial fill. Everything is in root layout units (top-left
/// origin, y down). Empty rectangles and fully transparent colours add nothing. Not thread-safe; the UI is
/// single-threaded.
/// </summary>
public static class UIGeometry
{
    /// <summary>Segments per rounded corner.</summary>
    public const int CORNER_SEGMENTS = 6;

    /// <summary>Segments of a whole ellipse or ring.</summary>
    public const int ELLIPSE_SEGMENTS = 64;

    // Work lists, in the shape's centred space with y up (u right, v up).
    private static readonly List<Vector2> _outline = new(ELLIPSE_SEGMENTS + 8);
    private static readonly List<Vector2> _cut = new(ELLIPSE_SEGMENTS + 8);

    /// <summary>Channel-by-channel product of two colours.</summary>
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>A rectangle of one colour; with rounded corners of <paramref name="cornerRadius"/> (limited to half the shorter side) when above 0.</summary>
    public static void AppendRectangle(UIMesh mesh, UIRect rect, float cornerRadius, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (rect.IsEmpty || !(color.A > 0f)) return;
        if (!(cornerRadius > 0f))
        {
            var a = rect.Position;
            var b = new Vector2(rect.XMax, rect.Y);
            var c = new Vector2(rect.XMax, rect.YMax);
            var d = new Vector2(rect.X, rect.YMax);
            mesh.AddTriangle(a, d, c, color);
            mesh.AddTriangle(a, c, b, color);
            return;
        }
        var shape = new ShapeFrame(rect, color, color, GradientDirection.None);
        BuildOutline(ImageShape.Rectangle, shape.HalfWidth, shape.HalfHeight, cornerRadius);
        FanFromCentre(mesh, shape, _outline, closed: true);
    }

    /// <summary>
    /// The picture of <paramref name="image"/> inside <paramref name="rect"/>: its shape, colours and fill, each colour
    /// multiplied by <paramref name="tint"/>.
    /// </summary>
    public static void AppendImage(UIMesh mesh, UIRect rect, ImageBlock image, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(image);
        if (image.PreserveAspect) rect = FitAspect(rect, image.AspectRatio);
        if (rect.IsEmpty) return;
        var from = Multiply(image.Color, tint);
        var to = image.Gradient == GradientDirection.None ? from : Multiply(image.GradientColor, tint);
        if (!(from.A > 0f) && !(to.A > 0f)) return;
        var method = image.FillMethod;
        float amount = method == FillMethod.None ? 1f : image.FillAmount;
        if (!(amount > 0f)) return;

        var shape = new ShapeFrame(rect, from, to, image.Gradient);
        float radius = image.CornerRadius * MathF.Min(image.RootScale.X, image.RootScale.Y);
        if (image.Shape == ImageShape.Ring)
        {
            float thickness = image.RingThickness * MathF.Min(image.RootScale.X, image.RootScale.Y);
            AppendRing(mesh, shape, thickness, method == FillMethod.Radial360 ? amount : 1f, image.FillOrigin, image.FillClockwise);
            return;
        }
        BuildOutline(image.Shape, shape.HalfWidth, shape.HalfHeight, radius);
        if (amount >= 1f || method == FillMethod.None)
        {
            FanFromCentre(mesh, shape, _outline, closed: true);
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
                if (image.FillOrigin == FillOrigin.Right) ClipHalfPlane(new Vector2(-1f, 0f), -(shape.HalfWidth - 2f * shape.HalfWidth * amount));
                else ClipHalfPlane(new Vector2(1f, 0f), -shape.HalfWidth + 2f * shape.HalfWidth * amount);
                FanFromFirst(mesh, shape, _cut);
                break;
            case FillMethod.Vertical:
                if (image.FillOrigin == FillOrigin.Top) ClipHalfPlane(new Vector2(0f, -1f), -(shape.HalfHeight - 2f * shape.HalfHeight * amount));
                else ClipHalfPlane(new Vector2(0f, 1f), -shape.HalfHeight + 2f * shape.HalfHeight * amount);
                FanFromFirst(mesh, shape, _cut);
                break;
            default:
                BuildWedge(shape, RadialFill.StartAngle(image.FillOrigin), RadialFill.SweepAngle(amount, image.FillClockwise));
                FanFromCentre(mesh, shape, _cut, closed: false);
                break;
        }
    }

    /// <summary>The largest rectangle of width ÷ height <paramref name="aspect"/> centred in <paramref name="rect"/>; the rectangle itself for an aspect that is not positive and finite.</summary>
    public static UIRect FitAspect(UIRect rect, float aspect)
    {
        if (!float.IsFinite(aspect) || aspect <= 0f || rect.IsEmpty) return rect;
        float w = rect.Width;
        float h = rect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new UIRect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    // Outline of a convex shape around its centre, counter-clockwise (y up) from angle 0, so that angles grow along it.
    private static void BuildOutline(ImageShape shape, float hw, float hh, float radius)
    {
        _outline.Clear();
        if (shape == ImageShape.Circle)
        {
            for (int i = 0; i < ELLIPSE_SEGMENTS; i++)
            {
                float t = i * MathF.Tau / ELLIPSE_SEGMENTS;
                _outline.Add(new Vector2(hw * MathF.Cos(t), hh * MathF.Sin(t)));
            }
            return;
        }
        float r = float.IsFinite(radius) ? MathF.Min(MathF.Max(radius, 0f), MathF.Min(hw, hh)) : 0f;
        if (r <= 0f)
        {
            _outline.Add(new Vector2(hw, hh));
            _outline.Add(new Vector2(-hw, hh));
            _outline.Add(new Vector2(-hw, -hh));
            _outline.Add(new Vector2(hw, -hh));
            return;
        }
        for (int corner = 0; corner < 4; corner++)
        {
            var centre = corner switch
            {
                0 => new Vector2(hw - r, hh - r),
                1 => new Vector2(-hw + r, hh - r),
                2 => new Vector2(-hw + r, -hh + r),
                _ => new Vector2(hw - r, -hh + r),
            };
            for (int j = 0; j <= CORNER_SEGMENTS; j++)
            {
                float t = (corner + j / (float)CORNER_SEGMENTS) * MathF.PI * 0.5f;
                _outline.Add(centre + r * new Vector2(MathF.Cos(t), MathF.Sin(t)));
            }
        }
    }

    // Keeps the part of the outline where dot(normal, p) <= limit (one Sutherland-Hodgman pass).
    private static void ClipHalfPlane(Vector2 normal, float limit)
    {
        _cut.Clear();
        int n = _outline.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _outline[i];
            var b = _outline[(i + 1) % n];
            float da = Vector2.Dot(normal, a) - limit;
            float db = Vector2.Dot(normal, b) - limit;
            if (da <= 0f) _cut.Add(a);
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f)) _cut.Add(a + (b - a) * (da / (da - db)));
        }
    }

    // The filled wedge: the outline's own corners between the start and end rays, with the rays' crossings at both
    // ends. Angles are taken in the normalised square so that a fill splits any rectangle evenly.
    private static void BuildWedge(in ShapeFrame shape, float start, float sweep)
    {
        _cut.Clear();
        float range = MathF.Abs(sweep);
        float low = sweep >= 0f ? start : start + sweep;
        var scale = new Vector2(1f / shape.HalfWidth, 1f / shape.HalfHeight);
        var unscale = new Vector2(shape.HalfWidth, shape.HalfHeight);
        _cut.Add(RayHit(low, scale) * unscale);
        int n = _outline.Count;
        int first = 0;
        float least = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float d = Offset(_outline[i] * scale, low);
            if (d < least)
            {
                least = d;
                first = i;
            }
        }
        const float EPSILON = 1e-3f;
        for (int j = 0; j < n; j++)
        {
            var p = _outline[(first + j) % n];
            float d = Offset(p * scale, low);
            if (d >= range - EPSILON) break;
            if (d > EPSILON) _cut.Add(p);
        }
        _cut.Add(RayHit(low + range, scale) * unscale);
    }

    private static float Offset(Vector2 normalised, float low) =>
        RadialFill.Wrap360(MathF.Atan2(normalised.Y, normalised.X) * 180f / MathF.PI - low);

    // Where a ray from the centre at this angle leaves the outline, in normalised units.
    private static Vector2 RayHit(float degrees, Vector2 scale)
    {
        var dir = RadialFill.Direction(degrees);
        int n = _outline.Count;
        float best = float.MaxValue;
        var hit = dir;
        for (int i = 0; i < n; i++)
        {
            var a = _outline[i] * scale;
            var e = _outline[(i + 1) % n] * scale - a;
            float denom = Cross(dir, e);
            if (MathF.Abs(denom) < 1e-9f) continue;
            float t = Cross(a, e) / denom;
            float s = Cross(a, dir) / denom;
            if (t > 0f && s >= -1e-5f && s <= 1f + 1e-5f && t < best)
            {
                best = t;
                hit = dir * t;
            }
        }
        return hit;
    }

    private static void AppendRing(UIMesh mesh, in ShapeFrame shape, float thickness, float amount, FillOrigin origin, bool clockwise)
    {
        float t = float.IsFinite(thickness) ? Math.Clamp(thickness, 0f, MathF.Min(shape.HalfWidth, shape.HalfHeight)) : 0f;
        if (t <= 0f) return;
        var outer = new Vector2(shape.HalfWidth, shape.HalfHeight);
        var inner = outer - new Vector2(t);
        float range = Math.Clamp(amount, 0f, 1f) * 360f;
        float sweep = RadialFill.SweepAngle(amount, clockwise);
        float low = range >= 360f ? 0f : sweep >= 0f ? RadialFill.StartAngle(origin) : RadialFill.StartAngle(origin) + sweep;
        int steps = Math.Max(1, (int)MathF.Ceiling(range / 360f * ELLIPSE_SEGMENTS));
        var previous = RadialFill.Direction(low);
        for (int i = 1; i <= steps; i++)
        {
            var next = RadialFill.Direction(low + range * i / steps);
            Emit(mesh, shape, previous * outer, next * outer, next * inner);
            Emit(mesh, shape, previous * outer, next * inner, previous * inner);
            previous = next;
        }
    }

    private static void FanFromCentre(UIMesh mesh, in ShapeFrame shape, List<Vector2> points, bool closed)
    {
        int n = points.Count;
        int last = closed ? n : n - 1;
        for (int i = 0; i < last; i++) Emit(mesh, shape, Vector2.Zero, points[i], points[(i + 1) % n]);
    }

    private static void FanFromFirst(UIMesh mesh, in ShapeFrame shape, List<Vector2> points)
    {
        for (int i = 1; i + 1 < points.Count; i++) Emit(mesh, shape, points[0], points[i], points[i + 1]);
    }

    private static void Emit(UIMesh mesh, in ShapeFrame shape, Vector2 a, Vector2 b, Vector2 c)
    {
        var pa = shape.ToLayout(a);
        var pb = shape.ToLayout(b);
        var pc = shape.ToLayout(c);
        mesh.AddTriangle(new UIVertex(pa, shape.ColorAt(pa)), new UIVertex(pb, shape.ColorAt(pb)), new UIVertex(pc, shape.ColorAt(pc)));
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // The rectangle a picture is drawn in and how its colour varies over it.
    private readonly struct ShapeFrame
    {
        private readonly UIRect _rect;
        private readonly Color _from;
        private readonly Color _to;
        private readonly GradientDirection _gradient;

        public ShapeFrame(UIRect rect, Color from, Color to, GradientDirection gradient)
        {
            _rect = rect;
            _from = from;
            _to = to;
            _gradient = gradient;
            HalfWidth = rect.Width * 0.5f;
            HalfHeight = rect.Height * 0.5f;
        }

        public float HalfWidth { get; }
        public float HalfHeight { get; }

        public Vector2 ToLayout(Vector2 local) => new(_rect.X + HalfWidth + local.X, _rect.Y + HalfHeight - local.Y);

        public Color ColorAt(Vector2 layout) => _gradient switch
        {
            GradientDirection.Horizontal => Color.Lerp(_from, _to, (layout.X - _rect.X) / _rect.Width),
            GradientDirection.Vertical => Color.Lerp(_from, _to, (layout.Y - _rect.Y) / _rect.Height),
            _ => _from,
        };
    }
}
