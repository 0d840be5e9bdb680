/*
 * Checks the triangles UIGeometry builds for rectangles and images by measuring the resulting
 * mesh: its area, centroid, vertex positions and colours. Area shows how much is filled and the
 * centroid or vertex range shows where, so most fill tests need both. Rectangles are in layout
 * coordinates with y growing downwards, so a smaller y is nearer the top.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class UIGeometryTests
{
    /// <summary>
    /// Spans 100 to 300 on both axes, with its centre at (200, 200).
    /// </summary>
    private static readonly UIRect Square = new(100f, 100f, 200f, 200f);
    private static readonly UIRect Wide = new(0f, 0f, 200f, 100f);

    /// <summary>
    /// Builds the mesh for an image that belongs to no document: the rectangle is passed in
    /// directly, so no layout runs. The white tint leaves the block's own colours unchanged.
    /// </summary>
    private static UIMesh Image(UIRect rect, Action<ImageBlock> configure)
    {
        var image = new ImageBlock();
        configure(image);
        var mesh = new UIMesh();
        UIGeometry.AppendImage(mesh, rect, image, Color.White);
        return mesh;
    }

    [Fact]
    public void AppendRectangle_SquareAndRounded_CoverTheirArea()
    {
        var square = new UIMesh();
        var rounded = new UIMesh();

        UIGeometry.AppendRectangle(square, Square, 0f, Color.Red);
        UIGeometry.AppendRectangle(rounded, Square, 40f, Color.Red);

        Assert.Equal(2, square.TriangleCount);
        Assert.Equal(40000f, square.Area(), 0.5f);
        // Four quarter circles cut from the corners: 40000 - (4 - pi) * 40², less a little for the six-sided arcs.
        Assert.Equal(40000f - (4f - MathF.PI) * 1600f, rounded.Area(), 80f);
        Assert.True(rounded.Area() < square.Area());
        // The area alone would not show whether the four corners are cut alike; an unmoved
        // centroid does.
        AssertNear(Square.Center, rounded.Centroid());
    }

    [Fact]
    public void Radial_HalfClockwiseFromBottom_FillsTheLeftHalf()
    {
        var mesh = Image(Square, i => { i.FillMethod = FillMethod.Radial360; i.FillAmount = 0.5f; i.FillOrigin = FillOrigin.Bottom; i.FillClockwise = true; });

        // The left half is 100 wide and 200 high, with its middle at (150, 200).
        Assert.Equal(20000f, mesh.Area(), 1f);
        Assert.Equal(150f, mesh.Centroid().X, 0.5f);
        Assert.Equal(200f, mesh.Centroid().Y, 0.5f);
    }

    [Fact]
    public void Radial_QuarterClockwiseFromTopOnAWideRect_FillsTheTopRightQuarter()
    {
        // No direction is set, so this also relies on clockwise being the default. The quarter is
        // x 100 to 200 and y 0 to 50.
        var mesh = Image(Wide, i => { i.FillMethod = FillMethod.Radial360; i.FillAmount = 0.25f; i.FillOrigin = FillOrigin.Top; });

        Assert.Equal(5000f, mesh.Area(), 1f);
        Assert.Equal(150f, mesh.Centroid().X, 0.5f);
        Assert.Equal(25f, mesh.Centroid().Y, 0.5f);
    }

    /// <summary>
    /// Fill angles stretch with the rectangle: an eighth of a turn reaches the corner even though
    /// the rectangle is twice as wide as it is high. A true 45 degree ray from the centre would
    /// meet the top edge at x 150 and enclose 3750 instead of 2500.
    /// </summary>
    [Fact]
    public void Radial_EighthCounterClockwiseFromRight_IsTheTriangleUpToTheCorner()
    {
        var mesh = Image(Wide, i => { i.FillMethod = FillMethod.Radial360; i.FillAmount = 0.125f; i.FillOrigin = FillOrigin.Right; i.FillClockwise = false; });

        // Centre (100, 50), the right edge's middle (200, 50) and the top-right corner (200, 0).
        Assert.Equal(2500f, mesh.Area(), 1f);
        AssertNear(new Vector2(500f / 3f, 100f / 3f), mesh.Centroid());
    }

    [Fact]
    public void Radial_NegativeFillAngle_TurnsCounterClockwise()
    {
        var mesh = Image(Square, i => { i.FillMethod = FillMethod.Radial360; i.FillOrigin = FillOrigin.Bottom; i.FillAngle = -90f; });

        // From the bottom counter-clockwise: the bottom-right quarter.
        Assert.Equal(10000f, mesh.Area(), 1f);
        // The filled quarter is x and y 200 to 300. The area would be the same for any quarter, so
        // the centroid is what proves the direction.
        Assert.True(mesh.Centroid().X > 200f && mesh.Centroid().Y > 200f, $"centroid {mesh.Centroid()}");
    }

    /// <summary>
    /// 30 percent is 60 of the 200 width or 30 of the 100 height, and both give an area of 6000.
    /// The ranges then show which side the fill starts from.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 60f, 0f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 140f, 200f, 0f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 200f, 70f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 200f, 0f, 30f)]
    public void LinearFill_ThirtyPercent_CutsFromTheOrigin(FillMethod method, FillOrigin origin, float x0, float x1, float y0, float y1)
    {
        var mesh = Image(Wide, i => { i.FillMethod = method; i.FillOrigin = origin; i.FillAmount = 0.3f; });

        Assert.Equal(6000f, mesh.Area(), 1f);
        foreach (var v in mesh.Vertices.ToArray())
        {
            Assert.InRange(v.Position.X, x0 - 0.01f, x1 + 0.01f);
            Assert.InRange(v.Position.Y, y0 - 0.01f, y1 + 0.01f);
        }
    }

    [Fact]
    public void Circle_AndRing_CoverTheEllipseAreas()
    {
        var circle = Image(Wide, i => i.Shape = ImageShape.Circle);
        var ring = Image(Wide, i => { i.Shape = ImageShape.Ring; i.RingThickness = 20f; });
        var halfRing = Image(Wide, i => { i.Shape = ImageShape.Ring; i.RingThickness = 20f; i.FillMethod = FillMethod.Radial360; i.FillAmount = 0.5f; });

        float ellipse = MathF.PI * 100f * 50f;
        // The thickness comes off both radii, so the hole has radii 80 and 30 and the band is
        // about 8168.
        float band = ellipse - MathF.PI * 80f * 30f;
        // The curves are built from straight pieces, so the areas are allowed one percent of
        // error.
        Assert.Equal(ellipse, circle.Area(), ellipse * 0.01f);
        Assert.Equal(band, ring.Area(), band * 0.01f);
        Assert.Equal(band / 2f, halfRing.Area(), band * 0.01f);
        Assert.True(halfRing.Centroid().X < 100f, "half a ring clockwise from the bottom lies on the left");
    }

    [Fact]
    public void Gradient_Vertical_BlendsTopToBottom()
    {
        // A circle has vertices at many heights, so the blend is checked between the ends too: at
        // y 25 the colour is 0.75 red and 0.25 blue.
        var mesh = Image(Wide, i => { i.Color = Color.Red; i.GradientColor = Color.Blue; i.Gradient = GradientDirection.Vertical; i.Shape = ImageShape.Circle; });

        foreach (var v in mesh.Vertices.ToArray())
        {
            float t = v.Position.Y / 100f;
            Assert.Equal(1f - t, v.Color.R, 0.001f);
            Assert.Equal(t, v.Color.B, 0.001f);
        }
    }

    [Fact]
    public void AppendImage_NothingToDraw_AddsNoTriangles()
    {
        // Counting vertices is stricter than counting triangles: an empty image must not leave
        // unused vertices in the mesh either.
        Assert.Equal(0, Image(Wide, i => { i.FillMethod = FillMethod.Radial360; i.FillAmount = 0f; }).VertexCount);
        Assert.Equal(0, Image(Wide, i => i.Color = Color.Clear).VertexCount);
        Assert.Equal(0, Image(new UIRect(0f, 0f, 0f, 50f), _ => { }).VertexCount);
        Assert.Equal(0, Image(Wide, i => { i.Shape = ImageShape.Ring; i.RingThickness = 0f; }).VertexCount);
    }

    [Fact]
    public void PreserveAspect_Square_IsCentredInAWideRect()
    {
        var mesh = Image(Wide, i => { i.PreserveAspect = true; i.AspectRatio = 1f; });

        // The largest square that fits is 100 by 100, which leaves 50 free on each side: x 50 to
        // 150.
        Assert.Equal(10000f, mesh.Area(), 0.5f);
        foreach (var v in mesh.Vertices.ToArray()) Assert.InRange(v.Position.X, 49.99f, 150.01f);
    }

    [Fact]
    public void AppendImage_Tint_MultipliesTheColour()
    {
        var image = new ImageBlock { Color = new Color(1f, 0.5f, 1f, 1f) };
        var mesh = new UIMesh();

        UIGeometry.AppendImage(mesh, Wide, image, new Color(0.5f, 1f, 1f, 0.5f));

        // Each channel is multiplied on its own, alpha included: green is 0.5 × 1 and alpha 1 ×
        // 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), mesh.Vertices[0].Color);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.05f);
        Assert.Equal(expected.Y, actual.Y, 0.05f);
    }
}
