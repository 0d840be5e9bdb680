/*
 * Covers the vignette settings and the choice of the volume whose vignette applies. The first
 * tests use a bare Vignette and check its defaults, clamping and visibility. The later ones create
 * a host, then volumes through MakeVolume, and read the static PostProcessVolume.VignetteSource,
 * which reflects changes at once without a frame having run.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class VignetteTests
{
    [Fact]
    public void Defaults_AreAnEnabledBlackVignetteThatShowsNothing()
    {
        var vignette = new Vignette();

        Assert.True(vignette.Enabled);
        Assert.Equal(Color.Black, vignette.Color);
        Assert.Equal(0f, vignette.Intensity);
        Assert.Equal(new Vector2(0.5f, 0.5f), vignette.Center);
        Assert.False(vignette.Rounded);
        Assert.False(vignette.IsVisible);
    }

    /// <summary>
    /// Positive infinity is clamped to 1 like other large values, whereas NaN, tested below, leaves
    /// the stored value alone.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void IntensityAndSmoothness_AreClampedToZeroToOne(float value, float stored)
    {
        var vignette = new Vignette { Intensity = value, Smoothness = value };

        Assert.Equal(stored, vignette.Intensity);
        Assert.Equal(stored, vignette.Smoothness);
    }

    [Fact]
    public void NonFiniteValues_AreIgnored()
    {
        var vignette = new Vignette { Intensity = 0.5f, Smoothness = 0.5f, Color = Color.Red, Center = new Vector2(0.4f, 0.6f) };

        vignette.Intensity = float.NaN;
        vignette.Smoothness = float.NaN;
        // A single bad component refuses the whole colour or centre, so the finite parts are not
        // taken over either.
        vignette.Color = new Color(float.NaN, 0f, 0f);
        vignette.Center = new Vector2(float.PositiveInfinity, 0f);

        Assert.Equal(0.5f, vignette.Intensity);
        Assert.Equal(0.5f, vignette.Smoothness);
        Assert.Equal(Color.Red, vignette.Color);
        Assert.Equal(new Vector2(0.4f, 0.6f), vignette.Center);
    }

    /// <summary>
    /// The first row meets all three conditions; each of the others breaks one of them.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 1f, true)]
    [InlineData(false, 0.5f, 1f, false)]
    [InlineData(true, 0f, 1f, false)]
    [InlineData(true, 0.5f, 0f, false)]
    public void IsVisible_NeedsEnabledIntensityAndColourAlpha(bool enabled, float intensity, float alpha, bool visible)
    {
        var vignette = new Vignette { Enabled = enabled, Intensity = intensity, Color = Color.Black.WithAlpha(alpha) };

        Assert.Equal(visible, vignette.IsVisible);
    }

    [Fact]
    public void VignetteSource_HighestPriorityWinsAndTheLastOfEqualsBreaksTies()
    {
        var host = new HeadlessHost();
        var first = MakeVolume("First", 0f);
        var second = MakeVolume("Second", 0f);

        // Both have priority 0, so the volume added later wins.
        Assert.Same(second, PostProcessVolume.VignetteSource);

        first.Priority = 1f;
        Assert.Same(first, PostProcessVolume.VignetteSource);
        host.Run();
    }

    [Fact]
    public void VignetteSource_SkipsDisabledVolumesInactiveObjectsAndDisabledVignettes()
    {
        var host = new HeadlessHost();
        var low = MakeVolume("Low", 0f);
        // This volume and the next two outrank the low one and are each ruled out for a different
        // reason, so Low can win only if all three are skipped.
        var off = MakeVolume("Off", 5f);
        off.Enabled = false;
        var hidden = MakeVolume("Hidden", 5f);
        hidden.GameObject.SetActive(false);
        var noVignette = MakeVolume("No Vignette", 5f);
        noVignette.Vignette.Enabled = false;

        Assert.Same(low, PostProcessVolume.VignetteSource);

        low.Enabled = false;
        // With no usable volume left the source is null, so callers must expect that.
        Assert.Null(PostProcessVolume.VignetteSource);
        host.Run();
    }

    [Fact]
    public void Profile_SharedBetweenVolumes_ChangesThemAllAndNullIsIgnored()
    {
        var host = new HeadlessHost();
        var profile = new PostProcessProfile();
        var a = MakeVolume("A", 0f);
        var b = MakeVolume("B", 0f);
        a.Profile = profile;
        b.Profile = profile;

        // Written through one volume and read through the other: Vignette leads to the shared
        // profile, not to a copy per volume.
        a.Vignette.Intensity = 0.7f;
        // The null is ignored and the volume keeps the profile it had.
        b.Profile = null!;

        Assert.Equal(0.7f, b.Vignette.Intensity);
        Assert.Same(profile, b.Profile);
        host.Run();
    }

    private static PostProcessVolume MakeVolume(string name, float priority) =>
        new GameObject(name).AddComponent<PostProcessVolume>(v => v.Priority = priority);
}
