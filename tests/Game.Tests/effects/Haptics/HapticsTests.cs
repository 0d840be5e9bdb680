/*
 * Checks the haptics facade's on/off switch and continuous flag, along with the components and
 * data assets that call into it. The switch gates the flag: play and resume raise it while the
 * switch is on, whereas pause, stop, loss of focus and turning the switch off clear it. Both are
 * static, so a stateful test builds a host first to start from off and idle, then sets the switch,
 * makes its call and reads the flag.
 */
using CorvelHaptics.Scriptables;
using CorvelHaptics.Scripts;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Scenes;
using FacadeHaptics = CorvelHaptics.Scripts.Haptics;

namespace Game.Tests.Effects.Haptics;

public sealed class HapticsTests
{
    private static HeadlessHost Host() => new(new SceneList(new SceneDefinition("Only", () => { })));

    /// <summary>
    /// Ties each preset to its number, so reordering the enum's members fails a row.
    /// </summary>
    public static TheoryData<HapticPreset, int> PresetValues => new()
    {
        { HapticPreset.LightImpact, 0 }, { HapticPreset.MediumImpact, 1 }, { HapticPreset.HeavyImpact, 2 },
        { HapticPreset.Soft, 3 }, { HapticPreset.Rigid, 4 }, { HapticPreset.Success, 5 },
        { HapticPreset.Warning, 6 }, { HapticPreset.Failure, 7 },
    };

    [Theory]
    [MemberData(nameof(PresetValues))]
    public void HapticPreset_Members_HaveTheirValues(HapticPreset preset, int value) => Assert.Equal(value, (int)preset);

    public static TheoryData<HapticPreset, bool> PresetsAndSwitch()
    {
        var data = new TheoryData<HapticPreset, bool>();
        // Reads the presets from the enum itself, so a newly added member is tested in both switch
        // states without an edit here.
        foreach (var preset in Enum.GetValues<HapticPreset>())
        {
            data.Add(preset, true);
            data.Add(preset, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PresetsAndSwitch))]
    public void Trigger_AnyPresetEitherSwitch_ChangesNoState(HapticPreset preset, bool on)
    {
        var host = Host();
        FacadeHaptics.SetActive(on);

        FacadeHaptics.Trigger(preset);
        // The component is a second route to the same effect; its preset is set in the creation
        // callback, before Trigger uses it.
        new GameObject("Button").AddComponent<HapticPresetTrigger>(t => t.Preset = preset).Trigger();

        Assert.Equal(on, FacadeHaptics.IsActive);
        Assert.False(FacadeHaptics.IsPlayingContinuous);
        Assert.False(HapticCurvePlayer.IsPlaying);
    }

    [Fact]
    public void NewRun_AfterSwitchWasOn_StartsOffAndIdle()
    {
        // Leaves the switch, the flag and a five-second curve all on, with no tick run to end
        // them. Building the second host must clear that static state, which the other tests rely
        // on for their own starting point.
        var earlier = Host();
        FacadeHaptics.SetActive(true);
        FacadeHaptics.PlayContinuous(1f, 1f);
        FacadeHaptics.PlayCurve(new HapticCurve { Duration = 5f });

        var host = Host();

        Assert.False(FacadeHaptics.IsActive);
        Assert.False(FacadeHaptics.IsPlayingContinuous);
        Assert.False(HapticCurvePlayer.IsPlaying);
        Assert.Null(HapticCurvePlayer.CurrentCurve);
    }

    [Fact]
    public void PlayContinuous_FollowsTheSwitch()
    {
        var host = Host();

        FacadeHaptics.PlayContinuous(0.5f, 0.5f);
        Assert.False(FacadeHaptics.IsPlayingContinuous);

        FacadeHaptics.SetActive(true);
        FacadeHaptics.PlayContinuous(0.5f, 0.5f);
        Assert.True(FacadeHaptics.IsPlayingContinuous);

        // Turning the switch off ends continuous play by itself, with no stop call in between.
        FacadeHaptics.SetActive(false);
        Assert.False(FacadeHaptics.IsPlayingContinuous);
        Assert.False(FacadeHaptics.IsActive);
    }

    [Theory]
    [InlineData("Pause", true, false)]
    [InlineData("Pause", false, false)]
    [InlineData("Resume", true, true)]
    [InlineData("Resume", false, false)]
    [InlineData("Stop", true, false)]
    [InlineData("Stop", false, false)]
    [InlineData("Update", true, true)]
    [InlineData("Update", false, false)]
    [InlineData("AssetTrigger", true, true)]
    [InlineData("AssetTrigger", false, false)]
    [InlineData("AssetStop", true, false)]
    public void ContinuousCall_FromPlayingOrOff_LeavesFlag(string call, bool on, bool expected)
    {
        var host = Host();
        FacadeHaptics.SetActive(on);
        // With the switch off this call is ignored, so the off rows start idle and show that no
        // call can raise the flag. The on rows start playing: there Pause leaves false, while
        // Resume and Update leave true.
        FacadeHaptics.PlayContinuous(1f, 1f);
        var asset = new HapticContinuous { Intensity = 0.4f, Sharpness = 0.6f };

        switch (call)
        {
            case "Pause": FacadeHaptics.PauseContinuous(); break;
            case "Resume": FacadeHaptics.ResumeContinuous(); break;
            case "Stop": FacadeHaptics.StopContinuous(); break;
            case "Update": FacadeHaptics.UpdateContinuous(0.2f, 0.2f); break;
            case "AssetTrigger": asset.Trigger(); break;
            default: asset.Stop(); break;
        }

        Assert.Equal(expected, FacadeHaptics.IsPlayingContinuous);
    }

    [Fact]
    public void ResumeContinuous_NothingPaused_SetsFlagWhenOn()
    {
        var host = Host();
        FacadeHaptics.SetActive(true);

        // Resume does not ask whether anything was paused; with the switch on it raises the flag
        // even though PlayContinuous was never called.
        FacadeHaptics.ResumeContinuous();

        Assert.True(FacadeHaptics.IsPlayingContinuous);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ApplicationFocus_GainedThenLost_ResumesWhenOnAndAlwaysPauses(bool on)
    {
        var host = Host();
        new GameObject("Haptics").AddComponent<HapticsInitializer>();
        FacadeHaptics.SetActive(on);

        // Gaining focus acts like a resume, so with nothing played before, the flag ends up equal
        // to the switch. Losing focus then clears it in both rows.
        host.Engine.SetFocus(true);
        Assert.Equal(on, FacadeHaptics.IsPlayingContinuous);

        host.Engine.SetFocus(false);
        Assert.False(FacadeHaptics.IsPlayingContinuous);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UpdateHapticsOn_CopiesTheSettingIntoTheSwitch(bool setting)
    {
        var host = Host();
        var initializer = new GameObject("Haptics").AddComponent<HapticsInitializer>(h =>
            h.IsHapticsOn = new Corvel.Scripts.ReferenceValue.BoolRef { Value = setting });
        // Starts the switch at the opposite of the setting, so the test passes only if the value
        // is really copied.
        FacadeHaptics.SetActive(!setting);

        initializer.UpdateHapticsOn();

        Assert.Equal(setting, FacadeHaptics.IsActive);
    }

    [Fact]
    public void UpdateHapticsOn_NoSetting_LogsErrorOnceAndLeavesSwitch()
    {
        var host = Host();
        var initializer = new GameObject("Haptics").AddComponent<HapticsInitializer>();
        // Turned on first, so that a missing setting treated as off would be noticed.
        FacadeHaptics.SetActive(true);
        using var log = new LogRecorder();

        initializer.UpdateHapticsOn();
        // The repeated call shows that the missing setting is reported once per initializer, not
        // once per call.
        initializer.UpdateHapticsOn();

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(FacadeHaptics.IsActive);
    }

    [Fact]
    public void DataAssets_NewOnes_CarryTheirDefaultNames()
    {
        Assert.Equal("ContinuousHaptic", new HapticContinuous().Name);
        Assert.Equal("HapticCurve", new HapticCurve().Name);
        Assert.Equal(HapticPreset.LightImpact, new HapticPresetTrigger().Preset);
    }
}
