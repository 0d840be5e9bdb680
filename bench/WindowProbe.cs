using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Bench.Stages;
using Content;
using Platform.Core;
using Platform.Raylib;
using Platform.Saving;
using Platform.Scenes;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// Opens the game's window (run it under a display: <c>xvfb-run -a dotnet run -c Release --project bench -- window</c>)
/// and prints the median and 99th-percentile frame time and the mesh draw calls, first of an empty window, then of a
/// main level in the same window while a wave has enemies alive. The finger is a real mouse press made through the X
/// server's test extension, held at the centre of the window from the first touch on; without that extension the
/// level is measured on its home screen. Arguments: <c>capped</c> keeps the 60 fps cap, <c>noaa</c> / <c>aa</c> chooses
/// the anti-aliasing, a number sets how many frames are measured (default 600), <c>level=N</c> picks the level (default
/// the harbour docks), <c>still</c> measures the level behind its home screen without a touch and with game time stopped, <c>reuse</c> plays on
/// until enemies the pool handed out again are on screen (see <see cref="ReuseLook"/>), and <c>shot=PATH</c>
/// saves the frame after the last one measured as a PNG (to compare the look before and after a change).
/// </summary>
public static class WindowProbe
{
    public static int Run(string[] args)
    {
        bool capped = args.Contains("capped");
        bool? antialiasing = args.Contains("aa") ? true : args.Contains("noaa") ? false : null;
        bool still = args.Contains("still");
        int frames = 600;
        int level = LevelWave.MAIN_LEVEL;
        string? shot = null;
        foreach (var a in args)
        {
            if (int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) frames = n;
            if (a.StartsWith("level=", StringComparison.Ordinal) && int.TryParse(a[6..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int l)) level = l;
            if (a.StartsWith("shot=", StringComparison.Ordinal)) shot = a[5..];
        }

        var options = new WindowOptions { Title = "Railshot probe" };
        if (antialiasing is { } aa) options = options with { Antialiasing = aa };
        var empty = new Engine(1, new SaveStore(null));
        var host = RaylibHost.TryOpen(empty, new SceneList(new SceneDefinition("Empty", () => { })), 0, out string? failure, options);
        if (host is null)
        {
            Console.Error.WriteLine(failure);
            return 1;
        }
        try
        {
            Console.WriteLine($"anti-aliasing {(options.Antialiasing ? "4x" : "off")}, {(capped ? "60 fps cap" : "uncapped")}, {RL.GetRenderWidth()}x{RL.GetRenderHeight()}");
            Print("empty window", Measure(host, frames, capped, () => true));

            var saves = new SaveStore(null);
            saves.SetInt(Corvel.Scripts.Manager.LevelManager.CURRENT_LEVEL_SAVE_KEY, level);
            var game = new Engine(1, saves);
            host.Restart(game, GameScenes.Create(), GameScenes.GAME);
            host.RunFrames(30);
            if (still)
            {
                // Game time stands still, so that two runs draw the same frame and their pictures can be compared.
                game.TimeScale = 0f;
                Print($"level {level} behind its home screen", Measure(host, frames, capped, () => true));
                Save(host, shot);
                return 0;
            }
            bool touched = Finger.Press(host);
            if (!touched) Console.WriteLine("no X test extension: measuring the home screen");
            int waited = 0;
            while (touched && LevelWave.AliveCount() < 3 && waited++ < 60 * 180) host.RunFrame();
            if (touched && args.Contains("reuse")) ReuseLook.RunUntilAReusedEnemyShows(host, () => Finger.Press(host), Finger.Release);
            Print($"level {level} in a wave", Measure(host, frames, capped, () => !touched || LevelWave.AliveCount() > 0));
            Save(host, shot);
            Finger.Release();
        }
        finally
        {
            host.Close();
        }
        return 0;
    }

    private static void Save(RaylibHost host, string? path)
    {
        if (path is null) return;
        var capture = host.CaptureFrame();
        if (capture is null) Console.Error.WriteLine("the frame could not be read back");
        else capture.SavePng(path);
    }

    private static (List<double> Times, List<int> Calls, List<int> Made, List<int> Meshes) Measure(RaylibHost host, int frames, bool capped, Func<bool> counts)
    {
        var times = new List<double>(frames);
        var calls = new List<int>(frames);
        var made = new List<int>(frames);
        var meshes = new List<int>(frames);
        int guard = 0;
        while (times.Count < frames && guard++ < frames * 4)
        {
            host.Engine.TargetFrameRate = capped ? 60 : 0;
            long t0 = Stopwatch.GetTimestamp();
            if (!host.RunFrame()) break;
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (!counts()) continue;
            times.Add(ms);
            calls.Add(host.LastMeshDrawCalls);
            made.Add(host.LastMadeMeshDrawCalls);
            meshes.Add(host.LastMeshesDrawn);
        }
        return (times, calls, made, meshes);
    }

    private static void Print(string name, (List<double> Times, List<int> Calls, List<int> Made, List<int> Meshes) m)
    {
        if (m.Times.Count == 0)
        {
            Console.WriteLine($"{name}: no frames");
            return;
        }
        m.Times.Sort();
        m.Calls.Sort();
        m.Made.Sort();
        m.Meshes.Sort();
        double median = m.Times[m.Times.Count / 2];
        double p99 = m.Times[Math.Min(m.Times.Count - 1, (int)(m.Times.Count * 0.99))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-22} frames {m.Times.Count,5}  median {median,6:0.00} ms  p99 {p99,6:0.00} ms  mesh draw calls median {m.Calls[m.Calls.Count / 2]}, max {m.Calls[^1]}" +
            $" (meshes made in code {m.Made[m.Made.Count / 2]}, max {m.Made[^1]}; renderers drawn median {m.Meshes[m.Meshes.Count / 2]}, max {m.Meshes[^1]})"));
    }

    // A real left-button press at the window's centre, through libXtst, so the game sees the mouse as a player's finger.
    private static class Finger
    {
        private static IntPtr _display;

        public static bool Press(RaylibHost host)
        {
            try
            {
                _display = XOpenDisplay(IntPtr.Zero);
                if (_display == IntPtr.Zero) return false;
                var at = RL.GetWindowPosition();
                int x = (int)at.X + RL.GetScreenWidth() / 2;
                int y = (int)at.Y + RL.GetScreenHeight() / 2;
                XTestFakeMotionEvent(_display, -1, x, y, 0);
                XFlush(_display);
                host.RunFrames(3);
                XTestFakeButtonEvent(_display, 1, true, 0);
                XFlush(_display);
                host.RunFrames(3);
                return true;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }

        public static void Release()
        {
            if (_display == IntPtr.Zero) return;
            XTestFakeButtonEvent(_display, 1, false, 0);
            XFlush(_display);
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }

        [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    }
}
