using Platform.Core;

namespace Platform.Tests.Tweening;

/// <summary>An engine object the tests can destroy by hand.</summary>
internal sealed class TweenTestTarget : EngineObject
{
    public TweenTestTarget(string name = "target") : base(name)
    {
    }

    public void MarkDestroyed() => IsDestroyed = true;
}
