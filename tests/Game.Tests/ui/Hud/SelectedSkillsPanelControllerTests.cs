/*
 * Tests how SelectedSkillsPanelController mirrors a shared skill list into a fixed row of slots.
 * Build makes the slots as children of the panel object and gives the controller both the slots
 * and the list. The controller fills the slots on its first frame and then follows the list's
 * change notifications, so tests run one frame before changing the list. Once subscribed, a list
 * change reaches the slots without another frame; only the cooldown display waits for one.
 */
using Corvel.Scripts.ReferenceValue;
using CustomRefValue;
using Game.Tests.UI.Money;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using System_Offer;
using System_Talent.UI;

namespace Game.Tests.UI.Hud;

public sealed class SelectedSkillsPanelControllerTests
{
    private sealed record Rig(HeadlessHost Host, SelectedSkillsPanelController Panel, SelectedSkillSlot[] Slots, SkillSoListRef List);

    private static Rig Build(int slotCount = 4, SkillSoListRef? list = null)
    {
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Only", () => { })));
        list ??= new SkillSoListRef { Name = "SelectedSkills" };
        var root = new GameObject("SkillPanel");
        var slots = new SelectedSkillSlot[slotCount];
        for (int i = 0; i < slotCount; i++) slots[i] = HudTestData.Slot("Slot" + i, root.Transform);
        var panel = root.AddComponent<SelectedSkillsPanelController>(p =>
        {
            p.Slots = slots;
            p.SelectedSkills = list;
        });
        return new Rig(host, panel, slots, list);
    }

    /// <summary>
    /// An empty slot yields null despite the non-null element type, which is why expected arrays
    /// below contain null entries.
    /// </summary>
    private static SkillSo[] Shown(Rig rig) => rig.Slots.Select(s => s.Skill!).ToArray();

    [Fact]
    public void FirstFrame_WithAnEmptyList_EmptiesEverySlot()
    {
        var rig = Build();
        // Fills the slots by hand first, so the panel has to clear them; slots that were merely
        // never filled would prove nothing.
        foreach (var slot in rig.Slots) slot.SetData(HudTestData.Skill("Stale"));

        rig.Host.Run();

        Assert.All(rig.Slots, s =>
        {
            Assert.False(s.IsFilled);
            Assert.False(s.Icon!.Visible);
            Assert.Equal(string.Empty, s.Timer!.Text);
        });
    }

    [Fact]
    public void ListGrowing_FillsTheSlotsInOrderOnePerChange()
    {
        var rig = Build();
        rig.Host.Run();
        var skills = new[] { HudTestData.Skill("Laser"), HudTestData.Skill("Drone"), HudTestData.Skill("Barrel") };

        for (int i = 0; i < skills.Length; i++)
        {
            rig.List.AddToList(skills[i]);
            // Checked with no frame in between: the slots must be updated inside AddToList itself.
            Assert.Equal(i + 1, rig.Slots.Count(s => s.IsFilled));
            Assert.Same(skills[i], rig.Slots[i].Skill);
        }

        Assert.Equal([skills[0], skills[1], skills[2], null!], Shown(rig));
    }

    [Fact]
    public void ListShrinkingOrEmptied_ShowsItAsItStands()
    {
        var rig = Build();
        rig.Host.Run();
        var a = HudTestData.Skill("Laser");
        var b = HudTestData.Skill("Drone");
        var c = HudTestData.Skill("Barrel");
        rig.List.AddRangeToList([a, b, c]);

        // Removing the first skill moves the others up a slot, b from 1 to 0 and c from 2 to 1,
        // and slot 2 must be emptied rather than keep showing c.
        rig.List.RemoveFromList(a);
        Assert.Equal([b, c, null!, null!], Shown(rig));
        Assert.False(rig.Slots[2].IsFilled);
        Assert.False(rig.Slots[2].Icon!.Visible);

        rig.List.ClearList();
        Assert.All(rig.Slots, s => Assert.False(s.IsFilled));

        // A null list must count as an empty one and not throw in the change handler.
        rig.List.SetList(null);
        Assert.All(rig.Slots, s => Assert.False(s.IsFilled));
    }

    [Fact]
    public void MoreSkillsThanSlots_FillsEverySlotAndDropsTheRest()
    {
        var rig = Build(slotCount: 2);
        rig.Host.Run();
        var skills = new[] { HudTestData.Skill("A"), HudTestData.Skill("B"), HudTestData.Skill("C") };

        // Three skills meet two slots, so the panel has to stop at the slot count; C is not shown.
        rig.List.AddRangeToList(skills);

        Assert.Equal([skills[0], skills[1]], Shown(rig));
    }

    [Fact]
    public void FirstFrame_WithSkillsChosenBefore_ShowsThem()
    {
        var list = new SkillSoListRef();
        var early = HudTestData.Skill("StartOffer");
        // Added before the panel exists, so no change notification can reach it. The first frame
        // has to read the list as it stands.
        list.AddToList(early);
        var rig = Build(list: list);

        rig.Host.Run();

        Assert.Same(early, rig.Slots[0].Skill);
        Assert.True(rig.Slots[0].IsFilled);
        Assert.False(rig.Slots[1].IsFilled);
    }

    [Fact]
    public void Disabled_StopsFollowingTheList()
    {
        var rig = Build();
        rig.Host.Run();
        Assert.Equal(1, rig.List.SubscriberCount);

        // Disabling must unsubscribe at once, as no frame runs before the count is read. Otherwise
        // the shared list would go on calling a disabled panel.
        rig.Panel.Enabled = false;
        rig.List.AddToList(HudTestData.Skill("Laser"));

        Assert.Equal(0, rig.List.SubscriberCount);
        Assert.False(rig.Slots[0].IsFilled);
    }

    [Fact]
    public void Slot_ShowsTheCooldownOfTheSkillItHolds()
    {
        using var culture = new CultureScope("en-US");
        var rig = Build();
        rig.Host.Run();
        var skill = HudTestData.Skill("GrenadeLauncher", "Grenade Launcher");
        skill.CardColor = new Color(0.2f, 0.4f, 0.6f);
        // 75 s reads as 1m 15s, and a progress of 0.25 leaves 0.75 * 360 = 270 degrees.
        skill.RemainingCooldownRef!.Value = 75f;
        skill.CooldownProcessPercentageRef!.Value = 0.25f;

        rig.List.AddToList(skill);
        rig.Host.Run();

        var slot = rig.Slots[0];
        Assert.Equal(270f, slot.CooldownProgress!.FillAngle, 3);
        Assert.Equal("1m 15s", slot.Timer!.Text);
        Assert.True(slot.Icon!.Visible);
        Assert.Same(skill.SkillIcon, slot.Icon.Icon);

        // Only the referenced values change, not the list, so the slot has to read them again on
        // the next frame. 4.4 s shows as 4s, and (1 - 0.9) * 360 gives 36 degrees.
        skill.RemainingCooldownRef.Value = 4.4f;
        skill.CooldownProcessPercentageRef.Value = 0.9f;
        rig.Host.Run();
        Assert.Equal("4s", slot.Timer.Text);
        Assert.Equal(36f, slot.CooldownProgress.FillAngle, 3);
    }
}
