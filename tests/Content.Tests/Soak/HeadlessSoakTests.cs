using System.Globalization;
using System.Numerics;
using Content.Hud;
using Content.Tests.Scenes;
using Content.Data;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Pooling;
using Xunit.Abstractions;

using Content.Tests.Levels;

namespace Content.Tests.Soak;

/// <summary>
/// Many levels in a row in one run of the game, as a player who keeps going: the scripted finger plays each level to
/// its end, the end screen's button opens the next one (or the retry). Nothing logs an error, and the live heap, the
/// pool and the scene stay the same size from level to level. RAILSHOT_SOAK_LEVELS sets how many levels (default 50).
/// </summary>
public sealed class HeadlessSoakTests
{
    public const string LEVELS_VARIABLE = "RAILSHOT_SOAK_LEVELS";
    private const int DEFAULT_LEVELS = 50;

    /// <summary>Frames one level may take: four minutes at 60 frames a second.</summary>
    private const int LEVEL_FRAMES = 60 * 240;

    private readonly ITestOutputHelper _output;

    public HeadlessSoakTests(ITestOutputHelper output) => _output = output;

    private sealed record Sample(int Level, bool Won, long Heap, int Pooled, int Objects, int Frames);

    [Fact]
    public void HumanPacedFinger_PlaysLevelAfterLevel_WithoutErrorsAndWithFlatHeapPoolAndScene()
    {
        int levels = ReadLevels();
        using var errors = new ErrorCounter();
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        bool completed = false;
        bool failed = false;
        var samples = new List<Sample>();
        for (int i = 1; i <= levels; i++)
        {
            completed = failed = false;
            // Each scene build makes fresh game events.
            GameEvents.LevelComplete.OnEventRaisedAction += () => completed = true;
            GameEvents.LevelFail.OnEventRaisedAction += () => failed = true;
            int start = host.Engine.FrameCount;
            // The finger goes with the scene: each level gets a new one.
            var finger = HumanPacedFinger.Hold(host, i);
            Assert.True(host.RunUntil(() => completed || failed, maxFrames: LEVEL_FRAMES),
                $"level {i} did not end; player at {SceneFixture.Find(Content.Characters.PlayerRig.NAME).Transform.Position}");
            finger.Lift();
            string panel = completed ? GameHud.COMPLETE_PANEL_NAME : GameHud.FAIL_PANEL_NAME;
            Assert.True(host.RunUntil(() => SceneFixture.HudShows(panel), maxFrames: 60 * 10), $"level {i}: no {panel}");
            host.RunSeconds(1.5f);
            Tap(host, completed ? GameHud.NEXT_NAME : GameHud.RETRY_NAME);
            // The button loads the scene afresh; the finger lifts and touches the new level once it stands.
            host.Run(5);
            Assert.True(errors.Count == 0, $"level {i} logged: {errors.First}");
            samples.Add(new Sample(i, completed, GC.GetTotalMemory(forceFullCollection: true), PoolManager.For(host.Engine).Count,
                GameObject.FindObjectsByType<Component>().Count, host.Engine.FrameCount - start));
        }

        foreach (var s in samples)
            _output.WriteLine(FormattableString.Invariant($"level {s.Level}: {(s.Won ? "won" : "lost")} in {s.Frames} frames, heap {s.Heap / 1024} KB, {s.Pooled} pooled, {s.Objects} live components"));
        Assert.Equal(levels, samples.Count);
        Assert.Contains(samples, s => s.Won);

        // Flat: once every kind of level has been played a few times, the last levels hold no more than the early ones.
        if (levels < 10) return;
        var settled = samples.Skip(levels / 5).Take(levels / 5).ToList();
        var last = samples.TakeLast(levels / 5).ToList();
        long settledHeap = settled.Max(s => s.Heap);
        Assert.True(last.Min(s => s.Heap) <= settledHeap + settledHeap / 10 + 4 * 1024 * 1024,
            $"the live heap grew from {settledHeap / 1024} KB to {last.Min(s => s.Heap) / 1024} KB");
        Assert.True(last.Max(s => s.Pooled) <= settled.Max(s => s.Pooled) + 16,
            $"the pool kept growing: {settled.Max(s => s.Pooled)} then {last.Max(s => s.Pooled)} objects");
        Assert.True(last.Max(s => s.Objects) <= settled.Max(s => s.Objects) + 16,
            $"the scene kept growing: {settled.Max(s => s.Objects)} then {last.Max(s => s.Objects)} components");
    }

    // Counts errors without keeping every line, so that the soak's own bookkeeping does not grow the heap it measures.
    private sealed class ErrorCounter : ILogSink, IDisposable
    {
        public ErrorCounter() => Log.AddSink(this);

        public int Count { get; private set; }

        public string? First { get; private set; }

        public void Write(in LogEntry entry)
        {
            if (entry.Level != LogLevel.Error) return;
            Count++;
            First ??= entry.Message;
        }

        public void Dispose() => Log.RemoveSink(this);
    }

    private static void Tap(HeadlessHost host, string name)
    {
        var rect = SceneFixture.HudBlock(name).ScreenRect;
        host.Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    private static int ReadLevels()
    {
        string? text = Environment.GetEnvironmentVariable(LEVELS_VARIABLE);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) && count > 0 ? count : DEFAULT_LEVELS;
    }
}
