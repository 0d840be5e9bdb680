/*
 * Checks that SplineFollower carries its object along a curve at a set speed, turns it with the
 * curve, stops at the ends and tells knot modules when their stretch is entered. Each test makes a
 * host first, then its objects, and then runs a number of frames of fixed length, so the distance
 * covered is speed times frames times STEP. Make builds the curve and the follower together; the
 * modules in the knot test are stored as data on the spline itself, where the follower looks them
 * up.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Splines;
using System_Spline;
using System_Spline.ModuleSystem.Core;

namespace Game.Tests.Level.Spline;

public sealed class SplineFollowerTests
{
    /// <summary>
    /// Seconds per frame: at speed 2, ten frames cover 2 * 10 * 0.1 = 2 units.
    /// </summary>
    private const float STEP = 0.1f;

    private static HeadlessHost Host() => new(new SceneList(new SceneDefinition("Only", () => { })), step: STEP);

    /// <summary>
    /// The setUp action runs after the knots are added but before the follower exists, so data it
    /// attaches to the spline is there from the follower's first frame.
    /// </summary>
    private static (SplineContainer Container, SplineFollower Follower) Make(Vector3[] knots, float speed, Action<SplineContainer>? setUp = null)
    {
        var container = new GameObject("Curve").AddComponent<SplineContainer>();
        container.Add(new Platform.Splines.Spline(knots));
        setUp?.Invoke(container);
        var follower = new GameObject("Heli").AddComponent<SplineFollower>(f =>
        {
            f.TargetSpline = container;
            f.Speed = speed;
        });
        return (container, follower);
    }

    /// <summary>
    /// Straight and 10 units long from the origin, so the distance travelled can be read directly
    /// as Z; the middle knot lies at 5.
    /// </summary>
    private static readonly Vector3[] Line = [Vector3.Zero, new Vector3(0, 0, 5), new Vector3(0, 0, 10)];

    [Fact]
    public void Follower_MovesAtItsSpeed_FacingAlongTheCurve()
    {
        var host = Host();
        var (_, follower) = Make(Line, 2f);

        host.Run(10);

        Assert.Equal(2f, follower.Transform.Position.Z, 2);
        Assert.True(Vector3.Dot(follower.Transform.Forward, Vector3.UnitZ) > 0.999f);
        Assert.True(Vector3.Dot(follower.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    /// <summary>
    /// The object is put off the curve first, which shows that the position is written from the
    /// curve even when the distance does not grow.
    /// </summary>
    [Fact]
    public void SpeedZero_StaysAtTheStart_TurnedAlongTheFirstTangent()
    {
        var host = Host();
        var (_, follower) = Make([Vector3.Zero, new Vector3(5, 0, 0)], 0f);
        follower.Transform.Position = new Vector3(9, 9, 9);

        host.Run(3);

        Assert.Equal(Vector3.Zero, follower.Transform.Position);
        Assert.True(Vector3.Dot(follower.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    /// <summary>
    /// At 50 units a second one run would cover 50 units on a curve of 10, so both runs pass the
    /// end they head for.
    /// </summary>
    [Fact]
    public void PastEitherEnd_IsHeldAtThatEnd()
    {
        var host = Host();
        var (_, follower) = Make(Line, 50f);

        host.Run(10);
        Assert.Equal(10f, follower.Transform.Position.Z, 3);

        follower.SetSpeed(-50f);
        host.Run(10);
        Assert.Equal(0f, follower.Transform.Position.Z, 3);
    }

    /// <summary>
    /// A single knot gives no length and no direction to follow. Unlike at speed zero, the object
    /// is not even moved to the knot at (3, 0, 0).
    /// </summary>
    [Fact]
    public void ZeroLengthSpline_LeavesTheObjectWhereItIs()
    {
        var host = Host();
        var (_, follower) = Make([new Vector3(3, 0, 0)], 5f);
        follower.Transform.Position = new Vector3(7, 1, 2);

        host.Run(5);

        Assert.Equal(new Vector3(7, 1, 2), follower.Transform.Position);
    }

    [Fact]
    public void ContainerPose_MovesTurnsAndScalesTheCurve_RotationAppliedOnce()
    {
        var host = Host();
        var (container, follower) = Make(Line, 0f);
        container.Transform.Position = new Vector3(1, 2, 3);
        container.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        container.Transform.LocalScale = new Vector3(2f);
        follower.SetSpeed(10f);

        host.Run(5); // 5 units of the curve's own 10: halfway, 10 m out in the world

        // The curve point (0, 0, 5) is scaled to (0, 0, 10), turned by 90 degrees to (10, 0, 0)
        // and moved by (1, 2, 3), giving (11, 2, 3). Turning twice would point the object along
        // negative Z instead of X.
        var p = follower.Transform.Position;
        Assert.Equal(11f, p.X, 2);
        Assert.Equal(2f, p.Y, 2);
        Assert.Equal(3f, p.Z, 2);
        Assert.True(Vector3.Dot(follower.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void ForwardAxisChoice_LinesThatAxisUpWithTheCurve()
    {
        var host = Host();
        var (_, follower) = Make(Line, 1f);
        follower.ObjectForwardAxis = AlignAxis.XAxis;

        host.Run(2);

        Assert.True(Vector3.Dot(follower.Transform.Right, Vector3.UnitZ) > 0.999f);
        Assert.Equal(-Vector3.UnitY, follower.GetAxis(AlignAxis.NegativeYAxis));
    }

    [Fact]
    public void KnotModules_AreToldOnEnteringTheirSegment_FirstFrameIncluded()
    {
        var host = Host();
        var first = new GameObject("First").AddComponent<CountingModule>();
        var second = new GameObject("Second").AddComponent<CountingModule>();
        var (_, follower) = Make(Line, 0f, c =>
        {
            var data = c.Spline!.GetOrCreateObjectData(SplineFollower.WAIT_NODES);
            // The first argument is a knot index, not a distance: 1 means the middle knot at Z =
            // 5.
            data.Add(0f, first);
            data.Add(1f, second);
        });

        host.Run(1);
        Assert.Equal(0, follower.CurrentKnotSegment);
        Assert.Equal(1, first.Reached);

        follower.SetSpeed(10f);
        host.Run(4); // 4 m: into segment 1, still the first module's stretch
        host.Run(4); // 8 m: into segment 2, past the second knot

        // The first module is told on the first frame, in segment 0, and again on entering segment
        // 1, hence 2. Frames spent inside a segment add nothing.
        Assert.Equal(2, first.Reached);
        Assert.Equal(1, second.Reached);
        Assert.Same(follower, second.LastFollower);
        Assert.Equal([SplineFollower.WAIT_NODES], follower.ModuleNames);
    }

    private sealed class CountingModule : KnotModule
    {
        public int Reached;
        public SplineFollower? LastFollower;

        public override void OnKnotReached(SplineFollower splineFollower)
        {
            Reached++;
            LastFollower = splineFollower;
        }
    }

    [Fact]
    public void Node_NamesItsHelicopterCurve()
    {
        var host = Host();
        var curve = new GameObject("Curve").AddComponent<SplineContainer>();
        var node = new GameObject("Node").AddComponent<PathSystem.Node>(n => n.HeliSpline = curve);

        Assert.Same(curve, node.GetHeliSpline());
        Assert.Null(new GameObject("Plain").AddComponent<PathSystem.Node>().GetHeliSpline());
    }
}
