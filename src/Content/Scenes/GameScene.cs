using System.Numerics;
using Content.Characters;
using Content.Data;
using Content.Effects;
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
using Platform.Diagnostics;
using Platform.Pooling;
using Platform.Rendering;
using Utilities;
using WeaponSystem.HitBehaviours;

namespace Content.Scenes;

/// <summary>
/// The game scene: the level manager makes the saved level's content (its ground, route, waves and hazards) and
/// switches its light on; the player's soldier stands at the route's start with his rifle, the camera rig behind him,
/// the HUD over it all, and the managers. The first touch starts the level; holding fires at the middle of the
/// screen, dragging aims; until then the home screen's shops stand over the waiting level. Waves stop the walk until
/// their enemies are shot down; when the last wave is over the level is complete and the level-end panel pays the
/// results and grants cards, and its button goes on to the next level through the home screen. When his health runs
/// out he falls and the level-failed screen offers a retry.
/// </summary>
public static partial class GameScene
{
    public const string NAME = "Game";
    public const string CAMERA_NAME = "Main Camera";
    public const string RIG_NAME = "Player Camera";
    public const string GROUND_NAME = FirstLevel.GROUND_NAME;
    public const string RED_BOX_NAME = FirstLevel.RED_BOX_NAME;
    public const string BLUE_BOX_NAME = FirstLevel.BLUE_BOX_NAME;
    public const string BALANCE_NAME = "Balance";
    public const string LEVEL_MANAGER_NAME = "Level Manager";
    public const string WIRING_NAME = "Level Wiring";
    public const string SETUP_NAME = "Scene Setup";
    public const string POST_PROCESSING_NAME = "Post Processing";
    public const string REMOTE_MANAGER_NAME = "Remote Manager";

    /// <summary>The vignette at rest: a soft dark edge that a hit turns red for a moment.</summary>
    public const float VIGNETTE_INTENSITY = 0.35f;

    public const float VIGNETTE_SMOOTHNESS = 0.45f;

    /// <summary>The soldier's flash at a hit: one pulse of the overlay, seconds each way, and its strength.</summary>
    public const float HIT_FLASH_DURATION = 0.08f;

    public const float HIT_FLASH_ALPHA = 0.8f;

    /// <summary>Where the rig sits relative to the soldier, in his facing: above and behind his right shoulder.</summary>
    public static readonly Vector3 CameraOffset = new(1f, 3.6f, -5.5f);

    /// <summary>Bullets waiting in the pool when the level opens: more than are ever in the air at once.</summary>
    public const int BULLETS_PREFILLED = 24;

    /// <summary>Hit bursts of each kind waiting in the pool when the level opens.</summary>
    public const int HIT_EFFECTS_PREFILLED = 8;

    public static void Build()
    {
        GameEvents.NewLevel();
        GameData.Skills.ForgetListeners();
        // These outlive the scene: enemies and waves of a level left behind must not count in the next.
        SharedValues.LivingEnemies.CheckListInitialize();
        SharedValues.LivingEnemies.ClearList();
        SharedValues.AliveEnemyCount.Value = 0;
        SharedValues.IsSpawnerDone.Value = false;
        // The tutorial's light until the level's environment sets its own.
        Engine.Current.RenderSettings = FirstLevel.Mood.ToRenderSettings();

        var levelManager = BuildManagers();
        // The scene is built before any object is created, and the level manager makes the content as it is
        // created: the rest is built by a setup object created after it, once the content exists.
        new GameObject(SETUP_NAME).AddComponent<GameSceneSetup>(s => s.Build = () => BuildAroundLevel(levelManager));
    }

    private static void BuildAroundLevel(LevelManager levelManager)
    {
        var content = FindContent();
        var player = PlayerRig.Build(content.StartNode?.Transform.Position ?? Vector3.Zero);
        if (content.StartNode is { } start) player.Follower.Transform.Rotation = start.Transform.Rotation;
        BuildCamera(player);
        BuildPostProcessing();
        var hud = GameHud.Build(player.Swerve);
        hud.ShowAimOnStick(player.AimPivot, PlayerRig.PitchLimits, PlayerRig.YawLimits);
        hud.ShowLevel(SharedValues.CurrentLevel.Value, content.Layout?.Title ?? string.Empty);
        WireCombat(player, hud, content.Dummies);
        var wiring = new GameObject(WIRING_NAME);
        var home = BuildHome(wiring);
        WireHazards(wiring, player, hud, content);
        WireLevelFlow(wiring, player, hud, content, levelManager);
        BuildRun(player, hud);
        BuildActingSkills(player);
        WireHomeAroundOffers(wiring, home, hud);
        BuildEffects(wiring, player, hud, content);
    }

    // The level manager has made the level's content by now; a content that failed to build leaves the tutorial.
    private static LevelContent FindContent()
    {
        var content = GameObject.FindFirstObjectByType<LevelContent>();
        if (content is not null && content.Path is not null) return content;
        Log.Error("The game scene found no level content; the tutorial is played instead.");
        var root = GameObject.Instantiate(GameLevels.TemplateOf(FirstLevel.Layout));
        return root.GetComponent<LevelContent>()!;
    }

    private static void BuildPostProcessing()
    {
        var volume = new GameObject(POST_PROCESSING_NAME).AddComponent<PostProcessVolume>();
        volume.Vignette.Enabled = true;
        volume.Vignette.Intensity = VIGNETTE_INTENSITY;
        volume.Vignette.Smoothness = VIGNETTE_SMOOTHNESS;
        volume.Vignette.Color = Player.PlayerTakeHitFx.RestColor;
    }

    // The coins pay, the barriers hurt, the turrets fire while the soldier walks, and every hit on him flashes, pulses
    // and sounds.
    private static void WireHazards(GameObject wiring, PlayerRig player, GameHud hud, LevelContent content)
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
        coins.Response.Bind(wiring, CoinPayment(wiring));
        coins.Response.Bind(coinAudio, coinAudio.Play);

        var health = player.Health;
        var obstacle = Listen(wiring, GameEvents.ObstacleHit);
        obstacle.Response.Bind(health, () =>
        {
            var body = health.Transform;
            var at = body.Position + new Vector3(0f, 1f, 0f);
            health.OnTakeDamage(new HitSource(RoadBarrier.DAMAGE, NearestBarrier(content, body.Position), at, body.Forward, 0f));
        });

        var hit = Listen(wiring, GameEvents.OnPlayerHit);
        var bodyFx = player.BodyFx;
        hit.Response.Bind(bodyFx, () => bodyFx.ChangeColor(Palette.Red, 1, HIT_FLASH_DURATION, HIT_FLASH_ALPHA, true));
        hit.Response.Bind(player.TakeHitFx, player.TakeHitFx.PlayTakeHitFx);
        hit.Response.Bind(hitAudio, hitAudio.Play);

        // The turrets open fire when the walk begins and stop at the finish, so waiting at the start or the flag is safe.
        foreach (var timer in content.TurretTimers)
        {
            player.Follower.PathBeginEvent.Bind(timer, timer.StartProcessing);
            player.Follower.PathCompleteEvent.Bind(timer, timer.ForceStopProcessing);
        }
    }

    private static Transform? NearestBarrier(LevelContent content, Vector3 from)
    {
        Transform? nearest = null;
        float best = float.MaxValue;
        foreach (var barrier in content.Barriers)
        {
            if (!EngineObject.IsAlive(barrier)) continue;
            float distance = Vector3.DistanceSquared(barrier.Transform.Position, from);
            if (distance >= best) continue;
            best = distance;
            nearest = barrier.Transform;
        }
        return nearest;
    }

    // The first touch starts the walk and the level; the last wave's end, once no enemy is left, completes it and the
    // end screen offers the next level; the player's death fails it and the fail screen offers a retry. Each of the
    // three is reported once, by the level manager.
    private static void WireLevelFlow(GameObject wiring, PlayerRig player, GameHud hud, LevelContent content, LevelManager levelManager)
    {
        var follower = player.Follower;
        var start = Listen(wiring, GameEvents.LevelStart);
        start.Response.Bind(follower, follower.StartFollowingPath);
        start.Response.Bind(levelManager, levelManager.TallowLevelStartedEvent);

        wiring.AddComponent<AliveEnemyCounter>(c =>
        {
            c.Enemies = SharedValues.LivingEnemies;
            c.Count = SharedValues.AliveEnemyCount;
        });
        var detector = wiring.AddComponent<LevelCompleteController>(c =>
        {
            c.AliveEnemyCount = SharedValues.AliveEnemyCount;
            c.IsSpawnerDone = SharedValues.IsSpawnerDone;
            c.LevelCompleteEvent = GameEvents.LevelComplete;
        });
        // The spawners are done only once the finale is over; a level without waves is done at the flag.
        if (content.LastWave is { } finale) finale.ModuleFinished.Add(() => SharedValues.IsSpawnerDone.Value = true);
        else follower.PathCompleteEvent.Bind(wiring, () => SharedValues.IsSpawnerDone.Value = true);

        var complete = Listen(wiring, GameEvents.LevelComplete);
        complete.Response.Bind(levelManager, levelManager.TallowLevelCompletedEvent);
        complete.Response.Bind(wiring, player.StopForComplete);
        complete.Response.Bind(hud.Document, hud.ShowLevelComplete);
        foreach (var timer in content.TurretTimers) complete.Response.Bind(timer, timer.ForceStopProcessing);

        var fail = Listen(wiring, GameEvents.LevelFail);
        // A fallen soldier cannot win the level afterwards.
        fail.Response.Bind(detector, () => detector.Enabled = false);
        fail.Response.Bind(levelManager, levelManager.TallowLevelFailedEvent);
        fail.Response.Bind(wiring, player.StopForFail);
        var standDown = wiring.AddComponent<EnemiesStandDown>(e => e.Enemies = SharedValues.LivingEnemies);
        fail.Response.Bind(standDown, standDown.StandDown);
        fail.Response.Bind(hud.Document, hud.ShowLevelFailed);
        foreach (var timer in content.TurretTimers) fail.Response.Bind(timer, timer.ForceStopProcessing);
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
        Pool.Prefill(BloodEffects.BloodHit, HIT_EFFECTS_PREFILLED);
        var particles = WeaponData.HitParticles.Particles;
        for (int i = 0; i < particles.Length; i++)
            if (particles[i].Particle is { } effect) Pool.Prefill(effect, HIT_EFFECTS_PREFILLED);
    }

    private static LevelManager BuildManagers()
    {
        // The analytics facade and the talent loader belong to this scene; the remote tuning outlives it and takes
        // its own object with it, so it keeps one of its own.
        var managers = new GameObject("Managers");
        managers.AddComponent<TallowEventManager>(t => t.CurrentLevel = SharedValues.CurrentLevel);
        new GameObject(REMOTE_MANAGER_NAME).AddComponent<RemoteManager>(r =>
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

        // Loads the saved level and makes its content and environment as it is created.
        var environments = new GameObject(GameLevels.ENVIRONMENTS_NAME).Transform;
        return new GameObject(LEVEL_MANAGER_NAME).AddComponent<LevelManager>(m =>
        {
            m.CurrentLevel = SharedValues.CurrentLevel;
            m.TutorialLevelPrefabs = GameLevels.DataOf(GameLevels.Tutorials, environments);
            m.LevelPrefabs = GameLevels.DataOf(GameLevels.Main, environments);
        });
    }

    // The rig looks at the aim target ahead of the soldier, so the middle of the screen, where the aim ray goes, is
    // where he aims. It stands behind the soldier's body, which turns with the aim, so the drag swings the view round
    // him and he stays in the same place on the screen however far he turns.
    private static void BuildCamera(PlayerRig player)
    {
        var body = player.BodyYaw.Transform;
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
}
