using Corvel.Scripts.ReferenceValue;
using Content.Icons;
using Corvel_Upgradables.Scripts;
using CustomRefValue;
using Platform.Rendering;
using System_Offer;
using System_Skills.Core;

namespace Content.Data;

/// <summary>
/// The nine skills of the run's pool with their tuning by run level. No skill is live before it is chosen: each starts
/// at level 0, its default, and the first pick takes it to level 1. The tuning assumes a basic enemy of 100 health
/// and a gun that fires 300 rounds a minute before the fire-rate skill.
/// </summary>
public sealed class GameSkills
{
    /// <summary>The run level of a skill that has not been chosen in this run.</summary>
    public const int NOT_CHOSEN = 0;

    /// <summary>Levels of every skill but the multi-shot.</summary>
    public const int MAX_LEVEL = 5;

    /// <summary>Levels of the multi-shot: two, three and four projectiles a volley.</summary>
    public const int MULTI_SHOT_MAX_LEVEL = 3;

    internal GameSkills(SkillSoListRef selectedSkills)
    {
        SelectedSkills = selectedSkills;

        // Two grenades kill a basic enemy at level 1; at level 5 one does, every three seconds.
        Grenade = Timed("GrenadeLauncher", "Grenade Launcher", "Throws an exploding grenade ahead of you.", Palette.Orange,
            Value("Damage", Curves.Manual(50f, 60f, 75f, 90f, 110f)),
            Value("Cooldown", Curves.Manual(5f, 4.5f, 4f, 3.5f, 3f)));

        // "Damage" is each fire patch's burn per second, dealt a frame's worth at a time. An enemy lets one hit of a
        // source through every half second, so at 60 frames a second a patch takes Damage / 30 a second from an enemy
        // in it: 20 at level 1. The beam drops a patch every half second, so a basic enemy held under the two-second
        // beam of level 1 carries four patches and has lost its 100 health as the beam goes off. The beam is always
        // off before the next cycle starts.
        Laser = Timed("Laser", "Laser", "A burning beam that sets the ground on fire where it lands.", Palette.Red,
            Value("Cooldown", Curves.Manual(8f, 7.5f, 7f, 6.5f, 6f)),
            Value("Duration", Curves.Manual(2f, 2.5f, 3f, 3.5f, 4f)),
            Value("Damage", Curves.Manual(600f, 720f, 840f, 960f, 1200f)));

        // The barrel's own damage sits on the barrel; the level only brings barrels more often.
        RollingBarrels = Timed("RollingBarrels", "Rolling Barrels", "Rolls an explosive barrel toward the nearest enemy.", Palette.Yellow,
            Value("Cooldown", Curves.Manual(7f, 6.5f, 6f, 5.5f, 5f)));

        // The bomb kills whatever it catches, so the levels widen the pull rather than quicken it much; the cycle is
        // short enough that most waves see a bomb land among them.
        MagneticBomb = Timed("MagneticBomb", "Magnetic Bomb", "Sticks where it lands, pulls enemies in and blows them away.", Palette.Blue,
            Value("Cooldown", Curves.Manual(8f, 7.5f, 7f, 6.5f, 6f)),
            Value("Radius", Curves.Manual(3f, 3.5f, 4f, 4.5f, 5f)));

        // The blast skips the enemies' hit lock-out: three bullets kill a basic enemy at level 1, two from level 3.
        // The stun always ends before the next bullet, so a group is slowed, never frozen for good.
        ElectricStun = Timed("ElectricStun", "Electric Bullets", "Fires a bullet that shocks and stuns every enemy near its impact.", Palette.Teal,
            Value("Cooldown", Curves.Manual(6f, 5.5f, 5f, 4.5f, 4f)),
            Value("Damage", Curves.Manual(35f, 45f, 55f, 65f, 80f)),
            Value("Duration", Curves.Manual(1.5f, 1.75f, 2f, 2.25f, 2.5f)));

        // The drone's shots take their damage from its gun; the level keeps it out longer. Each trip takes
        // "Duration" plus three half-second moves, which every cycle covers.
        Drone = Timed("Drone", "Drone Support", "A drone flies out and shoots the nearest enemy.", Palette.Stone,
            Value("Cooldown", Curves.Manual(12f, 11.5f, 11f, 10.5f, 10f)),
            Value("Duration", Curves.Manual(4f, 4.5f, 5f, 5.5f, 6f)));

        // A helicopter flies ahead for about fourteen seconds: some twelve missiles at level 1, each taking two fifths
        // of a basic enemy. "Fire Rate" is the interval between missiles, so it falls as the skill rises.
        AirSupport = Timed("AirSupport", "Air Support", "A helicopter flies over your path and fires missiles.", Color.FromHex(0x6B8E4E),
            Value("Damage", Curves.Manual(40f, 50f, 60f, 70f, 85f)),
            Value("Fire Rate", Curves.Manual(1.2f, 1.05f, 0.9f, 0.8f, 0.7f)),
            Value("Cooldown", Curves.Manual(20f, 19f, 18f, 17f, 15f)));

        // Rounds a minute for the gun: a fifth more than its own 300 at level 1, twice as many at level 5.
        FireRate = Passive("FireRate", "Fire Rate", "Your gun fires faster.", Palette.Cream, MAX_LEVEL,
            Value("Rate", Curves.Manual(360f, 420f, 480f, 540f, 600f)));

        // Projectiles a volley.
        MultiShot = Passive("MultiShot", "Multi Shot", "Your gun fires more bullets at once.", Color.FromHex(0xB06FD9), MULTI_SHOT_MAX_LEVEL,
            Value("Count", Curves.Manual(2f, 3f, 4f)));

        All = [Grenade, Laser, RollingBarrels, MagneticBomb, ElectricStun, Drone, AirSupport, FireRate, MultiShot];
    }

    /// <summary>The run's selected skills; the pool's library and every skill share it.</summary>
    public SkillSoListRef SelectedSkills { get; }

    /// <summary>"Damage" of each grenade and the "Cooldown" between throws.</summary>
    public SkillSo Grenade { get; }

    /// <summary>"Cooldown" of the cycle, "Duration" of the beam and "Damage", the burn rate of its fire patches.</summary>
    public SkillSo Laser { get; }

    /// <summary>"Cooldown" between barrels.</summary>
    public SkillSo RollingBarrels { get; }

    /// <summary>"Cooldown" between bombs and "Radius" of their pull.</summary>
    public SkillSo MagneticBomb { get; }

    /// <summary>"Cooldown" between bullets, "Damage" of their blast and "Duration" of the stun.</summary>
    public SkillSo ElectricStun { get; }

    /// <summary>"Cooldown" between trips and "Duration" of each at the attack position.</summary>
    public SkillSo Drone { get; }

    /// <summary>"Damage" of each missile, "Fire Rate" (seconds between missiles) and "Cooldown" between helicopters.</summary>
    public SkillSo AirSupport { get; }

    /// <summary>"Rate": the gun's rounds a minute.</summary>
    public SkillSo FireRate { get; }

    /// <summary>"Count": the gun's projectiles a volley.</summary>
    public SkillSo MultiShot { get; }

    /// <summary>The pool, in the order the offer library lists it.</summary>
    public IReadOnlyList<SkillSo> All { get; }

    /// <summary>
    /// Drops every callback registered on the skills' unlock and upgrade, so that a holder or controller left behind
    /// by an earlier level (a headless test host that was never shut down) can never answer this one. The game scene
    /// calls it before it builds anything.
    /// </summary>
    public void ForgetListeners()
    {
        foreach (var skill in All)
        {
            skill.OnUnlocked = null;
            skill.OnUpgraded = null;
        }
    }

    // A skill on a cooldown cycle: its HUD slot shows the cycle through the two cooldown values.
    private SkillSo Timed(string assetName, string name, string description, Color color, params SkillValueUpgradable[] values)
    {
        var skill = Passive(assetName, name, description, color, MAX_LEVEL, values);
        skill.RemainingCooldownRef = new FloatRef { Name = assetName + " RemainingCooldown" };
        skill.CooldownProcessPercentageRef = new Float01Ref { Name = assetName + " CooldownProgress" };
        return skill;
    }

    // A skill without a cycle has no cooldown values, so its HUD slot shows no timer.
    private SkillSo Passive(string assetName, string name, string description, Color color, int maxLevel, params SkillValueUpgradable[] values) => new()
    {
        Name = assetName,
        SkillName = name,
        SkillDescription = description,
        SkillIcon = SkillIcons.Of(assetName),
        DefaultLevel = NOT_CHOSEN,
        Level = NOT_CHOSEN,
        MaxLevel = maxLevel,
        UpgradeValues = values,
        CurrentGivenDamage = new FloatRef { Name = assetName + " GivenDamage" },
        CardColor = color,
        SelectedSkillList = SelectedSkills,
    };

    private static SkillValueUpgradable Value(string valueName, IncrementalValue curve) => new()
    {
        ValueName = valueName,
        Details = curve,
    };
}
