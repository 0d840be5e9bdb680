using System.Numerics;

namespace Platform.Animation;

// The shapes of the action clips, as Euler offsets in degrees per bone (x pitch, y yaw, z roll, the conventions of the
// walk pose: positive pitch leans an upright bone forward and swings a hanging limb back, positive yaw turns right,
// positive roll moves a hanging limb toward +x). Timed clips are a few key poses eased into one another, starting and
// ending at no offset, so a clip that ends hands the bones back to the walk without a jump.
internal static class HumanoidActionClips
{
    private const float TAU = MathF.PI * 2f;
    private const int BONES = HumanoidSkeleton.BONE_COUNT;
    private const int FIRST_LEG = (int)HumanoidBone.LeftUpperLeg;
    private const float ENVELOPE = 0.2f;

    // Left and right swapped; the right hand has no twin (the left hand is part of the forearm), so a mirrored clip drops it.
    private static readonly int[] _mirror = [0, 1, 2, 3, 6, 7, 4, 5, -1, 12, 13, 14, 9, 10, 11];

    private static readonly Vector3[] _zero = new Vector3[BONES];

    private static readonly Clip[] _clips = BuildClips();

    // Held rifle: the right hand at the shoulder holding the grip with its fingers pointing forward, the left hand
    // reaching across under the barrel. Hips, spine, chest, head and legs are left to the gait.
    private static readonly Vector3[] _aimPose =
    [
        default, default, default, default,
        new(-77f, 39f, 0f),   // LeftUpperArm
        new(-5f, 0f, 0f),     // LeftLowerArm
        new(-30f, -12f, 0f),  // RightUpperArm
        new(-80f, 0f, 0f),    // RightLowerArm
        new(20f, 0f, 12f),    // RightHand
        default, default, default, default, default, default,
    ];

    private const int AIM_FIRST = (int)HumanoidBone.LeftUpperArm;
    private const int AIM_LAST = (int)HumanoidBone.RightHand;

    // The twitch: each bone shakes on its own rates and phases so the body never moves as one block.
    private static readonly Vector3[] _twitchAmplitude =
    [
        default,
        new(4f, 3f, 3f),      // Spine
        new(6f, 5f, 4f),      // Chest
        new(9f, 8f, 6f),      // Head
        new(10f, 4f, 8f),     // LeftUpperArm
        new(14f, 0f, 0f),     // LeftLowerArm
        new(10f, 4f, 8f),     // RightUpperArm
        new(14f, 0f, 0f),     // RightLowerArm
        new(8f, 6f, 0f),      // RightHand
        new(5f, 0f, 3f),      // LeftUpperLeg
        new(8f, 0f, 0f),      // LeftLowerLeg
        new(4f, 0f, 0f),      // LeftFoot
        new(5f, 0f, 3f),      // RightUpperLeg
        new(8f, 0f, 0f),      // RightLowerLeg
        new(4f, 0f, 0f),      // RightFoot
    ];

    private static readonly float[] _twitchRate = [1f, 0.93f, 1.11f, 1.27f, 0.81f, 1.19f, 0.87f, 1.23f, 1.31f, 0.77f, 1.07f, 0.97f, 0.83f, 1.13f, 1.03f];
    private static readonly float[] _twitchPhase = [0f, 0.13f, 0.57f, 0.31f, 0.79f, 0.05f, 0.42f, 0.91f, 0.66f, 0.24f, 0.85f, 0.48f, 0.71f, 0.18f, 0.37f];

    /// <summary>How much a full-body clip at <paramref name="u"/> (0..1) takes the legs away from the walk: 0 at both ends.</summary>
    public static float Envelope(float u) => Smooth(Math.Clamp(MathF.Min(u, 1f - u) / ENVELOPE, 0f, 1f));

    /// <summary>Adds the timed clip <paramref name="kind"/> at <paramref name="u"/> (0..1) to <paramref name="angles"/>.</summary>
    public static void AddTimed(HumanoidActionKind kind, float u, float strength, bool mirror, bool fullBody, Vector3[] angles)
    {
        if ((uint)kind >= (uint)_clips.Length) return;
        var clip = _clips[(int)kind];
        if (clip.Times.Length == 0 || strength <= 0f) return;
        u = Math.Clamp(u, 0f, 1f);
        int k = 0;
        while (k < clip.Times.Length - 2 && u > clip.Times[k + 1]) k++;
        float t0 = clip.Times[k], t1 = clip.Times[k + 1];
        float s = t1 > t0 ? Smooth(Math.Clamp((u - t0) / (t1 - t0), 0f, 1f)) : 1f;
        var a = clip.Poses[k];
        var b = clip.Poses[k + 1];
        for (int i = 0; i < BONES; i++)
        {
            if (!fullBody && (i == 0 || i >= FIRST_LEG)) continue;
            var offset = (a[i] + (b[i] - a[i]) * s) * strength;
            if (offset == Vector3.Zero) continue;
            int target = i;
            if (mirror)
            {
                target = _mirror[i];
                if (target < 0) continue;
                offset = new Vector3(offset.X, -offset.Y, -offset.Z);
            }
            angles[target] += offset;
        }
    }

    /// <summary>Blends the arms of <paramref name="angles"/> toward the rifle hold by <paramref name="weight"/> (0..1).</summary>
    public static void BlendAim(float weight, Vector3[] angles)
    {
        if (weight <= 0f) return;
        for (int i = AIM_FIRST; i <= AIM_LAST; i++)
            angles[i] = weight >= 1f ? _aimPose[i] : Vector3.Lerp(angles[i], _aimPose[i], weight);
    }

    /// <summary>Adds the twitch at <paramref name="time"/> seconds into the hold, shaking once per <paramref name="period"/>.</summary>
    public static void AddTwitch(float time, float period, float weight, float strength, bool fullBody, Vector3[] angles)
    {
        float scale = weight * strength;
        if (scale <= 0f) return;
        float rate = period > 0f ? 1f / period : 1f / HumanoidAction.DefaultSeconds(HumanoidActionKind.StunTwitch);
        for (int i = 1; i < BONES; i++)
        {
            if (!fullBody && i >= FIRST_LEG) break;
            var amplitude = _twitchAmplitude[i] * scale;
            float cycles = rate * _twitchRate[i] * time;
            float phase = _twitchPhase[i];
            angles[i] += new Vector3(
                amplitude.X * MathF.Sin(TAU * (cycles + phase)),
                amplitude.Y * MathF.Sin(TAU * (1.37f * cycles + 1.7f * phase)),
                amplitude.Z * MathF.Sin(TAU * (0.83f * cycles + 2.3f * phase)));
        }
    }

    private static Clip[] BuildClips()
    {
        var clips = new Clip[Enum.GetValues<HumanoidActionKind>().Length];
        for (int i = 0; i < clips.Length; i++) clips[i] = new Clip([], []);

        // Wind up over the shoulder with the chest turned away, then chop down in front with a step into it.
        clips[(int)HumanoidActionKind.MeleeStrike] = new Clip([0f, 0.35f, 0.55f, 1f],
        [
            _zero,
            Pose(spine: new(-4f, 0f, 0f), chest: new(-8f, 18f, 0f), head: new(6f, -12f, 0f),
                leftUpperArm: new(-30f, 0f, -10f), leftLowerArm: new(-30f, 0f, 0f),
                rightUpperArm: new(-150f, 0f, 15f), rightLowerArm: new(-60f, 0f, 0f), rightHand: new(-20f, 0f, 0f),
                leftUpperLeg: new(-20f, 0f, 0f), leftLowerLeg: new(25f, 0f, 0f), leftFoot: new(-5f, 0f, 0f),
                rightUpperLeg: new(10f, 0f, 0f), rightLowerLeg: new(10f, 0f, 0f)),
            Pose(spine: new(8f, 0f, 0f), chest: new(14f, -20f, 0f), head: new(-10f, 15f, 0f),
                leftUpperArm: new(15f, 0f, -5f), leftLowerArm: new(-20f, 0f, 0f),
                rightUpperArm: new(-35f, 0f, -10f), rightLowerArm: new(-10f, 0f, 0f), rightHand: new(10f, 0f, 0f),
                leftUpperLeg: new(-30f, 0f, 0f), leftLowerLeg: new(35f, 0f, 0f), leftFoot: new(-5f, 0f, 0f),
                rightUpperLeg: new(15f, 0f, 0f), rightLowerLeg: new(15f, 0f, 0f)),
            _zero,
        ]);

        // A kick at once, easing back.
        clips[(int)HumanoidActionKind.Fire] = new Clip([0f, 0.25f, 1f],
        [
            _zero,
            Pose(spine: new(-1.5f, 0f, 0f), chest: new(-3f, 0f, 0f), head: new(-2f, 0f, 0f),
                leftUpperArm: new(5f, 0f, 0f), leftLowerArm: new(-6f, 0f, 0f),
                rightUpperArm: new(6f, 0f, 0f), rightLowerArm: new(-8f, 0f, 0f), rightHand: new(-6f, 0f, 0f),
                leftUpperLeg: new(2f, 0f, 0f), rightUpperLeg: new(2f, 0f, 0f)),
            _zero,
        ]);

        // Head and chest thrown back and turned, arms flung out, knees giving a little.
        clips[(int)HumanoidActionKind.HitReactionUpper] = new Clip([0f, 0.2f, 1f],
        [
            _zero,
            Pose(spine: new(-5f, 0f, 0f), chest: new(-16f, 10f, 0f), head: new(-22f, 8f, 10f),
                leftUpperArm: new(12f, 0f, -12f), leftLowerArm: new(-10f, 0f, 0f),
                rightUpperArm: new(12f, 0f, 12f), rightLowerArm: new(-10f, 0f, 0f),
                leftUpperLeg: new(-6f, 0f, 0f), leftLowerLeg: new(12f, 0f, 0f),
                rightUpperLeg: new(-6f, 0f, 0f), rightLowerLeg: new(12f, 0f, 0f)),
            _zero,
        ]);

        // The lower back jerks back from the blow; chest and head fold over it and the arms come forward.
        clips[(int)HumanoidActionKind.HitReactionMiddle] = new Clip([0f, 0.2f, 1f],
        [
            _zero,
            Pose(spine: new(-16f, -6f, 0f), chest: new(6f, 0f, 0f), head: new(10f, 0f, 0f),
                leftUpperArm: new(-22f, 0f, -6f), leftLowerArm: new(-25f, 0f, 0f),
                rightUpperArm: new(-22f, 0f, 6f), rightLowerArm: new(-25f, 0f, 0f),
                leftUpperLeg: new(-10f, 0f, 0f), leftLowerLeg: new(20f, 0f, 0f), leftFoot: new(-8f, 0f, 0f),
                rightUpperLeg: new(-10f, 0f, 0f), rightLowerLeg: new(20f, 0f, 0f), rightFoot: new(-8f, 0f, 0f)),
            _zero,
        ]);

        // Up in front of the face, turned one way and the other, and down again.
        var raised = Pose(chest: new(4f, 8f, 0f), head: new(18f, 10f, 0f),
            rightUpperArm: new(-55f, -20f, 0f), rightLowerArm: new(-95f, 0f, 0f));
        clips[(int)HumanoidActionKind.Inspect] = new Clip([0f, 0.25f, 0.5f, 0.75f, 1f],
        [
            _zero,
            raised,
            Pose(chest: new(4f, 8f, 0f), head: new(18f, 6f, 0f),
                rightUpperArm: new(-55f, -20f, 0f), rightLowerArm: new(-95f, 0f, 0f), rightHand: new(0f, 60f, 0f)),
            Pose(chest: new(4f, 10f, 0f), head: new(16f, 14f, 0f),
                rightUpperArm: new(-58f, -20f, 0f), rightLowerArm: new(-95f, 0f, 0f), rightHand: new(0f, -30f, 0f)),
            _zero,
        ]);
        return clips;
    }

    private static Vector3[] Pose(Vector3 spine = default, Vector3 chest = default, Vector3 head = default,
        Vector3 leftUpperArm = default, Vector3 leftLowerArm = default, Vector3 rightUpperArm = default,
        Vector3 rightLowerArm = default, Vector3 rightHand = default, Vector3 leftUpperLeg = default,
        Vector3 leftLowerLeg = default, Vector3 leftFoot = default, Vector3 rightUpperLeg = default,
        Vector3 rightLowerLeg = default, Vector3 rightFoot = default) =>
    [
        default, spine, chest, head, leftUpperArm, leftLowerArm, rightUpperArm, rightLowerArm, rightHand,
        leftUpperLeg, leftLowerLeg, leftFoot, rightUpperLeg, rightLowerLeg, rightFoot,
    ];

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private readonly record struct Clip(float[] Times, Vector3[][] Poses);
}
