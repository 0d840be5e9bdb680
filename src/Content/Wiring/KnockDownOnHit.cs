using System.Numerics;
using Corvel.Scripts.Obstacles.Core;
using Platform.Core;
using Platform.Tweening;

namespace Content.Wiring;

/// <summary>
/// Breaks a barrier when the soldier runs into it: once <see cref="Obstacle"/> has been hit, each of
/// <see cref="Pieces"/> is thrown ahead, away from him, and falls flat on the road, so he walks on through the gap.
/// </summary>
public sealed class KnockDownOnHit : Component
{
    public ObstacleCore? Obstacle;

    /// <summary>The parts that fly apart, children of this object.</summary>
    public List<Transform> Pieces = new();

    /// <summary>Metres the pieces are thrown along the barrier's forward axis, which faces the way the road runs.</summary>
    public float Throw = 1.4f;

    /// <summary>Game seconds the fall takes.</summary>
    public float FallSeconds = 0.35f;

    /// <summary>Height above the road where a fallen piece comes to rest.</summary>
    public float RestHeight = 0.15f;

    private bool _broken;

    /// <summary>True once the barrier has been knocked down.</summary>
    public bool IsBroken => _broken;

    protected override void Update()
    {
        if (_broken || !IsAlive(Obstacle) || !Obstacle!.IsHarmless) return;
        _broken = true;
        for (int i = 0; i < Pieces.Count; i++)
        {
            var piece = Pieces[i];
            if (!IsAlive(piece)) continue;
            var from = piece.LocalPosition;
            // Alternate pieces land a little further and turn the other way, as boards do.
            float side = i % 2 == 0 ? 1f : -1f;
            var to = new Vector3(from.X * 1.3f, RestHeight, Throw + 0.35f * (i % 2));
            Tween.LocalMove(piece, to, FallSeconds).SetEase(Ease.OutQuad);
            Tween.LocalRotate(piece, new Vector3(88f, 12f * side, 0f), FallSeconds).SetEase(Ease.OutQuad);
        }
    }
}
