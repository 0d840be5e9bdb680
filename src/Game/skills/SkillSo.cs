using Platform.Core;

namespace System_Offer;

/// <summary>A skill's data: its run level and tuning values.</summary>
public sealed class SkillSo : DataAsset
{
}
