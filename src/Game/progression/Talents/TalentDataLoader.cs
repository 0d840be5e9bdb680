using Platform.Core;
using Platform.Diagnostics;
using System_Talent.Core;

namespace System_Talent;

/// <summary>Reads every talent's saved level when the game scene is created.</summary>
public sealed class TalentDataLoader : Component
{
    public TalentLibrary? Library;

    protected override void Awake()
    {
        if (Library?.AllTalents is null)
        {
            Log.Error($"Talent loader '{Name}' has no talent library; no talent is loaded.", this);
            return;
        }
        foreach (var talent in Library.AllTalents)
            talent?.LoadTalent();
    }
}
