/*
 * Exercises the particle system frame by frame through a headless host, covering emission timing,
 * lifetime, motion, shapes, stop handling, pooling, setting checks and allocations. A test creates
 * its host first, then an object with a configured system, and advances game time with host.Run,
 * where a call without a count is one frame. Expected counts and ages come from multiplying frames
 * by the step. A particle emitted in a frame ends that frame at age 0, so its age after n frames
 * is n - 1 steps, and many tests spend one frame on emission before they measure.
 */
using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Pooling;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class ParticleSystemTests
{
    // Binary fractions keep the sums of steps exact, so emission counts can be asserted exactly.
    private const float STEP = 0.125f;

    /// <summary>
    /// Builds a system with a quiet baseline: no continuous emission, no speed, a single start
    /// point, and a life of 100 seconds so that particles don't expire in the middle of a count.
    /// The test's own settings run last and override these. They are applied inside the
    /// AddComponent callback because settings such as PlayOnAwake must be in place before the
    /// system decides whether to start itself.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> configure, Vector3 position = default, string name = "Effect")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.RateOverTime = 0f;
            p.StartLifetime = 100f;
            p.StartSpeed = 0f;
            p.Shape = ParticleShape.Point;
            configure(p);
        });
    }

    [Fact]
    public void Play_BurstAtZero_EmitsItInTheFirstFrame()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p => p.Bursts.Add(new ParticleBurst(0f, 12)));
        // The system is already playing once it has been added, but even a burst at time 0 waits
        // for the first frame.
        Assert.True(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);

        host.Run();

        Assert.Equal(12, ps.ParticleCount);
    }

    /// <summary>
    /// A rate of 8 at a step of 0.125 gives one particle per frame. A rate of 4 gives half a
    /// particle per frame, so 8 frames yield 4 only if the fraction is carried over from frame to
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(8f, 1, 1)]
    [InlineData(8f, 8, 8)]
    [InlineData(4f, 8, 4)]
    [InlineData(0f, 8, 0)]
    public void RateOverTime_EmitsThatManyPerGameSecond(float rate, int frames, int expected)
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p => { p.RateOverTime = rate; p.Duration = 100f; });

        host.Run(frames);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void StartDelay_HoldsEmissionBackThatLong()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p => { p.StartDelay = 0.5f; p.Bursts.Add(new ParticleBurst(0f, 3)); });

        // Four frames of 0.125 use up exactly the 0.5 second delay, so the burst at time 0 belongs
        // to the fifth frame. The system counts as emitting during the wait.
        host.Run(4);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
        host.Run(1);

        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void Loop_FiresEachBurstOncePerCycle()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p => { p.Duration = 0.5f; p.Loop = true; p.Bursts.Add(new ParticleBurst(0.25f, 1)); });

        // 16 frames are 2 seconds, or four cycles of 0.5 seconds, each with its burst at 0.25.
        host.Run(16);

        Assert.Equal(4, ps.ParticleCount);
        Assert.Equal(4, ps.CyclesCompleted);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void LongFrame_CrossingCycles_StillFiresEveryCyclesBurst()
    {
        // One frame of 1 second spans four cycles of 0.25 seconds, with bursts due at 0, 0.25, 0.5
        // and 0.75. The burst of the cycle beginning at 1 belongs to the next frame, hence 4 and
        // not 5. Loop is left at its default, which repeats.
        var host = new HeadlessHost(step: 1f);
        var ps = Make(p => { p.Duration = 0.25f; p.Bursts.Add(new ParticleBurst(0f, 1)); });

        host.Run();

        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void NotLooping_StopsAfterItsDurationAndRaisesStoppedOnceTheLastParticleDied()
    {
        var host = new HeadlessHost(step: STEP);
        int stopped = 0;
        var ps = Make(p =>
        {
            p.Duration = 1f;
            p.Loop = false;
            p.StartLifetime = 1.5f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
        });
        ps.Stopped += _ => stopped++;

        // After 8 frames the 1 second duration is over, while the particles are only 7 * 0.125 =
        // 0.875 seconds old. Emission has ended, yet the system still counts as playing until they
        // are gone.
        host.Run(8);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        Assert.Equal(5, ps.ParticleCount);
        Assert.Equal(0, stopped);

        // Frame 13 brings the particles to 12 * 0.125 = 1.5 seconds, their full lifetime, and
        // Stopped follows in that same frame.
        host.Run(5);

        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
        Assert.Equal(1, stopped);
        // Further frames must not raise the event again.
        host.Run(10);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void StartLifetime_ParticlesDieWhenTheirLifeIsOver()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p => { p.StartLifetime = 0.5f; p.Bursts.Add(new ParticleBurst(0f, 3)); p.Duration = 100f; });
        host.Run();
        Assert.Equal(3, ps.ParticleCount);

        // The particles reach 0.375 seconds here. The next frame takes them to 0.5, and a particle
        // is removed as soon as its age equals its lifetime.
        host.Run(3);
        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(0.375f, ps.Particles[0].Age);
        host.Run(1);

        Assert.Equal(0, ps.ParticleCount);
        // No particles are left, but the system is still playing its 100 second cycle and so
        // counts as alive.
        Assert.True(ps.IsAlive);
    }

    [Fact]
    public void Stop_KeepsLiveParticlesAndRaisesStoppedWhenTheyAreGone()
    {
        var host = new HeadlessHost(step: STEP);
        var stoppedAt = new List<int>();
        var ps = Make(p => { p.StartLifetime = 0.25f; p.RateOverTime = 8f; p.Duration = 100f; });
        // Recording the particle count at each call checks two things at once: how often Stopped
        // is raised and that no particle is left when it is.
        ps.Stopped += s => stoppedAt.Add(s.ParticleCount);
        // Two frames emit one particle each, so at the stop their ages are 0.125 and 0. With a
        // lifetime of 0.25 the older one goes in the next frame and the younger one in the frame
        // after.
        host.Run(2);

        ps.Stop();
        // Unlike a system that ran out its duration, one stopped by hand is no longer playing at
        // once, even though its particles live on.
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
        host.Run();
        Assert.Equal(1, ps.ParticleCount);
        Assert.Empty(stoppedAt);
        host.Run();
        Assert.Equal(new[] { 0 }, stoppedAt);
        host.Run(3);

        Assert.Equal(new[] { 0 }, stoppedAt);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void StopWithClear_RemovesParticlesAtOnceAndStoppedFollowsNextFrame()
    {
        var host = new HeadlessHost(step: STEP);
        int stopped = 0;
        var ps = Make(p => p.Bursts.Add(new ParticleBurst(0f, 10)));
        ps.Stopped += _ => stopped++;
        host.Run();

        // The particles go within the call itself, but Stopped is left to the next frame's update,
        // so a caller doesn't have its handlers run inside Stop.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0, stopped);
        host.Run();

        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Clear_RemovesParticlesButEmissionGoesOn()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p => { p.RateOverTime = 8f; p.Duration = 100f; });
        host.Run(4);

        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        // Two frames at one particle each: emission continues at its old pace and doesn't make up
        // for the four that were cleared.
        host.Run(2);

        Assert.Equal(2, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Play_WhileEmitting_DoesNothingAndAfterStopStartsANewCycle()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p => { p.Duration = 10f; p.Bursts.Add(new ParticleBurst(0f, 2)); });
        host.Run(2);
        // If this call restarted the cycle, the burst at time 0 would fire a second time and the
        // count would be 4 instead of 2.
        ps.Play();
        host.Run(2);
        Assert.Equal(2, ps.ParticleCount);

        // Stop without clear keeps the first two particles, so the new cycle's burst brings the
        // total to 4.
        ps.Stop();
        ps.Play();
        host.Run();

        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void PlayOnAwakeFalse_WaitsForPlay()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p => { p.PlayOnAwake = false; p.Bursts.Add(new ParticleBurst(0f, 2)); });
        host.Run(3);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Play();
        host.Run();

        Assert.Equal(2, ps.ParticleCount);
    }

    [Fact]
    public void MaxParticles_CapsHowManyLiveAtOnce()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p => { p.MaxParticles = 10; p.Bursts.Add(new ParticleBurst(0f, 100)); });

        host.Run();
        // The burst of 100 has already filled the system to its cap of 10, so these five are
        // dropped.
        ps.Emit(5);

        Assert.Equal(10, ps.ParticleCount);
        // Lowering the cap trims live particles at once, without waiting for a frame, and the
        // Particles view shrinks with the count.
        ps.MaxParticles = 4;
        Assert.Equal(4, ps.ParticleCount);
        Assert.Equal(4, ps.Particles.Length);
    }

    [Fact]
    public void Emit_AddsParticlesNowEvenWhenNotPlaying()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p => p.PlayOnAwake = false, new Vector3(1f, 2f, 3f));

        // No frame has run yet, so the particles come from the call itself and not from an update.
        ps.Emit(7);

        Assert.Equal(7, ps.ParticleCount);
        Assert.True(ps.IsAlive);
        // Stored positions are in simulation space. SimulationToWorld must be applied before
        // comparing them with a place in the world, whichever space is in use.
        Assert.Equal(new Vector3(1f, 2f, 3f), Vector3.Transform(ps.Particles[0].Position, ps.SimulationToWorld));
        // Zero and negative counts leave the system as it is.
        ps.Emit(0);
        ps.Emit(-3);
        Assert.Equal(7, ps.ParticleCount);
        host.Run();
    }

    [Fact]
    public void GravityModifier_PullsParticlesDownAtThatFractionOfGravity()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p => { p.GravityModifier = 0.5f; p.SimulationSpace = ParticleSpace.World; p.Bursts.Add(new ParticleBurst(0f, 1)); });
        host.Run();

        // The particle was emitted in the frame before and has not moved yet, so these 8 frames
        // are exactly 1 second of falling and the speed equals half of GRAVITY. The constant is
        // positive, hence the minus sign below. The distance is checked only against a bound, not
        // an exact value.
        host.Run(8);

        var particle = ps.Particles[0];
        Assert.Equal(-ParticleSystem.GRAVITY * 0.5f, particle.Velocity.Y, 3);
        Assert.True(particle.Position.Y < -2f, $"Fell only to {particle.Position.Y}.");
        Assert.Equal(0f, particle.Position.X);
    }

    [Fact]
    public void StartSpeed_MovesParticlesAlongTheShapeDirection()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p =>
        {
            p.StartSpeed = 4f;
            p.SimulationSpace = ParticleSpace.World;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // A quarter turn about Y carries forward, +Z, onto +X. It has to be set before the first
        // frame, because that is when the burst takes its direction.
        ps.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        host.Run();

        host.Run(2);

        var p0 = ps.Particles[0];
        Assert.Equal(4f, p0.Velocity.X, 3);
        // Speed 4 over two frames of 0.125 seconds covers 1 unit.
        Assert.Equal(1f, p0.Position.X, 3);
        Assert.Equal(0f, p0.Position.Z, 3);
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 10f)]
    [InlineData(ParticleSpace.World, 0f)]
    public void SimulationSpace_DecidesWhetherParticlesFollowTheObject(ParticleSpace space, float expectedX)
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p => { p.SimulationSpace = space; p.Bursts.Add(new ParticleBurst(0f, 1)); });
        host.Run();

        // The object moves after the particle has been emitted at the origin. In local space the
        // particle is carried along to x = 10; in world space it stays at 0.
        ps.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Run();

        var world = Vector3.Transform(ps.Particles[0].Position, ps.SimulationToWorld);
        Assert.Equal(expectedX, world.X, 4);
    }

    [Fact]
    public void SphereShape_StartsInsideTheRadiusHeadingOutward()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p =>
        {
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 2f;
            p.StartSpeed = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 200));
        });

        host.Run();

        // Particles emitted in a frame have not moved yet.
        foreach (var particle in ps.Particles)
        {
            var start = particle.Position;
            Assert.True(start.Length() <= 2f + 1e-4f);
            Assert.Equal(1f, particle.Velocity.Length(), 3);
            // A start point very near the centre has no dependable direction once normalised, so
            // the outward check leaves those out.
            if (start.Length() > 0.01f) Assert.True(Vector3.Dot(Vector3.Normalize(start), particle.Velocity) > 0.999f);
        }
    }

    [Fact]
    public void ConeShape_HeadsWithinItsAngleOfForwardFromItsDisc()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p =>
        {
            p.Shape = ParticleShape.Cone;
            p.ShapeRadius = 0.5f;
            p.ShapeAngle = 30f;
            p.StartSpeed = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 200));
        });

        host.Run();

        // Velocities have length 1 here, so their Z component is the cosine of the angle to
        // forward. Within 30 degrees it can't fall below about 0.866.
        float cos30 = MathF.Cos(MathF.PI / 6f);
        // Holds the smallest Z seen, which belongs to the direction furthest from forward. It
        // starts at 1, straight ahead, so the spread check at the end also fails if no particle
        // was emitted.
        float widest = 1f;
        foreach (var particle in ps.Particles)
        {
            var start = particle.Position;
            Assert.True(new Vector2(start.X, start.Y).Length() <= 0.5f + 1e-4f);
            Assert.Equal(0f, start.Z, 4);
            Assert.True(particle.Velocity.Z >= cos30 - 1e-4f);
            widest = MathF.Min(widest, particle.Velocity.Z);
        }
        // 0.95 is the cosine of about 18 degrees, so at least one of the 200 particles must lean
        // further out than that.
        Assert.True(widest < 0.95f, "The directions should spread across the cone.");
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void Randomness_ComesFromTheEnginesSeededSource(int otherSeed, bool same)
    {
        var first = Positions(7);
        var second = Positions(otherSeed);
        Assert.Equal(same, first.SequenceEqual(second));

        // Runs a fresh host with the given seed and collects the particle positions. The particles
        // move for two of the three frames, so the random speeds affect the result as well as the
        // random start points.
        static List<Vector3> Positions(int seed)
        {
            var host = new HeadlessHost(seed: seed, step: STEP);
            var ps = Make(p =>
            {
                p.Shape = ParticleShape.Sphere;
                p.StartSpeed = new FloatRange(1f, 3f);
                p.Bursts.Add(new ParticleBurst(0f, 20));
            });
            host.Run(3);
            var list = new List<Vector3>();
            foreach (var particle in ps.Particles) list.Add(particle.Position);
            return list;
        }
    }

    [Fact]
    public void StartRanges_DrawEachParticleWithinThem()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p =>
        {
            p.StartSize = new FloatRange(0.2f, 0.4f);
            p.StartLifetime = new FloatRange(10f, 20f);
            p.Bursts.Add(new ParticleBurst(0f, 50));
        });

        host.Run();

        foreach (var particle in ps.Particles)
        {
            Assert.InRange(particle.StartSize, 0.2f, 0.4f);
            Assert.InRange(particle.Lifetime, 10f, 20f);
        }
    }

    [Fact]
    public void FadeOutAndEndSizeFactor_ChangeColourAndSizeOverLife()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p =>
        {
            p.StartLifetime = 1f;
            p.StartSize = 2f;
            p.StartColor = new Color(1f, 0.5f, 0f, 0.8f);
            p.FadeOut = true;
            p.EndSizeFactor = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
            p.Duration = 100f;
        });
        host.Run();

        // Four frames after emission the particle is halfway through its 1 second life. Alpha has
        // faded from 0.8 to 0.4 and size has gone from 2 towards 0 as far as 1, while the green
        // channel keeps its start value.
        host.Run(4);

        var particle = ps.Particles[0];
        Assert.Equal(0.5f, particle.Age);
        Assert.Equal(0.4f, particle.Color.A, 4);
        Assert.Equal(0.5f, particle.Color.G);
        Assert.Equal(1f, particle.Size, 4);
    }

    [Fact]
    public void TimeScaleZero_FreezesEmissionAndMovement()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p => { p.RateOverTime = 8f; p.StartSpeed = 1f; p.Duration = 100f; });
        host.Run(2);
        var before = ps.Particles[0].Position;

        // The host goes on running frames, but no game time passes in them, so neither the rate
        // nor the speed has any effect.
        host.Engine.TimeScale = 0f;
        host.Run(10);

        Assert.Equal(2, ps.ParticleCount);
        Assert.Equal(before, ps.Particles[0].Position);
    }

    [Fact]
    public void SwitchingOff_ClearsWithoutStoppedAndSwitchingOnPlaysAgain()
    {
        var host = new HeadlessHost(step: STEP);
        int stopped = 0;
        var ps = Make(p => { p.Duration = 100f; p.Bursts.Add(new ParticleBurst(0f, 3)); });
        ps.Stopped += _ => stopped++;
        host.Run();

        // Deactivating the object clears the particles within the call and doesn't count as a
        // stop, so Stopped stays silent.
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        host.Run();
        // Reactivating starts a new cycle from time 0: the burst fires again and gives 3, with
        // nothing left over from before.
        ps.GameObject.SetActive(true);
        host.Run();

        Assert.Equal(0, stopped);
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void StoppedHandlerThatThrows_IsLoggedAndOthersAndTheStopActionStillRun()
    {
        using var log = new LogRecorder();
        var host = new HeadlessHost(step: STEP);
        bool second = false;
        var ps = Make(p =>
        {
            p.Loop = false;
            p.Duration = 0.25f;
            p.StartLifetime = 0.125f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
            p.StopAction = ParticleStopAction.Disable;
        });
        // The throwing handler is added first on purpose. A plain multicast call would end at its
        // exception, so the second handler and the stop action are reached only if each handler is
        // guarded separately.
        ps.Stopped += _ => throw new InvalidOperationException("handler failure");
        ps.Stopped += _ => second = true;

        // The particle is emitted in frame 1 and dies in frame 2, which is also when the 0.25
        // second duration ends, so 6 frames leave room for the stop to be handled.
        host.Run(6);

        Assert.True(log.Has(LogLevel.Error, "handler failure"));
        Assert.True(second);
        Assert.False(ps.GameObject.ActiveSelf);
    }

    [Fact]
    public void StopActionDestroy_DestroysTheObjectWhenDone()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p =>
        {
            p.Loop = false;
            p.Duration = 0.25f;
            p.StartLifetime = 0.125f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
            p.StopAction = ParticleStopAction.Destroy;
        });

        host.Run(6);

        Assert.True(ps.GameObject.IsDestroyed);
    }

    [Fact]
    public void StopActionDespawn_GivesAPooledEffectBackAndItReplaysOnTheNextSpawn()
    {
        var host = new HeadlessHost(step: STEP);
        var template = new Template("Sparks", () =>
        {
            var go = new GameObject("Sparks");
            go.AddComponent<ParticleSystem>(p =>
            {
                p.Loop = false;
                p.Duration = 0.25f;
                p.StartLifetime = 0.125f;
                // Make and its baseline are not used here, so continuous emission has to be
                // switched off for the burst alone to be counted.
                p.RateOverTime = 0f;
                p.Bursts.Add(new ParticleBurst(0f, 4));
                p.StopAction = ParticleStopAction.Despawn;
            });
            return go;
        });
        var effect = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        host.Run();
        Assert.Equal(4, effect.GetComponent<ParticleSystem>()!.ParticleCount);

        host.Run(5);
        // The stop action returned the object to the pool instead of destroying it, so it is
        // inactive and ready for reuse.
        Assert.Equal(1, Pool.CountInactive(template));
        Assert.False(effect.ActiveInHierarchy);

        var again = Pool.Spawn(template, Vector3.One, Quaternion.Identity);
        host.Run();

        // The same instance comes back, and its system must start over by itself: 4 particles
        // again without a call to Play.
        Assert.Same(effect, again);
        Assert.Equal(4, again.GetComponent<ParticleSystem>()!.ParticleCount);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Duration_BadValue_IsRefusedWithAnError(float value)
    {
        using var log = new LogRecorder();
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p => p.Duration = 2f);

        // Zero is refused as well as negative and non-finite values, and the earlier duration
        // stays in force.
        ps.Duration = value;

        Assert.Equal(2f, ps.Duration);
        Assert.True(log.Has(LogLevel.Error, "Duration"));
        host.Run();
    }

    [Fact]
    public void OtherSettings_NonFiniteOrNegative_AreRefusedAndTheConeAngleIsClamped()
    {
        using var log = new LogRecorder();
        var host = new HeadlessHost(step: STEP);
        var ps = Make(_ => { });

        ps.StartDelay = -1f;
        ps.RateOverTime = float.NaN;
        ps.ShapeRadius = -2f;
        ps.GravityModifier = float.PositiveInfinity;
        ps.EndSizeFactor = float.NaN;
        ps.ShapeAngle = 170f;
        ps.MaxParticles = -5;

        Assert.Equal(0f, ps.StartDelay);
        Assert.Equal(0f, ps.RateOverTime);
        Assert.Equal(1f, ps.ShapeRadius);
        Assert.Equal(0f, ps.GravityModifier);
        Assert.Equal(1f, ps.EndSizeFactor);
        Assert.Equal(90f, ps.ShapeAngle);
        Assert.Equal(0, ps.MaxParticles);
        // Seven bad values but five errors: this matches the five refused settings, which keep
        // their old values. The angle and the particle cap are instead clamped, 170 to 90 and -5
        // to 0.
        Assert.Equal(5, log.Count(LogLevel.Error));
        host.Run();
    }

    [Fact]
    public void Update_RunningSystem_AllocatesNothingPerFrame()
    {
        var host = new HeadlessHost(step: STEP);
        var ps = Make(p =>
        {
            p.Shape = ParticleShape.Cone;
            p.StartSpeed = new FloatRange(1f, 2f);
            p.StartLifetime = new FloatRange(0.5f, 1f);
            p.RateOverTime = 200f;
            p.GravityModifier = 1f;
            p.FadeOut = true;
            p.Duration = 0.5f;
            p.Bursts.Add(new ParticleBurst(0.1f, 20));
        });
        // Warms up for 5 seconds, well past the longest lifetime of 1 second, so that one-time
        // allocations are over before anything is measured.
        host.Run(40);
        ps.Enabled = false;
        // The host may allocate on its own, so frames with the system disabled serve as the
        // baseline.
        long without = MeasureFrames(host, 100);
        ps.Enabled = true;
        // Lets the system fill up again after being disabled, so that the second measurement sees
        // a steady load.
        host.Run(40);

        long with = MeasureFrames(host, 100);

        // Guards against a hollow pass: without a good number of live particles the comparison
        // would prove nothing.
        Assert.True(ps.ParticleCount > 50);
        Assert.True(with <= without, $"100 frames with particles allocated {with} bytes; without them {without}.");
    }

    /// <summary>
    /// Returns the bytes allocated while the frames run. The counter only grows, whatever the
    /// collector frees, but it covers just the calling thread, so work done on other threads would
    /// not show.
    /// </summary>
    private static long MeasureFrames(HeadlessHost host, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
