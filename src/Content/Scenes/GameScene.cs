using System.Globalization;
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
using Managers;
using PathSystem;
using Platform.Analytics;
using Platform.CameraRig;
using Platform.Core;
using Platform.Pooling;
using Platform.Rendering;
using Utilities;

namespace Content.Scenes;

/// <summary>
/// The game scene: the first level's ground and path with its training dummies, the player's soldier on it with his
/// rifle, the camera rig behind him, the crosshair and the dummies' health bars, and the managers. The first touch
/// sets him walking; holding fires at the middle of the screen, dragging aims; the end of the path shows a message.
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

    /// <summary>Where the rig sits relative to the soldier, in his facing: above and behind his right shoulder.</summary>
    public static readonly Vector3 CameraOffset = new(0.8f, 3.2f, -5.5f);

    /// <summary>Bullets waiting in the pool when the level opens: more than are ever in the air at once.</summary>
    public const int BULLETS_PREFILLED = 24;

    /// <summary>Hit bursts of each kind waiting in the pool when the level opens.</summary>
    public const int HIT_EFFECTS_PREFILLED = 8;

    public static void Build()
    {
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
        BuildCamera(player);
        var hud = GameHud.Build(player.Swerve);
        WireCombat(player, hud, dummies);
        BuildLabels(player.Follower);
    }

    private static void WireCombat(PlayerRig player, GameHud hud, List<BasicHealth> dummies)
    {
        FillPools();
        player.Gun.OnFire.Bind(hud.CrosshairFx, hud.CrosshairFx.PlayShootFx);
        for (int i = 0; i < dummies.Count; i++)
        {
            var dummy = dummies[i];
            hud.AddHealthBar(dummy, dummy.Transform, TargetDummy.BarOffset, dummy.GameObject);
            var fx = hud.CrosshairFx;
            dummy.OnDamageTaken += _ =>
            {
                if (EngineObject.IsAlive(fx)) fx.PlayHitFx();
            };
        }
        // The aim, the drag and the hold listen from the start: the first press both starts the walk and fires.
        player.StartInput();
    }

    private static void FillPools()
    {
        var bullet = WeaponData.RifleBullet.ProjectilePrefab;
        if (bullet is not null) Pool.Prefill(bullet, BULLETS_PREFILLED);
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

        // The money balance loads the saved amount when it is created; until the money widgets exist a plain
        // label shows it, refreshed on every change.
        var balance = new GameObject(BALANCE_NAME);
        balance.AddComponent<BalanceManager>();
        var balanceLabel = balance.AddComponent<ScreenLabel>(label =>
        {
            label.ViewportPosition = new Vector2(0.5f, 0.95f);
            label.Size = 110f;
            label.Color = Palette.Night;
        });
        ShowBalance(balanceLabel);
        BalanceManager.BalanceChanged refresh = _ => ShowBalance(balanceLabel);
        BalanceManager.OnBalanceChange += refresh;
        // The change event is class-wide: leave it with the scene.
        balance.AddComponent<UnsubscribeOnDestroy>(u => u.Cleanup = () => BalanceManager.OnBalanceChange -= refresh);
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

    private static void ShowBalance(ScreenLabel label)
    {
        if (EngineObject.IsAlive(label))
            label.Text = "$ " + BalanceManager.CurrentBalance.ToString(CultureInfo.InvariantCulture);
    }
}
