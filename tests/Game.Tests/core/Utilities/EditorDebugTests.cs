using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Game.Tests.Core.Utilities;

public sealed class EditorDebugTests
{
    [Fact]
    public void Operations_DevelopmentBuild_GoToTheDevelopmentLogOnly()
    {
        _ = new HeadlessHost();
        var about = new GameObject("Spline");
        using var log = new LogRecorder();

        EditorDebug.Log("trace");
        EditorDebug.Log(42, about);
        EditorDebug.LogWarning("careful");
        EditorDebug.LogWarning(null, about);
        EditorDebug.LogError("No offers found");
        EditorDebug.LogError("bad", about);

#if DEBUG
        Assert.Equal(6, log.Count(LogLevel.Info));
        Assert.True(log.Has(LogLevel.Info, "[dev] trace"));
        Assert.True(log.Has(LogLevel.Info, "[dev] 42"));
        Assert.True(log.Has(LogLevel.Info, "[dev] warning: null"));
        Assert.True(log.Has(LogLevel.Info, "[dev] error: No offers found"));
        Assert.Contains(log.Entries, e => ReferenceEquals(e.Context, about));
#else
        Assert.Empty(log.Entries);
#endif
        Assert.Equal(0, log.Count(LogLevel.Warning));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
