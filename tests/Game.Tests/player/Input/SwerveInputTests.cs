/*
 * Checks that SwerveInput turns finger movement into deltas that do not depend on the screen
 * width. Make collects what OnSwerve sends, and the tests move the finger between frames and look
 * at the collected list. While detection is on, a frame sends one delta, and it is zero when idle,
 * on the press frame and on the release frame. A drag is therefore measurable only from the frame
 * after the press.
 */
using System.Numerics;
using Corvel.Scripts.InputHelpers;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Player.Input;

public sealed class SwerveInputTests
{
    /// <summary>
    /// The host must be given its width here because the deltas are scaled by it.
    /// </summary>
    private static (HeadlessHost Host, SwerveInput Input, List<Vector2> Deltas) Make(int width = 540, bool start = true)
    {
        var host = new HeadlessHost(width: width);
        var deltas = new List<Vector2>();
        var input = new GameObject("Swerve").AddComponent<SwerveInput>();
        input.OnSwerve.Add(deltas.Add);
        if (start) input.StartDetection();
        return (host, input, deltas);
    }

    [Theory]
    [InlineData(540)]
    [InlineData(1080)]
    [InlineData(1242)]
    [InlineData(2000)]
    public void Update_DragAcrossTheWholeWidthInOneFrame_GivesSixHundredTwentyOne(int width)
    {
        var (host, _, deltas) = Make(width);
        host.Press(new Vector2(0f, 300f));
        // The press needs a frame of its own, since that frame sends zero and sets the point from
        // which the drag is measured.
        host.Run();
        host.Move(new Vector2(width, 300f));
        host.Run();

        // Pixels are scaled by 1242 / width and then halved, so a full-width drag gives 1242 * 0.5
        // = 621 on any of these screens.
        Assert.Equal(621f, deltas[^1].X, 3);
        Assert.Equal(0f, deltas[^1].Y);
    }

    [Fact]
    public void Update_OnAScreen1242Wide_OnePixelGivesHalf()
    {
        var (host, _, deltas) = Make(1242);
        host.Press(new Vector2(600f, 300f));
        host.Run();
        host.Move(new Vector2(601f, 299f));
        host.Run();

        // The vertical part uses the same factor as the horizontal one, here 1242 / 1242 * 0.5,
        // and keeps its sign.
        Assert.Equal(new Vector2(0.5f, -0.5f), deltas[^1]);
    }

    [Fact]
    public void Update_PressFrameAndReleaseFrame_SendZero_AndEveryActiveFrameSends()
    {
        var (host, _, deltas) = Make();
        host.Run();                               // idle: zero
        host.Press(new Vector2(10f, 10f));        // jumps from the centre, which is not a drag
        host.Run();
        host.Move(new Vector2(20f, 10f));
        host.Run();
        // These last 20 pixels arrive in the same frame as the release and are dropped.
        host.Move(new Vector2(40f, 10f));
        host.Release();
        host.Run();                               // release frame: zero
        host.Run();

        // The factor is 2.3 * 0.5 = 1.15, so the only real drag, 10 pixels, is sent as 11.5.
        float k = 1242f / 540f * SwerveInput.SPEED_CORRECTION;
        Assert.Equal([Vector2.Zero, Vector2.Zero, new Vector2(10f * k, 0f), Vector2.Zero, Vector2.Zero], deltas);
    }

    [Fact]
    public void Update_PressAfterADrag_KeepsTheLastValueWhichIsZeroAfterTheRelease()
    {
        var (host, input, deltas) = Make();
        host.Press(new Vector2(10f, 10f));
        host.Run();
        host.Move(new Vector2(30f, 10f));
        host.Run();
        Assert.NotEqual(Vector2.Zero, input.MousePosDelta);
        host.Release();
        host.Run();
        // The finger lands 470 pixels away from where it was lifted. That jump must not be sent;
        // the zero left by the release is sent again instead.
        host.Press(new Vector2(500f, 500f));
        host.Run();

        Assert.Equal(Vector2.Zero, deltas[^1]);
    }

    [Fact]
    public void StartDetection_WhileTheFingerIsDown_DoesNotJump()
    {
        var (host, input, deltas) = Make(start: false);
        host.Press(new Vector2(10f, 10f));
        host.Run();
        host.Move(new Vector2(300f, 300f));
        host.Run();
        Assert.Empty(deltas);

        // The finger moved 290 pixels while detection was off, and none of that may arrive in the
        // first reported frame.
        input.StartDetection();
        host.Run();

        Assert.Equal([Vector2.Zero], deltas);
    }

    [Fact]
    public void StopDetection_StopsReportingAndZeroesTheDelta()
    {
        var (host, input, deltas) = Make();
        host.Press(new Vector2(10f, 10f));
        host.Run();
        host.Move(new Vector2(30f, 10f));
        host.Run();
        // The count is taken before stopping, so that a later move which still got through would
        // show as an extra entry.
        int sent = deltas.Count;

        input.StopDetection();
        host.Move(new Vector2(90f, 10f));
        host.Run();

        Assert.Equal(sent, deltas.Count);
        Assert.Equal(Vector2.Zero, input.MousePosDelta);
        Assert.False(input.IsActive);
    }

    [Fact]
    public void Update_ScreenWithoutWidth_GivesZeroNotInfinity()
    {
        var (host, _, deltas) = Make();
        host.Press(new Vector2(10f, 10f));
        host.Run();
        // The width drops to zero only after the press, so the next move is a real drag and the
        // scale 1242 / width would be infinite.
        host.Engine.ScreenWidth = 0;
        host.Move(new Vector2(30f, 10f));
        host.Run();

        Assert.Equal(Vector2.Zero, deltas[^1]);
    }
}
