namespace Platform.Scenes;

/// <summary>A scene of the scene list: a name and the builder function that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action Build);
