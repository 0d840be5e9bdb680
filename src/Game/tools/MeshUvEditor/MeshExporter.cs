using Platform.Rendering;

namespace Corvel.MeshUvEditor.Scripts;

/// <summary>Would save an edited mesh as a model file; the game writes no model files, so exporting does nothing.</summary>
public sealed class MeshExporter
{
    private readonly string _meshName;
    private readonly Mesh _mesh;
    private readonly string _path;

    public MeshExporter(string meshName, Mesh mesh, string path)
    {
        _meshName = meshName;
        _mesh = mesh;
        _path = path;
    }

    public string MeshName => _meshName;
    public Mesh Mesh => _mesh;
    public string Path => _path;

    /// <summary>Does nothing.</summary>
    public void ExportFbx() { }
}
