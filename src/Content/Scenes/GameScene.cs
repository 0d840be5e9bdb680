using System.Globalization;
using System.Numerics;
using Content.Characters;
using Content.Data;
using Content.Levels;
using Content.Shared;
using Content.Wiring;
using Corvel.Scripts.Manager;
using Managers;
using PathSystem;
using Platform.Analytics;
using Platform.CameraRig;
using Platform.Core;
using Platform.Rendering;
using Utilities;

namespace Content.Scenes;

/// <summary>
/// The game scene: the first level's ground and path, the player's soldier on it, the camera rig behind him, and
/// the managers. The first touch sets him walking; the end of the path shows a message.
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
        var follower = PlayerRig.Build(FirstLevel.Nodes[0].Position);
        BuildCamera(follower.Transform);
        BuildLabels(follower);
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

    private static void BuildCamera(Transform player)
    {
        var cameraObject = new GameObject(CAMERA_NAME) { Tag = Camera.MAIN_TAG };
        cameraObject.Transform.Position = player.Position + CameraOffset;
        cameraObject.Transform.LookAt(player.Position + new Vector3(0f, 1.5f, 6f));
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
            v.Follow = player;
            v.FollowSpace = FollowSpace.TargetYaw;
            v.FollowOffset = CameraOffset;
            v.LookAt = player;
            v.LookAtOffset = new Vector3(0f, 1.6f, 0f);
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
