/*
 * Builds the clothing and gear models for two kinds of enemy and sorts them into outfits, as fixed
 * models plus groups of alternatives. BuildMelee and BuildRifle work alike: each makes one kit for
 * the soldier, assembles named models from coloured primitives on his bones, then combines those
 * models through Outfit. Cap serves both builders, while ShoulderPad and KneePad hold the shapes
 * that come in left and right pairs. EnemyTemplates passes the builders as delegates, gives the
 * returned array to the EnemyGenerator, and copies the skins list to the electric effect only
 * after the builder has filled it.
 */
using System.Numerics;
using Enemy.Generator;
using Platform.Animation;
using Platform.Core;
using Platform.Rendering;

namespace Content.Enemies;

/// <summary>
/// The enemies' random outfits, built of primitives on the soldier's bones. The brawler keeps his red shirt and
/// yellow belt under street gear (caps, bandanas, leather, straps, packs); the rifleman keeps his blue shirt and dark
/// trousers under kit (helmets with visors, berets, chest rigs, radios). Each outfit shows its fixed models and one
/// model from each of its groups; a group may choose an empty "nothing" object, which is no skin.
/// </summary>
public static class EnemyOutfits
{
    /// <summary>
    /// Names an option that draws nothing, so choosing it leaves the head uncovered.
    /// </summary>
    public const string BARE_HEAD_NAME = "Bare Head";
    /// <summary>
    /// Both builders use this name for their empty pack option.
    /// </summary>
    public const string NO_PACK_NAME = "No Pack";

    /// <summary>
    /// Builds the brawler's outfit models under <paramref name="soldier"/> (a character of <see cref="HumanoidBuilder"/>)
    /// and returns his outfits. Every model that draws is appended to <paramref name="skins"/>.
    /// </summary>
    public static EnemyOutfitPartData[] BuildMelee(GameObject soldier, List<GameObject> skins)
    {
        // The kit carries the soldier and the caller's list through the whole build.
        // EnemyTemplates has already put the body's meshes in that list, so the outfit's models
        // must be added to it, not replace it.
        var kit = new EnemyOutfitKit(soldier, skins);

        var helmet = kit.Model("Brawler Helmet", HumanoidBone.Head);
        kit.Piece(helmet, "Dome", PrimitiveShape.Box, new Vector3(0f, 0.185f, 0.005f), new Vector3(0.235f, 0.10f, 0.255f), Palette.Red);
        // The dome's top is at 0.185 + 0.05 = 0.235 and the ridge spans 0.23 to 0.25, so it sinks
        // slightly into the dome and leaves no gap.
        kit.Piece(helmet, "Ridge", PrimitiveShape.Box, new Vector3(0f, 0.24f, 0.005f), new Vector3(0.05f, 0.02f, 0.26f), Palette.Yellow);

        var cap = Cap(kit, "Brawler Cap", Palette.Yellow, Palette.Boots);

        var bandana = kit.Model("Bandana", HumanoidBone.Head);
        kit.Piece(bandana, "Band", PrimitiveShape.Box, new Vector3(0f, 0.165f, 0.01f), new Vector3(0.212f, 0.05f, 0.232f), Palette.Orange);
        kit.Piece(bandana, "Knot", PrimitiveShape.Box, new Vector3(0f, 0.15f, -0.115f), new Vector3(0.06f, 0.05f, 0.03f), Palette.Orange);
        kit.Piece(bandana, "Tail", PrimitiveShape.Box, new Vector3(0.02f, 0.095f, -0.12f), new Vector3(0.04f, 0.09f, 0.015f), Palette.Orange,
            new Vector3(0f, 0f, 15f));

        var mohawk = kit.Single("Mohawk", HumanoidBone.Head, PrimitiveShape.Box, new Vector3(0f, 0.235f, -0.005f),
            new Vector3(0.035f, 0.05f, 0.2f), Palette.Boots);
        var bareHead = kit.Nothing(BARE_HEAD_NAME);

        // The front panels end at x = ±0.045 (0.11 − 0.065), which leaves a strip 0.09 wide where
        // the shirt shows. The back is one closed panel.
        var vest = kit.Model("Leather Vest", HumanoidBone.Chest);
        kit.Piece(vest, "Left Panel", PrimitiveShape.Box, new Vector3(-0.11f, 0.13f, 0.115f), new Vector3(0.13f, 0.28f, 0.02f), Palette.Bark);
        kit.Piece(vest, "Right Panel", PrimitiveShape.Box, new Vector3(0.11f, 0.13f, 0.115f), new Vector3(0.13f, 0.28f, 0.02f), Palette.Bark);
        kit.Piece(vest, "Back Panel", PrimitiveShape.Box, new Vector3(0f, 0.13f, -0.115f), new Vector3(0.37f, 0.28f, 0.02f), Palette.Bark);

        var straps = kit.Model("Cross Straps", HumanoidBone.Chest);
        // One pass for the chest and one for the back; in each, two straps turned 32 degrees
        // either way cross in an X around the same centre.
        foreach (float z in (ReadOnlySpan<float>)[0.112f, -0.112f])
        {
            kit.Piece(straps, "Strap", PrimitiveShape.Box, new Vector3(0f, 0.14f, z), new Vector3(0.045f, 0.36f, 0.015f), Palette.Boots, new Vector3(0f, 0f, 32f));
            kit.Piece(straps, "Strap", PrimitiveShape.Box, new Vector3(0f, 0.14f, z), new Vector3(0.045f, 0.36f, 0.015f), Palette.Boots, new Vector3(0f, 0f, -32f));
        }
        // Only the front crossing gets a buckle. Its face reaches z = 0.128, past the straps'
        // 0.1195, so it is not buried in them.
        kit.Piece(straps, "Buckle", PrimitiveShape.Box, new Vector3(0f, 0.14f, 0.122f), new Vector3(0.05f, 0.05f, 0.012f), Palette.Yellow);
        var bareTorso = kit.Nothing("Bare Torso");

        var padLeft = ShoulderPad(kit, "Shoulder Pad L", HumanoidBone.LeftUpperArm, -1f);
        var padRight = ShoulderPad(kit, "Shoulder Pad R", HumanoidBone.RightUpperArm, 1f);

        var backpack = kit.Model("Backpack", HumanoidBone.Chest);
        kit.Piece(backpack, "Sack", PrimitiveShape.Box, new Vector3(0f, 0.13f, -0.175f), new Vector3(0.26f, 0.26f, 0.12f), Palette.Burlap);
        kit.Piece(backpack, "Flap", PrimitiveShape.Box, new Vector3(0f, 0.24f, -0.178f), new Vector3(0.265f, 0.06f, 0.125f), Palette.Bark);
        // The turn of 90 degrees about z lays the cylinder on its side, across the upper back.
        var bedroll = kit.Single("Bedroll", HumanoidBone.Chest, PrimitiveShape.Cylinder, new Vector3(0f, 0.31f, -0.13f),
            new Vector3(0.12f, 0.34f, 0.12f), Palette.Olive, new Vector3(0f, 0f, 90f));
        var noPack = kit.Nothing(NO_PACK_NAME);

        var wrapLeft = kit.Single("Knuckle Wrap L", HumanoidBone.LeftLowerArm, PrimitiveShape.Box, new Vector3(0f, -0.29f, 0f),
            new Vector3(0.08f, 0.06f, 0.10f), Palette.Cream);
        // The right wrap hangs from the hand and the left one from the lower arm, so their y
        // offsets start at different pivots and can't be copied from one to the other.
        var wrapRight = kit.Single("Knuckle Wrap R", HumanoidBone.RightHand, PrimitiveShape.Box, new Vector3(0f, -0.06f, 0f),
            new Vector3(0.08f, 0.06f, 0.10f), Palette.Cream);

        // Outfits share model objects: the vest, for example, is built once and listed in two of
        // them, so reshaping it changes both. With one choice per group they allow 4×2 + 3×2 + 3×3
        // = 23 looks. The pads and wraps are in the fixed lists because a group would show only
        // one of a pair.
        return
        [
            Outfit([], [cap, bandana, mohawk, bareHead], [vest, straps]),
            Outfit([helmet, padLeft, padRight], [vest, straps, bareTorso], [backpack, noPack]),
            Outfit([wrapLeft, wrapRight], [mohawk, bandana, bareHead], [backpack, bedroll, noPack]),
        ];
    }

    /// <summary>
    /// Builds the rifleman's outfit models under <paramref name="soldier"/> (a character of <see cref="HumanoidBuilder"/>)
    /// and returns his outfits. Every model that draws is appended to <paramref name="skins"/>.
    /// </summary>
    public static EnemyOutfitPartData[] BuildRifle(GameObject soldier, List<GameObject> skins)
    {
        var kit = new EnemyOutfitKit(soldier, skins);

        var helmet = kit.Model("Visor Helmet", HumanoidBone.Head);
        kit.Piece(helmet, "Dome", PrimitiveShape.Box, new Vector3(0f, 0.19f, 0f), new Vector3(0.24f, 0.11f, 0.26f), Palette.Gunmetal);
        kit.Piece(helmet, "Rim", PrimitiveShape.Box, new Vector3(0f, 0.14f, 0f), new Vector3(0.25f, 0.02f, 0.27f), Palette.Boots);
        kit.Piece(helmet, "Visor", PrimitiveShape.Box, new Vector3(0f, 0.12f, 0.125f), new Vector3(0.2f, 0.045f, 0.02f), Palette.Teal);

        var beret = kit.Model("Beret", HumanoidBone.Head);
        // The turn of −8 degrees about z lowers the beret's +x side, the soldier's right.
        kit.Piece(beret, "Felt", PrimitiveShape.Box, new Vector3(0.015f, 0.222f, -0.005f), new Vector3(0.235f, 0.045f, 0.245f), Palette.Night,
            new Vector3(0f, 0f, -8f));
        kit.Piece(beret, "Badge", PrimitiveShape.Box, new Vector3(-0.06f, 0.215f, 0.118f), new Vector3(0.035f, 0.035f, 0.015f), Palette.Yellow);

        var cap = Cap(kit, "Patrol Cap", Palette.Blue, Palette.Gunmetal);

        var rig = kit.Model("Chest Rig", HumanoidBone.Chest);
        kit.Piece(rig, "Front Plate", PrimitiveShape.Box, new Vector3(0f, 0.14f, 0.12f), new Vector3(0.30f, 0.26f, 0.03f), Palette.Gunmetal);
        kit.Piece(rig, "Back Plate", PrimitiveShape.Box, new Vector3(0f, 0.14f, -0.12f), new Vector3(0.30f, 0.26f, 0.03f), Palette.Gunmetal);
        // Pouches 0.075 wide set 0.09 apart leave gaps of 0.015. Their backs, at z = 0.125, sit
        // inside the front plate, whose face is at 0.135.
        foreach (float x in (ReadOnlySpan<float>)[-0.09f, 0f, 0.09f])
            kit.Piece(rig, "Pouch", PrimitiveShape.Box, new Vector3(x, 0.04f, 0.145f), new Vector3(0.075f, 0.09f, 0.04f), Palette.Olive);

        var bandolier = kit.Model("Bandolier", HumanoidBone.Chest);
        // The shells' direction below repeats this angle in radians, so a new slant must be
        // entered in both places or the shells leave the strap.
        var slant = new Vector3(0f, 0f, 35f);
        kit.Piece(bandolier, "Front Strap", PrimitiveShape.Box, new Vector3(0f, 0.14f, 0.113f), new Vector3(0.05f, 0.40f, 0.015f), Palette.Bark, slant);
        kit.Piece(bandolier, "Back Strap", PrimitiveShape.Box, new Vector3(0f, 0.14f, -0.113f), new Vector3(0.05f, 0.40f, 0.015f), Palette.Bark, -slant);
        // The shells sit along the front strap, which the slant turns from straight up to (−sin 35°, cos 35°).
        var along = new Vector3(-MathF.Sin(35f * MathF.PI / 180f), MathF.Cos(35f * MathF.PI / 180f), 0f);
        // Steps along the strap from its centre: t = 0.1 puts a shell near (−0.057, 0.222), t =
        // −0.1 near (0.057, 0.058).
        foreach (float t in (ReadOnlySpan<float>)[-0.1f, 0f, 0.1f])
            kit.Piece(bandolier, "Shell", PrimitiveShape.Box, new Vector3(0f, 0.14f, 0.122f) + along * t, new Vector3(0.03f, 0.045f, 0.02f), Palette.Yellow, slant);

        var radio = kit.Model("Radio Pack", HumanoidBone.Chest);
        kit.Piece(radio, "Set", PrimitiveShape.Box, new Vector3(0f, 0.12f, -0.185f), new Vector3(0.24f, 0.26f, 0.13f), Palette.Gunmetal);
        // The antenna runs from y = 0.24 to 0.60, starting just inside the set, whose top is at
        // 0.25.
        kit.Piece(radio, "Antenna", PrimitiveShape.Box, new Vector3(0.08f, 0.42f, -0.2f), new Vector3(0.015f, 0.36f, 0.015f), Palette.Boots);
        var noPack = kit.Nothing(NO_PACK_NAME);

        var pouches = kit.Model("Hip Pouches", HumanoidBone.Hips);
        foreach (float x in (ReadOnlySpan<float>)[-0.12f, 0.12f])
            kit.Piece(pouches, "Pouch", PrimitiveShape.Box, new Vector3(x, 0f, 0.11f), new Vector3(0.07f, 0.08f, 0.05f), Palette.Olive);
        var noPouches = kit.Nothing("No Pouches");

        var kneeLeft = KneePad(kit, "Knee Pad L", HumanoidBone.LeftLowerLeg);
        var kneeRight = KneePad(kit, "Knee Pad R", HumanoidBone.RightLowerLeg);

        // The rig is fixed in the first outfit and a choice in the other two. The groups allow 2×2
        // + 2×2 + 3×2×2 = 20 looks.
        return
        [
            Outfit([helmet, rig], [radio, noPack], [pouches, noPouches]),
            Outfit([beret], [bandolier, rig], [pouches, noPouches]),
            Outfit([kneeLeft, kneeRight], [cap, helmet, beret], [rig, bandolier], [radio, noPack]),
        ];
    }

    /// <summary>
    /// The first array is shown whole; each array after it becomes one holder, in the order given.
    /// For example, two groups of two models yield two holders and four possible looks.
    /// </summary>
    private static EnemyOutfitPartData Outfit(GameObject[] models, params GameObject[][] groups)
    {
        var holders = new RandomPartHolder[groups.Length];
        for (int i = 0; i < groups.Length; i++) holders[i] = new RandomPartHolder { Models = groups[i] };
        return new EnemyOutfitPartData { Models = models, RandomizeParts = holders };
    }

    private static GameObject Cap(EnemyOutfitKit kit, string name, Color crown, Color brim)
    {
        var cap = kit.Model(name, HumanoidBone.Head);
        kit.Piece(cap, "Crown", PrimitiveShape.Box, new Vector3(0f, 0.19f, 0f), new Vector3(0.215f, 0.075f, 0.23f), crown);
        // The brim starts at z = 0.115, exactly the crown's front face, and juts 0.1 forward.
        // Changing the crown's depth means moving the brim too.
        kit.Piece(cap, "Brim", PrimitiveShape.Box, new Vector3(0f, 0.165f, 0.165f), new Vector3(0.19f, 0.015f, 0.1f), brim);
        return cap;
    }

    // Over the shoulder joint, a little outward (the left side is −x).
    private static GameObject ShoulderPad(EnemyOutfitKit kit, string name, HumanoidBone bone, float side)
    {
        var pad = kit.Model(name, bone);
        // A side of −1 or 1 mirrors only the x offset, giving −0.015 or 0.015. That is enough
        // because the boxes are symmetrical and not turned.
        kit.Piece(pad, "Plate", PrimitiveShape.Box, new Vector3(0.015f * side, -0.03f, 0f), new Vector3(0.16f, 0.10f, 0.16f), Palette.Stone);
        kit.Piece(pad, "Stud", PrimitiveShape.Box, new Vector3(0.015f * side, 0.025f, 0f), new Vector3(0.04f, 0.03f, 0.04f), Palette.Gunmetal);
        return pad;
    }

    // Just below the knee pivot, on the front of the shin.
    private static GameObject KneePad(EnemyOutfitKit kit, string name, HumanoidBone bone) =>
        kit.Single(name, bone, PrimitiveShape.Box, new Vector3(0f, -0.02f, 0.065f), new Vector3(0.12f, 0.11f, 0.05f), Palette.Gunmetal);
}
