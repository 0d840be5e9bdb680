using System.Diagnostics;

namespace Platform.Tests.Saving;

/// <summary>Makes the odd things a data folder can hold: named pipes, links to devices, tiny full disks.</summary>
internal static class HostileFiles
{
    /// <summary>True where these tests can make pipes, links and devices (Linux).</summary>
    public static bool Supported => OperatingSystem.IsLinux();

    /// <summary>True when the tests run as root, who reads and writes past every permission.</summary>
    public static bool IsRoot => Environment.IsPrivilegedProcess;

    /// <summary>Makes a named pipe at <paramref name="path"/>.</summary>
    public static void MakeFifo(string path) => Run("mkfifo", path);

    /// <summary>
    /// Mounts a file system of <paramref name="kilobytes"/> at <paramref name="folder"/> and returns a handle that
    /// unmounts it, or null where mounting is not allowed.
    /// </summary>
    public static IDisposable? TryMountTiny(string folder, int kilobytes)
    {
        if (!Supported || !IsRoot) return null;
        Directory.CreateDirectory(folder);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder, allowFailure: true) != 0) return null;
        return new Unmount(folder);
    }

    /// <summary>Fills the file system under <paramref name="folder"/> until it has no room left.</summary>
    public static void Fill(string folder)
    {
        using var stream = new FileStream(Path.Combine(folder, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
        try { stream.Flush(); } catch (IOException) { }
    }

    private static int Run(string program, params string[] arguments) => Run(program, arguments, allowFailure: false);

    private static int Run(string program, string a, string b, string c, string d, string e, string f, bool allowFailure) =>
        Run(program, [a, b, c, d, e, f], allowFailure);

    private static int Run(string program, string[] arguments, bool allowFailure)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        if (!allowFailure && process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed: {process.StandardError.ReadToEnd()}");
        return process.ExitCode;
    }

    private sealed class Unmount(string folder) : IDisposable
    {
        public void Dispose() => Run("umount", [folder], allowFailure: true);
    }
}
