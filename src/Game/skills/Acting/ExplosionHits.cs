using System.Numerics;
using Platform.Core;
using Platform.Physics;
using WeaponSystem.HitBehaviours;

namespace System_Skills.Skills;

/// <summary>
/// The overlap buffer of one exploding object, and the targets its current explosion has already credited. Each
/// explosive owns one, so a barrel set off inside another barrel's explosion fills its own buffer and never overwrites
/// the one still being walked.
/// </summary>
internal sealed class ExplosionHits
{
    /// <summary>The most colliders one explosion reaches; a handful of enemies of some sixteen colliders each.</summary>
    public const int CAPACITY = 128;

    private readonly Collider?[] _buffer = new Collider?[CAPACITY];
    private readonly CreditedTargets _credited = new();
    private int _count;

    /// <summary>The colliders found by the last <see cref="Overlap"/>.</summary>
    public int Count => _count;

    /// <summary>Collider <paramref name="index"/> of the last overlap, or null once it has been destroyed.</summary>
    public Collider? this[int index]
    {
        get
        {
            var collider = _buffer[index];
            return EngineObject.IsAlive(collider) ? collider : null;
        }
    }

    /// <summary>Collects the colliders touching the sphere on <paramref name="layerMask"/> and forgets the credits of the last explosion.</summary>
    public int Overlap(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        _credited.Clear();
        _count = Physics.OverlapSphere(center, radius, _buffer!, layerMask, triggers);
        return _count;
    }

    /// <summary>
    /// True the first time this explosion reaches <paramref name="hittable"/>'s target: an enemy's body parts all
    /// stand for its one health, so however many of them are inside, the enemy is credited once.
    /// </summary>
    public bool FirstReach(IHittable hittable) => _credited.FirstReach(hittable);

    /// <summary>Lets go of the colliders and targets of the explosion just walked.</summary>
    public void Clear()
    {
        Array.Clear(_buffer, 0, _count);
        _count = 0;
        _credited.Clear();
    }
}
