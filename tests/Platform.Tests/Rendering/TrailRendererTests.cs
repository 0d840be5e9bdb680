/*
 * Checks which points a trail records, how they age and drop off, and how width, colour and
 * settings behave. The tests move the object between single frames of a headless host, because the
 * trail samples its position once per frame, and read the result through PointCount and GetPoint,
 * oldest point first. The last point may be a live head that follows the object until it has moved
 * far enough for the position to be stored. Ages are counted in steps of 0.125 seconds.
 */
using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Pooling;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class TrailRendererTests
{
    private const float STEP = 0.125f;

    /// <summary>
    /// Gives the trail a life of 1 second and a spacing of 0.5 units, then lets the test override
    /// either in the same callback.
    /// </summary>
    private static TrailRenderer Make(Action<TrailRenderer>? configure = null)
    {
        var go = new GameObject("Bullet");
        return go.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 1f;
            t.MinVertexDistance = 0.5f;
            configure?.Invoke(t);
        });
    }

    /// <summary>
    /// Copies the positions from oldest to newest, including the live head if there is one.
    /// </summary>
    private static List<Vector3> Points(TrailRenderer trail)
    {
        var list = new List<Vector3>();
        for (int i = 0; i < trail.PointCount; i++) list.Add(trail.GetPoint(i).Position);
        return list;
    }

    [Fact]
    public void LateUpdate_MovingObject_RecordsAPointEachTimeItMovedFarEnough()
    {
        var host = new HeadlessHost(step: STEP);
        var trail = Make();
        // This frame records the starting point. Without it the trail would begin at the first
        // place the object is moved to.
        host.Run();

        for (int i = 1; i <= 3; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            host.Run();
        }

        Assert.Equal(new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f) }, Points(trail));
    }

    [Fact]
    public void LateUpdate_SmallMoves_ShowTheObjectAsALiveHeadWithoutStoringIt()
    {
        var host = new HeadlessHost(step: STEP);
        var trail = Make();
        host.Run();

        trail.Transform.Position = new Vector3(0.2f, 0f, 0f);
        host.Run();
        Assert.Equal(new[] { Vector3.Zero, new Vector3(0.2f, 0f, 0f) }, Points(trail));
        Assert.Equal(0f, trail.GetPoint(1).Age);
        // Moving again within the spacing replaces the head instead of adding another point.
        trail.Transform.Position = new Vector3(0.4f, 0f, 0f);
        host.Run();
        Assert.Equal(new[] { Vector3.Zero, new Vector3(0.4f, 0f, 0f) }, Points(trail));
        // Distance is measured from the last stored point, not from the last head: 0.6 from the
        // origin is over 0.5, although this step is just 0.2.
        trail.Transform.Position = new Vector3(0.6f, 0f, 0f);
        host.Run();

        Assert.Equal(new[] { Vector3.Zero, new Vector3(0.6f, 0f, 0f) }, Points(trail));
        // Standing still on a stored point must not add a head on top of it.
        host.Run();
        Assert.Equal(2, trail.PointCount);
    }

    [Fact]
    public void Points_OlderThanTime_DropOffAndAgesCountInGameSeconds()
    {
        var host = new HeadlessHost(step: STEP);
        var trail = Make(t => t.Time = 0.5f);
        host.Run();
        trail.Transform.Position = new Vector3(1f, 0f, 0f);
        host.Run();
        Assert.Equal(STEP, trail.GetPoint(0).Age);

        // The first point reaches exactly 0.5 seconds and is still there: a point goes only when
        // it is older than Time. The next frame takes it to 0.625 and drops it.
        host.Run(3);
        Assert.Equal(2, trail.PointCount);
        Assert.Equal(0.5f, trail.GetPoint(0).Age);
        host.Run();

        Assert.Equal(new[] { new Vector3(1f, 0f, 0f) }, Points(trail));
        host.Run();
        // Still emitting where it stands: the old point went and a fresh one took its place.
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(0f, trail.GetPoint(0).Age);
        trail.Emitting = false;
        host.Run(5);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Emitting_False_StopsRecordingAndTheTrailAgesAway()
    {
        var host = new HeadlessHost(step: STEP);
        var trail = Make(t => t.Time = 0.25f);
        host.Run();
        trail.Emitting = false;

        // Four frames bring the starting point to 0.5 seconds, past its 0.25, while none of the
        // new positions is recorded.
        for (int i = 1; i <= 4; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            host.Run();
        }

        Assert.Equal(0, trail.PointCount);
        trail.Emitting = true;
        host.Run();
        // Recording resumes at the current place, with no line back to where it was switched off.
        Assert.Equal(new[] { new Vector3(4f, 0f, 0f) }, Points(trail));
    }

    [Fact]
    public void Clear_RemovesEveryPointAndRecordingStartsAgainFromHere()
    {
        var host = new HeadlessHost(step: STEP);
        var trail = Make();
        host.Run();
        trail.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Run();

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        host.Run();

        Assert.Equal(new[] { new Vector3(5f, 0f, 0f) }, Points(trail));
    }

    [Fact]
    public void PooledObject_RespawnedElsewhere_DoesNotStreakFromWhereItWasDespawned()
    {
        var host = new HeadlessHost(step: STEP);
        var template = new Template("Bullet", () =>
        {
            var go = new GameObject("Bullet");
            // With a life of 5 seconds the earlier points can't have aged away, so a single point
            // after the respawn shows that the trail was reset.
            go.AddComponent<TrailRenderer>(t => t.Time = 5f);
            return go;
        });
        var bullet = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        host.Run();
        bullet.Transform.Position = new Vector3(0f, 0f, 10f);
        host.Run();
        Pool.Despawn(bullet);

        var again = Pool.Spawn(template, new Vector3(-20f, 0f, 0f), Quaternion.Identity);
        host.Run();

        Assert.Same(bullet, again);
        Assert.Equal(new[] { new Vector3(-20f, 0f, 0f) }, Points(again.GetComponent<TrailRenderer>()!));
    }

    [Fact]
    public void MaxPoints_WhenFull_DropsTheOldestAndKeepsOrder()
    {
        var host = new HeadlessHost(step: STEP);
        // The long Time keeps age out of it, so points are dropped for lack of room alone.
        var trail = Make(t => { t.MaxPoints = 3; t.Time = 100f; });
        for (int i = 0; i < 6; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            host.Run();
        }
        Assert.Equal(new[] { new Vector3(3f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(5f, 0f, 0f) }, Points(trail));

        // Shrinking takes effect at once and keeps the newest points, still in order.
        trail.MaxPoints = 2;

        Assert.Equal(new[] { new Vector3(4f, 0f, 0f), new Vector3(5f, 0f, 0f) }, Points(trail));
        Assert.Equal(2, trail.MaxPoints);
    }

    /// <summary>
    /// 0 is the newest end and 1 the oldest. Halfway, the width is 0.4 + (0.1 - 0.4) * 0.5 = 0.25.
    /// Values outside that range are clamped, so 2 acts as 1 and -1 as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, 1f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    [InlineData(1f, 0.1f, 0f)]
    [InlineData(2f, 0.1f, 0f)]
    [InlineData(-1f, 0.4f, 1f)]
    public void WidthAtAndColorAt_RunFromTheNewestPointToTheOldest(float t, float width, float alpha)
    {
        var host = new HeadlessHost(step: STEP);
        var trail = Make(tr =>
        {
            tr.StartWidth = 0.4f;
            tr.EndWidth = 0.1f;
            tr.StartColor = new Color(1f, 0f, 0f, 1f);
            tr.EndColor = new Color(1f, 0f, 0f, 0f);
        });

        Assert.Equal(width, trail.WidthAt(t), 5);
        Assert.Equal(alpha, trail.ColorAt(t).A, 5);
        host.Run();
    }

    [Fact]
    public void Settings_NegativeOrNonFinite_AreRefusedWithAnError()
    {
        using var log = new LogRecorder();
        var host = new HeadlessHost(step: STEP);
        var trail = Make();

        trail.Time = float.NaN;
        trail.MinVertexDistance = -1f;
        trail.StartWidth = float.PositiveInfinity;
        trail.EndWidth = -0.5f;

        Assert.Equal(1f, trail.Time);
        Assert.Equal(0.5f, trail.MinVertexDistance);
        // Make leaves the widths alone, so 0.1 and 0 are the defaults surviving the refused
        // values.
        Assert.Equal(0.1f, trail.StartWidth);
        Assert.Equal(0f, trail.EndWidth);
        Assert.Equal(4, log.Count(LogLevel.Error));
        host.Run();
    }

    [Fact]
    public void LateUpdate_MovingTrail_AllocatesNothingPerFrame()
    {
        var host = new HeadlessHost(step: STEP);
        var trail = Make(t => t.Time = 1f);
        var mover = trail.GameObject.AddComponent<Mover>();
        host.Run(40);
        // The mover stays on in both measurements, so its own cost cancels out and the difference
        // is down to the trail.
        trail.Enabled = false;
        long without = Measure(host);
        trail.Enabled = true;
        host.Run(40);

        long with = Measure(host);

        // One point per 0.125 second frame over a 1 second life leaves about 8, so more than 5
        // shows that the trail was really recording.
        Assert.True(trail.PointCount > 5);
        Assert.True(with <= without, $"100 frames with a trail allocated {with} bytes; without it {without}.");
        Assert.True(mover.Moves > 0);

        static long Measure(HeadlessHost host)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(100);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <summary>
    /// Moves the object 1 unit per frame, twice the spacing of 0.5, so that the trail has a new
    /// point to store each time.
    /// </summary>
    private sealed class Mover : Component
    {
        public int Moves;

        protected internal override void Update()
        {
            Moves++;
            Transform.Position += new Vector3(1f, 0f, 0f);
        }
    }
}
