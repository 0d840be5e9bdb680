using Platform.Core;
using Platform.Timing;

namespace Corvel.Scripts.Utilities;

/// <summary>Sets the window's frame-rate cap when its object is created.</summary>
public sealed class FpsLimiter : Component
{
    /// <summary>Frames per second to cap at.</summary>
    public int TargetFps = 60;

    protected override void Awake()
    {
        Application.TargetFrameRate = TargetFps;
    }
}
