namespace Desktop.Tests;

/// <summary>Every test class that draws into the shared window belongs here.</summary>
[CollectionDefinition(NAME)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string NAME = "Window";
}
