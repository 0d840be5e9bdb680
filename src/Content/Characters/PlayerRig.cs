using System.Numerics;
using PathSystem;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;
using Player;

namespace Content.Characters;

/// <summary>The player's character: a kinematic body walked along the level path, with a primitive soldier on it.</summary>
public static class PlayerRig
{
    public const string NAME = "Player";
    public const string BODY_NAME = "Soldier";

    /// <summary>Metres per second of a walking leg; the node's pace scales it.</summary>
    public const float WALK_SPEED = 3f;

    public const float TURN_SPEED = 6f;

    public static readonly HumanoidLook Look = new(Palette.Skin, Palette.Olive, Palette.Khaki, Palette.Boots)
    {
        Helmet = Palette.Olive,
        Accent = Palette.Boots,
    };

    /// <summary>
    /// Gaits, most specific first (the controller switches them on cumulatively). Their cadence follows the real
    /// pace over the ground, so a sneak at half speed visibly steps slower.
    /// </summary>
    public static HumanoidGait[] Gaits() =>
    [
        new("TacticalSprint") { StrideLength = 2.3f, LegSwing = 40f, KneeBend = 90f, ArmSwing = 45f, ElbowBend = 85f, BodyBob = 0.08f, ForwardLean = 16f },
        new("Sprint") { StrideLength = 2.0f, LegSwing = 35f, KneeBend = 75f, ArmSwing = 40f, ElbowBend = 70f, BodyBob = 0.07f, ForwardLean = 10f },
        new("Walk") { StrideLength = 1.35f, LegSwing = 24f, KneeBend = 40f, ArmSwing = 18f, ElbowBend = 12f, BodyBob = 0.04f, ForwardLean = 3f },
    ];

    public static PathFollower Build(Vector3 start)
    {
        var root = new GameObject(NAME);
        root.Transform.Position = start;
        var body = root.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });

        var soldier = HumanoidBuilder.Build(BODY_NAME, Look, root.Transform);
        soldier.AddComponent<Animator>();
        var animation = soldier.AddComponent<PlayerAnimationController>();
        soldier.AddComponent<HumanoidAnimation>(a => a.Gaits.AddRange(Gaits()));

        var follower = root.AddComponent<PathFollower>(f =>
        {
            f.Animator = animation;
            f.RigidbodyReference = body;
            f.Speed = WALK_SPEED;
        });
        root.AddComponent<PathRotator>(r =>
        {
            r.PathFollowerReference = follower;
            r.RotateTarget = root.Transform;
            r.RotationSpeed = TURN_SPEED;
        });
        return follower;
    }
}
