using Platform.Core;

namespace Utilities;

/// <summary>Marks the object of a level's content that carries the level's path; followers without a path take that one.</summary>
public sealed class LevelPath : Component
{
    /// <summary>The map of the level content created last.</summary>
    public static Maps CurrentMap;

    public Maps Map;

    protected override void Awake() => CurrentMap = Map;
}
