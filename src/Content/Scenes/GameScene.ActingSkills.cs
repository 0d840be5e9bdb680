using Content.Characters;
using Content.Data;
using Content.Shared;
using Content.Skills;
using Platform.Core;
using Platform.Diagnostics;
using System_Skills;

namespace Content.Scenes;

public static partial class GameScene
{
    /// <summary>The seven acting skills of the level, on the player, bound to the controllers of the run's skills holder.</summary>
    public static ActingSkillsRig? ActingSkills { get; private set; }

    // After the run is built: the acting skills go on the player and bind to the holder's controllers.
    private static void BuildActingSkills(PlayerRig player)
    {
        var holder = player.Follower.GetComponentInChildren<SkillsHolder>(includeInactive: true);
        if (holder is null)
        {
            Log.Error("The game scene has no skills holder; the acting skills are left out.");
            ActingSkills = null;
            return;
        }
        ActingSkills = ActingSkillsRig.Build(player, holder, SkillEvents.OfferSequenceBegin, SkillEvents.OfferSequenceEnd, RunValues.IsInspecting);
    }
}
