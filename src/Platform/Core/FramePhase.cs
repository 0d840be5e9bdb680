namespace Platform.Core;

/// <summary>The phases of one frame, in order.</summary>
public enum FramePhase
{
    Idle,
    FirstFrame,
    Physics,
    Update,
    Routines,
    Tweens,
    LateUpdate,
    Draw,
    EndOfFrame,
    Destroy,
}
