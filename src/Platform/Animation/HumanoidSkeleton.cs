using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Platform.Animation;

/// <summary>
/// The bone transforms of a character built of primitives, by <see cref="HumanoidBone"/>, with the rest pose (local
/// position and rotation) recorded when each bone was assigned. Sits on the character's root. It has no lifecycle
/// calls of its own, so it can be filled inside a template build before anything is created. Bad input (a bone value
/// outside the enum) logs an error and is ignored.
/// </summary>
public sealed class HumanoidSkeleton : Component
{
    /// <summary>How many bones a skeleton has room for: one per <see cref="HumanoidBone"/> value.</summary>
    public const int BONE_COUNT = 15;

    private static readonly HumanoidBone?[] _parents =
    [
        null,                        // Hips
        HumanoidBone.Hips,           // Spine
        HumanoidBone.Spine,          // Chest
        HumanoidBone.Chest,          // Head
        HumanoidBone.Chest,          // LeftUpperArm
        HumanoidBone.LeftUpperArm,   // LeftLowerArm
        HumanoidBone.Chest,          // RightUpperArm
        HumanoidBone.RightUpperArm,  // RightLowerArm
        HumanoidBone.RightLowerArm,  // RightHand
        HumanoidBone.Hips,           // LeftUpperLeg
        HumanoidBone.LeftUpperLeg,   // LeftLowerLeg
        HumanoidBone.LeftLowerLeg,   // LeftFoot
        HumanoidBone.Hips,           // RightUpperLeg
        HumanoidBone.RightUpperLeg,  // RightLowerLeg
        HumanoidBone.RightLowerLeg,  // RightFoot
    ];

    private readonly Transform?[] _bones = new Transform?[BONE_COUNT];
    private readonly Vector3[] _restPositions = new Vector3[BONE_COUNT];
    private readonly Quaternion[] _restRotations = new Quaternion[BONE_COUNT];
    private readonly List<Transform> _boneList = new(BONE_COUNT);
    private readonly List<MeshRenderer> _renderers = new();

    public HumanoidSkeleton()
    {
        Array.Fill(_restRotations, Quaternion.Identity);
    }

    /// <summary>
    /// The transform of <paramref name="bone"/>; null when none was assigned, when it was destroyed, or when the value
    /// is outside the enum (that also logs an error).
    /// </summary>
    public Transform? this[HumanoidBone bone]
    {
        get
        {
            if (!IsValid(bone, "read")) return null;
            var t = _bones[(int)bone];
            return IsAlive(t) ? t : null;
        }
    }

    /// <summary>The assigned bones in enum order (parents before children). Changes only when a bone is assigned.</summary>
    public IReadOnlyList<Transform> Bones => _boneList;

    /// <summary>The renderers that draw the body, in build order, for outfits and hit flashes to recolour.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>The bone that <paramref name="bone"/> hangs from, or null for the hips (and for a value outside the enum).</summary>
    public static HumanoidBone? ParentOf(HumanoidBone bone) =>
        (uint)bone < BONE_COUNT ? _parents[(int)bone] : null;

    /// <summary>
    /// Assigns <paramref name="transform"/> as <paramref name="bone"/> and records its current local position and
    /// rotation as the bone's rest pose. Null clears the bone.
    /// </summary>
    public void SetBone(HumanoidBone bone, Transform? transform)
    {
        if (!IsValid(bone, "assign")) return;
        int i = (int)bone;
        _bones[i] = transform;
        _restPositions[i] = transform?.LocalPosition ?? Vector3.Zero;
        _restRotations[i] = transform?.LocalRotation ?? Quaternion.Identity;
        RebuildList();
    }

    /// <summary>Adds a renderer to <see cref="Renderers"/>; null or one already listed is ignored.</summary>
    public void AddRenderer(MeshRenderer? renderer)
    {
        if (renderer is null || _renderers.Contains(renderer)) return;
        _renderers.Add(renderer);
    }

    /// <summary>The local position <paramref name="bone"/> rests at (zero when unassigned or out of range).</summary>
    public Vector3 GetRestPosition(HumanoidBone bone) => IsValid(bone, "read") ? _restPositions[(int)bone] : Vector3.Zero;

    /// <summary>The local rotation <paramref name="bone"/> rests at (identity when unassigned or out of range).</summary>
    public Quaternion GetRestRotation(HumanoidBone bone) => IsValid(bone, "read") ? _restRotations[(int)bone] : Quaternion.Identity;

    /// <summary>Records every assigned bone's current local pose as its rest pose (after tuning a custom skeleton).</summary>
    public void RecordRestPose()
    {
        for (int i = 0; i < BONE_COUNT; i++)
        {
            var t = _bones[i];
            if (!IsAlive(t)) continue;
            _restPositions[i] = t!.LocalPosition;
            _restRotations[i] = t.LocalRotation;
        }
    }

    /// <summary>Puts every assigned bone back at its rest pose, at once. Destroyed bones are skipped.</summary>
    public void ResetToRest()
    {
        for (int i = 0; i < BONE_COUNT; i++)
        {
            var t = _bones[i];
            if (!IsAlive(t)) continue;
            t!.LocalPosition = _restPositions[i];
            t.LocalRotation = _restRotations[i];
        }
    }

    private void RebuildList()
    {
        _boneList.Clear();
        foreach (var t in _bones)
            if (t is not null) _boneList.Add(t);
    }

    private bool IsValid(HumanoidBone bone, string verb)
    {
        if ((uint)bone < BONE_COUNT) return true;
        Log.Error($"HumanoidSkeleton: cannot {verb} bone {(int)bone}; it is not a HumanoidBone.", this);
        return false;
    }
}
