/*
 * Checks that enabling TrailClearer empties the trails it collected at its creation: those on its
 * own object and on children active at that moment.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Projectiles;

namespace Game.Tests.Player.Projectiles;

public sealed class TrailClearerTests
{
    [Fact]
    public void OnEnable_ClearsTheTrailsOfItsObjectAndOfChildrenActiveAtCreation()
    {
        var host = new HeadlessHost();
        var bullet = new GameObject("Bullet");
        var own = bullet.AddComponent<TrailRenderer>(t => t.MinVertexDistance = 0.01f);
        var child = new GameObject("Tracer", bullet.Transform).AddComponent<TrailRenderer>(t => t.MinVertexDistance = 0.01f);
        var late = new GameObject("Late Tracer", bullet.Transform);
        // Inactive while the clearer is added, so its trail is not collected; activating it
        // afterwards does not change that.
        late.SetActive(false);
        var lateTrail = late.AddComponent<TrailRenderer>(t => t.MinVertexDistance = 0.01f);
        var clearer = bullet.AddComponent<TrailClearer>();
        late.SetActive(true);
        for (int i = 0; i < 5; i++)
        {
            // Steps of 1 unit exceed the minimum vertex distance of 0.01, so the trails gain
            // points.
            bullet.Transform.Position += new Vector3(0f, 0f, 1f);
            host.Run();
        }
        Assert.True(own.PointCount > 1 && child.PointCount > 1 && lateTrail.PointCount > 1);
        int lateCount = lateTrail.PointCount;

        // Switching off and on makes OnEnable run again.
        clearer.Enabled = false;
        clearer.Enabled = true;

        Assert.Equal(0, own.PointCount);
        Assert.Equal(0, child.PointCount);
        Assert.Equal(lateCount, lateTrail.PointCount);
    }
}
