using Platform.Tweening;

namespace Platform.Tests.Tweening;

/// <summary>A fresh tween manager installed as the current one for one test, and put back afterwards.</summary>
internal sealed class TweenScope : IDisposable
{
    private readonly TweenManager _previous;

    public TweenScope()
    {
        _previous = TweenManager.Current;
        TweenManager.Current = Manager;
    }

    public TweenManager Manager { get; } = new();

    /// <summary>Runs <paramref name="frames"/> passes with the same game and real delta.</summary>
    public void Step(float delta, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Manager.Update(delta, delta);
    }

    public void Dispose() => TweenManager.Current = _previous;
}
