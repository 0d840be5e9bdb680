using Content.Characters;
using Content.Data;
using Content.Skills;
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using System_Offer;
using System_Skills;
using System_Skills.Controllers;
using System_Skills.Core;

namespace Content.Scenes;

public static partial class GameScene
{
    public const string SKILLS_HOLDER_NAME = "Skills";

    /// <summary>The seven acting skills of the level, on the player, bound to the controllers of the scene's skills holder.</summary>
    public static ActingSkillsRig? ActingSkills { get; private set; }

    // The scene's skills holder when one is built before this; otherwise one of the acting skills' own, its
    // controllers switched off until their skills are chosen.
    private static void BuildActingSkills(PlayerRig player)
    {
        var holder = GameObject.FindFirstObjectByType<SkillsHolder>() ?? BuildActingSkillsHolder();
        ActingSkills = ActingSkillsRig.Build(player, holder, ActingSkillEvents.OfferSequenceBegin, ActingSkillEvents.OfferSequenceEnd,
            ActingSkillEvents.IsInspecting);
    }

    private static SkillsHolder BuildActingSkillsHolder()
    {
        var skills = GameData.Skills;
        var root = new GameObject(SKILLS_HOLDER_NAME);
        root.SetActive(false);
        var holder = root.AddComponent<SkillsHolder>(h => h.Library = GameData.OfferLibrary);
        AddController<SCGrenadeLauncher>(root, skills.Grenade);
        AddController<SCLaser>(root, skills.Laser);
        AddController<SCRollingBarrels>(root, skills.RollingBarrels);
        AddController<SCMagneticBomb>(root, skills.MagneticBomb);
        AddController<SCElectricStun>(root, skills.ElectricStun);
        AddController<SCDroneSupport>(root, skills.Drone);
        AddController<SCAirSupport>(root, skills.AirSupport);
        root.SetActive(true);
        return holder;
    }

    private static void AddController<T>(GameObject root, SkillSo skill) where T : SkillController, new()
    {
        var go = new GameObject(skill.Name, root.Transform);
        go.SetActive(false);
        go.AddComponent<T>(c => c.SkillData = skill);
    }
}
