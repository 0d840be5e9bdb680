using Corvel.Scripts.Collectibles.Core;

namespace Corvel.Scripts.Collectibles;

/// <summary>A collectible whose only consequences are its effect, its event and switching itself off.</summary>
public sealed class BasicCollectible : CollectibleCore
{
    protected override void AfterCollected()
    {
    }
}
