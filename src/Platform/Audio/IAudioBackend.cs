using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// Where the sources' sound goes. Sources keep their own state (what plays, where, for how long) without a backend;
/// a backend only turns the playing sources into sound. <see cref="SilentAudioBackend"/> is the headless default;
/// the window host installs a device backend when a device opens.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when the sound reaches a device; false for a silent backend.</summary>
    bool IsAudible { get; }

    /// <summary>
    /// Called once per frame by the host, after the frame ended (real time): brings the device's sound in line with the
    /// playing sources of <paramref name="engine"/>. Exceptions are caught and logged by <see cref="AudioSystem.Update"/>.
    /// </summary>
    void Update(Engine engine);
}
