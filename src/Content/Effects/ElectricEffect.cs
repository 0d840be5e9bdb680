using Platform.Core;
using Platform.Effects;
using Platform.Rendering;

namespace Content.Effects;

/// <summary>
/// The electric stun's look over one skin of an enemy: a translucent cyan shell that crackles, with white-blue sparks
/// jumping over it. Built one metre across round its origin, so its <see cref="MeshFitEffect"/> can stretch it over
/// the mesh it is fitted to and keep it there as the body twitches.
/// </summary>
public static class ElectricEffect
{
    public const string NAME = "Electric Shell";
    public const string SHELL_NAME = "Shell";
    public const string SPARKS_NAME = "Sparks";

    /// <summary>Metres the shell stands off the mesh on every side.</summary>
    public const float PADDING = 0.03f;

    /// <summary>The shell at its brightest.</summary>
    public static readonly Color ShellColor = new(0.45f, 0.95f, 1f, 0.5f);

    public static readonly Color SparkColor = new(0.85f, 1f, 1f);

    /// <summary>One shell, made when a stun starts and destroyed when it ends.</summary>
    public static Template Shell => field ??= new Template(NAME, Build);

    private static GameObject Build()
    {
        var root = new GameObject(NAME);
        root.AddComponent<MeshFitEffect>(f => f.Padding = PADDING);

        var shell = new GameObject(SHELL_NAME, root.Transform);
        var renderer = shell.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Box;
            // Its own material: the flicker changes its alpha, and each shell flickers to its own beat.
            r.Material = new Material(ShellColor, NAME) { Lit = false };
        });
        root.AddComponent<ElectricFlicker>(f =>
        {
            f.Shell = renderer;
            f.Color = ShellColor;
        });

        var sparks = new GameObject(SPARKS_NAME, root.Transform);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = true;
            p.Duration = 1f;
            p.RateOverTime = 30f;
            p.MaxParticles = 12;
            p.StartLifetime = new FloatRange(0.06f, 0.16f);
            p.StartSpeed = new FloatRange(0.2f, 0.8f);
            p.StartSize = new FloatRange(0.025f, 0.06f);
            p.StartColor = SparkColor;
            p.FadeOut = true;
            p.EndSizeFactor = 0.4f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.5f;
            // In the shell's own space, so the sparks ride on the limb and spread over the fitted box.
            p.SimulationSpace = ParticleSpace.Local;
        });
        return root;
    }
}
