using Corvel.Scripts.Utilities;
using Platform.Core;

namespace Game.Tests.Core.Singletons;

public sealed class ProbePersistent : CorvelSingletonPersistent<ProbePersistent>
{
    public int Creations;

    protected override void Awake()
    {
        base.Awake();
        Creations++;
    }
}

public sealed class ProbeSceneSingleton : CorvelSingleton<ProbeSceneSingleton>
{
}

/// <summary>Reads a singleton's instance during its own creation step, before later objects of the scene are created.</summary>
public sealed class EarlyReader : Component
{
    public Func<object?> Read = () => null;
    public object? SeenAtCreation;

    protected override void Awake() => SeenAtCreation = Read();
}

/// <summary>Reads a singleton's instance while the quit sequence disables everything.</summary>
public sealed class QuitReader : Component
{
    public Func<object?> Read = () => null;
    public bool ReadDone;
    public object? SeenAtDisable;

    protected override void OnDisable()
    {
        ReadDone = true;
        SeenAtDisable = Read();
    }
}
