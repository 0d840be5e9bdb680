using Platform.Core;

namespace Content.Levels;

/// <summary>
/// A level's surroundings, switched on by the level manager for the level being played: it sets the scene's light and
/// the fog's distances to the level's mood. The sky and the fog's colour are the sky controller's. Switched off it
/// leaves them as they are.
/// </summary>
public sealed class LevelEnvironment : Component
{
    public LevelMood? Mood;

    protected override void OnEnable()
    {
        if (Mood is null) return;
        var settings = Engine.Current.RenderSettings;
        var mood = Mood.ToRenderSettings();
        settings.Ambient = mood.Ambient;
        settings.SunColor = mood.SunColor;
        settings.SunDirection = mood.SunDirection;
        settings.Fog = mood.Fog;
        settings.FogStart = mood.FogStart;
        settings.FogEnd = mood.FogEnd;
    }
}
