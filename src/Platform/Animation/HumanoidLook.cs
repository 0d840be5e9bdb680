using Platform.Rendering;

namespace Platform.Animation;

/// <summary>
/// The colours of a character built by <see cref="HumanoidBuilder"/>: skin (head, neck, forearms, hands), shirt
/// (body and sleeves), trousers (pelvis and legs) and shoes, with an optional helmet and an optional accent (a belt).
/// Plain designer data, shared by reference; the builder makes fresh materials from it for every character.
/// </summary>
public sealed record HumanoidLook(Color Skin, Color Shirt, Color Trousers, Color Shoes)
{
    /// <summary>A neutral look for tests and placeholders: light skin, blue shirt, dark trousers, black shoes.</summary>
    public static HumanoidLook Default { get; } = new(
        Color.FromHex(0xE0B48E), Color.FromHex(0x3D6FB6), Color.FromHex(0x2E3440), Color.FromHex(0x1B1B1B));

    /// <summary>Colour of a helmet box on the head; null (the default) builds no helmet.</summary>
    public Color? Helmet { get; init; }

    /// <summary>Colour of a belt round the hips; null (the default) builds no belt.</summary>
    public Color? Accent { get; init; }
}
