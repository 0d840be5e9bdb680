using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using AnalyticsServices = Platform.Analytics.Services;

namespace PathSystem.NodeModules;

/// <summary>The small steps the node modules share: the follower's walk class and the per-node analytics reports.</summary>
internal static class NodeModuleSteps
{
    /// <summary>The analytics parameter that names the node a wave report is about.</summary>
    public const string NODE_INDEX_PARAM = "nodeIndex";

    /// <summary>Shows a walk class on the follower's animation; a follower or animation that is gone is skipped.</summary>
    public static void SetWalk(PathFollower? follower, MovementActions action)
    {
        if (!Liveness.IsLive(follower)) return;
        var animator = follower.Animator;
        if (Liveness.IsLive(animator)) animator.UpdateWalkAnim(action);
    }

    /// <summary>A new parameter set holding "nodeIndex": the module object's place among its parent's children.</summary>
    public static Dictionary<string, object> NodeIndexParam(Component module) =>
        new(1) { [NODE_INDEX_PARAM] = module.Transform.GetSiblingIndex() };

    /// <summary>
    /// The level number to send, or null (logged once per module through <paramref name="reported"/>) when the module
    /// has no current-level value; the report is then skipped and the module works on.
    /// </summary>
    public static int? ReadLevel(IntRef? currentLevel, Component module, ref bool reported)
    {
        if (currentLevel is not null) return currentLevel.Value;
        if (!reported)
        {
            reported = true;
            Log.Error($"{module.GetType().Name} '{module.Name}' has no current-level value; its analytics reports are not sent.", module);
        }
        return null;
    }

    public static void ReportStarted(int? level, Dictionary<string, object> param)
    {
        if (level.HasValue) AnalyticsServices.Analytics.LevelStarted(level.Value, param);
    }

    public static void ReportCompleted(int? level, Dictionary<string, object> param)
    {
        if (level.HasValue) AnalyticsServices.Analytics.LevelCompleted(level.Value, param);
    }
}
