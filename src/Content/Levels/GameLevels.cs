using Platform.Core;
using Utilities;

namespace Content.Levels;

/// <summary>
/// The game's levels in the order they are played: the tutorial once, then the main levels over and over. Each
/// layout's template is made once; the environments belong to the scene and are made with it.
/// </summary>
public static class GameLevels
{
    public const string ENVIRONMENTS_NAME = "Environments";

    /// <summary>Played once each, from level 1.</summary>
    public static LevelLayout[] Tutorials { get; } = [FirstLevel.Layout];

    /// <summary>Played in turn after the tutorial, starting again after the last: the harbour, then the canyon.</summary>
    public static LevelLayout[] Main { get; } = [HarbourLevel.Layout, CanyonLevel.Layout];

    private static readonly Dictionary<LevelLayout, Template> _templates = new();

    /// <summary>The template that builds <paramref name="layout"/>'s content (the same one every time).</summary>
    public static Template TemplateOf(LevelLayout layout)
    {
        if (!_templates.TryGetValue(layout, out var template))
        {
            template = LevelBuilder.TemplateOf(layout);
            _templates[layout] = template;
        }
        return template;
    }

    /// <summary>
    /// The level manager's entries for <paramref name="layouts"/>: each layout's template and a new environment object
    /// under <paramref name="environments"/>, switched off until the manager picks its level.
    /// </summary>
    public static List<LevelData> DataOf(LevelLayout[] layouts, Transform environments)
    {
        var data = new List<LevelData>(layouts.Length);
        foreach (var layout in layouts)
        {
            var environment = new GameObject(layout.Name + " Environment", environments);
            environment.SetActive(false);
            environment.AddComponent<LevelEnvironment>(e => e.Mood = layout.Mood);
            data.Add(new LevelData { LevelPrefab = TemplateOf(layout), LevelEnvironment = environment });
        }
        return data;
    }
}
