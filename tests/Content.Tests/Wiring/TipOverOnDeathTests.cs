/*
 * Drives a small dummy through damage and checks what TipOverOnDeath does at each stage. Rig wires
 * a health component, a collider and a child body to it and runs the host; Hit then feeds damage
 * in through OnTakeDamage. A hit below the full 30 health must leave the dummy as it was, while a
 * killing one acts in two steps: the collider goes off within the call, the tilt and the hiding
 * follow as the host runs. Times and angle are read from the component, so the tests follow its
 * settings.
 */
using System.Numerics;
using Content.Wiring;
using Corvel.Scripts.HealthSystem;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using WeaponSystem.HitBehaviours;

namespace Content.Tests.Wiring;

public sealed class TipOverOnDeathTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly BasicHealth Health;
        public readonly BoxCollider Solid;
        public readonly Transform Body;
        public readonly TipOverOnDeath Death;

        public Rig()
        {
            var root = new GameObject("Dummy");
            Solid = root.AddComponent<BoxCollider>();
            Health = root.AddComponent<BasicHealth>(h => h.MaxHealth = 30f);
            // A child of the root, so the tilt can be read from its local rotation apart from the
            // object that holds the health and collider.
            Body = new GameObject("Body", root.Transform).Transform;
            var health = Health;
            var solid = Solid;
            var body = Body;
            Death = root.AddComponent<TipOverOnDeath>(t =>
            {
                t.Health = health;
                t.Solid = solid;
                t.Body = body;
            });
            Host.Run();
        }

        public void Hit(float damage) => Health.OnTakeDamage(new HitSource(damage, null, Vector3.Zero, Vector3.UnitZ, 45f));
    }

    [Fact]
    public void Hit_NotKilling_ChangesNothing()
    {
        var rig = new Rig();

        rig.Hit(10f);
        rig.Host.RunSeconds(3f);

        Assert.False(rig.Death.HasFallen);
        Assert.True(rig.Solid.Enabled);
        Assert.True(rig.Health.GameObject.ActiveInHierarchy);
        Assert.Equal(Quaternion.Identity, rig.Body.LocalRotation);
    }

    [Fact]
    public void Death_SwitchesTheColliderOffAtOnce_TipsTheBodyBack_ThenSwitchesTheObjectOff()
    {
        var rig = new Rig();

        rig.Hit(30f);
        Assert.True(rig.Death.HasFallen);
        Assert.False(rig.Solid.Enabled);

        rig.Host.RunSeconds(rig.Death.FallSeconds + 0.05f);
        Assert.Equal(-rig.Death.TipAngle, Signed(rig.Body.LocalEulerAngles.X), 1);
        // Backwards: the top of the body goes away from its front.
        Assert.True(rig.Body.Up.Z < -0.9f, $"up {rig.Body.Up}");
        Assert.True(rig.Health.GameObject.ActiveInHierarchy);

        // Together with the 0.05 s margin of the run above this comes to HideDelay + 0.05 s, just
        // past the hide.
        rig.Host.RunSeconds(rig.Death.HideDelay - rig.Death.FallSeconds);
        Assert.False(rig.Health.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Death_ObjectDestroyedBeforeTheHide_RunsNothingLater()
    {
        var rig = new Rig();
        using var log = new Platform.Diagnostics.LogRecorder();

        rig.Hit(30f);
        // Destroyed after the fall has begun but before HideDelay is up, so a hide still pending
        // would meet a dead object. The run below goes 0.5 s past that moment.
        GameObject.Destroy(rig.Health.GameObject);
        rig.Host.RunSeconds(rig.Death.HideDelay + 0.5f);

        Assert.Equal(0, log.Count(Platform.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// Brings angles above 180 into the negative range, so 270 reads as -90 and can be compared
    /// with a signed tilt.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
