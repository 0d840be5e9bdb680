/*
 * Passes the detected state and shots on to the animator that Awake takes from the same object.
 */
using Platform.Animation;
using Platform.Core;

namespace Crosshair;

/// <summary>The crosshair's animator parameters: its detected state and its shot.</summary>
public sealed class CrosshairAnimation : Component
{
    public static readonly int IsDetected = Animator.StringToHash("IsDetected");
    public static readonly int Shoot = Animator.StringToHash("Shoot");

    private Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    /// <summary>
    /// Without an animator, as before Awake, the flag is dropped and not applied later.
    /// </summary>
    public void SetDetected(bool flag) => _animator?.SetBool(IsDetected, flag);

    public void ShootAnimation() => _animator?.SetTrigger(Shoot);
}
