using Platform.CameraRig;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// Sits on a virtual camera and turns the shakes of <see cref="Sources"/> into noise on it. Each shake sets the
/// camera's noise gains at once and tweens them to 0; overlapping shakes each write the gains every frame, the later
/// started last, and nothing cancels a shake.
/// </summary>
public sealed class CameraShakeListener : Component
{
    public const string COMPONENT_MENU = "Corvel/Utilities/Camera Shake Listener";
    public const string NO_NOISE_CHANNEL_MESSAGE = "Please make sure there is a valid noise channel on this virtual camera";

    public List<CameraShakeSource> Sources = new();

    private VirtualCamera? _virtualCamera;
    private VirtualCamera? _noiseChannel;
    protected override void Awake()
    {
        _virtualCamera = GetComponent<VirtualCamera>();
        if (_virtualCamera is null)
        {
            Log.Error("A camera shake listener needs a virtual camera on its object.", this);
            return;
        }
        // The rig keeps its noise channel on the virtual camera itself.
        _noiseChannel = _virtualCamera;
        if (_noiseChannel is null)
        {
            Log.Error(NO_NOISE_CHANNEL_MESSAGE, this);
            return;
        }
        if (_noiseChannel.Noise is null)
            Log.Error("Select the rig's six-axis shake noise profile on this virtual camera's noise channel.", this);
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < Sources.Count; i++) Sources[i]?.RegisterListener(this);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < Sources.Count; i++) Sources[i]?.UnregisterListener(this);
    }

    /// <summary>Sets the gains to <paramref name="amp"/> and <paramref name="freq"/> and brings both to 0 over <paramref name="duration"/> game seconds (OutQuad).</summary>
    public void OnShake(float amp, float freq, float duration)
    {
        if (_noiseChannel is null || !IsAlive(_noiseChannel)) return;
        SetAmplitude(amp);
        SetFrequency(freq);
        // Shakes overlap, each fading on its own; one that has faded is played again for a later shake.
        foreach (var fade in _fades)
            if (fade.Replay(amp, freq, duration)) return;
        _fades.Add(new Fade(this, amp, freq, duration));
    }

    private readonly List<Fade> _fades = new();

    // One shake's fade of the gains to 0, amplitude then frequency, on one eased tween.
    private sealed class Fade
    {
        private readonly CameraShakeListener _listener;
        private readonly Tweener _tween;
        private float _amplitude;
        private float _frequency;

        public Fade(CameraShakeListener listener, float amplitude, float frequency, float duration)
        {
            _listener = listener;
            _amplitude = Finite(amplitude);
            _frequency = Finite(frequency);
            _tween = Tween.Float(0f, 1f, duration, Apply).SetEase(Ease.OutQuad).SetTarget(listener);
        }

        public bool Replay(float amplitude, float frequency, float duration)
        {
            if (!_tween.Replay(duration)) return false;
            _amplitude = Finite(amplitude);
            _frequency = Finite(frequency);
            return true;
        }

        // A gain that is not a number fades as a tween from it would: it starts at its end, 0.
        private static float Finite(float gain) => float.IsFinite(gain) ? gain : 0f;

        private void Apply(float eased)
        {
            _listener.SetAmplitude(_amplitude + (0f - _amplitude) * eased);
            _listener.SetFrequency(_frequency + (0f - _frequency) * eased);
        }
    }

    public void SetAmplitude(float amp)
    {
        if (_noiseChannel is not null) _noiseChannel.NoiseAmplitudeGain = amp;
    }

    public void SetFrequency(float freq)
    {
        if (_noiseChannel is not null) _noiseChannel.NoiseFrequencyGain = freq;
    }
}
