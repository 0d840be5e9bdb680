/*
 * Opens the home screen's tab panels, a talent unlock, the settings panel and the level-end panel,
 * and checks each by how much of its area has the expected colour. Both tests begin with Start,
 * which seeds a fresh save store and restarts the window on it. Capture takes a picture and may
 * save it, and Share samples a block within it. Steps within a test build on each other, so frames
 * must run between a change and the capture that checks it.
 */
using System.Numerics;
using Content;
using Content.Data;
using Content.Home;
using Content.Hud;
using Content.Shared;
using Corvel.Scripts.Manager;
using Platform.Core;
using Platform.Raylib;
using Platform.Rendering;
using Platform.Saving;
using Platform.UI;
using Xunit.Abstractions;

namespace Desktop.Tests.Scenes;

/// <summary>
/// The home screen's panels and the level-end panel in the real window. The window reads the real mouse, so the
/// panels are opened as their tabs open them. With RAILSHOT_TEST_SHOTS set to a folder, each view is saved there.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class HomeScreenWindowTests
{
    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public HomeScreenWindowTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    private RaylibHost? Start(int money)
    {
        // Filled before the window restarts, because the new engine is built around this store.
        // The 450 of the tab test pays for the talent unlock; the 0 of the level-end test leaves
        // the final balance equal to the rewards alone.
        var saves = new SaveStore(null);
        saves.SetInt(BalanceManager.BALANCE_SAVE_KEY, money);
        saves.SetInt(GameData.Cards.Grenade.CurrentCountSaveKey, 3);
        var host = _window.Start(_output, GameScenes.Create(), GameScenes.GAME, saves);
        host?.RunFrames(10);
        return host;
    }

    private FrameCapture Capture(RaylibHost host, string name)
    {
        var capture = host.CaptureFrame()!;
        // The null-forgiving mark above does nothing at run time; this line is what turns a
        // missing capture into a clear test failure.
        Assert.NotNull(capture);
        if (Environment.GetEnvironmentVariable("RAILSHOT_TEST_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            capture.SavePng(Path.Combine(folder, name + ".png"));
        }
        return capture;
    }

    private static UIDocument Home() => GameObject.Find(HomeScreen.NAME)!.GetComponent<UIDocument>()!;

    // Share of the block's pixels close to the colour.
    private static float Share(FrameCapture capture, Block block, Color colour, float tolerance)
    {
        // Samples every third unit and stays 4 units inside the block, which keeps its edges out
        // of the result. A block of 100 by 40 gives 31 × 11 = 341 samples. One that is 8 units or
        // less in either direction gives none, and the share is then 0 instead of a division by
        // zero.
        var rect = block.ScreenRect;
        int hits = 0, all = 0;
        for (float y = rect.Y + 4; y < rect.Y + rect.Height - 4; y += 3)
        for (float x = rect.X + 4; x < rect.X + rect.Width - 4; x += 3)
        {
            var c = capture.GetPixelAtScreenPoint(new Vector2(x, y));
            all++;
            if (MathF.Abs(c.R - colour.R) <= tolerance && MathF.Abs(c.G - colour.G) <= tolerance && MathF.Abs(c.B - colour.B) <= tolerance) hits++;
        }
        return all == 0 ? 0f : (float)hits / all;
    }

    [Fact]
    public void EachTab_ShowsItsPanelOverTheLevel_AndTheSettingsPanelItsSwitches()
    {
        var host = Start(money: 450);
        if (host is null) return;
        var home = Home();
        var tabs = home.GameObject.GetComponent<HomeTabs>()!;
        var first = Capture(host, "home");
        var bar = home.Find(HomeScreen.TALENTS_TAB_NAME)!;
        Assert.True(Share(first, bar, HomeTabs.TabColor, 0.06f) > 0.3f, "the talents tab is not drawn");

        // The order must match the tab indices, since i both selects the tab and names the sheet
        // expected to appear.
        string[] panels = [HomeScreen.TALENTS_PANEL_NAME, HomeScreen.CARDS_PANEL_NAME, HomeScreen.UPGRADES_PANEL_NAME];
        for (int i = 0; i < panels.Length; i++)
        {
            tabs.Show(i);
            host.RunFrames(3);
            var capture = Capture(host, "tab-" + i);
            var sheet = home.Find(panels[i])!;
            // Cards cover part of the sheet behind them, so the shares of the sheet colour and the
            // card colour are added before the 40 % check.
            float dark = Share(capture, sheet, Palette.Night, 0.12f) + Share(capture, sheet, Color.FromHex(0x262C36), 0.06f);
            _output.WriteLine($"{panels[i]}: {dark:P0} of the sheet is panel or card colour");
            Assert.True(dark > 0.4f, $"{panels[i]} does not cover its part of the screen");
        }
        // The unlock spins a gold highlight over the cards and leaves one talent unlocked.
        tabs.Show(0);
        host.RunFrames(2);
        var unlock = home.GameObject.GetComponentInChildren<System_Talent.UI.RandomTalentSelectButton>()!;
        unlock.BuyController!.AttemptToBuy();
        host.RunFrames(20);
        var spinning = Capture(host, "tab-0-spin");
        // Read with no frame run since the capture, so it is still the talent highlighted in that
        // picture. A frame in between could move the highlight on.
        var lit = unlock.SelectedTalent!;
        Assert.True(Share(spinning, lit.SelectionVisual!, Palette.Yellow, 0.08f) > 0.05f, "the highlight is not drawn");
        // Waits for the spin to end, but for 300 frames at most, so a spin that never stops cannot
        // hang the test.
        for (int i = 0; i < 60 * 5 && unlock.IsTicking; i++) host.RunFrame();
        host.RunFrames(40);
        Capture(host, "tab-0-granted");
        // The pick is random, so the levels are summed over all talents: one unlock must add
        // exactly one level, whichever talent gets it.
        Assert.Equal(1, GameData.Talents.All.Sum(t => t.Level));
        tabs.Show(-1);

        var settings = home.GameObject.GetComponentInChildren<Corvel.Scripts.UI.SettingsPanelController>()!;
        settings.SetPanelActive(true);
        host.RunFrames(3);
        var shot = Capture(host, "settings");
        var sound = home.Find(SettingsSheet.SOUND_SWITCH_NAME)!;
        Assert.True(Share(shot, sound, SwitchLook.OnColor, 0.1f) > 0.3f, "the sound switch is not drawn on");
        GameSettings.IsSoundOn.Value = false;
        host.RunFrames(2);
        Assert.True(Share(Capture(host, "settings-off"), sound, SwitchLook.OffColor, 0.1f) > 0.3f, "the sound switch is not drawn off");
        // Put back because the setting is reached statically and could otherwise stay off for
        // later code.
        GameSettings.IsSoundOn.Value = true;
    }

    [Fact]
    public void LevelEndPanel_CountsUpItsRows_AndShowsItsRewardCards()
    {
        var host = Start(money: 0);
        if (host is null) return;
        GameObject.Find(HomeScreen.NAME)!.SetActive(false);
        // The counters are set before the event is raised, because the panel's rows and total are
        // worked out from them.
        LevelCounters.Kills.Value = 8;
        LevelCounters.Profit.Value = 30;
        LevelCounters.ShotsFired.Value = 40;
        LevelCounters.Hits.Value = 29;
        GameEvents.LevelComplete.Raise();
        host.RunFrames(20);
        Capture(host, "level-end-start");
        // The rows are shown and paid one second apart; the reward cards count in after a second. 29 of 40 is
        // 72.5 %, which rounds to the even 72.
        for (int i = 0; i < 60 * 4; i++) host.RunFrame();
        var capture = Capture(host, "level-end");
        var hud = GameObject.Find(GameHud.NAME)!.GetComponent<UIDocument>()!;
        var total = hud.Find(GameHud.TOTAL_NAME) as TextBlock;
        // 8 kills × 5 = 40, plus a profit of 30, plus an accuracy of 72 × 2 = 144, gives "+214".
        // The balance checked at the end must reach the same 214, so the amount shown is also the
        // amount paid.
        Assert.Equal("+" + (8 * 5 + 30 + 72 * 2), total!.Text);
        var cards = hud.Find(GameHud.REWARD_CARDS_NAME)!;
        Assert.InRange(cards.ChildCount, 1, 3);
        Assert.True(Share(capture, cards.Children[0], Color.FromHex(0x262C36), 0.06f) > 0.2f, "the reward card is not drawn");
        Assert.Equal(8 * 5 + 30 + 72 * 2, BalanceManager.CurrentBalance);
    }
}
