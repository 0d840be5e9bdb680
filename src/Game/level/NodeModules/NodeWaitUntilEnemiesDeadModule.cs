using Corvel.Scripts.ReferenceValue;
using Enemy.Spawner;
using PathSystem.NodeModules.Base;
using Platform.Diagnostics;
using Platform.Tweening;

namespace PathSystem.NodeModules;

/// <summary>
/// Holds the follower until every listed spawn point (started elsewhere, by an earlier wave node for one) has
/// reported all its enemies dead; spawn points already done count at once. Reports the node's start to analytics on
/// arrival and its completion a second of real time after it finishes, with the node's index.
/// </summary>
public sealed class NodeWaitUntilEnemiesDeadModule : NodeModuleCore
{
    /// <summary>Seconds of real time between the module finishing and its completion report.</summary>
    public const float COMPLETION_REPORT_DELAY = 1f;

    /// <summary>The spawn points waited for; this module does not start them.</summary>
    public EnemySpawnPoint?[] Spawners = [];

    /// <summary>The shared current-level value, sent with the analytics reports.</summary>
    public IntRef? CurrentLevel;

    private int _doneSpawnPointsCount;
    private PathFollower? _pathFollower;
    private Node? _nodeReference;

    private bool _missingLevelReported;
    private readonly Action _checkModuleDone;

    public NodeWaitUntilEnemiesDeadModule() => _checkModuleDone = CheckModuleDone;

    protected override void Awake() => _nodeReference = GetComponent<Node>();

    public override void OnNodeReached(PathFollower pathFollower)
    {
        NodeModuleSteps.ReportStarted(ReadLevel(), GetTallowParam());
        _pathFollower = pathFollower;
        NodeModuleSteps.SetWalk(_pathFollower, MovementActions.Stop);
        var spawners = Spawners ?? [];
        if (spawners.Length == 0)
        {
            // Nothing would ever report, and the character would stand here for good.
            Log.Warning($"NodeWaitUntilEnemiesDeadModule '{Name}' lists no spawners; it finishes at once.", this);
            OnAllSpawnPointsDone();
            return;
        }
        for (int i = 0; i < spawners.Length; i++)
        {
            var spawner = spawners[i];
            if (!Liveness.IsLive(spawner))
            {
                Log.Error($"NodeWaitUntilEnemiesDeadModule '{Name}': spawner {i} is missing; it counts as done.", this);
                CheckModuleDone();
            }
            else if (spawner.IsSpawnerDone)
            {
                CheckModuleDone();
            }
            else
            {
                spawner.OnAllEnemiesDead.Add(_checkModuleDone);
            }
        }
    }

    /// <summary>One listed spawn point is done; the last one finishes the module.</summary>
    public void CheckModuleDone()
    {
        _doneSpawnPointsCount++;
        if (_doneSpawnPointsCount == (Spawners?.Length ?? 0)) OnAllSpawnPointsDone();
    }

    /// <summary>Stops listening, gives the character the node's walk class back and finishes at once.</summary>
    public void OnAllSpawnPointsDone()
    {
        var spawners = Spawners ?? [];
        for (int i = 0; i < spawners.Length; i++)
            if (spawners[i] is { } spawner) spawner.OnAllEnemiesDead.Remove(_checkModuleDone);
        if (Liveness.IsLive(_nodeReference)) NodeModuleSteps.SetWalk(_pathFollower, _nodeReference.SpeedAction);
        // Read before the module finishes: finishing the last wave can complete the level, which raises the number.
        int? level = ReadLevel();
        var param = GetTallowParam();
        SetDone();
        // Not owned by the module: the report still goes out when the level is left within the second.
        Tween.DelayedCall(COMPLETION_REPORT_DELAY, () => NodeModuleSteps.ReportCompleted(level, param), realTime: true);
    }

    /// <summary>A new analytics parameter set holding "nodeIndex": this node's place among its siblings, from 0.</summary>
    public Dictionary<string, object> GetTallowParam() => NodeModuleSteps.NodeIndexParam(this);

    private int? ReadLevel() => NodeModuleSteps.ReadLevel(CurrentLevel, this, ref _missingLevelReported);
}
