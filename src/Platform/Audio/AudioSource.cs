using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip (<see cref="Play"/>, optionally looping) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>), all at the source's volume, pitch and mute. Playback runs on the
/// real clock (it goes on at time scale 0), and the source keeps its state without a device, so
/// <see cref="IsPlaying"/> turns false when a clip has played to its end also in headless runs. Switching the source or
/// its object off stops everything.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Lowest pitch (playback speed) a source takes.</summary>
    public const float MIN_PITCH = 0.1f;

    /// <summary>Highest pitch a source takes.</summary>
    public const float MAX_PITCH = 3f;

    /// <summary>One-shots sounding at once on one source; a further one replaces the oldest.</summary>
    public const int MAX_ONE_SHOTS = 16;

    private readonly AudioVoice[] _oneShots = new AudioVoice[MAX_ONE_SHOTS];
    private int _oneShotCount;
    private AudioVoice _main;
    private bool _mainActive;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private double _startPosition;
    private PlayingSources? _playing;

    /// <summary>
    /// The main clip, played by <see cref="Play"/> (one-shots bring their own). Setting another clip while the main
    /// clip plays stops it; one-shots play on.
    /// </summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _startPosition = 0;
            if (_mainActive)
            {
                _mainActive = false;
                _main = default;
                UnregisterIfSilent();
            }
        }
    }

    /// <summary>Gain of every clip of this source, 0..1 (default 1), taking effect at once. Values outside are clamped; NaN or infinity is refused with an error.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"Audio source volume {value} refused.", this);
                return;
            }
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>
    /// Playback speed of every clip of this source (1 = as made; 2 = an octave up and twice as fast), taking effect at
    /// once. Values outside <see cref="MIN_PITCH"/>..<see cref="MAX_PITCH"/>, NaN and infinity are refused with an error
    /// and the pitch stays.
    /// </summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsFinite(value) || value < MIN_PITCH || value > MAX_PITCH)
            {
                Log.Error($"Audio source pitch {value} refused: it must be within {MIN_PITCH}..{MAX_PITCH}.", this);
                return;
            }
            if (value == _pitch) return;
            double now = Now();
            Refresh(now);
            if (_mainActive) _main.Rebase(now, _pitch, _loop);
            for (int i = 0; i < _oneShotCount; i++) _oneShots[i].Rebase(now, _pitch, false);
            _pitch = value;
        }
    }

    /// <summary>True: the main clip starts over at its end until stopped or this is cleared (it then ends at the end of the current pass). One-shots never loop.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            double now = Now();
            Refresh(now);
            if (_mainActive)
            {
                _main.Rebase(now, _pitch, _loop);
                if (value && _main.MixDone)
                {
                    // The mixer had finished the clip while the clock had not: pick it up where the clock is.
                    _main.MixDone = false;
                    _main.MixCursor = _main.BasePosition * _main.Clip.SampleRate;
                }
            }
            _loop = value;
        }
    }

    /// <summary>True: the source goes on playing silently (positions keep running); false: it is heard again at once.</summary>
    public bool Mute { get; set; }

    /// <summary>True: the main clip starts each time the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the main clip or a one-shot sounds (paused clips do not count). Read at any time; the real clock decides.</summary>
    public bool IsPlaying
    {
        get
        {
            Refresh(Now());
            if (_mainActive && !_main.Paused) return true;
            for (int i = 0; i < _oneShotCount; i++)
                if (!_oneShots[i].Paused) return true;
            return false;
        }
    }

    /// <summary>True while a clip of this source is paused (see <see cref="Pause"/>).</summary>
    public bool IsPaused
    {
        get
        {
            Refresh(Now());
            if (_mainActive && _main.Paused) return true;
            for (int i = 0; i < _oneShotCount; i++)
                if (_oneShots[i].Paused) return true;
            return false;
        }
    }

    /// <summary>Clips this source holds now: the main clip (when playing or paused) plus its one-shots.</summary>
    public int VoiceCount
    {
        get
        {
            Refresh(Now());
            return (_mainActive ? 1 : 0) + _oneShotCount;
        }
    }

    /// <summary>
    /// Position in the main clip in seconds (0..its length; wrapped for a loop). Setting it while the main clip plays
    /// jumps there; setting it while stopped is where the next <see cref="Play"/> starts. Values are clamped to the
    /// clip; NaN or infinity is refused with an error.
    /// </summary>
    public float Time
    {
        get
        {
            double now = Now();
            Refresh(now);
            if (!_mainActive) return (float)_startPosition;
            double position = _main.PositionAt(now, _pitch);
            float length = _main.Clip.Length;
            if (_loop && length > 0f) position %= length;
            return (float)Math.Clamp(position, 0.0, length);
        }
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"Audio source time {value} refused.", this);
                return;
            }
            double now = Now();
            Refresh(now);
            var clip = _mainActive ? _main.Clip : _clip;
            double position = Math.Clamp(value, 0f, clip?.Length ?? 0f);
            if (!_mainActive)
            {
                _startPosition = position;
                return;
            }
            _main.BasePosition = position;
            _main.BaseTime = now;
            _main.MixCursor = position * _main.Clip.SampleRate;
            _main.MixDone = false;
        }
    }

    /// <summary>
    /// Starts the main clip from the start (or from <see cref="Time"/> when it was set while stopped); a main clip
    /// already playing starts over. One-shots play on. With no clip, or on a disabled source or inactive object, it logs
    /// a warning and does nothing.
    /// </summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play))) return;
        if (_clip is null)
        {
            Log.Warning($"Audio source on '{Name}' has no clip to play.", this);
            return;
        }
        _main = AudioVoice.Start(_clip, 1f, Math.Min(_startPosition, _clip.Length), Now());
        _mainActive = true;
        _startPosition = 0;
        Register();
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever this source plays, at the source's volume times
    /// <paramref name="volumeScale"/> (clamped to 0..1) and its pitch. It does not change <see cref="Clip"/> or stop
    /// the main clip; several one-shots overlap (beyond <see cref="MAX_ONE_SHOTS"/> the oldest is dropped). A null clip
    /// or a disabled source logs a warning and a NaN scale an error; nothing plays then.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(nameof(PlayOneShot))) return;
        if (clip is null)
        {
            Log.Warning($"Audio source on '{Name}' was given no clip for a one-shot.", this);
            return;
        }
        if (!float.IsFinite(volumeScale))
        {
            Log.Error($"One-shot volume scale {volumeScale} refused.", this);
            return;
        }
        double now = Now();
        Refresh(now);
        if (_oneShotCount == MAX_ONE_SHOTS)
        {
            Array.Copy(_oneShots, 1, _oneShots, 0, MAX_ONE_SHOTS - 1);
            _oneShotCount--;
        }
        _oneShots[_oneShotCount++] = AudioVoice.Start(clip, Math.Clamp(volumeScale, 0f, 1f), 0, now);
        Register();
    }

    /// <summary>Stops the main clip and every one-shot at once; the next <see cref="Play"/> starts from the start.</summary>
    public void Stop()
    {
        _mainActive = false;
        _main = default;
        Array.Clear(_oneShots, 0, _oneShotCount);
        _oneShotCount = 0;
        _startPosition = 0;
        UnregisterIfSilent();
    }

    /// <summary>Holds every clip of this source where it is (they stop counting as playing) until <see cref="UnPause"/>. Clips started later play normally.</summary>
    public void Pause()
    {
        double now = Now();
        Refresh(now);
        if (_mainActive && !_main.Paused) PauseVoice(ref _main, now, _loop);
        for (int i = 0; i < _oneShotCount; i++)
            if (!_oneShots[i].Paused) PauseVoice(ref _oneShots[i], now, false);
    }

    /// <summary>Lets the paused clips of this source go on from where they were held.</summary>
    public void UnPause()
    {
        double now = Now();
        if (_mainActive && _main.Paused) ResumeVoice(ref _main, now);
        for (int i = 0; i < _oneShotCount; i++)
            if (_oneShots[i].Paused) ResumeVoice(ref _oneShots[i], now);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    // The mixer's view of this source.
    internal int PlayingSlot { get; set; } = -1;

    internal bool MainActive => _mainActive;

    internal ref AudioVoice MainVoice => ref _main;

    internal Span<AudioVoice> OneShots => _oneShots.AsSpan(0, _oneShotCount);

    internal bool HasVoices => _mainActive || _oneShotCount > 0;

    /// <summary>Drops the clips that have played to their end by real time <paramref name="now"/>.</summary>
    internal void Refresh(double now)
    {
        if (_mainActive)
        {
            float length = _main.Clip.Length;
            if (length <= 0f || (!_loop && _main.PositionAt(now, _pitch) >= length))
            {
                _mainActive = false;
                _main = default;
            }
        }
        int kept = 0;
        for (int i = 0; i < _oneShotCount; i++)
        {
            ref var shot = ref _oneShots[i];
            if (shot.PositionAt(now, _pitch) < shot.Clip.Length) _oneShots[kept++] = shot;
        }
        if (kept != _oneShotCount)
        {
            Array.Clear(_oneShots, kept, _oneShotCount - kept);
            _oneShotCount = kept;
        }
        UnregisterIfSilent();
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Audio source on '{Name}' is disabled or its object is inactive: {what} ignored.", this);
        return false;
    }

    private double Now() => GameObject?.Engine.RealClock.Now ?? 0.0;

    private void Register()
    {
        _playing ??= AudioSystem.PlayingIn(GameObject.Engine);
        _playing.Add(this);
    }

    private void UnregisterIfSilent()
    {
        if (!HasVoices) _playing?.Remove(this);
    }

    private void PauseVoice(ref AudioVoice voice, double now, bool loop)
    {
        voice.Rebase(now, _pitch, loop);
        voice.Paused = true;
    }

    private static void ResumeVoice(ref AudioVoice voice, double now)
    {
        voice.BaseTime = now;
        voice.Paused = false;
    }
}
