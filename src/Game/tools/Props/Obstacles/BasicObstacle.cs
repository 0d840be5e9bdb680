using Corvel.Scripts.Obstacles.Core;

namespace Corvel.Scripts.Obstacles;

/// <summary>An obstacle whose only consequences are its effect and its event.</summary>
public sealed class BasicObstacle : ObstacleCore
{
    protected override void AfterHitting()
    {
    }
}
