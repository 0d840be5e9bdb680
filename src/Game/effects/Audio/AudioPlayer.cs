using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Timing;

namespace Corvel.Scripts.Audio;

/// <summary>
/// Plays one of a set of clips through the <see cref="AudioManager"/>, at a fixed pitch, a random pitch, or a pitch
/// that rises with each play (coin pickups climbing a scale) and falls back to where it started once the player has
/// not played it for <see cref="PitchResetCooldown"/> seconds of game time.
/// </summary>
public sealed class AudioPlayer : Component
{
    /// <summary>Where designers find this component.</summary>
    public const string COMPONENT_MENU = "Corvel/Audio/Audio Player";

    /// <summary>The clips to pick from, one drawn at random per play; at least one.</summary>
    public AudioClip?[] Clips = [];

    /// <summary>The pitch of the next <see cref="Play()"/>; changed by the pitch rules and put back by the reset.</summary>
    public float Pitch = 1f;

    public float Volume = 1f;

    /// <summary>Each <see cref="Play()"/> raises the pitch by <see cref="PitchIncreasePerPlay"/>, up to <see cref="MaxPitch"/>.</summary>
    public bool IncreasingPitch;

    /// <summary>Each <see cref="Play()"/> draws the pitch from <see cref="PitchMinMax"/> (x lowest, y highest, both included).</summary>
    public bool RandomizePitch;

    public Vector2 PitchMinMax;

    public float MaxPitch;

    public float PitchIncreasePerPlay;

    /// <summary>Seconds of game time after which the pitch goes back to its first-frame value.</summary>
    public float PitchResetCooldown;

    private float _pitchTimer;
    private float _originalPitch = 1f;

    /// <summary>A clip drawn uniformly from <see cref="Clips"/> at each read; null when there are none.</summary>
    public AudioClip? Clip
    {
        get
        {
            var clips = Clips;
            if (clips is null || clips.Length == 0) return null;
            return clips[Engine.Current.Random.Range(0, clips.Length)];
        }
    }

    protected override void Start() => _originalPitch = Pitch;

    protected override void Update()
    {
        // Runs whatever the flags: any pitch a play left behind is put back at the next reset.
        _pitchTimer += Time.DeltaTime;
        if (_pitchTimer >= PitchResetCooldown)
        {
            _pitchTimer = 0f;
            Pitch = _originalPitch;
        }
    }

    /// <summary>Applies the pitch rules (random draw, then the rise) and plays a clip at the resulting pitch. No clips: an error, nothing plays.</summary>
    public void Play()
    {
        if (!HasClips()) return;
        if (RandomizePitch)
            SetPitch(Engine.Current.Random.Range(PitchMinMax.X, PitchMinMax.Y));
        if (IncreasingPitch)
        {
            float raised = Pitch + PitchIncreasePerPlay;
            SetPitch(raised > MaxPitch ? MaxPitch : raised);
            _pitchTimer = 0f;
        }
        AudioManager.PlayClip(Clip, Volume, Pitch);
    }

    /// <summary>Plays a clip at <paramref name="pitch"/>; <see cref="Pitch"/> and the reset count are left alone.</summary>
    public void Play(float pitch)
    {
        if (!HasClips()) return;
        AudioManager.PlayClip(Clip, Volume, pitch);
    }

    /// <summary>Plays a clip at <paramref name="vol"/> and <paramref name="pitch"/>; <see cref="Pitch"/> and the reset count are left alone.</summary>
    public void Play(float vol, float pitch)
    {
        if (!HasClips()) return;
        AudioManager.PlayClip(Clip, vol, pitch);
    }

    private bool HasClips()
    {
        if (Clips is { Length: > 0 }) return true;
        Log.Error($"AudioPlayer '{Name}' has no clips; nothing plays.", this);
        return false;
    }

    private void SetPitch(float value)
    {
        // A NaN designer range or step must not stick to the player for the rest of its life.
        if (!float.IsFinite(value))
        {
            Log.Error($"AudioPlayer '{Name}': pitch {value} refused; it stays {Pitch}.", this);
            return;
        }
        Pitch = value;
    }
}
