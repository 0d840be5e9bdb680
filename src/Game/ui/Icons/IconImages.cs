using Platform.Diagnostics;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>
/// Shows icons by name. The engine has no image files, so the scene data installs a painter that draws an icon's
/// shapes into a block; every card and row of the shops calls <see cref="Show"/> with its icon's name.
/// </summary>
public static class IconImages
{
    /// <summary>Draws the icon named by the string into the block (its children are the painter's). Null: icons stay as they are.</summary>
    public static Action<Block, string>? Painter { get; set; }

    /// <summary>Paints <paramref name="iconName"/> into <paramref name="target"/>; nothing for a missing block. A painter that throws is logged.</summary>
    public static void Show(Block? target, string? iconName)
    {
        if (target is null || Painter is not { } painter) return;
        try
        {
            painter(target, iconName ?? string.Empty);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"painting the icon '{iconName}'");
        }
    }
}
