using Corvel.Scripts.ReferenceValue;
using Enemy.Spawner;
using PathSystem.NodeModules.Base;
using Platform.Diagnostics;
using Platform.Tweening;

namespace PathSystem.NodeModules;

/// <summary>
/// An enemy wave: when the node is reached it starts the spawn points below it and holds the follower until every
/// one of them has reported all its enemies dead. A second later the character walks on; a second after that the
/// node's completion goes to analytics, as its start did, with the node's index.
/// </summary>
public sealed class NodeEnemySpawnerModule : NodeModuleCore
{
    /// <summary>Seconds of real time between the last spawn point's report and the module finishing.</summary>
    public const float FINISH_DELAY = 1f;

    /// <summary>Seconds of real time between the module finishing and its completion report.</summary>
    public const float COMPLETION_REPORT_DELAY = 1f;

    /// <summary>The shared current-level value, sent with the analytics reports.</summary>
    public IntRef? CurrentLevel;

    private int _doneSpawnPointsCount;
    private EnemySpawnPoint[] _spawnPoints = [];
    private PathFollower? _pathFollower;
    private Node? _nodeReference;

    private bool _missingLevelReported;
    private readonly Action _checkModuleDone;
    private readonly Action _finishWave;

    public NodeEnemySpawnerModule()
    {
        _checkModuleDone = CheckModuleDone;
        _finishWave = FinishWave;
    }

    protected override void Awake()
    {
        _nodeReference = GetComponent<Node>();
        // Only the spawn points switched on when the level is made take part in the wave.
        _spawnPoints = GetComponentsInChildren<EnemySpawnPoint>().ToArray();
    }

    public override void OnNodeReached(PathFollower pathFollower)
    {
        NodeModuleSteps.ReportStarted(ReadLevel(), GetTallowParam());
        _pathFollower = pathFollower;
        if (_spawnPoints.Length == 0)
        {
            // Nothing would ever report, and the character would stand here for good.
            Log.Warning($"NodeEnemySpawnerModule '{Name}' has no active spawn point below it; it finishes at once.", this);
            Finish();
            return;
        }
        for (int i = 0; i < _spawnPoints.Length; i++)
        {
            var spawnPoint = _spawnPoints[i];
            if (!Liveness.IsLive(spawnPoint))
            {
                Log.Error($"NodeEnemySpawnerModule '{Name}': spawn point {i} no longer exists; it counts as done.", this);
                CheckModuleDone();
                continue;
            }
            // Listening before the start, so that a spawn point with nothing to spawn can report at once.
            spawnPoint.OnAllEnemiesDead.Add(_checkModuleDone);
            spawnPoint.StartEnemySpawn();
            NodeModuleSteps.SetWalk(_pathFollower, MovementActions.Stop);
        }
    }

    /// <summary>One spawn point has reported all its enemies dead; the last report ends the wave.</summary>
    public void CheckModuleDone()
    {
        _doneSpawnPointsCount++;
        if (_doneSpawnPointsCount == _spawnPoints.Length) OnAllSpawnPointsDone();
    }

    /// <summary>Stops listening to the spawn points and finishes the module a second of real time later.</summary>
    public void OnAllSpawnPointsDone()
    {
        for (int i = 0; i < _spawnPoints.Length; i++)
            if (_spawnPoints[i] is not null) _spawnPoints[i].OnAllEnemiesDead.Remove(_checkModuleDone);
        Tween.DelayedCall(FINISH_DELAY, _finishWave, realTime: true, owner: this);
    }

    /// <summary>A new analytics parameter set holding "nodeIndex": this node's place among its siblings, from 0.</summary>
    public Dictionary<string, object> GetTallowParam() => NodeModuleSteps.NodeIndexParam(this);

    private void FinishWave()
    {
        if (Liveness.IsLive(_nodeReference)) NodeModuleSteps.SetWalk(_pathFollower, _nodeReference.SpeedAction);
        Finish();
    }

    private void Finish()
    {
        // Read before the module finishes: finishing the last wave can complete the level, which raises the number.
        int? level = ReadLevel();
        var param = GetTallowParam();
        SetDone();
        // Not owned by the module: the report still goes out when the level is left within the second.
        Tween.DelayedCall(COMPLETION_REPORT_DELAY, () => NodeModuleSteps.ReportCompleted(level, param), realTime: true);
    }

    private int? ReadLevel() => NodeModuleSteps.ReadLevel(CurrentLevel, this, ref _missingLevelReported);
}
