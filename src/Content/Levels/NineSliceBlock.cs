using System.Numerics;
using Content.Meshes;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Rendering;

namespace Content.Levels;

/// <summary>
/// A solid bevelled block of any size (a crate, a wall, a kerb stone): a nine-slice cube with its eight corner bones
/// and its three bevel variants, each a skinned mesh coloured from the palette, sized by the cube's own builder.
/// </summary>
public static class NineSliceBlock
{
    private static readonly string[] _boneNames = ["LFrontUp", "LFrontDown", "LBackUp", "LBackDown", "RFrontUp", "RFrontDown", "RBackUp", "RBackDown"];

    /// <summary>A block of <paramref name="size"/> standing at <paramref name="foot"/> (its base centre), turned <paramref name="yaw"/> degrees.</summary>
    public static NineSliceCube Build(string name, Vector3 foot, Vector3 size, PaletteSpot color, Transform parent, float yaw = 0f,
        NineSliceCube.BevelSize bevel = NineSliceCube.BevelSize.Small)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = foot;
        if (yaw != 0f) go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var bones = new Transform[NineSliceMeshes.BONES];
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i] = new GameObject(_boneNames[i], go.Transform).Transform;
            bones[i].LocalPosition = NineSliceMeshes.Corner(i);
        }
        var small = Variant("Small", go.Transform, bones, NineSliceCube.BevelSize.Small, color);
        var medium = Variant("Medium", go.Transform, bones, NineSliceCube.BevelSize.Medium, color);
        var large = Variant("Large", go.Transform, bones, NineSliceCube.BevelSize.Large, color);
        var cube = go.AddComponent<NineSliceCube>(c =>
        {
            c.BevelType = bevel;
            c.Size = size;
            c.LFrontUp = bones[0]; c.LFrontDown = bones[1]; c.LBackUp = bones[2]; c.LBackDown = bones[3];
            c.RFrontUp = bones[4]; c.RFrontDown = bones[5]; c.RBackUp = bones[6]; c.RBackDown = bones[7];
            c.Small = small;
            c.Medium = medium;
            c.Large = large;
        });
        cube.UpdateBonePositions();
        cube.ApplyBevelSize();
        return cube;
    }

    private static GameObject Variant(string name, Transform parent, Transform[] bones, NineSliceCube.BevelSize size, PaletteSpot color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshRenderer>(r => r.Material = PaletteTexture.Material);
        go.AddComponent<SkinnedMeshRenderer>(s =>
        {
            s.Bones = bones;
            s.SharedMesh = NineSliceMeshes.Get(size, color);
        });
        return go;
    }
}
