using System.Numerics;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Tweening;

/// <summary>Transforms for the transform-tween tests, made in a fresh headless engine, and vector comparisons.</summary>
internal static class TransformTweenKit
{
    /// <summary>A fresh engine (made current) and a root object's transform at <paramref name="position"/>.</summary>
    public static Transform NewTransform(Vector3 position = default, string name = "mover")
    {
        _ = new HeadlessHost();
        return AnotherTransform(position, name);
    }

    /// <summary>Another root object's transform in the current engine.</summary>
    public static Transform AnotherTransform(Vector3 position = default, string name = "other")
    {
        var t = new GameObject(name).Transform;
        t.Position = position;
        return t;
    }

    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual} (off by {Vector3.Distance(expected, actual)})");

    public static void Near(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(Rotations.Angle(expected, actual) <= degrees, $"expected {Rotations.ToEuler(expected)}, got {Rotations.ToEuler(actual)}");
}
