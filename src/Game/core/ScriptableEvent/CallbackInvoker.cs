using Platform.Diagnostics;

namespace Corvel.Scripts.ScriptableEvent;

/// <summary>
/// Runs every callback of a multicast delegate on its own, so that one subscriber that throws is logged and the
/// others still run. Walks the invocation list without allocating.
/// </summary>
internal static class CallbackInvoker
{
    /// <summary>Calls each subscriber of <paramref name="callbacks"/> in the order added; null does nothing.</summary>
    public static void InvokeEach(Action? callbacks, string where, object? context)
    {
        if (callbacks is null)
            return;
        foreach (var callback in Delegate.EnumerateInvocationList(callbacks))
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, where, context);
            }
        }
    }
}
