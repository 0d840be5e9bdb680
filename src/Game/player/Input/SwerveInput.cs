using System.Numerics;
using PathSystem;
using Platform.Core;
using Platform.Input;
using Platform.Timing;

namespace Corvel.Scripts.InputHelpers;

/// <summary>
/// Reports how far the finger moved in each frame while switched on, scaled to the screen width so that a drag
/// across the whole width gives the same delta (621) on every screen. Scene wiring switches it.
/// </summary>
public sealed class SwerveInput : Component
{
    /// <summary>Halves the scaled movement.</summary>
    public const float SPEED_CORRECTION = 0.5f;

    /// <summary>The screen width, in pixels, at which one pixel of movement is one unit before the correction.</summary>
    public const float REFERENCE_SCREEN_WIDTH = 1242f;

    /// <summary>Raised in every active frame with the frame's scaled movement, also when it is zero.</summary>
    public readonly List<Action<Vector2>> OnSwerve = new();

    private bool _isActive;
    private Vector2 _previousMousePos;
    private Vector2 _mousePosDelta;

    /// <summary>Whether movement is reported.</summary>
    public bool IsActive => _isActive;

    /// <summary>The last delta sent.</summary>
    public Vector2 MousePosDelta => _mousePosDelta;

    /// <summary>Switches on from the pointer's present position, so the first delta does not jump.</summary>
    public void StartDetection()
    {
        _previousMousePos = Pointer.Position;
        _isActive = true;
    }

    /// <summary>Switches off; the next delta after a new start begins at zero.</summary>
    public void StopDetection()
    {
        _isActive = false;
        _mousePosDelta = Vector2.Zero;
    }

    protected override void Update()
    {
        if (!_isActive) return;
        var position = Pointer.Position;
        // The frame the finger goes down keeps the last delta (zero after any release), so the finger's jump to
        // where it lands is not taken as a drag.
        if (!Pointer.Pressed)
        {
            if (Pointer.Held)
                _mousePosDelta = (position - _previousMousePos) * ScaleFactor();
            else if (Pointer.Released)
                _mousePosDelta = Vector2.Zero;
        }
        _previousMousePos = position;
        CallbackLists.Raise(OnSwerve, _mousePosDelta, nameof(OnSwerve), this);
    }

    // A screen without width (a minimised window) gives no movement rather than an infinite one.
    private static float ScaleFactor()
    {
        int width = Screen.Width;
        return width > 0 ? REFERENCE_SCREEN_WIDTH / width * SPEED_CORRECTION : 0f;
    }
}
