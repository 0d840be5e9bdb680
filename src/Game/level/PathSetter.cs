using CustomRefValue;
using PathSystem;
using Platform.Core;
using Platform.Diagnostics;

namespace a;

/// <summary>Hands the path held by a shared path value to a follower when created.</summary>
public sealed class PathSetter : Component
{
    public PathRef? PathReference;
    public PathFollower? Follower;

    protected override void Awake()
    {
        if (PathReference is null || !Liveness.IsLive(Follower))
        {
            Log.Error($"PathSetter '{Name}' needs a path value and a follower; nothing is set.", this);
            return;
        }
        Follower.SetPath(Liveness.IsLive(PathReference.Value) ? PathReference.Value : null);
    }
}
