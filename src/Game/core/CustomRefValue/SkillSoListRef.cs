using System_Offer;

namespace CustomRefValue;

/// <summary>The skills selected in this run, in order of unlocking.</summary>
public class SkillSoListRef : ListRefValue<SkillSo>
{
}
