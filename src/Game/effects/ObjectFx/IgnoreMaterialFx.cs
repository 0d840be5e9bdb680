using Platform.Core;

namespace Corvel.Scripts.Utilities;

/// <summary>Keeps the renderers on its object out of every <see cref="MaterialFx"/> above it (a muzzle flash, a shadow blob).</summary>
public sealed class IgnoreMaterialFx : Component
{
}
