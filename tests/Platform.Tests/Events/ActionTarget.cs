using Platform.Core;

namespace Platform.Tests.Events;

/// <summary>The smallest engine object, to bind actions to and destroy.</summary>
internal sealed class ActionTarget : EngineObject
{
    public ActionTarget(string name)
        : base(name)
    {
    }

    public int Calls { get; private set; }

    public void Destroy() => IsDestroyed = true;

    public void Count() => Calls++;

    public void CountWith(int value) => Calls += value;
}
