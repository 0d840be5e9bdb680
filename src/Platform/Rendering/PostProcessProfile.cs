namespace Platform.Rendering;

/// <summary>
/// The screen effects a <see cref="PostProcessVolume"/> applies. A plain object: several volumes may share one, and
/// changing it changes them all.
/// </summary>
public sealed class PostProcessProfile
{
    public PostProcessProfile(string name = "Post-process Profile") => Name = name;

    public string Name { get; set; }

    /// <summary>The vignette settings (never null).</summary>
    public Vignette Vignette { get; } = new();
}
