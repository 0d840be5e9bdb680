/*
 * Drives the headless host's pointer through press, move, release and tap, and checks the held
 * state and position after them.
 */
using System.Numerics;
using Platform.Hosting;

namespace Platform.Tests.Hosting;

public sealed class HeadlessPointerTests
{
    [Fact]
    public void IsHeldAndPosition_FollowPressMoveAndRelease()
    {
        var host = new HeadlessHost(width: 200, height: 400);
        Assert.False(host.IsHeld);
        // Before any input the pointer sits at the centre: 200 / 2 and 400 / 2.
        Assert.Equal(new Vector2(100f, 200f), host.PointerPosition);

        host.Press(new Vector2(10f, 20f));
        Assert.True(host.IsHeld);
        host.Move(new Vector2(30f, 40f));
        Assert.Equal(new Vector2(30f, 40f), host.PointerPosition);

        host.Release();
        Assert.False(host.IsHeld);
        // A tap moves the pointer and leaves it released.
        host.Tap(new Vector2(5f, 6f));
        Assert.False(host.IsHeld);
        Assert.Equal(new Vector2(5f, 6f), host.PointerPosition);
    }
}
