/*
 * Checks that activating a SkillSlotsController's object fills the slots below it from the shared
 * selected-skill list. The constructor builds an inactive parent with five slot children and hands
 * the controller the same list reference that the tests change. A test sets the list first and
 * then activates the parent, and the slot icons are read straight away without running a frame.
 */
using CustomRefValue;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;
using System_Offer;
using System_Offer.UI;

namespace Game.Tests.UI.Offers;

public sealed class SkillSlotsControllerTests
{
    private readonly HeadlessHost _host = new(step: 1f / 60f);
    private readonly SkillSoListRef _selected = new() { Value = new List<SkillSo>() };
    private readonly SkillSlot[] _slots = new SkillSlot[5];
    private readonly SkillSlotsController _controller;

    public SkillSlotsControllerTests()
    {
        var go = new GameObject("Slots");
        // Kept inactive while it is built, so the activation in a test is the controller's first
        // enable.
        go.SetActive(false);
        for (int i = 0; i < _slots.Length; i++)
        {
            var slot = new GameObject("Slot " + i, go.Transform);
            // The last slot is itself switched off, so activating the parent does not make it
            // active, yet its icon must still end up hidden.
            if (i == 4) slot.SetActive(false);
            _slots[i] = slot.AddComponent<SkillSlot>(s => s.Icon = new ImageBlock("Icon " + i));
        }
        _controller = go.AddComponent<SkillSlotsController>(c => c.SelectedSkillsRef = _selected);
    }

    private SkillSo WithIcon(string name) => new()
    {
        Name = name,
        SelectedSkillList = _selected,
        SkillIcon = new VectorIcon(name).Rect(0f, 0f, 1f, 1f, Color.White),
    };

    [Fact]
    public void Enabled_ShowsTheSelectedIconsInOrder_AndLeavesTheRestEmpty()
    {
        var skills = new[] { WithIcon("A"), WithIcon("B"), WithIcon("C") };
        _selected.Value = [.. skills];

        _controller.GameObject.SetActive(true);

        for (int i = 0; i < 3; i++)
        {
            Assert.True(_slots[i].Icon!.Visible);
            Assert.Same(skills[i].SkillIcon, _slots[i].Icon!.Icon);
        }
        Assert.False(_slots[3].Icon!.Visible);
        Assert.False(_slots[4].Icon!.Visible);
    }

    [Fact]
    public void ListEmptiedMeanwhile_TheNextEnableEmptiesTheOldSlots()
    {
        _selected.Value = [WithIcon("A"), WithIcon("B")];
        _controller.GameObject.SetActive(true);
        _controller.GameObject.SetActive(false);

        // Slots 0 and 1 still show A and B from the first enable, so the second one has to clear
        // them.
        _selected.Value = [];
        _controller.GameObject.SetActive(true);

        Assert.All(_slots, s => Assert.False(s.Icon!.Visible));
    }

    [Fact]
    public void MissingList_CountsAsEmpty()
    {
        _controller.SelectedSkillsRef = null;

        _controller.GameObject.SetActive(true);

        Assert.All(_slots, s => Assert.False(s.Icon!.Visible));
    }
}
