using Platform.Diagnostics;

namespace Platform.Animation;

/// <summary>
/// A call a <see cref="HumanoidAction"/> makes at a point of its clip: when the clip passes <see cref="Time"/> (a
/// fraction of its length, 0..1) the animation calls the parameterless method <see cref="Method"/> by name on the
/// components of the character's event receiver (see <see cref="HumanoidAnimation.EventReceiver"/>). Designer data.
/// A time that is not finite counts as 0 and one outside 0..1 is clamped, each with a warning; a null or empty method
/// name is kept as empty, with a warning, and the event then does nothing.
/// </summary>
public sealed record HumanoidActionEvent
{
    /// <summary>Creates an event calling <paramref name="method"/> at <paramref name="time"/> of the clip.</summary>
    public HumanoidActionEvent(float time, string method)
    {
        if (!float.IsFinite(time))
        {
            Log.Warning($"HumanoidActionEvent '{method}': time {time} is not finite; using 0.");
            time = 0f;
        }
        else if (time is < 0f or > 1f)
        {
            float clamped = Math.Clamp(time, 0f, 1f);
            Log.Warning($"HumanoidActionEvent '{method}': time {time} is outside 0..1; using {clamped}.");
            time = clamped;
        }
        if (string.IsNullOrEmpty(method)) Log.Warning("HumanoidActionEvent: the method name is null or empty; the event will do nothing.");
        Time = time;
        Method = method ?? string.Empty;
    }

    /// <summary>Where in the clip the call is made, as a fraction of its length: 0 its first frame, 1 its end.</summary>
    public float Time { get; }

    /// <summary>The parameterless method called, by name (public or not, declared on the component's type or a base).</summary>
    public string Method { get; }
}
