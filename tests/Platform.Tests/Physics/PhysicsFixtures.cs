/*
 * Builds small collider and body scenes and records the contact calls an object receives. The
 * shape builders create an object, place it and add a configured collider; Ground and Ball build
 * on them, and Probe attaches a recorder whose entries tests count after stepping the host.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>Records the contact and trigger calls its object gets, as "kind:other" entries.</summary>
public sealed class ContactProbe : Component
{
    public List<string> Calls { get; } = new();
    public List<Collision> Collisions { get; } = new();
    public Action<ContactProbe, Collision>? OnEnter;

    /// <summary>
    /// The colon is part of the prefix, so a kind does not match a longer kind that begins with the
    /// same letters.
    /// </summary>
    public int Count(string kind) => Calls.Count(c => c.StartsWith(kind + ":", StringComparison.Ordinal));

    /// <summary>
    /// The callback runs last, so a handler that inspects the probe already finds this contact
    /// recorded.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        Calls.Add("CollisionEnter:" + collision.Collider.Name);
        Collisions.Add(collision);
        OnEnter?.Invoke(this, collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Calls.Add("CollisionExit:" + collision.Collider.Name);

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add("TriggerEnter:" + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit:" + other.Name);
}

/// <summary>Small physics scenes for the tests: a host stepping one physics step per frame, and shape builders.</summary>
public static class PhysicsFixtures
{
    /// <summary>
    /// Step length in seconds; 50 frames make one simulated second.
    /// </summary>
    public const float STEP = 0.02f;

    /// <summary>A host whose frames are exactly one physics step long.</summary>
    public static HeadlessHost Host() => new(step: STEP);

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Transform? parent = null, int layer = 0)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        // This sets the world position even when a parent is given, so callers pass world
        // coordinates for child shapes too.
        go.Transform.Position = position;
        return go.AddComponent<BoxCollider>(b => b.Size = size);
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, Transform? parent = null, int layer = 0)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent<SphereCollider>(s => s.Radius = radius);
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        // Height is the full length with both round ends: a capsule of height 4 reaches 2 from its
        // centre.
        return go.AddComponent<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; });
    }

    /// <summary>A static 20 × 1 × 20 box whose top face is at y = 0.</summary>
    public static BoxCollider Ground(int layer = 0) => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer: layer);

    /// <summary>A dynamic ball of radius 0.5 at <paramref name="position"/>.</summary>
    public static Rigidbody Ball(string name, Vector3 position, float mass = 1f, int layer = 0)
    {
        var sphere = Sphere(name, position, 0.5f, layer: layer);
        return sphere.GameObject.AddComponent<Rigidbody>(rb => rb.Mass = mass);
    }

    public static ContactProbe Probe(Component on) => on.GameObject.AddComponent<ContactProbe>();

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        // A NaN in either vector makes the comparison false, so a broken position fails the check.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");
    }
}
