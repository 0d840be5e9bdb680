using System.Numerics;
using Content.Wiring;
using Platform.Core;

namespace Content.Hud;

public sealed partial class GameHud
{
    /// <summary>The stick's knob shows the aim of <paramref name="aimPivot"/> within its limits while the finger is down.</summary>
    public AimStickKnob ShowAimOnStick(Transform aimPivot, Vector2 pitchLimits, Vector2 yawLimits) =>
        Document.GameObject.AddComponent<AimStickKnob>(k =>
        {
            k.Joystick = Joystick;
            k.AimPivot = aimPivot;
            k.PitchLimits = pitchLimits;
            k.YawLimits = yawLimits;
        });
}
