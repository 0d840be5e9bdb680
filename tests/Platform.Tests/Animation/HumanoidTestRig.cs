using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Platform.Tests.Animation;

/// <summary>A built character with an animator and a humanoid animation on a headless host, and pose readers.</summary>
internal sealed class HumanoidTestRig : IDisposable
{
    public static readonly HumanoidGait Walk = new("Walk")
    {
        CyclesPerSecond = 0.9f, LegSwing = 22f, KneeBend = 40f, ArmSwing = 18f, ElbowBend = 12f, BodyBob = 0.04f, ForwardLean = 3f,
    };

    public static readonly HumanoidGait Sprint = new("Sprint")
    {
        CyclesPerSecond = 1.35f, LegSwing = 35f, KneeBend = 75f, ArmSwing = 40f, ElbowBend = 70f, BodyBob = 0.07f, ForwardLean = 10f,
    };

    public static readonly HumanoidGait TacticalSprint = new("TacticalSprint")
    {
        CyclesPerSecond = 1.6f, LegSwing = 40f, KneeBend = 90f, ArmSwing = 45f, ElbowBend = 85f, BodyBob = 0.08f, ForwardLean = 16f,
    };

    public static readonly HumanoidGait Stealth = new("Stealth")
    {
        CyclesPerSecond = 0.65f, LegSwing = 18f, KneeBend = 45f, ArmSwing = 8f, ElbowBend = 40f, BodyBob = 0.02f, ForwardLean = 12f, Crouch = 0.14f,
    };

    public static readonly string[] WalkBools = ["Walk", "Sprint", "TacticalSprint", "Stealth"];

    public HumanoidTestRig(float blendSeconds = HumanoidAnimation.DEFAULT_BLEND_SECONDS, bool withAnimator = true, params HumanoidGait[] gaits)
    {
        Log = new LogRecorder();
        Host = new HeadlessHost();
        Root = HumanoidBuilder.Build("Hero", HumanoidLook.Default);
        Skeleton = Root.GetComponent<HumanoidSkeleton>()!;
        if (withAnimator) Animator = Root.AddComponent<Animator>();
        HumanoidGait[] list = gaits.Length > 0 ? gaits : [TacticalSprint, Sprint, Stealth, Walk];
        Animation = Root.AddComponent<HumanoidAnimation>(a =>
        {
            a.Gaits.AddRange(list);
            a.BlendSeconds = blendSeconds;
        });
        // Two frames so the animation has taken the animator's clock.
        Host.Run(2);
    }

    public LogRecorder Log { get; }
    public HeadlessHost Host { get; }
    public GameObject Root { get; }
    public HumanoidSkeleton Skeleton { get; }
    public Animator? Animator { get; set; }
    public HumanoidAnimation Animation { get; }

    public void Dispose() => Log.Dispose();

    public Transform Bone(HumanoidBone bone) => Skeleton[bone]!;

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Sets the listed walk bools on and the other walk bools off.</summary>
    public void SetBools(params string[] on)
    {
        foreach (var name in WalkBools) Animator!.SetBool(name, Array.IndexOf(on, name) >= 0);
    }

    /// <summary>
    /// How far a hanging limb points away from straight down in the bone's parent space, in degrees: negative forward
    /// (toward +z), positive back.
    /// </summary>
    public float Swing(HumanoidBone bone)
    {
        var d = Vector3.Transform(-Vector3.UnitY, Bone(bone).LocalRotation);
        return MathF.Atan2(-d.Z, -d.Y) * 180f / MathF.PI;
    }

    /// <summary>Degrees between a bone's world up axis and the world's.</summary>
    public float Tilt(HumanoidBone bone)
    {
        float dot = Math.Clamp(Vector3.Dot(Bone(bone).Up, Vector3.UnitY), -1f, 1f);
        return MathF.Acos(dot) * 180f / MathF.PI;
    }

    /// <summary>Degrees between a bone's local rotation and its rest rotation.</summary>
    public float OffRest(HumanoidBone bone) => Rotations.Angle(Bone(bone).LocalRotation, Skeleton.GetRestRotation(bone));

    /// <summary>Every bone's local pose, to compare frames.</summary>
    public (Vector3 Position, Quaternion Rotation)[] Snapshot()
    {
        var pose = new (Vector3, Quaternion)[HumanoidSkeleton.BONE_COUNT];
        for (int i = 0; i < pose.Length; i++)
        {
            var t = Bone((HumanoidBone)i);
            pose[i] = (t.LocalPosition, t.LocalRotation);
        }
        return pose;
    }

    /// <summary>Samples <paramref name="read"/> once a frame for <paramref name="seconds"/>.</summary>
    public List<float> Sample(float seconds, Func<float> read)
    {
        var values = new List<float>();
        int frames = (int)MathF.Round(seconds / Host.StepSeconds);
        for (int i = 0; i < frames; i++)
        {
            Host.Run();
            values.Add(read());
        }
        return values;
    }

    public static int SignChanges(List<float> values)
    {
        int changes = 0;
        for (int i = 1; i < values.Count; i++)
            if (MathF.Sign(values[i]) != MathF.Sign(values[i - 1]) && values[i] != 0f) changes++;
        return changes;
    }

    public static double Correlation(List<float> a, List<float> b)
    {
        double ma = a.Average(), mb = b.Average(), num = 0, da = 0, db = 0;
        for (int i = 0; i < a.Count; i++)
        {
            num += (a[i] - ma) * (b[i] - mb);
            da += (a[i] - ma) * (a[i] - ma);
            db += (b[i] - mb) * (b[i] - mb);
        }
        return num / Math.Sqrt(da * db);
    }
}
