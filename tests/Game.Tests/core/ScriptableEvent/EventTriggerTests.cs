/*
 * Checks when EventTrigger raises its event: on creation, enabling, disabling or the first frame,
 * at once or after a delay in game time. MakeTrigger builds a configured trigger, the host
 * advances time in fixed steps, and a callback on the shared event counts raises. xUnit makes a
 * new instance of the class for each test case, so the host, event and counter start fresh.
 * Further tests cover the designer list, a trigger without an event, and KeyboardEventRaiser.
 */
using Corvel.Scripts.ScriptableEvent;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Game.Tests.Core.ScriptableEvent;

public sealed class EventTriggerTests
{
    /// <summary>
    /// One frame is 0.5 s, so a delay of 2 s takes four frames. The frame counts in these tests
    /// depend on this step.
    /// </summary>
    private readonly HeadlessHost _host = new(step: 0.5f);
    private readonly GameEvent _event = new() { Name = "TestEvent" };
    private int _raises;

    public EventTriggerTests() => _event.OnEventRaisedAction += () => _raises++;

    /// <summary>
    /// The settings are made in the AddComponent callback because creation and enabling can raise
    /// before AddComponent returns. Setting them on the returned trigger would be too late for
    /// those two times.
    /// </summary>
    private EventTrigger MakeTrigger(EventTrigger.ExecutionTime time, float delay = 0f) =>
        new GameObject("Trigger").AddComponent<EventTrigger>(t =>
        {
            t.RaiseExecutionTime = time;
            t.Delay = delay;
            t.Event = _event;
        });

    [Fact]
    public void OnCreation_RaisesInsideTheCreationOnly()
    {
        var t = MakeTrigger(EventTrigger.ExecutionTime.OnCreation);
        Assert.Equal(1, _raises);
        t.GameObject.SetActive(false);
        t.GameObject.SetActive(true);
        _host.Run(3);
        Assert.Equal(1, _raises);
    }

    [Fact]
    public void OnEnabled_RaisesEachTimeItsObjectIsEnabled()
    {
        var t = MakeTrigger(EventTrigger.ExecutionTime.OnEnabled);
        Assert.Equal(1, _raises);
        for (int i = 0; i < 3; i++)
        {
            t.GameObject.SetActive(false);
            _host.Run();
            t.GameObject.SetActive(true);
        }
        // One raise comes from the creation and three from the loop, 1 + 3 = 4.
        Assert.Equal(4, _raises);
    }

    [Fact]
    public void OnDisabled_RaisesEachTimeItIsDisabled()
    {
        var t = MakeTrigger(EventTrigger.ExecutionTime.OnDisabled);
        Assert.Equal(0, _raises);
        t.Enabled = false;
        Assert.Equal(1, _raises);
        t.Enabled = true;
        // The trigger was enabled again first, since switching off the object of an already
        // disabled trigger would bring no second disabling.
        t.GameObject.SetActive(false);
        Assert.Equal(2, _raises);
    }

    [Fact]
    public void OnFirstFrame_RaisesOnItsFirstFrameOnly()
    {
        var t = MakeTrigger(EventTrigger.ExecutionTime.OnFirstFrame);
        Assert.Equal(0, _raises);
        _host.Run();
        Assert.Equal(1, _raises);
        t.Enabled = false;
        t.Enabled = true;
        _host.Run(3);
        Assert.Equal(1, _raises);
    }

    /// <summary>
    /// The frame is delay / 0.5, plus one for OnFirstFrame, whose wait starts during frame 1. So 2
    /// s gives frame 4 after OnCreation and frame 5 after OnFirstFrame. The test checks that
    /// nothing is raised one frame earlier and that ten more frames add no repeat.
    /// </summary>
    [Theory]
    [InlineData(EventTrigger.ExecutionTime.OnCreation, 2f, 4)]
    [InlineData(EventTrigger.ExecutionTime.OnEnabled, 2f, 4)]
    [InlineData(EventTrigger.ExecutionTime.OnFirstFrame, 2f, 5)]
    [InlineData(EventTrigger.ExecutionTime.OnCreation, 0.5f, 1)]
    [InlineData(EventTrigger.ExecutionTime.OnFirstFrame, 0.5f, 2)]
    public void Delay_RaisesAfterThatMuchGameTime(EventTrigger.ExecutionTime time, float delay, int frame)
    {
        MakeTrigger(time, delay);
        _host.Run(frame - 1);
        Assert.Equal(0, _raises);
        _host.Run();
        Assert.Equal(1, _raises);
        _host.Run(10);
        Assert.Equal(1, _raises);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnDisabledWithDelay_RaisesAfterTheDelay(bool switchTheObjectOff)
    {
        var t = MakeTrigger(EventTrigger.ExecutionTime.OnDisabled, 1f);
        _host.Run();
        // Recording starts just before the switch-off, so a warning about starting a delay on a
        // disabled trigger or inactive object would be caught.
        using var log = new LogRecorder();
        if (switchTheObjectOff) t.GameObject.SetActive(false);
        else t.Enabled = false;

        _host.Run();
        Assert.Equal(0, _raises);
        _host.Run(2);
        Assert.Equal(1, _raises);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void OnDisabledWithDelay_DoesNotRaiseOnceTheTriggerIsDestroyed()
    {
        var t = MakeTrigger(EventTrigger.ExecutionTime.OnDisabled, 1f);
        _host.Run();
        // Destroying the object must not leave a delayed raise behind; five frames are 2.5 s, well
        // past the 1 s delay.
        GameObject.Destroy(t.GameObject);
        _host.Run(5);
        Assert.Equal(0, _raises);
    }

    [Fact]
    public void Delay_WaitsWhileTheTimeScaleIsZero()
    {
        _host.Engine.TimeScale = 0f;
        MakeTrigger(EventTrigger.ExecutionTime.OnFirstFrame, 2f);
        _host.Run(30);
        Assert.Equal(0, _raises);

        _host.Engine.TimeScale = 1f;
        // The wait started at scale 0 and gained nothing in 30 frames. Three frames at scale 1
        // make 1.5 s, and the fourth completes the 2 s.
        _host.Run(3);
        Assert.Equal(0, _raises);
        _host.Run();
        Assert.Equal(1, _raises);
    }

    [Fact]
    public void Delay_DoesNotRaiseWhenTheObjectIsSwitchedOffBeforeIt()
    {
        var t = MakeTrigger(EventTrigger.ExecutionTime.OnCreation, 1f);
        _host.Run();
        // Half of the 1 s delay has passed here. Switching the object off cancels a raise that was
        // pending from OnCreation, whereas a delay started by OnDisabled itself survives the
        // switch-off.
        t.GameObject.SetActive(false);
        _host.Run(5);
        Assert.Equal(0, _raises);
    }

    [Fact]
    public void DesignerEventType_RunsTheListInsteadOfTheEvent()
    {
        int designer = 0;
        var t = new GameObject("Trigger").AddComponent<EventTrigger>(t =>
        {
            t.RaiseExecutionTime = EventTrigger.ExecutionTime.OnFirstFrame;
            t.Type = EventTrigger.EventType.DesignerEvent;
            // The event is set as well, so that raising it by mistake would show in _raises.
            t.Event = _event;
            t.DesignerEvent.AddListener(() => designer++);
        });
        _host.Run();
        Assert.Equal(1, designer);
        Assert.Equal(0, _raises);
    }

    [Fact]
    public void GameEventTypeWithoutEvent_LogsAnErrorAndGoesOn()
    {
        using var log = new LogRecorder();
        var t = new GameObject("Trigger").AddComponent<EventTrigger>();
        Assert.Equal(1, log.Count(LogLevel.Error));
        // The counter is reused for the designer list here: it must stay 0, because a trigger of
        // the default type does not fall back to that list when it has no event.
        t.DesignerEvent.AddListener(() => _raises++);
        t.RaiseEvent();
        Assert.Equal(0, _raises);
    }

    [Fact]
    public void Trigger_RaisesTheEventToItsListeners()
    {
        int answers = 0;
        new GameObject("Listener").AddComponent<GameEventListener>(l =>
        {
            l.Event = _event;
            l.Response.AddListener(() => answers++);
        });
        MakeTrigger(EventTrigger.ExecutionTime.OnFirstFrame);
        _host.Run();
        Assert.Equal(1, answers);
    }

    [Fact]
    public void KeyboardEventRaiser_NeverRaises()
    {
        int designer = 0;
        // Both outputs are connected, so a raise through either one would be counted.
        new GameObject("Keys").AddComponent<KeyboardEventRaiser>(k =>
        {
            k.Key = "Space";
            k.Event = _event;
            k.DesignerEvent.AddListener(() => designer++);
        });
        _host.Run(5);
        Assert.Equal(0, _raises);
        Assert.Equal(0, designer);
    }
}
