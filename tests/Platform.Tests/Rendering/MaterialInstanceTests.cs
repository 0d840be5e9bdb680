/*
 * Checks how a renderer gets a private copy of a shared material. The first GetInstanceMaterial
 * call makes the copy and later calls return it; EffectiveMaterial is that copy while it exists
 * and the shared material otherwise. Assigning a different material, releasing the instance or
 * destroying the object drops the copy. MakeRenderer builds the object, so a HeadlessHost is
 * created before it is called.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class MaterialInstanceTests
{
    [Fact]
    public void GetInstanceMaterial_FirstCall_CopiesTheSharedMaterialForThisRendererOnly()
    {
        var host = new HeadlessHost();
        var shared = new Material(Color.Green, "Shirt");
        var a = MakeRenderer("A", shared);
        var b = MakeRenderer("B", shared);

        var instance = a.GetInstanceMaterial()!;
        // Both edits go to the copy only. The shared material must still read 0 for this property,
        // the shader's default, and stay green, or every object using it would change.
        instance.SetFloat(ShaderProperty.Layer3AlphaId, 0.99f);
        instance.Color = Color.Red;

        Assert.NotSame(shared, instance);
        Assert.Equal("Shirt (Instance)", instance.Name);
        Assert.Same(instance, a.GetInstanceMaterial());
        Assert.Same(instance, a.EffectiveMaterial);
        Assert.Same(shared, a.Material);
        Assert.Same(shared, b.EffectiveMaterial);
        Assert.False(b.HasMaterialInstance);
        Assert.Equal(0f, shared.GetFloat(ShaderProperty.Layer3AlphaId));
        Assert.Equal(Color.Green, shared.Color);
        host.Run();
    }

    [Fact]
    public void GetInstanceMaterial_TakesTheSharedValuesAtTheMomentOfTheFirstCall()
    {
        var host = new HeadlessHost();
        var shared = new Material(Color.White);
        shared.SetFloat(ShaderProperty.SaturationId, 0.4f);
        var renderer = MakeRenderer("A", shared);

        var instance = renderer.GetInstanceMaterial()!;
        // Changed after the copy was made, so the instance must keep 0.4: later edits to the
        // shared material do not flow into it.
        shared.SetFloat(ShaderProperty.SaturationId, 0.8f);

        Assert.Equal(0.4f, instance.GetFloat(ShaderProperty.SaturationId));
        host.Run();
    }

    [Fact]
    public void Material_AssigningADifferentOne_DropsTheInstance()
    {
        var host = new HeadlessHost();
        var first = new Material(Color.White);
        var second = new Material(Color.Blue);
        var renderer = MakeRenderer("A", first);
        var instance = renderer.GetInstanceMaterial();

        // Assigning the material already in place keeps the instance and its edits; only a
        // different one drops it.
        renderer.Material = first;
        Assert.Same(instance, renderer.MaterialInstance);

        renderer.Material = second;

        Assert.Null(renderer.MaterialInstance);
        Assert.Same(second, renderer.EffectiveMaterial);
        // Asking again makes a new copy, this time from the second material, so it is blue.
        Assert.Equal(Color.Blue, renderer.GetInstanceMaterial()!.Color);
        host.Run();
    }

    [Fact]
    public void GetInstanceMaterial_WithoutASharedMaterial_IsNull()
    {
        var host = new HeadlessHost();
        var renderer = MakeRenderer("A", null);

        Assert.Null(renderer.GetInstanceMaterial());
        Assert.Null(renderer.EffectiveMaterial);
        host.Run();
    }

    [Fact]
    public void ReleaseInstanceMaterial_GoesBackToTheSharedMaterial()
    {
        var host = new HeadlessHost();
        var shared = new Material(Color.White);
        var renderer = MakeRenderer("A", shared);
        renderer.GetInstanceMaterial();

        renderer.ReleaseInstanceMaterial();

        Assert.False(renderer.HasMaterialInstance);
        Assert.Same(shared, renderer.EffectiveMaterial);
        host.Run();
    }

    [Fact]
    public void Destroy_Renderer_DropsItsInstance()
    {
        var host = new HeadlessHost();
        var renderer = MakeRenderer("A", new Material(Color.White));
        renderer.GetInstanceMaterial();

        // The checks come after Run, which lets the host process the destruction.
        GameObject.Destroy(renderer.GameObject);
        host.Run();

        Assert.Null(renderer.MaterialInstance);
        // The renderer had a shared material, so null here shows that a destroyed renderer makes
        // no new copy.
        Assert.Null(renderer.GetInstanceMaterial());
    }

    /// <summary>
    /// Sets the material through the AddComponent callback. Null is allowed and gives a renderer
    /// with nothing to copy.
    /// </summary>
    private static MeshRenderer MakeRenderer(string name, Material? material) =>
        new GameObject(name).AddComponent<MeshRenderer>(r => r.Material = material);
}
