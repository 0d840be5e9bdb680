/*
 * Tests effect drawing at two levels. The window tests load EffectsScene, run some frames, capture
 * one and compare pixels at the spots where Camera.WorldToScreenPoint puts the effects; they end
 * early when the fixture returns no host. The others call ParticleRenderer, TrailLineRenderer or
 * RibbonBuilder directly and inspect the resulting quads, which hold four corners each and follow
 * the order in which the sources were added. Built corners have x negated against the world, and
 * the expected values allow for that.
 */
using System.Numerics;
using Platform.Core;
using Platform.Raylib;
using Platform.Rendering;
using Platform.Scenes;
using Xunit.Abstractions;

namespace Desktop.Tests.Raylib;

/// <summary>
/// Particles, trails and lines: the ribbons and squares built for drawing (no window needed), and what the window
/// shows of them through the camera.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class EffectDrawingTests
{
    private const int WARM_UP_FRAMES = 5;

    private static readonly Color ParticleColour = new(1f, 0.6f, 0f);
    private static readonly Color LineColour = new(0f, 1f, 1f);
    private static readonly Color TrailColour = new(0.6f, 1f, 0f);
    /// <summary>
    /// The effects sit away from x = 0 and at different heights, so the mirrored spots stay empty:
    /// the particles at (2, 1) mirror to (-2, 1), and the line's middle at (-2, -1.5) mirrors to
    /// (2, -1.5).
    /// </summary>
    private static readonly Vector3 ParticlePosition = new(2f, 1f, 0f);
    private static readonly Vector3 LineStart = new(-3f, -1.5f, 0f);
    private static readonly Vector3 LineEnd = new(-1f, -1.5f, 0f);
    private static readonly Vector3 TrailStart = new(-2.5f, 2.5f, 0f);
    private static readonly Vector3 TrailEnd = new(-0.5f, 2.5f, 0f);

    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public EffectDrawingTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    [Fact]
    public void CaptureFrame_ParticleBurstLineAndTrail_ShowTheirColoursWhereTheCameraPutsThem()
    {
        var host = _window.Start(_output, EffectsScene(), 0);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);
        var trail = GameObject.Find("Trail")!;
        // Nine frames carry the object from start to end in steps of 0.25 units, so the trail is
        // laid along the path frame by frame.
        for (int i = 0; i <= 8; i++)
        {
            trail.Transform.Position = Vector3.Lerp(TrailStart, TrailEnd, i / 8f);
            host.RunFrame();
        }

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        var camera = Camera.Main!;
        Assert.Equal(40, GameObject.Find("Burst")!.GetComponent<ParticleSystem>()!.ParticleCount);
        AssertPixel(capture, camera, ParticlePosition, ParticleColour, "particle burst at +x");
        var lineMiddle = (LineStart + LineEnd) / 2f;
        AssertPixel(capture, camera, lineMiddle, LineColour, "line at -x");
        AssertPixel(capture, camera, (TrailStart + TrailEnd) / 2f, TrailColour, "trail along its path");
        // Nothing where a world drawn without the mirror would have put them.
        AssertPixel(capture, camera, ParticlePosition with { X = -ParticlePosition.X }, TestScenes.Background, "mirrored particle spot");
        AssertPixel(capture, camera, lineMiddle with { X = -lineMiddle.X }, TestScenes.Background, "mirrored line spot");
        // The pixel checks above rely on the camera's own projection and would still pass if
        // projection and drawing were both mirrored. This one ties +x to the right half of the
        // screen.
        Assert.True(camera.WorldToScreenPoint(ParticlePosition).X > capture.Width / 2f);
    }

    [Fact]
    public void CaptureFrame_ParticlesBehindAnOpaqueBox_AreHiddenByIt()
    {
        var host = _window.Start(_output, EffectsScene(wall: true), 0);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        // The same spot shows the particle colour in the scene without the wall, so finding the
        // wall's colour here means that depth decides what is visible.
        AssertPixel(capture, Camera.Main!, ParticlePosition, new Color(0.2f, 0.2f, 0.9f), "wall in front of the particles");
    }

    [Fact]
    public void ParticleRenderer_SeveralSystems_BuildOneBatchOfCameraFacingSquares()
    {
        var engine = new Engine(3);
        var systems = new List<ParticleSystem>();
        for (int s = 0; s < 10; s++)
        {
            var go = new GameObject("Sparks " + s);
            go.Transform.Position = new Vector3(s, 0f, 0f);
            systems.Add(go.AddComponent<ParticleSystem>(p =>
            {
                // Without automatic play the only particles are those from Emit, which makes the
                // total exactly 10 * 50 = 500.
                p.PlayOnAwake = false;
                p.Shape = ParticleShape.Point;
                p.StartSize = 0.5f;
                p.StartColor = ParticleColour;
                // World and local systems alternate, so both kinds have to end up in the same
                // batch. System 3, checked below, is a local one and must still be placed by its
                // object's position.
                p.SimulationSpace = s % 2 == 0 ? ParticleSpace.World : ParticleSpace.Local;
            }));
            systems[s].Emit(50);
        }
        var renderer = new ParticleRenderer();
        foreach (var system in systems) renderer.Add(system);

        // The squares are spanned by these two directions, x and y, which is why the corners
        // checked below all have z = 0.
        renderer.Build(Vector3.UnitX, Vector3.UnitY);

        Assert.Equal(500, renderer.Quads.QuadCount);
        // System 3's first square, centred on (3, 0, 0) in our world: x is negated on the way into Raylib's space.
        int first = 3 * 50 * 4;
        var corners = Enumerable.Range(first, 4).Select(renderer.Quads.Corner).ToArray();
        // The mean of the four corners is the square's centre, whichever corner comes first.
        Assert.Equal(new Vector3(-3f, 0f, 0f), (corners[0] + corners[1] + corners[2] + corners[3]) / 4f);
        Assert.Equal(0.5f, Vector3.Distance(corners[0], corners[1]), 4);
        Assert.Equal(0.5f, Vector3.Distance(corners[1], corners[2]), 4);
        Assert.All(corners, c => Assert.Equal(0f, c.Z, 5));
        Assert.Equal(RaylibConvert.ToRaylib(ParticleColour), renderer.Quads.CornerColor(first));
        engine.QuitNow();
    }

    [Fact]
    public void ParticleRenderer_TransparentOrZeroSizedParticles_AreSkipped()
    {
        var engine = new Engine(3);
        var go = new GameObject("Ghosts");
        // Both systems do hold five particles after Emit; one lot is fully transparent and the
        // other has no size, so it is up to the renderer to leave them out.
        var clear = go.AddComponent<ParticleSystem>(p => { p.PlayOnAwake = false; p.StartColor = Color.Clear; });
        var tiny = go.AddComponent<ParticleSystem>(p => { p.PlayOnAwake = false; p.StartSize = 0f; });
        clear.Emit(5);
        tiny.Emit(5);
        var renderer = new ParticleRenderer();
        renderer.Add(clear);
        renderer.Add(tiny);

        renderer.Build(Vector3.UnitX, Vector3.UnitY);

        Assert.Equal(0, renderer.Quads.QuadCount);
        engine.QuitNow();
    }

    [Fact]
    public void RibbonBuilder_StraightLine_SpreadsHalfTheWidthEachSideFacingTheEye()
    {
        var quads = new QuadBatch();
        Vector3[] points = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f)];
        // The narrower last point makes the second segment taper, which shows that a width belongs
        // to its point and not to a whole segment.
        float[] widths = [0.4f, 0.4f, 0.2f];
        Raylib_cs.Color[] colours = [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255)];

        RibbonBuilder.Build(points, widths, colours, loop: false, eye: new Vector3(1f, 0f, -10f), cameraUp: Vector3.UnitY, quads);

        // Three points give two quads. In each quad, corners 0 and 1 lie at the start and 2 and 3
        // at the end, with 0 and 3 on one side and 1 and 2 on the other. Corner 6 therefore
        // belongs to the last point, where half of 0.2 leaves 0.1.
        Assert.Equal(2, quads.QuadCount);
        // Seen from -z the ribbon spreads along y; corners come out mirrored in x.
        Assert.Equal(0.2f, MathF.Abs(quads.Corner(0).Y), 4);
        Assert.Equal(-quads.Corner(0).Y, quads.Corner(1).Y, 4);
        Assert.Equal(0.1f, MathF.Abs(quads.Corner(6).Y), 4);
        Assert.Equal(-2f, quads.Corner(6).X, 4);
        Assert.All(Enumerable.Range(0, 8), i => Assert.Equal(0f, quads.Corner(i).Z, 5));
        // Joints share corners, so the ribbon has no gaps.
        Assert.Equal(quads.Corner(3), quads.Corner(4));
        Assert.Equal(quads.Corner(2), quads.Corner(5));
        // Colours go by point as well: corners 2 and 4 are in different quads but both lie at the
        // middle point, so they share its colour.
        Assert.Equal(colours[0], quads.CornerColor(0));
        Assert.Equal(colours[1], quads.CornerColor(2));
        Assert.Equal(colours[1], quads.CornerColor(4));
        Assert.Equal(colours[2], quads.CornerColor(7));
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void RibbonBuilder_Loop_AddsTheClosingSegment(bool loop, int quads)
    {
        var batch = new QuadBatch();
        Vector3[] points = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f)];
        float[] widths = [0.1f, 0.1f, 0.1f];
        Raylib_cs.Color[] colours = [new(255, 255, 255, 255), new(255, 255, 255, 255), new(255, 255, 255, 255)];

        RibbonBuilder.Build(points, widths, colours, loop, new Vector3(0f, 0f, -5f), Vector3.UnitY, batch);

        Assert.Equal(quads, batch.QuadCount);
        // The closing quad ends at the first point. With three quads its last corner is number 11,
        // on the same side as corner 0, so the two must coincide.
        if (loop) Assert.Equal(batch.Corner(0), batch.Corner(batch.QuadCount * 4 - 1));
    }

    [Fact]
    public void RibbonBuilder_LinePointingAtTheEye_StaysFinite()
    {
        var batch = new QuadBatch();
        // Both points lie on the line of sight from the eye at z = -5, so line and view direction
        // are parallel. Their cross product is zero and gives no sideways direction; normalising
        // it would yield NaN. The ribbon must still come out with its full width of 0.2.
        Vector3[] points = [new(0f, 0f, 0f), new(0f, 0f, 5f)];
        float[] widths = [0.2f, 0.2f];
        Raylib_cs.Color[] colours = [new(255, 255, 255, 255), new(255, 255, 255, 255)];

        RibbonBuilder.Build(points, widths, colours, loop: false, eye: new Vector3(0f, 0f, -5f), cameraUp: Vector3.UnitY, batch);

        Assert.Equal(1, batch.QuadCount);
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(float.IsFinite(batch.Corner(i).Length())));
        Assert.Equal(0.2f, Vector3.Distance(batch.Corner(0), batch.Corner(1)), 4);
    }

    [Fact]
    public void TrailLineRenderer_TrailAndLines_BuildOneBatchWithTrailWidthsByAge()
    {
        var engine = new Engine(3);
        var go = new GameObject("Bullet");
        var trail = go.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 1f;
            t.StartWidth = 0.4f;
            t.EndWidth = 0f;
            t.MinVertexDistance = 0.1f;
        });
        // Each move of one unit is well over MinVertexDistance, so each step lays one point. After
        // five steps the first point is 4 * 0.25 = 1 s old, exactly the trail's Time, and is still
        // expected to be there.
        for (int i = 0; i < 5; i++)
        {
            go.Transform.Position = new Vector3(i, 0f, 0f);
            engine.Step(0.25f);
        }
        var local = new GameObject("Beam").AddComponent<LineRenderer>(l => { l.UseWorldSpace = false; l.Width = 0.2f; });
        local.Transform.Position = new Vector3(0f, 5f, 0f);
        local.SetPositions([Vector3.Zero, Vector3.UnitX]);
        var renderer = new TrailLineRenderer();
        renderer.Add(trail);
        renderer.Add(local);

        renderer.Build(new Vector3(2f, 0f, -10f), Vector3.UnitY);

        Assert.Equal(5, trail.PointCount);
        // Five trail points make four quads, corners 0 to 15. The two-point line adds one more,
        // corners 16 to 19.
        Assert.Equal(4 + 1, renderer.Quads.QuadCount);
        // The oldest point (1 s old) ends at width 0, the newest has the full start width.
        Assert.Equal(0f, Vector3.Distance(renderer.Quads.Corner(0), renderer.Quads.Corner(1)), 4);
        // Corners 14 and 15 are the end of the trail's fourth quad, which is its newest point.
        Assert.Equal(0.4f, Vector3.Distance(renderer.Quads.Corner(14), renderer.Quads.Corner(15)), 4);
        // The local line follows its object up to y = 5.
        Assert.Equal(5f, (renderer.Quads.Corner(16).Y + renderer.Quads.Corner(17).Y) / 2f, 4);
        engine.QuitNow();
    }

    /// <summary>
    /// Builds the scene for the window tests. Sky and fog are off, so a spot with nothing on it has
    /// the plain background colour. The delegate uses Engine.Current, so an engine must exist by
    /// the time it runs.
    /// </summary>
    private static SceneList EffectsScene(bool wall = false) => new(new SceneDefinition("Effects", () =>
    {
        Engine.Current.RenderSettings = new RenderSettings { DrawSky = false, Background = TestScenes.Background, Fog = false };
        var camera = new GameObject("Camera") { Tag = Camera.MAIN_TAG };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c => c.FieldOfView = 60f);

        var burst = new GameObject("Burst");
        burst.Transform.Position = ParticlePosition;
        // Zero speed, a point shape and a very long lifetime keep all 40 particles on one spot, so
        // the capture does not depend on when it is taken. No rate and no looping means that the
        // single burst is all there is.
        burst.AddComponent<ParticleSystem>(p =>
        {
            p.Shape = ParticleShape.Point;
            p.StartSpeed = 0f;
            p.StartLifetime = 1000f;
            p.StartSize = 0.6f;
            p.StartColor = ParticleColour;
            p.RateOverTime = 0f;
            p.Loop = false;
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 40));
        });

        var line = new GameObject("Line");
        line.AddComponent<LineRenderer>(l =>
        {
            l.SetPositions([LineStart, LineEnd]);
            l.Width = 0.4f;
            l.Color = LineColour;
        });

        var trail = new GameObject("Trail");
        trail.Transform.Position = TrailStart;
        // The long Time keeps the whole path alive, and equal start and end values give it the
        // same width and colour at any age, so its middle can be compared with TrailColour.
        trail.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 1000f;
            t.StartWidth = 0.4f;
            t.EndWidth = 0.4f;
            t.StartColor = TrailColour;
            t.EndColor = TrailColour;
        });

        if (wall)
        {
            var box = new GameObject("Wall");
            box.Transform.Position = ParticlePosition with { Z = -3f };
            box.AddComponent<MeshRenderer>(r =>
            {
                r.Shape = PrimitiveShape.Box;
                // Unlit, so that the captured pixel can be compared with this colour directly. The
                // wall test repeats the value, so change both together.
                r.Material = new Material(new Color(0.2f, 0.2f, 0.9f)) { Lit = false };
            });
        }
    }));

    private static void AssertPixel(FrameCapture capture, Camera camera, Vector3 world, Color expected, string what)
    {
        var screen = camera.WorldToScreenPoint(world);
        // The depth is checked first because a point behind the camera has no meaningful place on
        // the screen, and the pixel read there would prove nothing.
        Assert.True(screen.Z > 0f, $"{what} is behind the camera.");
        // The tolerance of 0.05 allows about 13 of 255 steps in each channel.
        PixelAssert.Near(expected, capture.GetPixelAtScreenPoint(new Vector2(screen.X, screen.Y)), 0.05f, what);
    }
}
