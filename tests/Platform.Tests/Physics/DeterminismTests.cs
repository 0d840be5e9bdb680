using System.Numerics;
using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsFixtures;

namespace Platform.Tests.Physics;

using Physics = Platform.Physics.Physics;

public sealed class DeterminismTests
{
    // A pile of boxes, balls and capsules dropped onto the ground and onto each other, some turned, some pushed.
    private static List<Rigidbody> BuildPile()
    {
        Ground();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            var at = new Vector3((i % 4) * 0.7f - 1f, 1f + i * 0.9f, (i % 3) * 0.4f - 0.4f);
            Collider c = (i % 3) switch
            {
                0 => Box("Box" + i, at, new Vector3(0.8f, 0.6f, 0.8f)),
                1 => Sphere("Ball" + i, at, 0.4f),
                _ => Capsule("Pill" + i, at, 0.25f, 1.2f),
            };
            c.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, i * 0.1f);
            var rb = c.GameObject.AddComponent<Rigidbody>(r => r.Mass = 1f + i * 0.25f);
            if (i % 5 == 0) rb.AddForce(new Vector3(1f, 0f, 0.5f), ForceMode.Impulse);
            bodies.Add(rb);
        }
        return bodies;
    }

    private static List<(Vector3, Quaternion)> Run300()
    {
        var host = Host();
        var bodies = BuildPile();
        host.Run(300);
        return bodies.Select(b => (b.Position, b.Rotation)).ToList();
    }

    [Fact]
    public void SameSetup_SameResult_After300Steps()
    {
        var first = Run300();
        var second = Run300();
        Assert.Equal(first, second);
        Assert.All(first, p => Assert.True(float.IsFinite(p.Item1.X + p.Item1.Y + p.Item1.Z), $"finite: {p.Item1}"));
        Assert.NotEqual(first[0].Item1, first[1].Item1);
    }

    [Fact]
    public void ThirtyBodiesAndAHundredColliders_StepWellWithinAFrameBudget()
    {
        var host = Host();
        Ground();
        var statics = 0;
        for (int i = 0; i < 40; i++, statics++)
            Box("Prop" + i, new Vector3((i % 8) * 3f - 12f, 0.5f, (i / 8) * 3f - 6f), new Vector3(1f, 1f, 1f));
        for (int i = 0; i < 30; i++)
        {
            // A body of two parts: a box and a capsule on a child, like a limb.
            var root = Box("Body" + i, new Vector3((i % 6) * 2f - 5f, 3f + (i / 6) * 1.5f, (i % 5) * 1.5f - 3f), new Vector3(0.6f, 0.6f, 0.6f));
            Capsule("Limb" + i, root.Transform.Position + new Vector3(0f, 0.7f, 0f), 0.15f, 0.8f, root.Transform);
            root.GameObject.AddComponent<Rigidbody>(rb => rb.IsKinematic = i % 10 == 0);
        }
        Assert.Equal(101, host.Engine.Physics.ColliderCount);
        host.Run(60); // settle the JIT and the first contacts
        double total = 0;
        double worst = 0;
        for (int i = 0; i < 200; i++)
        {
            host.Run();
            total += host.Engine.Physics.LastStepMilliseconds;
            worst = Math.Max(worst, host.Engine.Physics.LastStepMilliseconds);
        }
        double mean = total / 200;
        // About 0.5 ms here; the bound leaves room for a slow, busy CI machine while catching a real regression.
        Assert.True(mean < 6.0, $"mean step {mean:F3} ms (worst {worst:F3} ms)");
        Assert.True(statics == 40);
    }
}
