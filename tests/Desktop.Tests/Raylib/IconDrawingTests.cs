/*
 * Draws the skill icons and two text lines in the shared window, then judges them by reading
 * pixels back from a captured frame. Both tests start the same scene, run a few frames, capture
 * one, and look up blocks by name to learn where on screen to sample. The icon test samples two
 * grids inside each picture, and the text test scans a whole line. When the window gives no host,
 * a test returns early without asserting anything.
 */
using System.Numerics;
using Content.Icons;
using Platform.Core;
using Platform.Raylib;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Xunit.Abstractions;

namespace Desktop.Tests.Raylib;

/// <summary>Icon pictures and colour-tagged text drawn by the window.</summary>
[Collection(WindowCollection.NAME)]
public sealed class IconDrawingTests
{
    private const int WARM_UP_FRAMES = 3;
    private const float CELL = 300f;

    /// <summary>
    /// The index in this array ties everything together: it sets the block name ("Icon 0" and on),
    /// the grid cell and the picture expected there.
    /// </summary>
    private static readonly VectorIcon[] Icons =
    [
        SkillIcons.Grenade, SkillIcons.Laser, SkillIcons.Barrels, SkillIcons.Magnet, SkillIcons.Lightning,
        SkillIcons.Drone, SkillIcons.Helicopter, SkillIcons.RapidFire, SkillIcons.ThreeBullets,
    ];

    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public IconDrawingTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    // The nine skill icons in a grid of three over a mid grey, and a tagged text line under them.
    private static SceneList Scene() => new(new SceneDefinition("Icons", () =>
    {
        Engine.Current.RenderSettings = new RenderSettings { DrawSky = false, Background = new Color(0.5f, 0.5f, 0.5f) };
        var doc = new GameObject("UI").AddComponent<UIDocument>();
        for (int i = 0; i < Icons.Length; i++)
        {
            // Column is i % 3 and row is i / 3, at a pitch of 340. Icon 5 lands in column 2, row
            // 1, so X = 60 + 680 = 740 and Y = 200 + 340 = 540.
            doc.Root.Add(new ImageBlock("Icon " + i)
            {
                Icon = Icons[i],
                X = 60f + (i % 3) * (CELL + 40f),
                Y = 200f + (i / 3) * (CELL + 40f),
                Width = CELL,
                Height = CELL,
            });
        }
        doc.Root.Add(new TextBlock("WHITE <color=#00FF00>GREEN", "Tagged") { X = 60f, Y = 1400f, FontSize = 120f, TextColor = Color.White });
        // With RichText off all 26 characters show at size 60, against 11 at size 120 for the
        // tagged line. If the tag took room there, that line would be about twice as wide as this
        // one, which the 1.4 limit in the text test catches.
        doc.Root.Add(new TextBlock("WHITE <color=#00FF00>GREEN", "Raw") { X = 60f, Y = 1600f, FontSize = 60f, TextColor = Color.Black, RichText = false });
    }));

    /// <summary>
    /// Works only once the scene is running, since it goes through Engine objects by name; a
    /// missing block surfaces as a null reference in the caller.
    /// </summary>
    private static T Find<T>(string name) where T : Block =>
        GameObject.Find("UI")!.GetComponent<UIDocument>()!.Find<T>(name)!;

    [Fact]
    public void SkillIcons_AreDrawnAsPicturesOfSeveralColours_EachItsOwn()
    {
        var host = _window.Start(_output, Scene(), 0);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);

        var capture = host.CaptureFrame()!;
        // The picture is saved only when this variable names a folder, so an ordinary run writes
        // no file.
        var dir = Environment.GetEnvironmentVariable(Scenes.GameSceneOfferTests.SHOT_DIR_VARIABLE);
        if (!string.IsNullOrEmpty(dir)) capture.SavePng(Path.Combine(dir, "icons.png"));

        var signatures = new List<string>();
        for (int i = 0; i < Icons.Length; i++)
        {
            var rect = Find<ImageBlock>("Icon " + i).ScreenRect;
            var colours = new HashSet<int>();
            int covered = 0;
            var grey = new Color(0.5f, 0.5f, 0.5f);
            var signature = new System.Text.StringBuilder();
            // The coarse grid samples the centres of 36 cells, from 1/12 to 11/12 of the width and
            // height, and writes a silhouette of dots and hashes.
            for (int gy = 0; gy < 6; gy++)
            {
                for (int gx = 0; gx < 6; gx++)
                {
                    var c = capture.GetPixelAtScreenPoint(new Vector2(rect.X + (gx + 0.5f) * rect.Width / 6f, rect.Y + (gy + 0.5f) * rect.Height / 6f));
                    // All three channels must be near the grey, so a pixel that differs in just
                    // one channel still counts as part of the icon.
                    bool background = MathF.Abs(c.R - grey.R) < 0.03f && MathF.Abs(c.G - grey.G) < 0.03f && MathF.Abs(c.B - grey.B) < 0.03f;
                    signature.Append(background ? '.' : '#');
                    if (!background) covered++;
                }
            }
            // Colours need a finer grid of 576 samples, because small details could fall between
            // the 36 coarse points.
            for (int gy = 0; gy < 24; gy++)
            {
                for (int gx = 0; gx < 24; gx++)
                {
                    var c = capture.GetPixelAtScreenPoint(new Vector2(rect.X + (gx + 0.5f) * rect.Width / 24f, rect.Y + (gy + 0.5f) * rect.Height / 24f));
                    // Each channel is cut to eight levels and packed into three bits, so slight
                    // shading seldom adds a colour. The factor 7.99 keeps a full channel at 7:
                    // pure red gives 7 << 6 = 448 and white gives 511.
                    colours.Add((int)(c.R * 7.99f) << 6 | (int)(c.G * 7.99f) << 3 | (int)(c.B * 7.99f));
                }
            }
            _output.WriteLine($"{Icons[i].Name}: {colours.Count} colours, {covered} of 36 covered");
            Assert.True(colours.Count >= 3, $"{Icons[i].Name} shows {colours.Count} colours.");
            // Fewer than 3 covered cells means a nearly blank picture, and more than 34 means a
            // filled square with no shape.
            Assert.InRange(covered, 3, 34);
            signatures.Add(signature.ToString());
        }
        // Compares silhouettes alone, so two icons with the same outline fail even if their
        // colours differ.
        Assert.Equal(Icons.Length, signatures.Distinct().Count());
    }

    [Fact]
    public void TaggedText_DrawsTheTaggedPartInItsColour_AndNotTheTag()
    {
        var host = _window.Start(_output, Scene(), 0);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);

        var capture = host.CaptureFrame()!;
        var text = Find<TextBlock>("Tagged");
        Assert.Equal("WHITE GREEN", text.DisplayText);
        var rect = text.ScreenRect;
        int green = 0, white = 0, greenLeft = 0;
        // The green word should start near the middle of the line; the 20 pixels of slack taken
        // off below allow for letters of uneven width.
        float half = rect.X + rect.Width * 0.5f;
        for (int y = (int)rect.Y; y < (int)rect.YMax; y++)
        {
            for (int x = (int)rect.X; x < (int)rect.XMax; x++)
            {
                var c = capture.GetPixelAtScreenPoint(new Vector2(x + 0.5f, y + 0.5f));
                // The strict limits leave out edge pixels blended with the grey backdrop, so just
                // the solid inside of the letters is counted.
                if (c.G > 0.9f && c.R < 0.2f && c.B < 0.2f)
                {
                    green++;
                    if (x < half - 20f) greenLeft++;
                }
                else if (c.R > 0.9f && c.G > 0.9f && c.B > 0.9f) white++;
            }
        }
        Assert.True(green > 200, $"{green} green pixels");
        Assert.True(white > 200, $"{white} white pixels");
        Assert.Equal(0, greenLeft);
        // At twice the size the tagged line is still narrower than the raw one: the tag itself takes no room.
        Assert.True(rect.Width < Find<TextBlock>("Raw").ScreenRect.Width * 1.4f, $"tagged {rect.Width} wide");
    }
}
