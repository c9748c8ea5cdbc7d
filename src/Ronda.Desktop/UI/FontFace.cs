using Raylib_cs;

namespace Ronda.Desktop.UI;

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
