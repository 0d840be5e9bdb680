using System.Numerics;
using Platform.Pooling;

namespace Corvel.Scripts.Utilities;

// A pooled character comes back as it was made: every part where its bone was, with the body, gravity and collider
// settings it had, the main body and collider as they were, the animation on and the ragdoll off. What it was made
// with is read at creation.
public sealed partial class RagdollController : IPoolable
{
    private PartState[] _madeWith = [];
    private bool _mainBodyWasKinematic;
    private bool _mainColliderWasEnabled;

    private readonly record struct PartState(Vector3 LocalPosition, Quaternion LocalRotation, bool Kinematic, bool Gravity, bool ColliderEnabled);

    private void RecordHowItWasMade()
    {
        var parts = Parts;
        _madeWith = new PartState[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var t = part.Transform;
            var body = part.Rigidbody;
            _madeWith[i] = new PartState(t?.LocalPosition ?? Vector3.Zero, t?.LocalRotation ?? Quaternion.Identity,
                body?.IsKinematic ?? true, body?.UseGravity ?? true, part.Collider?.Enabled ?? true);
        }
        if (IsAlive(_mainRigidbody)) _mainBodyWasKinematic = _mainRigidbody!.IsKinematic;
        if (IsAlive(MainCollider)) _mainColliderWasEnabled = MainCollider!.Enabled;
    }

    void IPoolable.OnSpawned() { }

    void IPoolable.OnDespawned()
    {
        IsRagdolled = false;
        if (IsAlive(_animator)) _animator!.Enabled = true;
        if (IsAlive(_humanoidAnimation)) _humanoidAnimation!.Enabled = true;
        var parts = Parts;
        int count = Math.Min(parts.Count, _madeWith.Length);
        for (int i = 0; i < count; i++)
        {
            var part = parts[i];
            var made = _madeWith[i];
            if (IsAlive(part.Rigidbody))
            {
                part.Rigidbody!.IsKinematic = made.Kinematic;
                part.Rigidbody.UseGravity = made.Gravity;
            }
            if (IsAlive(part.Collider)) part.Collider!.Enabled = made.ColliderEnabled;
            if (!IsAlive(part.Transform)) continue;
            part.Transform!.LocalPosition = made.LocalPosition;
            part.Transform.LocalRotation = made.LocalRotation;
        }
        if (HaveMainCollider && IsAlive(MainCollider))
        {
            if (IsAlive(_mainRigidbody)) _mainRigidbody!.IsKinematic = _mainBodyWasKinematic;
            MainCollider!.Enabled = _mainColliderWasEnabled;
        }
    }
}
