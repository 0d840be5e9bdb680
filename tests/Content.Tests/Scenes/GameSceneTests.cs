using System.Numerics;
using Content.Scenes;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Content.Tests.Scenes;

public sealed class GameSceneTests
{
    [Fact]
    public void Build_GameScene_HasMainCameraBehindAndAboveLookingAtOrigin()
    {
        SceneFixture.Open(GameScenes.GAME);

        var camera = Camera.Main;
        Assert.NotNull(camera);
        Assert.Equal(Camera.MAIN_TAG, camera.GameObject.Tag);
        var t = camera.Transform;
        Assert.True(t.Position.Y > 1f, "The camera should be above the ground.");
        Assert.True(t.Position.Z < 0f, "The camera should be behind the origin.");
        var toOrigin = Vector3.Normalize(-t.Position);
        Assert.True(Vector3.Dot(t.Forward, toOrigin) > 0.999f, "The camera should look at the origin.");
    }

    [Fact]
    public void Build_GameScene_HasGroundAndLitColouredShapes()
    {
        var host = SceneFixture.Open(GameScenes.GAME);

        var ground = SceneFixture.Find(GameScene.GROUND_NAME).GetComponent<MeshRenderer>();
        Assert.NotNull(ground);
        Assert.Equal(PrimitiveShape.Plane, ground.Shape);
        Assert.True(ground.Transform.LossyScale.X * 10f >= 100f, "The ground should reach into the fog.");

        var renderers = GameObject.FindObjectsByType<MeshRenderer>();
        Assert.True(renderers.Count >= 5);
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

    [Theory]
    [InlineData(GameScene.RED_BOX_NAME, 3f)]
    [InlineData(GameScene.BLUE_BOX_NAME, -3f)]
    public void Build_GameScene_PlacesBoxOnItsSideOfTheScreen(string name, float x)
    {
        SceneFixture.Open(GameScenes.GAME);

        var box = SceneFixture.Find(name);
        var renderer = box.GetComponent<MeshRenderer>();
        Assert.NotNull(renderer);
        Assert.Equal(PrimitiveShape.Box, renderer.Shape);
        Assert.Equal(x, box.Transform.Position.X, 3);
        var viewport = Camera.Main!.WorldToViewportPoint(box.Transform.Position);
        Assert.True(viewport.Z > 0f, "The box should be in front of the camera.");
        Assert.InRange(viewport.Y, 0.05f, 0.95f);
        if (x > 0f) Assert.InRange(viewport.X, 0.55f, 0.95f);
        else Assert.InRange(viewport.X, 0.05f, 0.45f);
    }

    [Fact]
    public void Build_GameScene_RedBoxIsRedAndBlueBoxIsBlue()
    {
        SceneFixture.Open(GameScenes.GAME);

        var red = SceneFixture.Find(GameScene.RED_BOX_NAME).GetComponent<MeshRenderer>()!.Material!.Color;
        var blue = SceneFixture.Find(GameScene.BLUE_BOX_NAME).GetComponent<MeshRenderer>()!.Material!.Color;

        Assert.True(red.R > red.G && red.R > red.B);
        Assert.True(blue.B > blue.R && blue.B > blue.G);
    }

    [Fact]
    public void Run_GameScene_CapsuleWalksBackAndForthBetweenItsEnds()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        var capsule = SceneFixture.Find(GameScene.CAPSULE_NAME);
        Assert.Equal(PrimitiveShape.Capsule, capsule.GetComponent<MeshRenderer>()!.Shape);
        Assert.Equal(GameScene.CapsuleFrom, capsule.Transform.Position);

        float minX = float.MaxValue, maxX = float.MinValue;
        var samples = new List<float>();
        int frames = (int)(GameScene.CAPSULE_WALK_SECONDS * 2f / SceneFixture.STEP);
        for (int i = 0; i < frames; i++)
        {
            host.Run();
            var p = capsule.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            samples.Add(p.X);
        }

        // It reached both ends, never went past them, and is back near where it started after a full round.
        Assert.InRange(maxX, GameScene.CapsuleTo.X - 0.05f, GameScene.CapsuleTo.X + 1e-3f);
        Assert.InRange(minX, GameScene.CapsuleFrom.X - 1e-3f, GameScene.CapsuleFrom.X + 0.05f);
        Assert.InRange(samples[^1], GameScene.CapsuleFrom.X - 1e-3f, GameScene.CapsuleFrom.X + 0.1f);
        Assert.Equal(GameScene.CapsuleFrom.Y, capsule.Transform.Position.Y, 3);
    }

    [Fact]
    public void Quit_AfterPlaying_RunsCleanlyWithoutErrors()
    {
        using var log = new LogRecorder();
        var host = SceneFixture.Open(GameScenes.LOADING);
        host.RunSeconds(4f);

        host.Quit();

        Assert.True(host.Engine.HasQuit);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
