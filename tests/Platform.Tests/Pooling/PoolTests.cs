/*
 * Pins down how the pool hands out, takes back, delays, counts and discards objects built from
 * templates. Each test creates a HeadlessHost, because the static Pool works on the current
 * engine's manager. Typically a test spawns from a PoolTemplates template, despawns, and advances
 * frames with host.Run when time or destruction matters. It then reads the pool's counts, what
 * PoolProbe recorded in its lifecycle calls, or the messages caught by a LogRecorder. Since
 * waiting objects come back in the order they were returned, several tests use the next Spawn to
 * see what the pool holds.
 */
using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Pooling;
using Platform.Scenes;

namespace Platform.Tests.Pooling;

public sealed class PoolTests
{
    /// <summary>
    /// No component is zero, so a probe that still holds its default position cannot pass for a
    /// correctly placed one.
    /// </summary>
    private static readonly Vector3 Where = new(4f, 5f, -6f);

    [Fact]
    public void Spawn_NewObject_IsPlacedAndParentedBeforeItsCreationAndEnable()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var journal = new List<string>();

        var obj = Pool.Spawn(PoolTemplates.WithChild(journal), Where, Quaternion.Identity, parent.Transform);

        var probe = obj.GetComponent<PoolProbe>()!;
        // Where is a world position even under a parent: with the parent at x = 10, the local x
        // has to become -6. Reading it from Awake shows that placing comes before creation calls,
        // so components can rely on their position there.
        Assert.Equal(Where, probe.PositionAtAwake);
        Assert.Equal(Where, probe.PositionAtEnable);
        Assert.Same(parent.Transform, probe.ParentAtEnable);
        // The tip sits one unit along z from an unrotated root, so it must be enabled at (4, 5,
        // -5).
        Assert.Equal(Where + new Vector3(0f, 0f, 1f), obj.Transform.Find("Tip")!.GameObject.GetComponent<PoolProbe>()!.PositionAtEnable);
        Assert.True(obj.ActiveInHierarchy);
        host.Run();
    }

    [Fact]
    public void Spawn_ReusedObject_IsPlacedBeforeItIsEnabledAgain()
    {
        var host = new HeadlessHost();
        var template = PoolTemplates.Plain();
        var first = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Pool.Despawn(first);

        var again = Pool.Spawn(template, Where, Quaternion.Identity);

        // Without this check a newly built object would satisfy the position test below and reuse
        // would go untested.
        Assert.Same(first, again);
        Assert.Equal(Where, again.GetComponent<PoolProbe>()!.PositionAtEnable);
        // While waiting, the object sat under the pool's own root. A null parent here means it was
        // detached before OnEnable ran.
        Assert.Null(again.GetComponent<PoolProbe>()!.ParentAtEnable);
        host.Run();
    }

    [Fact]
    public void SpawnUnderParent_UsesTheTemplatesOwnLocalPoseEvenAfterItWasChanged()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(0f, 10f, 0f);
        var template = PoolTemplates.Offset();
        var obj = Pool.Spawn(template, parent.Transform);
        // Spoils the pose on purpose, so the second spawn passes only if the pool restores the
        // template's values and not those the object came back with.
        obj.Transform.LocalScale = Vector3.One * 0.1f;
        obj.Transform.LocalPosition = Vector3.Zero;
        Pool.Despawn(obj);

        var again = Pool.Spawn(template, parent.Transform);

        Assert.Same(obj, again);
        Assert.Same(parent.Transform, again.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), again.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), again.Transform.LocalScale);
        // The parent's height of 10 plus the local (1, 2, 3) gives (1, 12, 3), so the pose was
        // already restored when OnEnable ran.
        Assert.Equal(new Vector3(1f, 12f, 3f), again.GetComponent<PoolProbe>()!.PositionAtEnable);
        host.Run();
    }

    [Fact]
    public void Spawn_WithRotation_AppliesItAndDefaultRotationMeansNone()
    {
        var host = new HeadlessHost();
        var template = PoolTemplates.Plain();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var obj = Pool.Spawn(template, Vector3.Zero, turn);
        Assert.True(Quaternion.Dot(turn, obj.Transform.Rotation) > 0.9999f);
        Pool.Despawn(obj);

        // A default Quaternion is all zeros, which is not a rotation, so the pool has to read it
        // as identity. The object still carries the quarter turn from its last use, which also
        // shows that the old rotation is cleared.
        var again = Pool.Spawn(template, Vector3.Zero, default);

        Assert.True(Quaternion.Dot(Quaternion.Identity, again.Transform.Rotation) > 0.9999f);
        host.Run();
    }

    [Fact]
    public void Spawn_AfterDespawns_HandsOutTheObjectThatWaitedLongestFirst()
    {
        var host = new HeadlessHost();
        var template = PoolTemplates.Plain();
        var a = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var b = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var c = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // The return order b, c, a differs from the creation order a, b, c and from
        // last-in-first-out, which would give a, c, b. Only a first-in-first-out queue passes.
        Pool.Despawn(b);
        Pool.Despawn(c);
        Pool.Despawn(a);

        var order = new[]
        {
            Pool.Spawn(template, Vector3.Zero, Quaternion.Identity),
            Pool.Spawn(template, Vector3.Zero, Quaternion.Identity),
            Pool.Spawn(template, Vector3.Zero, Quaternion.Identity),
        };

        Assert.Equal(new[] { b, c, a }, order);
        Assert.Equal(3, Pool.TotalCreated);
        // All three waiting objects are in use again, so this spawn has to build a fourth.
        var fresh = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.DoesNotContain(fresh, order);
        Assert.Equal(4, Pool.TotalCreated);
        host.Run();
    }

    [Fact]
    public void SpawnAndDespawn_RunHooksAroundTheLifecycleCallsOnRootAndChildren()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var template = PoolTemplates.WithChild(journal);

        var obj = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // OnSpawned waits until the whole hierarchy is awake and enabled, so a root hook can
        // already use its children.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "root.OnSpawned", "child.OnSpawned" }, journal);

        journal.Clear();
        Pool.Despawn(obj);
        // The order is mirrored on the way back: OnDespawned runs on root and child before either
        // is disabled.
        Assert.Equal(new[] { "root.OnDespawned", "child.OnDespawned", "root.OnDisable", "child.OnDisable" }, journal);

        journal.Clear();
        Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Awake is missing because it runs once in an object's life. State that must be fresh for
        // each use belongs in OnEnable or OnSpawned.
        Assert.Equal(new[] { "root.OnEnable", "child.OnEnable", "root.OnSpawned", "child.OnSpawned" }, journal);
        host.Run();
    }

    [Fact]
    public void Despawn_HookStillActiveAndInPlaceWhenOnDespawnedRuns()
    {
        var host = new HeadlessHost();
        var template = PoolTemplates.Plain();
        var obj = Pool.Spawn(template, Where, Quaternion.Identity);
        bool activeInHook = false;
        Vector3 positionInHook = default;
        var probe = obj.GetComponent<PoolProbe>()!;
        probe.Journal = new List<string>();
        // The spy is attached after the spawn, so this also needs the pool to find hooks on
        // components added later. The values are captured inside the hook because they have
        // changed by the time Despawn returns.
        obj.AddComponent<HookSpy>(s => s.OnDespawnedCall = () =>
        {
            activeInHook = obj.ActiveInHierarchy;
            positionInHook = obj.Transform.Position;
        });

        Pool.Despawn(obj);

        Assert.True(activeInHook);
        Assert.Equal(Where, positionInHook);
        Assert.False(obj.ActiveInHierarchy);
        // The object is switched off itself, not merely hidden by an inactive parent, and the
        // lines below find it stored under the pool's root.
        Assert.False(obj.ActiveSelf);
        Assert.NotNull(obj.Transform.Parent);
        Assert.Equal(PoolManager.ROOT_NAME, obj.Transform.Root.Name);
        host.Run();
    }

    [Fact]
    public void Spawn_HookThatThrows_IsLoggedAndTheOtherHooksRun()
    {
        using var log = new LogRecorder();
        var host = new HeadlessHost();
        var journal = new List<string>();
        var template = new Template("Faulty", () =>
        {
            var root = new GameObject("Faulty");
            // The throwing probe is added first, so the second one's journal entry proves that the
            // exception did not end the round of hooks.
            root.AddComponent<PoolProbe>(p => { p.Journal = journal; p.Id = "first"; p.ThrowOnSpawned = true; });
            root.AddComponent<PoolProbe>(p => { p.Journal = journal; p.Id = "second"; });
            return root;
        });

        var obj = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.Contains("second.OnSpawned", journal);
        Assert.True(log.Has(LogLevel.Error, "OnSpawned"));
        Assert.True(obj.ActiveInHierarchy);
        host.Run();
    }

    [Fact]
    public void Despawn_Twice_WarnsAndKeepsOneCopyInThePool()
    {
        using var log = new LogRecorder();
        var host = new HeadlessHost();
        var template = PoolTemplates.Plain();
        var obj = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Pool.Despawn(obj);

        Pool.Despawn(obj);

        Assert.True(log.Has(LogLevel.Warning, "second despawn"));
        Assert.Equal(1, obj.GetComponent<PoolProbe>()!.Despawns);
        Assert.Equal(1, Pool.CountInactive(template));
        // If the second despawn had queued the object again, these two spawns would return the
        // same instance to two owners.
        var first = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var second = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second);
        host.Run();
    }

    [Fact]
    public void Despawn_ObjectThePoolDidNotMake_WarnsAndDestroysIt()
    {
        using var log = new LogRecorder();
        var host = new HeadlessHost();
        var stranger = new GameObject("Stranger");

        Pool.Despawn(stranger);
        // Runs a frame so that the destruction has taken effect before IsDestroyed is read.
        host.Run();

        Assert.True(log.Has(LogLevel.Warning, "not made by the pool"));
        Assert.True(stranger.IsDestroyed);
    }

    [Fact]
    public void Despawn_MissingOrDestroyedObject_WarnsWithoutThrowing()
    {
        using var log = new LogRecorder();
        var host = new HeadlessHost();
        var obj = Pool.Spawn(PoolTemplates.Plain(), Vector3.Zero, Quaternion.Identity);
        GameObject.Destroy(obj);
        host.Run();

        Pool.Despawn(obj);
        Pool.Despawn(null!);

        // One warning comes from the destroyed object and one from the null; an exception from
        // either call would fail the test earlier.
        Assert.Equal(2, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Despawn_WithDelay_WaitsThatManyGameSeconds()
    {
        var host = new HeadlessHost(step: 0.1f);
        host.Run();
        var template = PoolTemplates.Plain();
        var obj = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Pool.Despawn(obj, 0.5f);
        Assert.True(Pool.Manager.IsDespawnPending(obj));
        // With steps of 0.1, four frames reach 0.4 of the 0.5 seconds, so the object must still be
        // active; the fifth frame makes it due.
        host.Run(4);
        Assert.True(obj.ActiveInHierarchy);
        host.Run(1);

        Assert.False(obj.ActiveInHierarchy);
        Assert.False(Pool.Manager.IsDespawnPending(obj));
        Assert.Equal(1, Pool.CountInactive(template));
        Assert.Equal(0, Pool.CountActive(template));
    }

    [Fact]
    public void Despawn_WithDelay_RunsOnGameTimeSoTimeScaleZeroHoldsIt()
    {
        var host = new HeadlessHost(step: 0.1f);
        host.Run();
        var obj = Pool.Spawn(PoolTemplates.Plain(), Vector3.Zero, Quaternion.Identity);
        Pool.Despawn(obj, 0.3f);

        // Ten frames at time scale zero add no game time. The full 0.3 seconds is still to run
        // afterwards, which takes three frames of 0.1.
        host.Engine.TimeScale = 0f;
        host.Run(10);
        Assert.True(obj.ActiveInHierarchy);
        host.Engine.TimeScale = 1f;
        host.Run(3);

        Assert.False(obj.ActiveInHierarchy);
    }

    [Fact]
    public void DelayedDespawn_ObjectDespawnedSooner_IsCancelledAndDoesNotTakeTheNextUseBack()
    {
        var host = new HeadlessHost(step: 0.1f);
        host.Run();
        var template = PoolTemplates.Plain();
        var obj = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Pool.Despawn(obj, 0.5f);
        host.Run(2);

        // Despawning at once has to drop the delay still pending, with 0.2 of its 0.5 seconds
        // used. Otherwise that delay would run out during the ten frames below and take the object
        // from its new user, raising Despawns to 2.
        Pool.Despawn(obj);
        var reused = Pool.Spawn(template, Where, Quaternion.Identity);
        host.Run(10);

        Assert.Same(obj, reused);
        Assert.True(reused.ActiveInHierarchy);
        Assert.Equal(1, reused.GetComponent<PoolProbe>()!.Despawns);
    }

    [Fact]
    public void DelayedDespawn_TwoDelays_TheEarlierOneStands()
    {
        var host = new HeadlessHost(step: 0.1f);
        host.Run();
        var obj = Pool.Spawn(PoolTemplates.Plain(), Vector3.Zero, Quaternion.Identity);

        Pool.Despawn(obj, 1f);
        // A shorter delay replaces the pending 1 second, while the longer one after it changes
        // nothing, so the object is due after three frames of 0.1.
        Pool.Despawn(obj, 0.3f);
        Pool.Despawn(obj, 2f);
        host.Run(3);

        Assert.False(obj.ActiveInHierarchy);
        // Two more seconds carry the clock past both the 1 and 2 second delays, showing that
        // neither was kept as a separate despawn.
        host.Run(20);
        Assert.Equal(1, obj.GetComponent<PoolProbe>()!.Despawns);
    }

    [Fact]
    public void DelayedDespawns_DueInTheSameFrame_ReturnInTheOrderTheyWereDue()
    {
        var host = new HeadlessHost(step: 0.5f);
        host.Run();
        var template = PoolTemplates.Plain();
        var late = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var early = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Both delays end within a single 0.5 step, and the one due later is requested first.
        // Returning them in request order would put late at the front of the queue and fail the
        // spawns below.
        Pool.Despawn(late, 0.4f);
        Pool.Despawn(early, 0.1f);

        host.Run(2);

        Assert.Same(early, Pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        Assert.Same(late, Pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Despawn_DelayOfZeroOrLessOrNaN_DespawnsAtOnce(float delay)
    {
        var host = new HeadlessHost();
        var obj = Pool.Spawn(PoolTemplates.Plain(), Vector3.Zero, Quaternion.Identity);

        // NaN needs its own case because comparisons such as delay <= 0 are false for it. No frame
        // is run before the check, so the despawn has to happen inside this call.
        Pool.Despawn(obj, delay);

        Assert.False(obj.ActiveInHierarchy);
        host.Run();
    }

    [Fact]
    public void Prefill_BuildsSwitchedOffObjectsWithoutCreationCallsUntilSpawned()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var template = PoolTemplates.WithChild(journal);

        Pool.Prefill(template, 3);
        host.Run();

        Assert.Equal(3, Pool.CountInactive(template));
        Assert.Equal(0, Pool.CountActive(template));
        Assert.Equal(3, Pool.TotalCreated);
        // Even after a frame neither Awake nor OnEnable has run on the prefilled objects. Awake
        // comes with the first spawn, which is why PositionAtAwake below can equal Where.
        Assert.Empty(journal);
        var obj = Pool.Spawn(template, Where, Quaternion.Identity);
        Assert.Equal(3, Pool.TotalCreated);
        Assert.Equal(2, Pool.CountInactive(template));
        Assert.Equal(1, Pool.CountActive(template));
        Assert.Equal(Where, obj.GetComponent<PoolProbe>()!.PositionAtAwake);
    }

    [Fact]
    public void Prefill_TopsUpToTheCountAskedFor()
    {
        var host = new HeadlessHost();
        var template = PoolTemplates.Plain();
        Pool.Prefill(template, 2);
        Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        // The target counts waiting objects only. One of the first two is in use, so three are
        // built to reach four waiting, and the total becomes 2 + 3 = 5.
        Pool.Prefill(template, 4);

        Assert.Equal(4, Pool.CountInactive(template));
        Assert.Equal(5, Pool.TotalCreated);
        // Zero and negative counts build nothing, and they do not shrink the pool either.
        Pool.Prefill(template, 0);
        Pool.Prefill(template, -3);
        Assert.Equal(5, Pool.TotalCreated);
        host.Run();
    }

    [Fact]
    public void Pool_CountsAreKeptPerTemplate()
    {
        var host = new HeadlessHost();
        var shots = PoolTemplates.Plain("Shot");
        var sparks = PoolTemplates.Plain("Spark");
        Pool.Prefill(sparks, 2);
        var shot = Pool.Spawn(shots, Vector3.Zero, Quaternion.Identity);
        Pool.Spawn(shots, Vector3.Zero, Quaternion.Identity);
        Pool.Despawn(shot);

        Assert.Equal(1, Pool.CountInactive(shots));
        Assert.Equal(1, Pool.CountActive(shots));
        Assert.Equal(2, Pool.CountInactive(sparks));
        Assert.Equal(0, Pool.CountActive(sparks));
        // The total spans both templates, two shots and two sparks, unlike the counts above it.
        Assert.Equal(4, Pool.TotalCreated);
        host.Run();
    }

    [Fact]
    public void SceneLoad_EmptiesThePoolAndDestroysItsObjects()
    {
        var template = PoolTemplates.Plain();
        GameObject? waiting = null;
        GameObject? spawned = null;
        var scenes = new SceneList(
            new SceneDefinition("First", () =>
            {
                // Both spawns below use up the prefilled pair, so the first scene creates two
                // objects in total: one stays in use and one goes back to wait.
                Pool.Prefill(template, 2);
                spawned = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
                waiting = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
                Pool.Despawn(waiting);
            }),
            new SceneDefinition("Second", () => new GameObject("Empty")));
        var host = new HeadlessHost(scenes);
        host.Run();
        // Leaves a delayed despawn pending across the scene change, so that the load has to deal
        // with it as well.
        Pool.Despawn(spawned!, 0.5f);

        host.Engine.LoadScene(1);
        host.Run();

        Assert.True(waiting!.IsDestroyed);
        Assert.True(spawned!.IsDestroyed);
        Assert.Equal(0, Pool.CountInactive(template));
        Assert.Equal(0, Pool.CountActive(template));
        var fresh = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(waiting, fresh);
        Assert.True(fresh.ActiveInHierarchy);
        // Two objects from the first scene plus this one: TotalCreated keeps running across scene
        // loads while the active and waiting counts drop to zero.
        Assert.Equal(3, Pool.TotalCreated);
        // Gives the old delay time to run out, to show that it cannot reach an object of the new
        // scene.
        host.Run(60);
        Assert.True(fresh.ActiveInHierarchy);
    }

    [Fact]
    public void Despawn_DuringSceneTeardown_DestroysTheObjectInsteadOfKeepingIt()
    {
        var template = PoolTemplates.Plain();
        GameObject? effect = null;
        var scenes = new SceneList(
            new SceneDefinition("First", () =>
            {
                effect = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
                // The owner calls Despawn from its OnDestroy, in the middle of the teardown.
                // Storing the effect then would carry it, and a pool root, into the next scene.
                new GameObject("Owner").AddComponent<DespawnOnDestroy>(d => d.Target = effect);
            }),
            new SceneDefinition("Second", () => new GameObject("Empty")));
        var host = new HeadlessHost(scenes);
        host.Run();

        host.Engine.LoadScene(1);
        host.Run();

        Assert.True(effect!.IsDestroyed);
        Assert.DoesNotContain(host.Engine.SceneRoots, r => r.Name == PoolManager.ROOT_NAME);
    }

    [Fact]
    public void Spawn_UnderDestroyedParent_WarnsAndMakesItARoot()
    {
        using var log = new LogRecorder();
        var host = new HeadlessHost();
        var parent = new GameObject("Gone");
        GameObject.Destroy(parent);
        host.Run();

        // The transform reference is not null, only its object is gone, so the pool has to detect
        // that itself. It falls back to no parent and still honours the position.
        var obj = Pool.Spawn(PoolTemplates.Plain(), Where, Quaternion.Identity, parent.Transform);

        Assert.True(log.Has(LogLevel.Warning, "destroyed parent"));
        Assert.Null(obj.Transform.Parent);
        Assert.True(obj.ActiveInHierarchy);
    }

    [Fact]
    public void Spawn_MissingTemplate_LogsAnErrorAndGivesAnEmptyObject()
    {
        using var log = new LogRecorder();
        var host = new HeadlessHost();

        var obj = Pool.Spawn(null!, Where, Quaternion.Identity);

        Assert.True(log.Has(LogLevel.Error, "needs a template"));
        // The caller gets a usable object at the requested place in spite of the error, so game
        // code that goes on to use the result does not meet a null.
        Assert.Equal(Where, obj.Transform.Position);
        host.Run();
    }

    [Fact]
    public void Spawn_ObjectDestroyedByTheGameWhileWaiting_IsSkipped()
    {
        var host = new HeadlessHost();
        var template = PoolTemplates.Plain();
        var a = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var b = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Pool.Despawn(a);
        Pool.Despawn(b);
        // a was returned first and would be next in line. Destroying it behind the pool's back
        // leaves a dead entry that Spawn has to pass over to reach b.
        GameObject.Destroy(a);

        var next = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.Same(b, next);
        host.Run();
        Assert.Equal(0, Pool.CountInactive(template));
    }

    [Fact]
    public void Pools_OfTwoEngines_AreSeparate()
    {
        var first = new HeadlessHost();
        var template = PoolTemplates.Plain();
        Pool.Prefill(template, 2);
        // Creating the second host makes its engine the current one, so the static Pool now
        // answers for it. The first pool stays reachable only through PoolManager.For.
        var second = new HeadlessHost();

        Assert.Equal(0, Pool.CountInactive(template));
        Assert.Equal(2, PoolManager.For(first.Engine).CountInactive(template));
        Assert.Same(Pool.Manager, PoolManager.For(second.Engine));
    }

    [Fact]
    public void SpawnDespawn_SteadyState_AddsNoAllocationToSwitchingTheObjectOnAndOff()
    {
        var host = new HeadlessHost();
        // The Quiet template is used because PoolProbe builds journal strings, and those
        // allocations would drown the measurement.
        var template = PoolTemplates.Quiet();
        var parent = new GameObject("Parent").Transform;
        var store = new GameObject("Store").Transform;
        store.GameObject.SetActive(false);
        var plain = GameObject.Instantiate(template, store);
        plain.SetActive(false);
        // Warms up both paths so that one-time costs, such as growing buffers, fall outside the
        // measured cycles.
        for (int i = 0; i < 20; i++)
        {
            Cycle(template, parent);
            Baseline(plain, parent, store);
        }
        host.Run();

        long poolBytes = Measure(() => Cycle(template, parent));
        long baselineBytes = Measure(() => Baseline(plain, parent, store));

        // Switching objects on and off is the engine's own cost; the pool must add nothing to it.
        Assert.True(poolBytes <= baselineBytes, $"100 spawn/despawn cycles allocated {poolBytes} bytes; the same moves done by hand take {baselineBytes}.");
        Assert.Equal(1, Pool.TotalCreated);
        var hooks = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<CountingPoolable>()!;
        // 20 warm-up cycles and 100 measured ones make 120 of each hook, and the spawn just above
        // adds one more OnSpawned.
        Assert.Equal(121, hooks.Spawns);
        Assert.Equal(120, hooks.Despawns);

        static long Measure(Action cycle)
        {
            // The counter covers the current thread only, so work on other threads does not
            // disturb it. The delegate was allocated before the call and is not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) cycle();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <summary>
    /// Returns the object before the next spawn, so repeated calls keep using one instance and
    /// TotalCreated stays at 1.
    /// </summary>
    private static void Cycle(Template template, Transform parent)
    {
        var obj = Pool.Spawn(template, new Vector3(1f, 2f, 3f), Quaternion.Identity, parent);
        Pool.Despawn(obj);
    }

    /// <summary>
    /// Does by hand what a pool cycle does: attach, place, switch on, switch off, store away. It
    /// has to keep matching Cycle, including the pose, or the byte comparison loses its meaning.
    /// </summary>
    private static void Baseline(GameObject obj, Transform parent, Transform store)
    {
        var t = obj.Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.LocalScale = Vector3.One;
        t.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quaternion.Identity);
        obj.SetActive(true);
        obj.SetActive(false);
        t.SetParent(store, worldPositionStays: false);
    }
}

/// <summary>Calls back when the pool takes its object back.</summary>
public sealed class HookSpy : Component, IPoolable
{
    public Action? OnDespawnedCall;

    public void OnSpawned() { }

    public void OnDespawned() => OnDespawnedCall?.Invoke();
}

/// <summary>Despawns a target when it is destroyed (an owner returning its effect during a scene change).</summary>
public sealed class DespawnOnDestroy : Component
{
    public GameObject? Target;

    protected internal override void OnDestroy()
    {
        // During a teardown the target may already have been destroyed, and despawning it then
        // would only log a warning.
        if (Target is not null && !Target.IsDestroyed) Pool.Despawn(Target);
    }
}
