using System.Runtime.CompilerServices;
using Platform.Core;

namespace Platform.CameraRig;

/// <summary>
/// The enabled virtual cameras of one engine, with the order they were enabled in, so a brain can pick the live one
/// without a scene-wide search each frame. Kept per engine so that tests, which make a fresh engine each, never see
/// cameras left over from another.
/// </summary>
internal sealed class CameraRegistry
{
    private static readonly ConditionalWeakTable<Engine, CameraRegistry> _byEngine = new();

    private readonly List<VirtualCamera> _enabled = new();
    private long _lastStamp;

    public static CameraRegistry For(Engine engine) => _byEngine.GetValue(engine, static _ => new CameraRegistry());

    public int Count => _enabled.Count;

    public void Add(VirtualCamera camera)
    {
        camera.EnableStamp = ++_lastStamp;
        if (!_enabled.Contains(camera)) _enabled.Add(camera);
    }

    public void Remove(VirtualCamera camera) => _enabled.Remove(camera);

    /// <summary>The highest-priority enabled camera; among equals, the one enabled last. Null when none is enabled.</summary>
    public VirtualCamera? FindLive()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _enabled.Count; i++)
        {
            var c = _enabled[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnableStamp > best.EnableStamp))
                best = c;
        }
        return best;
    }
}
