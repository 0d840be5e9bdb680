using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Content.Home;

/// <summary>Draws an on/off toggle as a switch: the knob at the right on a green track when on, at the left on grey when off.</summary>
public sealed class SwitchLook : Component
{
    public static readonly Color OnColor = Color.FromHex(0x47A84E);
    public static readonly Color OffColor = Color.FromHex(0x5E646B);

    public CorvelToggle? Toggle;
    public Block? Track;
    public Block? Knob;
    public TextBlock? Label;

    private int _shown = -1;

    protected override void Update()
    {
        if (Toggle is null || Track is null || Knob is null) return;
        int on = Toggle.IsOn ? 1 : 0;
        if (on == _shown) return;
        _shown = on;
        Track.Color = on == 1 ? OnColor : OffColor;
        Knob.HorizontalAlignment = on == 1 ? Alignment.End : Alignment.Start;
        if (Label is null) return;
        // The word stands beside the knob, on the side the knob has left.
        Label.Text = on == 1 ? "ON" : "OFF";
        Label.Padding = on == 1 ? new Thickness(0f, 0f, 130f, 0f) : new Thickness(130f, 0f, 0f, 0f);
    }
}
