using System.Numerics;
using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsFixtures;

namespace Platform.Tests.Physics;

/// <summary>
/// A collider switched off and on again (an object back from a pool) takes its old Jitter shape back instead of making
/// a new one, and the simulation and the queries see it exactly as they would see a new one.
/// </summary>
public sealed class ShapeReuseTests
{
    // A ball dropped onto the ground: made where it is dropped, or made elsewhere, switched off, moved and switched on.
    private static List<Vector3> Drop(bool reused)
    {
        var host = Host();
        Ground();
        var start = new Vector3(0f, 2f, 0f);
        Rigidbody ball;
        if (reused)
        {
            ball = Ball("Ball", new Vector3(5f, 0.5f, 5f));
            host.Run(5);
            ball.GameObject.SetActive(false);
            host.Run(3);
            ball.Transform.Position = start;
            ball.GameObject.SetActive(true);
        }
        else
        {
            host.Run(8);
            ball = Ball("Ball", start);
        }
        var path = new List<Vector3>();
        for (int i = 0; i < 90; i++)
        {
            host.Run(1);
            path.Add(ball.Position);
        }
        return path;
    }

    [Fact]
    public void BallSwitchedOffAndOn_FallsAndRestsStepForStepAsANewOne()
    {
        var fresh = Drop(reused: false);
        var reused = Drop(reused: true);
        Assert.Equal(fresh, reused);
        Assert.InRange(reused[^1].Y, 0.45f, 0.55f); // resting on the ground
    }

    public static TheoryData<bool> OnABody => new() { true, false };

    [Theory]
    [MemberData(nameof(OnABody))]
    public void ColliderSwitchedOffAndOn_TakesItsOldShapeBack(bool onABody)
    {
        var host = Host();
        var box = Box("Box", new Vector3(0f, 3f, 0f), Vector3.One);
        if (onABody) box.GameObject.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
        host.Run(2);
        var shape = box.SimShape;
        Assert.NotNull(shape);

        box.GameObject.SetActive(false);
        host.Run(2);
        Assert.Null(box.SimShape);
        Assert.False(host.Engine.Physics.Raycast(new Vector3(0f, 3f, -5f), Vector3.UnitZ, out _, 10f));

        box.GameObject.SetActive(true);
        host.Run(1);
        Assert.Same(shape, box.SimShape);
        Assert.True(host.Engine.Physics.Raycast(new Vector3(0f, 3f, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void BoxGrownWhileSwitchedOff_ComesBackAtItsNewSizeInItsOldShape()
    {
        var host = Host();
        Ground();
        var box = Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var body = box.GameObject.AddComponent<Rigidbody>();
        host.Run(30);
        var shape = box.SimShape;

        box.GameObject.SetActive(false);
        host.Run(1);
        box.Size = new Vector3(2f, 2f, 2f);
        box.GameObject.SetActive(true);
        host.Run(100);

        Assert.Same(shape, box.SimShape);
        Assert.InRange(body.Position.Y, 0.95f, 1.05f); // rests on its new bottom, 1 m below its centre
    }
}
