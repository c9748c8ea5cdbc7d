using Ronda.Engine.UI;

namespace Ronda.Engine.Rendering;

/// <summary>An RGBA image made in code (liveries, signs, icons). <see cref="Version"/> tells the renderer to upload it again.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major pixels from the top row, packed as 0xAABBGGRR (byte order R, G, B, A).</summary>
    public uint[] Pixels { get; }
    public int Version { get; private set; }
    public bool Smooth { get; set; } = true;

    public static uint Pack(Color c) =>
        (uint)(Math.Clamp(c.R, 0, 1) * 255 + 0.5f) | ((uint)(Math.Clamp(c.G, 0, 1) * 255 + 0.5f) << 8) |
        ((uint)(Math.Clamp(c.B, 0, 1) * 255 + 0.5f) << 16) | ((uint)(Math.Clamp(c.A, 0, 1) * 255 + 0.5f) << 24);

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < Width && (uint)y < Height) Pixels[y * Width + x] = Pack(c);
    }

    public void Fill(Color c) => Array.Fill(Pixels, Pack(c));

    public void FillRect(int x0, int y0, int w, int h, Color c)
    {
        uint p = Pack(c);
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
                Pixels[y * Width + x] = p;
    }

    public void MarkChanged() => Version++;
}
