using Platform.Core;

namespace Utilities;

/// <summary>One level's content and the environment it is played in.</summary>
public sealed class LevelData
{
    /// <summary>The level's content (path, nodes, modules, spawn points), made at the template's own pose, without a parent.</summary>
    public Template? LevelPrefab;

    /// <summary>A scene object, normally switched off, that is switched on for this level.</summary>
    public GameObject? LevelEnvironment;
}
