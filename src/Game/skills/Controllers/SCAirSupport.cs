using System_Skills.Core;

namespace System_Skills.Controllers;

/// <summary>The controller of this skill; the acting skill takes its values through the designer-bound lists.</summary>
public sealed class SCAirSupport : SkillController
{
    protected override void OnSkillLevelChanged() { }
}
