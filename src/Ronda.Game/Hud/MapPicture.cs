using System.Numerics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;

namespace Ronda.Game.Hud;

/// <summary>
/// The city seen from above, drawn once from the layout: sea, land, blocks, buildings, roads and piers.
/// Row 0 is the north edge; a pixel spans <see cref="MetresPerPixel"/> metres.
/// </summary>
public sealed class MapPicture
{
    public const float MetresPerPixel = 2.5f;
    const float Margin = 60f;

    public static readonly Color Sea = Color.Rgb(38, 92, 140);
    public static readonly Color LandColor = Color.Rgb(186, 196, 160);
    public static readonly Color BlockColor = Color.Rgb(214, 210, 196);
    public static readonly Color BuildingColor = Color.Rgb(170, 162, 150);
    public static readonly Color StreetColor = Color.Rgb(250, 250, 250);
    public static readonly Color AvenueColor = Color.Rgb(252, 214, 120);

    static readonly Lazy<MapPicture> city = new(() => new MapPicture(MapInstanceTemplate.Layout));

    /// <summary>The picture of the game's city, drawn the first time it is asked for and kept for the run.</summary>
    public static MapPicture City => city.Value;

    public Texture Texture { get; }
    public Sprite Sprite { get; }
    /// <summary>The world's x and z at the picture's lower-left corner, and its size in metres.</summary>
    public Vector2 Min { get; }
    public Vector2 Size { get; }
    public Vector2 Center => Min + Size / 2;
    readonly uint sea;

    public MapPicture(CityLayout layout)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var l in layout.Lands) { min = Vector2.Min(min, l.Min); max = Vector2.Max(max, l.Max); }
        min -= new Vector2(Margin);
        max += new Vector2(Margin);
        int w = (int)MathF.Ceiling((max.X - min.X) / MetresPerPixel), h = (int)MathF.Ceiling((max.Y - min.Y) / MetresPerPixel);
        Min = min;
        Size = new Vector2(w, h) * MetresPerPixel;
        Texture = new Texture("MiniMapCity", w, h);
        sea = Texture.Pack(Sea);
        Texture.Fill(Sea);
        foreach (var l in layout.Lands) FillWorldRect(l.Min, l.Max, LandColor);
        foreach (var p in layout.Piers) FillWorldRect(p.Min, p.Max, BuildingColor);
        foreach (var b in layout.Blocks) FillWorldRect(b.Min, b.Max, BlockColor);
        foreach (var b in layout.Buildings) FillWorldRect(b.Min, b.Max, BuildingColor);
        var nodes = new Dictionary<int, Vector3>();
        foreach (var n in layout.Roads.Nodes) nodes[n.Id] = n.Position;
        // Streets first, so the wider roads' colour wins where they meet.
        foreach (var pass in new[] { false, true })
            foreach (var e in layout.Roads.Edges)
            {
                bool major = e.Kind != "street";
                if (major != pass) continue;
                DrawRoad(nodes[e.From], nodes[e.To], e.Width, major ? AvenueColor : StreetColor);
            }
        Texture.MarkChanged();
        Sprite = new Sprite("MiniMapCity", Texture);
    }

    /// <summary>The picture's pixel coordinates (fractional, x east, y south) of a world point.</summary>
    public Vector2 PixelOf(float x, float z) => new((x - Min.X) / MetresPerPixel, (Min.Y + Size.Y - z) / MetresPerPixel);

    /// <summary>The colour at a world point, blended between the four nearest pixels; the sea beyond the picture.</summary>
    public uint Sample(float x, float z) => SamplePixel((x - Min.X) / MetresPerPixel, (Min.Y + Size.Y - z) / MetresPerPixel);

    /// <summary>The colour at fractional pixel coordinates (x east, y south), blended between the four nearest pixels.</summary>
    public uint SamplePixel(float px, float py)
    {
        px -= 0.5f;
        py -= 0.5f;
        int x0 = (int)MathF.Floor(px), y0 = (int)MathF.Floor(py);
        uint a, b, c, d;
        int w = Texture.Width;
        var pixels = Texture.Pixels;
        if ((uint)x0 < w - 1 && (uint)y0 < Texture.Height - 1)
        {
            int i = y0 * w + x0;
            a = pixels[i]; b = pixels[i + 1]; c = pixels[i + w]; d = pixels[i + w + 1];
        }
        else { a = At(x0, y0); b = At(x0 + 1, y0); c = At(x0, y0 + 1); d = At(x0 + 1, y0 + 1); }
        // Most of the map is flat colour: only edges need blending.
        if (a == b && a == c && a == d) return a;
        int fx = (int)((px - x0) * 256), fy = (int)((py - y0) * 256);
        uint result = 0;
        for (int shift = 0; shift < 32; shift += 8)
        {
            int ca = (int)(a >> shift) & 0xFF, cb = (int)(b >> shift) & 0xFF, cc = (int)(c >> shift) & 0xFF, cd = (int)(d >> shift) & 0xFF;
            int top = ca * 256 + (cb - ca) * fx, bottom = cc * 256 + (cd - cc) * fx;
            result |= (uint)((top * 256 + (bottom - top) * fy + 32768) >> 16) << shift;
        }
        return result;
    }

    uint At(int x, int y) => (uint)x < Texture.Width && (uint)y < Texture.Height ? Texture.Pixels[y * Texture.Width + x] : sea;

    void FillWorldRect(Vector2 min, Vector2 max, Color c)
    {
        var a = PixelOf(min.X, max.Y);
        var b = PixelOf(max.X, min.Y);
        int x0 = (int)MathF.Round(a.X), y0 = (int)MathF.Round(a.Y);
        Texture.FillRect(x0, y0, Math.Max(1, (int)MathF.Round(b.X) - x0), Math.Max(1, (int)MathF.Round(b.Y) - y0), c);
    }

    void DrawRoad(Vector3 from, Vector3 to, float width, Color c)
    {
        var a = PixelOf(from.X, from.Z);
        var b = PixelOf(to.X, to.Z);
        float half = MathF.Max(0.75f, width / MetresPerPixel / 2);
        uint p = Texture.Pack(c);
        int xMin = Math.Max(0, (int)(MathF.Min(a.X, b.X) - half - 1)), xMax = Math.Min(Texture.Width - 1, (int)(MathF.Max(a.X, b.X) + half + 1));
        int yMin = Math.Max(0, (int)(MathF.Min(a.Y, b.Y) - half - 1)), yMax = Math.Min(Texture.Height - 1, (int)(MathF.Max(a.Y, b.Y) + half + 1));
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = yMin; y <= yMax; y++)
            for (int x = xMin; x <= xMax; x++)
            {
                var q = new Vector2(x + 0.5f, y + 0.5f);
                float t = Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0, 1);
                if (Vector2.DistanceSquared(q, a + ab * t) <= half * half) Texture.Pixels[y * Texture.Width + x] = p;
            }
    }
}
