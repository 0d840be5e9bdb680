using Platform.Core;

namespace System_Talent.UI;

/// <summary>The HUD's hit-direction indicators.</summary>
public sealed class HitIndicatorController : Component
{
}
