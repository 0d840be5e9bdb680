using PathSystem;
using PathSystem.NodeModules.Base;

namespace Game.Tests.Level;

/// <summary>A node module that finishes when the test says so (or at once on arrival, when asked).</summary>
public sealed class TestNodeModule : NodeModuleCore
{
    public bool FinishOnArrival;
    public int Arrivals;
    public PathFollower? LastFollower;

    public override void OnNodeReached(PathFollower pathFollower)
    {
        Arrivals++;
        LastFollower = pathFollower;
        if (FinishOnArrival) SetDone();
    }

    public void Finish() => SetDone();
}
