using Platform.Audio;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Effects.Audio;

/// <summary>Hosts and silent clips of exact lengths for the audio tests.</summary>
internal static class AudioTestRig
{
    public const int SAMPLE_RATE = 8000;

    /// <summary>A host on an empty first scene, with a second scene to load.</summary>
    public static HeadlessHost Host(Action? second = null, int seed = 1, float step = 1f / 60f) => new(
        new SceneList(new SceneDefinition("First", () => { }), new SceneDefinition("Second", second ?? (() => { }))),
        seed: seed, step: step);

    /// <summary>A silent clip of <paramref name="seconds"/> (whole samples at 8 kHz).</summary>
    public static AudioClip Clip(string name, float seconds) =>
        new(name, SAMPLE_RATE, new float[(int)MathF.Round(seconds * SAMPLE_RATE)]);
}
