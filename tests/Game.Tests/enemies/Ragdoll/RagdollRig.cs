using System.Numerics;
using Corvel.Scripts.Utilities;
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using static Corvel.Scripts.Utilities.RagdollController;

namespace Game.Tests.Enemies.Ragdoll;

/// <summary>
/// A humanoid on a floor, as an enemy is built: animator and pose writer on the root, a kinematic main body with a
/// main capsule, the engine's ragdoll bodies on the fifteen bones an enemy's ragdoll has (kinematic, colliders on; see
/// <see cref="EquipFifteenBones"/>), and a ragdoll controller whose
/// parts come from <see cref="RagdollController.Initialize"/>.
/// </summary>
public sealed class RagdollRig
{
    public const float STEP = 1f / 60f;

    public required HeadlessHost Host { get; init; }
    public required GameObject Root { get; init; }
    public required HumanoidSkeleton Skeleton { get; init; }
    public required RagdollController Ragdoll { get; init; }
    public required Animator Animator { get; init; }
    public required HumanoidAnimation Pose { get; init; }
    public required Rigidbody MainBody { get; init; }
    public required CapsuleCollider MainCollider { get; init; }
    public int Ragdolled => _ragdolled[0];

    /// <summary>
    /// An array rather than a plain int because the listener in Build has to capture the counter
    /// before this object exists. Build stores the same array here, so events raised later still
    /// show in Ragdolled.
    /// </summary>
    private int[] _ragdolled = [0];

    public static RagdollRig Build(bool haveMainCollider = true, bool activeOnAwake = false, Action<HumanoidSkeleton>? equip = null, bool initialize = true)
    {
        GameObject? root = null;
        HumanoidSkeleton? skeleton = null;
        RagdollController? ragdoll = null;
        Animator? animator = null;
        HumanoidAnimation? pose = null;
        Rigidbody? mainBody = null;
        CapsuleCollider? mainCollider = null;
        int[] ragdolled = [0];

        void Scene()
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));

            root = HumanoidBuilder.Build("Enemy", HumanoidLook.Default);
            skeleton = root.GetComponent<HumanoidSkeleton>()!;
            animator = root.AddComponent<Animator>();
            pose = root.AddComponent<HumanoidAnimation>();
            mainBody = root.AddComponent<Rigidbody>(r =>
            {
                r.IsKinematic = true;
                r.UseGravity = false;
            });
            mainCollider = root.AddComponent<CapsuleCollider>(c =>
            {
                c.Center = new Vector3(0f, 0.9f, 0f);
                c.Radius = 0.3f;
                c.Height = 1.8f;
            });
            if (equip is null) EquipFifteenBones(skeleton);
            else equip(skeleton);
            var main = mainCollider;
            ragdoll = root.AddComponent<RagdollController>(r =>
            {
                r.HaveMainCollider = haveMainCollider;
                r.MainCollider = haveMainCollider ? main : null;
                r.ActiveRagdollOnAwake = activeOnAwake;
                r.OnCharacterRagdolled.AddListener(() => ragdolled[0]++);
                if (initialize) r.Initialize();
            });
        }

        var host = new HeadlessHost(new SceneList(new SceneDefinition("Ragdoll", Scene)), step: STEP);
        return new RagdollRig
        {
            Host = host,
            Root = root!,
            Skeleton = skeleton!,
            Ragdoll = ragdoll!,
            Animator = animator!,
            Pose = pose!,
            MainBody = mainBody!,
            MainCollider = mainCollider!,
            _ragdolled = ragdolled,
        };
    }

    /// <summary>
    /// Single throws when no part, or more than one, carries the bone, so a faulty part list fails
    /// here and not in a later assertion.
    /// </summary>
    public Part PartOf(BoneName bone) => Ragdoll.Parts.Single(p => p.Bone == bone);

    /// <summary>
    /// The engine's ragdoll on exactly the fifteen bones the game's ragdoll knows: the spine gets no body (the chest
    /// hangs from the hips), and a "LeftHand" bone at the left wrist gets a body, a box and a joint to the forearm.
    /// </summary>
    public static void EquipFifteenBones(HumanoidSkeleton skeleton)
    {
        var spine = skeleton[HumanoidBone.Spine];
        skeleton.SetBone(HumanoidBone.Spine, null);
        RagdollBuilder.Build(skeleton);
        skeleton.SetBone(HumanoidBone.Spine, spine);
        var forearm = skeleton[HumanoidBone.LeftLowerArm]!;
        var hand = new GameObject(nameof(BoneName.LeftHand), forearm);
        hand.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        hand.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.Mass = 0.5f;
        });
        hand.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, -0.05f, 0f);
            b.Size = new Vector3(0.07f, 0.1f, 0.09f);
        });
        var arm = forearm.GameObject.GetComponent<Rigidbody>();
        hand.AddComponent<CharacterJoint>(j => j.ConnectedBody = arm);
    }

    /// <summary>
    /// Adding the three components lets one check cover them: NaN spreads through a sum, a lone
    /// infinity stays infinite, and +infinity plus -infinity gives NaN. An empty list passes.
    /// </summary>
    public static bool AllFinite(IEnumerable<Part> parts) => parts.All(p =>
    {
        var position = p.Rigidbody!.Position;
        var velocity = p.Rigidbody.Velocity;
        return float.IsFinite(position.X + position.Y + position.Z) && float.IsFinite(velocity.X + velocity.Y + velocity.Z);
    });

    /// <summary>Parts made by hand: one object per entry at its position, with a 0.1 m box and a body of mass 1.</summary>
    public static (HeadlessHost Host, RagdollController Ragdoll) Loose(params (BoneName Bone, Vector3 Position)[] parts)
    {
        RagdollController? ragdoll = null;
        void Scene()
        {
            var root = new GameObject("Loose");
            var list = new List<Part>();
            foreach (var (bone, position) in parts)
            {
                var partObject = new GameObject(bone.ToString(), root.Transform);
                partObject.Transform.Position = position;
                var body = partObject.AddComponent<Rigidbody>(r =>
                {
                    // Kinematic and without gravity, the boxes keep their given positions although
                    // this scene has no floor.
                    r.IsKinematic = true;
                    r.UseGravity = false;
                });
                var collider = partObject.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.1f));
                list.Add(new Part { Rigidbody = body, Collider = collider, Bone = bone, Transform = partObject.Transform, GameObject = partObject });
            }
            // The hand-made list is assigned directly and Initialize is not called, so the
            // controller works on the entries in the order the caller gave them.
            ragdoll = root.AddComponent<RagdollController>(r => r.Parts = list);
        }
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Loose parts", Scene)), step: STEP);
        return (host, ragdoll!);
    }
}
