/*
 * Checks, without opening a window, how WindowStartGuard sorts Raylib's log messages and words a
 * failed start. Only the two messages that say GLFW failed to initialize count as a failure; the
 * X11 error does not count by itself, but can be passed on as the detail. The failure line is the
 * host's fixed message, with any detail added on the same line.
 */
using Platform.Raylib;

namespace Desktop.Tests.Raylib;

public sealed class WindowStartGuardTests
{
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :1", false)]
    [InlineData("DISPLAY: Trying to enable MSAA x4", false)]
    public void IsStartFailure_RaylibMessage_TellsTheFailuresThatWouldCrashApart(string message, bool expected) =>
        Assert.Equal(expected, WindowStartGuard.IsStartFailure(message));

    [Fact]
    public void FailureLine_WithAndWithoutDetail_IsOneLineNamingTheFailure()
    {
        Assert.Equal(RaylibHost.WINDOW_FAILED_MESSAGE, WindowStartGuard.FailureLine(null));
        string line = WindowStartGuard.FailureLine("X11: Failed to open display :1");
        Assert.StartsWith(RaylibHost.WINDOW_FAILED_MESSAGE, line, StringComparison.Ordinal);
        Assert.Contains("X11: Failed to open display :1", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
    }
}
