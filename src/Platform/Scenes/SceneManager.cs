using Platform.Core;

namespace Platform.Scenes;

/// <summary>Scene loading by index on the current engine.</summary>
public static class SceneManager
{
    /// <summary>Loads scene <paramref name="index"/> at the end of this frame, replacing the loaded scene; persistent objects stay.</summary>
    public static void LoadScene(int index) => Engine.Current.LoadScene(index);

    /// <summary>Index of the loaded scene (-1 before any).</summary>
    public static int ActiveSceneIndex => Engine.Current.ActiveSceneIndex;

    /// <summary>Number of scenes in the scene list.</summary>
    public static int SceneCount => Engine.Current.Scenes.Count;
}
