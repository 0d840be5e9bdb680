using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Player;

/// <summary>
/// A white flash of a weapon attachment, a few quick flicks through the <see cref="MaterialFx"/> on its own object,
/// for scene wiring to play when the attachment is unlocked.
/// </summary>
public sealed class AttachmentUnlockFx : Component
{
    /// <summary>The weight of the white overlay at the top of each flick.</summary>
    public const float FLASH_ALPHA = 0.99f;

    public int FlickCount = 3;

    /// <summary>Seconds of game time of each half of a flick.</summary>
    public float FlickDuration = 0.15f;

    private MaterialFx? _materialFx;
    private bool _missingFxReported;

    protected override void Awake() => _materialFx = GetComponent<MaterialFx>();

    /// <summary>Flashes white <see cref="FlickCount"/> times and returns to the attachment's own colours.</summary>
    public void PlayUnlockFx()
    {
        if (!IsAlive(_materialFx)) _materialFx = GetComponent<MaterialFx>();
        if (!IsAlive(_materialFx))
        {
            if (!_missingFxReported) Log.Error($"{Name}: no MaterialFx on its object; the unlock shows no flash.", this);
            _missingFxReported = true;
            return;
        }
        _materialFx!.ChangeColor(new Color(1f, 1f, 1f, 1f), FlickCount, FlickDuration, FLASH_ALPHA, true);
    }
}
