using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Tweening;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// Makes an object react through the object shader on all its mesh renderers (its own and those of its active
/// children, less those marked <see cref="IgnoreMaterialFx"/>): a flashing colour overlay, a fade to grey, blinking,
/// a material swap, and a way back to how it looked at first. The renderers are collected once, at creation.
/// </summary>
public sealed class MaterialFx : Component
{
    /// <summary>Where designers find this component.</summary>
    public const string COMPONENT_MENU = "Corvel/Fx/Material FX";

    private const float FLASH_LOW = 0.01f;
    private const float GREY_FROM = 0.99f;
    private const float GREY_TO = 0.01f;

    private readonly List<MaterialFxHelpers.MaterialFxRenderer> _fxRenderers = new();
    private Tweener? _colorTween;

    /// <summary>The records made at creation, one per collected renderer.</summary>
    public IReadOnlyList<MaterialFxHelpers.MaterialFxRenderer> FxRenderers => _fxRenderers;

    /// <summary>The running flash or greyscale fade, if any (ended handles count as none).</summary>
    public bool IsColorTweenRunning => _colorTween is { IsActive: true };

    protected override void Awake()
    {
        var renderers = GetAllMeshAndSkinnedMeshRenderersInChildren();
        for (int i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            var record = renderer.GameObject.AddComponent<MaterialFxHelpers.MaterialFxRenderer>(r => r.AssignedRenderer = renderer);
            _fxRenderers.Add(record);
        }
    }

    /// <summary>
    /// The mesh renderers of this object and its active children, each once, leaving out those whose object carries
    /// <see cref="IgnoreMaterialFx"/>. Particles, trails and lines are never taken.
    /// </summary>
    public MeshRenderer[] GetAllMeshAndSkinnedMeshRenderersInChildren()
    {
        var found = RendererLookup.GetMeshRenderers(GameObject);
        var kept = new List<MeshRenderer>(found.Length);
        for (int i = 0; i < found.Length; i++)
        {
            var renderer = found[i];
            if (kept.Contains(renderer)) continue;
            var ignore = renderer.GameObject.GetComponent<IgnoreMaterialFx>();
            if (ignore is not null && !ignore.IsDestroyed) continue;
            kept.Add(renderer);
        }
        return kept.ToArray();
    }

    /// <summary>
    /// Flashes the overlay colour <paramref name="c"/>: its weight runs 0.01 → <paramref name="alpha"/> → 0.01 …
    /// over <paramref name="flickDuration"/> seconds of game time per leg. With <paramref name="returnToOriginal"/>
    /// it makes <paramref name="flickCount"/> flashes and ends at 0.01; without it, or with a count of 0 or less, it
    /// ends at <paramref name="alpha"/> and stays. Stops a running flash or greyscale fade first.
    /// </summary>
    public void ChangeColor(Color c, int flickCount, float flickDuration, float alpha, bool returnToOriginal)
    {
        CancelColorTween();
        int loops = FlashLoops(flickCount, returnToOriginal);
        _flashColor = c;
        _flashAlpha = float.IsFinite(alpha) ? alpha : FLASH_LOW; // as a tween to a bad end: it keeps its start
        // The flash tween runs 0 → 1 and is mapped onto the weights here, so that it can be played again for the next
        // hit (an enemy flashes at every bullet) instead of being made anew.
        if (_flashTween is null || !_flashTween.Replay(flickDuration))
            _flashTween = Tween.Float(0f, 1f, flickDuration, _applyFlash ??= ApplyFlash).SetEase(Ease.InOutQuad).SetTarget(this);
        _colorTween = _flashTween.SetLoops(loops, LoopType.Yoyo);
    }

    private Tweener? _flashTween;
    private Action<float>? _applyFlash;
    private Color _flashColor;
    private float _flashAlpha;

    private void ApplyFlash(float share) => SetOverrideColor(_flashColor, FLASH_LOW + (_flashAlpha - FLASH_LOW) * share);

    /// <summary>
    /// Blinks the object: hidden at once, then shown and hidden every <paramref name="interval"/> seconds of real time,
    /// <paramref name="flickCount"/> times (at least once), ending shown, or hidden with
    /// <paramref name="stayInvisible"/>. A count of 1 or less with <paramref name="stayInvisible"/> just hides it. A
    /// blink cannot be cancelled and runs beside any flash.
    /// </summary>
    public void MakeInvisible(int flickCount, float interval, bool stayInvisible)
    {
        SetAllVisible(false);
        if (flickCount <= 1 && stayInvisible) return;
        long n = flickCount < 2 ? 1 : flickCount;
        long flips = stayInvisible ? 2 * n - 2 : 2 * n - 1;
        bool visible = false;
        Tween.DelayedCall(interval, () =>
            {
                visible = !visible;
                SetAllVisible(visible);
            }, realTime: true, owner: this)
            .SetLoops((int)Math.Min(flips, int.MaxValue));
    }

    /// <summary>
    /// Fades every renderer to grey: "_Saturation" runs 0.99 → 0.01 over <paramref name="duration"/> seconds of game
    /// time and stays there until <see cref="RevertToOriginal"/>. Stops a running flash or fade first.
    /// </summary>
    public void MakeGreyscale(float duration)
    {
        CancelColorTween();
        _colorTween = Tween.Float(GREY_FROM, GREY_TO, duration, SetAllSaturation)
            .SetEase(Ease.InOutQuad)
            .SetTarget(this);
    }

    /// <summary>Stops the running tween where it is and puts every renderer back: on, its first materials, no overlay, its first saturation.</summary>
    public void RevertToOriginal()
    {
        CancelColorTween();
        for (int i = 0; i < _fxRenderers.Count; i++)
        {
            var record = _fxRenderers[i];
            if (!record.IsDestroyed) record.Revert();
        }
    }

    /// <summary>Stops the running flash or fade where it is and clears the overlay (white, weight 0); the saturation stays.</summary>
    public void CancelColorTween()
    {
        _colorTween?.Kill();
        _colorTween = null;
        SetOverrideColor(Color.White, 0f);
    }

    /// <summary>Sets the overlay colour and weight on every renderer.</summary>
    public void SetOverrideColor(Color c, float alpha)
    {
        for (int i = 0; i < _fxRenderers.Count; i++)
        {
            var record = _fxRenderers[i];
            if (!record.IsDestroyed) record.SetColorOverride(c, alpha);
        }
    }

    /// <summary>Draws every renderer with <paramref name="m"/> until <see cref="RevertToOriginal"/>; a missing material is logged and changes nothing.</summary>
    public void SetMaterial(Material? m)
    {
        if (m is null)
        {
            Log.Error($"MaterialFx on '{Name}' was given no material to swap in.", this);
            return;
        }
        for (int i = 0; i < _fxRenderers.Count; i++)
        {
            var record = _fxRenderers[i];
            if (!record.IsDestroyed) record.SetMaterials(m);
        }
    }

    /// <summary>How many one-way legs a flash runs: two per flash to come back, one fewer to end lit; one leg for no flashes.</summary>
    internal static int FlashLoops(int flickCount, bool returnToOriginal)
    {
        if (flickCount <= 0) return 1;
        long legs = returnToOriginal ? 2L * flickCount : 2L * flickCount - 1;
        return (int)Math.Min(legs, int.MaxValue);
    }

    private void SetAllSaturation(float saturation)
    {
        for (int i = 0; i < _fxRenderers.Count; i++)
        {
            var record = _fxRenderers[i];
            if (!record.IsDestroyed) record.SetSaturation(saturation);
        }
    }

    private void SetAllVisible(bool visible)
    {
        for (int i = 0; i < _fxRenderers.Count; i++)
        {
            var record = _fxRenderers[i];
            if (!record.IsDestroyed) record.MakeVisible(visible);
        }
    }
}
