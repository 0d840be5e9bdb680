using Platform.Core;

namespace System_Spline.ModuleSystem.Core;

/// <summary>Work a spline follower starts when it passes into the knot segment this module is stored at.</summary>
public abstract class KnotModule : Component
{
    public bool IsDone { get; private set; }

    /// <summary>Raised once the module has finished.</summary>
    public List<Action> OnModuleFinished { get; set; } = new();

    public abstract void OnKnotReached(SplineFollower splineFollower);

    /// <summary>Marks the module done and tells its listeners.</summary>
    public void SetDone()
    {
        IsDone = true;
        if (OnModuleFinished is { Count: > 0 } listeners)
            foreach (var callback in listeners.ToArray()) callback();
    }
}
