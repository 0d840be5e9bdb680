using System.Numerics;
using Platform.Core;
using Platform.Pooling;
using System_Skills.Skills.AirSupportSkill;

namespace Game.Tests.Skills.Acting;

public sealed class HelicopterTests
{
    private static Template HeliTemplate(Template missile) => new("Heli", () =>
    {
        var go = new GameObject("Heli");
        var model = new GameObject("Model", go.Transform);
        var point = new GameObject("Launch", go.Transform).Transform;
        point.LocalEulerAngles = new Vector3(-60f, 180f, 0f);
        go.AddComponent<Helicopter>(h =>
        {
            h.MissilePrefab = missile;
            h.TintModel = model.Transform;
            h.BombSpawnPoints.Add(point);
            h.DespawnTime = 30f;
            h.BeginBombDelay = 0.2f;
        });
        return go;
    });

    [Fact]
    public void Flight_FiresMissilesAtItsInterval_ThenStopsForGoodWhenItFliesOut_TowardAWorldPointFarAhead()
    {
        var stage = new ActingStage(ground: false);
        var missile = ActingStage.BombTemplate(lifetime: 0.5f, name: "Missile");
        var start = new Vector3(5000f, 15f, 0f);
        var heli = Pool.Spawn(HeliTemplate(missile), start, default).GetComponent<Helicopter>()!;
        heli.Initialize(1f, 7, null);
        Assert.False(heli.CanFireMissile);
        stage.Host.RunSeconds(0.3f);
        Assert.True(heli.CanFireMissile);
        Assert.Equal(0, Pool.CountActive(missile));
        // The time before missiles were allowed counts toward the first one.
        stage.Host.RunSeconds(0.72f);
        Assert.Equal(1, Pool.CountActive(missile));
        Assert.Equal(7, GameObject.FindObjectsByType<Bomb>().Single(b => Pool.IsSpawned(b.GameObject)).Damage);
        Assert.True(Vector3.Distance(start + new Vector3(0f, 0f, 7f * 1.02f), heli.Transform.Position) < 0.3f);

        // 100 units at 7 a second: the fly-out comes at about 14.3 s.
        stage.Host.RunSeconds(13.5f);
        Assert.True(heli.IsFlyingOut);
        Assert.False(heli.CanFireMissile);
        stage.Host.RunSeconds(3f);
        Assert.Equal(0, Pool.CountActive(missile));
        Assert.True(heli.CurrentSpeed > 7f + 6f * 2.5f);
        // Far from the origin, it still heads for the world point 1000 units along its heading: back toward x = 0.
        Assert.True(heli.Transform.Position.X < start.X - 1f);
    }

    [Fact]
    public void Tilt_StartsFromTheHelicoptersOwnPosition_NotFromWhereTheLastFlightEnded()
    {
        var stage = new ActingStage(ground: false);
        var heli = Pool.Spawn(HeliTemplate(ActingStage.BombTemplate()), new Vector3(300f, 15f, 0f), default).GetComponent<Helicopter>()!;
        heli.Initialize(10f, 1, null);
        stage.Host.Run(1);

        // Measured from the world origin the first frame's motion would point at the helicopter, sideways: no tilt
        // toward it at all. From its own start it moved straight ahead, and the model pitched nose-forward.
        float pitch = (heli.TintModel!.LocalEulerAngles.X + 540f) % 360f - 180f;
        Assert.True(pitch < -1f, $"pitch {pitch}");
        Assert.Equal(0f, heli.TintModel.LocalEulerAngles.Y, 3);
    }
}
