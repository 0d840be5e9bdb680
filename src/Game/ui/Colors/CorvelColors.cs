using Platform.Rendering;

namespace Corvel.Scripts.Utilities;

/// <summary>The studio palette every screen is coloured from.</summary>
public static class CorvelColors
{
    public static readonly Color Blue = new(0.2156863f, 0.4470588f, 1f, 1f);
    public static readonly Color Green = new(0.402f, 0.812f, 0f, 1f);
    public static readonly Color Purple = new(0.5749487f, 0.1745283f, 1f, 1f);
    public static readonly Color Orange = new(1f, 0.598f, 0f, 1f);
    public static readonly Color Red = new(0.8156863f, 0f, 0f, 1f);
    public static readonly Color Pink = new(1f, 0f, 0.4313726f, 1f);
    public static readonly Color Turquoise = new(0.1803922f, 0.7686275f, 0.7137255f, 1f);
    public static readonly Color DarkGrey = new(0.189f, 0.201f, 0.245f, 1f);
    public static readonly Color LightGrey = new(0.782f, 0.806f, 0.887f, 1f);

    private static readonly Color[] _randomColors = [Blue, Green, Purple, Orange, Red, Pink, Turquoise];

    /// <summary>One of the first seven palette colours, the same for the same seed.</summary>
    public static Color GetRandomColorWithSeed(int seed) => _randomColors[new Random(seed).Next(0, 7)];
}
