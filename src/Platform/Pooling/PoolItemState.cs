namespace Platform.Pooling;

/// <summary>Where a pooled object is: waiting in the pool, or handed out.</summary>
internal enum PoolItemState
{
    Inactive,
    Active,
}
