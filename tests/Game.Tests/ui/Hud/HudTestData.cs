using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.UI;
using System_Offer;
using System_Talent.UI;

namespace Game.Tests.UI.Hud;

/// <summary>Skills and slots for the HUD tests.</summary>
internal static class HudTestData
{
    /// <summary>A skill with its own cooldown values, or none for a skill without a cooldown.</summary>
    public static SkillSo Skill(string name, string? displayName = null, bool cooldown = true) => new()
    {
        Name = name,
        SkillName = displayName ?? string.Empty,
        SkillIcon = new VectorIcon(name + "Icon").Rect(0f, 0f, 1f, 1f, Platform.Rendering.Color.White),
        RemainingCooldownRef = cooldown ? new FloatRef { Name = name + "Remaining" } : null,
        CooldownProcessPercentageRef = cooldown ? new Float01Ref { Name = name + "Progress" } : null,
    };

    /// <summary>A slot with its wheel, timer, and icon.</summary>
    public static SelectedSkillSlot Slot(string name, Transform? parent) =>
        new GameObject(name, parent).AddComponent<SelectedSkillSlot>(s =>
        {
            s.CooldownProgress = new ImageBlock(name + "Wheel") { FillMethod = FillMethod.Radial360, FillAmount = 0f };
            s.Timer = new TextBlock(string.Empty, name + "Timer");
            s.Icon = new ImageBlock(name + "Icon");
        });
}
