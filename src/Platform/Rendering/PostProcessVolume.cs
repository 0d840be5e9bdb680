using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Applies a <see cref="PostProcessProfile"/> to the whole screen while enabled and active. When several volumes
/// have an enabled vignette, the one with the highest <see cref="Priority"/> is drawn; among equal priorities, the
/// last in hierarchy order (the loaded scene's objects, then the persistent ones) wins. Headless hosts keep it as data.
/// </summary>
public sealed class PostProcessVolume : Component
{
    private PostProcessProfile _profile = new();

    [ThreadStatic] private static List<PostProcessVolume>? _foundList;
    private static List<PostProcessVolume> _found => _foundList ??= new List<PostProcessVolume>();

    /// <summary>The profile applied; a fresh one of its own by default. Setting null is ignored.</summary>
    public PostProcessProfile Profile
    {
        get => _profile;
        set { if (value is not null) _profile = value; }
    }

    /// <summary>Shortcut to the profile's vignette.</summary>
    public Vignette Vignette => _profile.Vignette;

    /// <summary>Higher wins over lower when volumes compete (default 0). NaN counts as 0.</summary>
    public float Priority { get; set; }

    /// <summary>
    /// The volume whose vignette the window draws in the current engine, or null when no enabled, active volume has an
    /// enabled vignette. Walks the scene: cache the volume rather than asking every frame.
    /// </summary>
    public static PostProcessVolume? VignetteSource
    {
        get
        {
            var volumes = _found;
            volumes.Clear();
            Engine.Current.FindAllInto(volumes);
            var winner = ChooseVignetteSource(volumes);
            volumes.Clear();
            return winner;
        }
    }

    /// <summary>
    /// From volumes in hierarchy order, the one whose vignette applies: enabled and active, vignette enabled, highest
    /// priority, the last of equals. Null when none qualifies.
    /// </summary>
    internal static PostProcessVolume? ChooseVignetteSource(List<PostProcessVolume> volumes)
    {
        PostProcessVolume? best = null;
        float bestPriority = float.NegativeInfinity;
        for (int i = 0; i < volumes.Count; i++)
        {
            var v = volumes[i];
            if (!v.IsActiveAndEnabled || !v.Vignette.Enabled) continue;
            float priority = float.IsNaN(v.Priority) ? 0f : v.Priority;
            if (best is not null && priority < bestPriority) continue;
            best = v;
            bestPriority = priority;
        }
        return best;
    }
}
