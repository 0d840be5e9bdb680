using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Tweening;

// Tweens of a transform. Each takes the transform as its target, so Tween.Kill(transform) ends it and it ends by
// itself (no OnComplete) once the transform's object is destroyed. Start values are read when the tween starts.
public static partial class Tween
{
    /// <summary>Moves the world position of <paramref name="target"/> to <paramref name="endPosition"/>. A dead target is logged and gives an ended tween.</summary>
    public static Tweener Move(Transform target, Vector3 endPosition, float duration) =>
        MakeVector(target, TransformChannel.Position, endPosition, relative: false, duration, nameof(Move));

    /// <summary>Moves the local position (under the parent) of <paramref name="target"/> to <paramref name="endPosition"/>.</summary>
    public static Tweener LocalMove(Transform target, Vector3 endPosition, float duration) =>
        MakeVector(target, TransformChannel.LocalPosition, endPosition, relative: false, duration, nameof(LocalMove));

    /// <summary>Moves the world position of <paramref name="target"/> by <paramref name="delta"/> from where it is when the tween starts.</summary>
    public static Tweener MoveBy(Transform target, Vector3 delta, float duration) =>
        MakeVector(target, TransformChannel.Position, delta, relative: true, duration, nameof(MoveBy));

    /// <summary>Tweens the local scale of <paramref name="target"/> to <paramref name="endScale"/>.</summary>
    public static Tweener Scale(Transform target, Vector3 endScale, float duration) =>
        MakeVector(target, TransformChannel.LocalScale, endScale, relative: false, duration, nameof(Scale));

    /// <summary>Tweens the local scale of <paramref name="target"/> to <paramref name="endScale"/> on all three axes.</summary>
    public static Tweener Scale(Transform target, float endScale, float duration) =>
        Scale(target, new Vector3(endScale), duration);

    /// <summary>
    /// Turns the world rotation of <paramref name="target"/> to the Euler angles <paramref name="endEulerDegrees"/>
    /// (degrees; z, then x, then y) the shortest way. Non-finite angles are logged and the rotation stays.
    /// </summary>
    public static Tweener Rotate(Transform target, Vector3 endEulerDegrees, float duration) =>
        MakeRotation(target, endEulerDegrees, local: false, duration, nameof(Rotate));

    /// <summary>As <see cref="Rotate"/>, for the rotation relative to the parent.</summary>
    public static Tweener LocalRotate(Transform target, Vector3 endEulerDegrees, float duration) =>
        MakeRotation(target, endEulerDegrees, local: true, duration, nameof(LocalRotate));

    /// <summary>
    /// Turns <paramref name="target"/> the shortest way until its forward axis points at <paramref name="worldPoint"/>
    /// (world up), seen from where the target is when the tween starts. When that direction is zero or vertical the
    /// rotation is kept and the tween ends at once (inside a sequence it keeps its place on the timeline).
    /// </summary>
    public static Tweener LookAt(Transform target, Vector3 worldPoint, float duration)
    {
        if (!CheckTarget(target, nameof(LookAt))) return DeadTweener();
        return Add(new RotationTweener(TweenManager.Current, target, worldPoint, duration));
    }

    /// <summary>
    /// Jumps <paramref name="target"/> (world position) to <paramref name="endPosition"/> in
    /// <paramref name="numJumps"/> arcs, each rising <paramref name="jumpPower"/> above the straight line from start
    /// to end; the eased progress drives the travel and the arcs alike, and the target lands exactly on the end.
    /// Fewer than one jump counts as one; a non-finite power counts as 0.
    /// </summary>
    public static Tweener Jump(Transform target, Vector3 endPosition, float jumpPower, int numJumps, float duration)
    {
        if (!CheckTarget(target, nameof(Jump))) return DeadTweener();
        return Add(new JumpTweener(TweenManager.Current, target, endPosition, jumpPower, numJumps, duration));
    }

    /// <summary>
    /// Knocks the local position of <paramref name="target"/> by <paramref name="punch"/> and lets it ring back to
    /// where it started, exactly there at the end. <paramref name="vibrato"/>: swings per second (negative counts as
    /// 0: one swing out and back); <paramref name="elasticity"/> 0..1: how far it swings back past the start.
    /// </summary>
    public static Tweener PunchPosition(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        MakePunch(target, PunchKind.Position, punch, duration, vibrato, elasticity, nameof(PunchPosition));

    /// <summary>As <see cref="PunchPosition"/>, for the local rotation, <paramref name="punch"/> in Euler degrees.</summary>
    public static Tweener PunchRotation(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        MakePunch(target, PunchKind.Rotation, punch, duration, vibrato, elasticity, nameof(PunchRotation));

    /// <summary>As <see cref="PunchPosition"/>, for the local scale.</summary>
    public static Tweener PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        MakePunch(target, PunchKind.Scale, punch, duration, vibrato, elasticity, nameof(PunchScale));

    private static Tweener MakeVector(Transform target, TransformChannel channel, Vector3 value, bool relative, float duration, string what)
    {
        if (!CheckTarget(target, what)) return DeadTweener();
        return Add(new TransformVectorTweener(TweenManager.Current, target, channel, value, relative, duration));
    }

    private static Tweener MakeRotation(Transform target, Vector3 endEulerDegrees, bool local, float duration, string what)
    {
        if (!CheckTarget(target, what)) return DeadTweener();
        return Add(new RotationTweener(TweenManager.Current, target, endEulerDegrees, local, duration));
    }

    private static Tweener MakePunch(Transform target, PunchKind kind, Vector3 punch, float duration, int vibrato, float elasticity, string what)
    {
        if (!CheckTarget(target, what)) return DeadTweener();
        return Add(new PunchTweener(TweenManager.Current, target, kind, punch, duration, vibrato, elasticity));
    }

    private static bool CheckTarget(Transform target, string what)
    {
        if (EngineObject.IsAlive(target)) return true;
        Log.Error($"Tween.{what} needs a live transform.");
        return false;
    }

    private static Tweener DeadTweener() =>
        Dead(new ValueTweener<float, TweenValueOps.Float>(TweenManager.Current, 0f, 0f, static _ => { }, 0f));
}
