using System.Globalization;
using Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Raylib;
using Platform.Saving;

namespace Desktop;

/// <summary>
/// Starts the game in a window: finds the data folder, opens the log and the save file there, and runs the scene
/// list until the window closes. With RAILSHOT_SCREENSHOT set it runs RAILSHOT_FRAMES frames, saves the last one as
/// a PNG and quits, which is how screenshots are taken without anyone at the keyboard.
/// </summary>
internal static class Program
{
    public const string GAME_FOLDER = "railshot";
    public const string TITLE = "Railshot";
    public const string LOG_FILE = "railshot.log";
    public const string SAVE_FILE = "save.json";
    public const string SCREENSHOT_VARIABLE = "RAILSHOT_SCREENSHOT";
    public const string FRAMES_VARIABLE = "RAILSHOT_FRAMES";
    public const int DEFAULT_SCREENSHOT_FRAMES = 60;

    /// <summary>The exit code of a copy of the game started while another one runs on the same data folder.</summary>
    public const int ALREADY_RUNNING_EXIT_CODE = 3;

    /// <summary>The one line a second copy of the game on the same data folder prints before it exits.</summary>
    public static string AlreadyRunningMessage(string folder) =>
        $"{TITLE} is already running with the data folder '{folder}'; close it first, or set {DataFolder.OVERRIDE_VARIABLE} to another folder.";

    private static int Main()
    {
        string folder = DataFolder.Resolve(GAME_FOLDER);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot create the data folder '{folder}': {ex.Message}");
            return 2;
        }

        // Before the log file is opened: a second copy must not even empty the first one's log.
        if (!DataFolderLock.TryAcquire(folder, out var instanceLock))
        {
            Console.Error.WriteLine(AlreadyRunningMessage(folder));
            return ALREADY_RUNNING_EXIT_CODE;
        }
        using var holdsFolder = instanceLock;
        using var logFile = new FileLogSink(Path.Combine(folder, LOG_FILE));
        Log.AddSink(logFile);
        try
        {
            return Run(folder);
        }
        finally
        {
            Log.RemoveSink(logFile);
        }
    }

    private static int Run(string folder)
    {
        string? screenshot = Environment.GetEnvironmentVariable(SCREENSHOT_VARIABLE);
        bool screenshotRun = !string.IsNullOrWhiteSpace(screenshot);
        var saves = new SaveStore(Path.Combine(folder, SAVE_FILE));
        // A screenshot run is repeatable; a played run is not meant to be.
        int seed = screenshotRun ? 1 : Environment.TickCount;
        var engine = new Engine(seed, saves);
        Platform.Analytics.Services.UseDataFolder(folder);

        var host = RaylibHost.TryOpen(engine, GameScenes.Create(), GameScenes.LOADING, out string? failure, new WindowOptions { Title = TITLE });
        if (host is null)
        {
            Console.Error.WriteLine(failure ?? RaylibHost.NO_DISPLAY_MESSAGE);
            return 1;
        }

        Log.Info($"{TITLE} started; data folder '{folder}'.");
        if (!screenshotRun)
        {
            host.Run();
            return 0;
        }

        int frames = ReadFrames();
        host.RunFrames(frames - 1);
        bool saved = host.SaveScreenshot(screenshot!);
        host.Close();
        if (saved) Log.Info($"Screenshot of frame {frames} saved to '{screenshot}'.");
        return saved ? 0 : 1;
    }

    private static int ReadFrames()
    {
        string? text = Environment.GetEnvironmentVariable(FRAMES_VARIABLE);
        if (string.IsNullOrWhiteSpace(text)) return DEFAULT_SCREENSHOT_FRAMES;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) && frames >= 1) return frames;
        Log.Warning($"{FRAMES_VARIABLE}='{text}' is not a whole number of at least 1; taking {DEFAULT_SCREENSHOT_FRAMES} frames.");
        return DEFAULT_SCREENSHOT_FRAMES;
    }
}
