/*
 * Builds a small skill setup that runs without a real scene: a holder, one recording controller
 * per skill and one counting timer beside each controller. When a skill is unlocked, the holder
 * switches its controller's object on, the controller's unlock list gives the timer its duration
 * and starts it, and the timer then keeps itself going. Tests drive the rig through the skill's
 * level, the Begin and End events and IsInspecting, and read the outcome from Journal and Acts.
 */
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using CustomRefValue;
using Platform.Core;
using System_Offer;
using System_Skills;
using System_Skills.Core;

namespace Game.Tests.Skills;

/// <summary>A skill controller that records its level changes.</summary>
internal sealed class RecordingController : SkillController
{
    public readonly List<string> Journal = new();

    protected override void OnSkillLevelChanged() => Journal.Add("changed " + SkillData?.Level);
}

/// <summary>A skill that counts its acts and loops on its "Cooldown".</summary>
internal sealed class CountingSkill : Skill
{
    public int Acts;

    /// <summary>
    /// Runs from the controller's lists, not from the cycle itself. Without skill data the duration
    /// falls back to 0.
    /// </summary>
    public void UpdateValues() => ProcessDuration = SkillData?.GetUpgradeValue("Cooldown") ?? 0f;

    protected override void OnProcessStart(Action onPreparationCompleted)
    {
        Acts++;
        // Reports the preparation as done at once, so that the timed part of the cycle follows
        // without a wait.
        onPreparationCompleted();
    }

    protected override void OnProcess() { }

    /// <summary>
    /// Each finished cycle starts the next one, which is what makes Acts grow by one per cooldown.
    /// </summary>
    protected override void OnProcessEnd() => StartProcessing();
}

/// <summary>A holder with one switched-off controller per skill, each with a looping skill timer below it.</summary>
internal sealed class SkillRig
{
    public readonly SkillSoListRef Selected = new() { Value = new List<SkillSo>() };
    public readonly GameEvent Begin = new() { Name = "OfferSequenceBegin" };
    public readonly GameEvent End = new() { Name = "OfferSequenceEnd" };
    public readonly BoolRef IsInspecting = new();
    public readonly OfferLibrary Library;
    public readonly SkillsHolder Holder;
    public readonly List<RecordingController> Controllers = new();
    public readonly List<CountingSkill> Timers = new();

    public SkillRig(params SkillSo[] skills)
    {
        // The skills and the library share one selected list, so a skill picked through either
        // side is seen by both.
        foreach (var skill in skills) skill.SelectedSkillList = Selected;
        Library = SkillTestData.Library(Selected, skills);
        var root = new GameObject("Skills");
        // Kept off while the tree is built, so that the holder wakes only at the last line, with
        // its library and all controllers in place.
        root.SetActive(false);
        Holder = root.AddComponent<SkillsHolder>(h => h.Library = Library);
        foreach (var skill in skills)
        {
            var go = new GameObject(skill.Name + " Controller", root.Transform);
            go.SetActive(false);
            var controller = go.AddComponent<RecordingController>(c => c.SkillData = skill);
            // The timer sits on the controller's own object, so it is switched on and off together
            // with it.
            var timer = go.AddComponent<CountingSkill>(t =>
            {
                t.MySkillController = controller;
                t.OnOfferSequenceBegin = Begin;
                t.OnOfferSequenceEnd = End;
                t.IsInspecting = IsInspecting;
            });
            // Bound ahead of StartProcessing, so that the first cycle already has its duration.
            // Swapping the two would start it with the old one.
            controller.OnUnlock.Bind(timer, timer.UpdateValues);
            controller.OnUnlock.Bind(timer, timer.StartProcessing);
            // An upgrade only refreshes the duration; the running cycle is not started again.
            controller.OnUpgrade.Bind(timer, timer.UpdateValues);
            Controllers.Add(controller);
            Timers.Add(timer);
        }
        root.SetActive(true);
    }
}
