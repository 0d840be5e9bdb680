using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Watches Raylib's messages while it opens the window. When GLFW fails (the display went away after the probe, or
/// it offers no usable GL), Raylib reports it and then carries on into its GL set-up without a context, which
/// crashes the process on a null function pointer. The guard sees the report first and stops the process with one
/// line and an error exit instead. Errors Raylib reports meanwhile go to the log.
/// </summary>
internal static unsafe class WindowStartGuard
{
    /// <summary>The exit code of a process stopped because its window could not be opened.</summary>
    public const int EXIT_CODE = 1;

    private const string FAILED_PREFIX = "GLFW: Failed to initialize";
    private const string GLFW_ERROR_PREFIX = "GLFW: Error:";
    private const string DESCRIPTION = "Description:";

    private static string? _lastGlfwError;

    /// <summary>Runs <paramref name="open"/> (Raylib's window opening) with the guard watching.</summary>
    public static void Run(Action open)
    {
        _lastGlfwError = null;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&OnMessage);
        try
        {
            open();
        }
        finally
        {
            // Back to Raylib's own printing, errors only while the caller finishes opening.
            RL.SetTraceLogCallback(null);
            RL.SetTraceLogLevel(TraceLogLevel.Error);
        }
    }

    /// <summary>The one line a user gets when the window failed to open; <paramref name="detail"/> is GLFW's own report, or null.</summary>
    internal static string FailureLine(string? detail) =>
        detail is null
            ? RaylibHost.WINDOW_FAILED_MESSAGE
            : $"{RaylibHost.WINDOW_FAILED_MESSAGE} ({detail})";

    /// <summary>True when Raylib's <paramref name="message"/> says GLFW or its window failed to start.</summary>
    internal static bool IsStartFailure(string message) => message.StartsWith(FAILED_PREFIX, StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        string message;
        try
        {
            message = Logging.GetLogMessage((nint)format, (nint)args);
        }
        catch (Exception)
        {
            message = Marshal.PtrToStringUTF8((nint)format) ?? string.Empty;
        }

        if (message.StartsWith(GLFW_ERROR_PREFIX, StringComparison.Ordinal))
        {
            // "GLFW: Error: 65550 Description: X11: Failed to open display :1" keeps its description only.
            string detail = message[GLFW_ERROR_PREFIX.Length..];
            int description = detail.IndexOf(DESCRIPTION, StringComparison.Ordinal);
            _lastGlfwError = (description >= 0 ? detail[(description + DESCRIPTION.Length)..] : detail).Trim();
            return;
        }
        if (IsStartFailure(message))
        {
            Console.Error.WriteLine(FailureLine(_lastGlfwError));
            Console.Error.Flush();
            Environment.Exit(EXIT_CODE);
        }
        if (level >= (int)TraceLogLevel.Error) Log.Error("Raylib: " + message);
    }
}
