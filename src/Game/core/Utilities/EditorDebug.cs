using System.Diagnostics;
using Platform.Core;
using DevLog = Platform.Diagnostics.Log;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// Development traces. The calls, and the building of their messages at the call site, are compiled out of release
/// builds, so the player's game spends nothing on them and never shows them.
/// </summary>
public static class EditorDebug
{
    [Conditional("DEBUG")]
    public static void Log(object? obj) => DevLog.Dev(Describe(obj));

    [Conditional("DEBUG")]
    public static void Log(object? obj, GameObject? gObj) => DevLog.Dev(Describe(obj), gObj);

    [Conditional("DEBUG")]
    public static void LogWarning(object? obj) => DevLog.Dev("warning: " + Describe(obj));

    [Conditional("DEBUG")]
    public static void LogWarning(object? obj, GameObject? gObj) => DevLog.Dev("warning: " + Describe(obj), gObj);

    [Conditional("DEBUG")]
    public static void LogError(object? obj) => DevLog.Dev("error: " + Describe(obj));

    [Conditional("DEBUG")]
    public static void LogError(object? obj, GameObject? gObj) => DevLog.Dev("error: " + Describe(obj), gObj);

    private static string Describe(object? obj) => obj?.ToString() ?? "null";
}
