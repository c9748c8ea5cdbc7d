/*
 * Holds docs/MAP.md to the code: reflection collects the game's public components and stored keys,
 * and each must appear in the text that Map reads, as must the awaited messages.
 */
using Ronda.Engine.Core;

namespace Ronda.Game.Tests;

/// <summary>docs/MAP.md is where a newcomer starts; it must know every component the game has.</summary>
public class CodeMapTests
{
    static string Map()
    {
        // Climbs from the test binaries' folder to the first one holding docs/MAP.md. Above the
        // root GetDirectoryName gives null, which ends the loop and leads to the exception below.
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "docs", "MAP.md"))) dir = Path.GetDirectoryName(dir);
        return File.ReadAllText(Path.Combine(dir ?? throw new FileNotFoundException("docs/MAP.md not found above the tests"), "docs", "MAP.md"));
    }

    [Fact]
    public void Every_public_component_of_the_game_has_its_line_in_the_map()
    {
        var map = Map();
        // Looks for the name as a whole table cell, so a mention in running text does not count.
        var missing = typeof(RondaGame).Assembly.GetTypes()
            .Where(t => t.IsPublic && !t.IsAbstract && typeof(Component).IsAssignableFrom(t))
            .Where(t => !map.Contains($"| `{t.Name}` |", StringComparison.Ordinal))
            .Select(t => t.FullName).ToList();
        Assert.True(missing.Count == 0, "docs/MAP.md has no line for:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_map_lists_every_stored_key_and_every_message_waiting_for_its_receiver()
    {
        var map = Map();
        var keys = typeof(Ronda.Game.Shell.StoredKeys).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);
        // Keys are matched without a closing backtick, so an entry may continue after the key;
        // messages need both.
        Assert.All(keys, k => Assert.Contains("`" + k, map));
        Assert.All(Ronda.Game.Shell.AwaitedMessages.All, m => Assert.Contains("`" + m + "`", map));
    }
}
