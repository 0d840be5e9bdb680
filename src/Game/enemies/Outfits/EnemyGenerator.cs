using Platform.Core;
using Platform.Diagnostics;

namespace Enemy.Generator;

/// <summary>
/// Dresses an enemy each time it is switched on: every outfit object it knows is hidden, then one outfit drawn at
/// random is shown, with one random model from each of that outfit's groups. Objects named in no outfit are left alone.
/// </summary>
public sealed class EnemyGenerator : Component
{
    /// <summary>The outfits to choose from.</summary>
    public EnemyOutfitPartData?[] OutfitParts = [];

    protected override void OnEnable()
    {
        DeactivateAll();
        Generate();
    }

    /// <summary>Hides the fixed models and every group's models of every outfit, in order.</summary>
    public void DeactivateAll()
    {
        var outfits = OutfitParts ?? [];
        for (int i = 0; i < outfits.Length; i++) outfits[i]?.Hide();
    }

    /// <summary>
    /// Shows one outfit drawn uniformly from the engine's random source. With no outfits it shows nothing and logs a
    /// warning; a missing entry drawn shows nothing.
    /// </summary>
    public void Generate()
    {
        var outfits = OutfitParts ?? [];
        if (outfits.Length == 0)
        {
            Log.Warning($"EnemyGenerator '{Name}' has no outfits; the enemy shows none.", this);
            return;
        }
        outfits[Engine.Current.Random.Range(0, outfits.Length)]?.ActivateModel(this);
    }
}
