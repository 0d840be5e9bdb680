namespace PathSystem;

/// <summary>The speed class of a path node's leg and of a walking character.</summary>
public enum MovementActions
{
    Stop = 0,
    Stealth = 1,
    Walk = 2,
    Sprint = 3,
    TacticalSprint = 4,
}
