using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Tweening;

/// <summary>
/// Moves a transform along a Catmull-Rom curve through its waypoints (full 3D, starting at the first waypoint),
/// made by <see cref="Tween.Path"/> or <see cref="Tween.PathOverTime"/>. Progress is along the curve's length, so a
/// linear ease (the default for paths) moves at constant speed. Runs on game time × its <see cref="TweenBase.TimeScale"/>
/// like every tween; pause, resume, kill and the queries work as on any tween and are safe once it has ended.
/// Each loop reports every waypoint once, in the order the target passes them, through <see cref="OnWaypointChange"/>.
/// </summary>
public sealed class PathTween : Tweener
{
    private readonly Transform? _transform;
    private readonly CatmullRomPath _path;
    private readonly bool _localSpace;
    private Action<int>? _onWaypointChange;

    // Waypoints reported so far in loop _reportLoop, counted in the order that loop passes them.
    private int _reported;
    private long _reportLoop = -1;
    private int _current = -1;

    private PathTween(TweenManager manager, Transform? transform, CatmullRomPath path, float duration, bool localSpace)
        : base(manager, duration)
    {
        _transform = transform;
        _path = path;
        _localSpace = localSpace;
        Waypoints = Array.AsReadOnly(path.Points);
        SetEase(Ease.Linear);
        SetTargetCore(transform);
    }

    /// <summary>The waypoints the curve passes through, as given when the tween was made (a copy).</summary>
    public IReadOnlyList<Vector3> Waypoints { get; }

    /// <summary>Length of the curve in the waypoints' units, measured on 12 samples per segment.</summary>
    public float Length => (float)_path.Length;

    /// <summary>True when the tween sets the target's local position instead of its world position.</summary>
    public bool IsLocalSpace => _localSpace;

    /// <summary>The waypoint reported last (the one the target reached last), or -1 before the first report.</summary>
    public int CurrentWaypointIndex => _current;

    /// <summary>
    /// The position on the curve at <paramref name="share"/> of its length (0 first waypoint, 1 last), at constant
    /// speed. The share is clamped to 0..1; NaN counts as 0. Usable at any time, also after the tween has ended.
    /// </summary>
    public Vector3 PositionAt(float share) =>
        _path.PositionAtDistance(share >= 1f ? _path.Length : share > 0f ? share * _path.Length : 0.0);

    /// <summary>
    /// Runs <paramref name="callback"/> with the index of each waypoint the target reaches, in the tweens phase:
    /// waypoint 0 on the first pass that moves the tween, each later one when the playhead reaches it (several in
    /// order when one pass goes past several), the last one before OnComplete. The target sits exactly on the
    /// waypoint during the call. A <see cref="TweenBase.Pause"/> from inside the call stops the tween on that
    /// waypoint: the rest of the pass is not played and later waypoints wait until <see cref="TweenBase.Play"/>.
    /// A path of no length or no duration plays whole in one pass, so there it cannot hold. Replaces a callback set
    /// before (null clears); one that throws is logged and the tween goes on. Returns this tween.
    /// </summary>
    public PathTween OnWaypointChange(Action<int>? callback)
    {
        _onWaypointChange = callback;
        return this;
    }

    /// <summary>A tween moving <paramref name="transform"/> through <paramref name="points"/> (checked by the caller).</summary>
    internal static PathTween Create(TweenManager manager, Transform transform, Vector3[] points, float value, bool speedBased, bool localSpace)
    {
        var path = new CatmullRomPath(points);
        float duration = value;
        if (speedBased)
        {
            if (float.IsFinite(value) && value > 0f)
            {
                duration = (float)(path.Length / value);
            }
            else
            {
                Log.Warning($"Path speed {value} is not usable; the path takes no time.", transform);
                duration = 0f;
            }
        }
        return new PathTween(manager, transform, path, duration, localSpace);
    }

    /// <summary>A tween with no target, handed out (already ended) when the arguments were unusable.</summary>
    internal static PathTween CreateDead(TweenManager manager) =>
        new(manager, null, new CatmullRomPath([Vector3.Zero]), 0f, false);

    private protected override void RenderSegment(long loop, double from, double to, bool inclusive, bool last)
    {
        if (_transform is null) return;
        bool reversed = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (loop != _reportLoop)
        {
            _reportLoop = loop;
            _reported = 0;
        }
        double distance = DistanceAt(to, reversed);
        if (to < from)
        {
            // Only a sequence plays a tween backward: no reports, but what lies behind the playhead counts as passed.
            SyncReported(distance, reversed);
            Write(_path.PositionAtDistance(distance));
            return;
        }
        int n = _path.Points.Length;
        while (_reported < n)
        {
            int index = reversed ? n - 1 - _reported : _reported;
            double at = _path.DistanceOfPoint(index);
            if (!Passed(at, distance, reversed)) break;
            _reported++;
            _current = index;
            Write(_path.Points[index]);
            ReportWaypoint(index);
            if (IsKilled) return;
            if (IsPaused && HoldPlayhead(loop, TimeOf(at, from, to, reversed))) return;
        }
        if (last) Write(_path.PositionAtDistance(distance));
    }

    private protected override void RewindRender()
    {
        _reportLoop = -1;
        _reported = 0;
        _current = -1;
        if (_transform is not null) Write(_path.Points[0]);
    }

    private protected override void Apply(float eased) => Write(PositionAt(eased));

    /// <summary>Distance along the curve at local time <paramref name="local"/> of a loop, after the ease.</summary>
    private double DistanceAt(double local, bool reversed)
    {
        double d = _loopDuration;
        double linear = d > 0 ? Math.Clamp(local / d, 0.0, 1.0) : 1.0;
        if (reversed) linear = 1.0 - linear;
        double share = Ease == Ease.Linear ? linear : Easing.Evaluate(Ease, (float)linear, Overshoot);
        if (!(share > 0)) return 0;
        return share >= 1 ? _path.Length : share * _path.Length;
    }

    // A little slack for the float rounding of the playhead, so a pass that lands on a waypoint's time reports it.
    private bool Passed(double waypoint, double distance, bool reversed)
    {
        double slack = 1e-6 * Math.Max(_path.Length, 1.0);
        return reversed ? waypoint >= distance - slack : waypoint <= distance + slack;
    }

    private void SyncReported(double distance, bool reversed)
    {
        int n = _path.Points.Length;
        int count = 0;
        while (count < n)
        {
            int index = reversed ? n - 1 - count : count;
            if (!Passed(_path.DistanceOfPoint(index), distance, reversed)) break;
            count++;
        }
        _reported = count;
    }

    /// <summary>The earliest local time in <paramref name="from"/>..<paramref name="to"/> at which the playhead reaches the waypoint.</summary>
    private double TimeOf(double waypoint, double from, double to, bool reversed)
    {
        double d = _loopDuration;
        double length = _path.Length;
        if (d <= 0 || length <= 0) return from;
        if (Ease == Ease.Linear)
        {
            double share = waypoint / length;
            return Math.Clamp((reversed ? 1.0 - share : share) * d, from, to);
        }
        if (Passed(waypoint, DistanceAt(from, reversed), reversed)) return from;
        double lo = from, hi = to;
        for (int i = 0; i < 60 && hi - lo > d * 1e-12; i++)
        {
            double mid = 0.5 * (lo + hi);
            if (Passed(waypoint, DistanceAt(mid, reversed), reversed)) hi = mid;
            else lo = mid;
        }
        return hi;
    }

    private void ReportWaypoint(int index)
    {
        if (_onWaypointChange is null) return;
        try
        {
            _onWaypointChange(index);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "tween OnWaypointChange", Target);
        }
    }

    private void Write(Vector3 position)
    {
        if (_transform is null) return;
        if (_localSpace) _transform.LocalPosition = position;
        else _transform.Position = position;
    }
}
