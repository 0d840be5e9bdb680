/*
 * Checks how IsHittable gets from a ray hit to something that can take damage: from the collider's
 * own object or, failing that, from the object of its rigid body. A dead hittable gives false but
 * is still handed out, so callers must not read a non-null out value as success. The tests cast a
 * ray from the origin along +z and run no frame.
 */
using System.Numerics;
using Corvel.Scripts.HealthSystem;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using WeaponSystem.HitBehaviours;

namespace Game.Tests.Player.Projectiles.HitBehaviours;

public sealed class HittableUtilsTests
{
    private static RaycastHit RayHit()
    {
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        return hit;
    }

    private static GameObject ColliderAt(GameObject go)
    {
        go.Transform.Position = new Vector3(0f, 0f, 5f);
        go.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        return go;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void IsHittable_HittableOnTheColliderItself_ReportsItsLife(bool dead, bool expected)
    {
        _ = new HeadlessHost();
        var health = ColliderAt(new GameObject("Dummy")).AddComponent<BasicHealth>();
        if (dead) health.CurrentHealth = 0f;

        bool found = HittableUtils.IsHittable(RayHit(), out var hittable);

        Assert.Equal(expected, found);
        Assert.Same(health, hittable);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void IsHittable_ColliderWithoutHittable_LooksOnItsRigidBodysObject(bool dead, bool expected)
    {
        _ = new HeadlessHost();
        var root = new GameObject("Barrel");
        // The lid below has no hittable and no body of its own, so this rigid body is the link
        // from its collider to the health.
        root.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var health = root.AddComponent<BasicHealth>();
        if (dead) health.CurrentHealth = 0f;
        ColliderAt(new GameObject("Lid", root.Transform));

        bool found = HittableUtils.IsHittable(RayHit(), out var hittable);

        Assert.Equal(expected, found);
        Assert.Same(health, hittable);
    }

    [Fact]
    public void IsHittable_StaticColliderWithoutHittable_FindsNothing()
    {
        _ = new HeadlessHost();
        var root = new GameObject("Props");
        // The parent has a health but no rigid body, so nothing leads to it: parents are not
        // searched for their own sake.
        root.AddComponent<BasicHealth>();
        ColliderAt(new GameObject("Crate", root.Transform));

        Assert.False(HittableUtils.IsHittable(RayHit(), out var hittable));
        Assert.Null(hittable);
    }

    [Fact]
    public void IsHittable_HitWithoutCollider_FindsNothing()
    {
        _ = new HeadlessHost();

        // A default hit has no collider, which must give false instead of throwing.
        Assert.False(HittableUtils.IsHittable(default, out var hittable));
        Assert.Null(hittable);
    }
}
