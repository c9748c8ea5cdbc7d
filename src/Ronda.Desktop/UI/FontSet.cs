using Raylib_cs;

namespace Ronda.Desktop.UI;

/// <summary>
/// The UI's two faces, rasterised once at a large size and scaled down bilinearly. The code points
/// cover Latin-1 (all of Portuguese, º and ª included), Latin Extended-A (so a typed "Łukasz" or
/// "Dvořák" draws whole) and the punctuation the game's texts use.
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
        for (int c = 0x100; c <= 0x17F; c++) list.Add(c);
        // – — ‘ ’ “ ” • … € ▲ ▶ ▼ ◀ ✓ ✗
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2713, 0x2717 });
        return list.ToArray();
    }

    /// <summary>
    /// Each loaded code point's advance at <see cref="BaseSize"/> in the font file at <paramref name="path"/>,
    /// read from the file alone (no window needed), as the window lays text out with it.
    /// </summary>
    internal static Dictionary<int, float> GlyphAdvances(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var result = new Dictionary<int, float>();
        fixed (byte* data = bytes)
        fixed (int* cps = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cps, Codepoints.Length, FontType.Default);
            if (glyphs == null) return result;
            for (int i = 0; i < Codepoints.Length; i++) result[glyphs[i].Value] = glyphs[i].AdvanceX;
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
        }
        return result;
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
