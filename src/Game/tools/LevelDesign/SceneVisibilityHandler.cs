using Platform.Core;

namespace Corvel.Scripts.Utilities;

/// <summary>Two flags for the level editor's scene view; in the game it does nothing.</summary>
public sealed class SceneVisibilityHandler : Component
{
    public bool DisablePicking = true;
    public bool HideInScene;

    public void UpdateStatus() { }
}
