/*
 * Checks when and on which components the events of an action clip are called, and how ActionEnded
 * reports the end of a play. RigWith lists the actions on a rig and adds an EventProbe to the
 * animator's object; a test then sets a trigger, runs frames and reads the probe's calls, each
 * stamped with the animator's playback time. Event times are fractions of the clip length, so 0.5
 * in the default 0.5 s strike falls at 0.25 s. Several tests raise the host's step to 0.1 s so
 * that more than one event, or a whole clip, falls within a single frame.
 */
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using static Platform.Tests.Animation.HumanoidActionTestKit;

namespace Platform.Tests.Animation;

public sealed class HumanoidActionEventTests
{
    [Fact]
    public void Event_ClipPassesItsTime_CallsTheMethodOnceAtThatTime()
    {
        var strike = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike) { Events = [new(0.5f, "Hit")] };
        using var rig = RigWith(out var probe, strike);
        // Moves the playback clock away from zero first, so the call time has to be measured from
        // the start of the clip.
        rig.Run(0.2f);

        double start = rig.Animator!.PlaybackTime;
        rig.Animator.SetTrigger("Attack");
        rig.Run(2f);

        var call = Assert.Single(probe.Calls);
        Assert.Equal("Hit", call.Method);
        // The clip advances in the frame its trigger is consumed: 0.25 s into it falls within one frame of 0.25 s later.
        Assert.InRange(call.At - start, 0.25 - rig.Host.StepSeconds, 0.25 + rig.Host.StepSeconds);
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// With 0.1 s frames the three lengths spread the events differently. At 0.12 s they fall at
    /// 0.012, 0.06 and 0.108 s, two in the first frame and one in the second. At 0.05 s the whole
    /// clip fits in one frame, and at 0.5 s each event has a frame of its own.
    /// </summary>
    [Theory]
    [InlineData(0.12f, 0.1f)]
    [InlineData(0.05f, 0.1f)]
    [InlineData(0.5f, 0.1f)]
    public void Events_FramesJumpPastThem_EachCalledExactlyOnceInTimeOrder(float seconds, float step)
    {
        var fire = new HumanoidAction("Fire", HumanoidActionKind.Fire)
        {
            Seconds = seconds,
            // Listed out of order: they are called by time.
            Events = [new(0.9f, "Late"), new(0.1f, "Early"), new(0.5f, "Middle")],
        };
        using var rig = RigWith(out var probe, fire);
        rig.Host.StepSeconds = step;

        rig.Animator!.SetTrigger("Fire");
        // Ten frames are 1 s, twice the longest clip, so an event called a second time would show
        // up too.
        rig.Host.Run(10);

        Assert.Equal(["Early", "Middle", "Late"], probe.Calls.Select(c => c.Method));
        // Times never run backwards.
        for (int i = 1; i < probe.Calls.Count; i++) Assert.True(probe.Calls[i].At >= probe.Calls[i - 1].At);
    }

    [Fact]
    public void Events_EveryPlay_CalledAgainOncePerPlay()
    {
        // Events at exactly 0 and 1 sit on the edges of the clip, where a comparison that is off
        // at one end would skip or repeat them.
        var fire = new HumanoidAction("Fire", HumanoidActionKind.Fire) { Events = [new(0f, "Early"), new(1f, "Late")] };
        using var rig = RigWith(out var probe, fire);

        for (int i = 0; i < 3; i++)
        {
            rig.Animator!.SetTrigger("Fire");
            // The clip lasts 0.12 s, so each play has ended before the next trigger and no restart
            // is involved.
            rig.Run(0.3f);
        }

        Assert.Equal(3, probe.Count("Early"));
        Assert.Equal(3, probe.Count("Late"));
    }

    [Fact]
    public void Event_ZeroLengthClip_CallsAllItsEventsInItsFirstFrame()
    {
        // With no length every event is due at once; they must still be called in time order, and
        // the clip must be over in the same frame.
        var instant = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike) { Seconds = 0f, Events = [new(0.5f, "Hit"), new(1f, "Late")] };
        using var rig = RigWith(out var probe, instant);

        rig.Animator!.SetTrigger("Attack");
        rig.Host.Run();

        Assert.Equal(["Hit", "Late"], probe.Calls.Select(c => c.Method));
        Assert.False(rig.Animation.IsPlaying(instant));
    }

    [Fact]
    public void Event_Receivers_EveryComponentOfTheAnimatorsObjectWithTheMethodAndNoOther()
    {
        var strike = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike) { Events = [new(0.5f, "Hit")] };
        using var rig = RigWith(out var probe, strike);
        // Hit is declared only on the base type EventProbe, so the lookup has to include inherited
        // methods without finding one twice.
        var second = rig.Root.AddComponent<DerivedEventProbe>();
        var child = HumanoidBuilder.GetBone(rig.Root, HumanoidBone.Chest)!.GameObject.AddComponent<EventProbe>();
        var parent = new GameObject("Carrier");
        var above = parent.AddComponent<EventProbe>();
        // The rig now has a probe on its chest below and on its parent above, so a search through
        // children or parents would reach one of them.
        rig.Root.Transform.SetParent(parent.Transform, worldPositionStays: false);

        rig.Animator!.SetTrigger("Attack");
        rig.Run(1f);

        Assert.Equal(1, probe.Count("Hit"));
        // Found on the base type, once.
        Assert.Equal(1, second.Count("Hit"));
        Assert.Empty(child.Calls);
        Assert.Empty(above.Calls);
    }

    [Fact]
    public void Event_ReceiverSet_CallsThatObjectsComponentsInstead()
    {
        var strike = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike) { Events = [new(0.5f, "Hit")] };
        using var rig = RigWith(out var probe, strike);
        var other = new GameObject("Brain").AddComponent<EventProbe>();
        // The receiver replaces the animator's object and is not added to it: the probe on the rig
        // must stay silent.
        rig.Animation.EventReceiver = other.GameObject;

        rig.Animator!.SetTrigger("Attack");
        rig.Run(1f);

        Assert.Equal(1, other.Count("Hit"));
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void Event_NonPublicMethod_IsCalled()
    {
        // Hidden is private in EventProbe, so the lookup by name must not be limited to public
        // methods.
        var fire = new HumanoidAction("Fire", HumanoidActionKind.Fire) { Events = [new(0.5f, "Hidden")] };
        using var rig = RigWith(out var probe, fire);

        rig.Animator!.SetTrigger("Fire");
        rig.Run(0.3f);

        Assert.Equal(1, probe.Count("Hidden"));
    }

    [Fact]
    public void Event_MissingMethod_LoggedOnceAndTheOtherEventsStillRun()
    {
        var fire = new HumanoidAction("Fire", HumanoidActionKind.Fire) { Events = [new(0.2f, "NoSuchMethod"), new(0.8f, "Late")] };
        using var rig = RigWith(out var probe, fire);

        // Four plays reach the missing method four times but may log it only once, while Late is
        // called in each play.
        for (int i = 0; i < 4; i++)
        {
            rig.Animator!.SetTrigger("Fire");
            rig.Run(0.3f);
        }

        Assert.Equal(1, rig.Log.Count(LogLevel.Error));
        Assert.True(rig.Log.Has(LogLevel.Error, "NoSuchMethod"));
        Assert.Equal(4, probe.Count("Late"));
    }

    [Fact]
    public void Event_MethodThrows_LoggedAndTheRestOfTheFrameGoesOn()
    {
        // In a 0.05 s clip Boom is due at 0.01 s and Late at 0.04 s, so with 0.1 s frames both
        // belong to the same frame. The exception must not cost Late its call, nor stop the strike
        // that plays at the same time.
        var fire = new HumanoidAction("Fire", HumanoidActionKind.Fire) { Seconds = 0.05f, Events = [new(0.2f, "Boom"), new(0.8f, "Late")] };
        var strike = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike) { Events = [new(0.5f, "Hit")] };
        using var rig = RigWith(out var probe, fire, strike);
        rig.Host.StepSeconds = 0.1f;

        rig.Animator!.SetTrigger("Fire");
        rig.Animator.SetTrigger("Attack");
        // Six frames are 0.6 s, enough for the 0.5 s strike to finish as well.
        rig.Host.Run(6);

        Assert.Equal(1, rig.Log.Count(LogLevel.Error));
        Assert.True(rig.Log.Has(LogLevel.Error, "Boom"));
        Assert.Equal(1, probe.Count("Late"));
        Assert.Equal(1, probe.Count("Hit"));
        Assert.False(rig.Animation.IsPlaying(fire) || rig.Animation.IsPlaying(strike));
    }

    [Fact]
    public void Event_TimeScaleZero_WaitsUntilTimeRunsAgain()
    {
        var strike = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike) { Events = [new(0.5f, "Hit")] };
        using var rig = RigWith(out var probe, strike);
        rig.Animator!.SetTrigger("Attack");
        // Stops at 0.1 s, before the event at 0.25 s, so the pause begins with the event still to
        // come.
        rig.Host.RunSeconds(0.1f);

        rig.Host.Engine.TimeScale = 0f;
        rig.Run(2f);
        Assert.Empty(probe.Calls);

        rig.Host.Engine.TimeScale = 1f;
        // 0.1 s before the pause and 0.2 s after it make 0.3 s of clip time, just past the event.
        rig.Run(0.2f);
        Assert.Equal(1, probe.Count("Hit"));
    }

    [Fact]
    public void Event_TriggerSetAtTimeScaleZero_ClipAndEvenATimeZeroEventWaitForTime()
    {
        var fire = new HumanoidAction("Fire", HumanoidActionKind.Fire) { Events = [new(0f, "Early")] };
        using var rig = RigWith(out var probe, fire);
        rig.Host.Engine.TimeScale = 0f;

        rig.Animator!.SetTrigger("Fire");
        rig.Run(0.5f);
        Assert.False(rig.Animation.IsPlaying(fire));
        // The trigger is left set and not consumed while time stands still; consuming it without
        // starting the clip would lose the action.
        Assert.True(rig.Animator.IsTriggerSet("Fire"));
        Assert.Empty(probe.Calls);

        rig.Host.Engine.TimeScale = 1f;
        rig.Host.Run();
        Assert.True(rig.Animation.IsPlaying(fire));
        Assert.Equal(1, probe.Count("Early"));
    }

    [Fact]
    public void Event_RestartedBeforeItsTime_CalledOnceForTheNewPlayOnly()
    {
        var strike = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike) { Events = [new(0.5f, "Hit")] };
        using var rig = RigWith(out var probe, strike);
        var ends = new List<bool>();
        rig.Animation.ActionEnded += (action, completed) => ends.Add(completed);

        rig.Animator!.SetTrigger("Attack");
        rig.Host.RunSeconds(0.15f);
        rig.Animator.SetTrigger("Attack");
        // The two stretches add up to 0.3 s, past the event at 0.25 s. No call has come, so the
        // second trigger must have taken the clip back to its start.
        rig.Host.RunSeconds(0.15f);
        Assert.Empty(probe.Calls);

        rig.Run(1f);
        Assert.Equal(1, probe.Count("Hit"));
        // One end per play: false for the one cut short by the restart, true for the one that ran
        // to its end.
        Assert.Equal([false, true], ends);
    }

    [Fact]
    public void Event_DeathBeforeItsTime_IsNeverCalledAndTheEndSaysCutShort()
    {
        var strike = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike) { Events = [new(0.5f, "Hit")] };
        using var rig = RigWith(out var probe, strike);
        var ends = new List<(HumanoidAction, bool)>();
        rig.Animation.ActionEnded += (action, completed) => ends.Add((action, completed));

        rig.Animator!.SetTrigger("Attack");
        rig.Host.RunSeconds(0.1f);
        // Death isn't among the listed actions; the animation reacts to it by itself and ends the
        // strike, 0.1 s in and before its event at 0.25 s.
        rig.Animator.SetTrigger("Death");
        rig.Run(1f);

        Assert.Empty(probe.Calls);
        Assert.Equal([(strike, false)], ends);
    }

    [Fact]
    public void ActionEnded_HandlerThrows_LoggedAndTheNextHandlerRuns()
    {
        var fire = new HumanoidAction("Fire", HumanoidActionKind.Fire);
        using var rig = RigWith(out _, fire);
        int calls = 0;
        // A plain call of a C# event stops at the first handler that throws, so the handlers have
        // to be called one by one for the second to run.
        rig.Animation.ActionEnded += (_, _) => throw new InvalidOperationException("handler failed");
        rig.Animation.ActionEnded += (_, completed) => { if (completed) calls++; };

        rig.Animator!.SetTrigger("Fire");
        rig.Run(0.3f);

        Assert.Equal(1, calls);
        Assert.Equal(1, rig.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Event_ResetPoseFromInsideACall_LaterCallsOfThatFrameStillRunAndNothingPlays()
    {
        // Step at 0.01 s and Late at 0.04 s both fall in the first 0.1 s frame. Step resets the
        // pose, which ends the clip while its events are still being called, yet Late was already
        // due and must follow.
        var fire = new HumanoidAction("Fire", HumanoidActionKind.Fire) { Seconds = 0.05f, Events = [new(0.2f, "Step"), new(0.8f, "Late")] };
        using var rig = RigWith(out _, fire);
        var resetter = rig.Root.AddComponent<ResettingProbe>();
        rig.Host.StepSeconds = 0.1f;

        rig.Animator!.SetTrigger("Fire");
        rig.Host.Run();

        Assert.Equal(1, resetter.Steps);
        Assert.Equal(1, resetter.Lates);
        Assert.False(rig.Animation.IsPlaying(fire));
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Calls back into the animation from inside an event, which changes its playing state while
    /// the calls of that frame are still under way.
    /// </summary>
    private sealed class ResettingProbe : Component
    {
        public int Steps;
        public int Lates;

        public void Step()
        {
            // Counted before the reset, so the call is on record whatever ResetPose does.
            Steps++;
            GetComponent<HumanoidAnimation>()!.ResetPose();
        }

        public void Late() => Lates++;
    }
}
