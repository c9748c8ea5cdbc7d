/*
 * Checks where DataDirectory.Resolve puts the data, with the variable lookup, the directory check,
 * the temporary path and the user name all handed in by the test. An absolute XDG_DATA_HOME comes
 * first, then .local/share under an existing HOME, then a folder in the temporary directory named
 * after the user. Only that last choice carries a Note.
 */
using Ronda.Engine.Persistence;

namespace Ronda.Engine.Tests.Persistence;

public sealed class DataDirectoryTests
{
    public static TheoryData<string, string?, string?, string, bool> Environments => new()
    {
        // situation, XDG_DATA_HOME, HOME, where the data goes, whether the log is told it is not the usual place
        { "XDG_DATA_HOME absolute", "/srv/dados", "/home/silva", "/srv/dados/ronda", false },
        { "XDG_DATA_HOME absolute, no home at all", "/srv/dados", null, "/srv/dados/ronda", false },
        { "XDG_DATA_HOME relative is ignored", "dados", "/home/silva", "/home/silva/.local/share/ronda", false },
        { "XDG_DATA_HOME empty is ignored", "", "/home/silva", "/home/silva/.local/share/ronda", false },
        { "home only", null, "/home/silva", "/home/silva/.local/share/ronda", false },
        { "HOME names a folder that does not exist", null, "/home/ninguem", "/tmp/ronda-silva", true },
        { "HOME relative", null, "casa", "/tmp/ronda-silva", true },
        { "HOME empty", null, "", "/tmp/ronda-silva", true },
        { "no HOME", null, null, "/tmp/ronda-silva", true },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_data_directory_follows_the_xdg_rules_and_never_lands_under_the_current_directory(
        string situation, string? xdg, string? home, string expected, bool noted)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // /home/ninguem is missing here, which is what sends its row to /tmp/ronda-silva.
        var existing = new HashSet<string> { "/home/silva", "/srv/dados", "/tmp" };

        var choice = DataDirectory.Resolve(k => env.GetValueOrDefault(k), existing.Contains, "/tmp", "silva");

        Assert.True(expected == choice.Path, $"{situation}: {choice.Path}");
        // A rooted path does not depend on the directory the game was started from.
        Assert.True(Path.IsPathRooted(choice.Path), situation);
        Assert.Equal(noted, choice.Note != null);
        if (noted) Assert.Contains("progress is saved in " + expected, choice.Note);
    }

    [Fact]
    public void A_user_name_cannot_steer_the_fallback_out_of_the_temporary_directory()
    {
        // With no variable set and no directory found, the fallback is taken. Its parent being
        // exactly /tmp shows that the slashes in the name added no path levels.
        var choice = DataDirectory.Resolve(_ => null, _ => false, "/tmp", "../../etc/x");
        Assert.Equal("/tmp", Path.GetDirectoryName(choice.Path));
    }
}
