namespace Platform.Routines;

/// <summary>Yielded by a routine: wait this many seconds of real time (unaffected by the time scale); at least one frame.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
