using System.Text;
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Engine.Tests.Core;

namespace Ronda.Engine.Tests.Persistence;

public sealed class StoredSettingsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ronda-settings-" + Guid.NewGuid().ToString("N"));

    public StoredSettingsTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    string FilePath => Path.Combine(dir, "settings.json");

    World OpenWorld(FileSettingsBackend? backend = null) =>
        new(new WorldOptions { Settings = backend ?? new FileSettingsBackend(FilePath), ThrowOnComponentError = true });

    /// <summary>What a fresh start of the game would read from the disk.</summary>
    StoredSettings Reopen(DebugLog? log = null) => new(new FileSettingsBackend(FilePath), log ?? new DebugLog());

    sealed class Saver(Action<StoredSettings> change) : Component
    {
        protected internal override void Update() => change(World.Settings);
    }

    [Fact]
    public void Missing_keys_read_zero_and_empty()
    {
        using var world = OpenWorld();
        Assert.Equal(0, world.Settings.GetInt("saldoBanco"));
        Assert.Equal(0f, world.Settings.GetFloat("volume"));
        Assert.Equal("", world.Settings.GetString("nome"));
        Assert.False(world.Settings.HasKey("saldoBanco"));
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_change_made_during_a_frame_is_on_disk_when_that_frame_ends()
    {
        using var world = OpenWorld();
        world.Scene.Add(world.CreateObject("Bank")).Add(new Saver(s => s.SetInt("saldoBanco", s.GetInt("saldoBanco") + 130)));

        world.Step(1 / 60f);
        Assert.Equal(130, Reopen().GetInt("saldoBanco"));
        world.Step(1 / 60f);
        Assert.Equal(260, Reopen().GetInt("saldoBanco"));
        Assert.False(world.Settings.HasUnsavedChanges);
    }

    public static TheoryData<string, Action<StoredSettings>, Action<StoredSettings>> RoundTrips => new()
    {
        { "ints", s => { s.SetInt("a", int.MinValue); s.SetInt("b", int.MaxValue); }, s => { Assert.Equal(int.MinValue, s.GetInt("a")); Assert.Equal(int.MaxValue, s.GetInt("b")); } },
        { "floats", s => { s.SetFloat("v", 0.1f); s.SetFloat("big", float.MaxValue); s.SetFloat("neg", -1e-7f); }, s => { Assert.Equal(0.1f, s.GetFloat("v")); Assert.Equal(float.MaxValue, s.GetFloat("big")); Assert.Equal(-1e-7f, s.GetFloat("neg")); } },
        // A float gone bad (a division by zero upstream) must not stop every other key from being saved.
        { "odd floats", s => { s.SetFloat("nan", float.NaN); s.SetFloat("inf", float.PositiveInfinity); s.SetInt("money", 5); }, s => { Assert.True(float.IsNaN(s.GetFloat("nan"))); Assert.Equal(float.PositiveInfinity, s.GetFloat("inf")); Assert.Equal(5, s.GetInt("money")); } },
        { "text", s => s.SetString("nome", "Ocorrência \"190\"\nSão Paulo — R$130,16 \u0000 😀"), s => Assert.Equal("Ocorrência \"190\"\nSão Paulo — R$130,16 \u0000 😀", s.GetString("nome")) },
        { "a key changes type", s => { s.SetInt("k", 3); s.SetString("k", "três"); }, s => { Assert.Equal("três", s.GetString("k")); Assert.Equal(0, s.GetInt("k")); } },
        { "deletes", s => { s.SetInt("keep", 1); s.SetInt("gone", 2); s.DeleteKey("gone"); }, s => { Assert.Equal(1, s.GetInt("keep")); Assert.False(s.HasKey("gone")); } },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Values_come_back_from_the_file_as_they_were_stored(string name, Action<StoredSettings> write, Action<StoredSettings> check)
    {
        _ = name;
        using (var world = OpenWorld())
        {
            write(world.Settings);
            world.Step(0.02f);
            Assert.False(world.Settings.HasUnsavedChanges);
        }
        var log = new DebugLog();
        check(Reopen(log));
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_whole()
    {
        var backend = new FileSettingsBackend(FilePath);
        using (var world = OpenWorld(backend))
        {
            world.Settings.SetInt("saldoBanco", 100);
            world.Step(0.02f);

            backend.BeforeRename = () => throw new IOException("power cut");
            world.Settings.SetInt("saldoBanco", 200);
            world.Settings.SetString("placa", "RND-0190");
            world.Step(0.02f);
            Assert.True(world.Log.Contains("settings not saved"));
            Assert.True(File.Exists(FilePath + ".tmp"), "the crash left the half-done save behind");
            Assert.Equal(200, world.Settings.GetInt("saldoBanco")); // the running game keeps its state
        } // the disk stays broken through the shutdown, as the process died there

        // The next start reads the old file as it was, and the stale temporary file plays no part.
        var log = new DebugLog();
        var reopened = Reopen(log);
        Assert.Equal(100, reopened.GetInt("saldoBanco"));
        Assert.Equal("", reopened.GetString("placa"));
        Assert.DoesNotContain(log.Recent, l => l.Contains("unreadable"));
    }

    [Fact]
    public void A_failed_save_is_retried_and_lands_once_the_disk_recovers()
    {
        var backend = new FileSettingsBackend(FilePath);
        using var world = OpenWorld(backend);
        backend.BeforeRename = () => throw new IOException("disk full");
        world.Settings.SetInt("nivel", 3);
        world.RunFor(0.5);
        Assert.Equal(0, Reopen().GetInt("nivel"));
        Assert.Single(world.Log.Recent, l => l.Contains("settings not saved"));

        backend.BeforeRename = null;
        world.Step(0.02f);
        Assert.Equal(3, Reopen().GetInt("nivel"));
        Assert.True(world.Log.Contains("settings saved again"));
    }

    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "torn mid-write", Encoding.UTF8.GetBytes("{\"Ints\":{\"saldoBanco\":13") },
        { "garbage", new byte[] { 0xFF, 0xFE, 0x00, 0x9C, 0x12, 0x80, 0x7F } },
        { "empty", Array.Empty<byte>() },
        { "null document", Encoding.UTF8.GetBytes("null") },
        { "wrong shape", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "wrong value type", Encoding.UTF8.GetBytes("{\"Ints\":{\"saldoBanco\":\"muito\"}}") },
        { "number too big", Encoding.UTF8.GetBytes("{\"Ints\":{\"saldoBanco\":99999999999}}") },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_set_aside_and_the_game_starts_from_defaults(string name, byte[] content)
    {
        _ = name;
        File.WriteAllBytes(FilePath, content);

        using (var world = OpenWorld())
        {
            Assert.Equal(0, world.Settings.GetInt("saldoBanco"));
            Assert.Empty(world.Settings.Keys);
            Assert.True(world.Log.Contains("settings file unreadable"), string.Join("\n", world.Log.Recent));

            var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
            Assert.Equal(content, File.ReadAllBytes(aside));
            Assert.False(File.Exists(FilePath));

            world.Settings.SetInt("saldoBanco", 7);
            world.Step(0.02f);
        }
        Assert.Equal(7, Reopen().GetInt("saldoBanco"));
    }

    [Fact]
    public void A_second_bad_file_does_not_overwrite_the_first_one_set_aside()
    {
        File.WriteAllText(FilePath, "{ torn");
        Reopen();
        File.WriteAllText(FilePath, "{ torn again");
        Reopen();
        var aside = Directory.GetFiles(dir, "settings.json.corrupt-*").Select(File.ReadAllText).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "{ torn", "{ torn again" }, aside);
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored()
    {
        File.WriteAllText(FilePath, "{\"Ints\":{\"saldoBanco\":5}}");
        File.WriteAllText(FilePath + ".tmp", "{\"Ints\":{\"saldoBanco\":999}}");

        var log = new DebugLog();
        Assert.Equal(5, Reopen(log).GetInt("saldoBanco"));
        Assert.Empty(log.Recent);

        File.Delete(FilePath);
        File.WriteAllText(FilePath + ".tmp", "{\"Ints\":{\"saldoBanco\":999}}");
        Assert.Equal(0, Reopen().GetInt("saldoBanco"));
    }
}
