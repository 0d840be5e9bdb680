using System.Numerics;
using Corvel.Scripts.InputHelpers;
using Platform.Core;

namespace Corvel.Scripts.Movement;

/// <summary>The movers driven by the player's drag: they listen to <see cref="SwerveController"/> while enabled, once however often they are switched on.</summary>
public abstract class SwerveDriven : Component
{
    public SwerveInput? SwerveController;

    private SwerveInput? _subscribed;
    private readonly Action<Vector2> _onSwerve;

    protected SwerveDriven() => _onSwerve = OnSwerve;

    protected override void OnEnable()
    {
        if (!IsAlive(SwerveController)) return;
        _subscribed = SwerveController;
        _subscribed!.OnSwerve.Add(_onSwerve);
    }

    protected override void OnDisable()
    {
        _subscribed?.OnSwerve.Remove(_onSwerve);
        _subscribed = null;
    }

    /// <summary>One frame's swerve delta while the input is active.</summary>
    protected abstract void OnSwerve(Vector2 delta);
}
