namespace Platform.Physics;

/// <summary>What a queued contact call is; exits sort before enters so a pair that ends and begins again reads in order.</summary>
internal enum ContactEventKind
{
    CollisionExit,
    TriggerExit,
    CollisionEnter,
    TriggerEnter,
}
