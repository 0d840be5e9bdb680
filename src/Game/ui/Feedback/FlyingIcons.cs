using System.Numerics;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Timing;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>Starts flying-icon bursts inside the screen-effects area, from the screen point of a world object or a UI block.</summary>
public static class FlyingIcons
{
    /// <summary>A burst of <paramref name="count"/> from where <paramref name="source"/> is seen by the main camera; nothing without a main camera or a screen-effects area.</summary>
    public static FlyingUiIcon? Spawn(int count, FlyingUiIcon icon, Transform source)
    {
        var camera = Camera.Main;
        if (camera is null || source is null) return null;
        var viewport = camera.WorldToViewportPoint(source.Position);
        if (!(viewport.Z > 0f)) return null;
        return SpawnAt(count, icon, new Vector2(viewport.X, viewport.Y));
    }

    /// <summary>A burst of <paramref name="count"/> from the centre of <paramref name="source"/>; nothing without a main camera or a screen-effects area.</summary>
    public static FlyingUiIcon? Spawn(int count, FlyingUiIcon icon, Block source)
    {
        if (Camera.Main is null || source is null) return null;
        var rect = source.LayoutRect;
        var layout = UIUnits.LayoutSize(Screen.Width, Screen.Height);
        if (!(layout.X > 0f) || !(layout.Y > 0f)) return null;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        return SpawnAt(count, icon, new Vector2(centre.X / layout.X, 1f - centre.Y / layout.Y));
    }

    /// <summary>A burst of <paramref name="count"/> copies of <paramref name="template"/> (a flying icon's template) from where <paramref name="source"/> is seen.</summary>
    public static FlyingUiIcon? Spawn(int count, Template template, Transform source)
    {
        var camera = Camera.Main;
        if (camera is null || source is null || template is null) return null;
        var viewport = camera.WorldToViewportPoint(source.Position);
        if (!(viewport.Z > 0f)) return null;
        return SpawnAt(count, template, new Vector2(viewport.X, viewport.Y));
    }

    // Viewport 0..1 from the bottom left; the area's layout runs from its top left, y down.
    private static FlyingUiIcon? SpawnAt(int count, FlyingUiIcon icon, Vector2 viewport) =>
        icon?.Template is { } template ? SpawnAt(count, template, viewport) : null;

    private static FlyingUiIcon? SpawnAt(int count, Template template, Vector2 viewport)
    {
        var effects = ScreenEffects.Instance;
        var area = effects?.IconArea;
        if (effects is null || area is null) return null;
        var go = Pool.Spawn(template, effects.Transform);
        var flying = go.GetComponent<FlyingUiIcon>();
        if (flying?.ParticleEffect is not { } particles) return flying;
        flying.SetCount(count);
        var size = area.LocalSize;
        particles.Anchor = Anchor.TopLeft;
        particles.Width = 0f;
        particles.Height = 0f;
        particles.X = Length.Fixed(size.X * viewport.X);
        particles.Y = Length.Fixed(size.Y * (1f - viewport.Y));
        if (particles.Parent != area) area.Add(particles);
        flying.UpdateFlyTarget();
        particles.Play();
        return flying;
    }
}
