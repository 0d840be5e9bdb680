using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Mesh = Raylib_cs.Mesh;

namespace Platform.Raylib;

/// <summary>
/// The built-in shapes uploaded to the GPU once per window and shared by every renderer. Needs an open window
/// (a GL context); dispose before the window closes.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private bool _disposed;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new Mesh[shapes.Length];
        foreach (var shape in shapes)
            _meshes[(int)shape] = Upload(PrimitiveMeshFactory.Build(shape));
    }

    /// <summary>The mesh for <paramref name="shape"/>; an unknown value gives the box.</summary>
    public Mesh Get(PrimitiveShape shape)
    {
        int index = (int)shape;
        return (uint)index < (uint)_meshes.Length ? _meshes[index] : _meshes[(int)PrimitiveShape.Box];
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var texCoords = mesh.TexCoordsAs<float>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            vertices[i * 3] = p.X;
            vertices[i * 3 + 1] = p.Y;
            vertices[i * 3 + 2] = p.Z;
            normals[i * 3] = n.X;
            normals[i * 3 + 1] = n.Y;
            normals[i * 3 + 2] = n.Z;
            texCoords[i * 2] = 0f;
            texCoords[i * 2 + 1] = 0f;
        }
        for (int i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var mesh in _meshes) RL.UnloadMesh(mesh);
    }
}
