using Platform.Core;
using Platform.Diagnostics;

namespace Corvel.Scripts.UI;

/// <summary>A settings row with an on/off toggle, saved as a boolean (true when nothing is saved).</summary>
public sealed class SettingsRowToggle : SettingsRow
{
    public CorvelToggle? ToggleController;

    private bool _reportedMissing;

    /// <summary>Sets the toggle to the saved boolean, true when nothing is saved; a toggle bound to a reference writes it.</summary>
    public override void Load()
    {
        if (!HasToggle()) return;
        ToggleController!.Set(Engine.Current.Saves.GetBool(SaveKey, true));
    }

    /// <summary>Saves the toggle's state under <see cref="SettingsRow.SaveKey"/>.</summary>
    public override void Save()
    {
        if (!HasToggle()) return;
        Engine.Current.Saves.SetBool(SaveKey, ToggleController!.IsOn);
    }

    /// <summary>Flips the toggle (its on or off list runs), then saves; designers bind it to the row's toggle click.</summary>
    public void Toggle()
    {
        if (!HasToggle()) return;
        ToggleController!.Toggle();
        Save();
    }

    private bool HasToggle()
    {
        if (EngineObject.IsAlive(ToggleController)) return true;
        if (!_reportedMissing) Log.Error($"Settings row '{Name}' ({SaveKey}) has no toggle.", this);
        _reportedMissing = true;
        return false;
    }
}
