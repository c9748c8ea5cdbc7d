using Raylib_cs;
using EngineTexture = Ronda.Engine.Rendering.Texture;

namespace Ronda.Desktop.Rendering;

/// <summary>GPU copies of the world's textures, uploaded once per <see cref="EngineTexture.Version"/>.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Smooth;
        public long LastUsed;
    }

    readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineTexture> stale = new();
    long frame;

    public int Uploads { get; private set; }

    public Texture2D Get(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = Upload(texture), Version = texture.Version, Smooth = texture.Smooth };
            entries[texture] = e;
        }
        else if (e.Version != texture.Version)
        {
            // Same size: update in place rather than making a new texture.
            fixed (uint* p = texture.Pixels) Raylib.UpdateTexture(e.Gpu, p);
            e.Version = texture.Version;
            Uploads++;
        }
        if (e.Smooth != texture.Smooth)
        {
            Raylib.SetTextureFilter(e.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            e.Smooth = texture.Smooth;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    Texture2D Upload(EngineTexture texture)
    {
        Uploads++;
        fixed (uint* p = texture.Pixels)
        {
            // 0xAABBGGRR little-endian is R, G, B, A in memory: raylib's R8G8B8A8 as it stands.
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
            return gpu;
        }
    }

    /// <summary>Frees textures nobody drew for a while (a scene reload leaves the old ones behind).</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        foreach (var (t, e) in entries)
            if (frame - e.LastUsed > 600) stale.Add(t);
        foreach (var t in stale) { Raylib.UnloadTexture(entries[t].Gpu); entries.Remove(t); }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
