/*
 * Drives a level-complete detector through a headless host and counts in _raised how often its
 * event fires. Make wires a new component to the shared count, flag and event; each test then
 * changes those values between runs of frames. xUnit creates the class anew for each test, so
 * values and counter start fresh.
 */
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Utilities;

namespace Game.Tests.Level.LevelManagement;

public sealed class LevelCompleteControllerTests
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Three enemies alive at first, so a new detector is not satisfied until a test lowers the
    /// count.
    /// </summary>
    private readonly IntRef _alive = new() { Value = 3 };
    private readonly BoolRef _spawnersDone = new();
    private readonly GameEvent _levelComplete = new();
    private int _raised;

    public LevelCompleteControllerTests() => _levelComplete.OnEventRaisedAction += () => _raised++;

    private LevelCompleteController Make()
    {
        return new GameObject("Level Complete").AddComponent<LevelCompleteController>(c =>
        {
            c.AliveEnemyCount = _alive;
            c.IsSpawnerDone = _spawnersDone;
            c.LevelCompleteEvent = _levelComplete;
        });
    }

    [Fact]
    public void EveryFrame_RaisesOnTheFirstFrameBothHold_AndNeverAgain()
    {
        Make();
        _host.Run(3);
        // The flag alone holds for these three frames; with 3 alive nothing may be raised.
        _spawnersDone.Value = true;
        _host.Run(3);
        Assert.Equal(0, _raised);

        _alive.Value = 0;
        _host.Run();
        Assert.Equal(1, _raised);

        // Both conditions are broken and then met again, so a detector that raised on each new
        // fulfilment would reach 2.
        _spawnersDone.Value = false;
        _alive.Value = 2;
        _host.Run(3);
        _spawnersDone.Value = true;
        _alive.Value = 0;
        _host.Run(3);

        Assert.Equal(1, _raised);
    }

    [Fact]
    public void ConditionsHoldingForOneFrameOnly_StillRaise()
    {
        Make();
        _host.Run();
        _alive.Value = 0;
        _spawnersDone.Value = true;

        _host.Run();
        // Later frames no longer qualify, so the one raise must come from the single frame in
        // which both held.
        _spawnersDone.Value = false;
        _host.Run(3);

        Assert.Equal(1, _raised);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-2, true)]
    [InlineData(1, false)]
    public void AliveCount_ZeroOrBelowCountsAsNoEnemyAlive(int alive, bool raises)
    {
        Make();
        _alive.Value = alive;
        _spawnersDone.Value = true;

        _host.Run();

        Assert.Equal(raises ? 1 : 0, _raised);
    }

    [Fact]
    public void NewDetector_WaitsAgain()
    {
        var first = Make();
        _alive.Value = 0;
        _spawnersDone.Value = true;
        _host.Run();
        GameObject.Destroy(first.GameObject);
        _host.Run();

        // The values still hold from before, so the total of 2 is one raise per detector: having
        // raised is remembered by the component, not by the shared values.
        Make();
        _host.Run();

        Assert.Equal(2, _raised);
    }

    [Fact]
    public void MissingValues_LogOnceAndNeverRaise()
    {
        using var log = new LogRecorder();
        new GameObject("Level Complete").AddComponent<LevelCompleteController>(c => c.LevelCompleteEvent = _levelComplete);

        _host.Run(5);

        Assert.Equal(0, _raised);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
