using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

namespace Desktop.Tests;

/// <summary>Small scenes built for the window tests, with values chosen so that pixels can be predicted.</summary>
public static class TestScenes
{
    public static readonly Color Background = Color.Black;
    public static readonly Color Right = new(1f, 0f, 0f);
    public static readonly Color Left = new(0f, 0f, 1f);
    public static readonly Color Above = new(0f, 1f, 0f);
    public static readonly Color FogColor = new(0f, 0.8f, 0.8f);
    public static readonly Color Far = new(1f, 1f, 0f);

    public static readonly Vector3 RightPosition = new(2f, 0f, 0f);
    public static readonly Vector3 LeftPosition = new(-2f, 0f, 0f);
    public static readonly Vector3 AbovePosition = new(0f, 3f, 0f);
    public static readonly Vector3 HiddenPosition = new(0f, -3f, 0f);
    public static readonly Vector3 MissingMaterialPosition = new(0f, 0f, 0f);
    public static readonly Vector3 FarLitPosition = new(-1.5f, -6f, 40f);
    public static readonly Vector3 FarUnlitPosition = new(1.5f, -6f, 40f);

    public const string LABEL_TEXT = "MMMMM";
    public static readonly Vector2 LabelViewport = new(0.5f, 0.85f);
    public const float LABEL_SIZE = 200f;

    /// <summary>
    /// A camera at (0, 0, -10) looking along +z over a black background: unlit boxes right (+x, red), left (−x, blue)
    /// and above (+y, green); a hidden box below; a box without material in the middle; two far boxes in thick fog,
    /// one lit and one unlit; and a label near the top.
    /// </summary>
    public static SceneList Layout() => new(new SceneDefinition("Layout", BuildLayout));

    private static void BuildLayout()
    {
        Engine.Current.RenderSettings = new RenderSettings
        {
            DrawSky = false,
            Background = Background,
            Fog = true,
            FogColor = FogColor,
            FogStart = 5f,
            FogEnd = 20f,
        };
        var camera = new GameObject("Camera") { Tag = Camera.MAIN_TAG };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c => c.FieldOfView = 60f);

        Box("Right", RightPosition, Unlit(Right));
        Box("Left", LeftPosition, Unlit(Left));
        Box("Above", AbovePosition, Unlit(Above));
        var hidden = Box("Hidden", HiddenPosition, Unlit(Color.White));
        hidden.GetComponent<MeshRenderer>()!.Visible = false;
        var off = Box("Switched Off", HiddenPosition, Unlit(Color.White));
        off.SetActive(false);
        Box("No Material", MissingMaterialPosition, null);
        Box("Far Lit", FarLitPosition, new Material(Far), scale: 3f);
        Box("Far Unlit", FarUnlitPosition, Unlit(Far), scale: 3f);

        var label = new GameObject("Label");
        label.AddComponent<ScreenLabel>(l =>
        {
            l.Text = LABEL_TEXT;
            l.ViewportPosition = LabelViewport;
            l.Size = LABEL_SIZE;
            l.Color = Color.White;
        });
    }

    private static Material Unlit(Color color) => new(color) { Lit = false };

    private static GameObject Box(string name, Vector3 position, Material? material, float scale = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Box;
            r.Material = material;
        });
        return go;
    }
}
