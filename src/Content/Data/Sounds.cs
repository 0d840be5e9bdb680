using Platform.Audio;

namespace Content.Data;

/// <summary>
/// The game's sounds, synthesised in code on first use and shared for the whole run. Each is made once: reading a
/// property after the first time costs nothing.
/// </summary>
public static class Sounds
{
    /// <summary>The player's rifle.</summary>
    public static AudioClip Gunshot => field ??= ClipSynth.Gunshot("Gunshot", seed: 11, volume: 0.55f);

    /// <summary>The enemies' and the turret's rifles: another noise, a little quieter, so the player's own shots stand out.</summary>
    public static AudioClip EnemyGunshot => field ??= ClipSynth.Gunshot("Enemy gunshot", seed: 23, volume: 0.4f);

    /// <summary>A bullet landing on an enemy or a prop.</summary>
    public static AudioClip Hit => field ??= ClipSynth.Hit("Hit", seed: 3, volume: 0.5f);

    /// <summary>The player being hit: lower and heavier than a hit on an enemy.</summary>
    public static AudioClip PlayerHit => field ??= ClipSynth.Hit("Player hit", seed: 5, volume: 0.7f);

    /// <summary>Grenades, barrels and bombs.</summary>
    public static AudioClip Explosion => field ??= ClipSynth.Explosion("Explosion", seed: 2, volume: 0.75f);

    /// <summary>A missile leaving the helicopter: a short hiss.</summary>
    public static AudioClip MissileLaunch => field ??= ClipSynth.NoiseBurst("Missile launch", 0.35f, 6000f, 900f, seed: 31, volume: 0.4f);

    /// <summary>An electric bullet landing: a falling buzz.</summary>
    public static AudioClip Zap => field ??= ClipSynth.Tone("Zap", 0.25f, 1400f, 180f, Waveform.Square, attack: 0.002f, decay: 0.2f, volume: 0.3f);

    /// <summary>A coin collected; play it with a rising pitch for a run of coins.</summary>
    public static AudioClip Coin => field ??= ClipSynth.Chime("Coin", baseHz: 988f, volume: 0.35f);

    /// <summary>Buttons and toggles.</summary>
    public static AudioClip UiClick => field ??= ClipSynth.Click("UI click", hz: 1800f, volume: 0.35f);

    /// <summary>The level's music, a seamless loop of about 7.5 s.</summary>
    public static AudioClip LevelMusic => field ??= ClipSynth.MusicLoop("Level music", beatsPerMinute: 128f, volume: 0.3f);

    /// <summary>The end of the level's music: a falling triangle note, for the outro of the music sequence.</summary>
    public static AudioClip LevelMusicOutro => field ??= ClipSynth.Tone("Level music outro", 1.2f, 440f, 220f, Waveform.Triangle,
        attack: 0.01f, decay: 0.6f, volume: 0.3f);
}
