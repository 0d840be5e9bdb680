using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Events;
using Platform.Physics;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// Turns an animated humanoid into a ragdoll of up to fifteen rigid-body parts and back, and works on those parts:
/// forces by bone or on all of them, a mass split by bone, the parts nearest a point, and per-part switches for
/// gravity, colliders, kinematic state, continuous collision and layer. Every operation works on <see cref="Parts"/>
/// in its order. Sits on the character's root, beside its animator.
/// </summary>
public sealed partial class RagdollController : Component
{
    /// <summary>Where designers find it among the components.</summary>
    public const string COMPONENT_MENU = "Corvel/Ragdoll/Ragdoll Controller";

    /// <summary>True while the ragdoll is on; written only by <see cref="SetRagdoll"/>.</summary>
    public bool IsRagdolled;

    /// <summary>The character has a main collider (with a rigid body on the collider's object) standing for it while animated.</summary>
    public bool HaveMainCollider;

    /// <summary>That main collider; used only when <see cref="HaveMainCollider"/> is set.</summary>
    public Collider? MainCollider;

    /// <summary>The ragdoll's parts; every operation works on them in this order. Filled by <see cref="Initialize"/>.</summary>
    public List<Part> Parts = new();

    /// <summary>Switch the ragdoll on at creation.</summary>
    public bool ActiveRagdollOnAwake;

    /// <summary>Kept for the designer's set-up; nothing reads it.</summary>
    public bool IncludeColliders;

    /// <summary>Invoked each time the ragdoll is switched on.</summary>
    public ActionList OnCharacterRagdolled = new();

    private Animator? _animator;
    private Rigidbody? _mainRigidbody;

    // The pose writer beside the animator: it would keep writing the last pose over the falling bodies.
    private HumanoidAnimation? _humanoidAnimation;

    private bool _missingMainColliderReported;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _humanoidAnimation = FindPoseWriter();
        if (HaveMainCollider)
        {
            if (IsAlive(MainCollider)) _mainRigidbody = MainCollider!.GetComponent<Rigidbody>();
            else ReportMissingMainCollider();
        }
        // Parts set by hand, not by Initialize, get the same check as built ones.
        LeaveOutIncompleteParts(Parts);
        RecordHowItWasMade();
        if (ActiveRagdollOnAwake) SetRagdoll(true);
    }

    /// <summary>
    /// Ragdoll on (true): animator and pose off, part bodies dynamic with their colliders on, main body kinematic with
    /// its collider off. Off (false) is the reverse. Every step runs again when asked for the state already held, and
    /// <see cref="OnCharacterRagdolled"/> is invoked on every switch-on.
    /// </summary>
    public void SetRagdoll(bool activate)
    {
        if (!IsAlive(_animator)) _animator = GetComponent<Animator>();
        if (IsAlive(_animator)) _animator!.Enabled = !activate;
        if (!IsAlive(_humanoidAnimation)) _humanoidAnimation = FindPoseWriter();
        if (IsAlive(_humanoidAnimation)) _humanoidAnimation!.Enabled = !activate;

        SetKinematic(!activate);

        if (HaveMainCollider)
        {
            if (IsAlive(MainCollider))
            {
                if (!IsAlive(_mainRigidbody)) _mainRigidbody = MainCollider!.GetComponent<Rigidbody>();
                if (IsAlive(_mainRigidbody)) _mainRigidbody!.IsKinematic = activate;
                MainCollider!.Enabled = !activate;
            }
            else
            {
                ReportMissingMainCollider();
            }
        }

        SetCollidersActive(activate);
        if (activate) OnCharacterRagdolled.Invoke();
        IsRagdolled = activate;
    }

    /// <summary>Main collider off and part colliders on (true), or the reverse (false).</summary>
    public void SetCollidersActive(bool activate)
    {
        if (HaveMainCollider && IsAlive(MainCollider)) MainCollider!.Enabled = !activate;
        ActivateCollider(activate);
    }

    /// <summary>Every part's collider enabled = <paramref name="flag"/>; the main collider is left alone.</summary>
    public void ActivateCollider(bool flag)
    {
        var parts = Parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is { } part && IsAlive(part.Collider)) part.Collider!.Enabled = flag;
    }

    /// <summary>Every part's body falls under gravity (true) or floats (false).</summary>
    public void SetGravityActive(bool value)
    {
        var parts = Parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is { } part && IsAlive(part.Rigidbody)) part.Rigidbody!.UseGravity = value;
    }

    /// <summary>Every part's body kinematic (true: it follows its bone) or dynamic (false).</summary>
    public void SetKinematic(bool activate)
    {
        var parts = Parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is { } part && IsAlive(part.Rigidbody)) part.Rigidbody!.IsKinematic = activate;
    }

    /// <summary>
    /// Every part's body gets the engine's collision detection: swept between steps (<paramref name="continuous"/>
    /// true) or checked at each step only (false).
    /// </summary>
    public void SetCollisionDetectionMode(bool continuous)
    {
        var parts = Parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is { } part && IsAlive(part.Rigidbody)) part.Rigidbody!.UseContinuousCollision = continuous;
    }

    /// <summary>
    /// Puts every part's object (and a part collider's own object, where it sits on a child) on the layer that
    /// <paramref name="layerMask"/> names. A mask that names no layer logs a warning and changes nothing; one that names
    /// several logs a warning and uses the lowest of them.
    /// </summary>
    public void SetPartLayer(LayerMask layerMask)
    {
        uint bits = (uint)layerMask.Value;
        if (bits == 0)
        {
            Log.Warning($"RagdollController '{Name}': SetPartLayer was given a mask with no layer; the parts keep their layers.", this);
            return;
        }
        int layer = System.Numerics.BitOperations.TrailingZeroCount(bits);
        if ((bits & (bits - 1)) != 0)
            Log.Warning($"RagdollController '{Name}': SetPartLayer was given a mask of several layers ({layerMask.Value}); the parts go on layer {layer}.", this);
        var parts = Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not { } part) continue;
            if (IsAlive(part.GameObject)) part.GameObject!.Layer = layer;
            if (IsAlive(part.Collider) && !ReferenceEquals(part.Collider!.GameObject, part.GameObject)) part.Collider.GameObject.Layer = layer;
        }
    }

    private HumanoidAnimation? FindPoseWriter() =>
        GetComponent<HumanoidAnimation>() ?? GetComponentInChildren<HumanoidAnimation>(includeInactive: true);

    private void ReportMissingMainCollider()
    {
        if (_missingMainColliderReported) return;
        _missingMainColliderReported = true;
        Log.Error($"RagdollController '{Name}' is set to have a main collider but has none; only the parts are switched.", this);
    }
}
