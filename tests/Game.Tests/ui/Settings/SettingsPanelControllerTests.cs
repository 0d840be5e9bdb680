/*
 * Checks how a SettingsPanelController sets up its switches from saved values and how it shows its
 * panel. Build wires a holder, an inactive panel and two rows, and the settings must be right by
 * the time it returns, though the panel has not been opened. The rows and the tests share the two
 * BoolRefs and the save store, so saved values have to be written before Build is called.
 */
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.UI;
using Game.Tests.UI.Controls;
using Platform.Core;
using Platform.Hosting;
using Platform.Saving;

namespace Game.Tests.UI.Settings;

public sealed class SettingsPanelControllerTests : IDisposable
{
    private readonly SaveStore _saves = new(null);
    private readonly HeadlessHost _host;
    private readonly UiRig _ui;
    /// <summary>
    /// Both settings begin as false, so finding true after Build proves that the start-up default
    /// was applied.
    /// </summary>
    private readonly BoolRef _sound = new() { Name = "Sound", Value = false };
    private readonly BoolRef _haptics = new() { Name = "Haptics", Value = false };

    public SettingsPanelControllerTests()
    {
        _host = new HeadlessHost(saves: _saves);
        _ui = new UiRig(_host);
    }

    public void Dispose() => _host.Quit();

    // A controller on an active object, its panel (with the rows) switched off below it, as the settings stand before they are opened.
    private (SettingsPanelController Controller, SettingsRowToggle Sound, SettingsRowToggle Haptics) Build()
    {
        var holder = new GameObject("Settings");
        // The holder stays off until panel, rows and controller are connected; activating it
        // earlier would start the controller half wired.
        holder.SetActive(false);
        var panel = _ui.View("Panel", active: false);
        panel.Transform.SetParent(holder.Transform, worldPositionStays: false);
        SettingsRowToggle Row(string key, BoolRef setting)
        {
            var row = _ui.View(key, g =>
            {
                // Created before the row, because the row's setup below needs this toggle.
                var toggle = g.AddComponent<CorvelToggle>(t =>
                {
                    t.Type = CorvelToggle.ToggleType.RefValue;
                    t.Reference = setting;
                });
                g.AddComponent<SettingsRowToggle>(r =>
                {
                    r.SaveKey = key;
                    r.ToggleController = toggle;
                });
            });
            row.Transform.SetParent(panel.Transform, worldPositionStays: false);
            return row.GetComponent<SettingsRowToggle>()!;
        }
        var sound = Row("Sound", _sound);
        var haptics = Row("Haptics", _haptics);
        var controller = holder.AddComponent<SettingsPanelController>(c => c.Panel = panel);
        holder.SetActive(true);
        return (controller, sound, haptics);
    }

    [Fact]
    public void NothingSaved_EverySwitchStartsOn_BeforeThePanelIsEverOpened()
    {
        var (controller, _, _) = Build();
        Assert.True(_sound.Value);
        Assert.True(_haptics.Value);
        Assert.Equal(2, controller.Rows.Count);
        Assert.False(controller.Panel!.ActiveSelf);
    }

    [Fact]
    public void SavedOff_IsTheStateFromCreation()
    {
        _saves.SetBool("Sound", false);
        Build();
        Assert.False(_sound.Value);
        Assert.True(_haptics.Value);
        // A frame is run to show that later start-up work does not turn the saved value back on.
        _host.Run();
        Assert.False(_sound.Value);
    }

    [Fact]
    public void RowToggle_FlipsAndSavesAtOnce_ADirectToggleIsNotSaved()
    {
        var (_, sound, haptics) = Build();
        sound.Toggle();
        Assert.False(_sound.Value);
        // The fallback is true, so false can only come from a stored value.
        Assert.False(_saves.GetBool("Sound", true));

        // Going round the row flips the setting without a save. The missing key also shows that
        // the start-up default was not stored.
        haptics.ToggleController!.Toggle();
        Assert.False(_haptics.Value);
        Assert.False(_saves.HasKey("Haptics"));
    }

    [Fact]
    public void SetPanelActive_ShowsAndHidesThePanel()
    {
        var (controller, _, _) = Build();
        controller.SetPanelActive(true);
        Assert.True(controller.Panel!.ActiveSelf);
        Assert.True(controller.Panel.GetComponent<Platform.UI.UIView>()!.Root!.Visible);
        controller.SetPanelActive(false);
        Assert.False(controller.Panel.GetComponent<Platform.UI.UIView>()!.Root!.Visible);
    }
}
