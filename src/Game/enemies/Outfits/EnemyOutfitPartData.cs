using Platform.Core;

namespace Enemy.Generator;

/// <summary>One outfit of an enemy: its fixed models, and groups of which one model each is shown.</summary>
[Serializable]
public sealed class EnemyOutfitPartData
{
    /// <summary>The outfit's fixed models, all shown when it is chosen.</summary>
    public GameObject?[] Models = [];

    /// <summary>The outfit's groups; one model of each is shown.</summary>
    public RandomPartHolder?[] RandomizeParts = [];

    /// <summary>Shows every fixed model in order, then one random model of each group in order.</summary>
    public void ActivateModel(object? context = null)
    {
        var models = Models ?? [];
        for (int i = 0; i < models.Length; i++)
            if (EngineObject.IsAlive(models[i])) models[i]!.SetActive(true);
        var groups = RandomizeParts ?? [];
        for (int i = 0; i < groups.Length; i++) groups[i]?.ActivateRandom(context);
    }

    internal void Hide()
    {
        var models = Models ?? [];
        for (int i = 0; i < models.Length; i++)
            if (EngineObject.IsAlive(models[i])) models[i]!.SetActive(false);
        var groups = RandomizeParts ?? [];
        for (int i = 0; i < groups.Length; i++) groups[i]?.Hide();
    }
}
