using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Timing;

namespace Platform.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. The main camera (the first enabled camera whose
/// object is tagged "MainCamera", else the first enabled camera) is the one the window draws.
/// </summary>
public sealed class Camera : Component
{
    public const string MAIN_TAG = "MainCamera";

    /// <summary>Vertical field of view in degrees (default 60), kept within 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : _fieldOfView;
    }

    private float _fieldOfView = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    [ThreadStatic] private static List<Camera>? _foundList;
    private static List<Camera> _found => _foundList ??= new List<Camera>();

    /// <summary>The main camera of the current engine, or null. Walks the scene: cache it when reading every frame.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            var cameras = _found;
            cameras.Clear();
            Engine.Current.FindAllInto(cameras);
            foreach (var cam in cameras)
            {
                if (!cam.IsActiveAndEnabled) continue;
                if (cam.GameObject.Tag == MAIN_TAG) return cam;
                first ??= cam;
            }
            return first;
        }
    }

    /// <summary>Width ÷ height of the screen.</summary>
    public static float Aspect => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;

    /// <summary>
    /// A world point in screen pixels (origin bottom left); z is the depth in metres along the view axis
    /// (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector3(vp.X * Screen.Width, vp.Y * Screen.Height, vp.Z);
    }

    /// <summary>
    /// The ray from the camera through a screen point in pixels (origin bottom left), the inverse of
    /// <see cref="WorldToScreenPoint"/>: it starts on the near plane and points away from the camera. A NaN or infinite
    /// point, or a screen of zero size, gives the ray through the screen centre.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPixels)
    {
        var t = Transform;
        float w = Screen.Width, h = Screen.Height;
        float ndcX = 0f, ndcY = 0f;
        if (w > 0f && h > 0f && float.IsFinite(screenPixels.X) && float.IsFinite(screenPixels.Y))
        {
            ndcX = screenPixels.X / w * 2f - 1f;
            ndcY = screenPixels.Y / h * 2f - 1f;
        }
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var forward = t.Forward;
        var through = forward + t.Right * (ndcX * tan * Aspect) + t.Up * (ndcY * tan);
        return new Ray(t.Position + through * NearClip, through);
    }

    /// <summary>A world point in viewport units (0..1, origin bottom left); z is the depth in metres.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = Transform;
        var v = world - t.Position;
        float z = Vector3.Dot(v, t.Forward);
        float x = Vector3.Dot(v, t.Right);
        float y = Vector3.Dot(v, t.Up);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (MathF.Abs(z) < 1e-6f) return new Vector3(0.5f, 0.5f, z);
        float ndcX = x / (z * tan * Aspect);
        float ndcY = y / (z * tan);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, z);
    }
}
