/*
 * Covers tweens that move a transform along a curve through waypoints, made by Tween.Path from a
 * speed or by Tween.PathOverTime from a duration. Most tests create a mover and a TweenScope,
 * attach callbacks, then call scope.Step and compare positions, waypoint reports and the completed
 * share with computed values. The first pass after creation moves nothing, so step counts include
 * one idle pass. The destroyed-target test runs a HeadlessHost instead, because it goes through
 * GameObject.Destroy.
 */
using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Tweening;
using static Platform.Tests.Tweening.TransformTweenKit;

namespace Platform.Tests.Tweening;

public sealed class PathTweenTests
{
    /// <summary>
    /// Evenly spaced by 2 over a length of 8, so waypoint i lies at share i / 4 and positions
    /// follow directly from speed * time. Many expected numbers below depend on this spacing.
    /// </summary>
    private static readonly Vector3[] Line =
    [
        new(0, 0, 0), new(2, 0, 0), new(4, 0, 0), new(6, 0, 0), new(8, 0, 0),
    ];

    // A corner in every direction, also up and down.
    private static readonly Vector3[] Corners =
    [
        new(0, 0, 0), new(4, 0, 0), new(4, 2, 4), new(0, 1, 8), new(-3, 0, 5),
    ];

    [Fact]
    public void Path_CollinearPoints_MovesAtConstantSpeed()
    {
        var mover = NewTransform(new Vector3(50, 50, 50));
        using var scope = new TweenScope();
        var path = Tween.Path(mover, Line, 4f);

        // The last argument is a number of decimal places, not a tolerance. The duration follows
        // from the length: 8 units at speed 4 take 2 s, so a 0.25 s pass moves one unit.
        Assert.Equal(8f, path.Length, 3);
        Assert.Equal(2f, path.Duration, 3);
        Assert.Equal(Ease.Linear, path.Ease);
        scope.Step(0.25f); // the creating frame's pass: nothing moves
        Near(new Vector3(50, 50, 50), mover.Position, 0f);

        for (int frame = 1; frame <= 7; frame++)
        {
            scope.Step(0.25f);
            Near(new Vector3(frame, 0, 0), mover.Position, 2e-3f);
        }
        scope.Step(0.25f);
        // The last position is compared exactly, unlike the ones on the way: the path must end on
        // the waypoint itself and not on a nearby sample of the curve.
        Assert.Equal(Line[^1], mover.Position);
        Assert.True(path.IsComplete);
    }

    [Fact]
    public void Path_Corners_KeepsAnEvenPaceAlongTheCurve()
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        var path = Tween.Path(mover, Corners, 3f);
        float step = 1f / 60f;
        scope.Step(step);
        // The second pass is the first to put the mover on the path. Measuring from before it
        // would count the jump from the starting position onto the curve.
        scope.Step(step);
        Vector3 previous = mover.Position;
        float expected = 3f * step;
        while (path.IsActive)
        {
            scope.Step(step);
            // The finishing pass covers only what is left of the path, usually less than a full
            // step, so it is kept out of the pace check.
            if (!path.IsActive) break;
            float moved = Vector3.Distance(previous, mover.Position);
            Assert.InRange(moved, expected * 0.98f, expected * 1.02f); // 12 chords a segment: within a few % at sharp bends
            previous = mover.Position;
        }
        Assert.Equal(Corners[^1], mover.Position);
    }

    [Fact]
    public void OnWaypointChange_Corners_TargetSitsExactlyOnEachWaypoint()
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        var seen = new List<(int Index, Vector3 Position, int Current)>();
        // Declared before the assignment because the callback reads it. By the time a pass runs
        // the callback, Tween.Path has returned and the variable is set.
        PathTween? path = null;
        path = Tween.Path(mover, Corners, 5f)
            .OnWaypointChange(i => seen.Add((i, mover.Position, path!.CurrentWaypointIndex)));

        // Six seconds at speed 5 allow 30 units, more than the curve needs: its waypoint distances
        // add up to about 18.6.
        scope.Step(1f / 60f, 60 * 6);

        Assert.Equal([0, 1, 2, 3, 4], seen.Select(s => s.Index));
        foreach (var (index, position, current) in seen)
        {
            Assert.Equal(Corners[index], position);
            Assert.Equal(index, current);
        }
        Assert.Equal(Corners[^1], mover.Position);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.7f)]
    [InlineData(50f)]
    public void OnWaypointChange_AnyStepSize_ReportsEachWaypointOnceInOrderBeforeCompletion(float step)
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        var journal = new List<string>();
        var path = Tween.Path(mover, Corners, 6f)
            .OnWaypointChange(i => journal.Add($"wp{i}"))
            .OnComplete(() => journal.Add("complete"));

        // Enough passes for at least about 10 s of travel plus the idle one. With a step of 50
        // that is two passes, so all five waypoints and the completion fall into a single pass and
        // must still come in order.
        scope.Step(step, 2 + (int)(10f / step));

        Assert.Equal(["wp0", "wp1", "wp2", "wp3", "wp4", "complete"], journal);
        Assert.False(path.IsActive);
        Assert.Equal(4, path.CurrentWaypointIndex);
    }

    [Fact]
    public void OnWaypointChange_OneBigStep_ReportsThePassedWaypointsInOneFrame()
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        var perFrame = new List<List<int>> { new() };
        // The index from the end is evaluated at each call, so adding a new inner list sends later
        // reports to it and separates the frames.
        Tween.Path(mover, Line, 2f).OnWaypointChange(i => perFrame[^1].Add(i));
        scope.Step(0.5f); // creating frame
        scope.Step(0.5f); // waypoint 0, one unit along
        perFrame.Add(new());
        scope.Step(2.6f); // to 6.2: passes 2, 4 and 6

        Assert.Equal([0], perFrame[0]);
        Assert.Equal([1, 2, 3], perFrame[1]);
        Near(new Vector3(6.2f, 0, 0), mover.Position, 2e-3f);
    }

    [Fact]
    public void OnWaypointChange_FirstAdvancingPass_ReportsWaypointZero()
    {
        var mover = NewTransform(new Vector3(9, 9, 9));
        using var scope = new TweenScope();
        var seen = new List<(int, Vector3)>();
        var path = Tween.Path(mover, Corners, 1f).OnWaypointChange(i => seen.Add((i, mover.Position)));

        // Before the first advancing pass no waypoint has been reached, which the index shows as
        // -1.
        Assert.Equal(-1, path.CurrentWaypointIndex);
        scope.Step(0.1f);
        Assert.Empty(seen);
        scope.Step(0.1f);

        // The callback sees the mover exactly on waypoint 0, although this pass goes on to 0.1
        // units along the path. The target is placed on a waypoint before its report.
        Assert.Equal([(0, Corners[0])], seen);
        Assert.Equal(0, path.CurrentWaypointIndex);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Pause_InsideTheWaypointCallback_HoldsTheTargetOnThatWaypoint(int pauseAt)
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        var journal = new List<string>();
        PathTween? path = null;
        path = Tween.Path(mover, Line, 2f)
            .OnWaypointChange(i =>
            {
                journal.Add($"wp{i}");
                if (i == pauseAt) path!.Pause();
            })
            .OnComplete(() => journal.Add("complete"));
        scope.Step(0.1f);

        // The pass offers 10 s, or 20 units at speed 2, but the pause inside the callback stops
        // the walk at once: later waypoints go unreported and the rest of the step is dropped.
        scope.Step(10f); // far past the end, were it not held
        Assert.Equal(Enumerable.Range(0, pauseAt + 1).Select(i => $"wp{i}"), journal);
        Assert.Equal(Line[pauseAt], mover.Position);
        Assert.True(path.IsActive);
        Assert.False(path.IsPlaying);
        // The elapsed share is set back to the waypoint too, for example 2 / 4 = 0.5, so resuming
        // starts from there and not from where the big step would have ended.
        Assert.Equal(pauseAt / 4f, path.ElapsedPercentage(), 4);

        scope.Step(0.5f, 4);
        Assert.Equal(Line[pauseAt], mover.Position);
        Assert.Equal(pauseAt + 1, journal.Count);

        path.Play();
        scope.Step(0.5f);
        // Half a second at speed 2 gives one unit, measured from the held waypoint. For the last
        // waypoint there is nothing left to travel, so only completion remains.
        if (pauseAt < 4) Near(Line[pauseAt] + new Vector3(1, 0, 0), mover.Position, 2e-3f);
        scope.Step(0.5f, 20);

        Assert.Equal(["wp0", "wp1", "wp2", "wp3", "wp4", "complete"], journal);
        Assert.Equal(Line[^1], mover.Position);
        Assert.False(path.IsActive);
    }

    [Fact]
    public void Pause_InsideTheCallbackOfTheLastWaypoint_DelaysCompletionUntilPlay()
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        int completes = 0;
        PathTween? path = null;
        path = Tween.Path(mover, Line, 4f).OnWaypointChange(i => { if (i == 4) path!.Pause(); })
            .OnComplete(() => completes++);
        // Five advancing passes give 2.5 s against a duration of 2 s. The end has been reached,
        // yet completion waits because the last waypoint's callback paused the path.
        scope.Step(0.5f, 6);
        Assert.Equal(0, completes);
        Assert.True(path.IsActive);

        path.Play();
        path.TimeScale = 0f; // even with no time left to play, the end is reached on the next pass
        scope.Step(0.5f);

        Assert.Equal(1, completes);
        Assert.True(path.IsComplete);
    }

    [Fact]
    public void Kill_WithCompleteWhilePausedOnAWaypoint_PlaysTheRestAndCompletesOnce()
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        var journal = new List<string>();
        PathTween? path = null;
        path = Tween.Path(mover, Line, 2f)
            .OnWaypointChange(i => { journal.Add($"wp{i}"); path!.Pause(); })
            .OnComplete(() => journal.Add("complete"));
        // One idle pass, one that reports waypoint 0 and pauses, and one that passes while paused.
        scope.Step(0.5f, 3);

        // The callback pauses again at each waypoint it is given, so completing by Kill must not
        // stop at those pauses or the remaining waypoints and the completion would be lost.
        path.Kill(complete: true);

        Assert.Equal(["wp0", "wp1", "wp2", "wp3", "wp4", "complete"], journal);
        Assert.Equal(Line[^1], mover.Position);
    }

    [Fact]
    public void TimeScale_ChangedMidPath_ChangesTheSpeed()
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        var path = Tween.Path(mover, Line, 2f);
        scope.Step(0.25f);
        scope.Step(0.25f, 4);
        Near(new Vector3(2, 0, 0), mover.Position, 2e-3f);

        // Each block of four passes lasts 1 s, so the scale multiplies the distance of 2 units: 1
        // unit at 0.5 and 3.2 at 1.6, which takes the mover from 2 to 3 and then to 6.2.
        path.TimeScale = 0.5f;
        scope.Step(0.25f, 4);
        Near(new Vector3(3, 0, 0), mover.Position, 2e-3f);

        path.TimeScale = 1.6f;
        scope.Step(0.25f, 4);
        Near(new Vector3(6.2f, 0, 0), mover.Position, 2e-3f);
    }

    [Fact]
    public void Kill_MidPath_StopsWithoutCompletingAndQueriesStaySafe()
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        int completes = 0, kills = 0;
        var waypoints = new List<int>();
        var path = Tween.Path(mover, Line, 2f).OnWaypointChange(waypoints.Add)
            .OnComplete(() => completes++).OnKill(() => kills++);
        scope.Step(0.5f, 3);
        float share = path.ElapsedPercentage();
        Vector3 at = mover.Position;

        // The calls after the first Kill must change nothing: one kill report, no completion and
        // no restart by Play.
        path.Kill();
        path.Pause();
        path.Play();
        path.Kill();
        scope.Step(0.5f, 10);

        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.False(path.IsActive);
        Assert.False(path.IsPlaying);
        Assert.False(path.IsComplete);
        // Compared exactly with the value read before Kill, since an ended path keeps its share.
        // Two advancing passes covered 2 of 8 units, hence 0.25.
        Assert.Equal(share, path.ElapsedPercentage());
        Assert.Equal(0.25f, share, 4);
        Assert.Equal(at, mover.Position);
        Assert.Equal([0, 1], waypoints);
        Assert.Equal(1, path.CurrentWaypointIndex);
        // A killed path keeps its curve, so any share can still be asked for: 0.5 of 8 units is x
        // = 4.
        Near(new Vector3(4, 0, 0), path.PositionAt(0.5f), 2e-3f);
    }

    [Fact]
    public void OnComplete_FiresOnceAndTheTargetEndsOnTheLastWaypoint()
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        int completes = 0;
        var path = Tween.PathOverTime(mover, Corners, 1.3f).OnComplete(() => completes++);

        scope.Step(0.1f, 30);
        // The path finished long before this, after 1.3 s of the 2.9 s played. Kill with complete
        // on an ended tween must not report completion a second time.
        path.Kill(complete: true);

        Assert.Equal(1, completes);
        Assert.Equal(Corners[^1], mover.Position);
        Assert.Equal(1f, path.ElapsedPercentage());
        Assert.Equal(1.3f, path.Duration);
    }

    /// <summary>
    /// A yoyo loop turns around on the last waypoint, which counts for both loops: it ends the
    /// first and starts the second, so 4 appears twice in a row.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0, 1, 2, 3, 4, 0, 1, 2, 3, 4 })]
    [InlineData(LoopType.Yoyo, new[] { 0, 1, 2, 3, 4, 4, 3, 2, 1, 0 })]
    public void SetLoops_ReportsEveryWaypointOncePerLoopInTheOrderPassed(LoopType type, int[] expected)
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        var seen = new List<int>();
        Tween.Path(mover, Line, 8f).SetLoops(2, type).OnWaypointChange(seen.Add);

        // A loop takes 1 s and 0.3 s steps do not land on its end: the pass from 0.9 to 1.2
        // finishes one loop and starts the next, and must report the waypoints of both.
        scope.Step(0.3f, 10);

        Assert.Equal(expected, seen);
        Assert.Equal(type == LoopType.Restart ? Line[^1] : Line[0], mover.Position);
    }

    [Fact]
    public void Pause_OnTheFirstWaypointOfASecondLoop_ResumesWithoutReportingItAgain()
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        var seen = new List<int>();
        PathTween? path = null;
        path = Tween.Path(mover, Line, 8f).SetLoops(2)
            .OnWaypointChange(i =>
            {
                seen.Add(i);
                // The count tells the second loop's waypoint 0 from the first one's, which must
                // not pause.
                if (i == 0 && seen.Count > 1) path!.Pause();
            });
        scope.Step(0.25f);
        scope.Step(0.25f, 5); // one loop and a little: held on waypoint 0 of the second

        Assert.Equal([0, 1, 2, 3, 4, 0], seen);
        // The end of loop one and the start of loop two share the same moment, 1 s. The mover must
        // be held at the start of the line, not at its end.
        Assert.Equal(Line[0], mover.Position);
        // The share covers both loops together: 1 s of 2 s.
        Assert.Equal(0.5f, path.ElapsedPercentage(), 4);

        path.Play();
        scope.Step(0.25f);
        Near(new Vector3(2, 0, 0), mover.Position, 2e-3f);
        scope.Step(0.25f, 4);
        // Waypoint 0 appears just once for the second loop, so resuming remembers that it was
        // already reported.
        Assert.Equal([0, 1, 2, 3, 4, 0, 1, 2, 3, 4], seen);
        Assert.True(path.IsComplete);
    }

    [Fact]
    public void Pause_InsideTheCallbackOfAnEasedPath_HoldsOnTheWaypointAtItsEasedTime()
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        PathTween? path = null;
        path = Tween.PathOverTime(mover, Line, 1f);
        path.SetEase(Ease.OutQuad);
        path.OnWaypointChange(i => { if (i == 2) path.Pause(); });
        scope.Step(0.1f);

        // The single pass covers most of the duration, so the hold has to work back from the
        // waypoint's share of the length to the time at which the ease reaches it.
        scope.Step(0.9f);

        // OutQuad reaches half the length at 1 - sqrt(0.5) of the time.
        Assert.Equal(Line[2], mover.Position);
        Assert.Equal(1f - MathF.Sqrt(0.5f), path.ElapsedPercentage(), 4);
        path.Play();
        scope.Step(0.01f);
        // The extra 0.01 s brings the time to about 0.303, where OutQuad gives 0.514 of 8 units,
        // or x = 4.11. Resuming from a wrong time would fall outside this range.
        Assert.InRange(mover.Position.X, 4f, 4.2f);
    }

    [Fact]
    public void PositionAt_Shares_FollowsTheCurveThroughTheWaypoints()
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        var path = Tween.Path(mover, Corners, 1f);

        Assert.Equal(Corners[0], path.PositionAt(0f));
        Assert.Equal(Corners[0], path.PositionAt(float.NaN));
        Assert.Equal(Corners[^1], path.PositionAt(1f));
        Assert.Equal(Corners[^1], path.PositionAt(7f));
        Assert.Equal(Corners, path.Waypoints);
        float chords = 0f;
        for (int i = 1; i < Corners.Length; i++) chords += Vector3.Distance(Corners[i - 1], Corners[i]);
        // The curve passes through each waypoint, so it cannot be shorter than the straight lines
        // between them. The upper bound catches loops or wide swings between waypoints.
        Assert.InRange(path.Length, chords, chords * 1.3f);
    }

    [Fact]
    public void Path_LocalSpace_MovesTheLocalPosition()
    {
        var parent = NewTransform(new Vector3(10, 0, 0), "parent");
        var child = new GameObject("child", parent).Transform;
        using var scope = new TweenScope();
        var path = Tween.Path(child, Line, 100f, localSpace: true);

        // At speed 100 the 8 units take 0.08 s, so the idle pass and one more finish the path.
        scope.Step(0.5f, 2);

        Assert.True(path.IsLocalSpace);
        Assert.Equal(Line[^1], child.LocalPosition);
        // The parent sits at x = 10, so local x = 8 is world x = 18.
        Near(new Vector3(18, 0, 0), child.Position);
    }

    [Fact]
    public void Path_WaypointListChangedAfterwards_KeepsItsOwnCopy()
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        var points = new List<Vector3>(Line);
        var path = Tween.Path(mover, points, 100f);
        points[4] = new Vector3(0, 50, 0);

        scope.Step(0.5f, 2);

        Assert.Equal(Line[^1], mover.Position);
        Assert.Equal(Line[^1], path.Waypoints[^1]);
    }

    [Fact]
    public void Path_SingleWaypoint_PutsTheTargetThereAndCompletes()
    {
        var mover = NewTransform();
        using var scope = new TweenScope();
        var seen = new List<int>();
        int completes = 0;
        var path = Tween.Path(mover, [new Vector3(1, 2, 3)], 5f).OnWaypointChange(seen.Add).OnComplete(() => completes++);

        // A single point has length 0 and so takes no time, yet it still waits for the first
        // advancing pass, reports waypoint 0 and completes.
        scope.Step(0.1f, 3);

        Assert.Equal(new Vector3(1, 2, 3), mover.Position);
        Assert.Equal([0], seen);
        Assert.Equal(1, completes);
        Assert.Equal(0f, path.Length);
    }

    [Fact]
    public void Path_BadArguments_LogAndGiveAnEndedTween()
    {
        using var log = new LogRecorder();
        var mover = NewTransform();
        using var scope = new TweenScope();

        var noPoints = Tween.Path(mover, Array.Empty<Vector3>(), 1f);
        var nullPoints = Tween.Path(mover, null!, 1f);
        // Bad arguments give an ended tween and not null, so chained calls like this one keep
        // working.
        var nullTarget = Tween.Path(null!, Line, 1f).OnWaypointChange(_ => { });
        // Non-finite points are dropped, which leaves this list empty and makes it an error. A
        // list that keeps some usable points only draws a warning.
        var nanPoints = Tween.Path(mover, [new Vector3(float.NaN, 0, 0)], 1f);

        foreach (var t in new[] { noPoints, nullPoints, nullTarget, nanPoints })
        {
            Assert.False(t.IsActive);
            Assert.Equal(0f, t.ElapsedPercentage());
            Assert.Equal(Vector3.Zero, t.PositionAt(0.5f));
        }
        Assert.Equal(4, log.Count(LogLevel.Error));
        Assert.Equal(0, scope.Manager.ActiveCount);
        scope.Step(0.5f, 2);
        Assert.Equal(Vector3.Zero, mover.Position);
    }

    /// <summary>
    /// Length divided by such a speed gives no usable duration, so it becomes 0 and the mover lands
    /// on the last waypoint in the first advancing pass.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void Path_UnusableSpeed_WarnsAndTakesNoTime(float speed)
    {
        using var log = new LogRecorder();
        var mover = NewTransform();
        using var scope = new TweenScope();
        var path = Tween.Path(mover, Line, speed);

        Assert.Equal(0f, path.Duration);
        Assert.True(log.Has(LogLevel.Warning, "speed"));
        scope.Step(0.1f, 2);
        Assert.Equal(Line[^1], mover.Position);
        Assert.True(path.IsComplete);
    }

    [Fact]
    public void Path_NonFiniteWaypoints_AreLeftOut()
    {
        using var log = new LogRecorder();
        var mover = NewTransform();
        using var scope = new TweenScope();
        var path = Tween.Path(mover, [Line[0], new Vector3(float.PositiveInfinity, 0, 0), Line[4]], 1f);

        Assert.Equal([Line[0], Line[4]], path.Waypoints);
        Assert.True(log.Has(LogLevel.Warning, "non-finite"));
    }

    [Fact]
    public void OnWaypointChange_CallbackThrowing_IsLoggedAndThePathGoesOn()
    {
        using var log = new LogRecorder();
        var mover = NewTransform();
        using var scope = new TweenScope();
        int completes = 0;
        Tween.Path(mover, Line, 8f).OnWaypointChange(_ => throw new InvalidOperationException("bad waypoint"))
            .OnComplete(() => completes++);

        scope.Step(0.25f, 6);

        // One error per waypoint: an exception in one report must neither suppress the later ones
        // nor block completion.
        Assert.Equal(5, log.Count(LogLevel.Error));
        Assert.True(log.Has(LogLevel.Error, "bad waypoint"));
        Assert.Equal(1, completes);
        Assert.Equal(Line[^1], mover.Position);
    }

    [Fact]
    public void DestroyedTarget_StopsThePathWithoutCompleting()
    {
        using var log = new LogRecorder();
        // The host advances 0.05 s a frame, and the path needs 8 / 2 = 4 s, so it is still under
        // way when the object is destroyed.
        var host = new HeadlessHost(step: 0.05f);
        var go = new GameObject("walker");
        int completes = 0, kills = 0;
        var path = Tween.Path(go.Transform, Line, 2f).OnComplete(() => completes++).OnKill(() => kills++);
        host.Run(10);
        Assert.True(path.IsPlaying);

        GameObject.Destroy(go);
        host.Run(100);

        Assert.False(path.IsActive);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        // Ending through the target's destruction counts as a kill, reported once, and not as an
        // error.
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.False(Tween.IsTweening(go.Transform));
        Assert.InRange(path.ElapsedPercentage(), 0.1f, 0.15f); // frozen where it was: ten frames of 0.05 s out of 4 s
    }
}
