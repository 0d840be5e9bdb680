using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Rendering;

/// <summary>
/// A ribbon left behind by its object as it moves (a bullet's streak, for one): each late-frame call records the
/// object's world position once it has moved <see cref="MinVertexDistance"/> from the last point, and points older than
/// <see cref="Time"/> game seconds drop off. Drawn by the window host from the newest point (start width and colour)
/// to the oldest (end width and colour), facing the camera. Points live in a fixed ring of <see cref="MaxPoints"/>,
/// so a moving trail allocates nothing. It starts empty each time it is enabled, so a pooled object never streaks from
/// where it was last.
/// </summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Most points a trail can hold.</summary>
    public const int MAX_CAPACITY = 4096;

    private Vector3[] _positions = new Vector3[64];
    private double[] _times = new double[64];
    private int _first;
    private int _count;
    private bool _hasHead;
    private Vector3 _head;
    private float _time = 0.5f;
    private float _minVertexDistance = 0.1f;
    private float _startWidth = 0.1f;
    private float _endWidth;

    /// <summary>Game seconds a point lives (default 0.5); 0 or more (0 shows nothing). Bad values are logged and ignored.</summary>
    public float Time
    {
        get => _time;
        set => _time = Checked(value, _time, nameof(Time));
    }

    /// <summary>Metres the object must move from the last point before a new one is recorded (default 0.1); 0 or more.</summary>
    public float MinVertexDistance
    {
        get => _minVertexDistance;
        set => _minVertexDistance = Checked(value, _minVertexDistance, nameof(MinVertexDistance));
    }

    /// <summary>Width in metres at the newest point (default 0.1); 0 or more.</summary>
    public float StartWidth
    {
        get => _startWidth;
        set => _startWidth = Checked(value, _startWidth, nameof(StartWidth));
    }

    /// <summary>Width in metres at the oldest point (default 0); 0 or more.</summary>
    public float EndWidth
    {
        get => _endWidth;
        set => _endWidth = Checked(value, _endWidth, nameof(EndWidth));
    }

    /// <summary>Colour at the newest point (default white).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the oldest point (default transparent white).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>While true (default) new points are recorded; when false the trail only ages away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>
    /// Most stored points (default 64), kept within 2..<see cref="MAX_CAPACITY"/>; when full the oldest goes first.
    /// Changing it reallocates the ring, keeping the newest points that fit.
    /// </summary>
    public int MaxPoints
    {
        get => _positions.Length;
        set
        {
            int capacity = Math.Clamp(value, 2, MAX_CAPACITY);
            if (capacity == _positions.Length) return;
            var positions = new Vector3[capacity];
            var times = new double[capacity];
            int keep = Math.Min(_count, capacity);
            for (int i = 0; i < keep; i++)
            {
                int from = (_first + _count - keep + i) % _positions.Length;
                positions[i] = _positions[from];
                times[i] = _times[from];
            }
            _positions = positions;
            _times = times;
            _first = 0;
            _count = keep;
        }
    }

    /// <summary>Points to draw: the stored ones, plus the object's current position while emitting and away from the last one.</summary>
    public int PointCount => _count + (_hasHead ? 1 : 0);

    /// <summary>
    /// Point <paramref name="index"/>, oldest first (the last is the newest, age 0 for the live head). An index outside
    /// 0..<see cref="PointCount"/>−1 gives the object's position with age 0.
    /// </summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index < (uint)_count)
        {
            int slot = (_first + index) % _positions.Length;
            float age = (float)(GameObject.Engine.GameClock.Now - _times[slot]);
            return new TrailPoint(_positions[slot], age > 0f ? age : 0f);
        }
        return new TrailPoint(_hasHead && index == _count ? _head : Transform.Position, 0f);
    }

    /// <summary>Width at <paramref name="t"/> along the trail: 0 the newest point, 1 the oldest (clamped).</summary>
    public float WidthAt(float t) => _startWidth + (_endWidth - _startWidth) * Clamp01(t);

    /// <summary>Colour at <paramref name="t"/> along the trail: 0 the newest point, 1 the oldest (clamped).</summary>
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, Clamp01(t));

    /// <summary>Removes every point at once; recording goes on from the object's current position.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
        _hasHead = false;
    }

    protected internal override void OnEnable() => Clear();

    protected internal override void LateUpdate()
    {
        double now = GameObject.Engine.GameClock.Now;
        while (_count > 0 && now - _times[_first] > _time)
        {
            _first = (_first + 1) % _positions.Length;
            _count--;
        }
        if (!Emitting)
        {
            _hasHead = false;
            return;
        }
        var position = Transform.Position;
        if (_count == 0 || Vector3.Distance(position, _positions[(_first + _count - 1) % _positions.Length]) >= _minVertexDistance)
        {
            Record(position, now);
            _hasHead = false;
        }
        else
        {
            _head = position;
            _hasHead = _head != _positions[(_first + _count - 1) % _positions.Length];
        }
    }

    private void Record(Vector3 position, double now)
    {
        if (_count == _positions.Length)
        {
            _first = (_first + 1) % _positions.Length;
            _count--;
        }
        int slot = (_first + _count) % _positions.Length;
        _positions[slot] = position;
        _times[slot] = now;
        _count++;
    }

    private float Checked(float value, float old, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Error($"TrailRenderer.{what} {value} refused; keeping {old}.", this);
        return old;
    }

    private static float Clamp01(float t) => float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
}
