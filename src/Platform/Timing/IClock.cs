namespace Platform.Timing;

/// <summary>A clock driven by the frame loop: game time (scaled) or real time.</summary>
public interface IClock
{
    /// <summary>Seconds counted by this clock since the engine started.</summary>
    double Now { get; }

    /// <summary>Seconds this clock advanced in the current frame.</summary>
    float Delta { get; }
}
