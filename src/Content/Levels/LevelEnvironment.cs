using Platform.Core;

namespace Content.Levels;

/// <summary>
/// A level's surroundings, switched on by the level manager for the level being played: it sets the scene's sky,
/// fog and light to the level's mood. Switched off it leaves them as they are.
/// </summary>
public sealed class LevelEnvironment : Component
{
    public LevelMood? Mood;

    protected override void OnEnable()
    {
        if (Mood is not null) Engine.Current.RenderSettings = Mood.ToRenderSettings();
    }
}
