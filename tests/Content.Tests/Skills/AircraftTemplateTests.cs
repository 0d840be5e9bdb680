/*
 * Spawns the bomber plane from the pool, gives it bomb damage and then a target 50 units ahead,
 * and checks after 2.5 simulated seconds that bombs are out and carry that damage.
 */
using System.Numerics;
using Content.Skills;
using Platform.Core;
using Platform.Pooling;
using System_Skills.Skills.AirSupportSkill;
using BomberPlane = System_Skills.Skills.AirSupportSkill.Plane;

namespace Content.Tests.Skills;

/// <summary>The bomber plane that nothing sends: its template flies and drops the plane's bombs when given a target.</summary>
public sealed class AircraftTemplateTests
{
    [Fact]
    public void ThePlane_GivenATarget_DropsItsBombs()
    {
        using var stage = new SkillStage();
        var plane = Pool.Spawn(Aircraft.Plane, new Vector3(0f, 5f, -20f), default).GetComponent<BomberPlane>()!;
        plane.SetBombDamage(30f);
        plane.SetTargetPosition(new Vector3(0f, 0f, 30f));
        stage.Host.RunSeconds(2.5f);

        Assert.True(plane.IsBombing);
        Assert.True(Pool.CountActive(Explosives.PlaneBomb) > 0);
        // Idle pooled bombs are filtered out, as they need not carry the damage set on this plane.
        var bomb = GameObject.FindObjectsByType<Bomb>().First(b => Pool.IsSpawned(b.GameObject));
        Assert.Equal(30, bomb.Damage);
    }
}
