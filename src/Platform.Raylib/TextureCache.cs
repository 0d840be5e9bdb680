using Platform.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using OurFilter = Platform.Rendering.TextureFilter;
using OurTexture = Platform.Rendering.Texture;

namespace Platform.Raylib;

/// <summary>
/// Our textures on the GPU: each is uploaded the first time it is drawn and again when its pixels change, and freed
/// when the window closes. Needs an open window; dispose before the window closes.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<OurTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Texture2D _fallback;
    private bool _disposed;

    /// <summary>Draws with <paramref name="fallback"/> (Raylib's white texel) when a texture cannot be uploaded.</summary>
    public TextureCache(Texture2D fallback) => _fallback = fallback;

    /// <summary>Textures uploaded so far.</summary>
    public int Count => _entries.Count;

    /// <summary>The GPU copy of <paramref name="texture"/>, uploaded or refreshed as needed; the fallback when that fails.</summary>
    public Texture2D Get(OurTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (!entry.Uploaded) return _fallback;
            if (entry.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) RL.UpdateTexture(entry.Gpu, p);
                entry.Version = texture.Version;
            }
            if (entry.Filter != texture.Filter)
            {
                RL.SetTextureFilter(entry.Gpu, ToRaylib(texture.Filter));
                entry.Filter = texture.Filter;
            }
            _entries[texture] = entry;
            return entry.Gpu;
        }
        entry = Upload(texture);
        _entries.Add(texture, entry);
        return entry.Uploaded ? entry.Gpu : _fallback;
    }

    private static Entry Upload(OurTexture texture)
    {
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RL.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0)
        {
            Log.Error($"Texture '{texture.Name}' ({texture.Width} x {texture.Height}) could not be uploaded; drawing without it.");
            return new Entry { Uploaded = false };
        }
        RL.SetTextureWrap(gpu, TextureWrap.Repeat);
        RL.SetTextureFilter(gpu, ToRaylib(texture.Filter));
        return new Entry { Gpu = gpu, Version = texture.Version, Filter = texture.Filter, Uploaded = true };
    }

    private static Raylib_cs.TextureFilter ToRaylib(OurFilter filter) =>
        filter == OurFilter.Bilinear ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var entry in _entries.Values)
            if (entry.Uploaded) RL.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public OurFilter Filter;
        public bool Uploaded;
    }
}
