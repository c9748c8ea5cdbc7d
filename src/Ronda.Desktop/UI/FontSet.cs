using Raylib_cs;

namespace Ronda.Desktop.UI;

/// <summary>
/// The UI's two faces, rasterised once at a large size and scaled down bilinearly. The code points
/// cover Latin-1 (all of Portuguese, º and ª included) and the punctuation the game's texts use.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    public const int BaseSize = 64;

    public static readonly int[] Codepoints = BuildCodepoints();

    public FontSet(string fontsDir)
    {
        Regular = new FontFace(Load(Path.Combine(fontsDir, "DejaVuSans.ttf")));
        Bold = new FontFace(Load(Path.Combine(fontsDir, "DejaVuSans-Bold.ttf")));
    }

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        // – — ‘ ’ “ ” • … € ▲ ▶ ▼ ◀ ✓ ✗
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2713, 0x2717 });
        return list.ToArray();
    }

    static Font Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"font not found: {path}", path);
        var font = Raylib.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        Raylib.UnloadFont(Regular.Font);
        Raylib.UnloadFont(Bold.Font);
    }
}

/// <summary>A loaded font and its glyph widths, so text is measured without marshalling strings.</summary>
public sealed unsafe class FontFace
{
    readonly Dictionary<int, float> advances = new();
    readonly float fallbackAdvance;

    public FontFace(Font font)
    {
        Font = font;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            advances[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        }
        fallbackAdvance = advances.TryGetValue('?', out var q) ? q : BaseSizeOr(font) * 0.5f;
    }

    static float BaseSizeOr(Font f) => f.BaseSize > 0 ? f.BaseSize : FontSet.BaseSize;

    public Font Font { get; }

    /// <summary>Width in pixels at <paramref name="size"/>, as raylib lays it out with no extra spacing.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        foreach (char c in text) w += advances.TryGetValue(c, out var a) ? a : fallbackAdvance;
        return w * size / BaseSizeOr(Font);
    }
}
