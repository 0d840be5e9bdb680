using CustomRefValue;
using Platform.Core;
using Platform.Diagnostics;
using System_Offer;
using System_Talent;

namespace Content.Data;

/// <summary>
/// The game's data assets, one shared instance of each for the whole run, made on first use. Saved state (talent
/// levels, card counts and ranks) is read from the running engine's save store; run state (skill levels, the
/// selection, damage tallies) lives in the assets until the offer reset.
/// </summary>
public static class GameData
{
    /// <summary>The name of the object that holds the offer data across scene loads.</summary>
    public const string OFFER_HOLDER_NAME = "Offer Data";

    private static GameTalents? _talents;
    private static TalentValues? _talentValues;
    private static GameSkills? _skills;
    private static GameCards? _cards;
    private static OfferLibrary? _offerLibrary;

    /// <summary>The nine talents and their library.</summary>
    public static GameTalents Talents => _talents ??= new GameTalents();

    /// <summary>The shared values the talent controllers write.</summary>
    public static TalentValues TalentValues => _talentValues ??= new TalentValues();

    /// <summary>The nine skills of the pool.</summary>
    public static GameSkills Skills
    {
        get
        {
            EnsureSkillPool();
            return _skills!;
        }
    }

    /// <summary>One collection card per skill.</summary>
    public static GameCards Cards
    {
        get
        {
            EnsureSkillPool();
            return _cards!;
        }
    }

    /// <summary>The run's skill pool: five slots, offers of three.</summary>
    public static OfferLibrary OfferLibrary
    {
        get
        {
            EnsureSkillPool();
            return _offerLibrary!;
        }
    }

    /// <summary>The run's selected skills (the library's and every skill's).</summary>
    public static SkillSoListRef SelectedSkills => Skills.SelectedSkills;

    /// <summary>
    /// Adds the talent loader to <paramref name="root"/>, so every talent reads its saved level when the scene is
    /// created, and a new root object <see cref="OFFER_HOLDER_NAME"/> with the offer data holder. The holder keeps its
    /// own root because it survives scene loads with everything under that root; in a later scene the new holder
    /// removes its own object. Call it while building the game scene.
    /// </summary>
    public static void AddLoaders(GameObject root)
    {
        if (!EngineObject.IsAlive(root))
        {
            Log.Error("GameData.AddLoaders was given no live object; the talents and offers are not loaded by this scene.");
            return;
        }
        var talents = Talents.Library;
        var offers = OfferLibrary;
        root.AddComponent<TalentDataLoader>(loader => loader.Library = talents);
        new GameObject(OFFER_HOLDER_NAME).AddComponent<OfferDataLoader>(holder => holder.Library = offers);
    }

    // Skills and cards name each other, so they are made together, with the library that pools them.
    private static void EnsureSkillPool()
    {
        if (_skills is not null) return;
        var selected = new SkillSoListRef { Name = "Selected Skills", Value = new List<SkillSo>() };
        var skills = new GameSkills(selected);
        _cards = new GameCards(skills);
        _offerLibrary = new OfferLibrary
        {
            Name = "Offer Library",
            Skills = new List<SkillSo>(skills.All),
            SlotCount = 5,
            OfferCount = 3,
            SelectedSkills = selected,
        };
        _skills = skills;
    }
}
