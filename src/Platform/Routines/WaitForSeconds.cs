namespace Platform.Routines;

/// <summary>Yielded by a routine: wait this many seconds of game time (scaled), read when the wait starts; at least one frame.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
