/*
 * Checks the editor logic that groups a mesh's vertices into islands by their place on a colour
 * palette and then moves those islands between cells. Analyze sets the shared source texture and
 * runs the analyzer, which yields the islands and a result mesh. Edits work on an island's own
 * vertices and reach the result mesh only through ApplyChangesToResultMesh. As the shift checks
 * show, a cell spans four sub-columns, 4/64 of the palette's width, and a quarter of its height.
 */
using System.Numerics;
using Corvel.MeshUvEditor.Scripts;
using Platform.Rendering;

namespace Game.Tests.Tools.MeshUvEditor;

public sealed class MeshUvPaletteToolTests
{
    /// <summary>
    /// One sub-column, a single pixel of the 64 pixel wide palette. A factor ending in .5 puts a
    /// vertex in the middle of its column.
    /// </summary>
    private const float SUB = 1f / 64f;

    // A palette whose pixel colour tells its column and row.
    private static Texture Palette()
    {
        var t = new Texture(64, 64, "Palette");
        // Dividing by 63 spreads the pixels 0 to 63 over the full range of 0 to 1, so each pixel
        // has a colour of its own.
        for (int x = 0; x < 64; x++)
            for (int y = 0; y < 64; y++) t.SetPixel(x, y, new Color(x / 63f, y / 63f, 0f));
        return t;
    }

    private static Mesh MeshWith(params Vector2[] uvs)
    {
        // Bone indices alternate between 0 and 1 to match the two bind poses, and each vertex's X
        // is its index.
        var mesh = new Mesh("Test")
        {
            Vertices = uvs.Select((_, i) => new Vector3(i, 0, 0)).ToArray(),
            UV = uvs,
            BoneWeights = uvs.Select((_, i) => BoneWeight.Single(i % 2)).ToArray(),
            BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(1, 0, 0)],
        };
        // The triangles use vertices 0 to 2, so smaller meshes go without. The second list is
        // reversed, which lets a test tell the two submeshes apart.
        if (uvs.Length >= 3)
        {
            mesh.SetTriangles([0, 1, 2], 0);
            mesh.SetTriangles([2, 1, 0], 1);
        }
        return mesh;
    }

    private static MeshAnalyzer Analyze(Mesh mesh)
    {
        // The texture is static and is replaced for each analysis, so a direct GetColorAtPos call
        // in a test reads the palette of the latest one.
        TextureAnalyzer.SourceTexture = Palette();
        var analyzer = new MeshAnalyzer(mesh);
        analyzer.Analyze(mesh);
        return analyzer;
    }

    [Fact]
    public void OneSubColumn_GivesOneIslandWithIndexZero()
    {
        var a = Analyze(MeshWith(new Vector2(0.5f * SUB, 0.1f), new Vector2(0.6f * SUB, 0.2f), new Vector2(0.3f * SUB, 0.05f)));

        Assert.Equal(1, a.GetIslandCount());
        Assert.Equal(0, a.Islands[0].IslandIndex);
        Assert.Equal(3, a.Islands[0].Vertices!.Count);
    }

    /// <summary>
    /// The columns are 0 and 3 in the first case, both inside the four-wide first cell, and 0 and 4
    /// in the second, where the next cell begins.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public void SubColumnsThreeApart_ShareAnIsland_FourApartDoNot(int apart, int islands)
    {
        var a = Analyze(MeshWith(new Vector2(0.5f * SUB, 0.1f), new Vector2((0.5f + apart) * SUB, 0.1f)));

        Assert.Equal(islands, a.GetIslandCount());
    }

    [Fact]
    public void DifferentRows_NeverShare()
    {
        // The column is the same, but 0.1 and 0.35 lie on either side of the row border at 0.25.
        var a = Analyze(MeshWith(new Vector2(0.5f * SUB, 0.1f), new Vector2(0.5f * SUB, 0.35f)));

        Assert.Equal(2, a.GetIslandCount());
        Assert.Equal(TextureAnalyzer.GetColorAtPos(new Vector2(0.5f * SUB, 0.35f)), a.Islands[1].IslandColor);
    }

    [Fact]
    public void FlatIsland_GetsZeroHeights_AndAGradientPutsThemAtTheCentreShare()
    {
        var a = Analyze(MeshWith(new Vector2(0.5f * SUB, 0.1f), new Vector2(0.6f * SUB, 0.1f)));
        var island = a.Islands[0];
        // Both vertices have the same V, so the island has no height to divide by, and their
        // relative heights must come out as 0.
        Assert.All(island.Vertices!, v => Assert.Equal(0f, v.OriginalNormalizedYInIsland));
        float c = island.GetCenterNormalizedInCell();

        island.SetGradient(0.5f);

        // With all relative heights at 0, the vertices land on one point, here half of the
        // centre's height within the cell.
        Assert.All(island.Vertices!, v => Assert.Equal(c * (1f - 0.5f), island.GlobalPointToNormalizedInCell(v.UvPos).Y, 4));
    }

    [Fact]
    public void Shifts_StopAtThePalettesEdges_AndMoveWholeCells()
    {
        var right = Analyze(MeshWith(new Vector2(63.5f * SUB, 0.6f))).Islands[0];
        right.ShiftCell(UvShiftDirection.Right);
        Assert.Equal(63.5f * SUB, right.Vertices![0].UvPos.X, 5);
        // Cells are numbered from 1: sub-column 63 lies in the sixteenth cell, and a V of 0.6 lies
        // in the third row, which runs from 0.5 to 0.75.
        Assert.Equal(new Vector2(16f, 3f), right.GetIslandsCurrentCellNo());

        right.ShiftCell(UvShiftDirection.Up);
        // One cell up adds 0.25, so 0.6 becomes 0.85. That is the top row, so the next shift up
        // must change nothing.
        Assert.Equal(0.85f, right.Vertices[0].UvPos.Y, 5);
        right.ShiftCell(UvShiftDirection.Up);
        Assert.Equal(0.85f, right.Vertices[0].UvPos.Y, 5);
        right.ShiftCell(UvShiftDirection.Left);
        // One cell to the left is four sub-columns: 63.5 - 4 = 59.5.
        Assert.Equal(59.5f * SUB, right.Vertices[0].UvPos.X, 5);

        var low = Analyze(MeshWith(new Vector2(0.5f * SUB, 0.1f))).Islands[0];
        low.ShiftCell(UvShiftDirection.Down);
        low.ShiftCell(UvShiftDirection.Left);
        Assert.Equal(new Vector2(0.5f * SUB, 0.1f), low.Vertices![0].UvPos);
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => low.ShiftCell((UvShiftDirection)9));
        Assert.Equal("direction", ex.ParamName);
    }

    [Fact]
    public void Brightness_ReadsAgainstTheCentreRecordedAtAnalysis()
    {
        var a = Analyze(MeshWith(new Vector2(0.5f * SUB, 0.10f), new Vector2(0.5f * SUB, 0.15f)));
        var island = a.Islands[0];
        int raised = 0;
        island.OnUvsChanged += () => raised++;

        island.SetBrightness(0.25f);
        // The value read back is not the one that was set, because it is measured against the
        // centre stored by the analysis.
        Assert.Equal(0.75f, island.GetBrightness());
        // Setting the brightness moves the island as a whole, so the distance of 0.15 - 0.10
        // stays.
        Assert.Equal(0.05f, island.GetTopVertex().UvPos.Y - island.GetBottomVertex().UvPos.Y, 4);

        island.ShiftCell(UvShiftDirection.Up);
        Assert.Equal(1.25f, island.GetBrightness());
        // The two edits together have raised the event once, not once each.
        Assert.Equal(1, raised);
        // The spread of 0.05 is a fifth of the 0.25 cell height.
        Assert.Equal(0.2f, island.GetGradient());
    }

    [Fact]
    public void Copy_KeepsSubMeshesAndBones_NeverWritesTheSource_AndEditsReachTheResult()
    {
        // The three vertices lie in different cells, so each forms its own island and Islands[2]
        // holds the last vertex.
        var source = MeshWith(new Vector2(0.5f * SUB, 0.1f), new Vector2(20.5f * SUB, 0.1f), new Vector2(40.5f * SUB, 0.6f));
        var a = Analyze(source);
        a.Islands[2].ShiftCell(UvShiftDirection.Down);

        a.ApplyChangesToResultMesh();

        var result = a.ResultMesh!;
        Assert.NotSame(source, result);
        Assert.Equal(2, result.SubMeshCount);
        Assert.Equal([2, 1, 0], result.GetTriangles(1));
        Assert.Equal(source.BoneWeights, result.BoneWeights);
        Assert.Equal(source.BindPoses, result.BindPoses);
        Assert.Equal(0.35f, result.UV[2].Y, 5);
        // The source keeps 0.6 while the result has moved down one cell to 0.35, so the edit did
        // not write through to a shared array.
        Assert.Equal(0.6f, source.UV[2].Y, 5);
        // Nothing is asserted about the export; it only has to finish without throwing.
        new MeshExporter("Road", result, "/nowhere").ExportFbx();
    }

    [Fact]
    public void NullMesh_IsIgnored()
    {
        // Null is passed to both the constructor and Analyze, and neither may throw; the analyzer
        // is left with no islands and no result mesh.
        var a = new MeshAnalyzer(null);
        a.Analyze(null);
        Assert.Equal(0, a.GetIslandCount());
        Assert.Null(a.ResultMesh);
    }
}
