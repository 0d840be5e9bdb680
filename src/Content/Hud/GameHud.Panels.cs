using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Content.Hud;

public sealed partial class GameHud
{
    public const string FAIL_PANEL_NAME = "Level Failed";
    public const string FAIL_TEXT_NAME = "Level Failed Text";
    public const string RETRY_NAME = "Retry";
    public const string FAIL_TEXT = "Level failed";
    public const string RETRY_TEXT = "Retry";
    public const string COMPLETE_PANEL_NAME = "Level Complete";
    public const string COMPLETE_TEXT_NAME = "Level Complete Text";
    public const string NEXT_NAME = "Next Level";
    public const string COMPLETE_TEXT = "Level complete!";
    public const string NEXT_TEXT = "Next level";

    public const float RETRY_WIDTH = 520f;
    public const float RETRY_HEIGHT = 170f;
    public const float NEXT_WIDTH = 620f;
    public const float NEXT_HEIGHT = 170f;
    public const float FAIL_TITLE_SIZE = 170f;

    /// <summary>Smaller than the failed title: the longer line must fit the narrow portrait screen.</summary>
    public const float COMPLETE_TITLE_SIZE = 130f;

    public const float BUTTON_TEXT_SIZE = 100f;

    /// <summary>The go-on colour of the next-level button.</summary>
    public static readonly Color NextColor = Color.FromHex(0x47A84E);

    /// <summary>The level-failed message with its retry button; hidden until <see cref="ShowLevelFailed"/>.</summary>
    public required Block FailPanel { get; init; }

    /// <summary>The button that loads the game scene again.</summary>
    public required Block Retry { get; init; }

    /// <summary>The level-end panel with its next-level button; hidden until <see cref="ShowLevelComplete"/>.</summary>
    public required Block CompletePanel { get; init; }

    /// <summary>The button that loads the game scene again, which then builds the next level.</summary>
    public required Block NextLevel { get; init; }

    /// <summary>Shows the level-failed message and its retry button, and puts the joystick away.</summary>
    public void ShowLevelFailed() => ShowPanel(FailPanel);

    /// <summary>Shows the level-end panel, which counts up the level's results and grants its cards, and puts the joystick away.</summary>
    public void ShowLevelComplete()
    {
        ShowPanel(CompletePanel);
        ShowLevelEnd();
    }

    private void ShowPanel(Block panel)
    {
        panel.Visible = true;
        WorldBars.Visible = false;
        StartHint.Visible = false;
        LevelCaption.Visible = false;
        if (EngineObject.IsAlive(Joystick)) Joystick.SetEnabled(false);
    }

    private static (Block Panel, Block Retry) BuildFailPanel(Block root) =>
        BuildPanel(root, FAIL_PANEL_NAME, FAIL_TEXT_NAME, FAIL_TEXT, FAIL_TITLE_SIZE, RETRY_NAME, RETRY_TEXT, Palette.Orange, RETRY_WIDTH, RETRY_HEIGHT);

    // A dim sheet over the level with a message and one button that loads the game scene. The sheet takes the
    // pointer itself, so a press beside the button reaches nothing under it; the button clicks on a press and a
    // release over it.
    private static (Block Panel, Block Button) BuildPanel(Block root, string panelName, string textName, string text, float textSize,
        string buttonName, string buttonText, Color buttonColor, float buttonWidth, float buttonHeight)
    {
        var panel = new Block(panelName)
        {
            Anchor = Anchor.Stretch,
            Color = Palette.Night.WithAlpha(0.55f),
            PickingMode = PickingMode.Position,
            Visible = false,
        };
        root.Add(panel);
        panel.Add(new TextBlock(text, textName)
        {
            Anchor = Anchor.StretchMiddle,
            Y = -260f,
            Height = 200f,
            FontSize = textSize,
            HorizontalTextAlign = HorizontalTextAlign.Center,
            VerticalTextAlign = VerticalTextAlign.Middle,
            TextColor = Palette.Text,
            OutlineWidth = 6f,
            OutlineColor = Palette.Night,
            PickingMode = PickingMode.Ignore,
        });
        var button = new Block(buttonName)
        {
            Anchor = Anchor.Center,
            Y = 120f,
            Width = buttonWidth,
            Height = buttonHeight,
            Color = buttonColor,
            CornerRadius = 40f,
            Clickable = new Clickable(() => SceneManager.LoadScene(GameScenes.GAME)),
        };
        button.Add(new TextBlock(buttonText, buttonName + " Text")
        {
            Anchor = Anchor.Stretch,
            FontSize = BUTTON_TEXT_SIZE,
            HorizontalTextAlign = HorizontalTextAlign.Center,
            VerticalTextAlign = VerticalTextAlign.Middle,
            TextColor = Palette.Text,
            OutlineWidth = 4f,
            OutlineColor = Palette.Night,
            PickingMode = PickingMode.Ignore,
        });
        panel.Add(button);
        return (panel, button);
    }
}
