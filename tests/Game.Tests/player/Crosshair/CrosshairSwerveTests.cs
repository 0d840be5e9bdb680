/*
 * Checks how CrosshairSwerve turns swerve deltas into a crosshair position inside its area.
 * Position is a fraction of the area measured from its centre, so each axis runs from -0.5 to 0.5,
 * and the block's X and Y carry it as a percentage. Most tests send deltas straight to the
 * OnSwerve callbacks through Rig.Send; the drag test goes through real pointer input instead.
 */
using System.Numerics;
using Corvel.Scripts.InputHelpers;
using Crosshair;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Game.Tests.Player.Crosshair;

public sealed class CrosshairSwerveTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new(width: 1242, height: 2688);
        public readonly SwerveInput Swerve;
        public readonly Block Area;
        public readonly Block Crosshair;
        public readonly CrosshairSwerve Mover;

        public Rig(float areaWidth = 1000f, float areaHeight = 2000f, float speed = 1f)
        {
            var ui = new GameObject("Hud").AddComponent<UIDocument>();
            Area = new Block("Area") { Width = areaWidth, Height = areaHeight, Anchor = Anchor.Center };
            Crosshair = new Block("Crosshair") { Width = 100f, Height = 100f, Anchor = Anchor.Center };
            Area.Add(Crosshair);
            ui.Root.Add(Area);
            Swerve = ui.GameObject.AddComponent<SwerveInput>();
            Mover = ui.GameObject.AddComponent<CrosshairSwerve>(c =>
            {
                c.SwerveController = Swerve;
                c.CrosshairBlock = Crosshair;
                c.SwerveSpeed = speed;
            });
        }

        /// <summary>
        /// Calls the subscribed callbacks directly, so the delta arrives unscaled and no frame has
        /// to run.
        /// </summary>
        public void Send(Vector2 delta) => Swerve.OnSwerve.ForEach(a => a(delta));
    }

    /// <summary>
    /// Each axis moves by delta times speed over the area's size. In the last row -50 * 2 / 1000
    /// and -100 * 2 / 2000 both give -0.1.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 1f, 0.1f, 0f)]
    [InlineData(0f, 200f, 1f, 0f, 0.1f)]
    [InlineData(-50f, -100f, 2f, -0.1f, -0.1f)]
    public void Swerve_MovesTheCrosshairByTheDeltaOverTheAreaSize(float dx, float dy, float speed, float ex, float ey)
    {
        var rig = new Rig(speed: speed);

        rig.Send(new Vector2(dx, dy));

        Assert.Equal(ex, rig.Mover.Position.X, 4);
        Assert.Equal(ey, rig.Mover.Position.Y, 4);
        // The fraction becomes a percentage: 0.1 is written to the block as 10.
        Assert.Equal(LengthUnit.Percent, rig.Crosshair.X.Unit);
        Assert.Equal(ex * 100f, rig.Crosshair.X.Value, 3);
    }

    [Fact]
    public void Swerve_Up_MovesTheCrosshairUpOnTheScreen()
    {
        var rig = new Rig();
        float before = rig.Crosshair.ScreenRect.Center.Y;

        rig.Send(new Vector2(0f, 400f));

        Assert.True(rig.Crosshair.ScreenRect.Center.Y > before);
        // A fifth of the area's height: the area is 2000 of the 2688 units of the screen's 2688 pixels.
        Assert.Equal(400f, rig.Crosshair.ScreenRect.Center.Y - before, 1);
    }

    [Fact]
    public void Swerve_PastTheEdge_StopsAtExactlyHalfTheArea()
    {
        var rig = new Rig();
        // Each step adds 0.13 across and -0.125 down, so both axes reach the limit by the fourth
        // step and the other sixteen must not move them further.
        for (int i = 0; i < 20; i++) rig.Send(new Vector2(130f, -250f));

        Assert.Equal(0.5f, rig.Mover.Position.X);
        Assert.Equal(-0.5f, rig.Mover.Position.Y);
        var area = rig.Area.ScreenRect;
        Assert.Equal(area.X + area.Width, rig.Crosshair.ScreenRect.Center.X, 2);
        Assert.Equal(area.Y, rig.Crosshair.ScreenRect.Center.Y, 2);
    }

    [Theory]
    [InlineData(0f, 2000f)]
    [InlineData(1000f, 0f)]
    [InlineData(0f, 0f)]
    public void Swerve_AreaOfZeroSize_NeverGivesNaN(float width, float height)
    {
        var rig = new Rig(width, height);

        rig.Send(new Vector2(100f, 200f));

        var p = rig.Mover.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        Assert.True(float.IsFinite(rig.Crosshair.X.Value) && float.IsFinite(rig.Crosshair.Y.Value));
        // An axis without size stays at 0 instead of dividing by zero, while the other still
        // moves: 100 / 1000 and 200 / 2000 are both 0.1.
        Assert.Equal(width > 0f ? 0.1f : 0f, p.X, 4);
        Assert.Equal(height > 0f ? 0.1f : 0f, p.Y, 4);
    }

    [Fact]
    public void Drag_ThroughTheSwerveInput_MovesTheCrosshair()
    {
        var rig = new Rig();
        rig.Swerve.StartDetection();
        rig.Host.Press(new Vector2(600f, 1000f));
        rig.Host.Run();
        rig.Host.Move(new Vector2(800f, 1000f)); // 200 px on a 1242-px screen: a delta of 100
        rig.Host.Run();

        // The delta of 100 over the area's width of 1000 gives 0.1.
        Assert.Equal(0.1f, rig.Mover.Position.X, 4);
    }

    [Fact]
    public void Disabled_StopsFollowing()
    {
        var rig = new Rig();
        rig.Mover.Enabled = false;

        // Disabling the component takes its callback off the input's list, so later deltas have
        // nobody to reach.
        Assert.Empty(rig.Swerve.OnSwerve);
    }
}
