/*
 * Checks that a level-start event is raised by the first touch and by no later one, whether the
 * touch comes from a direct call or from taps on the joystick's touch area. JoystickRig supplies
 * the wiring and counts the raises.
 */
using System.Numerics;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Game.Tests.UI.Joystick;

public sealed class JoystickLevelStartHandlerTests
{
    [Fact]
    public void CheckFirstTouch_CalledThreeTimes_RaisesTheLevelStartOnce()
    {
        var rig = JoystickRig.Build();

        rig.StartHandler.CheckFirstTouch();
        rig.StartHandler.CheckFirstTouch();
        rig.StartHandler.CheckFirstTouch();

        Assert.Equal(1, rig.LevelStarts);
    }

    [Fact]
    public void FirstTouchOfTheJoystick_StartsTheLevel_LaterTouchesDoNot()
    {
        var rig = JoystickRig.Build();
        rig.Host.Run(3);
        // Running frames without a touch must not start the level.
        Assert.Equal(0, rig.LevelStarts);

        for (int i = 0; i < 3; i++)
        {
            rig.Host.Tap(new Vector2(200f + 50f * i, 500f));
            rig.Host.Run(2);
        }

        Assert.Equal(1, rig.LevelStarts);
    }

    [Fact]
    public void ResponseThatTouchesAgain_DoesNotStartTheLevelTwice()
    {
        var rig = JoystickRig.Build();
        // The event now calls back into the handler while it is being raised, so the handler must
        // record the touch before raising, or the calls would recurse.
        rig.LevelStart.OnEventRaisedAction += rig.StartHandler.CheckFirstTouch;

        rig.StartHandler.CheckFirstTouch();

        Assert.Equal(1, rig.LevelStarts);
    }

    [Fact]
    public void NoEvent_LogsAnErrorOnce()
    {
        using var log = new LogRecorder();
        _ = new HeadlessHost();
        // No event is assigned, and the second call must stay silent.
        var handler = new GameObject("Start").AddComponent<JoystickLevelStartHandler>();

        handler.CheckFirstTouch();
        handler.CheckFirstTouch();

        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
