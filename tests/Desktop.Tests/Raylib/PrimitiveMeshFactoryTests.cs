/*
 * Checks the geometry of the built-in shapes without opening a window. The tests build a mesh and
 * test its bounds, the winding of its triangles and its normals, which decide whether a face is
 * visible and how it is lit.
 */
using System.Numerics;
using Platform.Raylib;
using Platform.Rendering;

namespace Desktop.Tests.Raylib;

public sealed class PrimitiveMeshFactoryTests
{
    [Theory]
    [InlineData(PrimitiveShape.Box, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveShape.Plane, 10f, 0f, 10f)]
    public void Build_Shape_HasItsPromisedSizeCentredOnTheOrigin(PrimitiveShape shape, float x, float y, float z)
    {
        var mesh = PrimitiveMeshFactory.Build(shape);

        var (min, max) = mesh.Bounds();
        Assert.True(Vector3.Distance(new Vector3(x, y, z), max - min) < 1e-4f, $"size {max - min}");
        // The sum of the corners is twice the centre, so the centre itself may be off by at most
        // 0.00005.
        Assert.True((min + max).Length() < 1e-4f, $"centre {(min + max) / 2f}");
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Plane)]
    public void Build_Shape_EveryTriangleFacesOutwardCounterClockwise(PrimitiveShape shape)
    {
        var mesh = PrimitiveMeshFactory.Build(shape);

        Assert.True(mesh.TriangleCount > 0);
        Assert.True(mesh.TriangleCount < 1000, "Built-in shapes stay low-poly.");
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise.
            // Swapping two indices flips it, and a triangle without area gives zero, which fails
            // the strict comparison as well.
            var face = Vector3.Cross(b - a, c - a);
            // Every shape is convex around its origin, and the plane faces up.
            var outward = shape == PrimitiveShape.Plane ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {i / 3} of the {shape} faces inward");
        }
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    [Fact]
    public void Build_Box_NormalsPointAwayFromTheirFace()
    {
        var mesh = PrimitiveMeshFactory.Box();

        // With the box centred on the origin, a vertex on the +x face has x = 0.5, so a normal of
        // +x gives 0.5 and an inward one -0.5.
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0f);
        // Six faces with four vertices each: corners are not shared, so each face can keep its own
        // flat normal. Two triangles per face make 12.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(12, mesh.TriangleCount);
    }
}
