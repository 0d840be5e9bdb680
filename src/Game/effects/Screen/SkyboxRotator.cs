using Platform.Core;
using Platform.Rendering;
using Platform.Timing;

namespace Utilities;

/// <summary>Turns the scene's sky by <see cref="RotationSpeed"/> per second of game time since the game started. It turns whichever sky is current, so a sky chosen after its first frame turns too.</summary>
public sealed class SkyboxRotator : Component
{
    public static readonly int Rotation = ShaderProperty.PropertyToId(ShaderProperty.ROTATION);

    /// <summary>Degrees of the sky's "_Rotation" per second of game time.</summary>
    public float RotationSpeed;

    private Material? _skybox;

    protected override void Start() => _skybox = Engine.Current.RenderSettings.Skybox;

    protected override void Update()
    {
        _skybox = Engine.Current.RenderSettings.Skybox ?? _skybox;
        float value = Time.TimeSinceStart * RotationSpeed;
        if (_skybox is not null && float.IsFinite(value)) _skybox.SetFloat(Rotation, value);
    }
}
