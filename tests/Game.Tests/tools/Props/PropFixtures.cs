using System.Numerics;
using Corvel.Scripts.Collectibles.Core;
using Corvel.Scripts.ColliderSystem;
using Corvel.Scripts.Obstacles.Core;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Tools.Props;

/// <summary>Stands in for the player's collider: tells the contact prop it touches, at trigger and collision contact.</summary>
public sealed class ContactCaller : Component
{
    public int Calls { get; private set; }

    protected override void OnTriggerEnter(Collider other) => Touch(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.GameObject);

    private void Touch(GameObject other)
    {
        var collidable = other.GetComponent<ICollidable>();
        if (collidable is null) return;
        Calls++;
        collidable.OnCollide();
    }
}

/// <summary>An obstacle that writes its hook into a journal, with whether it was already spent then.</summary>
public sealed class JournalObstacle : ObstacleCore
{
    public List<string>? Journal;
    public Exception? Throw;

    protected override void AfterHitting()
    {
        Journal?.Add("hook harmless=" + IsHarmless);
        if (Throw is not null) throw Throw;
    }
}

/// <summary>A collectible that writes its hook into a journal, with whether its object was still on then.</summary>
public sealed class JournalCollectible : CollectibleCore
{
    public List<string>? Journal;
    public Exception? Throw;

    protected override void AfterCollected()
    {
        Journal?.Add("hook active=" + GameObject.ActiveSelf);
        if (Throw is not null) throw Throw;
    }
}

public static class PropFixtures
{
    /// <summary>A game event that writes "event" into <paramref name="journal"/> at each raise.</summary>
    public static GameEvent JournalEvent(List<string> journal, string name = "Event")
    {
        var gameEvent = new GameEvent { Name = name };
        gameEvent.OnEventRaisedAction += () => journal.Add("event");
        return gameEvent;
    }

    /// <summary>An effect template whose root is turned 90 degrees about y and tilted 10 about x.</summary>
    public static Template Fx(string name = "Fx") => new(name, () =>
    {
        var go = new GameObject(name);
        go.Transform.Rotation = FxRotation;
        return go;
    });

    public static Quaternion FxRotation { get; } = Rotations.FromEuler(10f, 90f, 0f);

    /// <summary>A kinematic box carrying a <see cref="ContactCaller"/>, moved by the test.</summary>
    public static ContactCaller PlayerProbe(Vector3 position)
    {
        var go = new GameObject("Player");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f, 1f, 0.5f));
        go.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        return go.AddComponent<ContactCaller>();
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
