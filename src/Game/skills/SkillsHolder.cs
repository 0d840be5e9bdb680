using Platform.Core;

namespace System_Skills;

/// <summary>Holds the player's skill controllers.</summary>
public sealed class SkillsHolder : Component
{
}
