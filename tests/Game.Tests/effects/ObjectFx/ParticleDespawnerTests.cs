/*
 * Checks when a pooled one-shot particle effect goes back to its pool: after a set time, when its
 * particles stop, or earlier because a test despawned it by hand. Each test makes a host, spawns
 * from a template built by Effect, steps the host and then asks Pool whether the object is still
 * out. Pool and Time are static, so the tests reach them directly while the host only moves time
 * forward.
 */
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Timing;
using static Game.Tests.Effects.ObjectFx.ObjectFxRig;

namespace Game.Tests.Effects.ObjectFx;

public sealed class ParticleDespawnerTests
{
    /// <summary>
    /// Emission of 0.2 s plus a lifetime of 0.1 s ends the particles after about 0.3 s, far below
    /// the default time of 2 s, so a return at the stop cannot be mistaken for a timed one.
    /// </summary>
    private static Template Effect(ParticleDespawner.StopType despawnOn, float time = 2f, ParticleStopAction stopAction = ParticleStopAction.None) =>
        new("Sparks", () =>
        {
            var go = new GameObject("Sparks");
            go.AddComponent<ParticleSystem>(p =>
            {
                p.Loop = false;
                p.Duration = 0.2f;
                p.StartLifetime = 0.1f;
                p.StopAction = stopAction;
            });
            go.AddComponent<ParticleDespawner>(d =>
            {
                d.DespawnOn = despawnOn;
                d.Time = time;
            });
            return go;
        });

    [Fact]
    public void TimeAfterSpawn_ReturnsAfterThatManyRealSecondsAlsoWhileTheGameIsPaused()
    {
        var host = Host(step: 0.1f);
        var template = Effect(ParticleDespawner.StopType.TimeAfterSpawn);
        // With game time standing still, only a timer on real time can finish; the checks at 1.9 s
        // and 2.1 s bracket the 2 s setting.
        Time.TimeScale = 0f;

        var fx = Pool.Spawn(template, default, default);
        host.RunSeconds(1.9f);
        Assert.True(Pool.IsSpawned(fx));
        host.RunSeconds(0.2f);

        Assert.False(Pool.IsSpawned(fx));
        Assert.Equal(1, Pool.CountInactive(template));
    }

    [Fact]
    public void TimedReturn_IsCancelledByAnEarlierDespawnAndByReuse()
    {
        var host = Host(step: 0.1f);
        var template = Effect(ParticleDespawner.StopType.TimeAfterSpawn);
        var fx = Pool.Spawn(template, default, default);
        host.RunSeconds(1f);
        Pool.Despawn(fx);
        Assert.False(fx.GetComponent<ParticleDespawner>()!.IsTimedDespawnPending);

        var again = Pool.Spawn(template, default, default);
        Assert.Same(fx, again);
        // This is 2.5 s after the first spawn but only 1.5 s after the reuse, so a timer left over
        // from the first use would have returned the object by now.
        host.RunSeconds(1.5f);
        Assert.True(Pool.IsSpawned(again));
        host.RunSeconds(0.6f);

        Assert.False(Pool.IsSpawned(again));
    }

    [Fact]
    public void TimedReturn_AfterADespawnByOtherMeans_LeavesTheWaitingObjectAlone()
    {
        var host = Host(step: 0.1f);
        var template = Effect(ParticleDespawner.StopType.TimeAfterSpawn, time: 0.5f);
        var fx = Pool.Spawn(template, default, default);
        Pool.Despawn(fx);
        // Recording starts after the manual despawn, so only a warning from the 0.5 s timer
        // running out on an already returned object would count.
        using var log = new LogRecorder();

        host.RunSeconds(1f);

        Assert.Equal(0, log.Count(LogLevel.Warning));
        Assert.Equal(1, Pool.CountInactive(template));
    }

    [Fact]
    public void ParticleStop_ReturnsOnceTheParticlesHaveStopped()
    {
        var host = Host();
        var template = Effect(ParticleDespawner.StopType.ParticleStop);

        var fx = Pool.Spawn(template, default, default);
        host.Run(2);
        Assert.True(Pool.IsSpawned(fx));
        host.RunSeconds(1f);

        Assert.False(Pool.IsSpawned(fx));
    }

    [Fact]
    public void ParticleStop_SetToTime_DoesNotReturnAtTheStop()
    {
        var host = Host();
        var fx = Pool.Spawn(Effect(ParticleDespawner.StopType.TimeAfterSpawn, time: 5f), default, default);

        // One second is well past the end of the particles but short of the 5 s timer.
        host.RunSeconds(1f);

        Assert.True(Pool.IsSpawned(fx));
    }

    [Theory]
    [InlineData(ParticleStopAction.None, true)]
    [InlineData(ParticleStopAction.Despawn, false)]
    [InlineData(ParticleStopAction.Disable, false)]
    public void IsStopActionSetToCallback_TellsWhetherTheStopIsLeftToThisComponent(ParticleStopAction action, bool expected)
    {
        _ = Host();
        var fx = Pool.Spawn(Effect(ParticleDespawner.StopType.ParticleStop, stopAction: action), default, default);

        Assert.Equal(expected, fx.GetComponent<ParticleDespawner>()!.IsStopActionSetToCallback());
    }
}
