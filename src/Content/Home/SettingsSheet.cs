/*
 * Builds the home screen's settings overlay: a dimming backdrop, a centred box on it, two switch
 * rows and a close button. Build hangs the panel under a holder object, so that the panel can be
 * switched off while its SettingsPanelController stays on the holder. Row wires one switch: a
 * click on CorvelToggle runs SettingsRowToggle, while SwitchLook redraws the track from the
 * toggle's state. HomeScreen opens the panel from its gear button through the returned controller.
 */
using Content.Shared;
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.UI;

namespace Content.Home;

/// <summary>The settings panel: the sound and haptics switches, saved as they are flipped, and a close button.</summary>
public static class SettingsSheet
{
    public const string NAME = "Settings";
    public const string PANEL_NAME = "Settings Panel";
    public const string SOUND_ROW_NAME = "Sound Row";
    public const string HAPTICS_ROW_NAME = "Haptics Row";
    public const string SOUND_SWITCH_NAME = "Sound Switch";
    public const string HAPTICS_SWITCH_NAME = "Haptics Switch";
    public const string CLOSE_NAME = "Settings Close";
    public const string TITLE = "Settings";

    /// <summary>Builds the settings under <paramref name="home"/>; the controller loads the saved switches as it is created.</summary>
    public static SettingsPanelController Build(GameObject home, Block root)
    {
        var holder = new GameObject(NAME, home.Transform);
        // Takes touches over the whole screen, so that one beside the box reaches neither the tabs
        // nor the level, where it would start the game. It has no click handler: a touch there
        // does not close the panel.
        var backdrop = new Block(PANEL_NAME)
        {
            Anchor = Anchor.Stretch,
            Color = Palette.Night.WithAlpha(0.6f),
            PickingMode = PickingMode.Position,
        };
        var panel = HomeKit.View(PANEL_NAME, holder.Transform, backdrop, root);
        // The height is fixed: another row would need 230 more, its own 190 and one more gap of
        // 40.
        var box = new Block("Settings Box")
        {
            Anchor = Anchor.Center,
            Width = 1000f,
            Height = 880f,
            Color = HomeKit.Card,
            CornerRadius = 50f,
            Padding = new Thickness(60f, 50f),
            FlexDirection = FlexDirection.Column,
            Gap = 40f,
            PickingMode = PickingMode.Position,
        };
        backdrop.Add(box);
        box.Add(HomeKit.Text(TITLE, "Settings Title", HomeKit.TITLE_SIZE, Palette.Text));
        Row(panel.Transform, box, SOUND_ROW_NAME, SOUND_SWITCH_NAME, "Sound", GameSettings.SOUND_KEY, GameSettings.IsSoundOn);
        Row(panel.Transform, box, HAPTICS_ROW_NAME, HAPTICS_SWITCH_NAME, "Haptics", GameSettings.HAPTICS_KEY, GameSettings.IsHapticsOn);

        // Declared ahead of the button because the close handler captures the variable, not its
        // value: it is null while the button is built and is set before Build returns.
        SettingsPanelController? controller = null;
        var close = HomeKit.Button(CLOSE_NAME, panel.Transform, box, "Close", Palette.Orange, 480f, 160f, () => controller?.SetPanelActive(false));
        close.GetComponent<UIView>()!.Root!.HorizontalAlignment = Alignment.Center;
        // Off before the controller is added, so the settings start closed.
        panel.SetActive(false);
        controller = holder.AddComponent<SettingsPanelController>(c => c.Panel = panel);
        return controller;
    }

    /// <summary>
    /// The key and the setting must belong to the same switch: the toggle reads and shows the
    /// setting, while SettingsRowToggle takes the key to save under.
    /// </summary>
    private static void Row(Transform parent, Block box, string rowName, string switchName, string label, string key, BoolRef setting)
    {
        var row = new Block(rowName)
        {
            HorizontalAlignment = Alignment.Stretch,
            Height = 190f,
            PickingMode = PickingMode.Ignore,
        };
        var rowObject = HomeKit.View(rowName, parent, row, box);
        var text = HomeKit.Text(label, rowName + " Label", 72f, Palette.Text, HorizontalTextAlign.Left);
        text.VerticalAlignment = Alignment.Center;
        row.Add(text);

        // The corner radius is half the height, which rounds the ends. The padding of 14 leaves
        // 150 - 28 = 122 inside, the knob's width, so the stretched knob stays a circle; change
        // these numbers together.
        var track = new Block(switchName)
        {
            Anchor = Anchor.Right,
            Width = 300f,
            Height = 150f,
            CornerRadius = 75f,
            Padding = new Thickness(14f),
        };
        var knob = new ImageBlock(switchName + " Knob")
        {
            VerticalAlignment = Alignment.Stretch,
            Width = 122f,
            Shape = ImageShape.Circle,
            Color = Palette.Text,
            PickingMode = PickingMode.Ignore,
        };
        track.Add(knob);
        var state = new TextBlock(string.Empty, switchName + " State")
        {
            Anchor = Anchor.Stretch,
            FontSize = 44f,
            HorizontalTextAlign = HorizontalTextAlign.Center,
            VerticalTextAlign = VerticalTextAlign.Middle,
            TextColor = Palette.Text,
            PickingMode = PickingMode.Ignore,
        };
        track.Add(state);
        var switchObject = HomeKit.View(switchName, rowObject.Transform, track, row);
        var toggle = switchObject.AddComponent<CorvelToggle>(t =>
        {
            t.Type = CorvelToggle.ToggleType.RefValue;
            t.Reference = setting;
            t.UiColor = SwitchLook.OnColor;
        });
        // SwitchLook compares the toggle's state in its Update instead of listening for clicks, so
        // it also draws the loaded state; its first Update fills in the empty label and places the
        // knob.
        switchObject.AddComponent<SwitchLook>(s =>
        {
            s.Toggle = toggle;
            s.Track = track;
            s.Knob = knob;
            s.Label = state;
        });
        var settingsRow = rowObject.AddComponent<SettingsRowToggle>(r =>
        {
            r.SaveKey = key;
            r.ToggleController = toggle;
        });
        toggle.OnClick.Bind(settingsRow, settingsRow.Toggle);
    }
}
