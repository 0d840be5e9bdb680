/*
 * Tests how an enemy is dressed at random: enabling it shows one outfit with one model from each
 * of that outfit's groups and hides the rest. The nested Rig turns a plan of counts into real
 * objects and keeps them in arrays, so a test can compare what is active with what was planned.
 * The first draw has already happened when Rig.Build returns, and ReEnable causes each further
 * one. Random draws come from the host's seed, which makes the runs repeatable.
 */
using Enemy.Generator;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Enemies.Outfits;

public sealed class EnemyGeneratorTests
{
    /// <summary>An enemy whose outfits are built from a plan: per outfit, its fixed model count and its groups' sizes.</summary>
    private sealed class Rig
    {
        public required HeadlessHost Host { get; init; }
        public required GameObject Enemy { get; init; }
        public required EnemyGenerator Generator { get; init; }
        /// <summary>
        /// Indexed by outfit, then model.
        /// </summary>
        public required GameObject[][] Fixed { get; init; }
        /// <summary>
        /// Indexed by outfit, then group, then model.
        /// </summary>
        public required GameObject[][][] Groups { get; init; }
        /// <summary>
        /// A child of the enemy that belongs to no outfit, used to show that the generator leaves
        /// such objects alone.
        /// </summary>
        public required GameObject Unlisted { get; init; }

        /// <summary>
        /// An entry (2, [3, 2]) makes an outfit with two fixed models and two groups, of three and
        /// two models: seven objects in all. An empty plan is allowed and gives an enemy without
        /// outfits.
        /// </summary>
        public static Rig Build((int fixedModels, int[] groups)[] plan, int seed = 1, bool unlistedActive = true)
        {
            GameObject? enemy = null;
            EnemyGenerator? generator = null;
            GameObject? unlisted = null;
            var fixedModels = new GameObject[plan.Length][];
            var groups = new GameObject[plan.Length][][];

            // Has to run as the host's scene rather than before it, so that the objects are
            // created inside that host. It hands its results out through the captured locals.
            void Scene()
            {
                enemy = new GameObject("Enemy");
                unlisted = new GameObject("Weapon", enemy.Transform);
                unlisted.SetActive(unlistedActive);
                var outfits = new EnemyOutfitPartData[plan.Length];
                for (int o = 0; o < plan.Length; o++)
                {
                    fixedModels[o] = new GameObject[plan[o].fixedModels];
                    for (int m = 0; m < fixedModels[o].Length; m++)
                        fixedModels[o][m] = new GameObject($"Outfit {o} model {m}", enemy.Transform);
                    groups[o] = new GameObject[plan[o].groups.Length][];
                    var holders = new RandomPartHolder[plan[o].groups.Length];
                    for (int g = 0; g < holders.Length; g++)
                    {
                        groups[o][g] = new GameObject[plan[o].groups[g]];
                        for (int m = 0; m < groups[o][g].Length; m++)
                            groups[o][g][m] = new GameObject($"Outfit {o} group {g} model {m}", enemy.Transform);
                        holders[g] = new RandomPartHolder { Models = groups[o][g] };
                    }
                    outfits[o] = new EnemyOutfitPartData { Models = fixedModels[o], RandomizeParts = holders };
                }
                // Added after the outfits are complete, because the generator reads them as soon
                // as it is enabled.
                generator = enemy.AddComponent<EnemyGenerator>(g => g.OutfitParts = outfits);
            }

            // The host's constructor runs Scene, so the captured locals are filled by the next
            // line and the null-forgiving marks there hold.
            var host = new HeadlessHost(new SceneList(new SceneDefinition("Outfits", Scene)), seed: seed);
            return new Rig { Host = host, Enemy = enemy!, Generator = generator!, Fixed = fixedModels, Groups = groups, Unlisted = unlisted! };
        }

        /// <summary>The outfits whose fixed models are all shown.</summary>
        public List<int> ShownOutfits()
        {
            var shown = new List<int>();
            // All is true for an empty array, so an outfit without fixed models would count as
            // shown at all times. The length check leaves it out, which means a plan needs at
            // least one fixed model per outfit to be seen here.
            for (int o = 0; o < Fixed.Length; o++)
                if (Fixed[o].Length > 0 && Fixed[o].All(m => m.ActiveSelf)) shown.Add(o);
            return shown;
        }

        /// <summary>
        /// Switching off and on again triggers OnEnable, and with it a new draw.
        /// </summary>
        public void ReEnable()
        {
            Enemy.SetActive(false);
            Enemy.SetActive(true);
        }
    }

    /// <summary>
    /// Covers an outfit with two groups, one with a single group and one with none. The groups hold
    /// 3 + 2 + 4 = 9 models together.
    /// </summary>
    private static readonly (int, int[])[] THREE_OUTFITS = [(2, [3, 2]), (1, [4]), (3, [])];

    [Fact]
    public void OnEnable_ShowsExactlyOneOutfitWithOneModelOfEachOfItsGroups()
    {
        var rig = Rig.Build(THREE_OUTFITS);

        // One draw could be right by luck, so the rule is checked over twenty.
        for (int round = 0; round < 20; round++)
        {
            var shown = rig.ShownOutfits();
            Assert.Single(shown);
            int chosen = shown[0];
            for (int o = 0; o < rig.Fixed.Length; o++)
            {
                if (o == chosen)
                {
                    foreach (var group in rig.Groups[o]) Assert.Equal(1, group.Count(m => m.ActiveSelf));
                    continue;
                }
                // ShownOutfits misses an outfit that is shown in part, so the fixed and group
                // models of the others are checked one by one.
                Assert.All(rig.Fixed[o], m => Assert.False(m.ActiveSelf));
                Assert.All(rig.Groups[o].SelectMany(g => g), m => Assert.False(m.ActiveSelf));
            }
            rig.ReEnable();
        }
    }

    [Fact]
    public void OnEnable_ManyTimes_DrawsEveryOutfitAndEveryGroupModel()
    {
        var rig = Rig.Build(THREE_OUTFITS);
        var outfitsSeen = new HashSet<int>();
        var groupModelsSeen = new HashSet<GameObject>();

        // If draws are even, the least likely model comes up in 1/3 * 1/4 = 1/12 of the rounds, so
        // missing it 200 times in a row is about 3 in 100 million. The fixed seed keeps the result
        // the same on each run.
        for (int round = 0; round < 200; round++)
        {
            // Single throws unless exactly one outfit is shown, so this line also checks each
            // round.
            int chosen = rig.ShownOutfits().Single();
            outfitsSeen.Add(chosen);
            foreach (var group in rig.Groups[chosen]) groupModelsSeen.Add(group.Single(m => m.ActiveSelf));
            rig.ReEnable();
        }

        Assert.Equal([0, 1, 2], outfitsSeen.Order());
        Assert.Equal(3 + 2 + 4, groupModelsSeen.Count);
    }

    [Fact]
    public void OnEnable_SameSeed_DressesTheSameWay()
    {
        // Records the names of the active children for ten draws. Names are compared because each
        // call builds its own host and objects, so references would differ even when the clothes
        // match.
        List<string> Dress(int seed)
        {
            var rig = Rig.Build(THREE_OUTFITS, seed);
            var worn = new List<string>();
            for (int round = 0; round < 10; round++)
            {
                worn.Add(string.Join(",", rig.Enemy.Transform.Children.Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject.Name)));
                rig.ReEnable();
            }
            return worn;
        }

        Assert.Equal(Dress(7), Dress(7));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnEnable_ObjectsInNoOutfit_AreLeftAsTheyAre(bool active)
    {
        var rig = Rig.Build(THREE_OUTFITS, unlistedActive: active);
        // The object is checked after a second enable, so neither the first draw nor a later one
        // may touch it.
        rig.ReEnable();

        Assert.Equal(active, rig.Unlisted.ActiveSelf);
    }

    [Fact]
    public void OnEnable_NoOutfits_ShowsNothingAndWarns()
    {
        // The recorder must exist before Build, because the warning is written while the host
        // starts.
        using var log = new LogRecorder();
        var rig = Rig.Build([]);

        Assert.True(log.Has(LogLevel.Warning, "EnemyGenerator 'Enemy' has no outfits"));
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.True(rig.Unlisted.ActiveSelf);
        // Has no assertion of its own: the frames must simply run without an exception although
        // nothing was drawn.
        rig.Host.Run(3);
    }

    [Fact]
    public void OnEnable_EmptyGroup_ShowsNothingForItAndWarns_TheRestOfTheOutfitIsShown()
    {
        using var log = new LogRecorder();
        // A single outfit is certain to be chosen, so the result does not depend on the seed. Its
        // first group is empty and its second holds two models.
        var rig = Rig.Build([(2, [0, 2])]);

        Assert.True(log.Has(LogLevel.Warning, "An outfit group of 'Enemy' has no models"));
        Assert.All(rig.Fixed[0], m => Assert.True(m.ActiveSelf));
        Assert.Equal(1, rig.Groups[0][1].Count(m => m.ActiveSelf));
    }

    [Fact]
    public void OnEnable_ObjectInTwoOutfits_IsShownWhenTheChosenOutfitShowsIt()
    {
        GameObject? shared = null;
        GameObject? onlyFirst = null;
        EnemyGenerator? generator = null;
        void Scene()
        {
            var enemy = new GameObject("Enemy");
            shared = new GameObject("Shared hat", enemy.Transform);
            onlyFirst = new GameObject("Vest", enemy.Transform);
            generator = enemy.AddComponent<EnemyGenerator>(g => g.OutfitParts =
            [
                // Listed in a later outfit too: the hiding of that outfit must not undo the chosen one's showing.
                new EnemyOutfitPartData { Models = [onlyFirst, shared] },
                new EnemyOutfitPartData { Models = [shared] },
            ]);
        }
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Outfits", Scene)));

        for (int round = 0; round < 20; round++)
        {
            // Both outfits list the hat, so it must be visible whichever is drawn. The vest is not
            // checked, since it depends on the draw.
            Assert.True(shared!.ActiveSelf);
            generator!.GameObject.SetActive(false);
            generator.GameObject.SetActive(true);
        }
        host.Run();
    }

    [Fact]
    public void DeactivateAll_HidesEveryListedObject_AndSkipsMissingEntries()
    {
        var rig = Rig.Build(THREE_OUTFITS);
        var outfits = rig.Generator.OutfitParts;
        // Adds a null at each level: a null outfit, a null model, a null group and a group with a
        // null model. The real outfits stay in front, so the test also shows that hiding still
        // reaches them.
        rig.Generator.OutfitParts = [.. outfits, null, new EnemyOutfitPartData { Models = [null], RandomizeParts = [null, new RandomPartHolder { Models = [null] }] }];

        rig.Generator.DeactivateAll();

        Assert.All(rig.Fixed.SelectMany(f => f), m => Assert.False(m.ActiveSelf));
        Assert.All(rig.Groups.SelectMany(o => o).SelectMany(g => g), m => Assert.False(m.ActiveSelf));
    }
}
