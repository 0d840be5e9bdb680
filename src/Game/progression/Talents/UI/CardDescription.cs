using Platform.Core;
using Platform.UI;

namespace System_Talent.UI;

/// <summary>A card's description popup, opened to the side that keeps it on screen.</summary>
public sealed class CardDescription : Component
{
    /// <summary>How far from the middle, in layout units, a card must sit for its popup to open to one side.</summary>
    public const float SIDE_THRESHOLD = 100f;

    /// <summary>The popup's box.</summary>
    public Block? Parent;

    /// <summary>The popup's pointer.</summary>
    public Block? Notch;

    public TextBlock? DescriptionText;

    public void SetDescription(string description)
    {
        if (DescriptionText is not null) DescriptionText.Text = description;
    }

    /// <summary>Opens the popup: aligned left for a card left of −100 from its row's middle, right beyond 100, centred between.</summary>
    public void RequestDescription()
    {
        if (Parent is null) return;
        Parent.Visible = true;
        float x = LocalX();
        int side = x < -SIDE_THRESHOLD ? -1 : x > SIDE_THRESHOLD ? 1 : 0;
        var alignment = side < 0 ? Alignment.Start : side > 0 ? Alignment.End : Alignment.Center;
        Parent.HorizontalAlignment = alignment;
        if (Notch is not null) Notch.HorizontalAlignment = alignment;
    }

    public void HideDescription()
    {
        if (Parent is not null) Parent.Visible = false;
    }

    /// <summary>
    /// The card's horizontal place: the middle of its object's block relative to the middle of the block it sits in,
    /// in that parent's layout units.
    /// </summary>
    public float LocalX()
    {
        var block = GetComponent<UIView>()?.Root;
        if (block?.Parent is not { } parent) return 0f;
        var rect = block.LayoutRect;
        var parentRect = parent.LayoutRect;
        float scale = parent.RootScale.X > 0f ? parent.RootScale.X : 1f;
        return (rect.X + rect.Width * 0.5f - (parentRect.X + parentRect.Width * 0.5f)) / scale;
    }
}
