using Platform.Audio;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Audio;

/// <summary>Clips of known content and a headless host stepping a hundredth of a second per frame.</summary>
internal static class AudioTestKit
{
    public const int RATE = 8000;
    public const float STEP = 0.01f;

    /// <summary>A clip of <paramref name="seconds"/> holding <paramref name="value"/> in every sample.</summary>
    public static AudioClip Constant(float seconds, float value = 0.5f, string name = "constant")
    {
        var samples = new float[(int)MathF.Round(seconds * RATE)];
        Array.Fill(samples, value);
        return new AudioClip(name, RATE, samples);
    }

    /// <summary>A clip whose sample i is i / count: its value tells where the mixer read.</summary>
    public static AudioClip Ramp(int count)
    {
        var samples = new float[count];
        for (int i = 0; i < count; i++) samples[i] = i / (float)count;
        return new AudioClip("ramp", RATE, samples);
    }

    public static HeadlessHost Host() => new(step: STEP);

    public static AudioSource Source(string name = "Speaker", Transform? parent = null) =>
        new GameObject(name, parent).AddComponent<AudioSource>();
}
