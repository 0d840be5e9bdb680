/*
 * Adds the route strip to a running HUD. AddRouteStrip puts the blocks under the document's root
 * and binds them to the caller's references, so the percentage and the enemy count follow those
 * values without further calls. The pips work differently: a UseCountContainer makes them from the
 * WavePip template, and the caller must keep the returned counter to empty them.
 */
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.UI;

namespace Content.Hud;

public sealed partial class GameHud
{
    public const string PROGRESS_NAME = "Route Progress";
    public const string PROGRESS_TEXT_NAME = "Route Percent";
    public const string WAVE_PIPS_NAME = "Wave Pips";
    public const string ENEMIES_TEXT_NAME = "Enemies Left";
    public const string ROUTE_LABEL = "Route";
    public const string ENEMIES_PREFIX = "Enemies ";

    public const float PROGRESS_TEXT_SIZE = 64f;
    public const float PROGRESS_LABEL_SIZE = 40f;
    public const float PIP_SIZE = 44f;

    /// <summary>The pip template of the waves-left row.</summary>
    public static Template WavePip { get; } = new("Wave Pip", () =>
    {
        // Runs once for each pip, so every pip has its own object and pair of discs.
        var go = new GameObject("Wave Pip");
        var root = new ImageBlock("Wave Pip")
        {
            Width = PIP_SIZE,
            Height = PIP_SIZE,
            Shape = ImageShape.Circle,
            Color = Palette.Night.WithAlpha(0.55f),
            PickingMode = PickingMode.Ignore,
        };
        // The bright disc is 44 - 12 = 32 wide, which leaves a dark rim of 6 around it. It starts
        // hidden, so a new pip looks empty until it is filled.
        var full = new ImageBlock("Wave Pip Full")
        {
            Anchor = Anchor.Center,
            Width = PIP_SIZE - 12f,
            Height = PIP_SIZE - 12f,
            Shape = ImageShape.Circle,
            Color = Palette.HitMarker,
            PickingMode = PickingMode.Ignore,
            Visible = false,
        };
        root.Add(full);
        go.AddComponent<UseCountIcon>(i =>
        {
            i.Root = root;
            i.FullImage = full;
        });
        return go;
    });

    /// <summary>
    /// The route strip in the top corners: how much of the route is walked (a share of <paramref name="progress"/>),
    /// a pip for each wave still to fight, and how many enemies are alive now. Returns the wave counter, which the
    /// scene empties one pip per finished wave.
    /// </summary>
    public UseCountContainer AddRouteStrip(Float01Ref progress, IntRef aliveEnemies, int waves)
    {
        // The text components go on the document's own object. Nothing looks for an earlier strip,
        // so each call adds another set.
        var go = Document.GameObject;
        var root = Document.Root;
        // The column needs 48 for the label, 72 for the percentage, 44 for the pips and two gaps
        // of 6, 176 in all, so it fits the height of 200.
        var strip = new Block(PROGRESS_NAME)
        {
            Anchor = Anchor.TopLeft,
            X = 50f,
            Y = 60f,
            Width = 420f,
            Height = 200f,
            FlexDirection = FlexDirection.Column,
            Gap = 6f,
            PickingMode = PickingMode.Ignore,
        };
        root.Add(strip);
        strip.Add(Label(ROUTE_LABEL, "Route Label", PROGRESS_LABEL_SIZE));
        var percent = Label(string.Empty, PROGRESS_TEXT_NAME, PROGRESS_TEXT_SIZE);
        strip.Add(percent);
        var pips = new Block(WAVE_PIPS_NAME) { Height = PIP_SIZE, FlexDirection = FlexDirection.Row, Gap = 12f, PickingMode = PickingMode.Ignore };
        strip.Add(pips);
        go.AddComponent<PercentageText>(p =>
        {
            p.Reference = progress;
            p.Text = percent;
        });

        // Added to the root rather than to the strip, because it hangs from the opposite corner; X
        // is negative to move it inwards from the right edge.
        var enemies = new TextBlock(string.Empty, ENEMIES_TEXT_NAME)
        {
            Anchor = Anchor.TopRight,
            X = -50f,
            Y = 70f,
            Width = 420f,
            Height = PROGRESS_TEXT_SIZE + 10f,
            FontSize = PROGRESS_LABEL_SIZE + 8f,
            HorizontalTextAlign = HorizontalTextAlign.Right,
            TextColor = Palette.Text,
            OutlineWidth = 4f,
            OutlineColor = Palette.Night,
            PickingMode = PickingMode.Ignore,
        };
        root.Add(enemies);
        go.AddComponent<RefValueText>(r =>
        {
            r.Text = enemies;
            // The prefix ends in a space, so 7 living enemies read "Enemies 7". AutoUpdate keeps
            // the text in step with the reference.
            r.Elements = [new RefValueText.RefValueTextElement { Prefix = ENEMIES_PREFIX, Reference = aliveEnemies, AutoUpdate = true }];
        });

        var counterObject = new GameObject(WAVE_PIPS_NAME, go.Transform);
        var counter = counterObject.AddComponent<UseCountContainer>(c =>
        {
            c.IconPrefab = WavePip;
            c.IconRow = pips;
        });
        // The order matters: the template and row are set above, the maximum gives the counter its
        // number of pips, and only then can Fill light them. With 3 waves the strip starts with 3
        // full pips.
        counter.SetMaxCount(waves);
        counter.Fill();
        return counter;
    }

    /// <summary>
    /// The first argument here is the text; the other Label overload of this class takes the name
    /// first and starts empty. No position is set, since the strip's column places it.
    /// </summary>
    private static TextBlock Label(string text, string name, float size) => new(text, name)
    {
        Height = size + 8f,
        FontSize = size,
        TextColor = Palette.Text,
        OutlineWidth = 4f,
        OutlineColor = Palette.Night,
        PickingMode = PickingMode.Ignore,
    };
}
