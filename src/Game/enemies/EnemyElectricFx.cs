using Platform.Core;
using Platform.Diagnostics;
using Platform.Effects;
using Platform.Pooling;

namespace Enemy;

/// <summary>
/// The visible part of an electric stun: one effect fitted over each skin the enemy showed when it started (its random
/// outfit), made at the stun's start and destroyed at its end.
/// </summary>
public sealed class EnemyElectricFx : Component, IPoolable
{
    /// <summary>Every skin mesh object of the enemy; the outfit shows some of them.</summary>
    public List<GameObject> AllMeshes = new();

    /// <summary>The electric effect, carrying a <see cref="MeshFitEffect"/>.</summary>
    public Template? EffectPrefab;

    private readonly List<GameObject> _spawnedEffects = new();
    private readonly List<GameObject> _activeSkins = new();
    private bool _missingPrefabReported;
    private bool _missingFitReported;

    /// <summary>The skins shown on the enemy's first frame.</summary>
    public IReadOnlyList<GameObject> ActiveSkins => _activeSkins;

    /// <summary>The effects made for the current stun.</summary>
    public IReadOnlyList<GameObject> SpawnedEffects => _spawnedEffects;

    // The outfit is chosen when the enemy is enabled, before this; later outfit changes are not seen.
    protected override void Start()
    {
        _activeSkins.Clear();
        foreach (var skin in AllMeshes)
        {
            if (skin is not null && !skin.IsDestroyed && skin.ActiveSelf) _activeSkins.Add(skin);
        }
    }

    // The effects have no parent: an enemy destroyed while stunned must not leave them behind.
    protected override void OnDestroy() => DeactivateElectricFx();

    void IPoolable.OnSpawned() { }

    // The next life dresses anew: its shown skins are read again on its first frame.
    void IPoolable.OnDespawned()
    {
        DeactivateElectricFx();
        _activeSkins.Clear();
        RestartFirstFrame();
    }

    /// <summary>Makes one effect for each shown skin and fits it over that skin.</summary>
    public void ActivateElectricFx()
    {
        if (EffectPrefab is null)
        {
            if (!_missingPrefabReported)
            {
                _missingPrefabReported = true;
                Log.Error($"EnemyElectricFx '{Name}' has no EffectPrefab; a stun shows no electric effect.", this);
            }
            return;
        }
        foreach (var skin in _activeSkins)
        {
            if (skin is null || skin.IsDestroyed) continue;
            var effect = GameObject.Instantiate(EffectPrefab);
            var fit = effect.GetComponent<MeshFitEffect>() ?? effect.GetComponentInChildren<MeshFitEffect>(true);
            if (fit is not null) fit.Fit(skin);
            else if (!_missingFitReported)
            {
                _missingFitReported = true;
                Log.Error($"EnemyElectricFx '{Name}': the effect '{EffectPrefab.Name}' has no MeshFitEffect; it stays where it was made.", this);
            }
            _spawnedEffects.Add(effect);
        }
    }

    /// <summary>Destroys every effect made for the stun, last first.</summary>
    public void DeactivateElectricFx()
    {
        for (int i = _spawnedEffects.Count - 1; i >= 0; i--)
        {
            var effect = _spawnedEffects[i];
            if (effect is not null && !effect.IsDestroyed) GameObject.Destroy(effect);
        }
        _spawnedEffects.Clear();
    }
}
