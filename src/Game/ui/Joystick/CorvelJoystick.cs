using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Timing;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>
/// A floating on-screen joystick: the pad jumps under the finger where it goes down, the knob follows the drag up to
/// the pad's rim, and both go back to rest when the finger lifts. It only shows the touch; nothing in the game reads
/// it. Its press and release are bound by the scene to the touch area's gestures: the press through the touch area's
/// click component (clicking on press), so that <see cref="SetEnabled"/> can switch presses off.
/// </summary>
public sealed class CorvelJoystick : Component
{
    /// <summary>The drag below which the knob stays centred, in pad sizes.</summary>
    public const float MIN_DRAG = 1e-5f;

    /// <summary>How far the knob may go from the pad's centre, in pad sizes: the rim.</summary>
    public const float KNOB_RANGE = 0.5f;

    /// <summary>The name by which <see cref="GetJoystick"/> finds it.</summary>
    public string JoystickName = string.Empty;

    /// <summary>The pad, a child of the touch area centred in it; it is moved under the press point.</summary>
    public Block? Visuals;

    /// <summary>The knob, a child of the pad centred in it; positioned in percent of the pad.</summary>
    public Block? Knob;

    /// <summary>When set, the pad is shown only while pressed.</summary>
    public bool HideVisualsWhenNotPressed;

    /// <summary>Every joystick of the running game, in order of creation; each leaves when destroyed.</summary>
    public static readonly List<CorvelJoystick> Joysticks = new();

    // The run the registry belongs to: a new engine (each test host) starts with an empty registry.
    private static Engine? _run;

    private bool _isInputting;
    private Block? _parentUiBlock;
    private Vector2 _touchStartScreenPosition;
    private Clickable? _interactable;
    private bool _missingBlocksReported;
    private bool _missingGestureReported;

    /// <summary>True from a press until its release (or <see cref="SetEnabled"/>).</summary>
    public bool IsInputting => _isInputting;

    protected override void Awake()
    {
        if (!ReferenceEquals(_run, Engine.Current))
        {
            _run = Engine.Current;
            Joysticks.Clear();
        }
        // Blocks may still be attached after creation; a missing one is reported when the joystick is used.
        FindBlocks(report: false);
        Joysticks.Add(this);
        // Start at rest.
        if (HideVisualsWhenNotPressed && Visuals is not null) Visuals.Visible = false;
    }

    protected override void OnDestroy() => Joysticks.Remove(this);

    /// <summary>The first joystick created whose name is exactly <paramref name="name"/>, or null.</summary>
    public static CorvelJoystick? GetJoystick(string name)
    {
        if (!ReferenceEquals(_run, Engine.Current)) return null;
        for (int i = 0; i < Joysticks.Count; i++)
        {
            var joystick = Joysticks[i];
            if (IsAlive(joystick) && string.Equals(joystick.JoystickName, name, StringComparison.Ordinal)) return joystick;
        }
        return null;
    }

    /// <summary>The knob's place in the pad, scaled so that the rim is at length 1 (x right, y up).</summary>
    public Vector2 GetPosition() => GetKnobPosition() * 2f;

    /// <summary>
    /// The press step: the pad is centred under the pointer (in percent of the touch area, relative to its centre),
    /// shown when it hides at rest, and the drag begins.
    /// </summary>
    public void OnPress()
    {
        if (!FindBlocks(report: true)) return;
        _touchStartScreenPosition = Pointer.Position;
        var viewport = ToViewport(_touchStartScreenPosition);
        var share = OwnShareOfParent(_parentUiBlock!);
        SetPercentPosition(Visuals!, new Vector2(viewport.X / share.X - 0.5f, viewport.Y / share.Y - 0.5f));
        if (HideVisualsWhenNotPressed) Visuals!.Visible = true;
        _isInputting = true;
    }

    /// <summary>Ends the drag: pad and knob back to their centres, the pad hidden when it hides at rest.</summary>
    public void OnRelease()
    {
        _isInputting = false;
        if (Visuals is not null)
        {
            SetPercentPosition(Visuals, Vector2.Zero);
            if (HideVisualsWhenNotPressed) Visuals.Visible = false;
        }
        if (Knob is not null) SetPercentPosition(Knob, Vector2.Zero);
    }

    /// <summary>Puts the joystick at rest, then shows or hides the pad and switches the touch area's presses on or off.</summary>
    public void SetEnabled(bool flag)
    {
        OnRelease();
        if (Visuals is not null) Visuals.Visible = flag;
        FindBlocks(report: false);
        if (_interactable is not null)
        {
            _interactable.Enabled = flag;
        }
        else if (!_missingGestureReported)
        {
            _missingGestureReported = true;
            Log.Warning($"CorvelJoystick '{Name}': its touch area has no click component, so its presses cannot be switched off.", this);
        }
    }

    protected override void Update()
    {
        if (!_isInputting || !Pointer.Held || Visuals is null || Knob is null) return;
        // The pad's size on screen: layout units at the reference height of 2688 per screen height.
        var padPixels = Visuals.LocalSize * (Screen.Height / UIUnits.LAYOUT_HEIGHT);
        var moved = Pointer.Position - _touchStartScreenPosition;
        var drag = new Vector2(padPixels.X > 0f ? moved.X / padPixels.X : 0f, padPixels.Y > 0f ? moved.Y / padPixels.Y : 0f);
        float length = drag.Length();
        var direction = length > MIN_DRAG ? drag / length : Vector2.Zero;
        SetPercentPosition(Knob, MathF.Min(length, KNOB_RANGE) * direction);
    }

    // The touch area is the pad's parent; its click component is the joystick's gesture switch.
    private bool FindBlocks(bool report)
    {
        if (Visuals is not null && Visuals.Parent is { } parent)
        {
            _parentUiBlock = parent;
            _interactable = parent.Clickable;
        }
        if (Visuals is not null && _parentUiBlock is not null && Knob is not null) return true;
        if (report && !_missingBlocksReported)
        {
            _missingBlocksReported = true;
            Log.Error($"CorvelJoystick '{Name}' needs a pad inside a touch area and a knob; it does not move.", this);
        }
        return false;
    }

    private static Vector2 ToViewport(Vector2 pixels) =>
        new(Screen.Width > 0 ? pixels.X / Screen.Width : 0f, Screen.Height > 0 ? pixels.Y / Screen.Height : 0f);

    // The touch area's size as a share of its parent's content (1 for a block as large as its parent).
    private static Vector2 OwnShareOfParent(Block block)
    {
        var size = block.LocalSize;
        var parentSize = block.Parent is { } parent
            ? parent.LocalSize - new Vector2(parent.Padding.Horizontal, parent.Padding.Vertical)
            : size;
        return new Vector2(Share(size.X, parentSize.X), Share(size.Y, parentSize.Y));
    }

    private static float Share(float size, float parentSize) => size > 0f && parentSize > 0f ? size / parentSize : 1f;

    // Positions are fractions of the parent (0.25 is 25%), x right and y up; layout offsets grow downwards.
    private static void SetPercentPosition(Block block, Vector2 fraction)
    {
        block.X = Length.Percent(fraction.X * 100f);
        block.Y = Length.Percent(-fraction.Y * 100f);
    }

    private Vector2 GetKnobPosition()
    {
        if (Knob is null) return Vector2.Zero;
        var padSize = Visuals?.LocalSize ?? Vector2.Zero;
        return new Vector2(Fraction(Knob.X, padSize.X), -Fraction(Knob.Y, padSize.Y));
    }

    private static float Fraction(Length offset, float parentSize) => offset.Unit switch
    {
        LengthUnit.Percent => offset.Value * 0.01f,
        LengthUnit.Fixed => parentSize > 0f ? offset.Value / parentSize : 0f,
        _ => 0f,
    };
}
