using System.Numerics;
using Content.Data;
using Content.Shared;
using Corvel.Scripts.Collectibles;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Content.Levels;

/// <summary>A gold coin hovering and spinning over the road, collected when the soldier walks through it.</summary>
public static class Coin
{
    public const string NAME = "Coin";
    public const string MODEL_NAME = "Coin Model";

    /// <summary>The money one coin is worth.</summary>
    public const int VALUE = 10;

    /// <summary>The trigger's radius, metres: wide enough that a soldier walking the road's middle always touches it.</summary>
    public const float RADIUS = 0.7f;

    public const float HOVER_DISTANCE = 0.2f;
    public const float HOVER_DURATION = 0.8f;
    public const float SPIN_SPEED = 180f;

    /// <summary>Builds a coin whose centre floats at <paramref name="position"/>; its collection raises <see cref="GameEvents.CoinCollected"/>.</summary>
    public static BasicCollectible Build(string name, Vector3 position, Transform parent)
    {
        var go = new GameObject(name, parent) { Layer = Layers.PICKUP };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>(c =>
        {
            c.Radius = RADIUS;
            c.IsTrigger = true;
        });
        var model = new GameObject(MODEL_NAME, go.Transform).Transform;
        var disc = new GameObject("Disc", model);
        disc.Transform.LocalScale = new Vector3(0.55f, 0.05f, 0.55f);
        disc.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        disc.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Cylinder;
            r.Material = Props.MaterialOf(Palette.Yellow);
        });
        return go.AddComponent<BasicCollectible>(c =>
        {
            c.CollectedEvent = GameEvents.CoinCollected;
            c.Model = model;
            c.HoverEffect = true;
            c.HoverDistance = HOVER_DISTANCE;
            c.HoverDuration = HOVER_DURATION;
            c.Rotation = true;
            c.RotationSpeed = SPIN_SPEED;
        });
    }
}
