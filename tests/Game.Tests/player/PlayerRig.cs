/*
 * Builds a complete player character for tests and offers the talent and comparison helpers that
 * go with it. Build creates the objects from the root down, adds the animation controller last
 * because its settings point at the other parts, and returns the parts a test may want to watch.
 * Positions are chosen so that the start, resting and hold places of the hand differ. The
 * assertion helpers allow small tolerances, since animated values are rarely exact.
 */
using System.Numerics;
using Corvel_Upgradables.Scripts;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;
using Player;
using System_Talent.Core;

namespace Game.Tests.Player;

/// <summary>The player character's parts as the death fall and the inspect sequence use them.</summary>
internal sealed class PlayerRig
{
    public required GameObject Root { get; init; }
    public required Animator Animator { get; init; }
    public required PlayerAnimationController Controller { get; init; }
    public required Transform Visual { get; init; }
    public required Transform LeftShoulder { get; init; }
    public required Transform RightShoulder { get; init; }
    public required Rigidbody Gun { get; init; }
    public required BoxCollider GunCollider { get; init; }
    public required Transform Hand { get; init; }
    public required Transform LauncherHold { get; init; }

    /// <summary>
    /// A character at the origin: the visual root under it, shoulders under the visual root, a kinematic gun with its
    /// collider off under the right shoulder, a hand target and a launcher hold point. The engine must already run.
    /// </summary>
    public static PlayerRig Build(Action<PlayerAnimationController>? configure = null)
    {
        var root = new GameObject("Player");
        var animator = root.AddComponent<Animator>();
        var visual = new GameObject("Visual", root.Transform);
        var left = new GameObject("LeftShoulder", visual.Transform);
        // The character faces +Z, so its left side is at negative X; the shoulders mirror each
        // other.
        left.Transform.LocalPosition = new Vector3(-0.24f, 1.45f, 0f);
        var right = new GameObject("RightShoulder", visual.Transform);
        right.Transform.LocalPosition = new Vector3(0.24f, 1.45f, 0f);

        var gunObject = new GameObject("Gun", right.Transform);
        // Relative to the right shoulder, so the gun starts at (0.24, 0.95, 0.3) in the world.
        gunObject.Transform.LocalPosition = new Vector3(0f, -0.5f, 0.3f);
        var gunCollider = gunObject.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.1f, 0.2f, 0.6f);
            b.Enabled = false;
        });
        var gun = gunObject.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);

        var hand = new GameObject("HandTarget", visual.Transform);
        // Away from local zero, so a test can see the hand travel there; left at zero, the inspect
        // tests would pass without any movement.
        hand.Transform.LocalPosition = new Vector3(0.3f, 1.1f, 0.4f);
        var hold = new GameObject("LauncherHold", visual.Transform);
        // Apart from both the hand's start and its local origin, so reaching this point cannot be
        // confused with staying put.
        hold.Transform.LocalPosition = new Vector3(-0.3f, 1.0f, -0.2f);

        var controller = root.AddComponent<PlayerAnimationController>(c =>
        {
            // This is the Visual child, not the object that carries the controller. The death fall
            // therefore shows in Visual's rotation, which is where tests read it.
            c.PlayerRoot = visual.Transform;
            c.LeftShoulder = left.Transform;
            c.RightShoulder = right.Transform;
            c.WeaponRigidbody = gun;
            c.HandIKTargetTransform = hand.Transform;
            c.GrenadeLauncherHoldTransform = hold.Transform;
            // Runs after the default parts are set, so a test can replace them or add a launcher
            // skill.
            configure?.Invoke(c);
        });
        return new PlayerRig
        {
            Root = root,
            Animator = animator,
            Controller = controller,
            Visual = visual.Transform,
            LeftShoulder = left.Transform,
            RightShoulder = right.Transform,
            Gun = gun,
            GunCollider = gunCollider,
            Hand = hand.Transform,
            LauncherHold = hold.Transform,
        };
    }

    /// <summary>A talent whose <paramref name="valueName"/> reads <paramref name="value"/> at every level.</summary>
    public static TalentSo Talent(string talentName, string valueName, float value) => new()
    {
        Name = talentName,
        TalentName = talentName,
        ValueDetails =
        [
            new IncrementalValueUpgradable
            {
                // Must equal the name the consumer looks up, such as PlayerHealth.MAX_HP_VALUE, or
                // the value is not found under it.
                ValueName = valueName,
                Details = new IncrementalValue { UseType = IncrementalValue.IncrementType.ManualEntry, ManualValues = [value] },
            },
        ],
    };

    public static void AssertRotation(Vector3 expectedEuler, Quaternion actual, float toleranceDegrees = 0.05f)
    {
        // Compares the angle between the rotations, not the Euler numbers, because different
        // triples can mean the same orientation: a yaw of 270 equals a yaw of -90.
        float angle = Rotations.Angle(Rotations.FromEuler(expectedEuler), actual);
        Assert.True(angle <= toleranceDegrees, $"expected {expectedEuler}, got {Rotations.ToEuler(actual)} ({angle}° apart)");
    }

    /// <summary>
    /// The tolerance limits the straight-line distance, not each axis separately. A NaN coordinate
    /// makes the comparison false and so fails the test.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
