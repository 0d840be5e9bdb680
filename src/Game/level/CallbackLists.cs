using System.Buffers;
using Platform.Diagnostics;

namespace PathSystem;

/// <summary>
/// Raising the plain callback lists of the path code (a node's done list, a module's finished list, the follower's
/// node-reached and follow-begin lists). A raise calls the callbacks held when it began, in the order they were
/// added; one removed during the raise and not yet called is skipped; one that throws is logged and the rest run.
/// </summary>
internal static class CallbackLists
{
    public static void Raise(List<Action> list, string listName, object? context)
    {
        int count = list.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<Action>.Shared.Rent(count);
        list.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var callback = snapshot[i];
                if (!list.Contains(callback)) continue;
                try
                {
                    callback();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, listName, context);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }

    public static void Raise<T>(List<Action<T>> list, T argument, string listName, object? context)
    {
        int count = list.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(count);
        list.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var callback = snapshot[i];
                if (!list.Contains(callback)) continue;
                try
                {
                    callback(argument);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, listName, context);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}
