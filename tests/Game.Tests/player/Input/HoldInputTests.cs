/*
 * Checks the order in which HoldInput reports start, hold and end, both from finger input and from
 * SetDetectionActive. Make connects the three listener lists to one journal of words, and the
 * tests press, release or tap on the host and run frames. Input is examined once per frame, so the
 * journal depends on how many frames run between the finger actions.
 */
using System.Numerics;
using Corvel.Scripts.InputHelpers;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Player.Input;

public sealed class HoldInputTests
{
    private static readonly Vector2 Finger = new(100f, 200f);

    private static (HeadlessHost Host, HoldInput Input, List<string> Journal) Make(bool active = true)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var input = new GameObject("Input").AddComponent<HoldInput>();
        input.OnHoldStart.Add(() => journal.Add("start"));
        input.OnHold.Add(() => journal.Add("hold"));
        input.OnHoldEnd.Add(() => journal.Add("end"));
        // Switching on reports a start of its own, so the journal is cleared to leave only what
        // the test causes.
        if (active)
        {
            input.SetDetectionActive(true);
            journal.Clear();
        }
        return (host, input, journal);
    }

    [Fact]
    public void Update_PressHoldRelease_RaisesStartHoldsThenEnd()
    {
        var (host, _, journal) = Make();
        host.Run();
        Assert.Empty(journal);

        host.Press(Finger);
        host.Run(3);
        host.Release();
        host.Run(2);

        // The first of the three pressed frames gives the start and the other two give holds. The
        // release frame gives the end, and the frame after it gives nothing.
        Assert.Equal(["start", "hold", "hold", "end"], journal);
    }

    [Fact]
    public void Update_PressAndReleaseInOneFrame_RaisesStartThenEnd()
    {
        var (host, _, journal) = Make();

        host.Tap(Finger);
        host.Run();

        Assert.Equal(["start", "end"], journal);
        host.Run();
        Assert.Equal(["start", "end"], journal);
    }

    [Fact]
    public void Update_WhileSwitchedOff_ReportsNothingAndForgetsTheRelease()
    {
        var (host, input, journal) = Make(active: false);
        host.Press(Finger);
        host.Run(2);
        host.Release();
        host.Run();
        Assert.Empty(journal);

        input.SetDetectionActive(true);
        // The only start comes from the switch itself. The press and release made while it was off
        // must not appear later as a late end.
        host.Run(2);
        Assert.Equal(["start"], journal);
    }

    [Theory]
    [InlineData(true, "start")]
    [InlineData(false, "end")]
    public void SetDetectionActive_ReportsAtOnceWithoutAFinger(bool on, string expected)
    {
        // The input begins in the opposite state, so the call is a real change. No frame runs,
        // which proves that the report comes from the call itself.
        var (_, input, journal) = Make(active: !on);

        input.SetDetectionActive(on);

        Assert.Equal([expected], journal);
        Assert.Equal(on, input.IsActive);
    }

    [Fact]
    public void Update_AListenerThatThrows_DoesNotStopTheOthers()
    {
        var (host, input, journal) = Make();
        // The failing listener goes in front of the journal's one; placed behind it, the test
        // would pass even if the exception stopped the list.
        input.OnHoldStart.Insert(0, () => throw new InvalidOperationException("boom"));
        using var log = new Platform.Diagnostics.LogRecorder();

        host.Press(Finger);
        host.Run();

        Assert.Equal(["start"], journal);
        Assert.Equal(1, log.Count(Platform.Diagnostics.LogLevel.Error));
    }
}
