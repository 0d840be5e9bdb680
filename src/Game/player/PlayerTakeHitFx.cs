using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Tweening;

namespace Player;

/// <summary>
/// A red flash of the screen's vignette that fades back to black, for scene wiring to play when the player is hit.
/// </summary>
public sealed class PlayerTakeHitFx : Component
{
    /// <summary>Seconds of game time the flash takes to fade.</summary>
    public const float FLASH_DURATION = 0.15f;

    /// <summary>The vignette's colour at rest.</summary>
    public static readonly Color RestColor = new(0f, 0f, 0f, 1f);

    /// <summary>The vignette's colour at the start of a flash.</summary>
    public static readonly Color FlashColor = new(1f, 0f, 0f, 1f);

    private PostProcessVolume? _ppVolume;
    private Tweener? _colorTween;
    private bool _missingVolumeReported;
    private readonly Action<Color> _writeColor;

    public PlayerTakeHitFx() => _writeColor = WriteColor;

    protected override void Start()
    {
        if (FindVolume()) _ppVolume!.Vignette.Color = RestColor;
    }

    /// <summary>Restarts the flash from red, cutting short one still fading.</summary>
    public void PlayTakeHitFx()
    {
        _colorTween?.Kill();
        if (!FindVolume()) return;
        // The flash of the last hit plays again: being shot at makes no new tweens.
        if (_colorTween is null || !_colorTween.Replay(FLASH_DURATION))
            _colorTween = Tween.Color(FlashColor, RestColor, FLASH_DURATION, _writeColor);
    }

    protected override void OnDestroy()
    {
        _colorTween?.Kill();
        _colorTween = null;
    }

    private void WriteColor(Color color)
    {
        if (IsAlive(_ppVolume)) _ppVolume!.Vignette.Color = color;
    }

    private bool FindVolume()
    {
        if (IsAlive(_ppVolume)) return true;
        _ppVolume = PostProcessVolume.VignetteSource ?? GameObject.FindFirstObjectByType<PostProcessVolume>();
        if (_ppVolume is not null) return true;
        if (!_missingVolumeReported) Log.Error($"{Name}: no post-processing volume in the scene; hits show no vignette flash.", this);
        _missingVolumeReported = true;
        return false;
    }
}
