/*
 * Checks how EnemyGenerator dresses an enemy: an outfit has fixed models, all shown together, and
 * random groups, each showing one model of its own. Tests spawn an EnemyStage per seed and compare
 * the active objects with the outfit data. Others check the data itself and how the models are
 * attached, so that clothes follow the bones and stay out of physics. Both enemy kinds go through
 * every test, the last with the shirt colour expected of each.
 */
using Content.Enemies;
using Enemy.Generator;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;

namespace Content.Tests.Enemies;

public sealed class EnemyOutfitTests
{
    /// <summary>
    /// Seeds make the random dress repeatable; twelve of them give variety enough for the count of
    /// different outfits below.
    /// </summary>
    private static readonly int[] Seeds = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];

    [Theory]
    [InlineData(EnemyTemplates.MELEE_NAME)]
    [InlineData(EnemyTemplates.RIFLE_NAME)]
    public void Spawn_WithDifferentSeeds_ShowsDifferentOutfits(string kind)
    {
        using var log = new LogRecorder();
        var signatures = new HashSet<string>();
        foreach (int seed in Seeds)
        {
            // Disposed at the end of each pass, which empties the shared list of living enemies
            // before the next one is spawned.
            using var stage = new EnemyStage(kind, seed);
            signatures.Add(stage.ShownSignature());
        }

        // Twelve spawns must give at least four different sets of shown names; repeats are
        // allowed.
        Assert.True(signatures.Count >= 4, "dresses seen: " + string.Join(" | ", signatures));
        EnemyStage.AssertQuiet(log);
    }

    [Theory]
    [InlineData(EnemyTemplates.MELEE_NAME)]
    [InlineData(EnemyTemplates.RIFLE_NAME)]
    public void Spawn_ShowsOneOutfitWhole_WithOneModelPerGroup_AndNothingElse(string kind)
    {
        foreach (int seed in Seeds)
        {
            using var stage = new EnemyStage(kind, seed);
            var shown = stage.OutfitObjects().Where(o => o.ActiveSelf).ToHashSet();

            // True when the shown objects are this outfit and no other. With fixed models A and B
            // and a group of C, D and E, showing A, B, D matches; A, B, C, D fails on the group
            // count, and A, B, D, F fails as F is not in the outfit.
            bool Matches(EnemyOutfitPartData outfit)
            {
                var mine = new HashSet<GameObject>(outfit.Models!);
                if (!outfit.Models.All(m => m!.ActiveSelf)) return false;
                foreach (var group in outfit.RandomizeParts)
                {
                    if (group!.Models.Count(m => m!.ActiveSelf) != 1) return false;
                    // The whole group is added, not just the model shown; the count above has
                    // already made sure that only one of them is on.
                    mine.UnionWith(group.Models!);
                }
                return shown.IsSubsetOf(mine);
            }

            Assert.True(stage.Generator.OutfitParts.Any(o => Matches(o!)), $"seed {seed} shows no single outfit: {stage.ShownSignature()}");
        }
    }

    [Theory]
    [InlineData(EnemyTemplates.MELEE_NAME)]
    [InlineData(EnemyTemplates.RIFLE_NAME)]
    public void Outfits_AreSeveral_EachWithModelsOrGroups_AndNoModelTwiceInOne(string kind)
    {
        using var stage = new EnemyStage(kind);
        var outfits = stage.Generator.OutfitParts;

        Assert.True(outfits.Length >= 3);
        foreach (var outfit in outfits)
        {
            var named = outfit!.Models.Concat(outfit.RandomizeParts.SelectMany(g => g!.Models)).ToList();
            Assert.NotEmpty(named);
            // A model named twice in one outfit, say in two groups, would count for both, and the
            // rule of one per group could no longer be told.
            Assert.Equal(named.Count, named.Distinct().Count());
            Assert.All(outfit.RandomizeParts, g => Assert.True(g!.Models.Length >= 2, "a group with one model is no choice"));
        }
    }

    [Theory]
    [InlineData(EnemyTemplates.MELEE_NAME)]
    [InlineData(EnemyTemplates.RIFLE_NAME)]
    public void OutfitModels_HangFromTheBones_AndCarryNoColliders(string kind)
    {
        using var stage = new EnemyStage(kind);
        var bones = stage.Skeleton.Bones.ToHashSet();

        foreach (var model in stage.OutfitObjects())
        {
            Assert.Empty(model.GetComponentsInChildren<Collider>(includeInactive: true));
            Assert.Empty(model.GetComponentsInChildren<Rigidbody>(includeInactive: true));
            // A model without renderers stands for wearing nothing in that place, so it must be an
            // empty object. One that draws must sit directly on a bone, or it would not move with
            // the body.
            bool draws = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count > 0;
            if (draws) Assert.Contains(model.Transform.Parent!, bones);
            else Assert.Equal(0, model.Transform.ChildCount);
        }
    }

    [Theory]
    [InlineData(EnemyTemplates.MELEE_NAME, "Red")]
    [InlineData(EnemyTemplates.RIFLE_NAME, "Blue")]
    public void Kinds_KeepTheirShirtColour_UnderEveryOutfit(string kind, string shirt)
    {
        // A colour cannot be an attribute argument, so the row names it; anything but "Red" means
        // blue.
        var colour = shirt == "Red" ? Palette.Red : Palette.Blue;
        foreach (int seed in Seeds)
        {
            using var stage = new EnemyStage(kind, seed);
            foreach (var part in (string[])["Torso", "Belly", "Sleeve"])
            {
                var renderer = stage.Skeleton.Transform.FindDeep(part)!.GameObject.GetComponent<MeshRenderer>()!;
                // The right colour is not enough: an outfit that hid the shirt would leave the
                // kinds hard to tell apart.
                Assert.True(renderer.Visible && renderer.GameObject.ActiveInHierarchy);
                Assert.Equal(colour, renderer.Material!.Color);
            }
        }
    }
}
