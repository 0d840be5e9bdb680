using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Physics;

/// <summary>
/// Equips a <see cref="HumanoidSkeleton"/> for a ragdoll: every assigned bone gets a <see cref="Rigidbody"/>, a
/// collider sized to its limb (capsules along arms and legs from joint to joint, boxes for the hips, spine, chest,
/// head, hand and feet, in the proportions of <see cref="HumanoidBuilder"/>) and a joint to the nearest assigned bone
/// above it with humanoid limits: ball-and-socket <see cref="CharacterJoint"/>s, and <see cref="HingeJoint"/>s at the
/// knees and elbows unless told otherwise. The hips get no joint: they are the ragdoll's root. Bones already carrying
/// a body, a collider or a joint keep theirs. The character's own main body, if it has one, is the caller's.
/// Safe inside a template build: it only adds components.
/// </summary>
public static class RagdollBuilder
{
    /// <summary>Elbow bend, in degrees about the bone's x axis: the forearm folds forward (negative angles).</summary>
    public const float ELBOW_BEND = 140f;

    /// <summary>Knee bend, in degrees about the bone's x axis: the shin folds backward (positive angles).</summary>
    public const float KNEE_BEND = 140f;

    /// <summary>
    /// Adds the ragdoll's bodies, colliders and joints to <paramref name="skeleton"/>'s bones, as
    /// <paramref name="options"/> say (null: the defaults), and returns the bodies in <see cref="HumanoidBone"/> order
    /// (parents before children). A null or dead skeleton logs an error and returns an empty list; unassigned bones are
    /// skipped (their children join the next bone up); bad option values are corrected with a warning.
    /// </summary>
    public static List<Rigidbody> Build(HumanoidSkeleton skeleton, RagdollOptions? options = null)
    {
        if (!EngineObject.IsAlive(skeleton))
        {
            Log.Error("RagdollBuilder: no live skeleton to build a ragdoll on.");
            return new List<Rigidbody>();
        }
        options ??= new RagdollOptions();
        float totalMass = Checked(options.TotalMass, 70f, 1e-3f, "TotalMass", skeleton);
        float thickness = Checked(options.Thickness, 1f, 1e-2f, "Thickness", skeleton);
        float drag = Checked(options.Drag, 0.05f, 0f, "Drag", skeleton);
        float angularDrag = Checked(options.AngularDrag, 2f, 0f, "AngularDrag", skeleton);
        int? layer = options.Layer;
        if (layer is { } l && (uint)l > 31)
        {
            Log.Warning($"RagdollBuilder: layer {l} is not 0..31; the bones keep their layers.", skeleton);
            layer = null;
        }

        float shares = 0f;
        for (int i = 0; i < HumanoidSkeleton.BONE_COUNT; i++)
            if (skeleton[(HumanoidBone)i] is not null) shares += MassShare((HumanoidBone)i);

        var bodies = new List<Rigidbody>(HumanoidSkeleton.BONE_COUNT);
        var byBone = new Rigidbody?[HumanoidSkeleton.BONE_COUNT];
        for (int i = 0; i < HumanoidSkeleton.BONE_COUNT; i++)
        {
            var bone = (HumanoidBone)i;
            var t = skeleton[bone];
            if (t is null) continue;
            var go = t.GameObject;
            if (layer is { } chosen) go.Layer = chosen;

            var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
            body.Mass = totalMass * MassShare(bone) / shares;
            body.IsKinematic = options.Kinematic;
            body.Drag = drag;
            body.AngularDrag = angularDrag;
            body.UseContinuousCollision = options.ContinuousCollision;
            byBone[i] = body;
            bodies.Add(body);

            if (go.GetComponent<Collider>() is null) AddCollider(skeleton, bone, t, thickness, options.CollidersEnabled);

            var parent = AssignedParent(skeleton, bone, byBone);
            if (parent is not null && go.GetComponent<Joint>() is null) AddJoint(go, bone, parent, options.HingeKneesAndElbows);
        }
        return bodies;
    }

    /// <summary>
    /// The share of the whole mass <paramref name="bone"/> gets (the fifteen shares add up to 1): the trunk most, then
    /// the thighs, the head, the shins and the arms; hands and feet least. 0 for a value outside the enum.
    /// </summary>
    public static float MassShare(HumanoidBone bone) => bone switch
    {
        HumanoidBone.Hips => 0.17f,
        HumanoidBone.Spine => 0.115f,
        HumanoidBone.Chest => 0.19f,
        HumanoidBone.Head => 0.07f,
        HumanoidBone.LeftUpperArm or HumanoidBone.RightUpperArm => 0.03f,
        HumanoidBone.LeftLowerArm => 0.027f, // the left forearm carries its hand
        HumanoidBone.RightLowerArm => 0.02f,
        HumanoidBone.RightHand => 0.007f,
        HumanoidBone.LeftUpperLeg or HumanoidBone.RightUpperLeg => 0.105f,
        HumanoidBone.LeftLowerLeg or HumanoidBone.RightLowerLeg => 0.05f,
        HumanoidBone.LeftFoot or HumanoidBone.RightFoot => 0.0155f,
        _ => 0f,
    };

    private static Rigidbody? AssignedParent(HumanoidSkeleton skeleton, HumanoidBone bone, Rigidbody?[] byBone)
    {
        for (var p = HumanoidSkeleton.ParentOf(bone); p is { } parent; p = HumanoidSkeleton.ParentOf(parent))
            if (byBone[(int)parent] is { } body && skeleton[parent] is not null) return body;
        return null;
    }

    private static void AddCollider(HumanoidSkeleton skeleton, HumanoidBone bone, Transform t, float k, bool enabled)
    {
        var go = t.GameObject;
        switch (bone)
        {
            case HumanoidBone.Hips:
                AddBox(go, new Vector3(0f, -0.01f, 0f), new Vector3(0.32f * k, 0.18f, 0.20f * k), enabled);
                break;
            case HumanoidBone.Spine:
                {
                    var end = ChildEnd(skeleton, t, HumanoidBone.Chest, new Vector3(0f, 0.20f, 0f));
                    AddBox(go, end * 0.5f, new Vector3(0.29f * k, MathF.Max(end.Length(), 0.05f), 0.18f * k), enabled);
                    break;
                }
            case HumanoidBone.Chest:
                AddBox(go, new Vector3(0f, 0.14f, 0f), new Vector3(0.36f * k, 0.30f, 0.21f * k), enabled);
                break;
            case HumanoidBone.Head:
                AddBox(go, new Vector3(0f, 0.09f, 0.01f), new Vector3(0.20f * k, 0.24f, 0.22f * k), enabled);
                break;
            case HumanoidBone.LeftUpperArm:
                AddLimb(go, ChildEnd(skeleton, t, HumanoidBone.LeftLowerArm, new Vector3(0f, -0.28f, 0f)), 0.055f * k, enabled);
                break;
            case HumanoidBone.RightUpperArm:
                AddLimb(go, ChildEnd(skeleton, t, HumanoidBone.RightLowerArm, new Vector3(0f, -0.28f, 0f)), 0.055f * k, enabled);
                break;
            case HumanoidBone.LeftLowerArm:
                AddLimb(go, new Vector3(0f, -0.35f, 0f), 0.045f * k, enabled); // forearm and hand
                break;
            case HumanoidBone.RightLowerArm:
                AddLimb(go, ChildEnd(skeleton, t, HumanoidBone.RightHand, new Vector3(0f, -0.25f, 0f)), 0.045f * k, enabled);
                break;
            case HumanoidBone.RightHand:
                AddBox(go, new Vector3(0f, -0.05f, 0f), new Vector3(0.07f * k, 0.10f, 0.09f * k), enabled);
                break;
            case HumanoidBone.LeftUpperLeg:
                AddLimb(go, ChildEnd(skeleton, t, HumanoidBone.LeftLowerLeg, new Vector3(0f, -0.41f, 0f)), 0.075f * k, enabled);
                break;
            case HumanoidBone.RightUpperLeg:
                AddLimb(go, ChildEnd(skeleton, t, HumanoidBone.RightLowerLeg, new Vector3(0f, -0.41f, 0f)), 0.075f * k, enabled);
                break;
            case HumanoidBone.LeftLowerLeg:
                AddLimb(go, ChildEnd(skeleton, t, HumanoidBone.LeftFoot, new Vector3(0f, -0.40f, 0f)), 0.06f * k, enabled);
                break;
            case HumanoidBone.RightLowerLeg:
                AddLimb(go, ChildEnd(skeleton, t, HumanoidBone.RightFoot, new Vector3(0f, -0.40f, 0f)), 0.06f * k, enabled);
                break;
            default: // the feet
                AddBox(go, new Vector3(0f, -0.04f, 0.05f), new Vector3(0.11f * k, 0.08f, 0.26f * k), enabled);
                break;
        }
    }

    // Where the limb ends: the child bone's pivot in this bone's space, or the usual length when there is none.
    private static Vector3 ChildEnd(HumanoidSkeleton skeleton, Transform bone, HumanoidBone child, Vector3 fallback)
    {
        var c = skeleton[child];
        if (c is null) return fallback;
        var local = bone.InverseTransformPoint(c.Position);
        return local.LengthSquared() > 1e-6f && float.IsFinite(local.X + local.Y + local.Z) ? local : fallback;
    }

    // A capsule from the joint to the limb's end; one that does not run along the bone's y axis gets a box around it.
    private static void AddLimb(GameObject go, Vector3 end, float radius, bool enabled)
    {
        float length = end.Length();
        if (MathF.Abs(end.Y) >= 0.95f * length)
        {
            go.AddComponent<CapsuleCollider>(c =>
            {
                c.Center = end * 0.5f;
                c.Radius = radius;
                c.Height = length;
                c.Enabled = enabled;
            });
            return;
        }
        AddBox(go, end * 0.5f, Vector3.Abs(end) + new Vector3(2f * radius), enabled);
    }

    private static void AddBox(GameObject go, Vector3 center, Vector3 size, bool enabled) =>
        go.AddComponent<BoxCollider>(b =>
        {
            b.Center = center;
            b.Size = size;
            b.Enabled = enabled;
        });

    private static void AddJoint(GameObject go, HumanoidBone bone, Rigidbody parent, bool hinges)
    {
        switch (bone)
        {
            case HumanoidBone.LeftLowerArm or HumanoidBone.RightLowerArm when hinges:
                go.AddComponent<HingeJoint>(h => { h.ConnectedBody = parent; h.Axis = Vector3.UnitX; h.MinAngle = -ELBOW_BEND; h.MaxAngle = 0f; });
                return;
            case HumanoidBone.LeftLowerLeg or HumanoidBone.RightLowerLeg when hinges:
                go.AddComponent<HingeJoint>(h => { h.ConnectedBody = parent; h.Axis = Vector3.UnitX; h.MinAngle = 0f; h.MaxAngle = KNEE_BEND; });
                return;
        }
        var (twistAxis, twist, swing1, swing2) = bone switch
        {
            HumanoidBone.Spine => (Vector3.UnitY, 20f, 30f, 20f),
            HumanoidBone.Chest => (Vector3.UnitY, 20f, 25f, 15f),
            HumanoidBone.Head => (Vector3.UnitY, 50f, 40f, 30f),
            HumanoidBone.LeftUpperArm or HumanoidBone.RightUpperArm => (-Vector3.UnitY, 60f, 85f, 85f),
            HumanoidBone.LeftLowerArm or HumanoidBone.RightLowerArm => (-Vector3.UnitY, 40f, 70f, 25f),
            HumanoidBone.RightHand => (-Vector3.UnitY, 40f, 50f, 50f),
            HumanoidBone.LeftUpperLeg or HumanoidBone.RightUpperLeg => (-Vector3.UnitY, 30f, 70f, 40f),
            HumanoidBone.LeftLowerLeg or HumanoidBone.RightLowerLeg => (-Vector3.UnitY, 15f, 70f, 20f),
            _ => (Vector3.UnitZ, 15f, 30f, 15f), // the feet point forward
        };
        go.AddComponent<CharacterJoint>(j =>
        {
            j.ConnectedBody = parent;
            j.TwistAxis = twistAxis;
            j.SwingAxis = Vector3.UnitX;
            j.LowTwistLimit = -twist;
            j.HighTwistLimit = twist;
            j.Swing1Limit = swing1;
            j.Swing2Limit = swing2;
        });
    }

    private static float Checked(float value, float fallback, float min, string what, HumanoidSkeleton context)
    {
        if (float.IsFinite(value) && value >= min) return value;
        Log.Warning($"RagdollBuilder: {what} {value} is out of range; using {fallback}.", context);
        return fallback;
    }
}
