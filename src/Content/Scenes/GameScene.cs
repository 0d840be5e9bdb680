using System.Numerics;
using Content.Characters;
using Content.Data;
using Content.Hud;
using Content.Levels;
using Content.Shared;
using Content.Wiring;
using Corvel.Scripts.Audio;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.Manager;
using Corvel.Scripts.Obstacles;
using Corvel.Scripts.ScriptableEvent;
using Managers;
using PathSystem;
using Platform.Analytics;
using Platform.CameraRig;
using Platform.Core;
using Platform.Pooling;
using Platform.Rendering;
using Utilities;
using WeaponSystem.HitBehaviours;

namespace Content.Scenes;

/// <summary>
/// The game scene: the first level's ground and path with its training dummies, the player's soldier on it with his
/// rifle, the camera rig behind him, the crosshair and the dummies' health bars, and the managers. The first touch
/// sets him walking; holding fires at the middle of the screen, dragging aims; the end of the path shows a message.
/// Coins along the road raise the money at the top of the screen, a barrier on the road and a turret beside it hurt
/// him, two enemy waves stop the walk until their brawlers and riflemen are shot down, and when his health runs out
/// he falls and the level-failed message offers a retry.
/// </summary>
public static class GameScene
{
    public const string NAME = "Game";
    public const string CAMERA_NAME = "Main Camera";
    public const string RIG_NAME = "Player Camera";
    public const string GROUND_NAME = FirstLevel.GROUND_NAME;
    public const string RED_BOX_NAME = FirstLevel.RED_BOX_NAME;
    public const string BLUE_BOX_NAME = FirstLevel.BLUE_BOX_NAME;
    public const string BALANCE_NAME = "Balance";
    public const string HINT_NAME = "Start Hint";
    public const string COMPLETE_NAME = "Path Complete";
    public const string HINT_TEXT = "Click to start";
    public const string COMPLETE_TEXT = "Path complete!";
    public const string WIRING_NAME = "Level Wiring";
    public const string POST_PROCESSING_NAME = "Post Processing";

    /// <summary>The vignette at rest: a soft dark edge that a hit turns red for a moment.</summary>
    public const float VIGNETTE_INTENSITY = 0.35f;

    public const float VIGNETTE_SMOOTHNESS = 0.45f;

    /// <summary>The soldier's flash at a hit: one pulse of the overlay, seconds each way, and its strength.</summary>
    public const float HIT_FLASH_DURATION = 0.08f;

    public const float HIT_FLASH_ALPHA = 0.8f;

    /// <summary>Where the rig sits relative to the soldier, in his facing: above and behind his right shoulder.</summary>
    public static readonly Vector3 CameraOffset = new(0.8f, 3.2f, -5.5f);

    /// <summary>Bullets waiting in the pool when the level opens: more than are ever in the air at once.</summary>
    public const int BULLETS_PREFILLED = 24;

    /// <summary>Hit bursts of each kind waiting in the pool when the level opens.</summary>
    public const int HIT_EFFECTS_PREFILLED = 8;

    public static void Build()
    {
        GameEvents.NewLevel();
        // The list outlives the scene: enemies of a level left behind must not count in the next.
        SharedValues.LivingEnemies.CheckListInitialize();
        SharedValues.LivingEnemies.ClearList();
        Engine.Current.RenderSettings = new RenderSettings
        {
            DrawSky = true,
            SkyTop = Palette.SkyTop,
            SkyBottom = Palette.SkyBottom,
            Ambient = new Color(0.5f, 0.5f, 0.55f),
            SunColor = new Color(0.7f, 0.68f, 0.6f),
            SunDirection = new Vector3(-0.4f, -1f, 0.5f),
            Fog = true,
            FogColor = Palette.SkyBottom,
            FogStart = 30f,
            FogEnd = 110f,
        };

        BuildManagers();
        FirstLevel.Build();
        var dummies = FirstLevel.BuildDummies();
        var player = PlayerRig.Build(FirstLevel.Nodes[0].Position);
        var (_, barrier) = FirstLevel.BuildPickups();
        var turret = FirstLevel.BuildTurret(player.Follower.Transform);
        BuildCamera(player);
        BuildPostProcessing();
        var hud = GameHud.Build(player.Swerve);
        WireCombat(player, hud, dummies);
        var wiring = new GameObject(WIRING_NAME);
        WireHazards(wiring, player, hud, barrier, turret.Timer);
        BuildLabels(player.Follower);
    }

    private static void BuildPostProcessing()
    {
        var volume = new GameObject(POST_PROCESSING_NAME).AddComponent<PostProcessVolume>();
        volume.Vignette.Enabled = true;
        volume.Vignette.Intensity = VIGNETTE_INTENSITY;
        volume.Vignette.Smoothness = VIGNETTE_SMOOTHNESS;
        volume.Vignette.Color = Player.PlayerTakeHitFx.RestColor;
    }

    // The coins pay, the barrier hurts, the turret fires while the soldier walks, every hit on him flashes, pulses and
    // sounds, and his death stops the level and offers the retry.
    private static void WireHazards(GameObject wiring, PlayerRig player, GameHud hud, BasicObstacle barrier, LoopTimerCore turretTimer)
    {
        hud.AddScreenHealthBar(player.Health, hud.Document.GameObject);
        var coinAudio = wiring.AddComponent<AudioPlayer>(a =>
        {
            a.Clips = [Sounds.Coin];
            a.Volume = 0.8f;
            a.IncreasingPitch = true;
            a.MaxPitch = 1.5f;
            a.PitchIncreasePerPlay = 0.05f;
        });
        var hitAudio = wiring.AddComponent<AudioPlayer>(a =>
        {
            a.Clips = [Sounds.PlayerHit];
            a.Volume = 0.9f;
            a.RandomizePitch = true;
            a.PitchMinMax = new Vector2(0.9f, 1.1f);
        });

        var coins = Listen(wiring, GameEvents.CoinCollected);
        coins.Response.Bind(wiring, () => BalanceManager.AddToBalance(Coin.VALUE));
        coins.Response.Bind(coinAudio, coinAudio.Play);

        var health = player.Health;
        var obstacle = Listen(wiring, GameEvents.ObstacleHit);
        obstacle.Response.Bind(health, () =>
        {
            var body = health.Transform;
            var at = body.Position + new Vector3(0f, 1f, 0f);
            health.OnTakeDamage(new HitSource(RoadBarrier.DAMAGE, barrier.Transform, at, body.Forward, 0f));
        });

        var hit = Listen(wiring, GameEvents.OnPlayerHit);
        var bodyFx = player.BodyFx;
        hit.Response.Bind(bodyFx, () => bodyFx.ChangeColor(Palette.Red, 1, HIT_FLASH_DURATION, HIT_FLASH_ALPHA, true));
        hit.Response.Bind(player.TakeHitFx, player.TakeHitFx.PlayTakeHitFx);
        hit.Response.Bind(hitAudio, hitAudio.Play);

        var fail = Listen(wiring, GameEvents.LevelFail);
        fail.Response.Bind(wiring, player.StopForFail);
        fail.Response.Bind(turretTimer, turretTimer.ForceStopProcessing);
        fail.Response.Bind(hud.Document, hud.ShowLevelFailed);

        // The turret opens fire when the walk begins and stops at the finish, so waiting at the start or the flag is safe.
        player.Follower.PathBeginEvent.Bind(turretTimer, turretTimer.StartProcessing);
        player.Follower.PathCompleteEvent.Bind(turretTimer, turretTimer.ForceStopProcessing);
    }

    private static GameEventListener Listen(GameObject wiring, GameEvent gameEvent) =>
        wiring.AddComponent<GameEventListener>(l => l.Event = gameEvent);

    private static void WireCombat(PlayerRig player, GameHud hud, List<BasicHealth> dummies)
    {
        FillPools();
        player.Gun.OnFire.Bind(hud.CrosshairFx, hud.CrosshairFx.PlayShootFx);
        var targetHitAudio = hud.Document.GameObject.AddComponent<AudioPlayer>(a =>
        {
            a.Clips = [Sounds.Hit];
            a.Volume = 0.6f;
            a.RandomizePitch = true;
            a.PitchMinMax = new Vector2(0.92f, 1.08f);
        });
        for (int i = 0; i < dummies.Count; i++)
        {
            var dummy = dummies[i];
            hud.AddHealthBar(dummy, dummy.Transform, TargetDummy.BarOffset, dummy.GameObject);
            var fx = hud.CrosshairFx;
            dummy.OnDamageTaken += _ =>
            {
                if (EngineObject.IsAlive(fx)) fx.PlayHitFx();
                if (EngineObject.IsAlive(targetHitAudio)) targetHitAudio.Play();
            };
        }
        // The aim, the drag and the hold listen from the start: the first press both starts the walk and fires.
        player.StartInput();
    }

    private static void FillPools()
    {
        var bullet = WeaponData.RifleBullet.ProjectilePrefab;
        if (bullet is not null) Pool.Prefill(bullet, BULLETS_PREFILLED);
        if (EnemyWeaponData.RifleBullet.ProjectilePrefab is { } enemyBullet) Pool.Prefill(enemyBullet, EnemyWeaponData.BULLETS_PREFILLED);
        var particles = WeaponData.HitParticles.Particles;
        for (int i = 0; i < particles.Length; i++)
            if (particles[i].Particle is { } effect) Pool.Prefill(effect, HIT_EFFECTS_PREFILLED);
    }

    private static void BuildManagers()
    {
        var managers = new GameObject("Managers");
        managers.AddComponent<TallowEventManager>(t => t.CurrentLevel = SharedValues.CurrentLevel);
        managers.AddComponent<RemoteManager>(r =>
        {
            r.FireRateMultiplierRef = SharedValues.FireRateMultiplier;
            r.DamageMultiplierRef = SharedValues.DamageMultiplier;
        });
        // Talents are read from the save when the scene opens; the offer pool is held for the whole run.
        GameData.AddLoaders(managers);
        // Lives on across scene loads; a copy in a later scene gives way to the first.
        new GameObject("Audio Manager").AddComponent<AudioManager>();

        // The money balance loads the saved amount when it is created; the HUD's money text shows it.
        new GameObject(BALANCE_NAME).AddComponent<BalanceManager>();
    }

    // The rig looks at the aim target ahead of the soldier, so the middle of the screen, where the aim ray goes, is
    // where he aims, and the drag turns the view with the aim.
    private static void BuildCamera(PlayerRig player)
    {
        var body = player.Follower.Transform;
        var cameraObject = new GameObject(CAMERA_NAME) { Tag = Camera.MAIN_TAG };
        cameraObject.Transform.Position = body.Position + CameraOffset;
        cameraObject.Transform.LookAt(player.AimTarget.Position);
        cameraObject.AddComponent<Camera>(camera =>
        {
            camera.FieldOfView = 60f;
            camera.NearClip = 0.3f;
            camera.FarClip = 200f;
        });
        cameraObject.AddComponent<CameraBrain>();

        var rig = new GameObject(RIG_NAME);
        rig.AddComponent<VirtualCamera>(v =>
        {
            v.Follow = body;
            v.FollowSpace = FollowSpace.TargetYaw;
            v.FollowOffset = CameraOffset;
            v.LookAt = player.AimTarget;
            v.PositionDamping = 0.35f;
            v.RotationDamping = 0.25f;
            v.Priority = 10;
        });
    }

    private static void BuildLabels(PathFollower follower)
    {
        var hint = new GameObject(HINT_NAME);
        hint.AddComponent<ScreenLabel>(label =>
        {
            label.Text = HINT_TEXT;
            label.ViewportPosition = new Vector2(0.5f, 0.3f);
            label.Size = 120f;
            label.Color = Palette.Night;
        });

        var complete = new GameObject(COMPLETE_NAME);
        complete.AddComponent<ScreenLabel>(label =>
        {
            label.Text = COMPLETE_TEXT;
            label.ViewportPosition = new Vector2(0.5f, 0.6f);
            label.Size = 150f;
            label.Color = Palette.Night;
        });
        complete.SetActive(false);

        // Until the joystick's level start exists, the first click starts the walk.
        var starter = new GameObject("Level Start").AddComponent<FirstTouchStarter>();
        starter.OnFirstTouch.Bind(follower, follower.StartFollowingPath);
        starter.OnFirstTouch.Bind(hint, () => hint.SetActive(false));

        follower.PathCompleteEvent.Bind(complete, () => complete.SetActive(true));
        // Stand-in for the level manager's reports: the walk is the level.
        follower.PathBeginEvent.Bind(follower, () => Services.Analytics.LevelStarted(SharedValues.CurrentLevel.Value));
        follower.PathCompleteEvent.Bind(follower, () => Services.Analytics.LevelCompleted(SharedValues.CurrentLevel.Value));
    }
}
