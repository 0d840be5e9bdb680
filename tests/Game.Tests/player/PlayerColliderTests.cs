/*
 * Checks that PlayerCollider passes physics contacts on to the ICollidable of the object it
 * touches, for trigger and solid contacts alike, and ignores objects without one. MakePlayer and
 * MakeProp build the two sides, and the host steps physics in frames of 0.02 seconds until they
 * meet. CountingProp records the calls it gets.
 */
using System.Numerics;
using Corvel.Scripts.ColliderSystem;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Player;

namespace Game.Tests.Player;

public sealed class PlayerColliderTests
{
    private const float STEP = 0.02f;

    private readonly HeadlessHost _host = new(step: STEP);

    /// <summary>Counts the contacts it is told about.</summary>
    private sealed class CountingProp : Component, ICollidable
    {
        public int Calls { get; private set; }

        public void OnCollide() => Calls++;
    }

    private static Component MakePlayer(Vector3 position, bool kinematic)
    {
        var go = new GameObject("Player");
        go.Transform.Position = position;
        go.AddComponent<CapsuleCollider>();
        // A kinematic body is moved by the test through its transform; a non-kinematic one falls
        // under physics.
        go.AddComponent<Rigidbody>(rb => rb.IsKinematic = kinematic);
        return go.AddComponent<PlayerCollider>();
    }

    private static CountingProp MakeProp(Vector3 position, bool trigger)
    {
        var go = new GameObject("Prop");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(4f, 1f, 4f);
            b.IsTrigger = trigger;
        });
        return go.AddComponent<CountingProp>();
    }

    [Fact]
    public void TriggerContact_WalkingIntoATriggerProp_CallsItsOnCollide()
    {
        var prop = MakeProp(new Vector3(0f, 1f, 3f), trigger: true);
        var player = MakePlayer(new Vector3(0f, 1f, -3f), kinematic: true);

        // Moves 0.1 per frame, at most 6 units, which takes the player from z = -3 to the prop's
        // centre at z = 3. The loop stops at the first call, so the assertion also rules out two
        // calls for one contact.
        for (int i = 0; i < 60 && prop.Calls == 0; i++)
        {
            player.Transform.Position += new Vector3(0f, 0f, 0.1f);
            _host.Run();
        }

        Assert.Equal(1, prop.Calls);
    }

    [Fact]
    public void CollisionContact_FallingOntoASolidProp_CallsItsOnCollide()
    {
        var prop = MakeProp(Vector3.Zero, trigger: false);
        MakePlayer(new Vector3(0f, 3f, 0f), kinematic: false);

        // Allows 180 frames, or 3.6 seconds, for the fall. A later repeat contact is acceptable,
        // hence the check for at least one call.
        _host.RunUntil(() => prop.Calls > 0, maxFrames: 180);

        Assert.True(prop.Calls >= 1);
    }

    [Fact]
    public void Contact_WithSomethingThatIsNotAProp_DoesNothing()
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(10f, 1f, 10f));
        var player = MakePlayer(new Vector3(0f, 3f, 0f), kinematic: false);
        using var log = new Platform.Diagnostics.LogRecorder();

        // The accepted heights exclude the start at 3, so a body that never fell fails, as does
        // one that sank below the slab's top face at 0.5.
        _host.RunSeconds(2f);

        // It landed on the ground, and the contact went by without a fault.
        Assert.InRange(player.Transform.Position.Y, 0.5f, 2.5f);
        Assert.Equal(0, log.Count(Platform.Diagnostics.LogLevel.Error));
    }
}
