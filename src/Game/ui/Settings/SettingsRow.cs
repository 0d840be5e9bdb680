using Platform.Core;

namespace Corvel.Scripts.UI;

/// <summary>One row of the settings panel, saved under its own key.</summary>
public abstract class SettingsRow : Component
{
    /// <summary>The save-store key of this row's setting.</summary>
    public string SaveKey = string.Empty;

    /// <summary>Reads the saved setting into the row's control.</summary>
    public abstract void Load();

    /// <summary>Saves the row's control's state.</summary>
    public abstract void Save();
}
