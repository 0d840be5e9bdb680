/*
 * Pins down when components get their lifecycle calls, and in which order, as objects are created,
 * switched on and off, and destroyed. Each test makes a HeadlessHost before any object, then steps
 * whole frames with Run. Probes from Fixtures.MakeProbe write "Name.Call" entries into a shared
 * journal, so most order checks compare that list, while the probes' counters show how often a
 * call ran. The last tests cover component lookups, inherited active state and sibling order.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void AddComponent_OnActiveObject_RunsCreationAndEnabledAtOnce_FirstFrameNextFrame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        Fixtures.MakeProbe("A", journal);
        // Both calls must have happened before any frame has run.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, journal);
        host.Run();
        // FixedUpdate entries are filtered out because their number depends on frame length and
        // step length, not on the order tested here.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, journal.Where(e => !e.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Instantiate_BuildsWholeTreeBeforeAnyCreation_InHierarchyOrder()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var template = new Template("Tree", () =>
        {
            var root = Fixtures.MakeProbe("Root", journal).GameObject;
            var child = Fixtures.MakeProbe("Child", journal, root.Transform).GameObject;
            Fixtures.MakeProbe("Grandchild", journal, child.Transform);
            Fixtures.MakeProbe("Second", journal, root.Transform);
            // Marks the end of the build delegate. Any Awake journaled before it would mean that a
            // component woke while its tree was still incomplete.
            journal.Add("built");
            return root;
        });
        var made = GameObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        // Each object gets Awake and OnEnable as a pair, and the walk goes depth first: Grandchild
        // comes before Second, although Second is a direct child of Root.
        Assert.Equal(new[]
        {
            "built",
            "Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable",
            "Grandchild.Awake", "Grandchild.OnEnable", "Second.Awake", "Second.OnEnable",
        }, journal);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
    }

    [Fact]
    public void Instantiate_CreationReadsOtherComponentsOfTheTree()
    {
        var host = new HeadlessHost();
        Probe? seen = null;
        var template = new Template("Pair", () =>
        {
            var root = new GameObject("Root");
            // The callback reads child 0, which is only created on the next line. It finds the
            // child's Probe only if Awake is held back until the delegate has returned.
            root.AddComponent<Probe>(p => p.OnAwake = self => seen = self.GameObject.Transform.GetChild(0).GameObject.GetComponent<Probe>());
            new GameObject("Child", root.Transform).AddComponent<Probe>();
            return root;
        });
        GameObject.Instantiate(template);
        Assert.NotNull(seen);
    }

    [Fact]
    public void InactiveObject_GetsCreationWhenFirstSwitchedOn_AndEnabledEachTime()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var p = Fixtures.MakeProbe("A", journal, active: false);
        Assert.Empty(journal);
        // An object made inactive stays at Constructed, with no calls at all, until it is first
        // switched on.
        Assert.Equal(LifeStage.Constructed, p.Stage);
        p.GameObject.SetActive(true);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, journal);
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        // The second activation adds OnEnable but no second Awake.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable" }, journal);
    }

    [Fact]
    public void FirstFrame_RunsOnceOnly_NotAgainAfterReEnable()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var p = Fixtures.MakeProbe("A", journal);
        host.Run();
        p.Enabled = false;
        host.Run();
        p.Enabled = true;
        host.Run(2);
        Assert.Single(journal.Only("Start"));
        // One frame enabled, one disabled and two enabled again give 1 + 0 + 2 = 3 updates, with a
        // single Start among them.
        Assert.Equal(3, p.Updates);
    }

    [Fact]
    public void FirstFrame_WaitsWhileDisabled_RunsWhenEnabled()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var p = Fixtures.MakeProbe("A", journal);
        // Disabled after OnEnable but before the first frame, so Start is still owed and must wait
        // through three frames.
        p.Enabled = false;
        host.Run(3);
        Assert.Empty(journal.Only("Start"));
        p.Enabled = true;
        host.Run();
        Assert.Single(journal.Only("Start"));
        Assert.Equal(1, p.Updates);
    }

    [Fact]
    public void SwitchingOffInsideFirstFrame_StopsEveryFrameCalls()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var p = Fixtures.MakeProbe("A", journal);
        p.OnStart = self => self.GameObject.SetActive(false);
        host.Run(3);
        // OnDisable follows Start directly, and Update is missing even from the frame in which
        // Start ran.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.OnDisable" }, journal);
        Assert.Equal(0, p.Updates);
    }

    [Fact]
    public void ComponentEnabledDuringFrame_GetsFirstFrameAtStartOfNextFrame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var spawner = Fixtures.MakeProbe("Spawner", journal);
        int frameOfSpawn = -1;
        spawner.OnUpdate = self =>
        {
            // Spawns once only; without this guard, the second frame would add another "Late"
            // probe and blur the order checks.
            if (frameOfSpawn >= 0) return;
            frameOfSpawn = host.Engine.FrameCount;
            Fixtures.MakeProbe("Late", journal);
        };
        host.Run();
        // The new probe is awake and enabled within the running frame, but that frame gives it
        // neither Start nor Update.
        Assert.Contains("Late.OnEnable", journal);
        Assert.DoesNotContain("Late.Start", journal);
        Assert.DoesNotContain("Late.Update", journal);
        host.Run();
        int start = journal.IndexOf("Late.Start");
        int update = journal.IndexOf("Late.Update");
        Assert.True(start >= 0 && update > start);
        // LastIndexOf picks the spawner's update in the second frame. The one from the first frame
        // is older than Late.Start and would fail the check.
        Assert.True(start < journal.LastIndexOf("Spawner.Update"), "first-frame calls come before that frame's every-frame calls");
    }

    [Fact]
    public void AllFirstFrameCallsOfAFrame_PrecedeItsEveryFrameCalls()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        Fixtures.MakeProbe("A", journal);
        Fixtures.MakeProbe("B", journal);
        host.Run();
        var firstFrame = journal.Only("Start", "Update");
        // Calls are grouped by stage, not by object: B starts before A gets its first Update.
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Update", "B.Update" }, firstFrame);
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_DisabledThenDestroyed()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = Fixtures.MakeProbe("P", journal);
        var child = Fixtures.MakeProbe("C", journal, parent.Transform);
        host.Run();
        // Drops the entries of the first frame, so the list below holds the frame of the
        // destruction alone.
        journal.Clear();
        parent.OnUpdate = self =>
        {
            // The callback is set after one frame, and Updates already counts the running call, so
            // 2 means the very next frame.
            if (self.Updates != 2) return;
            GameObject.Destroy(self.GameObject);
            Assert.True(EngineObject.IsAlive(self.GameObject), "still alive until the end of the frame");
        };
        host.Run();
        // Both objects still finish their LateUpdate. Disabling then runs parent first and
        // destroying child first, so a parent's OnDestroy comes after its children's.
        Assert.Equal(new[] { "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate", "P.OnDisable", "C.OnDisable", "C.OnDestroy", "P.OnDestroy" },
            journal.Where(e => !e.EndsWith("FixedUpdate")));
        // Destroying the parent object also ends its child's component and that child's Transform.
        Assert.False(EngineObject.IsAlive(parent.GameObject));
        Assert.False(EngineObject.IsAlive(child));
        Assert.False(EngineObject.IsAlive(child.Transform));
        Assert.Equal(LifeStage.Destroyed, child.Stage);
        journal.Clear();
        host.Run();
        Assert.Empty(journal);
    }

    [Fact]
    public void DestroyComponent_LeavesObject()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var p = Fixtures.MakeProbe("A", journal);
        // Passing the component, not its GameObject, removes just the component; the object lives
        // on and no longer finds it.
        GameObject.Destroy(p);
        host.Run();
        Assert.False(EngineObject.IsAlive(p));
        Assert.True(EngineObject.IsAlive(p.GameObject));
        Assert.Null(p.GameObject.GetComponent<Probe>());
    }

    [Fact]
    public void Destroy_BeforeCreation_RunsNoDestroyedCall()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var p = Fixtures.MakeProbe("A", journal, active: false);
        GameObject.Destroy(p.GameObject);
        host.Run();
        // OnDestroy is paired with Awake. This object was never active and so never woke, which
        // leaves the journal empty although the probe does end up destroyed.
        Assert.Empty(journal);
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void EveryFrameCalls_RunAtTimeScaleZero_WithZeroDelta_NoPhysicsSteps()
    {
        var host = new HeadlessHost(step: 0.05f);
        var journal = new List<string>();
        var p = Fixtures.MakeProbe("A", journal);
        // Starts at -1 so that a seen 0 can only come from the callback.
        float seenDelta = -1f;
        p.OnUpdate = _ => seenDelta = Platform.Timing.Time.DeltaTime;
        host.Engine.TimeScale = 0f;
        host.Run(5);
        Assert.Equal(5, p.Updates);
        Assert.Equal(5, p.LateUpdates);
        Assert.Equal(0, p.FixedUpdates);
        Assert.Equal(0f, seenDelta);
        // Five frames of 0.05 s make 0.25 s of real time, while game time stands still at scale 0.
        Assert.Equal(0.25f, Platform.Timing.Time.RealTimeSinceStart, 4);
        Assert.Equal(0f, Platform.Timing.Time.TimeSinceStart);
    }

    [Theory]
    [InlineData(0.02f, 1f, 0.1f, 50)]   // 0.1 s frames, 0.02 s steps: 5 a frame
    [InlineData(0.02f, 0.5f, 0.1f, 25)] // half speed: half the steps
    [InlineData(0f, 1f, 0.1f, 0)]       // step length 0: no steps
    public void PhysicsSteps_FollowGameTime(float step, float scale, float frame, int expectedSteps)
    {
        var host = new HeadlessHost(step: frame);
        host.Engine.FixedDeltaTime = step;
        host.Engine.TimeScale = scale;
        var p = Fixtures.MakeProbe("A", new List<string>());
        float stepDelta = -1f;
        p.OnStart = _ => { };
        // Records the length handed to each physics step. The half-speed case expects the full
        // 0.02 s here: the scale lowers the number of steps, not their length.
        host.Engine.PhysicsStep += dt => stepDelta = dt;
        host.Run(10);
        // Ten 0.1 s frames at scale 1 give 1 s of game time, and 1 / 0.02 = 50 steps. One step
        // fewer is allowed because float rounding can leave the last one just short of due.
        Assert.InRange(p.FixedUpdates, expectedSteps - 1, expectedSteps);
        if (expectedSteps > 0) Assert.Equal(step, stepDelta);
    }

    [Fact]
    public void ExceptionInACall_IsLoggedWithObjectName_AndFrameGoesOn()
    {
        using var log = new Platform.Diagnostics.LogRecorder();
        var host = new HeadlessHost();
        var journal = new List<string>();
        var bad = Fixtures.MakeProbe("Bad", journal);
        var good = Fixtures.MakeProbe("Good", journal);
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        host.Run(2);
        // Bad was made first, so its exception comes ahead of Good's Update; Good must still get
        // both of its frames.
        Assert.Equal(2, good.Updates);
        Assert.True(log.Has(Platform.Diagnostics.LogLevel.Error, "'Bad'"));
        Assert.True(log.Has(Platform.Diagnostics.LogLevel.Error, "boom"));
    }

    [Fact]
    public void Lookups_FindByTypeAndInterface_InHierarchyOrder()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Root");
        var a = new GameObject("A", root.Transform);
        var a1 = new GameObject("A1", a.Transform);
        var b = new GameObject("B", root.Transform);
        var pa1 = a1.AddComponent<Probe>(p => p.Tag = "a1");
        var pb = b.AddComponent<Probe>(p => p.Tag = "b");
        var hidden = new GameObject("Hidden", root.Transform);
        hidden.SetActive(false);
        // Added while its object is already off, so the lookups below must skip this probe unless
        // they ask for inactive ones.
        var ph = hidden.AddComponent<Probe>(p => p.Tag = "h");

        // The search goes depth first: A1, two levels down under A, is found before B, which sits
        // directly under Root.
        Assert.Same(pa1, root.GetComponentInChildren<Probe>());
        Assert.Equal(new[] { pa1, pb }, root.GetComponentsInChildren<Probe>());
        Assert.Equal(new[] { pa1, pb, ph }, root.GetComponentsInChildren<Probe>(includeInactive: true));
        // The upward search begins on the object itself, and asking for the base type Component
        // matches its Probe.
        Assert.Same(pa1, a1.GetComponentInParent<Component>());
        Assert.Null(a.GetComponent<Probe>());
        Assert.Same(pa1, GameObject.FindFirstObjectByType<Probe>());
        Assert.Same(b, GameObject.Find("B"));
        // Find passes over inactive objects, although "Hidden" does exist.
        Assert.Null(GameObject.Find("Hidden"));
    }

    [Fact]
    public void ActiveInHierarchy_FollowsParents()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = Fixtures.MakeProbe("P", journal);
        var child = Fixtures.MakeProbe("C", journal, parent.Transform);
        parent.GameObject.SetActive(false);
        // ActiveSelf is the object's own switch and stays on; the inactive parent only changes the
        // inherited state.
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.False(child.IsActiveAndEnabled);
        Assert.Contains("C.OnDisable", journal);
        // Leaving the inactive parent makes the child active again without a SetActive call, which
        // gives it a second OnEnable.
        child.Transform.SetParent(null);
        Assert.True(child.GameObject.ActiveInHierarchy);
        Assert.Equal(2, journal.Count(e => e == "C.OnEnable"));
    }

    [Fact]
    public void SiblingIndex_CanBeChanged()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Root");
        var a = new GameObject("A", root.Transform);
        var b = new GameObject("B", root.Transform);
        var c = new GameObject("C", root.Transform);
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "C", "A", "B" }, root.Transform.Children.Select(t => t.Name));
        // Moving C to the front pushes the others back by one, so B goes from index 1 to 2.
        Assert.Equal(2, b.Transform.GetSiblingIndex());
        a.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "C", "B", "A" }, root.Transform.Children.Select(t => t.Name));
    }
}
