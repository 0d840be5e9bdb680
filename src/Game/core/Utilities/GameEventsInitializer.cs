using Platform.Core;

namespace Corvel.Scripts.Utilities;

/// <summary>A marker placed in scenes beside the game's events; it holds nothing and does nothing.</summary>
public sealed class GameEventsInitializer : Component
{
}
