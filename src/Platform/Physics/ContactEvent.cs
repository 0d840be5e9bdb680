using System.Numerics;

namespace Platform.Physics;

/// <summary>A contact or trigger call waiting for the end of the physics step.</summary>
internal readonly record struct ContactEvent(
    ContactEventKind Kind,
    long Key,
    Collider A,
    Collider B,
    Rigidbody? BodyA,
    Rigidbody? BodyB,
    Vector3 Point,
    Vector3 NormalAToB,
    Vector3 VelocityAMinusB);
