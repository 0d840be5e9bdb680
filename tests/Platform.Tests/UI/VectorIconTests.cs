/*
 * Checks icons built from shapes in a unit square, which AppendTo scales into the square centred
 * in a target rectangle and adds to a mesh as triangles. The pictures are judged by the mesh's
 * area, centroid, triangle count and vertex colours. The last test reaches the same drawing
 * through an image block.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class VectorIconTests
{
    [Fact]
    public void Rect_ScalesIntoTheSquareThatFitsTheBlock()
    {
        var icon = new VectorIcon("Half").Rect(0f, 0f, 0.5f, 1f, Color.White);
        var mesh = new UIMesh();

        icon.AppendTo(mesh, new UIRect(100f, 0f, 400f, 200f), Color.White);

        // A 200-unit square centred in the 400 × 200 block: its left half.
        Assert.Equal(100f * 200f, mesh.Area(), 1f);
        // The block spans x 100 to 500, so the square spans 200 to 400 and its left half 200 to
        // 300, centred on 250.
        Assert.Equal(250f, mesh.Centroid().X, 0.01f);
        Assert.Equal(100f, mesh.Centroid().Y, 0.01f);
    }

    [Fact]
    public void Colours_AreMultipliedByTheTint_AndClearShapesAddNothing()
    {
        var icon = new VectorIcon("Two")
            .Circle(new Vector2(0.5f, 0.5f), 0.4f, new Color(1f, 0.5f, 0f, 1f))
            .Rect(0f, 0f, 1f, 1f, Color.Clear);
        var mesh = new UIMesh();

        icon.AppendTo(mesh, new UIRect(0f, 0f, 100f, 100f), new Color(0.5f, 1f, 1f, 1f));

        // The circle gives one triangle per segment, so any more would come from the clear
        // rectangle.
        Assert.Equal(VectorIcon.CIRCLE_SEGMENTS, mesh.TriangleCount);
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 1f), mesh.Vertices[0].Color);
        // Radius 0.4 of 100 units is 40. Straight segments only come near a true circle, hence the
        // two percent allowance.
        Assert.Equal(MathF.PI * 40f * 40f, mesh.Area(), 0.02f * mesh.Area());
    }

    [Fact]
    public void Line_AndRing_HaveTheirArea()
    {
        var line = new VectorIcon("Line").Line(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), 0.2f, Color.White);
        var ring = new VectorIcon("Ring").Ring(new Vector2(0.5f, 0.5f), 0.5f, 0.1f, Color.White);
        var mesh = new UIMesh();

        line.AppendTo(mesh, new UIRect(0f, 0f, 100f, 100f), Color.White);
        // A length of 100 times a width of 0.2 × 100 = 20 gives 2000.
        Assert.Equal(2000f, mesh.Area(), 1f);

        mesh.Clear();
        ring.AppendTo(mesh, new UIRect(0f, 0f, 100f, 100f), Color.White);
        // The ring's width is taken inwards from its radius, leaving 50 outside and 40 inside.
        Assert.Equal(MathF.PI * (50f * 50f - 40f * 40f), mesh.Area(), 40f);
    }

    [Fact]
    public void AppendTo_AllocatesNothingOnceTheMeshHasGrown()
    {
        var icon = new VectorIcon("Busy").Circle(new Vector2(0.5f, 0.5f), 0.4f, Color.White).Ring(new Vector2(0.5f, 0.5f), 0.5f, 0.1f, Color.White);
        var mesh = new UIMesh();
        // This first pass lets the mesh grow before measuring; Clear must then keep that room, or
        // the loop would allocate.
        icon.AppendTo(mesh, new UIRect(0f, 0f, 64f, 64f), Color.White);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            mesh.Clear();
            icon.AppendTo(mesh, new UIRect(0f, 0f, 64f, 64f), Color.White);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void PolygonWithTooFewPoints_AddsNothing()
    {
        // Two points enclose no area, so the polygon is dropped without an exception.
        var icon = new VectorIcon("Bad").Polygon(Color.White, Vector2.Zero, Vector2.One);

        Assert.Equal(0, icon.TriangleCount);
    }

    [Fact]
    public void ImageBlock_WithAnIcon_DrawsThePictureInsteadOfItsShape()
    {
        var (_, doc) = UIFixture.Create();
        var icon = new VectorIcon("Quarter").Rect(0f, 0f, 0.5f, 0.5f, Color.White);
        var image = new ImageBlock("Icon") { Icon = icon, Color = new Color(0f, 1f, 0f, 1f) }.Place(0f, 0f, 200f, 200f);
        doc.Root.Add(image);
        // Layout runs first so that the block has its rectangle when the geometry is built. A
        // quarter of 200 × 200 is then 100 × 100, in the image's green multiplied by the icon's
        // white.
        doc.UpdateLayout();
        var mesh = new UIMesh();

        image.BuildGeometry(mesh, Color.White);

        Assert.Equal(100f * 100f, mesh.Area(), 1f);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), mesh.Vertices[0].Color);
    }
}
