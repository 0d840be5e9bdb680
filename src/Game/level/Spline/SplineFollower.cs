using System.Numerics;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Splines;
using Platform.Timing;
using System_Spline.ModuleSystem.Core;

namespace System_Spline;

/// <summary>
/// Moves its object along a spline container at a constant speed, turned along the curve, and tells the knot module
/// stored in the first spline's "WaitNodes" channel each time it passes into a new knot segment. It never waits for
/// a module. The curve is followed in the container's space (its position, rotation and scale apply); the object is
/// held at either end of the curve, and a curve of length 0 leaves the object where it is.
/// </summary>
public sealed class SplineFollower : Component
{
    public const string WAIT_NODES = "WaitNodes";

    public SplineContainer? TargetSpline;

    /// <summary>Units of the curve's own length per second of game time; negative runs back toward the start.</summary>
    public float Speed;

    public AlignAxis ObjectForwardAxis = AlignAxis.ZAxis;
    public AlignAxis ObjectUpAxis = AlignAxis.YAxis;

    /// <summary>The first spline's data channel keys, taken at creation (for designers).</summary>
    public List<string> ModuleNames = new();

    private static readonly Vector3[] _alignAxisToVector =
    [
        Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ,
    ];

    private SplinePath? _splinePath;
    private float _splineLength;
    private float _elapsedTime;
    private int _currentSplineIndex = -1;
    private float _t;

    /// <summary>The distance travelled along the curve so far.</summary>
    public float Travelled => _elapsedTime;

    /// <summary>The knot segment last entered, -1 before the first frame.</summary>
    public int CurrentKnotSegment => _currentSplineIndex;

    public float GetSpeed() => Speed;

    public void SetSpeed(float speed) => Speed = float.IsFinite(speed) ? speed : 0f;

    /// <summary>The unit vector of an axis choice; an unknown value gives +z.</summary>
    public Vector3 GetAxis(AlignAxis axis) => (uint)axis < (uint)_alignAxisToVector.Length ? _alignAxisToVector[(int)axis] : Vector3.UnitZ;

    protected override void Awake()
    {
        if (TargetSpline is null)
        {
            Log.Error("A spline follower has no spline to follow.", this);
            return;
        }
        _splinePath = new SplinePath(TargetSpline.Splines);
        _splineLength = _splinePath.GetLength();
        ModuleNames = TargetSpline.Spline?.GetObjectDataKeys().ToList() ?? new List<string>();
    }

    protected override void Update()
    {
        if (_splinePath is null || !EngineObject.IsAlive(TargetSpline)) return;
        if (!(_splineLength > 0f))
        {
            // Edited after creation: take the new length, and stay put while it is still none.
            _splineLength = _splinePath.GetLength();
            if (!(_splineLength > 0f)) return;
        }
        float step = Time.DeltaTime * Speed;
        if (float.IsFinite(step)) _elapsedTime = Math.Clamp(_elapsedTime + step, 0f, _splineLength);
        _t = _elapsedTime / _splineLength;
        EvaluatePosition();
        EvaluateRotation();
        UpdateCurrentNodeIndex();
    }

    /// <summary>Puts the object at the curve's point for the distance travelled.</summary>
    public void EvaluatePosition()
    {
        if (_splinePath is null || TargetSpline is null) return;
        Transform.Position = TargetSpline.Transform.TransformPoint(_splinePath.EvaluatePosition(_t));
    }

    /// <summary>Turns the object so its forward axis runs along the curve and its up axis toward the curve's up.</summary>
    public void EvaluateRotation()
    {
        if (_splinePath is null || TargetSpline is null) return;
        var toWorld = TargetSpline.Transform.LocalToWorldMatrix;
        var tangent = Vector3.TransformNormal(_splinePath.EvaluateTangent(_t), toWorld);
        var forward = tangent.Length() > 1e-5f ? Vector3.Normalize(tangent) : Vector3.Zero;
        var up = Vector3.TransformNormal(_splinePath.EvaluateUpVector(_t), toWorld);
        if (!Rotations.TryLookRotation(forward, up, out var along)) return;
        if (!Rotations.TryLookRotation(GetAxis(ObjectForwardAxis), GetAxis(ObjectUpAxis), out var axes)) return;
        Transform.Rotation = Quaternion.Normalize(along * Quaternion.Inverse(axes));
    }

    /// <summary>Runs the knot check when the object has passed into a new knot segment of the first spline.</summary>
    public void UpdateCurrentNodeIndex()
    {
        var spline = TargetSpline?.Spline;
        if (spline is null) return;
        int k = (int)MathF.Ceiling(spline.ConvertIndexUnit(_t, PathIndexUnit.Normalized, PathIndexUnit.Knot));
        if (k == _currentSplineIndex) return;
        _currentSplineIndex = k;
        CheckCurrentKnotModule();
    }

    /// <summary>Tells the knot module stored at the current position of the "WaitNodes" channel, if any, that it was reached.</summary>
    public void CheckCurrentKnotModule()
    {
        EditorDebug.Log("Current Knot Module: " + WAIT_NODES);
        var spline = TargetSpline?.Spline;
        if (spline is null || !spline.TryGetObjectData(WAIT_NODES, out var channel)) return;
        var value = channel.Evaluate(spline, _t, PathIndexUnit.Normalized, new FollowerInterpolator());
        EditorDebug.Log(string.Format("a: {0}", value));
        var module = value as KnotModule;
        EditorDebug.Log(string.Format("knotModule: {0}", module));
        if (EngineObject.IsAlive(module)) module!.OnKnotReached(this);
    }
}
