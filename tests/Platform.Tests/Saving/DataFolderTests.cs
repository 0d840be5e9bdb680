/*
 * Pins down the order in which DataFolder.Resolve picks the save folder: the override variable
 * first, then an absolute XDG_DATA_HOME, then .local/share under the home folder. Most tests pass
 * a fake variable lookup and a fixed home path, so the machine's own settings don't decide the
 * result; the last one goes through the real process environment. Bad input is logged and replaced
 * by a fallback instead of throwing.
 */
using Platform.Diagnostics;
using Platform.Saving;

namespace Platform.Tests.Saving;

public sealed class DataFolderTests
{
    private const string HOME = "/home/player";

    /// <summary>
    /// Builds a lookup that answers null for a name not listed, because FirstOrDefault then yields
    /// a default tuple whose Value is null. Its name hides System.Environment inside this class, so
    /// the real one has to be written out in full.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] variables) =>
        name => variables.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void Resolve_NothingSet_UsesLocalShareUnderHome()
    {
        string folder = DataFolder.Resolve("Railshot", Environment(), HOME);

        Assert.Equal(Path.Combine(HOME, ".local", "share", "Railshot"), folder);
    }

    [Fact]
    public void Resolve_AbsoluteXdgDataHome_UsesIt()
    {
        string folder = DataFolder.Resolve("Railshot", Environment(("XDG_DATA_HOME", "/data/xdg")), HOME);

        Assert.Equal(Path.Combine("/data/xdg", "Railshot"), folder);
    }

    [Theory]
    [InlineData("relative/xdg")]
    [InlineData("")]
    public void Resolve_RelativeOrEmptyXdgDataHome_FallsBackToHome(string xdg)
    {
        string folder = DataFolder.Resolve("Railshot", Environment(("XDG_DATA_HOME", xdg)), HOME);

        Assert.Equal(Path.Combine(HOME, ".local", "share", "Railshot"), folder);
    }

    [Fact]
    public void Resolve_OverrideSet_ReturnsItAsTheWholeFolder()
    {
        // Both variables are set, so the result shows that the override wins. The game's name is
        // not appended to it, as it is to XDG_DATA_HOME.
        var env = Environment((DataFolder.OVERRIDE_VARIABLE, "/ci/saves"), ("XDG_DATA_HOME", "/data/xdg"));

        Assert.Equal(Path.GetFullPath("/ci/saves"), DataFolder.Resolve("Railshot", env, HOME));
    }

    [Fact]
    public void Resolve_RelativeOverride_CountsFromCurrentFolder()
    {
        var env = Environment((DataFolder.OVERRIDE_VARIABLE, "saves"));

        Assert.Equal(Path.Combine(System.Environment.CurrentDirectory, "saves"), DataFolder.Resolve("Railshot", env, HOME));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a/b")]
    public void Resolve_BadFolderName_LogsErrorAndUsesFallback(string? name)
    {
        using var log = new LogRecorder();

        string folder = DataFolder.Resolve(name, Environment(), HOME);

        // Only the last part of the path changes: the rejected name gives way to the fallback name
        // under the usual parent.
        Assert.Equal(Path.Combine(HOME, ".local", "share", DataFolder.FALLBACK_FOLDER_NAME), folder);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Resolve_NoHome_StaysBesideTheGameAndWarns()
    {
        using var log = new LogRecorder();

        string folder = DataFolder.Resolve("Railshot", Environment(), string.Empty);

        // Without a home folder the same .local/share tail is placed under the program's own base
        // directory.
        Assert.Equal(Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, ".local", "share", "Railshot")), folder);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Resolve_RealEnvironmentWithOverride_UsesItAndCreatesNothing()
    {
        // Environment variables belong to the whole process, so the old value is kept and put back
        // in the finally block even if an assert fails. Putting back null removes the variable.
        string? previous = System.Environment.GetEnvironmentVariable(DataFolder.OVERRIDE_VARIABLE);
        string target = Path.Combine(Path.GetTempPath(), "platform-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            System.Environment.SetEnvironmentVariable(DataFolder.OVERRIDE_VARIABLE, target);

            string folder = DataFolder.Resolve("Railshot");

            Assert.Equal(target, folder);
            // Resolving only works out the path; the folder must not appear on disk as a side
            // effect.
            Assert.False(Directory.Exists(target));
        }
        finally
        {
            System.Environment.SetEnvironmentVariable(DataFolder.OVERRIDE_VARIABLE, previous);
        }
    }
}
