using System.Numerics;
using Platform.Animation;
using Platform.Core;

namespace Platform.Tests.Animation;

/// <summary>A component with methods for animation events to call, writing each call with the animation time it came at.</summary>
internal class EventProbe : Component
{
    public List<(string Method, double At)> Calls { get; } = new();
    public Animator? Clock { get; set; }

    public int Count(string method) => Calls.Count(c => c.Method == method);

    public void Hit() => Write(nameof(Hit));
    public void Step() => Write(nameof(Step));
    public void Early() => Write(nameof(Early));
    public void Middle() => Write(nameof(Middle));
    public void Late() => Write(nameof(Late));
    public void Boom() => throw new InvalidOperationException("event handler failed");
    private void Hidden() => Write(nameof(Hidden));

    protected void Write(string method) => Calls.Add((method, Clock?.PlaybackTime ?? -1));
}

/// <summary>A probe whose event method is declared on its base type.</summary>
internal sealed class DerivedEventProbe : EventProbe
{
}

/// <summary>Shared builders and readers for the action clip tests.</summary>
internal static class HumanoidActionTestKit
{
    /// <summary>Degrees between the same bone's local rotation in two characters.</summary>
    public static float Apart(HumanoidTestRig a, HumanoidTestRig b, HumanoidBone bone) =>
        Rotations.Angle(a.Bone(bone).LocalRotation, b.Bone(bone).LocalRotation);

    /// <summary>Runs both rigs frame by frame, together, for <paramref name="seconds"/>.</summary>
    public static void RunBoth(HumanoidTestRig a, HumanoidTestRig b, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / a.Host.StepSeconds - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            a.Host.Run();
            b.Host.Run();
        }
    }

    /// <summary>A rig with <paramref name="actions"/> listed and an event probe on the animator's object.</summary>
    public static HumanoidTestRig RigWith(out EventProbe probe, params HumanoidAction[] actions)
    {
        var rig = new HumanoidTestRig();
        rig.Animation.Actions.AddRange(actions);
        probe = rig.Root.AddComponent<EventProbe>(p => p.Clock = rig.Animator);
        return rig;
    }

    public static Vector3 WorldOf(HumanoidTestRig rig, HumanoidBone bone) => rig.Bone(bone).Position;
}
