/*
 * Checks helicopter flights against simulated time, using the SkillStage scene and the object
 * pool. One test goes through the skill's controller and timer, built by a shared helper, and
 * follows a flight from spawn to return. The other spawns the helicopter straight from the pool,
 * cuts its flight short and reuses the same object to see whether old delayed calls reach the new
 * flight.
 */
using System.Numerics;
using Content.Data;
using Content.Skills;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using System_Skills.Controllers;
using System_Skills.Skills.AirSupportSkill;

namespace Content.Tests.Skills;

/// <summary>Air support's helicopters: what one flight does, and a flight that ends early leaving nothing for the next.</summary>
public sealed class AirSupportTests
{
    private static AirSupport Build(SkillStage stage)
    {
        // The controller comes back switched off, which leaves time to link the skill and bind its
        // listeners before the upgrade and the activation below.
        var controller = SkillStage.Controller<SCAirSupport>(GameData.Skills.AirSupport);
        var player = new GameObject("Player");
        var follower = player.AddComponent<PathSystem.PathFollower>();
        var air = player.AddComponent<AirSupport>(a =>
        {
            stage.Link(a, controller);
            a.HelicopterPrefab = Aircraft.Helicopter;
            a.PlayerPathFollower = follower;
        });
        // The duration update is bound ahead of the start, so that processing begins with the
        // upgraded duration.
        controller.OnUnlock.Bind(air, air.UpdateProcessDuration);
        controller.OnUnlock.Bind(air, air.StartProcessing);
        GameData.Skills.AirSupport.Upgrade();
        controller.GameObject.SetActive(true);
        return air;
    }

    [Fact]
    public void OneFlight_FiresMissilesAhead_FliesOut_AndGoesBackWithItsMissiles()
    {
        using var stage = new SkillStage(new Vector3(0f, 0f, 10f), new Vector3(1f, 0f, 12f), new Vector3(-1f, 0f, 14f));
        var air = Build(stage);
        stage.Host.RunSeconds(0.2f);
        // The spawned check leaves out idle pooled copies, and Single fails unless exactly one
        // helicopter is out.
        var heli = GameObject.FindObjectsByType<Helicopter>().Single(h => Pool.IsSpawned(h.GameObject));
        // The player stands at the origin, so the start is 15 up and 15 behind; the half unit
        // allows for movement in the first 0.2 s.
        Assert.True(Vector3.Distance(new Vector3(0f, 15f, -15f), heli.Transform.Position) < 0.5f);
        Assert.Equal(40, heli.BombDamage);
        Assert.False(heli.CanFireMissile);

        stage.Host.RunSeconds(3f);
        Assert.True(heli.CanFireMissile);
        // This brings the total to 15.2 s, past the fly-out at 14.3 s but before the return at 22
        // s.
        stage.Host.RunSeconds(12f);
        Assert.True(heli.IsFlyingOut);
        Assert.False(heli.CanFireMissile);
        Assert.True(SkillStage.Tally(GameData.Skills.AirSupport) > 0f, "no missile hit an enemy");
        // Stopped before the last wait so that no further flight adds missiles to the count that
        // must reach 0.
        air.ForceStopProcessing();
        // The helicopter is out 22 s; its last missile lives out its 10 s lifetime if it hit nothing.
        stage.Host.RunSeconds(Bomb.DEFAULT_LIFETIME);
        Assert.False(Pool.IsSpawned(heli.GameObject));
        Assert.Equal(0, Pool.CountActive(Explosives.Missile));
    }

    [Fact]
    public void AHelicopterBackInThePoolEarly_TakesNoStaleCallIntoItsNextFlight()
    {
        using var log = new LogRecorder();
        using var stage = new SkillStage();
        var heliObject = Pool.Spawn(Aircraft.Helicopter, new Vector3(0f, 15f, 0f), default);
        var heli = heliObject.GetComponent<Helicopter>()!;
        heli.Initialize(1f, 10, null);
        stage.Host.RunSeconds(5f);
        Pool.Despawn(heliObject);
        var again = Pool.Spawn(Aircraft.Helicopter, new Vector3(50f, 15f, 0f), default);
        // The test proves something only if the pool hands back the same object, since stale calls
        // would belong to that one.
        Assert.Same(heliObject, again);
        heli.Initialize(1f, 10, null);
        // The first flight's fly-out (at 14.3 s) and return (at 22 s) would fall inside this one.
        stage.Host.RunSeconds(12f);
        // The second flight began 5 s after the first, so a stale fly-out would come 9.3 s into
        // it, before this check at 12 s.
        Assert.False(heli.IsFlyingOut);
        Assert.True(heli.CanFireMissile);
        // At 18 s the flight's own fly-out is past, while a stale return, due 17 s in, would
        // already have despawned the object.
        stage.Host.RunSeconds(6f);
        Assert.True(heli.IsFlyingOut);
        Assert.True(Pool.IsSpawned(heliObject));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
