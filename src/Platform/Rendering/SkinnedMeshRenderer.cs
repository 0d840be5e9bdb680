using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Skins <see cref="SharedMesh"/> on the processor: each vertex follows its bones from their bind pose to where they
/// are now, measured in this object's space, and the result is what the <see cref="MeshRenderer"/> on this object
/// draws. It skins again in the late-frame phase only when a bone has moved relative to the object (or after
/// <see cref="Bake"/>), so still bones cost a comparison a frame and allocate nothing. Vertices whose bones are
/// missing or whose weights add up to nothing stay where the mesh has them.
/// </summary>
public sealed class SkinnedMeshRenderer : Component
{
    private Mesh? _sharedMesh;
    private Mesh? _baked;
    private Matrix4x4[] _last = [];
    private Matrix4x4[] _skin = [];
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private int _bakedVersion = -1;

    /// <summary>The mesh in its bind pose, with bone weights and bind poses.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _bakedVersion = -1;
        }
    }

    /// <summary>The bones, in the order the mesh's bone indices and bind poses count them.</summary>
    public Transform[] Bones { get; set; } = [];

    /// <summary>The skinned copy the renderer draws (null before the first skinning).</summary>
    public Mesh? BakedMesh => _baked;

    /// <summary>How many times the mesh was skinned (for tests and counters).</summary>
    public int BakeCount { get; private set; }

    protected internal override void Awake() => Bake();

    protected internal override void LateUpdate()
    {
        if (_sharedMesh is null) return;
        if (_bakedVersion != _sharedMesh.Version || BonesMoved()) Bake();
    }

    /// <summary>Skins the mesh now and hands the result to the renderer on this object.</summary>
    public void Bake()
    {
        var mesh = _sharedMesh;
        if (mesh is null) return;
        int boneCount = Bones.Length;
        if (_skin.Length != boneCount)
        {
            _skin = new Matrix4x4[boneCount];
            _last = new Matrix4x4[boneCount];
        }
        var toLocal = Transform.WorldToLocalMatrix;
        var bindPoses = mesh.BindPoses;
        for (int b = 0; b < boneCount; b++)
        {
            var bone = Bones[b];
            var relative = IsAlive(bone) ? bone.LocalToWorldMatrix * toLocal : Matrix4x4.Identity;
            _last[b] = relative;
            _skin[b] = b < bindPoses.Length ? bindPoses[b] * relative : relative;
        }

        var source = mesh.Vertices;
        var sourceNormals = mesh.Normals;
        var weights = mesh.BoneWeights;
        if (_vertices.Length != source.Length)
        {
            _vertices = new Vector3[source.Length];
            _normals = new Vector3[source.Length];
        }
        bool hasNormals = sourceNormals.Length == source.Length;
        for (int i = 0; i < source.Length; i++)
        {
            var v = source[i];
            var n = hasNormals ? sourceNormals[i] : Vector3.UnitY;
            if (i >= weights.Length)
            {
                _vertices[i] = v;
                _normals[i] = n;
                continue;
            }
            var w = weights[i];
            var p = Vector3.Zero;
            var nn = Vector3.Zero;
            float total = 0f;
            Accumulate(w.BoneIndex0, w.Weight0, v, n, ref p, ref nn, ref total);
            Accumulate(w.BoneIndex1, w.Weight1, v, n, ref p, ref nn, ref total);
            Accumulate(w.BoneIndex2, w.Weight2, v, n, ref p, ref nn, ref total);
            Accumulate(w.BoneIndex3, w.Weight3, v, n, ref p, ref nn, ref total);
            if (total > 1e-6f)
            {
                _vertices[i] = p / total;
                _normals[i] = nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : n;
            }
            else
            {
                _vertices[i] = v;
                _normals[i] = n;
            }
        }

        if (_baked is null)
        {
            _baked = new Mesh(mesh.Name + " (Skinned)");
        }
        _baked.Vertices = _vertices;
        _baked.Normals = _normals;
        if (_bakedVersion != mesh.Version)
        {
            _baked.UV = mesh.UV;
            _baked.Colors = mesh.Colors;
            _baked.SubMeshCount = mesh.SubMeshCount;
            for (int s = 0; s < mesh.SubMeshCount; s++) _baked.SetTriangles(mesh.GetTriangles(s), s);
        }
        _bakedVersion = mesh.Version;
        BakeCount++;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.Mesh = _baked;
    }

    private void Accumulate(int bone, float weight, Vector3 v, Vector3 n, ref Vector3 p, ref Vector3 nn, ref float total)
    {
        if (!(weight > 0f) || (uint)bone >= (uint)_skin.Length) return;
        p += Vector3.Transform(v, _skin[bone]) * weight;
        nn += Vector3.TransformNormal(n, _skin[bone]) * weight;
        total += weight;
    }

    private bool BonesMoved()
    {
        if (_skin.Length != Bones.Length) return true;
        var toLocal = Transform.WorldToLocalMatrix;
        for (int b = 0; b < Bones.Length; b++)
        {
            var bone = Bones[b];
            var relative = IsAlive(bone) ? bone.LocalToWorldMatrix * toLocal : Matrix4x4.Identity;
            if (relative != _last[b]) return true;
        }
        return false;
    }
}
