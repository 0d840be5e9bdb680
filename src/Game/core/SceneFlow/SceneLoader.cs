using Platform.Core;
using Platform.Scenes;

namespace Corvel.Scripts.Utilities;

/// <summary>A scene load that scene data binds to a button or an event.</summary>
public sealed class SceneLoader : Component
{
    /// <summary>Index of the scene to load in the scene list.</summary>
    public int SceneIndex = 2;

    // The button that calls LoadScene in the designer's wiring; kept for the designer, nothing here reads it.
    private Component? _button;

    /// <summary>The button this loader is wired to (designer data only).</summary>
    public Component? Button
    {
        get => _button;
        set => _button = value;
    }

    /// <summary>Loads scene <see cref="SceneIndex"/> at the end of this frame, replacing the loaded scene.</summary>
    public void LoadScene()
    {
        SceneManager.LoadScene(SceneIndex);
    }
}
