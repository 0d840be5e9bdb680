/*
 * Checks that a headless run is decided by its seed and its inputs alone. RunOnce plays 600 frames
 * with five Wanderer objects and a scripted finger, then returns their end state as text. The test
 * compares these texts, equal for one seed and different for two.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Hosting;

public sealed class DeterminismTests
{
    /// <summary>Wanders with random steps, doubles its speed while the finger is held, and spawns a child now and then.</summary>
    private sealed class Wanderer : Component
    {
        public float Speed = 1f;
        public int Spawned;

        protected internal override void Update()
        {
            var rng = Engine.Current.Random;
            float speed = Platform.Input.Pointer.Held ? Speed * 2f : Speed;
            Transform.Position += rng.InsideUnitSphere() * speed * Platform.Timing.Time.DeltaTime;
            Transform.Rotate(new Vector3(0, rng.Range(-5f, 5f), 0));
            if (rng.Range(0, 100) == 0)
            {
                Spawned++;
                var child = new GameObject("Spawn", Transform);
                child.Transform.LocalPosition = rng.OnUnitSphere();
            }
        }
    }

    private static string RunOnce(int seed)
    {
        var host = new HeadlessHost(seed: seed);
        var walkers = new List<Wanderer>();
        for (int i = 0; i < 5; i++) walkers.Add(new GameObject("W" + i).AddComponent<Wanderer>());
        for (int frame = 0; frame < 600; frame++)
        {
            // The finger goes down at frames 10, 130, 250, 370 and 490 and up 60 frames later, so
            // walkers run at both speeds.
            if (frame % 120 == 10) host.Press(new Vector2(100 + frame, 300));
            if (frame % 120 == 70) host.Release();
            host.Run();
        }
        // The round-trip format "R" keeps the full float value, so even a last-digit drift between
        // two runs shows.
        return string.Join(";", walkers.Select(w => $"{w.Transform.Position.X:R},{w.Transform.Position.Y:R},{w.Transform.Position.Z:R},{w.Transform.Rotation.W:R},{w.Spawned}"));
    }

    [Fact]
    public void SameSeedAndInputs_GiveSameStateAfter600Frames()
    {
        Assert.Equal(RunOnce(42), RunOnce(42));
        Assert.NotEqual(RunOnce(42), RunOnce(43));
    }
}
