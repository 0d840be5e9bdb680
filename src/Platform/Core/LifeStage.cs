namespace Platform.Core;

/// <summary>Where a component stands in its life. Transitions are made in one place, the engine's lifecycle code.</summary>
public enum LifeStage
{
    /// <summary>Added to an object; its creation call has not run (the object has not been active yet).</summary>
    Constructed,
    /// <summary>Its creation call is running.</summary>
    Creating,
    /// <summary>Created, not yet enabled.</summary>
    Created,
    /// <summary>Enabled and active in the hierarchy: it receives the per-frame calls.</summary>
    Enabled,
    /// <summary>Created, but disabled or on an inactive object.</summary>
    Disabled,
    /// <summary>Its destroyed call is running.</summary>
    Destroying,
    /// <summary>Dead: counts as none.</summary>
    Destroyed,
}
