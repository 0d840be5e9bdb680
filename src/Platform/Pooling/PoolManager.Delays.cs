namespace Platform.Pooling;

public sealed partial class PoolManager
{
    // Kept sorted by due time, so that despawns due in the same frame go back in the order they were due.
    private readonly List<PoolItem> _delayed = new();

    private void ScheduleDespawn(PoolItem item, double dueAt)
    {
        if (item.HasDelay)
        {
            if (item.DueAt <= dueAt) return;
            _delayed.Remove(item);
        }
        item.HasDelay = true;
        item.DueAt = dueAt;
        int index = _delayed.Count;
        while (index > 0 && _delayed[index - 1].DueAt > dueAt) index--;
        _delayed.Insert(index, item);
    }

    private void CancelDelay(PoolItem item)
    {
        if (!item.HasDelay) return;
        item.HasDelay = false;
        _delayed.Remove(item);
    }

    /// <summary>Runs the delayed despawns that are due by the engine's game time (the pool's clock calls it every frame).</summary>
    internal void RunDueDespawns()
    {
        if (_delayed.Count == 0) return;
        double now = _engine.GameClock.Now + 1e-6;
        // A hook may schedule more; those are due later than now, so the loop ends.
        int guard = _delayed.Count + 64;
        while (_delayed.Count > 0 && _delayed[0].DueAt <= now && guard-- > 0)
        {
            var item = _delayed[0];
            _delayed.RemoveAt(0);
            item.HasDelay = false;
            if (!item.IsAliveAndOut || item.Object.IsDestroyPending) continue;
            DespawnNow(item);
        }
    }
}
