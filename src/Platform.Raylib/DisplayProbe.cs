using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Checks, before Raylib is asked for a window, that one can be had. Raylib's desktop build talks to X11 through
/// GLFW and crashes the process (rather than failing) when no X server answers, so we ask the X server ourselves.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>True when a window can be opened; otherwise <paramref name="failure"/> is the one line to tell the user.</summary>
    public static bool TryFind(out string? failure)
    {
        failure = null;
        // Windows and macOS always draw on the user's desktop session.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // A Wayland session without XWayland cannot serve GLFW's X11 back end either.
            failure = RaylibHost.NO_DISPLAY_MESSAGE;
            return false;
        }
        if (!CanOpenX11Display())
        {
            failure = RaylibHost.NO_DISPLAY_MESSAGE;
            return false;
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            failure = RaylibHost.NO_OPENGL_MESSAGE;
            return false;
        }
        NativeLibrary.Free(gl);
        return true;
    }

    private static bool CanOpenX11Display()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport)) return false;
            if (!NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport)) return false;
            var open = (delegate* unmanaged<nint, nint>)openExport;
            var close = (delegate* unmanaged<nint, int>)closeExport;
            nint connection = open(0); // 0: the display named by $DISPLAY
            if (connection == 0) return false;
            close(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
