using Platform.Diagnostics;

namespace Platform.Physics;

/// <summary>
/// Which of the 32 layers collide with which: a symmetric 32 × 32 table, everything colliding by default. Solid
/// contacts and trigger calls between ignored layers do not happen; queries are filtered by their own layer mask,
/// not by this table. Changes apply from the next physics step.
/// </summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] _collides = new uint[32];

    public LayerCollisionMatrix() => Reset();

    /// <summary>Bumped on every change, so the world knows to drop contacts between newly ignored layers.</summary>
    internal int Version { get; private set; }

    /// <summary>Makes every layer collide with every layer again.</summary>
    public void Reset()
    {
        Array.Fill(_collides, uint.MaxValue);
        Version++;
    }

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> ignore each other (or collide again). A layer outside 0..31 logs an error and changes nothing.</summary>
    public void Ignore(int a, int b, bool ignore = true)
    {
        if (!Valid(a) || !Valid(b))
        {
            Log.Error($"Layer collision {a} × {b} refused: layers run 0..31.");
            return;
        }
        if (ignore)
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        else
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        Version++;
    }

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> ignore each other; false for layers outside 0..31.</summary>
    public bool IsIgnored(int a, int b) => Valid(a) && Valid(b) && (_collides[a] & (1u << b)) == 0;

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> collide; false for layers outside 0..31.</summary>
    public bool Collides(int a, int b) => Valid(a) && Valid(b) && (_collides[a] & (1u << b)) != 0;

    /// <summary>The layers that collide with <paramref name="layer"/>, one bit each (0 for a layer outside 0..31).</summary>
    public int CollisionMask(int layer) => Valid(layer) ? unchecked((int)_collides[layer]) : 0;

    private static bool Valid(int layer) => layer is >= 0 and <= 31;
}
