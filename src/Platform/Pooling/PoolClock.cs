using Platform.Core;

namespace Platform.Pooling;

/// <summary>Sits on the pool's hidden root and runs the delayed despawns that are due, once a frame in game time.</summary>
internal sealed class PoolClock : Component
{
    public PoolManager? Manager { get; set; }

    protected internal override void Update() => Manager?.RunDueDespawns();
}
