using Platform.Diagnostics;

namespace Platform.Saving;

/// <summary>Finds the folder where the game keeps its save file and logs, following the XDG data-home convention.</summary>
public static class DataFolder
{
    /// <summary>When set (non-empty), this environment variable names the data folder outright; tests and CI use it to isolate saves.</summary>
    public const string OVERRIDE_VARIABLE = "RAILSHOT_DATA_DIR";

    /// <summary>The folder name used when the caller's name is unusable.</summary>
    public const string FALLBACK_FOLDER_NAME = "Railshot";

    /// <summary>
    /// The full path of the game's data folder: <c>$RAILSHOT_DATA_DIR</c> when set (a relative value counts from the current
    /// folder); otherwise <c>$XDG_DATA_HOME</c> when it is set and absolute, else <c>~/.local/share</c>, joined with
    /// <paramref name="gameFolderName"/>. Creates nothing. A null, empty or path-like folder name logs an error and
    /// <see cref="FALLBACK_FOLDER_NAME"/> is used. Called once at start-up.
    /// </summary>
    public static string Resolve(string gameFolderName) =>
        Resolve(gameFolderName, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same, with the environment and the home folder given, so tests need not change the process's environment.</summary>
    internal static string Resolve(string? gameFolderName, Func<string, string?> environment, string? homeFolder)
    {
        string? overridden = environment(OVERRIDE_VARIABLE);
        if (!string.IsNullOrEmpty(overridden))
        {
            try
            {
                return Path.GetFullPath(overridden);
            }
            catch (Exception ex) when (ex is ArgumentException or NotSupportedException or IOException)
            {
                Log.Error($"DataFolder: {OVERRIDE_VARIABLE}='{overridden}' is not a usable path ({ex.Message}); ignoring it.");
            }
        }

        string folderName = gameFolderName ?? string.Empty;
        if (!IsPlainFolderName(folderName))
        {
            Log.Error($"DataFolder: '{folderName}' is not a plain folder name; using '{FALLBACK_FOLDER_NAME}'.");
            folderName = FALLBACK_FOLDER_NAME;
        }

        // XDG asks for a relative XDG_DATA_HOME to be ignored.
        string? dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathFullyQualified(dataHome))
        {
            string home = homeFolder ?? string.Empty;
            if (home.Length == 0)
            {
                home = AppContext.BaseDirectory;
                Log.Warning($"DataFolder: no home folder is known; keeping data beside the game in '{home}'.");
            }
            dataHome = Path.Combine(home, ".local", "share");
        }
        return Path.GetFullPath(Path.Combine(dataHome, folderName));
    }

    private static bool IsPlainFolderName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name == "." || name == "..")
            return false;
        return name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
            && name.IndexOf(Path.DirectorySeparatorChar) < 0
            && name.IndexOf(Path.AltDirectorySeparatorChar) < 0;
    }
}
