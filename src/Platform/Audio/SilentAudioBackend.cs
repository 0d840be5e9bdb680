using Platform.Core;

namespace Platform.Audio;

/// <summary>The backend of headless runs and of machines without an audio device: sources keep their state, nothing sounds.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private SilentAudioBackend() { }

    /// <summary>The one instance.</summary>
    public static SilentAudioBackend Instance { get; } = new();

    /// <summary>Always false.</summary>
    public bool IsAudible => false;

    /// <summary>Does nothing.</summary>
    public void Update(Engine engine) { }
}
