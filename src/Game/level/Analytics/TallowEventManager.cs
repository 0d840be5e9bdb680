using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.Utilities;
using Platform.Diagnostics;
using AnalyticsServices = Platform.Analytics.Services;

namespace Utilities;

/// <summary>
/// The game's side of the analytics service for custom events: each one carries the current level number. Reached
/// through <see cref="CorvelSingleton{T}.Instance"/>, which is null when the open scene holds none; callers then skip
/// the event.
/// </summary>
public sealed class TallowEventManager : CorvelSingleton<TallowEventManager>
{
    /// <summary>The shared current-level value that the level manager loads and raises.</summary>
    public IntRef? CurrentLevel;

    private bool _missingLevelReported;

    /// <summary>
    /// Sends the custom event <paramref name="eventName"/> with the level number read now and <paramref name="param"/>
    /// (null sends no parameter set at all, which stays distinct from an empty one). Without a current-level value it
    /// logs once and sends nothing.
    /// </summary>
    public void ThrowEvent(string eventName, IReadOnlyDictionary<string, object>? param)
    {
        if (CurrentLevel is null)
        {
            if (!_missingLevelReported)
            {
                _missingLevelReported = true;
                Log.Error($"TallowEventManager '{Name}' has no current-level value; custom events are not sent.", this);
            }
            return;
        }
        AnalyticsServices.Analytics.CustomEvent(eventName, CurrentLevel.Value, param);
    }
}
