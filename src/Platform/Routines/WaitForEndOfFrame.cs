namespace Platform.Routines;

/// <summary>Yielded by a routine: resume at the end of this frame, after drawing and before deferred destruction.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
