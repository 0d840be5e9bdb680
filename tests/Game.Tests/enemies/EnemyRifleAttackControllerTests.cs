/*
 * Checks that a rifle enemy's controller arms its gun and faces the target while it has one, and
 * disarms it when the target is gone or the controller is disabled. Tests place a target, run the
 * host and read CanShootYet or the number of volleys.
 */
using System.Numerics;

namespace Game.Tests.Enemies;

public sealed class EnemyRifleAttackControllerTests
{
    [Fact]
    public void Update_WithATarget_ArmsTheGunAndFacesTheTargetAtTheRootsHeight()
    {
        var enemy = new RifleEnemy(position: new Vector3(0f, 1f, 0f));
        EnemyRig.Target(new Vector3(4f, 0f, 4f));

        enemy.Rig.Host.Run(2);

        Assert.True(enemy.Gun.CanShootYet);
        // The root stands 1 m above the target, but the expected direction is level, about (0.71,
        // 0, 0.71).
        var expected = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        Assert.True(Vector3.Distance(expected, enemy.Controller.Transform.Forward) < 1e-4f, $"forward {enemy.Controller.Transform.Forward}");
    }

    [Fact]
    public void Update_WithATarget_FiresAtItOnEachTickOfTheFireLoop()
    {
        var enemy = new RifleEnemy();
        EnemyRig.Target(new Vector3(0f, 0f, 6f));

        enemy.Rig.Host.RunSeconds(1.05f);

        // That is roughly ten volleys a second, less the time taken to find the target.
        Assert.InRange(enemy.Volleys, 9, 10);
    }

    [Fact]
    public void Update_TargetGone_DisarmsTheGunAndItStopsFiring()
    {
        var enemy = new RifleEnemy();
        var target = EnemyRig.Target(new Vector3(0f, 0f, 6f));
        enemy.Rig.Host.RunSeconds(0.5f);

        target.Transform.Position = new Vector3(0f, 0f, 60f);
        enemy.Rig.Host.Run();
        // The count is taken after one frame without a target; at the usual rate, about five more
        // volleys would follow in the next half second.
        int volleys = enemy.Volleys;
        enemy.Rig.Host.RunSeconds(0.5f);

        Assert.False(enemy.Gun.CanShootYet);
        Assert.Equal(volleys, enemy.Volleys);
    }

    [Fact]
    public void OnDisable_DisarmsTheGun()
    {
        var enemy = new RifleEnemy();
        EnemyRig.Target(new Vector3(0f, 0f, 6f));
        enemy.Rig.Host.Run(2);
        Assert.True(enemy.Gun.CanShootYet);

        enemy.Controller.Enabled = false;

        Assert.False(enemy.Gun.CanShootYet);
    }
}
