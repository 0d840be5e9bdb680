using System.Numerics;
using Platform.Rendering;

namespace Platform.Raylib;

/// <summary>
/// Draws the particle systems the scene walk found as camera-facing squares, all of them in one batch. Collect with
/// <see cref="Add"/> during the walk, then <see cref="Draw"/> inside the 3D mode; <see cref="Clear"/> ends the frame.
/// </summary>
internal sealed class ParticleRenderer
{
    private readonly List<ParticleSystem> _systems = new(32);

    /// <summary>The quads of the last build (Raylib space), for tests.</summary>
    public QuadBatch Quads { get; } = new(1024);

    /// <summary>Systems collected this frame.</summary>
    public int SystemCount => _systems.Count;

    public void Add(ParticleSystem system) => _systems.Add(system);

    public void Clear() => _systems.Clear();

    /// <summary>
    /// Builds a square for each live particle, its sides along <paramref name="cameraRight"/> and
    /// <paramref name="cameraUp"/> (world space) and as wide as the particle's size; particles of size 0, fully
    /// transparent or not finite are skipped.
    /// </summary>
    public void Build(Vector3 cameraRight, Vector3 cameraUp)
    {
        Quads.Clear();
        for (int s = 0; s < _systems.Count; s++)
        {
            var system = _systems[s];
            var particles = system.Particles;
            if (particles.Length == 0) continue;
            var toWorld = system.SimulationToWorld;
            bool identity = toWorld.IsIdentity;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float half = p.Size * 0.5f;
                if (!(half > 0f) || !(p.Color.A > 0f)) continue;
                var centre = identity ? p.Position : Vector3.Transform(p.Position, toWorld);
                var right = cameraRight * half;
                var up = cameraUp * half;
                var color = RaylibConvert.ToRaylib(p.Color);
                Quads.Add(centre - right - up, centre + right - up, centre + right + up, centre - right + up, color, color);
            }
        }
    }

    /// <summary>Builds and draws this frame's particles in one batch (needs the window and the 3D mode).</summary>
    public void Draw(Vector3 cameraRight, Vector3 cameraUp)
    {
        if (_systems.Count == 0) return;
        Build(cameraRight, cameraUp);
        Quads.Submit();
    }
}
