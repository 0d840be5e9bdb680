/*
 * Checks that MeshFitEffect lays itself over the joint bounds of a target's visible mesh renderers
 * and keeps following them. Fit measures and places the effect at once, and each later frame
 * repeats this in LateUpdate until Unfit is called or the target is lost. Most tests use the
 * two-box target from MakeTarget, whose joint box has its centre at (0.875, 0.625, 0) and measures
 * 2.75 x 1.25 x 1. Several set Padding to 0 so that size and scale are easy to work out, and the
 * log recorder tells quiet outcomes from warnings and errors.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Effects;
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Tests.Effects;

public sealed class MeshFitEffectTests : IDisposable
{
    private const float EPS = 1e-4f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own recorder and
    /// host. Fields are initialised in order, which puts the recorder in place before the host
    /// starts.
    /// </summary>
    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new();

    public void Dispose() => _log.Dispose();

    // A target with a 1 m box at (0, 0.5, 0) and a 0.5 m box at (2, 1, 0) under it: together 0.5..2.25 in x, 0..1.25 in y, ±0.5 in z.
    private static GameObject MakeTarget()
    {
        var target = new GameObject("Target");
        Box(target.Transform, new Vector3(0f, 0.5f, 0f), Vector3.One);
        Box(target.Transform, new Vector3(2f, 1f, 0f), new Vector3(0.5f));
        return target;
    }

    /// <summary>
    /// Adds one rendered part under the parent. For a box, the scale equals its edge lengths in
    /// metres; a capsule is twice as tall as its y scale.
    /// </summary>
    private static MeshRenderer Box(Transform parent, Vector3 position, Vector3 scale, PrimitiveShape shape = PrimitiveShape.Box)
    {
        var go = new GameObject("Part", parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        return go.AddComponent<MeshRenderer>(r => r.Shape = shape);
    }

    /// <summary>
    /// The effect sits on a root object of its own, outside the target, unless a test reparents it.
    /// </summary>
    private static MeshFitEffect MakeEffect(Action<MeshFitEffect>? configure = null) =>
        new GameObject("Sparks").AddComponent<MeshFitEffect>(configure);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < EPS, $"expected {expected}, got {actual}");

    [Fact]
    public void Fit_TwoBoxes_CoversTheirJointBoxAtOnce()
    {
        var target = MakeTarget();
        var effect = MakeEffect(e => e.Padding = 0.1f);

        // No frame is run in this test, so the results below must come from Fit itself.
        effect.Fit(target);

        Assert.True(effect.IsFitted);
        Assert.True(effect.HasBounds);
        // In x the boxes reach from -0.5 to 2.25, which gives the centre 0.875 and the size 2.75.
        // In y they reach from 0 to 1.25.
        AssertNear(new Vector3(0.875f, 0.625f, 0f), effect.BoundsCenter);
        AssertNear(new Vector3(2.75f, 1.25f, 1f), effect.BoundsSize);
        AssertNear(effect.BoundsCenter, effect.Transform.Position);
        // Padding counts on both sides, 2.75 + 2 * 0.1 = 2.95, and goes into the scale alone;
        // BoundsSize stays unpadded.
        AssertNear(new Vector3(2.95f, 1.45f, 1.2f), effect.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        Assert.Equal(0, _log.Count(LogLevel.Warning) + _log.Count(LogLevel.Error));
    }

    [Fact]
    public void LateUpdate_TargetMovesAndTurns_EffectFollowsEveryFrame()
    {
        var target = MakeTarget();
        var effect = MakeEffect(e => e.Padding = 0f);
        effect.Fit(target);

        for (int i = 1; i <= 5; i++)
        {
            target.Transform.Position = new Vector3(0f, 0f, i * 0.5f);
            _host.Run();
            // The target moved before the frame ran, so the effect must catch up within that same
            // frame and not one later.
            AssertNear(new Vector3(0.875f, 0.625f, i * 0.5f), effect.Transform.Position);
        }

        // A quarter turn swaps the box's x and z extents.
        target.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        _host.Run();
        // The bounds remain aligned to the world axes, so the turned target gives 1 in x and 2.75
        // in z.
        AssertNear(new Vector3(1f, 1.25f, 2.75f), effect.BoundsSize);
    }

    [Fact]
    public void LateUpdate_RotatedCapsule_BoxHoldsItsTurnedExtent()
    {
        var target = new GameObject("Limb");
        var capsule = Box(target.Transform, Vector3.Zero, new Vector3(0.2f, 0.5f, 0.2f), PrimitiveShape.Capsule);
        // 1 m tall and 0.2 m across, laid flat along x.
        capsule.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, 90f);
        var effect = MakeEffect(e => e.Padding = 0f);

        effect.Fit(target);

        // The capsule's 1 m height now lies along x, leaving 0.2 m for y and z. Bounds that
        // ignored the part's rotation would still be tall in y.
        AssertNear(new Vector3(1f, 0.2f, 0.2f), effect.BoundsSize);
    }

    [Fact]
    public void LateUpdate_HiddenOrDisabledRenderers_AreLeftOut()
    {
        var target = MakeTarget();
        var far = Box(target.Transform, new Vector3(10f, 0f, 0f), Vector3.One);
        var hidden = Box(target.Transform, new Vector3(-10f, 0f, 0f), Vector3.One);
        var off = Box(target.Transform, new Vector3(0f, 10f, 0f), Vector3.One);
        // Three separate ways to take a renderer out: the component disabled, its Visible flag
        // cleared, and its object switched off. Counting any one of these boxes would stretch the
        // bounds by several metres.
        far.Enabled = false;
        hidden.Visible = false;
        off.GameObject.SetActive(false);
        var effect = MakeEffect(e => e.Padding = 0f);

        effect.Fit(target);

        AssertNear(new Vector3(2.75f, 1.25f, 1f), effect.BoundsSize);
    }

    [Fact]
    public void LateUpdate_NothingVisible_KeepsTheLastPlacementWithoutBounds()
    {
        var target = MakeTarget();
        var effect = MakeEffect();
        effect.Fit(target);
        var placed = effect.Transform.Position;

        // Hides the renderers but leaves the target object active, so the target is not lost: the
        // effect stays fitted, has no bounds, and ignores the move to x = 5.
        foreach (var renderer in target.GetComponentsInChildren<MeshRenderer>()) renderer.Visible = false;
        target.Transform.Position = new Vector3(5f, 0f, 0f);
        _host.Run(3);

        Assert.True(effect.IsFitted);
        Assert.False(effect.HasBounds);
        Assert.Equal(placed, effect.Transform.Position);
    }

    [Fact]
    public void LateUpdate_TargetDestroyed_StopsAndSwitchesTheEffectOff()
    {
        var target = MakeTarget();
        var effect = MakeEffect();
        effect.Fit(target);
        _host.Run();
        var placed = effect.Transform.Position;

        GameObject.Destroy(target);
        // The target lives until the end of the first of these frames, so the loss can only be
        // noticed in a later one.
        _host.Run(3);

        Assert.False(effect.IsFitted);
        Assert.Null(effect.Target);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.Equal(placed, effect.Transform.Position);
        // Losing a target is an ordinary way for the effect to end, so nothing is logged.
        Assert.Equal(0, _log.Count(LogLevel.Warning) + _log.Count(LogLevel.Error));
    }

    [Fact]
    public void LateUpdate_TargetSwitchedOffWithDeactivateOff_StopsButStaysOn()
    {
        var target = MakeTarget();
        var effect = MakeEffect(e => e.DeactivateWhenTargetLost = false);
        effect.Fit(target);

        target.SetActive(false);
        _host.Run();
        // The target is back on before the next frame. An effect that had merely paused would now
        // jump to z = 4; staying below 1 shows that it let go for good.
        target.SetActive(true);
        target.Transform.Position = new Vector3(0f, 0f, 4f);
        _host.Run();

        Assert.True(effect.GameObject.ActiveSelf);
        Assert.Null(effect.Target);
        Assert.True(effect.Transform.Position.Z < 1f);
    }

    [Fact]
    public void Unfit_ThenTargetMoves_EffectStaysWhereItWas()
    {
        var target = MakeTarget();
        var effect = MakeEffect();
        effect.Fit(target);
        var placed = effect.Transform.Position;

        // Ends the following without moving the effect or needing a frame.
        effect.Unfit();
        target.Transform.Position = new Vector3(3f, 0f, 3f);
        _host.Run(2);

        Assert.False(effect.IsFitted);
        Assert.Equal(placed, effect.Transform.Position);
    }

    [Fact]
    public void Fit_NullOrDestroyedObject_WarnsAndLeavesItUnfitted()
    {
        var target = MakeTarget();
        var effect = MakeEffect();
        GameObject.Destroy(target);
        // Destruction takes effect at the end of a frame, so without this run the target would
        // still be alive when it is passed to Fit.
        _host.Run();

        effect.Fit(null);
        effect.Fit(target);

        Assert.False(effect.IsFitted);
        Assert.Equal(2, _log.Count(LogLevel.Warning));
        // A refused Fit leaves the effect's object on, unlike the loss of a target it was already
        // fitted to.
        Assert.True(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void Fit_EffectParentedUnderItsTarget_DoesNotMeasureItselfOrGrow()
    {
        var target = MakeTarget();
        var effect = MakeEffect(e => e.Padding = 0.1f);
        // Gives the effect a renderer of its own, which becomes part of the target's tree once the
        // effect is moved there.
        Box(effect.Transform, Vector3.Zero, Vector3.One);
        effect.Transform.SetParent(target.Transform);

        effect.Fit(target);
        _host.Run(5);

        // If the effect measured itself, its padded box would feed the next frame's bounds: 2.95,
        // then 3.15, and so on. Five frames give such growth time to show.
        AssertNear(new Vector3(2.75f, 1.25f, 1f), effect.BoundsSize);
        AssertNear(new Vector3(2.95f, 1.45f, 1.2f), effect.Transform.LossyScale);
    }

    [Fact]
    public void Fit_WalkingHumanoid_CoversTheBodyAndFollowsItsLimbs()
    {
        var soldier = HumanoidBuilder.Build("Soldier", HumanoidLook.Default);
        var animator = soldier.AddComponent<Animator>();
        soldier.AddComponent<HumanoidAnimation>(a => a.Gaits.Add(new HumanoidGait("Walk") { LegSwing = 35f }));
        var effect = MakeEffect(e => e.Padding = 0f);
        effect.Fit(soldier);
        _host.Run(2);

        // Standing still, the body is about 1.8 m tall with its centre near 0.9 m, so the box
        // starts at the feet.
        Assert.InRange(effect.BoundsSize.Y, 1.7f, 1.9f);
        Assert.InRange(effect.BoundsCenter.Y, 0.8f, 1f);

        // The parameter has the same name as the gait added above, which is what starts the walk.
        animator.SetBool("Walk", true);
        var depths = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            _host.Run();
            depths.Add(effect.BoundsSize.Z);
        }
        // The stride opens and closes the box front to back.
        Assert.True(depths.Max() - depths.Min() > 0.2f, $"depth ranged {depths.Min()}..{depths.Max()}");
    }

    [Fact]
    public void Padding_Bad_RefusedWithAnError()
    {
        var effect = MakeEffect();

        effect.Padding = -1f;
        effect.Padding = float.NaN;

        // 0.05 is the default and survives both writes. NaN needs its own case because a plain
        // "less than zero" test would let it through.
        Assert.Equal(0.05f, effect.Padding);
        Assert.Equal(2, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void ScaleToBoundsOff_OnlyMovesTheEffect()
    {
        var target = MakeTarget();
        var effect = MakeEffect(e => e.ScaleToBounds = false);
        effect.Transform.LocalScale = new Vector3(2f);

        effect.Fit(target);

        AssertNear(new Vector3(0.875f, 0.625f, 0f), effect.Transform.Position);
        // The scale set by hand must come through Fit unchanged, while the position is still taken
        // from the bounds.
        Assert.Equal(new Vector3(2f), effect.Transform.LocalScale);
    }

    [Fact]
    public void LateUpdate_Following_AllocatesNothing()
    {
        var target = MakeTarget();
        var effect = MakeEffect();
        effect.Fit(target);
        // Lets anything allocated on first use happen before the measurement begins.
        _host.Run(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            target.Transform.Position = new Vector3(i * 0.01f, 0f, 0f);
            // Called directly so that the host's own work in a frame stays out of the count. The
            // target moves between calls, so there is a new placement to work out.
            effect.LateUpdate();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
