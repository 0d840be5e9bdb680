using Content;
using Platform.Core;
using Platform.Raylib;
using Platform.Saving;
using Platform.Scenes;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The one window these tests share (a process gets one). Each test restarts it on a fresh engine and the scene
/// list it needs. Without a display the tests return early, unless RAILSHOT_REQUIRE_WINDOW=1 makes them fail.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const string REQUIRE_VARIABLE = "RAILSHOT_REQUIRE_WINDOW";

    public WindowFixture()
    {
        var engine = new Engine(1, new SaveStore(null));
        Host = RaylibHost.TryOpen(engine, GameScenes.Create(), GameScenes.GAME, out string? failure, new WindowOptions { Title = "Railshot (tests)" });
        Failure = failure;
    }

    /// <summary>The open window, or null when none could be opened.</summary>
    public RaylibHost? Host { get; }

    /// <summary>Why no window could be opened.</summary>
    public string? Failure { get; }

    /// <summary>True when windows are required here (CI runs under a virtual display and sets it).</summary>
    public static bool WindowRequired => Environment.GetEnvironmentVariable(REQUIRE_VARIABLE) == "1";

    /// <summary>
    /// The window restarted on a fresh engine at <paramref name="firstScene"/> of <paramref name="scenes"/>; null (after a
    /// note in the test output) when there is no window and none is required; fails the test when one is required.
    /// </summary>
    public RaylibHost? Start(ITestOutputHelper output, SceneList scenes, int firstScene, SaveStore? saves = null)
    {
        if (Host is null)
        {
            string why = Failure ?? "the window did not open";
            if (WindowRequired) Assert.Fail($"{REQUIRE_VARIABLE}=1 but no window could be opened: {why}");
            output.WriteLine($"Skipped: no window ({why}). Set {REQUIRE_VARIABLE}=1 to make this a failure.");
            return null;
        }
        Host.Restart(new Engine(1, saves ?? new SaveStore(null)), scenes, firstScene);
        return Host;
    }

    public void Dispose() => Host?.Close();
}
