using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using Game.Tests.Player.HealthSystem;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using System_Skills.Skills.AirSupportSkill;

namespace Game.Tests.Skills.Acting;

/// <summary>
/// A world for the acting skills' pieces: an optional ground slab, recording targets with a sphere collider, and
/// bomb templates whose layer touches nothing physically (their own flight test finds their contact).
/// </summary>
internal sealed class ActingStage
{
    public const int TARGET_LAYER = 9;
    public const int BOMB_LAYER = 12;
    public const float STEP = 1f / 60f;

    public readonly HeadlessHost Host;

    public ActingStage(bool ground = true, int seed = 5)
    {
        Host = new HeadlessHost(seed: seed, step: STEP);
        for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(BOMB_LAYER, layer);
        if (!ground) return;
        var slab = new GameObject("Ground");
        slab.Transform.Position = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<BoxCollider>(b => b.Size = new Vector3(80f, 1f, 80f));
    }

    public static RecordingHealth Target(Vector3 position, float health = 100f, string name = "Target", float radius = 0.4f)
    {
        var go = new GameObject(name) { Layer = TARGET_LAYER };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>(s => s.Radius = radius);
        return go.AddComponent<RecordingHealth>(h => h.MaxHealth = health);
    }

    /// <summary>A bomb of blast <paramref name="radius"/>, ignoring nothing but other bombs' layer.</summary>
    public static Template BombTemplate(float radius = 3f, string name = "Bomb", float lifetime = Bomb.DEFAULT_LIFETIME) => new(name, () =>
    {
        var go = new GameObject(name) { Layer = BOMB_LAYER };
        go.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.Mass = 1f;
        });
        go.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        go.AddComponent<Bomb>(b =>
        {
            b.Radius = radius;
            b.NonHitLayers = 1 << BOMB_LAYER;
            b.LifeTime = lifetime;
        });
        return go;
    });

    public static FloatRef Tally() => new();
}
