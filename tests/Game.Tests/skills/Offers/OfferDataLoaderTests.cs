/*
 * Checks the component that carries the offer library across scenes: the first one becomes
 * Instance and outlives scene loads, and a copy made later destroys its own object. Each test
 * builds a HeadlessHost before its objects, because a new host also starts a new run. ResetData is
 * checked through its effect on the library's skill and selection.
 */
using CustomRefValue;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;
using System_Offer;
using static Game.Tests.Skills.SkillTestData;

namespace Game.Tests.Skills.Offers;

public sealed class OfferDataLoaderTests
{
    private static SceneList Scenes(Action second) => new(
        new SceneDefinition("First", () => { }),
        new SceneDefinition("Second", second));

    [Fact]
    public void Awake_First_BecomesInstanceAndSurvivesSceneLoads()
    {
        var host = new HeadlessHost(Scenes(() => { }));
        var holder = new GameObject("OfferData").AddComponent<OfferDataLoader>();

        host.Engine.LoadScene(1);
        host.Run(2);

        Assert.True(EngineObject.IsAlive(holder));
        Assert.Same(holder, OfferDataLoader.Instance);
    }

    [Fact]
    public void Awake_CopyInLaterScene_DestroysItsOwnObject()
    {
        GameObject? copy = null;
        // Runs when scene 1 loads, by which time the holder is already Instance.
        var host = new HeadlessHost(Scenes(() =>
        {
            copy = new GameObject("OfferData copy");
            copy.AddComponent<OfferDataLoader>();
        }));
        var holder = new GameObject("OfferData").AddComponent<OfferDataLoader>();

        host.Engine.LoadScene(1);
        host.Run(2);

        Assert.NotNull(copy);
        Assert.True(copy.IsDestroyed);
        Assert.Same(holder, OfferDataLoader.Instance);
    }

    [Fact]
    public void Instance_NewRun_HolderOfEarlierRunDoesNotCount()
    {
        _ = new HeadlessHost();
        new GameObject("OfferData").AddComponent<OfferDataLoader>();

        _ = new HeadlessHost();

        Assert.Null(OfferDataLoader.Instance);
    }

    [Fact]
    public void ResetData_ResetsTheLibrarysRun()
    {
        _ = new HeadlessHost();
        var list = new SkillSoListRef();
        var skill = Skill("A", list);
        var library = Library(list, skill);
        // The first draw empties the selection, so it comes before Upgrade; drawn afterwards, it
        // would clear the list itself and the last assert would prove nothing.
        library.GetOffers();
        skill.Upgrade();
        var holder = new GameObject("OfferData").AddComponent<OfferDataLoader>(c => c.Library = library);

        holder.ResetData();

        Assert.Equal(1, skill.Level);
        Assert.Empty(list.Value!);
    }
}
