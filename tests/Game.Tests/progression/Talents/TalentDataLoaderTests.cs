/*
 * Checks that adding a TalentDataLoader makes the talents of its library reload at once, and that
 * a missing library is logged as an error.
 */
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Saving;
using System_Talent;
using System_Talent.Core;

namespace Game.Tests.Progression.Talents;

public sealed class TalentDataLoaderTests
{
    [Fact]
    public void Awake_Library_ReadsEverySavedLevelOverUnsavedWrites()
    {
        var store = new SaveStore(null);
        store.SetInt("Talent_Damage_Level", 4);
        _ = new HeadlessHost(saves: store);
        var damage = new TalentSo { TalentName = "Damage" };
        var income = new TalentSo { TalentName = "Income", DefaultLevel = 1 };
        // These levels are held in memory only; Damage must go back to the saved 4 and Income,
        // with no key, to its default 1.
        damage.Level = 9;
        income.Level = 9;
        var library = new TalentLibrary { AllTalents = [damage, income] };

        // No frame is run: the loading happens inside AddComponent, after the callback has set
        // Library.
        new GameObject("Loader").AddComponent<TalentDataLoader>(c => c.Library = library);

        Assert.Equal(4, damage.Level);
        Assert.Equal(1, income.Level);
    }

    [Fact]
    public void Awake_NoLibrary_LogsError()
    {
        _ = new HeadlessHost();
        using var log = new LogRecorder();

        new GameObject("Loader").AddComponent<TalentDataLoader>();

        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
