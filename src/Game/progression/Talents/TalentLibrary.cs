using Platform.Collections;
using Platform.Core;
using Platform.Diagnostics;

namespace System_Talent.Core;

/// <summary>Every talent of the game, in the order the talent grid shows them ("Talent System/Library", "Talent Library").</summary>
public sealed class TalentLibrary : DataAsset
{
    public List<TalentSo> AllTalents = new();

    /// <summary>The list itself, not a copy.</summary>
    public List<TalentSo> GetAllTalents() => AllTalents;

    public int GetTalentCount() => AllTalents?.Count ?? 0;

    /// <summary>
    /// A new list, in random order, of the talents still below their maximum level; null when none is left (the talent
    /// screen handles that).
    /// </summary>
    public List<TalentSo>? GetPossibleTalents()
    {
        var possible = new List<TalentSo>();
        if (AllTalents is not null)
        {
            foreach (var talent in AllTalents)
            {
                if (talent is not null && talent.Level < talent.MaxLevel) possible.Add(talent);
            }
        }
        if (possible.Count == 0)
        {
            Log.Info("No more talents to unlock", this);
            return null;
        }
        possible.Shuffle(Engine.Current.Random);
        return possible;
    }
}
