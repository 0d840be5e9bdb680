using System.Collections;
using System.Numerics;
using PathSystem;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using Platform.Routines;
using Path = PathSystem.Path;

namespace Enemy.Spawner;

/// <summary>
/// Releases one wave's share of enemies: after <see cref="SpawnDelay"/> it creates <see cref="SpawnCount"/> enemies
/// from <see cref="EnemyPrefab"/>, one every <see cref="SpawnInterval"/> seconds of game time, each on node 0 of
/// <see cref="EnemyFollowPath"/> and walking that path; it reports once all of them have died.
/// </summary>
public sealed class EnemySpawnPoint : Component
{
    /// <summary>Raised once, when as many of this spawn point's enemies have died as it spawns.</summary>
    public List<Action> OnAllEnemiesDead = new();

    /// <summary>Set right after <see cref="OnAllEnemiesDead"/> has been raised; never cleared.</summary>
    public bool IsSpawnerDone;

    /// <summary>The path the enemies walk; they appear at its node 0.</summary>
    public Path? EnemyFollowPath;

    /// <summary>Seconds of game time from the start to the first enemy.</summary>
    public float SpawnDelay;

    /// <summary>Seconds of game time between two enemies (also waited after the last one).</summary>
    public float SpawnInterval;

    /// <summary>The number of enemies this spawn point releases.</summary>
    public int SpawnCount;

    /// <summary>The enemy to create: a template whose root carries the enemy's <see cref="EnemyAIController"/>.</summary>
    public Template? EnemyPrefab;

    /// <summary>The maximum health given to each enemy.</summary>
    public float EnemyHP = 100f;

    private Routine? _spawnCoroutine;
    private int _deadEnemiesCount;
    private int _spawnedEnemiesCount;
    private bool _spawnIsBegin;

    private bool _missingPathReported;
    private bool _missingPrefabReported;
    private readonly Action<EnemyHealth> _onEnemyDeath;

    public EnemySpawnPoint() => _onEnemyDeath = OnEnemyDeath;

    /// <summary>Deaths counted since the spawn point was last switched on.</summary>
    public int DeadEnemiesCount => _deadEnemiesCount;

    /// <summary>Enemies created since the spawn point was last switched on.</summary>
    public int SpawnedEnemiesCount => _spawnedEnemiesCount;

    /// <summary>True while a spawn routine waits or creates enemies.</summary>
    public bool IsSpawning => _spawnCoroutine is { IsRunning: true };

    protected override void OnEnable()
    {
        _deadEnemiesCount = 0;
        _spawnedEnemiesCount = 0;
    }

    /// <summary>
    /// Starts (or restarts) spawning: a running spawn routine stops, and the new one waits the full
    /// <see cref="SpawnDelay"/> before it creates the enemies still missing. A spawn point with nothing to spawn
    /// reports all its enemies dead at once, so the wave that started it does not wait for ever.
    /// </summary>
    public void StartEnemySpawn()
    {
        if (_spawnCoroutine is not null) StopCoroutine(_spawnCoroutine);
        _spawnCoroutine = StartCoroutine(SpawnEnemyRoutine(SpawnDelay));
        _spawnIsBegin = true;
        if (SpawnCount <= 0)
        {
            if (SpawnCount < 0) Log.Warning($"EnemySpawnPoint '{Name}' has a SpawnCount of {SpawnCount}; it spawns nothing.", this);
            ReportAllDead();
        }
    }

    /// <summary>Stops the running spawn routine; only after a start and while a routine is held.</summary>
    public void PauseSpawner()
    {
        if (!_spawnIsBegin || _spawnCoroutine is null) return;
        StopCoroutine(_spawnCoroutine);
    }

    /// <summary>Goes on creating the enemies not yet created, without the start delay; only after a start.</summary>
    public void ResumeSpawner()
    {
        if (!_spawnIsBegin) return;
        if (_spawnCoroutine is not null) StopCoroutine(_spawnCoroutine);
        _spawnCoroutine = StartCoroutine(SpawnEnemyRoutine(0f));
    }

    /// <summary>
    /// Takes one enemy from the pool to node 0 of <see cref="EnemyFollowPath"/>, sets it walking that path, listens for its death
    /// and gives it <see cref="EnemyHP"/>. Without a path or a template it logs once and counts the enemy as dead at
    /// once, so that the wave can still end.
    /// </summary>
    public void SpawnAnEnemy()
    {
        var firstNode = Liveness.IsLive(EnemyFollowPath) ? EnemyFollowPath.GetNode(0) : null;
        if (!Liveness.IsLive(firstNode))
        {
            if (!_missingPathReported)
            {
                _missingPathReported = true;
                Log.Error($"EnemySpawnPoint '{Name}' has no EnemyFollowPath with nodes; its enemies count as dead.", this);
            }
            CountDeath();
            return;
        }
        if (EnemyPrefab is null)
        {
            if (!_missingPrefabReported)
            {
                _missingPrefabReported = true;
                Log.Error($"EnemySpawnPoint '{Name}' has no EnemyPrefab; its enemies count as dead.", this);
            }
            CountDeath();
            return;
        }

        Vector3 position = firstNode.Transform.Position;
        // Taking it from the pool switches it on: its health joins the living list and switches its AI on, its outfit
        // is chosen. One that sank earlier in the level comes back as a new one would; the pool builds the others.
        var instance = Pool.Spawn(EnemyPrefab, position, Quaternion.Identity);
        instance.Transform.Position = position;

        var ai = instance.GetComponent<EnemyAIController>() ?? instance.GetComponentInChildren<EnemyAIController>(true);
        if (!Liveness.IsLive(ai))
        {
            Log.Error($"EnemySpawnPoint '{Name}': the enemy '{EnemyPrefab.Name}' has no EnemyAIController; it counts as dead.", this);
            CountDeath();
            return;
        }

        var follower = ai.PathFollower;
        if (Liveness.IsLive(follower))
        {
            follower.PathReference = EnemyFollowPath;
            follower.InitializePath();
            follower.StartFollowingPath();
        }
        else
        {
            Log.Error($"EnemySpawnPoint '{Name}': the enemy '{instance.Name}' has no PathFollower; it stays where it appeared.", this);
        }

        var health = ai.Health;
        if (!Liveness.IsLive(health))
        {
            // Its death could never be counted, and the wave would wait for ever.
            Log.Error($"EnemySpawnPoint '{Name}': the enemy '{instance.Name}' has no Health; it counts as dead.", this);
            CountDeath();
            return;
        }
        health.OnEnemyDeath.Add(_onEnemyDeath);
        health.SetMaxHealth(EnemyHP);
    }

    /// <summary>Counts the death of one of this spawn point's enemies; the last one raises <see cref="OnAllEnemiesDead"/>.</summary>
    public void OnEnemyDeath(EnemyHealth enemyHealth)
    {
        if (enemyHealth is not null) enemyHealth.OnEnemyDeath.Remove(_onEnemyDeath);
        CountDeath();
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then creates the missing enemies one per interval.</summary>
    public IEnumerator SpawnEnemyRoutine(float delay)
    {
        yield return new WaitForSeconds(delay);
        int missing = SpawnCount - _spawnedEnemiesCount;
        for (int i = 0; i < missing; i++)
        {
            _spawnedEnemiesCount++;
            try
            {
                SpawnAnEnemy();
            }
            catch (Exception ex)
            {
                // One broken enemy must not stop the rest of the wave.
                Log.Exception(ex, nameof(SpawnAnEnemy), this);
            }
            yield return new WaitForSeconds(SpawnInterval);
        }
    }

    private void CountDeath()
    {
        _deadEnemiesCount++;
        if (_deadEnemiesCount == SpawnCount) ReportAllDead();
    }

    private void ReportAllDead()
    {
        // The done flag follows the report: a listener reading it during the report still finds it clear.
        CallbackLists.Raise(OnAllEnemiesDead, nameof(OnAllEnemiesDead), this);
        IsSpawnerDone = true;
    }
}
