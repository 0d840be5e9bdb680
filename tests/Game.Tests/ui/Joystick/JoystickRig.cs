using Corvel.Scripts.ScriptableEvent;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Game.Tests.UI.Joystick;

/// <summary>
/// A joystick over the whole screen (1344 pixels high, so a layout unit is half a pixel): a touch area whose click
/// component clicks on press and runs the joystick's press and the level-start check, its release bound to the
/// joystick's release; a 400-unit pad centred in it and a 100-unit knob centred in the pad.
/// </summary>
public sealed class JoystickRig
{
    public const int WIDTH = 620;
    public const int HEIGHT = 1344;

    public required HeadlessHost Host { get; init; }
    public required CorvelJoystick Joystick { get; init; }
    public required JoystickLevelStartHandler StartHandler { get; init; }
    public required Block TouchArea { get; init; }
    public required Block Pad { get; init; }
    public required Block Knob { get; init; }
    public required GameEvent LevelStart { get; init; }
    public int LevelStarts => _starts[0];

    private int[] _starts = [0];

    public static JoystickRig Build(bool hideWhenNotPressed = false, string name = "Move")
    {
        var host = new HeadlessHost(width: WIDTH, height: HEIGHT);
        var ui = new GameObject("Joystick UI");
        var document = ui.AddComponent<UIDocument>();
        var touchArea = new Block("Touch Area") { Anchor = Anchor.Stretch };
        var pad = new ImageBlock("Pad") { Width = 400f, Height = 400f, Anchor = Anchor.Center, Shape = ImageShape.Circle };
        var knob = new ImageBlock("Knob") { Width = 100f, Height = 100f, Anchor = Anchor.Center, Shape = ImageShape.Circle };
        document.Root.Add(touchArea);
        touchArea.Add(pad);
        pad.Add(knob);
        touchArea.Clickable = new Clickable { ClickOn = ClickTrigger.Press };

        var joystick = ui.AddComponent<CorvelJoystick>(j =>
        {
            j.JoystickName = name;
            j.Visuals = pad;
            j.Knob = knob;
            j.HideVisualsWhenNotPressed = hideWhenNotPressed;
        });
        var levelStart = new GameEvent { Name = "Level Start" };
        int[] starts = [0];
        levelStart.OnEventRaisedAction += () => starts[0]++;
        var handler = ui.AddComponent<JoystickLevelStartHandler>(h => h.LevelStartEvent = levelStart);
        touchArea.Clickable.OnClick.Bind(joystick, joystick.OnPress);
        touchArea.Clickable.OnClick.Bind(handler, handler.CheckFirstTouch);
        touchArea.RegisterCallback(GestureKind.Release, _ => joystick.OnRelease());

        return new JoystickRig
        {
            Host = host,
            Joystick = joystick,
            StartHandler = handler,
            TouchArea = touchArea,
            Pad = pad,
            Knob = knob,
            LevelStart = levelStart,
            _starts = starts,
        };
    }
}
