using Platform.Core;
using Platform.Diagnostics;

namespace Enemy.Generator;

/// <summary>One group of an outfit: alternatives of which one is shown.</summary>
[Serializable]
public sealed class RandomPartHolder
{
    /// <summary>The alternatives of this group.</summary>
    public GameObject?[] Models = [];

    /// <summary>
    /// Shows one of <see cref="Models"/>, drawn uniformly from the engine's random source. An empty group shows
    /// nothing and logs a warning (with <paramref name="context"/> naming the enemy); a missing entry drawn shows nothing.
    /// </summary>
    public void ActivateRandom(object? context = null)
    {
        var models = Models ?? [];
        if (models.Length == 0)
        {
            Log.Warning($"An outfit group of '{NameOf(context)}' has no models; it shows nothing.", context);
            return;
        }
        var model = models[Engine.Current.Random.Range(0, models.Length)];
        if (EngineObject.IsAlive(model)) model!.SetActive(true);
    }

    internal void Hide()
    {
        var models = Models ?? [];
        for (int i = 0; i < models.Length; i++)
            if (EngineObject.IsAlive(models[i])) models[i]!.SetActive(false);
    }

    internal static string NameOf(object? context) => context is EngineObject engineObject ? engineObject.Name : "an enemy";
}
