/*
 * Follows a skill offer from the experience bar to the HUD slot, and checks that upgrades thicken
 * the rifle's fire, both in the real window. The first test fills the bar through the shared
 * amount, expects three cards with time stopped, takes one through its controller and looks for
 * its icon. The second compares peak tracer pixels before and after upgrading, using the counter
 * from GameSceneFireTests. DistinctColours and CountNear both read a screen rectangle through
 * ForEach, while Save writes a picture only when a folder is set.
 */
using System.Numerics;
using Content;
using Content.Data;
using Content.Hud;
using Content.Shared;
using Platform.Core;
using Platform.Raylib;
using Platform.Rendering;
using Platform.Timing;
using Platform.UI;
using System_Offer.UI;
using Xunit.Abstractions;

namespace Desktop.Tests.Scenes;

/// <summary>The game scene in the real window while a full experience bar opens the offer panel and a card is taken.</summary>
[Collection(WindowCollection.NAME)]
public sealed class GameSceneOfferTests
{
    private const int WARM_UP_FRAMES = 10;

    /// <summary>When set, the frames looked at are also saved there as PNG files.</summary>
    public const string SHOT_DIR_VARIABLE = "RAILSHOT_TEST_SHOTS";

    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public GameSceneOfferTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    [Fact]
    public void FullBar_ShowsCardsWithIconsAndGreenValues_AndTheTakenSkillsIconInAHudSlot()
    {
        var host = _window.Start(_output, GameScenes.Create(), GameScenes.GAME);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);
        var panel = GameObject.Find(GameHud.NAME)!.Transform.Find(GameHud.OFFER_PANEL_NAME)!.GameObject.GetComponent<SkillOfferPanel>()!;
        var fill = SceneHud().Find<ImageBlock>(GameHud.XP_FILL_NAME)!;

        // The window feeds the real mouse, which nothing here can move: the kills' experience is given to the bar as
        // the kills give it, through the shared amount.
        RunValues.XpAmount.Value = 20;
        host.RunFrames(2);
        var partial = host.CaptureFrame()!;
        Save(partial, "xp-bar");
        Assert.True(CountNear(partial, fill.ScreenRect, GameHud.XpColor, 0.1f) > 100, "Two thirds of the bar should be filled blue.");

        // The cast drops any fraction, so the amount equals the first threshold exactly only when
        // that threshold is a whole number.
        RunValues.XpAmount.Value = (int)Experience.Thresholds[0];
        host.RunFrames(3);
        var offer = host.CaptureFrame()!;
        Save(offer, "offer");
        Assert.True(panel.IsOpen);
        // Opening the panel stops game time but not frames; the scale must be back at 1 once a
        // card has been taken.
        Assert.Equal(0f, Time.TimeScale);
        var cards = panel.CardsContainer!.ShownVisuals.Cast<SkillOfferCardVisuals>().ToArray();
        Assert.Equal(3, cards.Length);
        foreach (var card in cards)
        {
            int colours = DistinctColours(offer, card.IconImage!.ScreenRect);
            Assert.True(colours >= 3, $"The icon of {card.Data!.Name} should be a picture of several colours, not {colours}.");
            var row = card.DetailRows[0];
            Assert.True(CountNear(offer, row.ScreenRect, new Color(0f, 1f, 0f), 0.15f) > 10, $"The next value on {card.Data.Name}'s card should be green.");
        }

        var chosen = cards[0];
        // Called directly in place of a click. The 20 frames that follow give the panel time to
        // close and the slot time to show the icon before the capture.
        chosen.CardController!.AcquireSkill();
        host.RunFrames(20);
        var after = host.CaptureFrame()!;
        Save(after, "slot");
        Assert.Equal(1, chosen.Data!.Level);
        Assert.Equal(1f, Time.TimeScale);
        // Reached by position, from the first slot down through two levels of first children, so a
        // change to the nesting inside a slot breaks this lookup.
        var slotIcon = SceneHud().Find<Block>(GameHud.SKILL_SLOTS_NAME)!.Children[0].Children[0].Children[0];
        Assert.True(DistinctColours(after, slotIcon.ScreenRect) >= 3, "The first HUD slot should show the taken skill's icon.");
        _output.WriteLine("chosen: " + chosen.Data.Name);
    }

    [Fact]
    public void MultiShotAndFireRate_PutMoreBulletsInTheAir()
    {
        var host = _window.Start(_output, GameScenes.Create(), GameScenes.GAME);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);

        // The hold is given to the gun through the shared hold-to-fire flag, as the auto-shoot controller gives it.
        SharedValues.IsEnemyDetected.Value = true;
        // Has to be measured before the upgrades, which change the rifle that both measurements
        // use.
        int single = MostTracer(host);
        var skills = GameData.Skills;
        // Two MultiShot upgrades bring the volley to the three bullets asserted below. FireRate is
        // raised as well, so the pixel comparison reflects both skills.
        skills.MultiShot.Upgrade();
        skills.MultiShot.Upgrade();
        skills.FireRate.Upgrade();
        host.RunFrames(20);
        Assert.Equal(3, WeaponData.Rifle.ProjectileCount);
        int volley = MostTracer(host);
        SharedValues.IsEnemyDetected.Value = false;
        Save(host.CaptureFrame()!, "volley");

        _output.WriteLine($"tracer pixels: {single} with one bullet a volley, {volley} with three");
        Assert.True(volley > single * 1.5f, $"Three bullets a volley should show more bright pixels: {volley} against {single}.");
    }

    private static int MostTracer(RaylibHost host)
    {
        // The peak over 60 frames is kept rather than a sum, so frames with few bullets in view do
        // not lower the result. Frames without a capture are skipped.
        int most = 0;
        for (int i = 0; i < 60; i++)
        {
            var capture = host.CaptureFrame();
            if (capture is not null) most = Math.Max(most, GameSceneFireTests.CountTracer(capture));
        }
        return most;
    }

    private static UIDocument SceneHud() => GameObject.Find(GameHud.NAME)!.GetComponent<UIDocument>()!;

    private static void Save(FrameCapture capture, string what)
    {
        var dir = Environment.GetEnvironmentVariable(SHOT_DIR_VARIABLE);
        if (string.IsNullOrEmpty(dir)) return;
        capture.SavePng(Path.Combine(dir, "offer-test-" + what + ".png"));
    }

    private static int DistinctColours(FrameCapture capture, UIRect rect)
    {
        var seen = new HashSet<int>();
        // Each channel is cut to steps of an eighth and packed into four bits: (1, 0.5, 0) becomes
        // 0x840. Small differences in shade therefore mostly merge; 0.50 and 0.60 both give 4.
        ForEach(capture, rect, c => seen.Add((int)(c.R * 8f) << 8 | (int)(c.G * 8f) << 4 | (int)(c.B * 8f)));
        return seen.Count;
    }

    private static int CountNear(FrameCapture capture, UIRect rect, Color colour, float tolerance)
    {
        int count = 0;
        ForEach(capture, rect, c =>
        {
            if (MathF.Abs(c.R - colour.R) <= tolerance && MathF.Abs(c.G - colour.G) <= tolerance && MathF.Abs(c.B - colour.B) <= tolerance) count++;
        });
        return count;
    }

    private static void ForEach(FrameCapture capture, UIRect rect, Action<Color> visit)
    {
        // Rounds outward to whole pixels, so 4.5 to 6 visits 4 and 5, and samples each at its
        // centre. Positions outside the capture are left out, which means a rectangle wholly off
        // screen yields no visits and a count of 0.
        for (int y = (int)MathF.Floor(rect.Y); y < (int)MathF.Ceiling(rect.YMax); y++)
            for (int x = (int)MathF.Floor(rect.X); x < (int)MathF.Ceiling(rect.XMax); x++)
                if (x >= 0 && y >= 0 && x < capture.Width && y < capture.Height)
                    visit(capture.GetPixelAtScreenPoint(new Vector2(x + 0.5f, y + 0.5f)));
    }
}
