using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Platform.Effects;

/// <summary>
/// Fits an effect object over another object's visible meshes, for effects that should wrap a body (sparks crawling
/// over an electrocuted enemy's clothes). Sits on the effect's root. After <see cref="Fit"/>, each late frame it
/// measures the world-space box round every visible <see cref="MeshRenderer"/> (enabled, <see cref="MeshRenderer.Visible"/>,
/// active) on the target and its descendants (the effect's own renderers excluded), then places its own object at the box's centre with the world's
/// orientation and, when <see cref="ScaleToBounds"/> is on, scales it to the box's size plus <see cref="Padding"/> on
/// every side. So an effect built one metre across round its origin (a unit box of particles, a sphere emitter of
/// radius 0.5) covers the mesh, and follows it as it walks, falls or is animated.
/// <para>
/// When the target dies (is destroyed, is about to be, or is switched off, as a pooled enemy is on despawn) the
/// effect stops following and, with <see cref="DeactivateWhenTargetLost"/> (the default), switches its own object
/// off. While the target shows no visible renderer the effect keeps its last placement and
/// <see cref="HasBounds"/> is false. The measure runs in the late-frame phase, so against a character posed in the
/// same phase it may lag by one frame. It allocates nothing per frame once its renderer buffer has grown to the
/// target's count.
/// </para>
/// </summary>
public sealed class MeshFitEffect : Component
{
    /// <summary>The smallest size, in metres, the effect is scaled to along any axis, so a flat or empty box never gives a zero scale.</summary>
    public const float MIN_SIZE = 0.01f;

    private readonly List<MeshRenderer> _renderers = new();
    private GameObject? _target;
    private float _padding = 0.05f;
    private Vector3 _boundsCenter;
    private Vector3 _boundsSize;
    private bool _hasBounds;

    /// <summary>The object being covered, or null when not fitted (also after the target died).</summary>
    public GameObject? Target => _target;

    /// <summary>True while fitted to a target that is alive.</summary>
    public bool IsFitted => _target is not null && !IsLost(_target);

    /// <summary>Metres added to each side of the measured box before scaling (default 0.05). Negative or non-finite values are refused with an error.</summary>
    public float Padding
    {
        get => _padding;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Error($"MeshFitEffect: padding {value} refused; it stays {_padding}.", this);
                return;
            }
            _padding = value;
        }
    }

    /// <summary>True (the default) to scale the effect to the box; false only to move it to the box's centre.</summary>
    public bool ScaleToBounds { get; set; } = true;

    /// <summary>True (the default) to switch the effect's object off when its target dies.</summary>
    public bool DeactivateWhenTargetLost { get; set; } = true;

    /// <summary>True when the last measure found at least one visible renderer.</summary>
    public bool HasBounds => _hasBounds;

    /// <summary>World centre of the last measured box (without padding).</summary>
    public Vector3 BoundsCenter => _boundsCenter;

    /// <summary>World size of the last measured box along x, y and z (without padding).</summary>
    public Vector3 BoundsSize => _boundsSize;

    /// <summary>
    /// Starts covering <paramref name="meshObject"/>, placing the effect at once (so it is right in the frame it is
    /// made) and again every late frame. A null, destroyed or switched-off object logs a warning and unfits the effect.
    /// Fitting to another object replaces the target.
    /// </summary>
    public void Fit(GameObject? meshObject)
    {
        if (meshObject is null || IsLost(meshObject))
        {
            Log.Warning($"MeshFitEffect on '{Name}': nothing alive to fit to; the effect stays where it is.", this);
            Unfit();
            return;
        }
        _target = meshObject;
        Follow();
    }

    /// <summary>Stops covering the target; the effect keeps its current placement. Does nothing when not fitted.</summary>
    public void Unfit()
    {
        _target = null;
        _hasBounds = false;
        _renderers.Clear();
    }

    /// <summary>Late frame: follows the target, or stops when it died.</summary>
    protected internal override void LateUpdate()
    {
        if (_target is not null) Follow();
    }

    private void Follow()
    {
        var target = _target!;
        if (IsLost(target))
        {
            Unfit();
            if (DeactivateWhenTargetLost && GameObject is not null) GameObject.SetActive(false);
            return;
        }
        if (!Measure(target)) return;
        Place();
    }

    private static bool IsLost(GameObject target) => target.IsDestroyed || target.IsDestroyPending || !target.ActiveInHierarchy;

    private bool Measure(GameObject target)
    {
        _renderers.Clear();
        Collect(target.Transform);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        bool any = false;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            if (!renderer.Enabled || !renderer.Visible || renderer.IsDestroyed) continue;
            // An effect parented under its target must not measure its own drawing, or it would grow every frame.
            if (renderer.Transform.IsChildOf(Transform)) continue;
            if (!WorldBox(renderer, out var lo, out var hi)) continue;
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
            any = true;
        }
        _renderers.Clear();
        _hasBounds = any;
        if (!any) return false;
        _boundsCenter = (min + max) * 0.5f;
        _boundsSize = max - min;
        return true;
    }

    // Walks the tree by index: enumerating the children through their read-only list would box an enumerator per object.
    private void Collect(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        go.GetComponents(_renderers);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    // The world box round a primitive: its local half-extents carried through the object's matrix, taking the
    // absolute value of each axis so a rotated box still fits inside.
    private static bool WorldBox(MeshRenderer renderer, out Vector3 min, out Vector3 max)
    {
        var half = renderer.Shape switch
        {
            PrimitiveShape.Capsule or PrimitiveShape.Cylinder => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveShape.Plane => new Vector3(5f, 0f, 5f),
            _ => new Vector3(0.5f),
        };
        var m = renderer.Transform.LocalToWorldMatrix;
        var centre = new Vector3(m.M41, m.M42, m.M43);
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        min = centre - extent;
        max = centre + extent;
        return float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z);
    }

    private void Place()
    {
        var t = Transform;
        t.SetPositionAndRotation(_boundsCenter, Quaternion.Identity);
        if (!ScaleToBounds) return;
        var size = Vector3.Max(_boundsSize + new Vector3(2f * _padding), new Vector3(MIN_SIZE));
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(Divide(size.X, parentScale.X), Divide(size.Y, parentScale.Y), Divide(size.Z, parentScale.Z));
        t.LocalScale = local;
    }

    // A parent squashed flat cannot be undone; the effect then keeps the wanted size as its own scale.
    private static float Divide(float size, float parent) => MathF.Abs(parent) > 1e-6f && float.IsFinite(parent) ? size / parent : size;
}
