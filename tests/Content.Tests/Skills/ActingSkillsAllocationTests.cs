using System.Numerics;
using Content.Data;
using Content.Shared;
using Content.Skills;
using Corvel.Scripts.ReferenceValue;
using CustomRefValue;
using Platform.Core;
using Platform.Pooling;
using System_Skills.Skills;
using System_Skills.Skills.AirSupportSkill;
using System_Skills.Skills.DroneSkill;

namespace Content.Tests.Skills;

/// <summary>
/// The skills' steady frames: a beam shining, a helicopter flying, the drone at its post, a barrel rolling. (The
/// engine's trigger contacts allocate a little each physics step while a trigger overlaps a collider, so the barrel
/// rolls here without its hit trigger and the beam lands where no patch is left.)
/// </summary>
public sealed class ActingSkillsAllocationTests
{
    [Fact]
    public void SteadyFrames_OfTheActingSkills_AllocateNothing()
    {
        using var stage = new SkillStage(new Vector3(0f, 0f, 0f));
        var skill = GameData.Skills.Laser;
        var laserController = SkillStage.Controller<System_Skills.Controllers.SCLaser>(skill);
        var line = LaserTemplates.BuildBeam(new GameObject("Beam Holder").Transform);
        var laser = new GameObject("Laser").AddComponent<Laser>(l =>
        {
            stage.Link(l, laserController);
            l.Line = new LineRendererRef { Value = line };
            l.FirePrefab = LaserTemplates.Fire;
            l.NonHitLayerMask = Layers.PLAYER_MASK | Layers.PICKUP_MASK | Layers.ENEMY_MASK;
            // Up into the sky: the ray meets nothing and leaves no patch.
            l.CrosshairHitPoint = new Vector3Ref { Value = new Vector3(0f, 30f, 0f) };
        });
        laser.Transform.Position = new Vector3(0f, 1.4f, -6f);
        skill.Upgrade();
        laser.UpdateProcessTime();
        var heli = Pool.Spawn(Aircraft.Helicopter, new Vector3(0f, 15f, -15f), default).GetComponent<Helicopter>()!;
        heli.BeginBombDelay = 100f;
        heli.Initialize(1f, 10, null);
        var gunRef = new DroneGunRef();
        var mover = DroneTemplates.Build(new GameObject("Player").Transform, gunRef, new EnemyHealthListRef { Value = new() });
        mover.MoveToAttackPos();
        var barrel = Pool.Spawn(BarrelTemplates.Barrel, new Vector3(20f, 0.4f, 20f), default).GetComponent<System_Skills.Skills.RollingBarrels.Barrel>()!;
        barrel.Transform.Find(BarrelTemplates.HIT_COLLIDER_NAME)!.GameObject.SetActive(false);
        barrel.Initialize(Vector3.UnitX);
        laser.StartProcessing();
        stage.Host.RunSeconds(1f);
        Assert.True(laser.IsLaserActive);

        long before = GC.GetAllocatedBytesForCurrentThread();
        stage.Host.Run(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(laser.IsLaserActive);
        Assert.True(gunRef.Value!.Enabled);
        Assert.True(Pool.IsSpawned(heli.GameObject));
        Assert.True(barrel.IsAlive);
        Assert.Equal(0, Pool.CountActive(LaserTemplates.Fire));
        Assert.Equal(0, allocated);
    }
}
