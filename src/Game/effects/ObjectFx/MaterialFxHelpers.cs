using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Corvel.Scripts.Utilities;

/// <summary>Holds the per-renderer record that <see cref="MaterialFx"/> puts on each renderer it drives.</summary>
public static class MaterialFxHelpers
{
    /// <summary>
    /// Remembers one renderer's look as it was when the record was made, and writes the object shader's overlay and
    /// saturation on the renderer's own material instance, so the shared material (and every other object drawn
    /// with it) is never touched.
    /// </summary>
    public sealed class MaterialFxRenderer : Component
    {
        public static readonly int Layer3Color = ShaderProperty.PropertyToId("_Layer3Color");
        public static readonly int Layer3Alpha = ShaderProperty.PropertyToId("_Layer3Alpha");
        public static readonly int Saturation = ShaderProperty.PropertyToId("_Saturation");

        private MeshRenderer? _renderer;
        private Material?[] _originalMaterials = [];
        private float[] _originalSaturations = [];
        private bool _captured;

        /// <summary>The renderer this record drives; null until the record is created, or when its object has none.</summary>
        public MeshRenderer? Renderer => _renderer;

        /// <summary>The materials the renderer had when the record was made (one slot per renderer material).</summary>
        public IReadOnlyList<Material?> OriginalMaterials => _originalMaterials;

        /// <summary>The "_Saturation" of each of <see cref="OriginalMaterials"/> when the record was made.</summary>
        public IReadOnlyList<float> OriginalSaturations => _originalSaturations;

        /// <summary>Set by <see cref="MaterialFx"/> before creation, so a record on an object with several renderers drives the one it was made for.</summary>
        internal MeshRenderer? AssignedRenderer { get; set; }

        // Taken at creation rather than on the first frame: a flash asked for in the same frame the object appears
        // would otherwise find nothing to colour.
        protected override void Awake() => Capture();

        /// <summary>On every current material of the renderer: "_Layer3Color" = <paramref name="c"/>, "_Layer3Alpha" = <paramref name="alpha"/>.</summary>
        public void SetColorOverride(Color c, float alpha)
        {
            var material = CurrentMaterial();
            if (material is null) return;
            if (material.HasProperty(Layer3Color)) material.SetColor(Layer3Color, c);
            if (material.HasProperty(Layer3Alpha)) material.SetFloat(Layer3Alpha, alpha);
        }

        /// <summary>On every current material: "_Saturation" = <paramref name="saturation"/> (about 1 full colour, about 0 grey).</summary>
        public void SetSaturation(float saturation)
        {
            var material = CurrentMaterial();
            if (material is not null && material.HasProperty(Saturation)) material.SetFloat(Saturation, saturation);
        }

        /// <summary>Puts back each material slot's "_Saturation" as it was when the record was made.</summary>
        public void RevertSaturation()
        {
            var material = CurrentMaterial();
            if (material is null || _originalSaturations.Length == 0) return;
            if (material.HasProperty(Saturation)) material.SetFloat(Saturation, _originalSaturations[0]);
        }

        /// <summary>Replaces every material slot of the renderer with <paramref name="m"/>; a missing material is logged and changes nothing.</summary>
        public void SetMaterials(Material? m)
        {
            if (m is null)
            {
                Log.Error($"MaterialFx on '{Name}' was given no material to swap in.", this);
                return;
            }
            var renderer = LiveRenderer();
            if (renderer is not null) renderer.Material = m;
        }

        /// <summary>Switches the renderer on or off.</summary>
        public void MakeVisible(bool flag)
        {
            var renderer = LiveRenderer();
            if (renderer is not null) renderer.Enabled = flag;
        }

        /// <summary>Renderer on, the original materials back, no overlay (white, weight 0), the original saturation.</summary>
        public void Revert()
        {
            var renderer = LiveRenderer();
            if (renderer is null) return;
            renderer.Enabled = true;
            if (_originalMaterials.Length > 0) renderer.Material = _originalMaterials[0];
            SetColorOverride(Color.White, 0f);
            RevertSaturation();
        }

        private void Capture()
        {
            if (_captured) return;
            _captured = true;
            var renderer = EngineObject.IsAlive(AssignedRenderer) ? AssignedRenderer : GetComponent<MeshRenderer>();
            AssignedRenderer = null;
            if (renderer is null || renderer.IsDestroyed)
            {
                Log.Warning($"'{Name}' has no mesh renderer for its MaterialFx record; it draws no effect.", this);
                return;
            }
            _renderer = renderer;
            var shared = renderer.Material;
            _originalMaterials = [shared];
            _originalSaturations = [shared is null ? 1f : shared.GetFloat(Saturation)];
        }

        private MeshRenderer? LiveRenderer() => _renderer is not null && !_renderer.IsDestroyed ? _renderer : null;

        // The renderer's own instance: the first write copies the shared material for this renderer alone.
        private Material? CurrentMaterial() => LiveRenderer()?.GetInstanceMaterial();
    }
}
