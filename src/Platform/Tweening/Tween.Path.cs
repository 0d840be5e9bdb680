using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Tweening;

public static partial class Tween
{
    /// <summary>
    /// Moves <paramref name="target"/> along a Catmull-Rom curve through <paramref name="waypoints"/> at
    /// <paramref name="speed"/> units per second of game time (duration = curve length ÷ speed), linear unless
    /// eased otherwise. The target is put on the first waypoint on the tween's first pass. The waypoints are copied.
    /// Null, empty or wholly non-finite waypoints, or a dead target, are logged and give an ended tween; non-finite
    /// waypoints are logged and left out; a speed that is not above 0 is logged and the path takes no time.
    /// With <paramref name="localSpace"/> the waypoints are local positions under the target's parent.
    /// </summary>
    public static PathTween Path(Transform target, IReadOnlyList<Vector3> waypoints, float speed, bool localSpace = false) =>
        MakePath(target, waypoints, speed, speedBased: true, localSpace);

    /// <summary>
    /// As <see cref="Path"/>, but the whole curve takes <paramref name="duration"/> seconds (invalid durations count
    /// as 0), still at constant speed along it.
    /// </summary>
    public static PathTween PathOverTime(Transform target, IReadOnlyList<Vector3> waypoints, float duration, bool localSpace = false) =>
        MakePath(target, waypoints, duration, speedBased: false, localSpace);

    private static PathTween MakePath(Transform target, IReadOnlyList<Vector3> waypoints, float value, bool speedBased, bool localSpace)
    {
        var manager = TweenManager.Current;
        if (!EngineObject.IsAlive(target))
        {
            Log.Error("A path tween needs a live transform to move.");
            return Dead(PathTween.CreateDead(manager));
        }
        if (waypoints is null || waypoints.Count == 0)
        {
            Log.Error("A path tween needs at least one waypoint.", target);
            return Dead(PathTween.CreateDead(manager));
        }
        int usable = 0;
        for (int i = 0; i < waypoints.Count; i++)
            if (TransformMath.IsFinite(waypoints[i])) usable++;
        if (usable == 0)
        {
            Log.Error("A path tween got no finite waypoint.", target);
            return Dead(PathTween.CreateDead(manager));
        }
        if (usable < waypoints.Count)
            Log.Warning($"A path tween left out {waypoints.Count - usable} non-finite waypoint(s).", target);
        var points = new Vector3[usable];
        int w = 0;
        for (int i = 0; i < waypoints.Count; i++)
            if (TransformMath.IsFinite(waypoints[i])) points[w++] = waypoints[i];
        return Add(PathTween.Create(manager, target, points, value, speedBased, localSpace));
    }
}
