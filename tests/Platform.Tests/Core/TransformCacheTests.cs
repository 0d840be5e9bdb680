/*
 * Compares the world poses a Transform keeps between reads with the same poses recomputed up the
 * parent chain. Chain builds root, middle and leaf. The theory reads poses first so that they are
 * stored, makes one named change, then checks the next reads against Fresh and FreshRotation.
 * Without those first reads nothing would be stored and a stale pose could not show.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

/// <summary>World poses are kept between reads; every change above a transform must still reach it.</summary>
public sealed class TransformCacheTests
{
    // The world matrix worked out from scratch, up the parent chain, as the cache must always equal.
    private static Matrix4x4 Fresh(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so scale applies first, then
        // rotation, then translation, and the parent's matrix goes on the right. The asserts
        // compare exactly, so another order or grouping could fail by rounding alone.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * Fresh(t.Parent);
    }

    /// <summary>
    /// Quaternion products apply the right operand first, so the parent stands on the left here,
    /// the reverse of the matrix order in Fresh.
    /// </summary>
    private static Quaternion FreshRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(FreshRotation(t.Parent) * t.LocalRotation);

    private static (Transform Root, Transform Middle, Transform Leaf) Chain()
    {
        _ = new HeadlessHost();
        var root = new GameObject("Root").Transform;
        var middle = new GameObject("Middle", root).Transform;
        var leaf = new GameObject("Leaf", middle).Transform;
        root.LocalPosition = new Vector3(1f, 2f, 3f);
        middle.LocalRotation = Rotations.FromEuler(0f, 30f, 0f);
        leaf.LocalPosition = new Vector3(0f, 0f, 2f);
        leaf.LocalScale = new Vector3(2f, 1f, 1f);
        return (root, middle, leaf);
    }

    public static TheoryData<string> Changes() => new() { "root moves", "root turns", "root scales", "middle moves", "middle reparented", "leaf turns", "leaf detached" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void WorldPose_AfterACachedRead_FollowsEveryChangeAbove(string change)
    {
        var (root, middle, leaf) = Chain();
        _ = leaf.LocalToWorldMatrix;
        _ = leaf.Rotation;
        _ = middle.Position;
        switch (change)
        {
            case "root moves": root.Position = new Vector3(-4f, 0f, 1f); break;
            case "root turns": root.Rotation = Rotations.FromEuler(10f, 80f, 0f); break;
            case "root scales": root.LocalScale = new Vector3(3f, 3f, 3f); break;
            case "middle moves": middle.LocalPosition = new Vector3(0f, 5f, 0f); break;
            case "middle reparented":
                var other = new GameObject("Other").Transform;
                other.Position = new Vector3(9f, 0f, 0f);
                other.Rotation = Rotations.FromEuler(0f, 0f, 45f);
                // Reading the new parent stores its pose too, so the middle is moved from one
                // already read chain into another.
                _ = other.LocalToWorldMatrix;
                // The local pose is kept, so the middle and the leaf must both land somewhere new
                // in the world.
                middle.SetParent(other, worldPositionStays: false);
                break;
            case "leaf turns": leaf.LocalRotation = Rotations.FromEuler(0f, 0f, 90f); break;
            case "leaf detached": leaf.SetParent(null); break;
        }
        Assert.Equal(Fresh(leaf), leaf.LocalToWorldMatrix);
        Assert.Equal(FreshRotation(leaf), leaf.Rotation);
        Assert.Equal(Vector3.Transform(leaf.LocalPosition, leaf.Parent is null ? Matrix4x4.Identity : Fresh(leaf.Parent)), leaf.Position);
        Assert.Equal(Fresh(middle), middle.LocalToWorldMatrix);
    }

    [Fact]
    public void WorldPose_ReadRepeatedlyBetweenChanges_StaysTheSame()
    {
        var (root, _, leaf) = Chain();
        var first = leaf.LocalToWorldMatrix;
        Assert.Equal(first, leaf.LocalToWorldMatrix);
        // One is added to x and taken off again (1, 2, 1), so the local position ends where it
        // began, after two changes that followed a stored read.
        root.LocalPosition += Vector3.UnitX;
        root.LocalPosition -= Vector3.UnitX;
        Assert.Equal(Fresh(leaf), leaf.LocalToWorldMatrix);
    }
}
