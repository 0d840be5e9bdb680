using System.Globalization;
using Content.Characters;
using Content.Data;
using Content.Tests.Scenes;
using Platform.Core;
using Platform.Physics;
using Xunit.Abstractions;

using Content.Tests.Levels;

namespace Content.Tests.Regression;

/// <summary>
/// A headless play of a level with a seed is the same play every time: two plays of the tutorial in one process, the
/// second after the first has left its data assets and physics behind, match frame for frame (the player, the random
/// source, every rigid body, the live components), draw the same offers, take the same frames to the end and end alike.
/// Ragdolls once settled differently from one run to the next, so the kills, the offers and the level's length drifted.
/// </summary>
public sealed class RepeatableRunTests
{
    /// <summary>Frames the tutorial may take: four minutes at 60 frames a second.</summary>
    private const int LEVEL_FRAMES = 60 * 240;

    private readonly ITestOutputHelper _output;

    public RepeatableRunTests(ITestOutputHelper output) => _output = output;

    private sealed record Play(int Frames, bool Won, string Offers, string Chosen, string End, List<string> Trace);

    [Fact]
    public void Tutorial_PlayedTwiceWithTheSameSeed_IsTheSamePlayFrameForFrame()
    {
        var first = PlayTutorial();
        var second = PlayTutorial();

        _output.WriteLine($"first: {first.Frames} frames, offers {first.Offers}");
        _output.WriteLine($"second: {second.Frames} frames, offers {second.Offers}");
        int frames = Math.Min(first.Trace.Count, second.Trace.Count);
        for (int i = 0; i < frames; i++)
            Assert.True(first.Trace[i] == second.Trace[i], $"the plays part at frame {i + 1}:\n{first.Trace[i]}\n{second.Trace[i]}");
        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.Won, second.Won);
        Assert.NotEmpty(first.Offers);
        Assert.Equal(first.Offers, second.Offers);
        Assert.Equal(first.Chosen, second.Chosen);
        Assert.Equal(first.End, second.End);
    }

    // The tutorial from a fresh host, held down by the scripted finger to its end; one line per frame.
    private static Play PlayTutorial()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        bool completed = false;
        bool failed = false;
        GameEvents.LevelComplete.OnEventRaisedAction += () => completed = true;
        GameEvents.LevelFail.OnEventRaisedAction += () => failed = true;
        int start = host.Engine.FrameCount;
        HumanPacedFinger.Hold(host);
        var player = SceneFixture.Find(PlayerRig.NAME).Transform;
        var trace = new List<string>();
        for (int i = 0; i < LEVEL_FRAMES && !completed && !failed; i++)
        {
            host.Run();
            trace.Add(Frame(host.Engine, player, start));
        }
        Assert.True(completed || failed, "the tutorial did not end");
        var chooser = SceneFixture.Chooser();
        return new Play(host.Engine.FrameCount - start, completed, string.Join(" | ", chooser.Offered),
            string.Join(",", chooser.Chosen.Select(s => s.Name)), trace[^1], trace);
    }

    private static string Frame(Engine engine, Transform player, int start)
    {
        var p = player.Position;
        var r = engine.Random.State;
        // Every body's pose and velocity, folded bit for bit, so that a ragdoll settling elsewhere shows at once.
        ulong bodies = 0;
        foreach (var body in GameObject.FindObjectsByType<Rigidbody>())
        {
            var q = body.Transform.Position;
            var v = body.Velocity;
            foreach (float f in (ReadOnlySpan<float>)[q.X, q.Y, q.Z, v.X, v.Y, v.Z])
                bodies = unchecked(bodies * 1099511628211UL ^ BitConverter.SingleToUInt32Bits(f));
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"frame {engine.FrameCount - start}: player {p.X:R},{p.Y:R},{p.Z:R} random {r.Low:X}/{r.High:X} bodies {bodies:X} components {GameObject.FindObjectsByType<Component>().Count} time scale {engine.TimeScale:R}");
    }
}
