using Corvel.Scripts.ReferenceValue;
using CustomRefValue;
using Enemy;
using Platform.Core;

namespace Content.Wiring;

/// <summary>
/// Adds experience for every enemy killed: it follows the list of living enemies, and an enemy that dies adds the
/// experience of its kind (the name of the object its health is on, its template's name) to <see cref="XpAmount"/>.
/// </summary>
public sealed class ExperienceForKills : Component
{
    public EnemyHealthListRef? Enemies;

    public IntRef? XpAmount;

    /// <summary>Experience by enemy kind.</summary>
    public (string Kind, int Xp)[] ByKind = [];

    /// <summary>What an enemy of a kind not listed gives.</summary>
    public int DefaultXp;

    private readonly HashSet<EnemyHealth> _followed = new();
    private readonly Action<EnemyHealth> _onDeath;
    private readonly RefValue.ValueChanged _onListChanged;
    private EnemyHealthListRef? _subscribed;
    private Engine? _engine;

    public ExperienceForKills()
    {
        _onDeath = OnEnemyDeath;
        _onListChanged = FollowNewEnemies;
    }

    protected override void Awake() => _engine = Engine.Current;

    protected override void OnEnable()
    {
        if (Enemies is null) return;
        Enemies.OnValueChanged += _onListChanged;
        _subscribed = Enemies;
        FollowNewEnemies();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.OnValueChanged -= _onListChanged;
        _subscribed = null;
        foreach (var enemy in _followed)
            if (IsAlive(enemy)) enemy.OnEnemyDeath.Remove(_onDeath);
        _followed.Clear();
    }

    /// <summary>The experience an enemy whose health sits on an object named <paramref name="kind"/> gives.</summary>
    public int XpOf(string kind)
    {
        for (int i = 0; i < ByKind.Length; i++)
            if (string.Equals(ByKind[i].Kind, kind, StringComparison.Ordinal)) return ByKind[i].Xp;
        return DefaultXp;
    }

    private void FollowNewEnemies()
    {
        // The list outlives engines: a change made by another engine (an earlier test host still holding this one) is
        // about enemies that are none of this level's.
        if (!ReferenceEquals(Engine.Current, _engine)) return;
        var list = Enemies?.Value;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var enemy = list[i];
            if (!IsAlive(enemy) || !_followed.Add(enemy)) continue;
            enemy.OnEnemyDeath.Add(_onDeath);
        }
    }

    private void OnEnemyDeath(EnemyHealth enemy)
    {
        enemy.OnEnemyDeath.Remove(_onDeath);
        _followed.Remove(enemy);
        XpAmount?.MathAdd(XpOf(enemy.GameObject.Name));
    }
}
