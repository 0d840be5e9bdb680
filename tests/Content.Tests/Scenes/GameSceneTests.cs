/*
 * Opens the game scene and checks how it is put together: the camera's place and view, the ground
 * and fog, the materials, and the two coloured boxes on either side of the screen. Tests that
 * measure through the camera run 30 frames first so that it has taken its place, while those on
 * shapes and colours read the scene as soon as it is open. The last test starts from the loading
 * scene instead and watches the log until after the quit.
 */
using System.Numerics;
using Content.Scenes;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Content.Tests.Scenes;

public sealed class GameSceneTests
{
    [Fact]
    public void Build_GameScene_MainCameraFollowsThePlayerFromBehindAndAboveLookingAtTheAimTarget()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(30);

        var camera = Camera.Main;
        Assert.NotNull(camera);
        Assert.Equal(Camera.MAIN_TAG, camera.GameObject.Tag);
        Assert.NotNull(camera.GetComponent<Platform.CameraRig.CameraBrain>());
        var player = SceneFixture.Find(Content.Characters.PlayerRig.NAME).Transform;
        var t = camera.Transform;
        Assert.True(t.Position.Y > player.Position.Y + 1f, "The camera should be above the player.");
        // The dot product with the player's forward is the signed distance along his facing, so a
        // negative value puts the camera behind him whichever way he looks. The aim target's check
        // below uses the same measure, with more than 8 units ahead.
        Assert.True(Vector3.Dot(t.Position - player.Position, player.Forward) < 0f, "The camera should be behind the player.");
        // The middle of the screen, where the aim ray goes, lies on the aim target well ahead of the soldier.
        var target = SceneFixture.Find(Content.Characters.PlayerRig.AIM_TARGET_NAME).Transform;
        Assert.True(Vector3.Dot(target.Position - player.Position, player.Forward) > 8f, "The aim target should be well ahead of the player.");
        var toTarget = Vector3.Normalize(target.Position - t.Position);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them:
        // 0.999 allows about 2.6 degrees off the target, and the 0.8 used for the soldier about
        // 37.
        Assert.True(Vector3.Dot(t.Forward, toTarget) > 0.999f, "The camera should look at the aim target.");
        var toPlayer = Vector3.Normalize(player.Position + new Vector3(0f, 1.6f, 0f) - t.Position);
        var viewport = camera.WorldToViewportPoint(player.Position + new Vector3(0f, 1.6f, 0f));
        Assert.True(Vector3.Dot(t.Forward, toPlayer) > 0.8f, "The soldier should stay in view.");
        Assert.InRange(viewport.Y, 0.1f, 0.5f);
    }

    [Fact]
    public void Build_GameScene_HasGroundAndLitColouredShapes()
    {
        var host = SceneFixture.Open(GameScenes.GAME);

        var ground = SceneFixture.Find(GameScene.GROUND_NAME).GetComponent<MeshRenderer>();
        Assert.NotNull(ground);
        Assert.Equal(PrimitiveShape.Plane, ground.Shape);
        // The factor 10 turns the plane's scale into its width, so a scale of 10 or more passes.
        Assert.True(ground.Transform.LossyScale.X * 10f >= 100f, "The ground should reach into the fog.");

        var renderers = GameObject.FindObjectsByType<MeshRenderer>();
        Assert.True(renderers.Count >= 5);
        // Holds for each mesh renderer found in the opened scene, so adding one with an unlit or
        // see-through material fails here.
        Assert.All(renderers, r =>
        {
            Assert.NotNull(r.Material);
            Assert.True(r.Material.Lit);
            Assert.Equal(1f, r.Material.Color.A);
        });
        var settings = host.Engine.RenderSettings;
        Assert.True(settings.DrawSky);
        Assert.True(settings.Fog);
        Assert.True(settings.FogEnd > settings.FogStart);
    }

    /// <summary>
    /// The expected x also picks the side: a positive one must land right of the middle, a negative
    /// one left of it.
    /// </summary>
    [Theory]
    [InlineData(GameScene.RED_BOX_NAME, 2f)]
    [InlineData(GameScene.BLUE_BOX_NAME, -2f)]
    public void Build_GameScene_PlacesBoxOnItsSideOfTheScreen(string name, float x)
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(30);

        var box = SceneFixture.Find(name);
        var renderer = box.GetComponent<MeshRenderer>();
        Assert.NotNull(renderer);
        Assert.Equal(PrimitiveShape.Box, renderer.Shape);
        Assert.Equal(x, box.Transform.Position.X, 3);
        var viewport = Camera.Main!.WorldToViewportPoint(box.Transform.Position);
        // Checked before the screen position, since a point behind the camera can still project to
        // coordinates that look valid.
        Assert.True(viewport.Z > 0f, "The box should be in front of the camera.");
        Assert.InRange(viewport.Y, 0.05f, 0.95f);
        // The ranges leave out the strip from 0.45 to 0.55, so a box near the middle of the screen
        // fails on either side.
        if (x > 0f) Assert.InRange(viewport.X, 0.55f, 0.95f);
        else Assert.InRange(viewport.X, 0.05f, 0.45f);
    }

    [Fact]
    public void Build_GameScene_RedBoxIsRedAndBlueBoxIsBlue()
    {
        SceneFixture.Open(GameScenes.GAME);

        var red = SceneFixture.Find(GameScene.RED_BOX_NAME).GetComponent<MeshRenderer>()!.Material!.Color;
        var blue = SceneFixture.Find(GameScene.BLUE_BOX_NAME).GetComponent<MeshRenderer>()!.Material!.Color;

        // Compares channels instead of exact colours, so the shades may be tuned as long as red
        // and blue stay dominant.
        Assert.True(red.R > red.G && red.R > red.B);
        Assert.True(blue.B > blue.R && blue.B > blue.G);
    }

    [Fact]
    public void Quit_AfterPlaying_RunsCleanlyWithoutErrors()
    {
        // Created before the scene opens and still recording after the quit, so errors from
        // loading, playing and shutting down all count.
        using var log = new LogRecorder();
        var host = SceneFixture.Open(GameScenes.LOADING);
        host.RunSeconds(4f);

        host.Quit();

        Assert.True(host.Engine.HasQuit);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
