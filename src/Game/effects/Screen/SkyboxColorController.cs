using Corvel.Scripts.ReferenceValue;
using Platform.Core;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// Chooses the scene's sky and fog colour by the current level on its first frame: the entries are used in turn,
/// level 1 the first. An empty list changes nothing.
/// </summary>
public sealed class SkyboxColorController : Component
{
    public IntRef? CurrentLevelRef;
    public SkyboxDetail[] SkyboxDetails = [];

    /// <summary>The entry of the current level: (level − 1) modulo the entry count, never negative; 0 without entries.</summary>
    public int Index => IndexFor(CurrentLevelRef?.Value ?? 1);

    protected override void Start() => UpdateColors();

    public void UpdateColors() => Apply(Index);

    /// <summary>Shows the sky of level <paramref name="index"/> instead of the current level's (for designers).</summary>
    public void TestOnLevel(int index) => Apply(IndexFor(index));

    private int IndexFor(int level)
    {
        int count = SkyboxDetails?.Length ?? 0;
        if (count == 0) return 0;
        long i = ((long)level - 1) % count;
        return (int)(i < 0 ? i + count : i);
    }

    private void Apply(int index)
    {
        if (SkyboxDetails is not { Length: > 0 }) return;
        var detail = SkyboxDetails[index];
        if (detail is null) return;
        var settings = Engine.Current.RenderSettings;
        settings.Skybox = detail.SkyboxMaterial;
        settings.FogColor = detail.FogColor;
    }
}
