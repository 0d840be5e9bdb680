using System.Numerics;
using System.Globalization;
using Corvel.Scripts.Manager;
using Content.Wiring;
using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;

namespace Content.Scenes;

/// <summary>The demo play area: a camera behind and above the origin, a ground, a few blocks and a walking capsule.</summary>
public static class GameScene
{
    public const string NAME = "Game";
    public const string CAMERA_NAME = "Main Camera";
    public const string GROUND_NAME = "Ground";
    public const string RED_BOX_NAME = "Red Box";
    public const string BLUE_BOX_NAME = "Blue Box";
    public const string CAPSULE_NAME = "Walker";
    public const string BALANCE_NAME = "Balance";

    public static readonly Vector3 CameraPosition = new(0f, 7f, -14f);
    public static readonly Vector3 RedBoxPosition = new(3f, 0.5f, 0f);
    public static readonly Vector3 BlueBoxPosition = new(-3f, 0.5f, 0f);
    public static readonly Vector3 CapsuleFrom = new(-2f, 0.8f, 3f);
    public static readonly Vector3 CapsuleTo = new(2f, 0.8f, 3f);

    /// <summary>Seconds for one walk from one end to the other.</summary>
    public const float CAPSULE_WALK_SECONDS = 2f;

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
            FogStart = 25f,
            FogEnd = 90f,
        };

        var cameraObject = new GameObject(CAMERA_NAME) { Tag = Camera.MAIN_TAG };
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LookAt(Vector3.Zero);
        cameraObject.AddComponent<Camera>(camera =>
        {
            camera.FieldOfView = 60f;
            camera.NearClip = 0.3f;
            camera.FarClip = 200f;
        });

        // The plane is 10 m square; the ground reaches past the fog.
        Shape(GROUND_NAME, PrimitiveShape.Plane, new Material(Palette.Ground, "Ground"), Vector3.Zero, new Vector3(20f, 1f, 20f));

        Shape(RED_BOX_NAME, PrimitiveShape.Box, new Material(Palette.Red, "Red"), RedBoxPosition, Vector3.One);
        Shape(BLUE_BOX_NAME, PrimitiveShape.Box, new Material(Palette.Blue, "Blue"), BlueBoxPosition, Vector3.One);
        Shape("Yellow Crate", PrimitiveShape.Box, new Material(Palette.Yellow, "Yellow"), new Vector3(0f, 0.75f, 8f), new Vector3(1.5f, 1.5f, 1.5f));
        Shape("Orange Tower", PrimitiveShape.Box, new Material(Palette.Orange, "Orange"), new Vector3(-5f, 2f, 12f), new Vector3(2f, 4f, 2f));
        Shape("Stone Pillar", PrimitiveShape.Cylinder, new Material(Palette.Stone, "Stone"), new Vector3(5f, 1.5f, 10f), new Vector3(1f, 1.5f, 1f));
        Shape("Teal Ball", PrimitiveShape.Sphere, new Material(Palette.Teal, "Teal"), new Vector3(-1.5f, 0.6f, -4f), new Vector3(1.2f, 1.2f, 1.2f));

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

        var walker = Shape(CAPSULE_NAME, PrimitiveShape.Capsule, new Material(Palette.Cream, "Walker"), CapsuleFrom, new Vector3(0.8f, 0.8f, 0.8f));
        var walk = walker.Transform;
        // Back and forth for ever; the tween dies with the capsule when the scene goes.
        Tween.To(() => walk.Position, p => walk.Position = p, CapsuleTo, CAPSULE_WALK_SECONDS)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(walker);
    }

    private static void ShowBalance(ScreenLabel label)
    {
        if (EngineObject.IsAlive(label))
            label.Text = "$ " + BalanceManager.CurrentBalance.ToString(CultureInfo.InvariantCulture);
    }

    private static GameObject Shape(string name, PrimitiveShape shape, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = material;
        });
        return go;
    }
}
