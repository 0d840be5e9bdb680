using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Platform.Animation;

/// <summary>
/// Builds a low-poly character about 1.8 m tall out of boxes and capsules parented to its bones, so that body parts,
/// ragdolls and outfits work without skinned meshes. The root stands at the feet (y = 0) facing +z; each bone is an
/// empty object named after its <see cref="HumanoidBone"/> with its pivot at its joint, so rotating a bone swings the
/// limb below it; the meshes sit on children of the bones. Pivot heights above the root in the rest pose: hips 0.95,
/// spine 1.03, chest 1.23, head (top of the neck) 1.60, shoulders 1.45, elbows 1.17, right wrist 0.92, hip joints
/// 0.89, knees 0.48, ankles 0.08; the left side is at −x. The crown of the head is near 1.8 and the soles at 0.
/// Safe inside a template build: it only creates objects and components and relies on no lifecycle call.
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>Height of the hips pivot above the root in the rest pose, in metres.</summary>
    public const float HIPS_HEIGHT = 0.95f;

    /// <summary>Height of the head pivot (the top of the neck) above the root in the rest pose, in metres.</summary>
    public const float HEAD_HEIGHT = 1.60f;

    /// <summary>Height of the ankle pivots above the root in the rest pose, in metres.</summary>
    public const float ANKLE_HEIGHT = 0.08f;

    /// <summary>
    /// Builds a character named <paramref name="name"/> (null or empty: "Humanoid") with the colours of
    /// <paramref name="look"/> (null: <see cref="HumanoidLook.Default"/>, with an error), under
    /// <paramref name="parent"/> at local pose zero or as a scene root. The root carries a filled
    /// <see cref="HumanoidSkeleton"/>; add an <see cref="Animator"/> and a <see cref="HumanoidAnimation"/> to move it.
    /// Materials are made per character, one per colour slot and shared by its parts, so a flash on one character
    /// does not light up another. A colour with a non-finite channel is drawn grey, with a warning.
    /// </summary>
    public static GameObject Build(string name, HumanoidLook look, Transform? parent = null)
    {
        if (string.IsNullOrEmpty(name)) name = "Humanoid";
        if (look is null)
        {
            Log.Error($"HumanoidBuilder: no look given for '{name}'; using the default look.");
            look = HumanoidLook.Default;
        }

        var root = new GameObject(name, parent);
        var skeleton = root.AddComponent<HumanoidSkeleton>();
        var skin = MakeMaterial(name, "Skin", look.Skin);
        var shirt = MakeMaterial(name, "Shirt", look.Shirt);
        var trousers = MakeMaterial(name, "Trousers", look.Trousers);
        var shoes = MakeMaterial(name, "Shoes", look.Shoes);

        var hips = Bone(skeleton, HumanoidBone.Hips, root.Transform, new Vector3(0f, HIPS_HEIGHT, 0f));
        Part(skeleton, hips, "Pelvis", PrimitiveShape.Box, new Vector3(0f, -0.01f, 0f), new Vector3(0.32f, 0.18f, 0.20f), trousers);
        if (look.Accent is { } accent)
            Part(skeleton, hips, "Belt", PrimitiveShape.Box, new Vector3(0f, 0.06f, 0f), new Vector3(0.33f, 0.04f, 0.21f), MakeMaterial(name, "Accent", accent));

        var spine = Bone(skeleton, HumanoidBone.Spine, hips, new Vector3(0f, 0.08f, 0f));
        Part(skeleton, spine, "Belly", PrimitiveShape.Box, new Vector3(0f, 0.10f, 0f), new Vector3(0.29f, 0.22f, 0.18f), shirt);

        var chest = Bone(skeleton, HumanoidBone.Chest, spine, new Vector3(0f, 0.20f, 0f));
        Part(skeleton, chest, "Torso", PrimitiveShape.Box, new Vector3(0f, 0.14f, 0f), new Vector3(0.36f, 0.30f, 0.21f), shirt);

        var head = Bone(skeleton, HumanoidBone.Head, chest, new Vector3(0f, HEAD_HEIGHT - 1.23f, 0f));
        Part(skeleton, head, "Neck", PrimitiveShape.Capsule, new Vector3(0f, -0.04f, 0f), new Vector3(0.10f, 0.14f, 0.10f), skin);
        Part(skeleton, head, "Skull", PrimitiveShape.Box, new Vector3(0f, 0.105f, 0.01f), new Vector3(0.20f, 0.21f, 0.22f), skin);
        if (look.Helmet is { } helmet)
            Part(skeleton, head, "Helmet", PrimitiveShape.Box, new Vector3(0f, 0.18f, 0f), new Vector3(0.23f, 0.10f, 0.25f), MakeMaterial(name, "Helmet", helmet));

        BuildArm(skeleton, chest, -1f, HumanoidBone.LeftUpperArm, HumanoidBone.LeftLowerArm, null, shirt, skin);
        BuildArm(skeleton, chest, 1f, HumanoidBone.RightUpperArm, HumanoidBone.RightLowerArm, HumanoidBone.RightHand, shirt, skin);
        BuildLeg(skeleton, hips, -1f, HumanoidBone.LeftUpperLeg, HumanoidBone.LeftLowerLeg, HumanoidBone.LeftFoot, trousers, shoes);
        BuildLeg(skeleton, hips, 1f, HumanoidBone.RightUpperLeg, HumanoidBone.RightLowerLeg, HumanoidBone.RightFoot, trousers, shoes);
        return root;
    }

    /// <summary>
    /// The transform of <paramref name="bone"/> in a character built here: from the root's <see cref="HumanoidSkeleton"/>,
    /// else the first descendant named after the bone. Null (with an error) when <paramref name="root"/> is null or
    /// dead or has no such bone.
    /// </summary>
    public static Transform? GetBone(GameObject root, HumanoidBone bone)
    {
        if (!EngineObject.IsAlive(root))
        {
            Log.Error($"HumanoidBuilder.GetBone: no live root to find {bone} in.");
            return null;
        }
        var found = root.GetComponent<HumanoidSkeleton>()?[bone] ?? root.Transform.FindDeep(bone.ToString());
        if (found is null) Log.Error($"HumanoidBuilder.GetBone: '{root.Name}' has no bone {bone}.", root);
        return found;
    }

    private static void BuildArm(HumanoidSkeleton skeleton, Transform chest, float side, HumanoidBone upper, HumanoidBone lower,
        HumanoidBone? hand, Material sleeve, Material skin)
    {
        var upperArm = Bone(skeleton, upper, chest, new Vector3(0.24f * side, 0.22f, 0f));
        Part(skeleton, upperArm, "Sleeve", PrimitiveShape.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.31f, 0.11f), sleeve);
        var lowerArm = Bone(skeleton, lower, upperArm, new Vector3(0f, -0.28f, 0f));
        Part(skeleton, lowerArm, "Forearm", PrimitiveShape.Capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.09f, 0.27f, 0.09f), skin);
        var handSize = new Vector3(0.07f, 0.10f, 0.09f);
        if (hand is { } handBone)
        {
            // The right hand is a bone of its own so a weapon can be parented to the wrist.
            var wrist = Bone(skeleton, handBone, lowerArm, new Vector3(0f, -0.25f, 0f));
            Part(skeleton, wrist, "Hand", PrimitiveShape.Box, new Vector3(0f, -0.05f, 0f), handSize, skin);
        }
        else
        {
            Part(skeleton, lowerArm, "Hand", PrimitiveShape.Box, new Vector3(0f, -0.30f, 0f), handSize, skin);
        }
    }

    private static void BuildLeg(HumanoidSkeleton skeleton, Transform hips, float side, HumanoidBone upper, HumanoidBone lower,
        HumanoidBone foot, Material trousers, Material shoes)
    {
        var thigh = Bone(skeleton, upper, hips, new Vector3(0.10f * side, -0.06f, 0f));
        Part(skeleton, thigh, "Thigh", PrimitiveShape.Capsule, new Vector3(0f, -0.20f, 0f), new Vector3(0.15f, 0.45f, 0.15f), trousers);
        var shin = Bone(skeleton, lower, thigh, new Vector3(0f, -0.41f, 0f));
        Part(skeleton, shin, "Shin", PrimitiveShape.Capsule, new Vector3(0f, -0.20f, 0f), new Vector3(0.12f, 0.44f, 0.12f), trousers);
        var ankle = Bone(skeleton, foot, shin, new Vector3(0f, -(0.48f - ANKLE_HEIGHT), 0f));
        Part(skeleton, ankle, "Shoe", PrimitiveShape.Box, new Vector3(0f, -ANKLE_HEIGHT / 2f, 0.05f), new Vector3(0.11f, ANKLE_HEIGHT, 0.26f), shoes);
    }

    private static Transform Bone(HumanoidSkeleton skeleton, HumanoidBone bone, Transform parent, Vector3 localPosition)
    {
        var t = new GameObject(bone.ToString(), parent).Transform;
        t.LocalPosition = localPosition;
        skeleton.SetBone(bone, t);
        return t;
    }

    // Size is the part's extent in metres; the capsule primitive is 1 m across and 2 m tall, so its height is halved.
    private static void Part(HumanoidSkeleton skeleton, Transform bone, string name, PrimitiveShape shape, Vector3 centre, Vector3 size, Material material)
    {
        var go = new GameObject(name, bone);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = shape == PrimitiveShape.Capsule ? new Vector3(size.X, size.Y / 2f, size.Z) : size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        skeleton.AddRenderer(renderer);
    }

    private static Material MakeMaterial(string character, string slot, Color color)
    {
        if (!(float.IsFinite(color.R) && float.IsFinite(color.G) && float.IsFinite(color.B) && float.IsFinite(color.A)))
        {
            Log.Warning($"HumanoidBuilder: the {slot} colour of '{character}' is not finite; drawing it grey.");
            color = Color.Grey;
        }
        return new Material(color, $"{character} {slot}");
    }
}
