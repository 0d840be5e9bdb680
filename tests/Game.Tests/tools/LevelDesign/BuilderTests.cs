/*
 * Checks level-building components: a modular road, a cube shaped by eight bones, and props that
 * pick a random child or rotation. The road and the cube are filled with empty objects, given
 * their sizes, and updated by an explicit call before their transforms are read. The random props
 * draw when they are enabled, so adding or re-enabling the component is what triggers them. Each
 * test creates its host before any object, and the fixed seed lets the random draws repeat from
 * run to run.
 */
using System.Numerics;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.Tools.LevelDesign;

public sealed class BuilderTests
{
    private static HeadlessHost Host() => new(new SceneList(new SceneDefinition("Only", () => { })), seed: 7);

    private static ModularRoad Road()
    {
        var root = new GameObject("Road");
        GameObject Piece(string name, Transform parent) => new(name, parent);
        // Each edge style gets a parent of its own, so a whole style can be shown or hidden
        // through one object. The parents' names matter, because a test looks them up with Find.
        var curbs = new GameObject("Curbs", root.Transform).Transform;
        var radials = new GameObject("Radials", root.Transform).Transform;
        var straights = new GameObject("Straights", root.Transform).Transform;
        return root.AddComponent<ModularRoad>(r =>
        {
            r.MiddlePart = Piece("Middle", root.Transform);
            r.DepthPiece = Piece("Depth", root.Transform);
            r.CurbSideL = Piece("Curb L", curbs);
            r.CurbSideR = Piece("Curb R", curbs);
            r.RadialSideL = Piece("Radial L", radials);
            r.RadialSideR = Piece("Radial R", radials);
            r.StraightSideL = Piece("Straight L", straights);
            r.StraightSideR = Piece("Straight R", straights);
        });
    }

    [Fact]
    public void Road_12By10_ScalesAndPlacesEveryPiece()
    {
        var host = Host();
        var road = Road();
        road.Width = 12f;
        road.Length = 10f;

        road.Apply();

        // Width 12 gives the middle part a scale of 2 on X but the depth piece 13/7, so the two
        // don't share a width formula. Length 10 gives 2 on Z for both.
        Assert.Equal(new Vector3(2f, 1f, 2f), road.MiddlePart!.Transform.LocalScale);
        Assert.Equal(new Vector3(13f / 7f, 1f, 2f), road.DepthPiece!.Transform.LocalScale);
        // HasDepth is not set in this test, so the piece is hidden, yet it has been scaled like
        // the others.
        Assert.False(road.DepthPiece.ActiveSelf);
        foreach (var left in new[] { road.CurbSideL!, road.RadialSideL!, road.StraightSideL! })
        {
            Assert.Equal(new Vector3(1f, 1f, 2f), left.Transform.LocalScale);
            // The edges keep their own width and only stretch along the road. They sit half the
            // width from the middle, 12 / 2 = 6, to the left and right.
            Assert.Equal(new Vector3(-6f, 0f, 0f), left.Transform.LocalPosition);
        }
        Assert.Equal(new Vector3(6f, 0f, 0f), road.CurbSideR!.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(ModularRoad.SideType.Radial, "Radials")]
    [InlineData(ModularRoad.SideType.Curb, "Curbs")]
    [InlineData(ModularRoad.SideType.Straight, "Straights")]
    public void Road_ShowsOnlyTheChosenEdgesParent(ModularRoad.SideType side, string shown)
    {
        var host = Host();
        var road = Road();
        road.Side = side;
        road.HasDepth = true;

        road.Apply();

        // The comparison is true for one name in the list, so this checks both that the chosen
        // parent is shown and that the other two are hidden.
        foreach (var name in new[] { "Radials", "Curbs", "Straights" })
            Assert.Equal(name == shown, road.Transform.Find(name)!.GameObject.ActiveSelf);
        Assert.True(road.DepthPiece!.ActiveSelf);
    }

    [Fact]
    public void Cube_2By3By4_PlacesItsBonesAndCollider()
    {
        var host = Host();
        var go = new GameObject("Cube");
        Transform Bone(string name) => new GameObject(name, go.Transform).Transform;
        var cube = go.AddComponent<NineSliceCube>(c =>
        {
            c.LFrontUp = Bone("LFU"); c.LFrontDown = Bone("LFD"); c.LBackUp = Bone("LBU"); c.LBackDown = Bone("LBD");
            c.RFrontUp = Bone("RFU"); c.RFrontDown = Bone("RFD"); c.RBackUp = Bone("RBU"); c.RBackDown = Bone("RBD");
            c.Small = new GameObject("Small", go.Transform);
            c.Medium = new GameObject("Medium", go.Transform);
            c.Large = new GameObject("Large", go.Transform);
            c.Size = new Vector3(2f, 3f, 4f);
            c.BevelType = NineSliceCube.BevelSize.Medium;
        });

        cube.UpdateBonePositions();
        cube.ApplyBevelSize();

        // The pivot lies at the bottom centre. With a size of 2, 3, 4 the bones sit at X -1 or 1,
        // Y 0 or 3, and Z 2 at the front or -2 at the back.
        Assert.Equal(new Vector3(-1f, 3f, 2f), cube.LFrontUp!.LocalPosition);
        Assert.Equal(new Vector3(1f, 0f, -2f), cube.RBackDown!.LocalPosition);
        // No collider is added in this test, so it has to come with the cube. Its centre is at
        // half the height, 3 / 2 = 1.5, because the pivot is at the bottom.
        var box = go.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(0f, 1.5f, 0f), box.Center);
        Assert.Equal(new Vector3(2f, 3f, 4f), box.Size);
        // The order is checked too: front before back, and upper bones before lower ones.
        Assert.Equal([cube.LFrontUp, cube.LBackUp, cube.LFrontDown, cube.LBackDown], cube.GetLeftBones());
        Assert.Equal([cube.LFrontDown, cube.LBackDown, cube.RFrontDown, cube.RBackDown], cube.GetDownBones());
        Assert.False(cube.Small!.ActiveSelf);
        Assert.True(cube.Medium!.ActiveSelf);
    }

    [Fact]
    public void RandomChild_ShowsExactlyOne_DrawingAgainOnEachEnable()
    {
        var host = Host();
        var go = new GameObject("Props");
        for (int i = 0; i < 4; i++) new GameObject("Prop " + i, go.Transform);
        var prop = go.AddComponent<RandomChildOnEnable>();
        var seen = new HashSet<int>();
        for (int k = 0; k < 30; k++)
        {
            // Single throws unless one child is active, so this line is already the check for
            // "exactly one". The first pass sees the draw made when the component was added.
            int shown = Enumerable.Range(0, 4).Single(i => go.Transform.GetChild(i).GameObject.ActiveSelf);
            seen.Add(shown);
            // Turning the component off and on makes it draw again for the next pass.
            prop.Enabled = false;
            prop.Enabled = true;
        }
        // A component that drew once and kept its choice would leave one index in the set.
        Assert.True(seen.Count > 1);

        var single = new GameObject("Single");
        var only = new GameObject("Only", single.Transform);
        // Off beforehand, so that the component itself has to switch the child on.
        only.SetActive(false);
        single.AddComponent<RandomChildOnEnable>();
        Assert.True(only.ActiveSelf);
        // With no children there is nothing to draw from; the test passes as long as this does not
        // throw.
        new GameObject("Empty").AddComponent<RandomChildOnEnable>();
    }

    [Fact]
    public void RandomRotation_DrawsOnlyTheChosenAxes_InSteps()
    {
        var host = Host();
        var go = new GameObject("Crate");
        // The X and Z angles start at values that are no multiple of 90, so a draw on the wrong
        // axis would be noticed.
        go.Transform.EulerAngles = new Vector3(10f, 20f, 30f);
        var rotation = go.AddComponent<RandomRotation>(r =>
        {
            r.Y = true;
            r.RandomizeOnEnable = true;
        });
        for (int k = 0; k < 20; k++)
        {
            // The first pass reads the rotation drawn on enable, the later ones those drawn by
            // Randomize.
            var e = go.Transform.EulerAngles;
            Assert.Equal(10f, e.X, 3);
            Assert.Equal(30f, e.Z, 3);
            // Angles read back from a rotation carry small errors. Rounding removes them, and the
            // remainder turns a full 360 into 0, so 359.99 is accepted as 0.
            float y = MathF.Round(e.Y) % 360f;
            Assert.Contains(y, new[] { 0f, 90f, 180f, 270f });
            rotation.Randomize();
        }
    }
}
