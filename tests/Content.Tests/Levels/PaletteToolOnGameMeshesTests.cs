/*
 * Runs the mesh UV editor's analyzer over meshes the game builds in code, to check that it finds
 * their islands and palette cells and that edits land in the result mesh. Analyze is the common
 * start. Edits made to an island are read from ResultMesh only after ApplyChangesToResultMesh.
 */
using Content.Meshes;
using Corvel.MeshUvEditor.Scripts;
using Corvel.Scripts.Utilities;

namespace Content.Tests.Levels;

public sealed class PaletteToolOnGameMeshesTests
{
    private static MeshAnalyzer Analyze(Platform.Rendering.Mesh mesh)
    {
        // The source texture is static on TextureAnalyzer, so it is set before every analysis and
        // does not depend on which test ran earlier.
        TextureAnalyzer.SourceTexture = PaletteTexture.Texture;
        var analyzer = new MeshAnalyzer(mesh);
        analyzer.Analyze(mesh);
        return analyzer;
    }

    [Fact]
    public void TheRoadSurface_HasAnAsphaltIslandAndALineIsland_InTheirCells()
    {
        var a = Analyze(RoadMeshes.Surface);

        Assert.Equal(2, a.GetIslandCount());
        // The order matters: asphalt is island 0 and the line island 1, and the recolouring test
        // picks the line by that index.
        Assert.Equal(new System.Numerics.Vector2(PaletteTexture.Asphalt.Column, PaletteTexture.Asphalt.Row), a.Islands[0].GetIslandsCurrentCellNo());
        Assert.Equal(new System.Numerics.Vector2(PaletteTexture.RoadLine.Column, PaletteTexture.RoadLine.Row), a.Islands[1].GetIslandsCurrentCellNo());
        Assert.Equal(4, a.Islands[1].Vertices!.Count);
    }

    [Fact]
    public void RecolouringTheRoadLine_MovesOnlyItsUvs_InTheCopy()
    {
        var source = RoadMeshes.Surface;
        var a = Analyze(source);
        var line = a.Islands[1];

        line.ShiftCell(UvShiftDirection.Right);
        line.SetBrightness(0.8f);
        a.ApplyChangesToResultMesh();

        var result = a.ResultMesh!;
        foreach (var v in line.Vertices!)
        {
            // One cell to the right adds 0.0625, a sixteenth of the texture's width, to U.
            // Brightness sets V outright: 0.8 gives 0.2 at each vertex of the line.
            Assert.Equal(source.UV[v.IndexInMesh].X + 0.0625f, result.UV[v.IndexInMesh].X, 5);
            Assert.Equal(0.8f * 0.25f, result.UV[v.IndexInMesh].Y, 4);
        }
        foreach (var v in a.Islands[0].Vertices!) Assert.Equal(source.UV[v.IndexInMesh], result.UV[v.IndexInMesh]);
        Assert.Equal(PaletteTexture.CellColor(PaletteTexture.RoadLine).R, line.IslandColor.R, 0);
    }

    [Fact]
    public void TheNineSliceCube_IsOneIslandOverItsShades_AndItsCopyKeepsItsBones()
    {
        var mesh = NineSliceMeshes.Get(NineSliceCube.BevelSize.Medium, PaletteTexture.Crate);
        var a = Analyze(mesh);

        var island = Assert.Single(a.Islands);
        Assert.Equal(mesh.VertexCount, island.Vertices!.Count);
        Assert.Equal(0f, island.GetBottomVertex().OriginalNormalizedYInIsland);
        Assert.Equal(1f, island.GetTopVertex().OriginalNormalizedYInIsland);

        island.SetGradient(0.5f);
        a.ApplyChangesToResultMesh();
        // A gradient edit touches colour only, so the skinning data must come through to the copy
        // equal to the source's.
        Assert.Equal(mesh.BoneWeights, a.ResultMesh!.BoneWeights);
        Assert.Equal(mesh.BindPoses, a.ResultMesh.BindPoses);
        Assert.Equal(0.5f, island.GetGradient(), 2);
    }
}
