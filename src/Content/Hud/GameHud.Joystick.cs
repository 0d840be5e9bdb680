using Content.Data;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.UI;

namespace Content.Hud;

public sealed partial class GameHud
{
    public const string TOUCH_AREA_NAME = "Touch Area";
    public const string PAD_NAME = "Joystick Pad";
    public const string KNOB_NAME = "Joystick Knob";
    public const string JOYSTICK_NAME = "Main";
    public const string START_HINT_NAME = "Start Hint";
    public const string START_HINT_TEXT = "Touch to start";
    public const string LEVEL_CAPTION_NAME = "Level Caption";

    /// <summary>The caption's text size, and how far below the top of the screen it sits: under the health bar.</summary>
    public const float LEVEL_CAPTION_SIZE = 80f;

    public const float LEVEL_CAPTION_Y = 400f;

    /// <summary>The pad's ring, layout units across.</summary>
    public const float PAD_SIZE = 400f;

    public const float PAD_RING_THICKNESS = 14f;

    /// <summary>The knob's disc, layout units across.</summary>
    public const float KNOB_SIZE = 170f;

    public const float START_HINT_SIZE = 110f;

    /// <summary>How far below the middle of the screen the start hint sits: in the lower third, clear of the crosshair.</summary>
    public const float START_HINT_Y = 560f;

    /// <summary>
    /// The whole screen, under everything else: a finger that lands anywhere but on a panel or its buttons lands here.
    /// Its click component clicks on the press; <see cref="CorvelJoystick.SetEnabled"/> switches it.
    /// </summary>
    public required Block TouchArea { get; init; }

    /// <summary>The floating pad that shows where the finger went down and which way it dragged.</summary>
    public required CorvelJoystick Joystick { get; init; }

    /// <summary>Raises the level-start event on the first touch of the touch area.</summary>
    public required JoystickLevelStartHandler LevelStarter { get; init; }

    /// <summary>The hint under the crosshair until the first touch.</summary>
    public required TextBlock StartHint { get; init; }

    /// <summary>The level's number and name at the top of the screen until the first touch; empty until <see cref="ShowLevel"/>.</summary>
    public required TextBlock LevelCaption { get; init; }

    /// <summary>The caption's text for level <paramref name="level"/> called <paramref name="title"/>.</summary>
    public static string LevelCaptionText(int level, string title) =>
        string.IsNullOrEmpty(title) ? $"Level {level}" : $"Level {level} - {title}";

    /// <summary>Names the level being played in the caption (shown until the first touch).</summary>
    public void ShowLevel(int level, string title) => LevelCaption.Text = LevelCaptionText(level, title);

    private readonly record struct Touch(Block Area, CorvelJoystick Joystick, JoystickLevelStartHandler LevelStarter);

    private static Touch BuildTouchArea(GameObject go, Block root)
    {
        var clickable = new Clickable { ClickOn = ClickTrigger.Press };
        var area = new Block(TOUCH_AREA_NAME)
        {
            Anchor = Anchor.Stretch,
            PickingMode = PickingMode.Position,
            Clickable = clickable,
        };
        root.Add(area);
        var pad = new ImageBlock(PAD_NAME)
        {
            Anchor = Anchor.Center,
            Width = PAD_SIZE,
            Height = PAD_SIZE,
            Shape = ImageShape.Ring,
            RingThickness = PAD_RING_THICKNESS,
            Color = Palette.Text.WithAlpha(0.6f),
            PickingMode = PickingMode.Ignore,
        };
        area.Add(pad);
        // A faint dark fill and a shadow along the ring, so the pad reads over a bright sky as over a dark road.
        pad.Add(new ImageBlock("Pad Fill")
        {
            Anchor = Anchor.Stretch,
            Margin = new Thickness(PAD_RING_THICKNESS),
            Shape = ImageShape.Circle,
            Color = Palette.Night.WithAlpha(0.18f),
            PickingMode = PickingMode.Ignore,
        });
        pad.Add(new ImageBlock("Pad Shadow")
        {
            Anchor = Anchor.Stretch,
            Margin = new Thickness(PAD_RING_THICKNESS),
            Shape = ImageShape.Ring,
            RingThickness = 6f,
            Color = Palette.Night.WithAlpha(0.3f),
            PickingMode = PickingMode.Ignore,
        });
        var knob = new ImageBlock(KNOB_NAME)
        {
            Anchor = Anchor.Center,
            Width = KNOB_SIZE,
            Height = KNOB_SIZE,
            Shape = ImageShape.Circle,
            Color = Palette.Text.WithAlpha(0.7f),
            PickingMode = PickingMode.Ignore,
        };
        knob.Add(new ImageBlock("Knob Edge")
        {
            Anchor = Anchor.Stretch,
            Shape = ImageShape.Ring,
            RingThickness = 6f,
            Color = Palette.Night.WithAlpha(0.35f),
            PickingMode = PickingMode.Ignore,
        });
        pad.Add(knob);

        var joystick = go.AddComponent<CorvelJoystick>(j =>
        {
            j.JoystickName = JOYSTICK_NAME;
            j.Visuals = pad;
            j.Knob = knob;
            j.HideVisualsWhenNotPressed = true;
        });
        var levelEvent = GameEvents.LevelStart;
        var starter = go.AddComponent<JoystickLevelStartHandler>(h => h.LevelStartEvent = levelEvent);
        clickable.OnClick.Bind(joystick, joystick.OnPress);
        clickable.OnClick.Bind(starter, starter.CheckFirstTouch);

        // The release comes to the touch area only when the finger lifts over it; a press it loses (a panel came up
        // under the finger, or the finger left the window) must put the pad away as well.
        area.RegisterCallback(GestureKind.Release, _ => Release(joystick));
        area.RegisterCallback(GestureKind.Cancel, _ => Release(joystick));
        return new Touch(area, joystick, starter);
    }

    private static void Release(CorvelJoystick joystick)
    {
        if (EngineObject.IsAlive(joystick)) joystick.OnRelease();
    }

    private static TextBlock BuildStartHint(Block root, Touch touch) =>
        UntilFirstTouch(root, touch, new TextBlock(START_HINT_TEXT, START_HINT_NAME)
        {
            Anchor = Anchor.StretchMiddle,
            Y = START_HINT_Y,
            Height = START_HINT_SIZE + 20f,
            FontSize = START_HINT_SIZE,
            OutlineWidth = 5f,
        });

    private static TextBlock BuildLevelCaption(Block root, Touch touch) =>
        UntilFirstTouch(root, touch, new TextBlock(string.Empty, LEVEL_CAPTION_NAME)
        {
            Anchor = Anchor.StretchTop,
            Y = LEVEL_CAPTION_Y,
            Height = LEVEL_CAPTION_SIZE + 20f,
            FontSize = LEVEL_CAPTION_SIZE,
            OutlineWidth = 4f,
        });

    // Centred light text with a dark outline, letting touches through, hidden by the first press of the touch area.
    private static TextBlock UntilFirstTouch(Block root, Touch touch, TextBlock text)
    {
        text.HorizontalTextAlign = HorizontalTextAlign.Center;
        text.TextColor = Palette.Text;
        text.OutlineColor = Palette.Night;
        text.PickingMode = PickingMode.Ignore;
        root.Add(text);
        touch.Area.Clickable!.OnClick.Bind(touch.LevelStarter, () => text.Visible = false);
        return text;
    }
}
