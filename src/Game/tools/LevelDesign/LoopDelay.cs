using Platform.Core;

namespace Corvel.Scripts.LevelDesign;

/// <summary>The start delay of the looping props.</summary>
internal static class LoopDelay
{
    /// <summary>A uniform draw between the two, both included, when <paramref name="random"/> is set; else 0.</summary>
    public static float Draw(bool random, float min, float max) => random ? Engine.Current.Random.Range(min, max) : 0f;
}
