namespace Platform.Raylib;

/// <summary>
/// Checks, before Raylib is asked for an audio device, that one can be had. Without a sound card or a sound server
/// (a container, a CI machine under Xvfb) the ALSA library fills standard error with dozens of lines before the
/// device fails, so we look for a device ourselves and skip the attempt when there is none.
/// </summary>
internal static class AudioProbe
{
    /// <summary>True when an audio device may open (always on Windows and macOS).</summary>
    public static bool TryFind()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return Find("/dev", Environment.GetEnvironmentVariable("PULSE_SERVER"), Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"), "/run");
    }

    /// <summary>
    /// The check itself, on the given folders: a PulseAudio server named by <paramref name="pulseServer"/>; a PulseAudio
    /// or PipeWire socket in <paramref name="runtimeFolder"/> or a system-wide PulseAudio socket under
    /// <paramref name="runFolder"/>; an ALSA playback device (snd/pcmC*D*p) or an OSS one (dsp*) under
    /// <paramref name="deviceFolder"/>.
    /// </summary>
    internal static bool Find(string deviceFolder, string? pulseServer, string? runtimeFolder, string runFolder)
    {
        if (!string.IsNullOrWhiteSpace(pulseServer)) return true;
        if (!string.IsNullOrEmpty(runtimeFolder)
            && (Path.Exists(Path.Combine(runtimeFolder, "pulse", "native")) || Path.Exists(Path.Combine(runtimeFolder, "pipewire-0"))))
            return true;
        if (Path.Exists(Path.Combine(runFolder, "pulse", "native"))) return true;
        return HasEntry(Path.Combine(deviceFolder, "snd"), "pcmC*p") || HasEntry(deviceFolder, "dsp*");
    }

    private static bool HasEntry(string folder, string pattern)
    {
        try
        {
            return Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder, pattern).Any();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
