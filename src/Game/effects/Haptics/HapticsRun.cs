using Platform.Core;

namespace CorvelHaptics.Scripts;

/// <summary>
/// Ties the facade's class-wide state to one run of the game (one engine), as the singletons are: a test host starts
/// a fresh run, and the switch or a curve of a run that is over must not leak into it.
/// </summary>
internal static class HapticsRun
{
    private static Engine? _run;

    public static void Sync()
    {
        var current = Engine.Current;
        if (ReferenceEquals(_run, current)) return;
        _run = current;
        Haptics.ResetForRun();
        HapticCurvePlayer.ResetForRun();
    }
}
