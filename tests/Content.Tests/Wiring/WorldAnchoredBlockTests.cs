/*
 * Checks the component that pins a UI block to a point in the world. Rig builds a main camera, a
 * target in front of it, a document holding the block, and a follower wired to them. Each test
 * runs the host, in most cases after moving, destroying or disabling something, and then reads the
 * block's LayoutRect or Visible. Moves show only after another run, because the follower works in
 * LateUpdate.
 */
using System.Numerics;
using Content.Wiring;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;

namespace Content.Tests.Wiring;

public sealed class WorldAnchoredBlockTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new(width: 480, height: 1040);
        public readonly Transform Target;
        public readonly Block Block = new("Bar") { Width = 200f, Height = 50f };
        public readonly UIDocument Document;
        public readonly WorldAnchoredBlock Follower;
        public readonly Camera Camera;

        public Rig()
        {
            var cameraObject = new GameObject("Camera") { Tag = Camera.MAIN_TAG };
            Camera = cameraObject.AddComponent<Camera>();
            Target = new GameObject("Target").Transform;
            Target.Position = new Vector3(1f, 0f, 10f);
            Document = new GameObject("Hud").AddComponent<UIDocument>();
            Document.Root.Add(Block);
            var document = Document;
            var block = Block;
            var target = Target;
            Follower = new GameObject("Anchor").AddComponent<WorldAnchoredBlock>(w =>
            {
                w.Target = target;
                w.WorldOffset = new Vector3(0f, 2f, 0f);
                w.Document = document;
                w.Block = block;
            });
        }
    }

    [Fact]
    public void LateUpdate_PointInView_PutsTheMiddleOfTheBlocksBottomEdgeOnIt()
    {
        var rig = new Rig();
        rig.Host.Run();

        // Works out the expected place independently: world point to screen, then screen to layout
        // units. The offset repeats the rig's WorldOffset, so the two must change together.
        var screen = rig.Camera.WorldToScreenPoint(rig.Target.Position + new Vector3(0f, 2f, 0f));
        var expected = rig.Document.ScreenToLayout(new Vector2(screen.X, screen.Y));
        var rect = rig.Block.LayoutRect;
        Assert.True(rig.Block.Visible);
        // Layout y grows downwards, so Y + Height is the bottom edge. Precision 0 compares whole
        // layout units: a block 200 wide at X = 140 has its middle at 240.
        Assert.Equal(expected.X, rect.X + rect.Width / 2f, 0);
        Assert.Equal(expected.Y, rect.Y + rect.Height, 0);
    }

    [Fact]
    public void LateUpdate_TargetMoves_TheBlockFollowsIt()
    {
        var rig = new Rig();
        rig.Host.Run();
        float before = rig.Block.LayoutRect.X;

        rig.Target.Position += new Vector3(2f, 0f, 0f);
        rig.Host.Run();

        Assert.True(rig.Block.LayoutRect.X > before + 10f, "A target moving right should take its block right.");
    }

    /// <summary>
    /// The first row is behind the camera; the second is in front of it but farther away than the
    /// follower still shows a block.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f)]
    [InlineData(0f, 0f, 80f)]
    public void LateUpdate_PointBehindTheCameraOrTooFar_HidesTheBlock(float x, float y, float z)
    {
        var rig = new Rig();
        rig.Host.Run();
        // Makes sure the block was showing, so that the check at the end proves a change and not
        // the starting state.
        Assert.True(rig.Block.Visible);

        rig.Target.Position = new Vector3(x, y, z);
        rig.Host.Run();

        Assert.False(rig.Block.Visible);
    }

    [Fact]
    public void OnDisable_HidesTheBlock_AndSwitchingBackOnShowsIt()
    {
        var rig = new Rig();
        rig.Host.Run();

        rig.Follower.GameObject.SetActive(false);
        // Checked without running the host: disabling has to hide the block itself, as no later
        // LateUpdate will do it.
        Assert.False(rig.Block.Visible);
        rig.Follower.GameObject.SetActive(true);
        rig.Host.Run();
        Assert.True(rig.Block.Visible);
    }

    [Fact]
    public void LateUpdate_TargetDestroyed_HidesTheBlock()
    {
        var rig = new Rig();
        rig.Host.Run();

        GameObject.Destroy(rig.Target.GameObject);
        // Two frames give the follower a LateUpdate with the target gone, even if the destruction
        // takes effect only at the end of the first.
        rig.Host.Run(2);

        Assert.False(rig.Block.Visible);
    }
}
