using Platform.Core;
using Platform.Diagnostics;

namespace Content.Scenes;

/// <summary>Runs the rest of a scene's building once, as it is created: after the objects created before it.</summary>
internal sealed class GameSceneSetup : Component
{
    public Action? Build;

    protected override void Awake()
    {
        var build = Build;
        Build = null;
        try
        {
            build?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "building the game scene around its level");
        }
    }
}
