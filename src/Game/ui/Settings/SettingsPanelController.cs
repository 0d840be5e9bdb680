using Platform.Core;
using Platform.Diagnostics;

namespace Corvel.Scripts.UI;

/// <summary>
/// The settings panel: shows and hides its panel object and loads every settings row below it. The rows are loaded
/// when the controller is created, so the saved settings hold from the first frame, before the panel is ever opened,
/// and again on its first frame.
/// </summary>
public sealed class SettingsPanelController : Component
{
    /// <summary>The panel object shown and hidden by <see cref="SetPanelActive"/>.</summary>
    public GameObject? Panel;

    private List<SettingsRow> _rows = new();

    /// <summary>The rows found below the controller, inactive ones included.</summary>
    public IReadOnlyList<SettingsRow> Rows => _rows;

    /// <summary>Loads every row.</summary>
    public void LoadAll()
    {
        foreach (var row in _rows)
        {
            if (!IsAlive(row)) continue;
            try
            {
                row.Load();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"loading settings row '{row.Name}'", row);
            }
        }
    }

    /// <summary>Shows or hides <see cref="Panel"/>.</summary>
    public void SetPanelActive(bool active)
    {
        if (IsAlive(Panel)) Panel!.SetActive(active);
    }

    protected override void Awake()
    {
        _rows = GameObject.GetComponentsInChildren<SettingsRow>(includeInactive: true);
        LoadAll();
    }

    protected override void Start() => LoadAll();
}
