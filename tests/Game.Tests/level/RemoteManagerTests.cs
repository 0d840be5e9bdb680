/*
 * Checks how RemoteManager copies two remote multipliers into shared FloatRef assets while its
 * scene loads, and what it writes when a value is missing or out of range. Most tests build a
 * HeadlessHost, whose constructor already loads the first scene, so results can be asserted
 * without running a frame. A configuration must therefore be put into Services before the host is
 * made. The value assets and write counters belong to one test instance, while Services is static
 * and is reset in Dispose.
 */
using Corvel.Scripts.ReferenceValue;
using Managers;
using Platform.Analytics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Level;

public sealed class RemoteManagerTests : IDisposable
{
    private readonly FloatRef _fireRate = new();
    private readonly FloatRef _damage = new();
    private int _fireRateWrites;
    private int _damageWrites;

    /// <summary>
    /// The handlers count notifications, not changes of value, so a test can see a write even when
    /// the number stays the same.
    /// </summary>
    public RemoteManagerTests()
    {
        _fireRate.OnValueChanged += () => _fireRateWrites++;
        _damage.OnValueChanged += () => _damageWrites++;
    }

    /// <summary>
    /// xUnit makes a new instance per test and disposes it afterwards; without the reset, a
    /// RemoteConfig set by one test would still be there for the next.
    /// </summary>
    public void Dispose() => Services.Reset();

    /// <summary>Gives every key the same float, whatever it is (the memory configuration refuses NaN and infinity).</summary>
    private sealed class FixedRemoteConfig(float value) : IRemoteConfig
    {
        public int GetInt(string key, int defaultValue) => defaultValue;
        public bool GetBool(string key, bool defaultValue) => defaultValue;
        public float GetFloat(string key, float defaultValue) => value;
    }

    /// <summary>
    /// The assets are handed over in the AddComponent callback so that they are in place when Awake
    /// writes to them.
    /// </summary>
    private void Scene() =>
        new GameObject("Remote").AddComponent<RemoteManager>(r =>
        {
            r.FireRateMultiplierRef = _fireRate;
            r.DamageMultiplierRef = _damage;
        });

    [Fact]
    public void Awake_NoRemoteConfiguration_WritesOneIntoBothAndNotifiesOnceEach()
    {
        _fireRate.Value = 5f;
        _damage.Value = 5f;
        // Setting 5 above notifies as well, so the counters return to zero and then count only
        // what the scene load writes.
        _fireRateWrites = _damageWrites = 0;

        _ = new HeadlessHost(new SceneList(new SceneDefinition("Game", Scene)));

        Assert.Equal(1f, _fireRate.Value);
        Assert.Equal(1f, _damage.Value);
        Assert.Equal(1, _fireRateWrites);
        Assert.Equal(1, _damageWrites);
    }

    [Fact]
    public void Awake_RemoteValues_AreCopiedByTheirKeys()
    {
        var remote = new MemoryRemoteConfig();
        remote.Set("FIRE_RATE_MULTIPLIER", 1.5f);
        remote.Set("DAMAGE_MULTIPLIER", 2);
        Services.RemoteConfig = remote;

        _ = new HeadlessHost(new SceneList(new SceneDefinition("Game", Scene)));

        Assert.Equal(1.5f, _fireRate.Value);
        Assert.Equal(2f, _damage.Value);
        Assert.Equal("FIRE_RATE_MULTIPLIER", RemoteManager.KEY_FIRE_RATE_MULTIPLIER);
        Assert.Equal("DAMAGE_MULTIPLIER", RemoteManager.KEY_DAMAGE_MULTIPLIER);
    }

    /// <summary>
    /// Being positive and finite is not enough: 1e-30 and 3e38 are both, yet fall outside the
    /// range. 0.09 and 10.01 lie just beyond the two limits.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(1e-30f)]
    [InlineData(3e38f)]
    [InlineData(0.09f)]
    [InlineData(10.01f)]
    public void Awake_UnusableRemoteMultiplier_UsesOneWithAWarning(float remoteValue)
    {
        Services.RemoteConfig = new FixedRemoteConfig(remoteValue);
        using var log = new LogRecorder();

        _ = new HeadlessHost(new SceneList(new SceneDefinition("Game", Scene)));

        Assert.Equal(1f, _fireRate.Value);
        Assert.Equal(1f, _damage.Value);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("RemoteManager", StringComparison.Ordinal)));
        Assert.True(log.Has(LogLevel.Warning, "\"FIRE_RATE_MULTIPLIER\""));
        Assert.True(log.Has(LogLevel.Warning, "\"DAMAGE_MULTIPLIER\""));
        Assert.True(log.Has(LogLevel.Warning, "range 0.1 to 10"));
    }

    /// <summary>
    /// Both limits belong to the range: 0.1 and 10 are taken unchanged and without a warning.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(10f)]
    [InlineData(2.5f)]
    public void Awake_RemoteMultiplierInsideItsRange_IsTaken(float remoteValue)
    {
        Services.RemoteConfig = new FixedRemoteConfig(remoteValue);
        using var log = new LogRecorder();

        _ = new HeadlessHost(new SceneList(new SceneDefinition("Game", Scene)));

        Assert.Equal(remoteValue, _fireRate.Value);
        Assert.Equal(remoteValue, _damage.Value);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void LaterCopy_DestroysItselfButWritesBothValuesAgain()
    {
        var remote = new MemoryRemoteConfig();
        remote.Set("DAMAGE_MULTIPLIER", 3f);
        Services.RemoteConfig = remote;
        var host = new HeadlessHost(new SceneList(
            new SceneDefinition("First", Scene),
            new SceneDefinition("Second", Scene)));
        var first = RemoteManager.Instance;
        Assert.Equal(1, _damageWrites);

        host.Engine.LoadScene(1);
        host.Run(3);

        // FIRE_RATE_MULTIPLIER is not configured, so both copies write the default 1. The second
        // write changes nothing but still notifies, which makes 2; damage goes from 3 to 3 in the
        // same way.
        Assert.Equal(2, _fireRateWrites);
        Assert.Equal(2, _damageWrites);
        Assert.Equal(3f, _damage.Value);
        Assert.Same(first, RemoteManager.Instance);
        Assert.Single(GameObject.FindObjectsByType<RemoteManager>());
    }

    [Fact]
    public void MissingValueAsset_IsLoggedAndTheOtherStillWritten()
    {
        using var log = new LogRecorder();

        _ = new HeadlessHost(new SceneList(new SceneDefinition("Game", () =>
            new GameObject("Remote").AddComponent<RemoteManager>(r => r.DamageMultiplierRef = _damage))));

        Assert.Equal(1f, _damage.Value);
        Assert.True(log.Has(LogLevel.Error, "FireRateMultiplierRef"));
    }

    /// <summary>
    /// No host or component is made here: the shortcuts are static and read the configuration in
    /// Services, giving the caller's default for an absent key.
    /// </summary>
    [Fact]
    public void KeyShortcuts_GiveTheRemoteValueOrTheDefault()
    {
        var remote = new MemoryRemoteConfig();
        remote.Set("SPEED", 2.5f);
        remote.Set("COUNT", 4);
        remote.Set("ON", true);
        Services.RemoteConfig = remote;

        Assert.Equal(2.5f, RemoteManager.GetFloatWithKey("SPEED", 1f));
        Assert.Equal(4, RemoteManager.GetIntWithKey("COUNT", 1));
        Assert.True(RemoteManager.GetBoolWithKey("ON", false));
        Assert.Equal(9f, RemoteManager.GetFloatWithKey("MISSING", 9f));
        Assert.Equal(9, RemoteManager.GetIntWithKey("MISSING", 9));
        Assert.False(RemoteManager.GetBoolWithKey("MISSING", false));
    }
}
