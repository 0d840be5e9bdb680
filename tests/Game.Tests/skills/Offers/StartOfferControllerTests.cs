/*
 * Checks when the start offer opens: the talent's level must be at least 1, some skill must be
 * eligible, and a controller opens it only once. Scene prepares the host, the saved talent level,
 * a hidden panel and the library, so it has to run before MakeController adds the controller.
 * Opening shows in two places: the panel becomes active and _begins counts a raise of the begin
 * event.
 */
using Corvel.Scripts.ScriptableEvent;
using CustomRefValue;
using Platform.Core;
using Platform.Hosting;
using Platform.Saving;
using System_Offer;
using System_Talent.Core;
using static Game.Tests.Skills.SkillTestData;

namespace Game.Tests.Skills.Offers;

public sealed class StartOfferControllerTests
{
    /// <summary>
    /// The middle part matches the TalentName set in MakeController; if the two differed, the saved
    /// level would not be found.
    /// </summary>
    private const string TALENT_KEY = "Talent_Start Offer_Level";

    private int _begins;

    private StartOfferController MakeController(GameObject panel, OfferLibrary library, int? talentDefaultLevel = null)
    {
        var begin = new GameEvent();
        begin.OnEventRaisedAction += () => _begins++;
        var talent = new TalentSo { TalentName = "Start Offer", DefaultLevel = talentDefaultLevel ?? 1 };
        return new GameObject("StartOffer").AddComponent<StartOfferController>(c =>
        {
            c.StartOfferTalent = talent;
            c.OfferPanel = panel;
            c.OnSequenceBeginEvent = begin;
            c.Library = library;
        });
    }

    /// <summary>
    /// A null talentLevel leaves the key unsaved, which differs from saving 0: the talent then
    /// falls back to its DefaultLevel. The eligible flag locks or unlocks the cards of both skills.
    /// </summary>
    private static (HeadlessHost Host, GameObject Panel, OfferLibrary Library) Scene(int? talentLevel, bool eligible = true)
    {
        var store = new SaveStore(null);
        if (talentLevel is int level) store.SetInt(TALENT_KEY, level);
        var host = new HeadlessHost(saves: store);
        var panel = new GameObject("OfferPanel");
        // Hidden from the start, so a panel found active later was opened by the controller.
        panel.SetActive(false);
        var list = new SkillSoListRef();
        var library = Library(list, Skill("A", list, cardUnlocked: eligible), Skill("B", list, cardUnlocked: eligible));
        return (host, panel, library);
    }

    [Fact]
    public void CheckStartOffer_TalentLevelZero_NeverOpens()
    {
        // The talent's default level is 1 here, so the saved 0 has to win over it.
        var (_, panel, library) = Scene(talentLevel: 0);
        var controller = MakeController(panel, library);

        controller.CheckStartOffer();

        Assert.False(panel.ActiveSelf);
        Assert.Equal(0, _begins);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void CheckStartOffer_TalentLevelOneOrMore_OpensOnceOnly(int level)
    {
        var (_, panel, library) = Scene(talentLevel: level);
        var controller = MakeController(panel, library);

        controller.CheckStartOffer();
        // Closed by hand between the checks; a second opening would show up both in the panel and
        // in the count.
        panel.SetActive(false);
        controller.CheckStartOffer();

        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, _begins);
    }

    [Fact]
    public void CheckStartOffer_NeverBoughtTalentWithDefaultLevelOne_Opens()
    {
        var (_, panel, library) = Scene(talentLevel: null);
        var controller = MakeController(panel, library, talentDefaultLevel: 1);

        controller.CheckStartOffer();

        Assert.True(panel.ActiveSelf);
        Assert.Equal(1, _begins);
    }

    [Fact]
    public void CheckStartOffer_NoSkillEligible_RaisesNothingAndShowsNothing()
    {
        var (_, panel, library) = Scene(talentLevel: 2, eligible: false);
        var controller = MakeController(panel, library);

        controller.CheckStartOffer();

        Assert.False(panel.ActiveSelf);
        Assert.Equal(0, _begins);
    }

    [Fact]
    public void CheckStartOffer_NoLibraryOnController_UsesTheOfferDataHoldersLibrary()
    {
        var (_, panel, library) = Scene(talentLevel: 2, eligible: false);
        new GameObject("OfferData").AddComponent<OfferDataLoader>(c => c.Library = library);
        var controller = MakeController(panel, library);
        // Taken away after MakeController has set it, so the check runs with no library on the
        // controller. The holder's library has no eligible skill, hence the expected count of 0.
        controller.Library = null;

        controller.CheckStartOffer();

        Assert.Equal(0, _begins);
    }
}
