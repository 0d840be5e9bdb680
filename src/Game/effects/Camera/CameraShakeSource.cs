using Platform.Core;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// A camera shake that designers fire from events: every listening camera's noise jumps to
/// <see cref="Amplitude"/> and <see cref="Frequency"/> and falls to nothing over <see cref="Duration"/> seconds of game time.
/// </summary>
public sealed class CameraShakeSource : DataAsset
{
    public const string ASSET_MENU = "Corvel/Camera Shake";
    public const string DEFAULT_FILE_NAME = "New Shake";

    public float Amplitude = 1f;
    public float Frequency = 2f;

    /// <summary>Seconds of game time the gains take to fall to 0.</summary>
    public float Duration = 2f;

    private readonly List<CameraShakeListener> _listeners = new();

    /// <summary>The registered listeners, in order of registration.</summary>
    public IReadOnlyList<CameraShakeListener> Listeners => _listeners;

    /// <summary>Appends the listener; registering it twice adds it twice.</summary>
    public void RegisterListener(CameraShakeListener listener) => _listeners.Add(listener);

    /// <summary>Removes the listener's first entry, if any.</summary>
    public void UnregisterListener(CameraShakeListener listener) => _listeners.Remove(listener);

    /// <summary>Shakes every registered listener, the last registered first.</summary>
    public void Shake()
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (i >= _listeners.Count) continue;
            _listeners[i].OnShake(Amplitude, Frequency, Duration);
        }
    }
}
