using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.Utilities;
using Platform.Audio;
using Platform.Diagnostics;

namespace Corvel.Scripts.Audio;

/// <summary>
/// Plays every one-shot sound of the game on a fixed pool of audio sources on its own object, and the music on one
/// more source of its own that the pool never hands out, so a burst of shots can never cut the music off. Lives
/// across scene loads; a scene without one gets one on first use ("_AudioManager", default pool, no sound setting).
/// Muting follows <see cref="IsOn"/>: every write of the setting reaches the live manager, and a copy placed in a
/// later scene hands its setting over before its object goes.
/// </summary>
public sealed class AudioManager : CorvelSingletonPersistent<AudioManager>
{
    /// <summary>The pool size of a manager made on first use.</summary>
    public const int DEFAULT_POOL_SIZE = 8;

    /// <summary>Logged when a null clip is given to be played or stopped.</summary>
    public const string CLIP_IS_NULL = "Audio clip is null";

    /// <summary>The number of pooled one-shot sources, made once at creation; below 1 no one-shot ever plays.</summary>
    public int AudioSourcesPoolSize = DEFAULT_POOL_SIZE;

    private BoolRef? _isOn;
    private AudioSource[] _audioSources = [];
    private AudioSource? _musicSource;
    private bool _created;
    private bool _subscribed;
    private bool _missingSettingReported;
    private readonly RefValue.ValueChanged _onSettingWritten;

    public AudioManager() => _onSettingWritten = ApplyMute;

    /// <summary>
    /// The sound setting (true: sound on). Set before creation it is taken up at creation; set later on the live
    /// manager it is applied at once. From then on every write of the value mutes or unmutes all sources.
    /// </summary>
    public BoolRef? IsOn
    {
        get => _isOn;
        set
        {
            if (ReferenceEquals(_isOn, value)) return;
            Unsubscribe();
            _isOn = value;
            if (!_created) return;
            Subscribe();
            ApplyMute();
        }
    }

    /// <summary>The pooled one-shot sources in pool order (empty before creation and for a pool size below 1).</summary>
    public IReadOnlyList<AudioSource> AudioSources => _audioSources;

    /// <summary>The source the music plays on; null before creation.</summary>
    public AudioSource? MusicSource => _musicSource;

    protected override void Awake()
    {
        base.Awake();
        var live = Instance;
        if (live is not null && !ReferenceEquals(live, this))
        {
            // This copy's object is on its way out, and whatever scene data binds to it dies with it: the setting it
            // was given must still govern the manager that plays the sounds.
            live.AdoptSetting(_isOn);
            return;
        }
        CreateSources();
        _created = true;
        Subscribe();
        if (_isOn is not null) ApplyMute();
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Plays <paramref name="clip"/> once on the first free pooled source (source 0 when all are busy), which takes the
    /// clip, <paramref name="volume"/> (clamped to 0..1) and <paramref name="pitch"/> (clamped to the source's pitch
    /// range). A null clip logs <see cref="CLIP_IS_NULL"/>; a NaN or infinite volume or pitch logs an error; once the
    /// game is quitting, or with no pooled source, nothing plays.
    /// </summary>
    public static void PlayClip(AudioClip? clip, float volume, float pitch)
    {
        if (clip is null)
        {
            Log.Error(CLIP_IS_NULL);
            return;
        }
        var manager = Instance;
        if (manager is null || !AreLevelsUsable(clip, volume, pitch, manager)) return;
        var source = manager.GetAvailableSource();
        if (source is null) return; // a pool of size 0 was reported at creation
        Start(source, clip, volume, pitch);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on the music source, over the end of whatever music still sounds there (the
    /// music sequence starts each part just before the last one ends). The same checks as <see cref="PlayClip"/>.
    /// </summary>
    public static void PlayMusic(AudioClip? clip, float volume, float pitch)
    {
        if (clip is null)
        {
            Log.Error(CLIP_IS_NULL);
            return;
        }
        var manager = Instance;
        if (manager is null || !AreLevelsUsable(clip, volume, pitch, manager)) return;
        // None yet when the manager was registered during a scene build and its creation has not run.
        if (manager._musicSource is not { } music || !IsAlive(music)) return;
        Start(music, clip, volume, pitch);
    }

    /// <summary>Stops every source, pooled or music, whose clip is <paramref name="clip"/>. A null clip logs <see cref="CLIP_IS_NULL"/>.</summary>
    public static void StopClip(AudioClip? clip)
    {
        if (clip is null)
        {
            Log.Error(CLIP_IS_NULL);
            return;
        }
        var manager = Instance;
        if (manager is null) return;
        foreach (var source in manager._audioSources)
            if (IsAlive(source) && ReferenceEquals(source.Clip, clip)) source.Stop();
        if (manager._musicSource is { } music && IsAlive(music) && ReferenceEquals(music.Clip, clip)) music.Stop();
    }

    /// <summary>Stops whatever the music source plays.</summary>
    public static void StopMusic()
    {
        var manager = Instance;
        if (manager?._musicSource is { } music && IsAlive(music)) music.Stop();
    }

    /// <summary>The first pooled source, in pool order, that is not playing; source 0 when all are; null with an empty pool. Never the music source.</summary>
    public AudioSource? GetAvailableSource()
    {
        var sources = _audioSources;
        if (sources.Length == 0) return null;
        for (int i = 0; i < sources.Length; i++)
            if (IsAlive(sources[i]) && !sources[i].IsPlaying) return sources[i];
        return sources[0];
    }

    /// <summary>
    /// Mutes every source, music included, when <see cref="IsOn"/> is false and unmutes them when it is true. Called on
    /// a copy that is not the live manager, it acts on the live one (handing over this copy's setting). Without a
    /// setting it warns once and changes nothing.
    /// </summary>
    public void UpdateMute()
    {
        var live = Instance;
        if (live is not null && !ReferenceEquals(live, this))
        {
            if (_isOn is not null) live.AdoptSetting(_isOn);
            else live.UpdateMute();
            return;
        }
        ApplyMute();
    }

    private void AdoptSetting(BoolRef? setting)
    {
        if (setting is null) return;
        if (ReferenceEquals(_isOn, setting)) ApplyMute();
        else IsOn = setting;
    }

    private void ApplyMute()
    {
        if (_isOn is null)
        {
            if (!_missingSettingReported)
                Log.Warning($"AudioManager '{Name}' has no sound setting (IsOn); sources stay as they are.", this);
            _missingSettingReported = true;
            return;
        }
        bool mute = !_isOn.Value;
        foreach (var source in _audioSources)
            if (IsAlive(source)) source.Mute = mute;
        if (_musicSource is { } music && IsAlive(music)) music.Mute = mute;
    }

    private void CreateSources()
    {
        int size = AudioSourcesPoolSize;
        if (size < 1)
        {
            Log.Error($"AudioManager '{Name}': AudioSourcesPoolSize is {size}; it must be at least 1, so no one-shot sound will play.", this);
            size = 0;
        }
        _audioSources = new AudioSource[size];
        for (int i = 0; i < size; i++) _audioSources[i] = GameObject.AddComponent<AudioSource>();
        _musicSource = GameObject.AddComponent<AudioSource>();
    }

    private void Subscribe()
    {
        if (_subscribed || _isOn is null || !_created) return;
        _isOn.OnValueChanged += _onSettingWritten;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _isOn!.OnValueChanged -= _onSettingWritten;
        _subscribed = false;
    }

    private static bool AreLevelsUsable(AudioClip clip, float volume, float pitch, AudioManager manager)
    {
        if (float.IsFinite(volume) && float.IsFinite(pitch)) return true;
        Log.Error($"Audio clip '{clip.Name}' not played: volume {volume} and pitch {pitch} must be finite.", manager);
        return false;
    }

    private static void Start(AudioSource source, AudioClip clip, float volume, float pitch)
    {
        source.Clip = clip;
        source.Volume = volume;
        // Designer pitch ranges may stray past what a source can play; the nearest playable pitch beats silence.
        source.Pitch = Math.Clamp(pitch, AudioSource.MIN_PITCH, AudioSource.MAX_PITCH);
        source.PlayOneShot(clip, 1f);
    }
}
