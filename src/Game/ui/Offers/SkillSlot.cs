using Platform.Core;
using Platform.UI;
using System_Offer;

namespace System_Offer.UI;

/// <summary>One slot of the offer panel's row of selected skills: the skill's icon, or nothing.</summary>
public sealed class SkillSlot : Component
{
    public ImageBlock? Icon;

    /// <summary>Shows <paramref name="skill"/>'s icon.</summary>
    public void SetSkill(SkillSo skill)
    {
        if (Icon is null) return;
        Icon.Icon = skill?.SkillIcon;
        Icon.Visible = true;
    }

    /// <summary>Hides the icon.</summary>
    public void SetEmpty()
    {
        if (Icon is not null) Icon.Visible = false;
    }
}
