/*
 * Keeps the names of stored settings in one place, StoredKeys. One test scans the game's source
 * text for literals that repeat a key, and the other plays a shift and checks that the keys it
 * saved are known. Both take the list from StoredKeys by reflection, so a new constant there is
 * covered without a change here.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Ronda.Game.Shell;

namespace Ronda.Game.Tests.Shell;

public class StoredKeysTests
{
    /// <summary>
    /// IsLiteral keeps only const fields, so a static readonly key would be missed. The cast means
    /// a public constant that is not a string would make the tests throw.
    /// </summary>
    static IReadOnlyList<string> Keys => typeof(StoredKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();

    static string GameSources()
    {
        // Climbs from the test output folder until a parent holds src/Ronda.Game. Past the root
        // the directory becomes null, and the search fails with a clear error.
        var dir = AppContext.BaseDirectory;
        while (dir != null && !Directory.Exists(Path.Combine(dir, "src", "Ronda.Game"))) dir = Path.GetDirectoryName(dir);
        return Path.Combine(dir ?? throw new DirectoryNotFoundException("src/Ronda.Game not found above the tests"), "src", "Ronda.Game");
    }

    [Fact]
    public void No_file_but_the_keys_own_spells_a_stored_key()
    {
        var strays = new List<string>();
        foreach (var file in Directory.EnumerateFiles(GameSources(), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || Path.GetFileName(file) == "StoredKeys.cs") continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                var code = lines[i].TrimStart();
                // Only whole-line comments are skipped; a quoted key in a comment after code still
                // counts as a stray.
                if (code.StartsWith("//", StringComparison.Ordinal)) continue;
                // The pattern finds quoted text without backslashes. Keys ending in _ or 0 are
                // treated as prefixes, so a numbered name built on one is caught too; other keys
                // must match in full.
                foreach (Match m in Regex.Matches(code, "\"([^\"\\\\]*)\""))
                    if (Keys.Any(k => m.Groups[1].Value == k || (k.EndsWith('_') || k.EndsWith('0')) && m.Groups[1].Value.StartsWith(k, StringComparison.Ordinal)))
                        strays.Add($"{Path.GetFileName(file)}:{i + 1}: {m.Value}");
            }
        }
        Assert.True(strays.Count == 0, "stored keys spelt outside StoredKeys:\n" + string.Join("\n", strays));
    }

    [Fact]
    public void Every_key_a_played_shift_stores_is_one_of_the_keys()
    {
        using var h = Ronda.Game.Tests.Career.ShiftCity.Start();
        h.Run(30);
        var stored = h.Store.Saved.Ints.Keys.Concat(h.Store.Saved.Floats.Keys).Concat(h.Store.Saved.Strings.Keys).ToList();
        // Without this, a shift that saved nothing would pass the next check with no key tested.
        Assert.NotEmpty(stored);
        Assert.All(stored, key => Assert.True(Keys.Any(k => key == k || key.StartsWith(k, StringComparison.Ordinal)), key + " is not one of StoredKeys"));
    }
}
