using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;

namespace Corvel.Scripts.Utilities;

public sealed partial class RagdollController
{
    // The bones a ragdoll is built from, in the order of BoneName.
    private static readonly BoneName[] BUILD_ORDER =
    [
        BoneName.Hips, BoneName.LeftUpperLeg, BoneName.LeftLowerLeg, BoneName.RightUpperLeg, BoneName.RightLowerLeg,
        BoneName.LeftUpperArm, BoneName.LeftLowerArm, BoneName.RightUpperArm, BoneName.RightLowerArm, BoneName.Chest,
        BoneName.Head, BoneName.LeftFoot, BoneName.RightFoot, BoneName.LeftHand, BoneName.RightHand,
    ];

    /// <summary>
    /// Builds <see cref="Parts"/> from the humanoid skeleton beside the animator (see <see cref="InitializeParts"/>).
    /// Safe inside a template build, after the skeleton's bones have their bodies and colliders.
    /// </summary>
    public void Initialize()
    {
        if (!IsAlive(_animator)) _animator = GetComponent<Animator>();
        Parts = new List<Part>();
        Parts = InitializeParts();
    }

    /// <summary>
    /// One part for each bone that <see cref="BoneName"/> names, in its order, and nothing else: the skeleton's bones
    /// of those names, and for a name the engine's skeleton has no bone of (the left hand) the first object below the
    /// character named after it. Bones the character lacks, and parts whose body or collider is missing, are logged and
    /// left out. Without a skeleton it logs an error and gives an empty list.
    /// </summary>
    public List<Part> InitializeParts()
    {
        var parts = new List<Part>(BUILD_ORDER.Length);
        var skeleton = FindSkeleton();
        if (skeleton is null)
        {
            Log.Error($"RagdollController '{Name}' found no humanoid skeleton to build its parts from.", this);
            return parts;
        }
        for (int i = 0; i < BUILD_ORDER.Length; i++)
        {
            var name = BUILD_ORDER[i];
            if (Enum.TryParse(name.ToString(), out HumanoidBone bone))
            {
                if (skeleton[bone] is not null) parts.Add(GetPart(bone));
                else Log.Warning($"RagdollController '{Name}': the skeleton has no {name}; it is left out of the ragdoll.", this);
                continue;
            }
            var named = FindNamedBone(skeleton.Transform, name.ToString());
            if (named is not null) parts.Add(PartOn(name, named));
            else Log.Warning($"RagdollController '{Name}': no object below the character is named {name}; it is left out of the ragdoll.", this);
        }
        LeaveOutIncompleteParts(parts);
        return parts;
    }

    /// <summary>
    /// The part for <paramref name="bone"/>: its bone value by name (999 when <see cref="BoneName"/> has none), the body,
    /// collider and joint on that bone's object; without a collider there, the collider of the first direct child of
    /// the body's object whose name contains that object's name. Never null; a bone the skeleton lacks gives a part
    /// without references.
    /// </summary>
    public Part GetPart(HumanoidBone bone)
    {
        var name = Enum.TryParse(bone.ToString(), out BoneName named) && Enum.IsDefined(named) ? named : UNKNOWN_BONE;
        var transform = FindSkeleton()?[bone];
        return transform is null ? new Part { Bone = name } : PartOn(name, transform);
    }

    // The part of bone <paramref name="bone"/> on the bone object <paramref name="transform"/>.
    private static Part PartOn(BoneName bone, Transform transform)
    {
        var part = new Part { Bone = bone };
        part.Transform = transform;
        part.GameObject = transform.GameObject;
        part.Rigidbody = transform.GameObject.GetComponent<Rigidbody>();
        part.Collider = transform.GameObject.GetComponent<Collider>();
        part.Joint = transform.GameObject.GetComponent<Joint>();
        if (part.Collider is null && part.Rigidbody is not null)
        {
            var bodyTransform = part.Rigidbody.Transform;
            string bodyName = bodyTransform.GameObject.Name;
            for (int i = 0; i < bodyTransform.ChildCount; i++)
            {
                var child = bodyTransform.GetChild(i).GameObject;
                if (!child.Name.Contains(bodyName, StringComparison.Ordinal)) continue;
                part.Collider = child.GetComponent<Collider>();
                break;
            }
        }
        return part;
    }

    /// <summary>
    /// Takes the ragdoll's physics off the character: every part's collider, joint and body are destroyed (at the end
    /// of the frame) and <see cref="Parts"/> is emptied. With no parts it only leaves a development note.
    /// </summary>
    public void DeleteRagdoll()
    {
        if (Parts.Count == 0)
        {
            EditorDebug.Log("Parts are null!! Initialize Parts");
            return;
        }
        for (int i = 0; i < Parts.Count; i++)
        {
            if (Parts[i] is not { } part) continue;
            GameObject.Destroy(part.Collider);
            GameObject.Destroy(part.Joint);
            GameObject.Destroy(part.Rigidbody);
        }
        Parts = new List<Part>();
    }

    // Depth first, in hierarchy order: the first object below the root whose name is exactly the bone's.
    private static Transform? FindNamedBone(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (string.Equals(child.GameObject.Name, name, StringComparison.Ordinal)) return child;
            if (FindNamedBone(child, name) is { } below) return below;
        }
        return null;
    }

    private HumanoidSkeleton? FindSkeleton()
    {
        if (IsAlive(_animator) && _animator!.GetComponent<HumanoidSkeleton>() is { } beside) return beside;
        return GetComponent<HumanoidSkeleton>() ?? GetComponentInChildren<HumanoidSkeleton>(includeInactive: true);
    }

    // A part without a body or collider would break every switch; it is named in the log and dropped.
    private void LeaveOutIncompleteParts(List<Part> parts)
    {
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            var part = parts[i];
            if (part is null)
            {
                parts.RemoveAt(i);
                Log.Warning($"RagdollController '{Name}': part {i} is empty; it is left out of the ragdoll.", this);
                continue;
            }
            bool hasBody = IsAlive(part.Rigidbody);
            bool hasCollider = IsAlive(part.Collider);
            if (hasBody && hasCollider)
            {
                if (!IsAlive(part.Transform)) part.Transform = part.Rigidbody!.Transform;
                if (!IsAlive(part.GameObject)) part.GameObject = part.Rigidbody!.GameObject;
                continue;
            }
            string missing = !hasBody && !hasCollider ? "body and collider" : hasBody ? "collider" : "body";
            Log.Warning($"RagdollController '{Name}': the part for {BoneLabel(part)} has no {missing}; it is left out of the ragdoll.", this);
            parts.RemoveAt(i);
        }
    }

    private static string BoneLabel(Part part) =>
        IsAlive(part.GameObject) ? $"'{part.GameObject!.Name}'" : Enum.IsDefined(part.Bone) ? part.Bone.ToString() : $"bone {(int)part.Bone}";
}
