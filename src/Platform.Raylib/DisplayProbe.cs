using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Checks, before Raylib is asked for a window, that one can be had. Raylib's desktop build talks to X11 through
/// GLFW and, when GLFW cannot reach the display, goes on into its GL set-up without a context and crashes the
/// process, so we ask the X server ourselves first.
/// </summary>
/// <remarks>
/// The probe's connection is held until the window's own connection is open (see <see cref="Hold"/>). An X server
/// that is left without clients resets itself (Xvfb does unless started with -noreset), and a connection that arrives
/// during the reset is refused: a probe that connected, disconnected and let GLFW connect a moment later made a
/// loaded machine fail to open the window in about one launch of twelve. The libraries the probe loads (libX11,
/// libGL) stay loaded, as GLFW loads the same ones a moment later.
/// </remarks>
internal static unsafe class DisplayProbe
{
    private static nint _x11;
    private static nint _openDisplay;
    private static nint _closeDisplay;
    private static bool _glLoaded;

    /// <summary>
    /// True when a window can be opened; otherwise <paramref name="failure"/> is the one line to tell the user. The
    /// probe's display connection is closed before this returns; to open a window, use <see cref="TryHold"/>.
    /// </summary>
    public static bool TryFind(out string? failure)
    {
        using var hold = TryHold(out failure);
        return hold is not null;
    }

    /// <summary>
    /// Checks as <see cref="TryFind"/> does and, when a window can be opened, returns a hold on the display that keeps
    /// the server from resetting until it is disposed (dispose it once the window is open). Null, with the one line
    /// for the user in <paramref name="failure"/>, when no window can be opened.
    /// </summary>
    public static Hold? TryHold(out string? failure)
    {
        failure = null;
        // Windows and macOS always draw on the user's desktop session.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new Hold(0);

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // A Wayland session without XWayland cannot serve GLFW's X11 back end either.
            failure = RaylibHost.NO_DISPLAY_MESSAGE;
            return null;
        }
        nint connection = OpenX11Display();
        if (connection == 0)
        {
            failure = RaylibHost.NO_DISPLAY_MESSAGE;
            return null;
        }
        if (!_glLoaded && !NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            CloseX11Display(connection);
            failure = RaylibHost.NO_OPENGL_MESSAGE;
            return null;
        }
        _glLoaded = true;
        return new Hold(connection);
    }

    private static nint OpenX11Display()
    {
        if (_x11 == 0)
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return 0;
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close))
            {
                NativeLibrary.Free(x11);
                return 0;
            }
            _x11 = x11;
            _openDisplay = open;
            _closeDisplay = close;
        }
        return ((delegate* unmanaged<nint, nint>)_openDisplay)(0); // 0: the display named by $DISPLAY
    }

    private static void CloseX11Display(nint connection)
    {
        if (connection != 0 && _closeDisplay != 0) ((delegate* unmanaged<nint, int>)_closeDisplay)(connection);
    }

    /// <summary>The probe's open connection to the X display; disposing closes it. Safe to dispose twice.</summary>
    public sealed class Hold : IDisposable
    {
        private nint _connection;

        internal Hold(nint connection) => _connection = connection;

        public void Dispose()
        {
            nint connection = _connection;
            _connection = 0;
            CloseX11Display(connection);
        }
    }
}
