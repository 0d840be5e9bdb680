using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tweening;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// Swaps an intact model for prepared rigid-body pieces, optionally pushes them apart with an explosion, and, when
/// <see cref="DestroyPieces"/> is set, shrinks each piece away <see cref="PieceDestroyDelay"/> seconds of real time
/// later and hides it under <see cref="FracturesRoot"/>. Nothing brings the object back.
/// </summary>
public sealed class FractureObject : Component
{
    /// <summary>Seconds of game time a piece takes to shrink to nothing.</summary>
    public const float PIECE_SHRINK_DURATION = 0.2f;

    /// <summary>The overshoot of the shrink's ease.</summary>
    public const float PIECE_SHRINK_OVERSHOOT = 1.70158f;

    /// <summary>The intact model.</summary>
    public Transform? SolidModel;

    /// <summary>The parent of the prepared pieces.</summary>
    public Transform? FracturesRoot;

    /// <summary>Shrink and hide the pieces after a fracture.</summary>
    public bool DestroyPieces;

    /// <summary>Seconds of real time between the fracture and the start of a piece's shrinking.</summary>
    public float PieceDestroyDelay = 3f;

    // Status texts for the designer's set-up view.
    private string _initializationStatusYes = "OK";
    private string _initializationStatusNo = "NOT READY";
    private bool _isInitialized;

    private Rigidbody[] _childBodies = [];

    /// <summary>The pieces gathered at creation.</summary>
    public IReadOnlyList<Rigidbody> Pieces => _childBodies;

    /// <summary>The set-up status that <see cref="Initialize"/> and <see cref="CheckIfInitialized"/> write.</summary>
    public bool IsInitialized => _isInitialized;

    /// <summary>The set-up status as the designer's view shows it.</summary>
    public string InitializationStatus => _isInitialized ? _initializationStatusYes : _initializationStatusNo;

    protected override void Awake()
    {
        // The prepared pieces usually wait hidden until the fracture, so hidden ones count too.
        _childBodies = EngineObject.IsAlive(FracturesRoot)
            ? FracturesRoot!.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToArray()
            : [];
        if (!EngineObject.IsAlive(FracturesRoot))
            Log.Error($"FractureObject '{Name}' has no FracturesRoot; it has no pieces to break into.", this);
    }

    /// <summary>
    /// Hides the intact model, shows the pieces' root, frees every piece (it keeps its world pose) and makes it dynamic;
    /// with <see cref="DestroyPieces"/> set, schedules their shrinking.
    /// </summary>
    public void Fracture()
    {
        if (EngineObject.IsAlive(SolidModel)) SolidModel!.GameObject.SetActive(false);
        if (EngineObject.IsAlive(FracturesRoot)) FracturesRoot!.GameObject.SetActive(true);
        for (int i = 0; i < _childBodies.Length; i++)
        {
            var piece = _childBodies[i];
            if (!EngineObject.IsAlive(piece)) continue;
            piece.Transform.SetParent(null, worldPositionStays: true);
            piece.IsKinematic = false;
        }
        if (DestroyPieces) DestroyPiecesWithDelay();
    }

    /// <summary>
    /// <see cref="Fracture"/>, then an explosion force of <paramref name="force"/> from <paramref name="origin"/> on
    /// every piece, falling off to nothing at <paramref name="radius"/> (continuous force, no upward lift).
    /// </summary>
    public void Explode(Vector3 origin, float force, float radius)
    {
        Fracture();
        for (int i = 0; i < _childBodies.Length; i++)
        {
            var piece = _childBodies[i];
            if (EngineObject.IsAlive(piece)) piece.AddExplosionForce(force, origin, radius);
        }
    }

    /// <summary>
    /// For every piece, after <see cref="PieceDestroyDelay"/> seconds of real time: it turns kinematic and shrinks to
    /// nothing over 0.2 s of game time, then goes back under <see cref="FracturesRoot"/>, hidden.
    /// </summary>
    public void DestroyPiecesWithDelay()
    {
        for (int i = 0; i < _childBodies.Length; i++)
        {
            var piece = _childBodies[i];
            if (!EngineObject.IsAlive(piece)) continue;
            // Owned by the piece: it is loose in the scene and outlives nothing but itself.
            Tween.DelayedCall(PieceDestroyDelay, () => ShrinkPiece(piece), realTime: true, owner: piece);
        }
    }

    /// <summary>
    /// Designer set-up: every direct child of <see cref="FracturesRoot"/> gets a kinematic rigid body and a convex
    /// collider where it has none (the collider's points are the child's mesh vertices); then the intact model is
    /// shown, the pieces' root hidden, and the status set.
    /// </summary>
    public void Initialize()
    {
        if (!EngineObject.IsAlive(FracturesRoot) || !EngineObject.IsAlive(SolidModel))
        {
            Log.Error($"FractureObject '{Name}' needs a SolidModel and a FracturesRoot to be set up.", this);
            return;
        }
        var root = FracturesRoot!;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).GameObject;
            var body = child.GetComponent<Rigidbody>() ?? child.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            if (child.GetComponent<ConvexCollider>() is null) child.AddComponent<ConvexCollider>(c => c.Vertices = MeshVertices(child));
        }
        SolidModel!.GameObject.SetActive(true);
        root.GameObject.SetActive(false);
        _isInitialized = true;
    }

    /// <summary>
    /// Designer set-up check, only when both references are set: ready when every direct child of
    /// <see cref="FracturesRoot"/> has a kinematic rigid body and a convex collider.
    /// </summary>
    public void CheckIfInitialized()
    {
        if (!EngineObject.IsAlive(FracturesRoot) || !EngineObject.IsAlive(SolidModel)) return;
        var root = FracturesRoot!;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).GameObject;
            var body = child.GetComponent<Rigidbody>();
            if (body is null || !body.IsKinematic || child.GetComponent<ConvexCollider>() is null)
            {
                _isInitialized = false;
                return;
            }
        }
        _isInitialized = true;
    }

    /// <summary>Kept for the designer's tools; meshes made in code are always readable.</summary>
    public void SetMeshReadable()
    {
    }

    private void ShrinkPiece(Rigidbody piece)
    {
        if (!EngineObject.IsAlive(piece)) return;
        piece.IsKinematic = true;
        var root = FracturesRoot;
        Tween.Scale(piece.Transform, Vector3.Zero, PIECE_SHRINK_DURATION)
            .SetEase(Ease.InBack, PIECE_SHRINK_OVERSHOOT)
            .OnComplete(() =>
            {
                if (!EngineObject.IsAlive(piece)) return;
                if (EngineObject.IsAlive(root)) piece.Transform.SetParent(root, worldPositionStays: true);
                piece.GameObject.SetActive(false);
            });
    }

    // The points of the piece's drawn shape, in its local space: the built-in meshes are all a collider can be made of.
    private static Vector3[] MeshVertices(GameObject piece)
    {
        var shape = piece.GetComponent<MeshRenderer>()?.Shape ?? PrimitiveShape.Box;
        var points = new List<Vector3>();
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                Ring(points, 0f, 0.5f);
                Ring(points, 0.35f, 0.35f);
                Ring(points, -0.35f, 0.35f);
                points.Add(new Vector3(0f, 0.5f, 0f));
                points.Add(new Vector3(0f, -0.5f, 0f));
                break;
            case PrimitiveShape.Capsule:
                Ring(points, 0.5f, 0.5f);
                Ring(points, -0.5f, 0.5f);
                Ring(points, 0.85f, 0.35f);
                Ring(points, -0.85f, 0.35f);
                points.Add(new Vector3(0f, 1f, 0f));
                points.Add(new Vector3(0f, -1f, 0f));
                break;
            case PrimitiveShape.Cylinder:
                Ring(points, 1f, 0.5f);
                Ring(points, -1f, 0.5f);
                break;
            case PrimitiveShape.Plane:
                // A plane has no thickness; a thin slab stands in for it.
                for (int i = 0; i < 8; i++)
                    points.Add(new Vector3((i & 1) == 0 ? -5f : 5f, (i & 2) == 0 ? -0.01f : 0.01f, (i & 4) == 0 ? -5f : 5f));
                break;
            default:
                for (int i = 0; i < 8; i++)
                    points.Add(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f));
                break;
        }
        return points.ToArray();
    }

    private static void Ring(List<Vector3> points, float y, float radius)
    {
        const int SIDES = 8;
        for (int i = 0; i < SIDES; i++)
        {
            float angle = i * MathF.Tau / SIDES;
            points.Add(new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius));
        }
    }
}
