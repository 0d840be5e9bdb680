/*
 * Holds the game's colours as fixed values that scene, level and weapon code read by name when
 * they build render settings, materials, trails and labels. Each field is set once, when the class
 * is first used, and can't be reassigned afterwards, so builders can share it without any setup
 * call. No entry is computed from another, so their order is free, and editing one leaves its
 * lighter or darker relatives as they were. Some entries serve several unrelated objects, so look
 * up the readers before changing a value.
 */
using Platform.Rendering;

namespace Content;

/// <summary>The flat low-poly colours the scenes draw with.</summary>
public static class Palette
{
    /// <summary>
    /// The hex digits go in pairs as red, green and blue: 0x4F86C6 is 79, 134, 198, a mid blue.
    /// </summary>
    public static readonly Color SkyTop = Color.FromHex(0x4F86C6);
    public static readonly Color SkyBottom = Color.FromHex(0xCFE6F0);
    /// <summary>
    /// Fills the whole loading screen, which turns the sky and fog off; the label there is drawn in
    /// Text, so the two must stay far apart in brightness.
    /// </summary>
    public static readonly Color Night = Color.FromHex(0x14181F);
    public static readonly Color Ground = Color.FromHex(0x7DAA5B);
    /// <summary>
    /// Colours the enemy bullet's slug and the start of its streak, and also the soldier's flash
    /// when he is hit, so a change here shows in both.
    /// </summary>
    public static readonly Color Red = Color.FromHex(0xD9463B);
    public static readonly Color Blue = Color.FromHex(0x3B6FD9);
    public static readonly Color Yellow = Color.FromHex(0xF2C14E);
    /// <summary>
    /// The enemy bullet's streak shifts from Red towards this while its alpha falls to zero, so it
    /// shows only as a tint in the fading tail.
    /// </summary>
    public static readonly Color Orange = Color.FromHex(0xE8833A);
    public static readonly Color Stone = Color.FromHex(0x9AA3AD);
    public static readonly Color Teal = Color.FromHex(0x2FA39A);
    public static readonly Color Text = Color.FromHex(0xE9EEF2);
    public static readonly Color Cream = Color.FromHex(0xF3EEDC);
    public static readonly Color Road = Color.FromHex(0x5E646B);
    public static readonly Color Deck = Color.FromHex(0xB08A5A);
    public static readonly Color Ramp = Color.FromHex(0x8C6B45);
    public static readonly Color Sand = Color.FromHex(0xD8C58E);
    public static readonly Color Bark = Color.FromHex(0x6B4A2F);
    public static readonly Color Leaves = Color.FromHex(0x3F7D3A);
    public static readonly Color Crate = Color.FromHex(0xC49A5A);
    public static readonly Color Flag = Color.FromHex(0xE04848);
    public static readonly Color Skin = Color.FromHex(0xE0B48C);
    public static readonly Color Olive = Color.FromHex(0x56663A);
    public static readonly Color Khaki = Color.FromHex(0x8A7D57);
    public static readonly Color Boots = Color.FromHex(0x2E2A26);
    public static readonly Color Gunmetal = Color.FromHex(0x33383E);
    public static readonly Color Straw = Color.FromHex(0xD9B860);
    public static readonly Color Burlap = Color.FromHex(0xA8875A);
    public static readonly Color Target = Color.FromHex(0xC8322B);

    /// <summary>The bullets and their streaks: brighter than anything else in the level, so a shot reads at a glance.</summary>
    public static readonly Color Tracer = Color.FromHex(0xFFF6B0);

    /// <summary>
    /// The far end of the player's streak, used with zero alpha: Tracer blends towards it as the
    /// trail fades.
    /// </summary>
    public static readonly Color Spark = Color.FromHex(0xFFC45A);
    public static readonly Color Dust = Color.FromHex(0xB9AE98);
    public static readonly Color BarBack = Color.FromHex(0x1B1F26);
    /// <summary>
    /// Close to Red (226, 70, 60 against 217, 70, 59) but a separate value, so retuning Red doesn't
    /// touch it.
    /// </summary>
    public static readonly Color BarHealth = Color.FromHex(0xE2463C);
    public static readonly Color BarDamage = Color.FromHex(0xF7EBD0);
    public static readonly Color BarHeal = Color.FromHex(0x8BE07A);
    public static readonly Color HitMarker = Color.FromHex(0xFF4A3D);

    // The harbour: concrete quays, painted containers, yellow cranes and grey-green water under a hazy sea sky.
    public static readonly Color HarbourSkyTop = Color.FromHex(0x5A8CCB);
    public static readonly Color HarbourSkyBottom = Color.FromHex(0xD9E4E8);
    public static readonly Color Concrete = Color.FromHex(0xA7A49C);
    /// <summary>
    /// About 40 lower than Concrete in each channel (167 to 127 in red); to keep that step, change
    /// both.
    /// </summary>
    public static readonly Color ConcreteDark = Color.FromHex(0x7F7C76);
    public static readonly Color Water = Color.FromHex(0x3C7A8C);
    public static readonly Color WaterDeep = Color.FromHex(0x2D5F70);
    public static readonly Color ContainerRed = Color.FromHex(0xB5432F);
    public static readonly Color ContainerBlue = Color.FromHex(0x2F5F9E);
    public static readonly Color ContainerGreen = Color.FromHex(0x4A8A55);
    public static readonly Color ContainerOrange = Color.FromHex(0xDB8A2E);
    public static readonly Color ContainerGrey = Color.FromHex(0x8D9399);
    public static readonly Color CraneYellow = Color.FromHex(0xF0B429);
    public static readonly Color Hull = Color.FromHex(0x8E2F2A);
    /// <summary>
    /// A blue-grey rather than a darker Hull: its blue is the highest channel, where Hull's is red.
    /// </summary>
    public static readonly Color HullDark = Color.FromHex(0x2B2F36);
    public static readonly Color ShipWhite = Color.FromHex(0xEDEDE6);
    public static readonly Color Hazard = Color.FromHex(0xF2D22E);

    // The canyon: layered sandstone, a dark gorge, weathered planks and a dusty evening sky.
    public static readonly Color CanyonSkyTop = Color.FromHex(0x4C6EAA);
    public static readonly Color CanyonSkyBottom = Color.FromHex(0xF0BE93);
    public static readonly Color Sandstone = Color.FromHex(0xB65A34);
    public static readonly Color SandstoneLight = Color.FromHex(0xD98A55);
    public static readonly Color SandstoneDark = Color.FromHex(0x8C3F22);
    public static readonly Color CanyonDust = Color.FromHex(0xE2B883);
    public static readonly Color Gorge = Color.FromHex(0x3B231C);
    public static readonly Color River = Color.FromHex(0x4F8F9A);
    public static readonly Color Plank = Color.FromHex(0x8A6240);
    public static readonly Color Rope = Color.FromHex(0xC8B27A);
    public static readonly Color Cactus = Color.FromHex(0x5E8A3C);
    public static readonly Color DeadWood = Color.FromHex(0x7A6A58);
    public static readonly Color DirtTrack = Color.FromHex(0x8E6A4C);
}
