using Platform.Diagnostics;

namespace Corvel.Scripts.HealthSystem;

/// <summary>
/// Raising a health's callback lists: each subscriber on its own, in the order added, so that one that throws is
/// logged and the hit goes on. Walks the invocation list without allocating.
/// </summary>
internal static class HealthCallbacks
{
    public static void Raise(Action? callbacks, string where, object? context)
    {
        if (callbacks is null) return;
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

    public static void Raise<T>(Action<T>? callbacks, T argument, string where, object? context)
    {
        if (callbacks is null) return;
        foreach (var callback in Delegate.EnumerateInvocationList(callbacks))
        {
            try
            {
                callback(argument);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, where, context);
            }
        }
    }
}
