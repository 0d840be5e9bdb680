/*
 * Builds boxes and ragdolls for the physics tests and measures the resulting bodies. Humanoid
 * hands back a body list that the other helpers take: SetKinematic switches the parts between
 * following their bones and being simulated, and the measuring helpers reduce the list to one
 * number or flag that a test can assert on after stepping. LogRecorder stands apart: it hooks into
 * the static Log for its lifetime, so it has to be disposed to unhook.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsFixtures;

namespace Platform.Tests.Physics;

/// <summary>Builders for the joint, ragdoll and convex tests.</summary>
public static class RagdollFixtures
{
    /// <summary>A dynamic box body of <paramref name="size"/> at <paramref name="position"/>.</summary>
    public static Rigidbody BoxBody(string name, Vector3 position, Vector3 size, float mass = 1f, Transform? parent = null)
    {
        var box = Box(name, position, size, parent);
        return box.GameObject.AddComponent<Rigidbody>(rb => rb.Mass = mass);
    }

    /// <summary>A humanoid standing at <paramref name="position"/> with a kinematic ragdoll built on it.</summary>
    public static (GameObject Root, HumanoidSkeleton Skeleton, List<Rigidbody> Bodies) Humanoid(Vector3 position, RagdollOptions? options = null)
    {
        var root = HumanoidBuilder.Build("Enemy", HumanoidLook.Default);
        // The root is placed before the bodies are built, so they are created where the character
        // stands.
        root.Transform.Position = position;
        var skeleton = root.GetComponent<HumanoidSkeleton>()!;
        var bodies = RagdollBuilder.Build(skeleton, options);
        return (root, skeleton, bodies);
    }

    public static void SetKinematic(List<Rigidbody> bodies, bool kinematic)
    {
        foreach (var rb in bodies) rb.IsKinematic = kinematic;
    }

    /// <summary>The largest gap between a joint's two pivots among the bodies' joints, in metres.</summary>
    public static float WorstAnchorSeparation(List<Rigidbody> bodies)
    {
        // Stays 0 for an empty list or when no body has a joint; a body without one, such as the
        // hips, is skipped.
        float worst = 0f;
        foreach (var rb in bodies)
        {
            var joint = rb.GetComponent<Joint>();
            if (joint is not null) worst = MathF.Max(worst, joint.AnchorSeparation);
        }
        return worst;
    }

    public static bool AllFinite(List<Rigidbody> bodies)
    {
        foreach (var rb in bodies)
        {
            var p = rb.Position;
            var q = rb.Rotation;
            var v = rb.Velocity;
            // A NaN or infinity in one component survives the sum, and opposite infinities add up
            // to NaN, so one check covers the whole vector.
            if (!(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(q.X + q.Y + q.Z + q.W) && float.IsFinite(v.X + v.Y + v.Z))) return false;
        }
        return true;
    }

    public static float FastestSpeed(List<Rigidbody> bodies)
    {
        float fastest = 0f;
        foreach (var rb in bodies) fastest = MathF.Max(fastest, rb.Velocity.Length());
        return fastest;
    }

    /// <summary>Collects warnings and errors logged while it lives.</summary>
    public sealed class LogRecorder : ILogSink, IDisposable
    {
        private readonly bool _console;

        public LogRecorder()
        {
            // The old setting is kept before the console is silenced, so Dispose restores whatever
            // was in force.
            _console = Log.WriteToConsole;
            Log.WriteToConsole = false;
            Log.AddSink(this);
        }

        public List<string> Errors { get; } = new();

        public List<string> Warnings { get; } = new();

        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Error) Errors.Add(entry.Message);
            else if (entry.Level == LogLevel.Warning) Warnings.Add(entry.Message);
        }

        public void Dispose()
        {
            Log.RemoveSink(this);
            Log.WriteToConsole = _console;
        }
    }
}
