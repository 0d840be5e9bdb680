using System.Numerics;
using Corvel.Scripts.InputHelpers;
using Platform.Core;
using Platform.Diagnostics;
using Platform.UI;

namespace Crosshair;

/// <summary>
/// Moves the on-screen crosshair by the drag within its area (the crosshair block's parent). The crosshair block is
/// centred in its area; its offset is kept as a share of the area's size, from −0.5 (the left or bottom edge) to
/// 0.5 (the right or top edge).
/// </summary>
public sealed class CrosshairSwerve : Component
{
    private const float PERCENT = 100f;
    private const float HALF = 0.5f;

    public SwerveInput? SwerveController;

    /// <summary>Multiplies the drag's movement of the crosshair.</summary>
    public float SwerveSpeed = 1f;

    /// <summary>The crosshair's UI block, centred in its parent, which is the area it moves in.</summary>
    public Block? CrosshairBlock;

    private Block? _area;
    private Block? _crosshair;

    private readonly Action<Vector2> _onSwerve;
    private SwerveInput? _subscribed;
    private bool _missingInputReported;
    private bool _missingBlockReported;

    public CrosshairSwerve() => _onSwerve = OnSwerve;

    /// <summary>The crosshair's offset as a share of its area's size, y up.</summary>
    public Vector2 Position => _crosshair is null ? Vector2.Zero : ReadPosition(_crosshair, _area);

    protected override void Awake() => TakeBlocks();

    protected override void OnEnable()
    {
        if (!EngineObject.IsAlive(SwerveController))
        {
            if (!_missingInputReported) Log.Error($"Crosshair swerve '{Name}' has no swerve input; the crosshair does not move.", this);
            _missingInputReported = true;
            return;
        }
        _subscribed = SwerveController;
        _subscribed!.OnSwerve.Add(_onSwerve);
    }

    protected override void OnDisable()
    {
        _subscribed?.OnSwerve.Remove(_onSwerve);
        _subscribed = null;
    }

    private void OnSwerve(Vector2 delta)
    {
        // The block may have been put under its area after this component was made.
        if (_crosshair is null || _area is null) TakeBlocks();
        if (_crosshair is null || _area is null)
        {
            if (!_missingBlockReported) Log.Error($"Crosshair swerve '{Name}' has no crosshair block inside an area; the crosshair does not move.", this);
            _missingBlockReported = true;
            return;
        }

        var size = _area.LocalSize;
        var position = ReadPosition(_crosshair, _area);
        // An area that has no size yet (before its first layout, a hidden one) moves nothing along that axis.
        if (size.X > 0f && float.IsFinite(delta.X)) position.X += delta.X / size.X * SwerveSpeed;
        if (size.Y > 0f && float.IsFinite(delta.Y)) position.Y += delta.Y / size.Y * SwerveSpeed;
        position.X = ClampToArea(position.X);
        position.Y = ClampToArea(position.Y);

        // Block offsets run downward; the drag (and this position) runs upward.
        _crosshair.X = Length.Percent(position.X * PERCENT);
        _crosshair.Y = Length.Percent(-position.Y * PERCENT);
    }

    private void TakeBlocks()
    {
        _crosshair = CrosshairBlock;
        _area = _crosshair?.Parent;
    }

    private static Vector2 ReadPosition(Block crosshair, Block? area)
    {
        var size = area?.LocalSize ?? Vector2.Zero;
        return new Vector2(Share(crosshair.X, size.X), -Share(crosshair.Y, size.Y));
    }

    // The offset as a share of the area: percent lengths directly, fixed ones against the area's size.
    private static float Share(Length offset, float areaSize) => offset.Unit switch
    {
        LengthUnit.Percent => offset.Value / PERCENT,
        LengthUnit.Fixed when areaSize > 0f => offset.Value / areaSize,
        _ => 0f,
    };

    private static float ClampToArea(float share) => float.IsFinite(share) ? Math.Clamp(share, -HALF, HALF) : 0f;
}
