/*
 * Follows one flight of a pooled bomber plane by simulated time. The plane is spawned from a
 * template that hands it a bomb template, then receives its bomb damage and its target before the
 * clock runs. The later checks depend on the sum of the RunSeconds calls, so changing one of them
 * shifts every state read after it.
 */
using System.Numerics;
using Platform.Core;
using Platform.Pooling;
using System_Skills.Skills.AirSupportSkill;
using BomberPlane = System_Skills.Skills.AirSupportSkill.Plane;

namespace Game.Tests.Skills.Acting;

public sealed class PlaneTests
{
    [Fact]
    public void AGivenTarget_RaisesThePlane_BombsAfterItsDelay_AndFliesOutOnceItsTimeToTheTargetIsUp()
    {
        var stage = new ActingStage(ground: false);
        var bombs = ActingStage.BombTemplate(lifetime: 0.3f, name: "Plane Bomb");
        var planeTemplate = new Template("Plane", () =>
        {
            var go = new GameObject("Plane");
            go.AddComponent<BomberPlane>(p => p.BombPrefab = bombs);
            return go;
        });
        var plane = Pool.Spawn(planeTemplate, Vector3.Zero, default).GetComponent<BomberPlane>()!;
        plane.SetBombDamage(12.9f);
        plane.SetTargetPosition(new Vector3(0f, 0f, 40f));

        Assert.Equal(10f, plane.Transform.Position.Y, 3);
        Assert.True(plane.IsFlying);
        stage.Host.RunSeconds(1.9f);
        Assert.False(plane.IsBombing);
        // The plane is the one object created so far, so zero means that no bomb exists yet.
        Assert.Equal(0, Pool.TotalCreated - 1);
        stage.Host.RunSeconds(0.3f);
        Assert.True(plane.IsBombing);
        var bomb = GameObject.FindObjectsByType<Bomb>().First(b => Pool.IsSpawned(b.GameObject));
        // The damage of 12.9 arrives as 12: the fraction is dropped, not rounded.
        Assert.Equal(12, bomb.Damage);
        Assert.Null(bomb.DamageHolder);

        // 40 units at 10 a second.
        stage.Host.RunSeconds(2f);
        // The clock stands at 1.9 + 0.3 + 2 = 4.2 seconds, just past the 4 seconds of travel.
        Assert.False(plane.IsFlying);
        Assert.False(plane.IsBombing);
        Assert.True(plane.IsOuting);
        stage.Host.RunSeconds(20.1f);
        Assert.False(Pool.IsSpawned(plane.GameObject));
    }
}
