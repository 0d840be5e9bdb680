using System.Collections;

namespace Platform.Scenes;

/// <summary>The game's scenes, by index from 0 (the build's scene list).</summary>
public sealed class SceneList : IReadOnlyList<SceneDefinition>
{
    private readonly SceneDefinition[] _scenes;

    public SceneList(params SceneDefinition[] scenes) => _scenes = scenes;

    public static SceneList Empty { get; } = new();

    public SceneDefinition this[int index] => _scenes[index];

    public int Count => _scenes.Length;

    /// <summary>The index of the scene with that name, or -1.</summary>
    public int IndexOf(string name) => Array.FindIndex(_scenes, s => s.Name == name);

    public IEnumerator<SceneDefinition> GetEnumerator() => ((IEnumerable<SceneDefinition>)_scenes).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _scenes.GetEnumerator();
}
