using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Effects;
using Platform.Rendering;
using Platform.UI;

namespace Content.Effects;

/// <summary>The floating numbers over hit enemies and the coins that fly to the money counter.</summary>
public static class FeedbackTemplates
{
    public const string DAMAGE_NUMBER_NAME = "Damage Number";
    public const string KILL_NUMBER_NAME = "Kill Number";
    public const string FLYING_COINS_NAME = "Flying Coins";

    /// <summary>Where the flying rewards go: the money counter of the HUD (set by the scene, made afresh with each one).</summary>
    public static BlockRef MoneyCounter { get; private set; } = new() { Name = "Money Counter" };

    /// <summary>A fresh money-counter value for a new game scene, so icons of a scene that is gone stop following it.</summary>
    public static void NewLevel() => MoneyCounter = new BlockRef { Name = "Money Counter" };

    public static Color DamageColor { get; } = Color.FromHex(0xF4F1EA);
    public static Color KillColor { get; } = Color.FromHex(0xFF8A3D);

    public static Template DamageNumber { get; } = new(DAMAGE_NUMBER_NAME, () => Number(DAMAGE_NUMBER_NAME, DamageColor, 74f, 0.8f, 1.3f));

    public static Template KillNumber { get; } = new(KILL_NUMBER_NAME, () => Number(KILL_NUMBER_NAME, KillColor, 120f, 1.1f, 1.6f));

    public static Template FlyingCoins { get; } = new(FLYING_COINS_NAME, () =>
    {
        var go = new GameObject(FLYING_COINS_NAME);
        go.AddComponent<FlyingUiIcon>(f =>
        {
            f.FlyTarget = MoneyCounter;
            f.Template = FlyingCoins;
            f.ParticleEffect = new UIParticleEffect(FLYING_COINS_NAME)
            {
                ParticleSize = 64f,
                ParticleColor = Palette.Yellow,
                HighlightColor = Color.FromHex(0xFFE79A),
                AttractDelay = 0.25f,
                AttractRate = 6f,
            };
        });
        return go;
    });

    private static GameObject Number(string name, Color color, float size, float lifetime, float rise)
    {
        var go = new GameObject(name);
        go.AddComponent<FloatingNumber>(n =>
        {
            n.Color = color;
            n.Size = size;
            n.Lifetime = lifetime;
            n.RiseSpeed = rise;
        });
        return go;
    }
}
