using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;

namespace Utilities;

/// <summary>
/// Raises the level-complete event once, on the first frame in which the spawners are done and no enemy is alive
/// (the scene writes both values). It never raises again, whatever the values do afterwards.
/// </summary>
public sealed class LevelCompleteController : Component
{
    /// <summary>The number of living enemies; zero or less counts as none.</summary>
    public IntRef? AliveEnemyCount;

    /// <summary>Set by the scene once the last wave's spawners are done.</summary>
    public BoolRef? IsSpawnerDone;

    /// <summary>The level-complete game event.</summary>
    public GameEvent? LevelCompleteEvent;

    private bool _isComplete;
    private bool _missingReported;

    protected override void Update()
    {
        if (_isComplete) return;
        if (AliveEnemyCount is null || IsSpawnerDone is null || LevelCompleteEvent is null)
        {
            ReportMissing();
            return;
        }
        if (!IsSpawnerDone.Value || AliveEnemyCount.Value > 0) return;
        _isComplete = true;
        LevelCompleteEvent.Raise();
    }

    private void ReportMissing()
    {
        if (_missingReported) return;
        _missingReported = true;
        Log.Error($"LevelCompleteController '{Name}' needs an alive-enemy count, a spawner-done flag and a level-complete event; the level never completes.", this);
    }
}
