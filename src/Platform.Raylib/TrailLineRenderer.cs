using System.Numerics;
using Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>
/// Draws trails and line renderers as flat ribbons turned toward the camera, all of them in one batch. Collect with
/// <see cref="Add(TrailRenderer)"/> and <see cref="Add(LineRenderer)"/> during the scene walk, then <see cref="Draw"/>
/// inside the 3D mode; <see cref="Clear"/> ends the frame.
/// </summary>
internal sealed class TrailLineRenderer
{
    private readonly List<TrailRenderer> _trails = new(32);
    private readonly List<LineRenderer> _lines = new(16);
    private Vector3[] _points = new Vector3[64];
    private float[] _widths = new float[64];
    private RlColor[] _colors = new RlColor[64];

    /// <summary>The quads of the last build (Raylib space), for tests.</summary>
    public QuadBatch Quads { get; } = new(512);

    public int RibbonCount => _trails.Count + _lines.Count;

    public void Add(TrailRenderer trail) => _trails.Add(trail);

    public void Add(LineRenderer line) => _lines.Add(line);

    public void Clear()
    {
        _trails.Clear();
        _lines.Clear();
    }

    /// <summary>
    /// Builds the ribbons for a camera at <paramref name="eye"/> whose up axis is <paramref name="cameraUp"/> (world
    /// space): a trail runs from its newest point (start width and colour) to its oldest, by each point's age; a line
    /// has one width and colour and joins its ends when it loops.
    /// </summary>
    public void Build(Vector3 eye, Vector3 cameraUp)
    {
        Quads.Clear();
        for (int i = 0; i < _trails.Count; i++) BuildTrail(_trails[i], eye, cameraUp);
        for (int i = 0; i < _lines.Count; i++) BuildLine(_lines[i], eye, cameraUp);
    }

    /// <summary>Builds and draws this frame's trails and lines in one batch (needs the window and the 3D mode).</summary>
    public void Draw(Vector3 eye, Vector3 cameraUp)
    {
        if (RibbonCount == 0) return;
        Build(eye, cameraUp);
        Quads.Submit();
    }

    private void BuildTrail(TrailRenderer trail, Vector3 eye, Vector3 cameraUp)
    {
        int count = trail.PointCount;
        if (count < 2) return;
        Reserve(count);
        float life = trail.Time;
        for (int i = 0; i < count; i++)
        {
            var point = trail.GetPoint(i);
            float t = life > 0f ? point.Age / life : 1f;
            _points[i] = point.Position;
            _widths[i] = trail.WidthAt(t);
            _colors[i] = RaylibConvert.ToRaylib(trail.ColorAt(t));
        }
        RibbonBuilder.Build(_points.AsSpan(0, count), _widths.AsSpan(0, count), _colors.AsSpan(0, count), loop: false, eye, cameraUp, Quads);
    }

    private void BuildLine(LineRenderer line, Vector3 eye, Vector3 cameraUp)
    {
        var positions = line.Positions;
        int count = positions.Count;
        if (count < 2 || !(line.Width > 0f)) return;
        Reserve(count);
        var toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorldMatrix;
        var color = RaylibConvert.ToRaylib(line.Color);
        for (int i = 0; i < count; i++)
        {
            _points[i] = line.UseWorldSpace ? positions[i] : Vector3.Transform(positions[i], toWorld);
            _widths[i] = line.Width;
            _colors[i] = color;
        }
        RibbonBuilder.Build(_points.AsSpan(0, count), _widths.AsSpan(0, count), _colors.AsSpan(0, count), line.Loop, eye, cameraUp, Quads);
    }

    private void Reserve(int count)
    {
        if (count <= _points.Length) return;
        int size = Math.Max(count, _points.Length * 2);
        _points = new Vector3[size];
        _widths = new float[size];
        _colors = new RlColor[size];
    }
}
