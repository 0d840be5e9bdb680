using System.Numerics;

namespace Platform.Core;

// The world pose is kept between reads and worked out again only after this transform or one above it changed. A
// change marks the transform and everything below it; since reading a transform first reads its parent, a marked
// transform's children are always marked too, so marking stops at the first one that already is.
public sealed partial class Transform
{
    private Matrix4x4 _worldMatrix;
    private Quaternion _worldRotation;
    private bool _worldMatrixStale = true;
    private bool _worldRotationStale = true;

    private void MarkWorldStale()
    {
        if (_worldMatrixStale && _worldRotationStale) return;
        _worldMatrixStale = true;
        _worldRotationStale = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkWorldStale();
    }

    private Matrix4x4 ComputeLocalToWorld()
    {
        if (!_worldMatrixStale) return _worldMatrix;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        _worldMatrix = Parent is null ? local : local * Parent.ComputeLocalToWorld();
        _worldMatrixStale = false;
        return _worldMatrix;
    }

    private Quaternion ComputeRotation()
    {
        if (!_worldRotationStale) return _worldRotation;
        _worldRotation = Parent is null ? _localRotation : Quaternion.Normalize(Parent.ComputeRotation() * _localRotation);
        _worldRotationStale = false;
        return _worldRotation;
    }
}
