using Platform.Core;
using Platform.Diagnostics;
using Platform.Scenes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The window: opens it, drives an engine's frame loop once per window frame (pointer input from the left mouse
/// button, screen size, frame-rate cap, drawing in the engine's draw phase), and closes it after the engine's quit
/// sequence. One window per process; every call must come from the thread that opened it.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    /// <summary>The one line a machine without a display gets.</summary>
    public const string NO_DISPLAY_MESSAGE = "No display found: run the game under a virtual display, for example: xvfb-run -a dotnet run --project src/Desktop";

    /// <summary>The one line a machine without an OpenGL library gets.</summary>
    public const string NO_OPENGL_MESSAGE = "No OpenGL library found: install Mesa (on Debian: apt-get install libgl1 libgl1-mesa-dri libegl1)";

    /// <summary>The start of the one line a launch gets when the display answered the probe but the window still failed to open.</summary>
    public const string WINDOW_FAILED_MESSAGE = "The window could not be opened";

    /// <summary>The message when a second window is asked for in the same process.</summary>
    public const string ALREADY_OPENED_MESSAGE = "A window was already opened in this process; only one window per process is supported.";

    // Leaves room for a title bar and a task bar when the window is shrunk to fit the screen.
    private const int SCREEN_MARGIN = 56;
    private const int MIN_SIZE = 64;

    private static bool _windowUsed;

    private readonly SceneRenderer _renderer;
    private readonly UiRenderer _ui;
    private readonly SaveNoticeRenderer _saveNotice = new();
    private Engine _engine;
    private int _appliedFrameRate = int.MinValue;
    private bool _captureRequested;
    private FrameCapture? _capture;
    private bool _closed;
    private RaylibAudio? _audio;

    private RaylibHost(Engine engine)
    {
        _engine = engine;
        _renderer = new SceneRenderer();
        _ui = new UiRenderer();
    }

    /// <summary>True while no window could be opened in this process yet and one might be (a display answers).</summary>
    public static bool CanOpenWindow(out string? failure)
    {
        if (_windowUsed)
        {
            failure = ALREADY_OPENED_MESSAGE;
            return false;
        }
        return DisplayProbe.TryFind(out failure);
    }

    /// <summary>
    /// Opens the window and starts <paramref name="engine"/> on <paramref name="scenes"/> at <paramref name="firstScene"/>
    /// (built at once, with the window's size already set). Returns null, with a one-line reason in
    /// <paramref name="failure"/> and nothing started, when there is no display, the window fails to open, or a window
    /// was already opened in this process.
    /// </summary>
    public static RaylibHost? TryOpen(Engine engine, SceneList scenes, int firstScene, out string? failure, WindowOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(scenes);
        if (_windowUsed)
        {
            failure = ALREADY_OPENED_MESSAGE;
            return null;
        }
        // Held until GLFW's own connection is open, so the X server does not reset in between.
        using var display = DisplayProbe.TryHold(out failure);
        if (display is null) return null;
        options ??= new WindowOptions();
        _windowUsed = true;

        int width = Math.Max(MIN_SIZE, options.Width);
        int height = Math.Max(MIN_SIZE, options.Height);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        // Raylib's start-up chatter goes to standard output; keep only its errors while opening, warnings after.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(flags);
        string title = options.Title ?? string.Empty;
        WindowStartGuard.Run(() => RL.InitWindow(width, height, title));
        display.Dispose();
        if (!RL.IsWindowReady())
        {
            failure = NO_DISPLAY_MESSAGE;
            return null;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib closes the window on Esc by default; only the window's close button ends the game.
        RL.SetExitKey(KeyboardKey.Null);
        FitToScreen(width, height);

        RaylibHost host;
        try
        {
            host = new RaylibHost(engine);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "preparing the window's drawing");
            RL.CloseWindow();
            failure = NO_DISPLAY_MESSAGE;
            return null;
        }
        host._audio = RaylibAudio.Open();
        host.Attach(engine, scenes, firstScene);
        failure = null;
        return host;
    }

    /// <summary>The engine this window runs.</summary>
    public Engine Engine => _engine;

    /// <summary>False once <see cref="Close"/> ran.</summary>
    public bool IsOpen => !_closed;

    /// <summary>Frames this window has run.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Mesh draw calls of the last frame drawn.</summary>
    public int LastMeshDrawCalls => _renderer.MeshDrawCalls;

    /// <summary>Of <see cref="LastMeshDrawCalls"/>, the calls that drew meshes made in code (roads, blocks).</summary>
    public int LastMadeMeshDrawCalls => _renderer.MadeMeshDrawCalls;

    /// <summary>Mesh renderers drawn in the last frame (several share a draw call when they share shape and texture).</summary>
    public int LastMeshesDrawn => _renderer.MeshesDrawn;

    /// <summary>True when the loop should stop: the window was closed (by the user or <see cref="Close"/>) or the game quit.</summary>
    public bool ShouldStop => _closed || _engine.HasQuit || RL.WindowShouldClose();

    /// <summary>
    /// Runs one frame: input, the engine's frame with drawing in its draw phase, then the swap (which waits for the
    /// frame-rate cap). False, with nothing run, when the loop should stop. Exceptions are logged, never thrown.
    /// </summary>
    public bool RunFrame()
    {
        if (ShouldStop) return false;
        try
        {
            _engine.MakeCurrent();
            ApplyFrameRate();
            int width = Math.Max(1, RL.GetRenderWidth());
            int height = Math.Max(1, RL.GetRenderHeight());
            _engine.ScreenWidth = width;
            _engine.ScreenHeight = height;
            FeedPointer(height);
            // A stall (a breakpoint, a window drag) counts as one long frame, not a jump through time.
            float delta = MathF.Min(RL.GetFrameTime(), Engine.MAX_REAL_DELTA);
            FeedFocus();
            RL.BeginDrawing();
            try
            {
                _engine.BeginFrame(delta);
                _engine.EndFrame();
                Platform.Audio.AudioSystem.Update(_engine);
                if (_captureRequested) _capture = ReadScreen();
            }
            finally
            {
                _captureRequested = false;
                RL.EndDrawing();
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "window frame");
        }
        FrameCount++;
        return true;
    }

    /// <summary>Runs up to <paramref name="count"/> frames; returns how many ran (fewer when the loop stopped).</summary>
    public int RunFrames(int count)
    {
        int ran = 0;
        while (ran < count && RunFrame()) ran++;
        return ran;
    }

    /// <summary>Runs frames until the window is closed or the game quits, then closes (quit sequence first).</summary>
    public void Run()
    {
        while (RunFrame()) { }
        Close();
    }

    /// <summary>
    /// Runs one more frame and returns what it drew (pixels read back before the swap), or null when the loop had
    /// stopped or reading failed.
    /// </summary>
    public FrameCapture? CaptureFrame()
    {
        _capture = null;
        _captureRequested = true;
        RunFrame();
        _captureRequested = false;
        var capture = _capture;
        _capture = null;
        return capture;
    }

    /// <summary>Runs one more frame and saves it as a PNG at <paramref name="path"/>; false (logged) when nothing was captured or the file could not be written.</summary>
    public bool SaveScreenshot(string path)
    {
        var capture = CaptureFrame();
        if (capture is null)
        {
            Log.Error($"No frame to save as '{path}'.");
            return false;
        }
        try
        {
            capture.SavePng(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not save the screenshot '{path}': {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Runs the current engine's quit sequence (when it has not quit yet), then starts <paramref name="engine"/> on
    /// <paramref name="scenes"/> in the same window. Lets tests show several scene lists with the one window.
    /// </summary>
    public void Restart(Engine engine, SceneList scenes, int firstScene)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(scenes);
        if (_closed) return;
        QuitEngine();
        _engine.Draw -= OnDraw;
        Attach(engine, scenes, firstScene);
    }

    /// <summary>Runs the engine's quit sequence if it has not quit, then closes the window. Safe to call twice.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        QuitEngine();
        _engine.Draw -= OnDraw;
        _ui.Dispose();
        try { _renderer.Dispose(); }
        catch (Exception ex) { Log.Exception(ex, "freeing the window's drawing resources"); }
        _audio?.Dispose();
        RL.CloseWindow();
    }

    /// <summary>Same as <see cref="Close"/>.</summary>
    public void Dispose() => Close();

    private void Attach(Engine engine, SceneList scenes, int firstScene)
    {
        _engine = engine;
        _appliedFrameRate = int.MinValue;
        engine.MakeCurrent();
        engine.ScreenWidth = Math.Max(1, RL.GetRenderWidth());
        engine.ScreenHeight = Math.Max(1, RL.GetRenderHeight());
        engine.Draw += OnDraw;
        try { engine.Start(scenes, firstScene); }
        catch (Exception ex) { Log.Exception(ex, "starting the first scene"); }
    }

    private void QuitEngine()
    {
        if (_engine.HasQuit) return;
        try
        {
            _engine.MakeCurrent();
            _engine.QuitNow();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "quitting");
        }
    }

    private void OnDraw()
    {
        _renderer.Draw(_engine, _engine.ScreenWidth, _engine.ScreenHeight);
        // The UI goes over everything the scene drew.
        _ui.Draw(_engine, _engine.ScreenWidth, _engine.ScreenHeight);
        // A player whose progress is not being saved is told so, above everything.
        _saveNotice.Draw(_engine.Saves.Notice, _engine.ScreenWidth, _engine.ScreenHeight);
    }

    private void ApplyFrameRate()
    {
        int target = _engine.TargetFrameRate;
        if (target == _appliedFrameRate) return;
        _appliedFrameRate = target;
        RL.SetTargetFPS(Math.Max(0, target)); // 0: uncapped
    }

    private bool _focused = true;

    private void FeedFocus()
    {
        bool focused = RL.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        _engine.SetFocus(focused);
    }

    private void FeedPointer(int height)
    {
        var position = RaylibConvert.ToPointerPosition(RL.GetMousePosition(), height);
        _engine.Pointer.Feed(
            RL.IsMouseButtonPressed(MouseButton.Left),
            RL.IsMouseButtonReleased(MouseButton.Left),
            RL.IsMouseButtonDown(MouseButton.Left),
            position);
    }

    private static unsafe FrameCapture? ReadScreen()
    {
        // Flush what rlgl still batches (the labels) so that the read sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Log.Error($"Screen read back in an unexpected format ({image.Format}).");
                return null;
            }
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return new FrameCapture(image.Width, image.Height, pixels);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static void FitToScreen(int width, int height)
    {
        int monitorHeight = RL.GetMonitorHeight(RL.GetCurrentMonitor());
        if (monitorHeight <= 0 || height <= monitorHeight - SCREEN_MARGIN) return;
        int fittedHeight = Math.Max(MIN_SIZE, monitorHeight - SCREEN_MARGIN);
        int fittedWidth = Math.Max(MIN_SIZE, (int)MathF.Round(width * (fittedHeight / (float)height)));
        RL.SetWindowSize(fittedWidth, fittedHeight);
    }
}
