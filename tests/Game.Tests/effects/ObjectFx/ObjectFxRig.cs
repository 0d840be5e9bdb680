using System.Numerics;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Effects.ObjectFx;

/// <summary>Hosts and small rendered objects for the object-effect tests.</summary>
internal static class ObjectFxRig
{
    /// <summary>A host on an empty scene; 0.05 s steps land exactly on the effects' timings.</summary>
    public static HeadlessHost Host(float step = 0.05f) => new(new SceneList(new SceneDefinition("Only", () => { })), step: step);

    /// <summary>An object with a mesh renderer drawing <paramref name="material"/> (a fresh object-shader material when none).</summary>
    public static MeshRenderer Rendered(string name, Transform? parent = null, Material? material = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<MeshRenderer>(r => r.Material = material ?? new Material(Color.Grey, name + " material"));
    }

    /// <summary>The overlay weight the renderer draws with.</summary>
    public static float Alpha(MeshRenderer r) => r.EffectiveMaterial!.GetFloat(MaterialFxHelpers.MaterialFxRenderer.Layer3Alpha);

    /// <summary>The overlay colour the renderer draws with.</summary>
    public static Color Overlay(MeshRenderer r) => r.EffectiveMaterial!.GetColor(MaterialFxHelpers.MaterialFxRenderer.Layer3Color);

    /// <summary>The saturation the renderer draws with.</summary>
    public static float Saturation(MeshRenderer r) => r.EffectiveMaterial!.GetFloat(MaterialFxHelpers.MaterialFxRenderer.Saturation);

    public static void AssertScale(Vector3 expected, Vector3 actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Z, actual.Z, precision);
    }
}
