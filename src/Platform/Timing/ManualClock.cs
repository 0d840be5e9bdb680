namespace Platform.Timing;

/// <summary>A clock advanced by hand: the engine owns one for game time and one for real time; tests may drive their own.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }
    public float Delta { get; private set; }

    /// <summary>Advances the clock by <paramref name="delta"/> seconds; negative, NaN or infinite steps count as 0.</summary>
    public void Advance(float delta)
    {
        if (!(delta > 0f) || float.IsInfinity(delta))
            delta = 0f;
        Delta = delta;
        Now += delta;
    }
}
