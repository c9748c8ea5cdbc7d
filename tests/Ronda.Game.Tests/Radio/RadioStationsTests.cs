/*
 * Checks how the radio's station list is read, at three levels: Parse on JSON text, Read on one
 * file, and Load, which chooses between the player's file and the shipped one. A fresh DebugLog
 * goes into each call under test, because the log is half of the result: good input must leave it
 * empty and refused input must leave a line. The last test covers MusicFolder, which finds the
 * desktop's music directory in a user-dirs file.
 */
using Ronda.Engine.Core;
using Ronda.Game.Radio;

namespace Ronda.Game.Tests.Radio;

/// <summary>The station list: the shipped file, the player's own, and what is refused from it.</summary>
public class RadioStationsTests
{
    [Fact]
    public void The_shipped_list_has_eight_named_stations_of_http_addresses_and_one_local()
    {
        var log = new DebugLog();
        var list = RadioStations.Read(RadioStations.LocateShipped()!, log);
        Assert.Equal(RadioStations.Count, list.Count);
        Assert.Empty(log.Recent);
        // Exactly one local entry; the next line ties it to the name that the player sees.
        Assert.Single(list, s => s.IsLocal);
        Assert.Contains(list, s => s.Name == "Rádio Local" && s.IsLocal);
        // The local entry is left out because it stands for a folder and has no stream address.
        Assert.All(list.Where(s => !s.IsLocal), s => Assert.True(RadioStations.IsStreamUrl(s.Url), s.Url));
        Assert.Equal(list.Count, list.Select(s => s.Name).Distinct().Count());
    }

    /// <summary>
    /// A null second value means the entry must be refused. An address has to be absolute and http
    /// or https; the scheme matters because .NET on Unix reads a path like /home/eu/Music/a.mp3 as
    /// an absolute file address. The name must be a non-empty string, and "local" must be a real
    /// true, not a text.
    /// </summary>
    [Theory]
    [InlineData("""{ "nome": "Boa", "url": "https://radio.exemplo.com.br/aovivo.mp3" }""", "Boa")]
    [InlineData("""{ "nome": "Sem https", "url": "http://10.0.0.2:8000/stream" }""", "Sem https")]
    [InlineData("""{ "nome": "Minha música", "local": true }""", "Minha música")]
    [InlineData("""{ "nome": "Arquivo", "url": "file:///etc/passwd" }""", null)]
    [InlineData("""{ "nome": "Comando", "url": "javascript:alert(1)" }""", null)]
    [InlineData("""{ "nome": "FTP", "url": "ftp://radio.exemplo.com/x.mp3" }""", null)]
    [InlineData("""{ "nome": "Relativa", "url": "/stream.mp3" }""", null)]
    [InlineData("""{ "nome": "Caminho", "url": "/home/eu/Music/a.mp3" }""", null)]
    [InlineData("""{ "url": "https://sem.nome/x" }""", null)]
    [InlineData("""{ "nome": "", "url": "https://vazio/x" }""", null)]
    [InlineData("""{ "nome": 7, "url": "https://numero/x" }""", null)]
    [InlineData("""{ "nome": "Local falso", "local": "sim" }""", null)]
    [InlineData("\"só texto\"", null)]
    public void Each_entry_of_a_players_list_is_taken_or_skipped_with_a_log_line(string entry, string? taken)
    {
        var log = new DebugLog();
        // With two dollar signs only doubled braces insert a value, so the single ones stay JSON.
        var list = RadioStations.Parse($$"""{ "estacoes": [ {{entry}} ] }""", "stations.json", log);
        if (taken == null)
        {
            Assert.Empty(list);
            // Entries are numbered from 1 in the log.
            Assert.Contains(log.Recent, l => l.Contains("entry 1 skipped", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(taken, Assert.Single(list).Name);
            Assert.Empty(log.Recent);
        }
    }

    /// <summary>
    /// A null second value means falling back to the shipped list: for a file with only bad
    /// entries, for text that is not JSON and for JSON without "estacoes".
    /// </summary>
    [Theory]
    [InlineData("""{ "estacoes": [ { "nome": "Só a minha", "url": "https://minha.radio/x.ogg" } ] }""", "Só a minha")]
    [InlineData("""{ "estacoes": [ { "nome": "Ruim", "url": "file:///x" } ] }""", null)]
    [InlineData("isto não é json", null)]
    [InlineData("""{ "radios": [] }""", null)]
    public void The_players_file_in_the_data_directory_replaces_the_list_unless_nothing_in_it_is_usable(string file, string? first)
    {
        var dir = Directory.CreateTempSubdirectory("ronda-dados-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, RadioStations.FileName), file);
            var log = new DebugLog();
            var list = RadioStations.Load(log, dir.FullName);
            // Read with a log of its own, so that its lines cannot satisfy the check on the log
            // given to Load.
            var shipped = RadioStations.Read(RadioStations.LocateShipped()!, new DebugLog());
            if (first != null) Assert.Equal(first, Assert.Single(list).Name);
            else
            {
                Assert.Equal(shipped, list);
                Assert.NotEmpty(log.Recent);
            }
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void More_than_eight_good_entries_keep_the_first_eight()
    {
        // R1 to R10 are all valid, so only the limit can drop R9 and R10.
        var entries = string.Join(",", Enumerable.Range(1, 10).Select(i => $$"""{ "nome": "R{{i}}", "url": "https://r{{i}}.br/s" }"""));
        var log = new DebugLog();
        var list = RadioStations.Parse($$"""{ "estacoes": [ {{entries}} ] }""", "x", log);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "R" + i), list.Select(s => s.Name));
        // One line covers both dropped entries, not one line each.
        Assert.Single(log.Recent);
    }

    /// <summary>
    /// $HOME is replaced by the home folder passed in, while comments and other XDG names are
    /// passed over. "$HOME/" would make the whole home folder the music folder, so it counts as
    /// none.
    /// </summary>
    [Theory]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Música\"", "/home/ana/Música")]
    [InlineData("# comentário\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_MUSIC_DIR=\"/mnt/discos/mp3\"", "/mnt/discos/mp3")]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/\"", null)]
    [InlineData("XDG_VIDEOS_DIR=\"$HOME/Vídeos\"", null)]
    public void The_desktops_music_folder_is_read_from_user_dirs(string text, string? folder)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, text);
            // The home folder is an argument, so the result does not depend on the account that
            // runs the test.
            Assert.Equal(folder, MusicFolder.FromUserDirs(file, "/home/ana"));
        }
        finally { File.Delete(file); }
    }
}
