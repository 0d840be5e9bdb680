/*
 * Checks the feedback and dressing of the game scene: sky and fog, camera shakes, screen flash and
 * fade, flying coins, damage numbers, helicopter, roads, props, route strip and sliding board. A
 * test opens the game scene or a numbered level, runs a few frames so that it sets itself up, then
 * triggers an effect by raising a game event, spawning from the pool, damaging an object or moving
 * the finger. Shakes and flashes are read straight after the trigger with no frame in between, so
 * their handlers must act synchronously. Effects that end by themselves are read again after their
 * running time.
 */
using Content;
using Content.Effects;
using Content.Levels;
using Content.Scenes;
using Corvel.Scripts.Utilities;
using Platform.CameraRig;
using Platform.Core;
using Platform.Effects;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Splines;
using Platform.UI;
using System_Spline;

using Content.Tests.Levels;

namespace Content.Tests.Scenes;

public sealed class GameSceneEffectsTests
{
    /// <summary>
    /// The sky alternates by level, odd ones inland and even ones by the sea, so the cases cover
    /// both choices twice.
    /// </summary>
    [Theory]
    [InlineData(1, "Inland Sky")]
    [InlineData(2, "Sea Sky")]
    [InlineData(3, "Inland Sky")]
    [InlineData(4, "Sea Sky")]
    public void TheSkyAndFog_AreTheControllersChoiceForTheLevel_AndTheSkyTurns(int level, string sky)
    {
        var host = SceneFixture.OpenLevel(level);
        host.Run(3);
        var settings = host.Engine.RenderSettings;
        float turned = settings.Skybox!.GetFloat(ShaderProperty.RotationId);
        host.RunSeconds(1f);

        Assert.Equal(sky, settings.Skybox.Name);
        // The fog takes the sky's middle colour, which lets distant geometry fade into the
        // horizon; a sky swapped without the fog would show here.
        Assert.Equal(settings.Skybox.GetColor(ShaderProperty.MiddleColorId), settings.FogColor);
        Assert.True(settings.Skybox.GetFloat(ShaderProperty.RotationId) > turned);
    }

    [Fact]
    public void APlayerHit_ShakesTheCamera_AndFlashesTheScreenRed()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(3);
        var rig = SceneFixture.Find(GameScene.RIG_NAME).GetComponent<VirtualCamera>()!;
        var screen = ScreenEffects.Instance!;
        // The rig has to be still first, or the amplitude read after the hit could belong to
        // another shake.
        Assert.Equal(0f, rig.NoiseAmplitudeGain);

        Content.Data.GameEvents.OnPlayerHit.Raise();

        Assert.Equal(CameraShakes.PlayerHit.Amplitude, rig.NoiseAmplitudeGain);
        Assert.Equal(GameScene.HIT_SCREEN_FLASH_ALPHA, screen.ScreenEffectImage!.Color.A, 3);
        // The flash covers the whole screen while the player is still aiming, so it must let
        // touches through.
        Assert.False(screen.BlocksTouches);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, rig.NoiseAmplitudeGain);
        Assert.Equal(0f, screen.ScreenEffectImage.Color.A, 3);
    }

    [Fact]
    public void APickedCoin_FliesCoinsToTheMoneyCounter()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(3);

        Content.Data.GameEvents.CoinCollected.Raise();
        host.Run();
        var icons = GameObject.FindObjectsByType<Corvel.Scripts.UI.FlyingUiIcon>();

        // One icon object carries the whole flight: the coins are particles of its effect, so
        // there is a single icon however many coins fly.
        var flying = Assert.Single(icons);
        Assert.Equal(GameScene.COINS_FLOWN, flying.ParticleEffect!.AliveCount);
        // The particles are drawn to the money counter, and it must be the same object as the one
        // in the HUD for the coins to land there.
        Assert.Same(FeedbackTemplates.MoneyCounter.Value, flying.ParticleEffect.AttractorTarget);
        host.RunSeconds(3f);
        Assert.Equal(0, flying.ParticleEffect.AliveCount);
        // Once the last coin is gone the icon switches itself off, so finished flights do not stay
        // active in the scene.
        Assert.False(flying.GameObject.ActiveSelf);
    }

    [Fact]
    public void ShootingAnEnemy_ShowsFloatingNumbers_FromThePool()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        // Read before the first shot, while the prefilled numbers still lie unused in the pool;
        // later some would be out on the screen.
        int before = Pool.CountInactive(FeedbackTemplates.DamageNumber);
        HumanPacedFinger.Hold(host);
        bool seen = host.RunUntil(() => GameObject.FindObjectsByType<FloatingNumber>().Count > 0, maxFrames: 60 * 60);

        Assert.True(seen);
        Assert.True(before >= GameScene.FLOATING_NUMBERS_PREFILLED);
    }

    [Fact]
    public void TheHelicopter_WaitsForTheFirstTouch_ThenFliesItsCurve()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(5);
        var heli = SceneFixture.Find(LevelDressing.HELICOPTER_NAME);
        var start = heli.Transform.Position;
        host.RunSeconds(1f);
        // Compared exactly, so even a slight drift before the first touch fails.
        Assert.Equal(start, heli.Transform.Position);

        host.Tap(ScreenPoints.Centre);
        host.RunSeconds(2f);

        var follower = heli.GetComponent<SplineFollower>()!;
        Assert.True(follower.Enabled);
        // More than 10 units along the spline within two seconds, so the helicopter must average
        // over 5 units a second from the touch.
        Assert.True(follower.Travelled > 10f);
        Assert.NotEqual(start, heli.Transform.Position);
        Assert.NotNull(follower.TargetSpline!.GetComponent<SplineContainer>());
    }

    [Fact]
    public void TheRoads_AreModularRoadsWithTheLevelsEdge_AndStaySolid()
    {
        var host = SceneFixture.OpenLevel(2);
        host.Run(2);
        var roads = GameObject.FindObjectsByType<ModularRoad>();

        Assert.NotEmpty(roads);
        Assert.All(roads, r => Assert.Equal(ModularRoad.SideType.Curb, r.Side));
        // A road holds both kinds of edge and shows one by switching the parent of its side
        // pieces, so the parent's own active flag is read and not the piece's.
        Assert.All(roads, r => Assert.True(r.CurbSideL!.Transform.Parent!.GameObject.ActiveSelf));
        Assert.All(roads, r => Assert.False(r.StraightSideL!.Transform.Parent!.GameObject.ActiveSelf));
        // Dressing the road must not cost it its collider.
        Assert.All(roads, r => Assert.NotNull(r.GetComponent<Platform.Physics.BoxCollider>()));
        Assert.All(roads, r => Assert.NotNull(r.MiddlePart!.GetComponent<MeshRenderer>()!.Mesh));
    }

    [Fact]
    public void RoadsideProps_ShowOneChoiceEach_AndBlockNothing()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(2);
        var slots = GameObject.FindObjectsByType<RandomChildOnEnable>();

        Assert.NotEmpty(slots);
        // Each slot keeps its alternatives as children and must leave exactly one active; none or
        // two would fail.
        foreach (var slot in slots)
            Assert.Single(slot.Transform.Children, c => c.GameObject.ActiveSelf);
        foreach (var cube in GameObject.FindObjectsByType<NineSliceCube>())
            Assert.False(cube.GetComponent<Platform.Physics.BoxCollider>()!.Enabled);
    }

    [Fact]
    public void TheRouteStrip_CountsTheWavesDown_AndShowsTheRouteWalked()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // The strip's text is compared with the literal "0%", and other cultures write percentages
        // differently, for instance with a space before the sign. The finally block puts the
        // former culture back even when an assertion throws.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
        try
        {
            PlayTheRouteStrip();
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    private static void PlayTheRouteStrip()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(3);
        var counter = SceneFixture.Find(Content.Hud.GameHud.WAVE_PIPS_NAME).GetComponent<Corvel.Scripts.UI.UseCountContainer>()!;
        var percent = (TextBlock)SceneFixture.HudBlock(Content.Hud.GameHud.PROGRESS_TEXT_NAME);
        var enemies = (TextBlock)SceneFixture.HudBlock(Content.Hud.GameHud.ENEMIES_TEXT_NAME);
        int waves = FirstLevel.Layout.Waves.Length;
        // A full icon stands for a wave still to come, so all are full at the start and one
        // empties with each wave cleared.
        Assert.Equal(waves, counter.Icons.Count(i => i.IsFull));
        Assert.Equal("0%", percent.Text);
        Assert.Equal(Content.Hud.GameHud.ENEMIES_PREFIX + "0", enemies.Text);

        HumanPacedFinger.Hold(host);
        // With three waves this waits for the count to reach 2, that is for the first wave to be
        // beaten.
        Assert.True(host.RunUntil(() => counter.CurrentCount == waves - 1, maxFrames: 60 * 90));
        // The extra second gives the icons and the text time to follow the count.
        host.RunSeconds(1f);

        Assert.Equal(waves - 1, counter.Icons.Count(i => i.IsFull));
        Assert.NotEqual("0%", percent.Text);
    }

    [Fact]
    public void ALevelOpenedAfterAnother_ComesOutOfBlack_WithoutBlockingTouches()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(3);
        // The first scene opened starts clear; only a scene that follows another comes out of
        // black.
        Assert.Equal(0f, ScreenEffects.Instance!.ScreenEffectImage!.Color.A);

        Platform.Scenes.SceneManager.LoadScene(GameScenes.GAME);
        host.Run(2);
        // The instance is fetched again after the load, since the image of the scene just left
        // would say nothing about the new one.
        var image = ScreenEffects.Instance!.ScreenEffectImage!;
        // Read only two frames in, while the fade has barely begun; running more frames here would
        // let the alpha sink below the bound.
        Assert.True(image.Color.A > 0.8f);
        Assert.False(ScreenEffects.Instance.BlocksTouches);
        host.RunSeconds(GameScene.FADE_IN_TIME + 0.1f);

        Assert.Equal(0f, image.Color.A, 3);
    }

    [Fact]
    public void DraggingTheFinger_SlidesTheTrainingGroundsBoard_WithinItsRail()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(3);
        var slider = SceneFixture.Find("Slider").Transform;

        host.Press(ScreenPoints.Centre);
        host.Run();
        for (int i = 1; i <= 40; i++)
        {
            // The finger travels 12 pixels a frame, 480 in all, which is meant to be more than the
            // board needs to reach its end.
            host.Move(ScreenPoints.Centre + new System.Numerics.Vector2(i * 12f, 0f));
            host.Run();
        }

        Assert.True(slider.LocalPosition.X > 0.5f, $"the board should have slid, is at {slider.LocalPosition.X}");
        // The rail ends at 1.8 from the board's middle position, with a hair of tolerance for
        // rounding.
        Assert.True(slider.LocalPosition.X <= 1.8f + 1e-4f);
    }

    [Fact]
    public void ABreakableBurstingOpen_ShakesTheCameraLikeAnExplosion_Once()
    {
        var host = SceneFixture.OpenLevel(2);
        host.Run(3);
        var rig = SceneFixture.Find(GameScene.RIG_NAME).GetComponent<VirtualCamera>()!;
        var breakable = GameObject.FindFirstObjectByType<LevelContent>()!.Breakables[0];
        var health = breakable.GetComponentInChildren<Corvel.Scripts.HealthSystem.BasicHealth>()!;

        // One point more than the full health breaks it in a single hit, and the hit needs no
        // source object.
        health.OnTakeDamage(new WeaponSystem.HitBehaviours.HitSource(health.MaxHealth + 1f, null, breakable.Transform.Position, System.Numerics.Vector3.UnitZ, 0f));

        Assert.Equal(CameraShakes.Explosion.Amplitude, rig.NoiseAmplitudeGain);
        host.RunSeconds(CameraShakes.Explosion.Duration + 0.1f);
        // Once the explosion's duration has passed the gain must be back at zero; a second shake
        // started later would still be running here.
        Assert.Equal(0f, rig.NoiseAmplitudeGain);
    }

    [Fact]
    public void AnExplosionGoingOff_ShakesTheCamera()
    {
        var host = SceneFixture.Open(GameScenes.GAME);
        host.Run(3);
        var rig = SceneFixture.Find(GameScene.RIG_NAME).GetComponent<VirtualCamera>()!;

        // Taking the explosion from the pool is the whole trigger: no damage is dealt and no frame
        // is run before the shake is expected.
        Pool.Spawn(Content.Effects.SkillEffects.Explosion, new System.Numerics.Vector3(0f, 0f, 8f), System.Numerics.Quaternion.Identity);

        Assert.Equal(CameraShakes.Explosion.Amplitude, rig.NoiseAmplitudeGain);
    }
}
