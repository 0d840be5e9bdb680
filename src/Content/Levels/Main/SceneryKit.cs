using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Content.Levels;

/// <summary>
/// The building blocks the main levels' scenery is made of, on top of <see cref="Props"/>: slabs given by their
/// corners, ramps laid along a leg of the route, shipping containers, rocks and posts.
/// </summary>
public static class SceneryKit
{
    /// <summary>A shipping container's size, metres: length, height, width.</summary>
    public const float CONTAINER_LENGTH = 6.1f;

    public const float CONTAINER_HEIGHT = 2.6f;
    public const float CONTAINER_WIDTH = 2.44f;

    /// <summary>A box filling the space between two opposite corners.</summary>
    public static GameObject Slab(string name, Color color, Vector3 min, Vector3 max, Transform parent, bool solid = true)
    {
        var lo = Vector3.Min(min, max);
        var hi = Vector3.Max(min, max);
        return Props.Box(name, color, (lo + hi) * 0.5f, hi - lo, parent, solid: solid);
    }

    /// <summary>
    /// A ramp whose top surface runs along the straight line from <paramref name="from"/> to <paramref name="to"/>,
    /// so the soldier gliding along that leg of the route walks on it.
    /// </summary>
    public static GameObject Ramp(string name, Color color, Vector3 from, Vector3 to, float width, Transform parent)
    {
        const float THICKNESS = 0.25f;
        var along = to - from;
        float flat = MathF.Sqrt(along.X * along.X + along.Z * along.Z);
        float pitch = -MathF.Atan2(along.Y, flat) * 180f / MathF.PI;
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        // Sunk by half its thickness along its own up, so the top face is the line itself.
        var rotation = Rotations.FromEuler(pitch, yaw, 0f);
        var mid = (from + to) * 0.5f - Vector3.Transform(Vector3.UnitY, rotation) * (THICKNESS / 2f);
        return Props.Box(name, color, mid, new Vector3(width, THICKNESS, along.Length()), parent, new Vector3(pitch, yaw, 0f));
    }

    /// <summary>
    /// A shipping container standing on <paramref name="floor"/> (the middle of its underside), its length along z
    /// or, with <paramref name="alongX"/>, along x; a darker band marks its doors' end.
    /// </summary>
    public static GameObject Container(string name, Color color, Vector3 floor, bool alongX, Transform parent)
    {
        var size = alongX
            ? new Vector3(CONTAINER_LENGTH, CONTAINER_HEIGHT, CONTAINER_WIDTH)
            : new Vector3(CONTAINER_WIDTH, CONTAINER_HEIGHT, CONTAINER_LENGTH);
        var box = Props.Box(name, color, floor + new Vector3(0f, CONTAINER_HEIGHT / 2f, 0f), size, parent);
        var doors = alongX
            ? new Vector3(CONTAINER_LENGTH / 2f + 0.02f, CONTAINER_HEIGHT / 2f, 0f)
            : new Vector3(0f, CONTAINER_HEIGHT / 2f, CONTAINER_LENGTH / 2f + 0.02f);
        var doorSize = alongX
            ? new Vector3(0.06f, CONTAINER_HEIGHT * 0.92f, CONTAINER_WIDTH * 0.92f)
            : new Vector3(CONTAINER_WIDTH * 0.92f, CONTAINER_HEIGHT * 0.92f, 0.06f);
        Props.Box(name + " Doors", Palette.HullDark, floor + doors, doorSize, parent, solid: false);
        return box;
    }

    /// <summary>A rock: a box turned and tipped a little, so that no two look alike.</summary>
    public static GameObject Rock(string name, Color color, Vector3 centre, Vector3 size, float yaw, float tilt, Transform parent) =>
        Props.Box(name, color, centre, size, parent, new Vector3(tilt, yaw, tilt * 0.5f));

    /// <summary>A thin upright pole standing on <paramref name="foot"/>; decoration only, nothing stops on it.</summary>
    public static GameObject Pole(string name, Color color, Vector3 foot, float height, float thickness, Transform parent) =>
        Props.Shape(name, PrimitiveShape.Cylinder, color, foot + new Vector3(0f, height / 2f, 0f),
            new Vector3(thickness, height / 2f, thickness), parent, solid: false);
}
