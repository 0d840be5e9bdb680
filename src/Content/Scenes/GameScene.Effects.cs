using System.Numerics;
using System.Runtime.CompilerServices;
using Content.Characters;
using Content.Data;
using Content.Effects;
using Content.Hud;
using Content.Levels;
using Content.Shared;
using Content.Wiring;
using Corvel.Scripts.Movement;
using Corvel.Scripts.UI;
using Corvel.Scripts.Utilities;
using Platform.CameraRig;
using Platform.Core;
using Platform.Pooling;
using Platform.UI;
using Utilities;
using Color = Platform.Rendering.Color;

namespace Content.Scenes;

public static partial class GameScene
{
    public const string SCREEN_EFFECTS_NAME = "Screen Effects";
    public const string SCREEN_IMAGE_NAME = "Screen Effect Image";
    public const string SKY_NAME = "Sky";
    public const string REWARD_SOURCE_NAME = "Reward Source";

    /// <summary>Draw order of the screen effects: over the HUD, under the hand cursor.</summary>
    public const int SCREEN_EFFECTS_SORT_ORDER = GameHud.CURSOR_SORT_ORDER - 1;

    /// <summary>Seconds a new level takes to come out of black after a level change or a retry.</summary>
    public const float FADE_IN_TIME = 0.6f;

    /// <summary>The red flash of a hit on the soldier: its strength and seconds.</summary>
    public const float HIT_SCREEN_FLASH_ALPHA = 0.22f;

    public const float HIT_SCREEN_FLASH_TIME = 0.3f;

    /// <summary>Coins flying to the money counter for each coin picked up.</summary>
    public const int COINS_FLOWN = 6;

    public const int FLOATING_NUMBERS_PREFILLED = 16;

    // Which engines have opened a game scene before: the first opening comes from the loading screen, the later ones
    // from a level change or a retry, which come out of black.
    private static readonly ConditionalWeakTable<Engine, object> _openedBefore = new();

    // Camera shakes, the screen flash and the fade into a new level, the sky chosen and turned by level, numbers over
    // hit enemies, and coins that fly to the money counter.
    private static void BuildEffects(GameObject wiring, PlayerRig player, GameHud hud, LevelContent content)
    {
        CameraShakes.NewLevel();
        FeedbackTemplates.NewLevel();
        var screen = BuildScreenEffects();
        BuildSky();
        // Ready for the moments of slow motion: it eases the vignette there and back when they are bound to it.
        new GameObject(POST_PROCESSING_NAME + " Slow Motion").AddComponent<SlowMoScreenFx>();
        WireCamera(wiring, player);
        Pool.Prefill(FeedbackTemplates.DamageNumber, FLOATING_NUMBERS_PREFILLED);
        Pool.Prefill(FeedbackTemplates.KillNumber, 4);
        Pool.Prefill(FeedbackTemplates.FlyingCoins, 2);
        wiring.AddComponent<EnemyHitFeedback>(f => f.Enemies = SharedValues.LivingEnemies);

        var hit = Listen(wiring, GameEvents.OnPlayerHit);
        hit.Response.Bind(screen, () => screen.Flash(Palette.Red, HIT_SCREEN_FLASH_ALPHA, HIT_SCREEN_FLASH_TIME));

        FeedbackTemplates.MoneyCounter.Value = hud.Money.Text;
        var source = new GameObject(REWARD_SOURCE_NAME, player.Follower.Transform).Transform;
        source.LocalPosition = new Vector3(0f, 1.2f, 0.6f);
        var coins = Listen(wiring, GameEvents.CoinCollected);
        coins.Response.Bind(wiring, () => FlyingIcons.Spawn(COINS_FLOWN, FeedbackTemplates.FlyingCoins, source));

        // The route strip: the share of the route walked, a pip per wave to come, the enemies alive.
        player.Follower.ProgressRef ??= new Corvel.Scripts.ReferenceValue.Float01Ref { Name = "RouteProgress" };
        var alive = new Corvel.Scripts.ReferenceValue.IntRef { Name = "EnemiesAlive" };
        wiring.AddComponent<IntRefMirror>(m =>
        {
            m.Source = SharedValues.AliveEnemyCount;
            m.Target = alive;
        });
        var waves = hud.AddRouteStrip(player.Follower.ProgressRef, alive, content.Waves.Count);
        foreach (var wave in content.Waves) wave.ModuleFinished.Add(waves.UseOne);

        // Props that turn or slide with the drag take the soldier's swerve input.
        foreach (var mover in content.GetComponentsInChildren<SwerveDriven>(includeInactive: true))
        {
            mover.SwerveController = player.Swerve;
            if (!mover.Enabled) continue;
            mover.Enabled = false;
            mover.Enabled = true;
        }

        WireBursts(content);

        var engine = Engine.Current;
        if (_openedBefore.TryGetValue(engine, out _)) screen.Flash(Color.Black, 1f, FADE_IN_TIME);
        else _openedBefore.Add(engine, new object());
    }

    private static ScreenEffects BuildScreenEffects()
    {
        var go = new GameObject(SCREEN_EFFECTS_NAME);
        var document = go.AddComponent<UIDocument>(d => d.SortOrder = SCREEN_EFFECTS_SORT_ORDER);
        var image = new ImageBlock(SCREEN_IMAGE_NAME) { Anchor = Anchor.Stretch, Color = Color.Clear, PickingMode = PickingMode.Ignore };
        document.Root.Add(image);
        return go.AddComponent<ScreenEffects>(s =>
        {
            s.ScreenEffectImage = image;
            s.Area = document.Root;
        });
    }

    private static void BuildSky()
    {
        var sky = new GameObject(SKY_NAME);
        sky.AddComponent<SkyboxColorController>(c =>
        {
            c.CurrentLevelRef = SharedValues.CurrentLevel;
            c.SkyboxDetails = LevelSkies.Details();
        });
        sky.AddComponent<SkyboxRotator>(r => r.RotationSpeed = LevelSkies.ROTATION_SPEED);
    }

    // The rig takes its targets from the shared values on its first frame; its noise channel answers every shake,
    // which hits, barriers and enemy deaths fire.
    private static void WireCamera(GameObject wiring, PlayerRig player)
    {
        // What the camera follows (the soldier's body, which turns with the aim, so the view swings round him and never
        // loses him) and looks at (his aim target), as the scene's own values.
        var body = new Corvel.Scripts.ReferenceValue.TransformRef { Name = "CameraBody", Value = player.BodyYaw.Transform };
        var aim = new Corvel.Scripts.ReferenceValue.TransformRef { Name = "CameraAim", Value = player.AimTarget };
        var rig = GameObject.Find(RIG_NAME);
        if (rig?.GetComponent<VirtualCamera>() is { } camera)
        {
            camera.Noise = CameraShakes.SixAxisShake;
            rig.AddComponent<CameraShakeListener>(l => l.Sources = CameraShakes.All);
            rig.AddComponent<CameraTargetAssigner>(a =>
            {
                a.BodyTarget = body;
                a.AimTarget = aim;
            });
        }
        var hit = Listen(wiring, GameEvents.OnPlayerHit);
        hit.Response.Bind(wiring, CameraShakes.PlayerHit.Shake);
        var obstacle = Listen(wiring, GameEvents.ObstacleHit);
        obstacle.Response.Bind(wiring, CameraShakes.ObstacleHit.Shake);
    }

    // A breakable prop bursting, shot open or smashed through, shakes the camera like an explosion, once.
    private static void WireBursts(LevelContent content)
    {
        foreach (var fracture in content.GetComponentsInChildren<FractureObject>(includeInactive: true))
        {
            bool burst = false;
            void Shake()
            {
                if (burst) return;
                burst = true;
                CameraShakes.Explosion.Shake();
            }
            foreach (var health in fracture.GetComponentsInChildren<Corvel.Scripts.HealthSystem.BasicHealth>(includeInactive: true))
                health.OnDamageTaken += _ =>
                {
                    if (health.CurrentHealth <= 0f) Shake();
                };
            foreach (var obstacle in fracture.GetComponentsInChildren<Corvel.Scripts.Obstacles.BasicObstacle>(includeInactive: true))
                if (obstacle.HitEvent is { } hit) hit.OnEventRaisedAction += Shake;
        }
    }
}
