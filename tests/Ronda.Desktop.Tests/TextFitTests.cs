/*
 * Checks the game's texts against the font without opening a window. One test scans the C# sources
 * for string literals and looks each character up in the set of code points the window loads. The
 * other builds a headless world, steps it once and measures the help card's labels with glyph
 * advances read from the font file. Both find the sources or fonts from the repository root, so
 * they need a checkout and not just the built assembly.
 */
using System.Text.RegularExpressions;
using Ronda.Desktop.UI;
using Ronda.Engine.App;
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Engine.UI;
using Ronda.Game;

namespace Ronda.Desktop.Tests;

/// <summary>
/// The words on screen against the real font: every character the game writes is one the window loads,
/// and the help card's lines each fit their row, measured with the font's own glyph widths (read from
/// the file as the window reads it, without opening one).
/// </summary>
public sealed class TextFitTests
{
    static readonly HashSet<int> Loaded = new(FontSet.Codepoints);

    static string FontFile(bool bold) => Path.Combine(RondaProcess.RepoRoot(), "assets", "fonts", bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");

    static Dictionary<int, float> Advances(bool bold)
    {
        var advances = FontSet.GlyphAdvances(FontFile(bold));
        // Guards against a font that yields few or no glyphs, whose widths would make the fit test
        // meaningless.
        Assert.True(advances.Count > 200, "the font's glyphs could not be read");
        return advances;
    }

    /// <summary>
    /// Returns a measuring function bound to one font and size. Advances are summed at
    /// FontSet.BaseSize and scaled linearly, so at half the base size a text is half as wide. A
    /// character without an advance counts as wide as '?'.
    /// </summary>
    static MeasureText Measure(Dictionary<int, float> advances, float size) => text =>
    {
        float w = 0;
        foreach (char c in text) w += advances.TryGetValue(c, out var a) ? a : advances['?'];
        return w * size / FontSet.BaseSize;
    };

    [Fact]
    public void Every_character_in_the_games_texts_is_one_the_window_loads()
    {
        var root = RondaProcess.RepoRoot();
        // Group 1 is the text between the quotes, with escapes left as written: \n is checked as a
        // backslash and an n.
        var literal = new Regex("\"((?:[^\"\\\\\\n]|\\\\.)*)\"");
        var missing = new List<string>();
        foreach (var project in new[] { "Ronda.Game", "Ronda.Platform", "Ronda.Engine" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", project), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
                int n = 0;
                foreach (var line in File.ReadLines(file))
                {
                    n++;
                    // Whole-line comments, /// included, are skipped, since quotes in them never
                    // reach the screen.
                    if (line.TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
                    foreach (Match m in literal.Matches(line))
                        foreach (var rune in m.Groups[1].Value.EnumerateRunes())
                            if (!Loaded.Contains(rune.Value))
                                missing.Add($"{Path.GetRelativePath(root, file)}:{n}: U+{rune.Value:X4} '{rune}' in \"{m.Groups[1].Value}\"");
                }
            }
        Assert.True(missing.Count == 0, "the window's font has no glyph for:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_help_cards_lines_each_fit_their_row()
    {
        using var world = RondaGame.Create(new GameOptions { Settings = new MemorySettingsBackend(), App = new HeadlessApplicationServices(), Seed = 7, VersionUrl = "http://127.0.0.1:9/" });
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        world.Step(1f / 60);
        var card = world.Scene.FindPath("Main/HelpCanvas/Ajuda/Card")!;
        var regular = Advances(bold: false);
        var bold = Advances(bold: true);
        var labels = card.GetComponentsInChildren<Label>(includeInactive: true).Where(l => l.Text.Length > 0).ToList();
        // With no labels the loop below would pass without checking anything.
        Assert.True(labels.Count > 20, "the help card has lost its rows");
        var lines = new List<Range>();
        // The lines list is reused for each label, so the count of 1 relies on Wrap starting it
        // afresh. Width and height are checked as well, with half a unit allowed for rounding.
        foreach (var label in labels)
        {
            var rect = UiSystem.GetRect(label.GetComponent<RectTransform>()!);
            var measure = Measure(label.Bold ? bold : regular, label.FontSize);
            float width = measure(label.Text);
            TextLayout.Wrap(label.Text, rect.Width, measure, lines);
            Assert.True(lines.Count == 1 && width <= rect.Width + 0.5f && TextLayout.BlockHeight(1, label.FontSize) <= rect.Height + 0.5f,
                $"\"{label.Text}\" needs {width:0} x {label.FontSize} in a row of {rect.Width:0} x {rect.Height:0}");
        }
    }
}
