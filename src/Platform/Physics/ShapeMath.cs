using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Exact ray, swept-sphere and closest-point tests against spheres, capsules and oriented boxes. Rays have unit
/// directions; a test whose origin starts inside (or touching) the shape reports <c>inside</c> and no hit, so queries
/// can skip colliders they start in. Results are distances along the ray, never NaN.
/// </summary>
internal static class ShapeMath
{
    /// <summary>Ray against a sphere. False when missed or when the origin is inside (then <paramref name="inside"/> is true).</summary>
    public static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, out float t, out bool inside)
    {
        t = 0f;
        var m = origin - center;
        float c = Vector3.Dot(m, m) - radius * radius;
        inside = c <= 0f;
        if (inside) return false;
        float b = Vector3.Dot(m, dir);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>Ray against a capsule (segment <paramref name="a"/>–<paramref name="b"/> swept by <paramref name="radius"/>).</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, float radius, out float t, out bool inside)
    {
        t = 0f;
        inside = DistanceSquaredToSegment(origin, a, b) <= radius * radius;
        if (inside) return false;
        // The capsule is the union of its two end spheres and the side of its cylinder; from outside all of them the
        // first entry into the union is the earliest entry into any part.
        bool hit = false;
        float best = float.PositiveInfinity;
        if (RaySphere(origin, dir, a, radius, out float ta, out _) && ta < best) { best = ta; hit = true; }
        if (RaySphere(origin, dir, b, radius, out float tb, out _) && tb < best) { best = tb; hit = true; }
        if (RayCylinderSide(origin, dir, a, b, radius, out float tc) && tc < best) { best = tc; hit = true; }
        if (hit) t = best;
        return hit;
    }

    // Entry through the side of the finite cylinder around a–b; no hit when the origin is already within the infinite cylinder.
    private static bool RayCylinderSide(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, float radius, out float t)
    {
        t = 0f;
        var axis = b - a;
        float len = axis.Length();
        if (len < 1e-7f) return false;
        var n = axis / len;
        var m = origin - a;
        var mPerp = m - n * Vector3.Dot(m, n);
        var dPerp = dir - n * Vector3.Dot(dir, n);
        float qa = Vector3.Dot(dPerp, dPerp);
        if (qa < 1e-12f) return false; // parallel to the axis: only the end spheres can be entered
        float qb = Vector3.Dot(mPerp, dPerp);
        float qc = Vector3.Dot(mPerp, mPerp) - radius * radius;
        if (qc <= 0f) return false;
        if (qb > 0f) return false;
        float disc = qb * qb - qa * qc;
        if (disc < 0f) return false;
        float root = (-qb - MathF.Sqrt(disc)) / qa;
        if (root < 0f) return false;
        float along = Vector3.Dot(m + dir * root, n);
        if (along < 0f || along > len) return false;
        t = root;
        return true;
    }

    /// <summary>
    /// Ray against an oriented box (centre, rotation, half extents). <paramref name="normal"/> is the world normal of
    /// the face entered.
    /// </summary>
    public static bool RayBox(Vector3 origin, Vector3 dir, Vector3 center, Quaternion rotation, Vector3 half, out float t, out Vector3 normal, out bool inside)
    {
        var inv = Quaternion.Conjugate(rotation);
        var lo = Vector3.Transform(origin - center, inv);
        var ld = Vector3.Transform(dir, inv);
        inside = MathF.Abs(lo.X) <= half.X && MathF.Abs(lo.Y) <= half.Y && MathF.Abs(lo.Z) <= half.Z;
        normal = Vector3.Zero;
        t = 0f;
        if (inside) return false;
        if (!SlabEnter(lo, ld, half, out t, out int axis)) return false;
        t = MathF.Max(t, 0f);
        var n = Vector3.Zero;
        float sign = Component(ld, axis) > 0f ? -1f : 1f;
        SetComponent(ref n, axis, sign);
        normal = Vector3.Transform(n, rotation);
        return true;
    }

    /// <summary>
    /// A sphere of <paramref name="radius"/> swept from <paramref name="origin"/> along <paramref name="dir"/> against a
    /// box: the box grown by the radius with rounded edges and corners. <paramref name="t"/> is how far the centre travels;
    /// <paramref name="point"/> and <paramref name="normal"/> are on the box's surface.
    /// </summary>
    public static bool SweepSphereBox(Vector3 origin, float radius, Vector3 dir, Vector3 center, Quaternion rotation, Vector3 half,
        out float t, out Vector3 point, out Vector3 normal, out bool inside)
    {
        var inv = Quaternion.Conjugate(rotation);
        var lo = Vector3.Transform(origin - center, inv);
        var ld = Vector3.Transform(dir, inv);
        t = 0f;
        point = normal = Vector3.Zero;
        inside = Vector3.DistanceSquared(Vector3.Clamp(lo, -half, half), lo) <= radius * radius;
        if (inside) return false;

        var grown = half + new Vector3(radius);
        if (!SlabEnter(lo, ld, grown, out float tSlab, out _)) return false;
        float best = float.PositiveInfinity;
        var p = lo + ld * tSlab;
        int outside = (MathF.Abs(p.X) > half.X ? 1 : 0) + (MathF.Abs(p.Y) > half.Y ? 1 : 0) + (MathF.Abs(p.Z) > half.Z ? 1 : 0);
        if (tSlab >= 0f && outside <= 1)
        {
            best = tSlab; // through a flat face of the grown box: exact
        }
        else
        {
            // Entering near an edge or a corner, or starting inside the grown box's corner regions: only the rounded
            // parts (the capsules around the twelve edges, corner spheres included) can be entered first.
            for (int axis = 0; axis < 3; axis++)
            {
                for (int signs = 0; signs < 4; signs++)
                    EdgeCapsule(lo, ld, half, axis, signs, radius, ref best);
            }
            if (float.IsPositiveInfinity(best)) return false;
        }
        t = best;
        var c = lo + ld * best;
        var onBox = Vector3.Clamp(c, -half, half);
        var nLocal = c - onBox;
        float nl = nLocal.Length();
        nLocal = nl > 1e-7f ? nLocal / nl : -ld;
        point = center + Vector3.Transform(onBox, rotation);
        normal = Vector3.Transform(nLocal, rotation);
        return true;
    }

    // One of the four box edges running along 'axis' (which one: the two bits of 'signs'), as a capsule of 'radius'.
    private static void EdgeCapsule(Vector3 lo, Vector3 ld, Vector3 half, int axis, int signs, float radius, ref float best)
    {
        var a = half;
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        if ((signs & 1) != 0) SetComponent(ref a, u, -Component(half, u));
        if ((signs & 2) != 0) SetComponent(ref a, v, -Component(half, v));
        var b = a;
        SetComponent(ref a, axis, -Component(half, axis));
        if (RayCapsule(lo, ld, a, b, radius, out float t, out _) && t < best) best = t;
    }

    // Entry into an axis-aligned box centred at the origin: the entry distance (negative when the origin is within
    // every slab) and the slab entered last. False when the line misses the box or the box lies behind.
    private static bool SlabEnter(Vector3 lo, Vector3 ld, Vector3 half, out float tEnter, out int axis)
    {
        tEnter = float.NegativeInfinity;
        float tExit = float.PositiveInfinity;
        axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float o = Component(lo, i);
            float d = Component(ld, i);
            float h = Component(half, i);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            float inv = 1f / d;
            float t1 = (-h - o) * inv;
            float t2 = (h - o) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tEnter) { tEnter = t1; axis = i; }
            if (t2 < tExit) tExit = t2;
        }
        return axis >= 0 && tEnter <= tExit && tExit >= 0f;
    }

    /// <summary>True when a ray segment [0, <paramref name="maxT"/>] can touch the box <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static bool RayAabb(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, float maxT)
    {
        float tMin = 0f, tMax = maxT;
        for (int i = 0; i < 3; i++)
        {
            float o = Component(origin, i);
            float d = Component(dir, i);
            float lo = Component(min, i), hi = Component(max, i);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float inv = 1f / d;
            float t1 = (lo - o) * inv, t2 = (hi - o) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        return true;
    }

    /// <summary>The point of segment a–b nearest to <paramref name="p"/>.</summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = Vector3.Dot(ab, ab);
        if (len2 < 1e-14f) return a;
        float s = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * s;
    }

    public static float DistanceSquaredToSegment(Vector3 p, Vector3 a, Vector3 b) => Vector3.DistanceSquared(p, ClosestOnSegment(p, a, b));

    /// <summary>The point of an oriented box nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestOnBox(Vector3 p, Vector3 center, Quaternion rotation, Vector3 half)
    {
        var local = Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
        return center + Vector3.Transform(Vector3.Clamp(local, -half, half), rotation);
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static void SetComponent(ref Vector3 v, int i, float value)
    {
        if (i == 0) v.X = value;
        else if (i == 1) v.Y = value;
        else v.Z = value;
    }
}
