using System.Numerics;
using Content.Data;
using Content.Shared;
using Content.Wiring;
using Corvel.Scripts.Obstacles;
using Platform.Core;
using Platform.Physics;

namespace Content.Levels;

/// <summary>A low striped barrier across the road that the soldier breaks through: it knocks him once and its boards fly apart.</summary>
public static class RoadBarrier
{
    public const string NAME = "Barrier";

    /// <summary>The health the barrier takes: a knock that teaches, not a wound.</summary>
    public const float DAMAGE = 5f;

    public static readonly Vector3 Size = new(2.6f, 0.6f, 0.3f);

    /// <summary>Builds the barrier standing on <paramref name="position"/>, across a road heading <paramref name="yaw"/> degrees; its hit raises <see cref="GameEvents.ObstacleHit"/>.</summary>
    public static BasicObstacle Build(Vector3 position, float yaw, Transform parent)
    {
        var go = new GameObject(NAME, parent) { Layer = Layers.PICKUP };
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(Size.X, Size.Y, 0.8f);
            c.Center = new Vector3(0f, Size.Y / 2f, 0f);
            c.IsTrigger = true;
        });
        var stripes = new List<Transform>(4);
        for (int i = 0; i < 4; i++)
        {
            float width = Size.X / 4f;
            var stripe = Props.Box("Stripe " + i, i % 2 == 0 ? Palette.Red : Palette.Cream, Vector3.Zero,
                new Vector3(width, Size.Y, Size.Z), go.Transform, solid: false);
            stripe.Transform.LocalPosition = new Vector3(-Size.X / 2f + width * (i + 0.5f), Size.Y / 2f, 0f);
            stripes.Add(stripe.Transform);
        }
        var obstacle = go.AddComponent<BasicObstacle>(o => o.HitEvent = GameEvents.ObstacleHit);
        // He breaks through it: the boards fly ahead and lie flat on the road.
        go.AddComponent<KnockDownOnHit>(k =>
        {
            k.Obstacle = obstacle;
            k.Pieces = stripes;
        });
        return obstacle;
    }
}
