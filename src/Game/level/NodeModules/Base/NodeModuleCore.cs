using Platform.Core;

namespace PathSystem.NodeModules.Base;

/// <summary>
/// A piece of level flow on a path node's object: it runs when a follower reaches the node and reports once it is
/// finished. While any module of a node is unfinished, the follower stands at that node.
/// </summary>
public abstract class NodeModuleCore : Component
{
    /// <summary>Set once the module has finished; nothing clears it, so a node reached again counts it as done at once.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Raised when the module finishes; the node adds its done check here while it waits.</summary>
    public List<Action> ModuleFinished { get; } = new();

    /// <summary>The module's work when its node is reached by <paramref name="pathFollower"/>.</summary>
    public abstract void OnNodeReached(PathFollower pathFollower);

    /// <summary>Every finishing step of a module: mark it done, then tell whoever listens.</summary>
    public void SetDone()
    {
        IsDone = true;
        if (ModuleFinished.Count > 0) CallbackLists.Raise(ModuleFinished, nameof(ModuleFinished), this);
    }
}
