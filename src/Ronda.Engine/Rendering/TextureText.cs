using Ronda.Engine.UI;

namespace Ronda.Engine.Rendering;

/// <summary>
/// Writes short text into a <see cref="Texture"/> with a built-in 5x7 pixel font, so number plates,
/// liveries and signs can carry words without a font file or a window. Letters are upper case
/// (lower case is drawn as upper), with digits, a few marks and the accents Portuguese needs; an
/// unknown character leaves a blank the width of a letter. Each glyph pixel becomes a
/// <c>scale</c> x <c>scale</c> block; glyphs are 6 blocks apart (one of spacing).
/// </summary>
public static class TextureText
{
    public const int GlyphWidth = 5, GlyphHeight = 7, Advance = 6;
    /// <summary>Rows above the letter that its accent takes.</summary>
    public const int AccentRows = 2;

    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { " ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #" },
        ['B'] = new[] { "#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### " },
        ['C'] = new[] { " ####", "#    ", "#    ", "#    ", "#    ", "#    ", " ####" },
        ['D'] = new[] { "#### ", "#   #", "#   #", "#   #", "#   #", "#   #", "#### " },
        ['E'] = new[] { "#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####" },
        ['F'] = new[] { "#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#    " },
        ['G'] = new[] { " ####", "#    ", "#    ", "#  ##", "#   #", "#   #", " ####" },
        ['H'] = new[] { "#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #" },
        ['I'] = new[] { "#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "#####" },
        ['J'] = new[] { "  ###", "    #", "    #", "    #", "    #", "#   #", " ### " },
        ['K'] = new[] { "#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #" },
        ['L'] = new[] { "#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####" },
        ['M'] = new[] { "#   #", "## ##", "# # #", "# # #", "#   #", "#   #", "#   #" },
        ['N'] = new[] { "#   #", "##  #", "# # #", "#  ##", "#   #", "#   #", "#   #" },
        ['O'] = new[] { " ### ", "#   #", "#   #", "#   #", "#   #", "#   #", " ### " },
        ['P'] = new[] { "#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    " },
        ['Q'] = new[] { " ### ", "#   #", "#   #", "#   #", "# # #", "#  # ", " ## #" },
        ['R'] = new[] { "#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #" },
        ['S'] = new[] { " ####", "#    ", "#    ", " ### ", "    #", "    #", "#### " },
        ['T'] = new[] { "#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  " },
        ['U'] = new[] { "#   #", "#   #", "#   #", "#   #", "#   #", "#   #", " ### " },
        ['V'] = new[] { "#   #", "#   #", "#   #", "#   #", "#   #", " # # ", "  #  " },
        ['W'] = new[] { "#   #", "#   #", "#   #", "# # #", "# # #", "## ##", "#   #" },
        ['X'] = new[] { "#   #", "#   #", " # # ", "  #  ", " # # ", "#   #", "#   #" },
        ['Y'] = new[] { "#   #", "#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  " },
        ['Z'] = new[] { "#####", "    #", "   # ", "  #  ", " #   ", "#    ", "#####" },
        ['0'] = new[] { " ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### " },
        ['1'] = new[] { "  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### " },
        ['2'] = new[] { " ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####" },
        ['3'] = new[] { "#### ", "    #", "    #", " ### ", "    #", "    #", "#### " },
        ['4'] = new[] { "   # ", "  ## ", " # # ", "#  # ", "#####", "   # ", "   # " },
        ['5'] = new[] { "#####", "#    ", "#### ", "    #", "    #", "#   #", " ### " },
        ['6'] = new[] { " ### ", "#    ", "#    ", "#### ", "#   #", "#   #", " ### " },
        ['7'] = new[] { "#####", "    #", "   # ", "  #  ", " #   ", " #   ", " #   " },
        ['8'] = new[] { " ### ", "#   #", "#   #", " ### ", "#   #", "#   #", " ### " },
        ['9'] = new[] { " ### ", "#   #", "#   #", " ####", "    #", "    #", " ### " },
        ['-'] = new[] { "     ", "     ", "     ", "#####", "     ", "     ", "     " },
        ['.'] = new[] { "     ", "     ", "     ", "     ", "     ", " ##  ", " ##  " },
        [':'] = new[] { "     ", " ##  ", " ##  ", "     ", " ##  ", " ##  ", "     " },
        ['/'] = new[] { "    #", "    #", "   # ", "  #  ", " #   ", "#    ", "#    " },
        ['º'] = new[] { " ### ", " # # ", " ### ", "     ", "     ", "     ", "     " },
        [' '] = new[] { "     ", "     ", "     ", "     ", "     ", "     ", "     " },
    };

    static readonly string[] Acute = { "   # ", "  #  " };
    static readonly string[] Grave = { " #   ", "  #  " };
    static readonly string[] Circumflex = { "  #  ", " # # " };
    static readonly string[] Tilde = { " ## #", "#  # " };
    static readonly string[] Diaeresis = { "     ", " # # " };
    static readonly string[] Cedilla = { "  #  ", " ##  " };

    // Declared after the marks: static fields initialise in the order they are written.
    // Accented capitals: the base letter and the mark drawn in the rows above it.
    static readonly Dictionary<char, (char Base, string[] Mark)> Accented = new()
    {
        ['Á'] = ('A', Acute), ['É'] = ('E', Acute), ['Í'] = ('I', Acute), ['Ó'] = ('O', Acute), ['Ú'] = ('U', Acute),
        ['À'] = ('A', Grave),
        ['Â'] = ('A', Circumflex), ['Ê'] = ('E', Circumflex), ['Ô'] = ('O', Circumflex),
        ['Ã'] = ('A', Tilde), ['Õ'] = ('O', Tilde),
        ['Ü'] = ('U', Diaeresis),
    };

    /// <summary>Whether the font has a glyph for <paramref name="c"/> (after upper-casing).</summary>
    public static bool Has(char c)
    {
        c = char.ToUpperInvariant(c);
        return Glyphs.ContainsKey(c) || Accented.ContainsKey(c) || c == 'Ç';
    }

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="scale"/> (no trailing spacing).</summary>
    public static int Measure(string text, int scale = 1) =>
        text.Length == 0 ? 0 : (text.Length * Advance - 1) * Math.Max(1, scale);

    /// <summary>
    /// Writes <paramref name="text"/> with its first glyph's top-left corner at (<paramref name="x"/>,
    /// <paramref name="y"/>) (y down, as the pixels run; accents go above y, a cedilla below the line)
    /// and marks the texture changed. Pixels outside the texture are skipped. Returns the width written.
    /// </summary>
    public static int Draw(Texture texture, string text, int x, int y, int scale, Color color)
    {
        scale = Math.Max(1, scale);
        int pen = x;
        foreach (char raw in text)
        {
            char c = char.ToUpperInvariant(raw);
            if (Glyphs.TryGetValue(c, out var rows)) Blit(texture, rows, pen, y, scale, color);
            else if (Accented.TryGetValue(c, out var a))
            {
                Blit(texture, Glyphs[a.Base], pen, y, scale, color);
                Blit(texture, a.Mark, pen, y - AccentRows * scale, scale, color);
            }
            else if (c == 'Ç')
            {
                Blit(texture, Glyphs['C'], pen, y, scale, color);
                Blit(texture, Cedilla, pen, y + GlyphHeight * scale, scale, color);
            }
            pen += Advance * scale;
        }
        texture.MarkChanged();
        return Measure(text, scale);
    }

    static void Blit(Texture t, string[] rows, int x, int y, int scale, Color color)
    {
        for (int r = 0; r < rows.Length; r++)
            for (int col = 0; col < rows[r].Length; col++)
                if (rows[r][col] == '#') t.FillRect(x + col * scale, y + r * scale, scale, scale, color);
    }
}
