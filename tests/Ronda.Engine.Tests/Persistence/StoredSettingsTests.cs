/*
 * Runs the settings store against real files, from a value being set to a later start reading it
 * back. A test opens a world on FilePath, changes Settings and steps once, as the save happens at
 * the end of the frame; Reopen then builds a separate store from the disk, so it sees only what
 * was really written. Other tests plant a damaged, blocked or unreadable file first and check what
 * is loaded, what is logged and what is set aside as settings.json.corrupt-*. All of them share
 * one directory per test case, made in the constructor and removed in Dispose.
 */
using System.Text;
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Engine.Tests.Core;

namespace Ronda.Engine.Tests.Persistence;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// A new instance, and so a new Guid, per test case keeps cases from seeing each other's files,
    /// which matters because tests count the corrupt copies.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "ronda-settings-" + Guid.NewGuid().ToString("N"));

    public StoredSettingsTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    string FilePath => Path.Combine(dir, "settings.json");

    /// <summary>
    /// Tests that need the BeforeRename hook pass their own backend and keep hold of it; the others
    /// get a new one on FilePath.
    /// </summary>
    World OpenWorld(FileSettingsBackend? backend = null) =>
        new(new WorldOptions { Settings = backend ?? new FileSettingsBackend(FilePath), ThrowOnComponentError = true });

    /// <summary>What a fresh start of the game would read from the disk.</summary>
    StoredSettings Reopen(DebugLog? log = null) => new(new FileSettingsBackend(FilePath), log ?? new DebugLog());

    /// <summary>
    /// Applies the change inside Update, so the store is altered in the middle of a frame and not
    /// between steps.
    /// </summary>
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
        // Reading missing keys must not create the file, nor does opening a world.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_change_made_during_a_frame_is_on_disk_when_that_frame_ends()
    {
        using var world = OpenWorld();
        // Each frame adds 130 to what the store holds: 0 + 130 = 130, then 130 + 130 = 260. The
        // world is still open when the file is read, so the save cannot have waited for shutdown.
        world.Scene.Add(world.CreateObject("Bank")).Add(new Saver(s => s.SetInt("saldoBanco", s.GetInt("saldoBanco") + 130)));

        world.Step(1 / 60f);
        Assert.Equal(130, Reopen().GetInt("saldoBanco"));
        world.Step(1 / 60f);
        Assert.Equal(260, Reopen().GetInt("saldoBanco"));
        Assert.False(world.Settings.HasUnsavedChanges);
    }

    /// <summary>
    /// Each row pairs the writes with the checks made on a fresh store. Floats are compared
    /// exactly, the text holds characters that JSON must escape, and a key set as a string must
    /// lose its earlier int, so GetInt("k") is back to 0.
    /// </summary>
    public static TheoryData<string, Action<StoredSettings>, Action<StoredSettings>> RoundTrips => new()
    {
        { "ints", s => { s.SetInt("a", int.MinValue); s.SetInt("b", int.MaxValue); }, s => { Assert.Equal(int.MinValue, s.GetInt("a")); Assert.Equal(int.MaxValue, s.GetInt("b")); } },
        { "floats", s => { s.SetFloat("v", 0.1f); s.SetFloat("big", float.MaxValue); s.SetFloat("neg", -1e-7f); }, s => { Assert.Equal(0.1f, s.GetFloat("v")); Assert.Equal(float.MaxValue, s.GetFloat("big")); Assert.Equal(-1e-7f, s.GetFloat("neg")); } },
        { "text", s => s.SetString("nome", "Ocorrência \"190\"\nSão Paulo — R$130,16 \u0000 😀"), s => Assert.Equal("Ocorrência \"190\"\nSão Paulo — R$130,16 \u0000 😀", s.GetString("nome")) },
        { "a key changes type", s => { s.SetInt("k", 3); s.SetString("k", "três"); }, s => { Assert.Equal("três", s.GetString("k")); Assert.Equal(0, s.GetInt("k")); } },
        { "deletes", s => { s.SetInt("keep", 1); s.SetInt("gone", 2); s.DeleteKey("gone"); }, s => { Assert.Equal(1, s.GetInt("keep")); Assert.False(s.HasKey("gone")); } },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Values_come_back_from_the_file_as_they_were_stored(string name, Action<StoredSettings> write, Action<StoredSettings> check)
    {
        _ = name;
        // The world is closed before the file is read again. The empty log afterwards shows that
        // no stored value was dropped on loading.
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

            // The hook runs once the temporary file is written and before it takes the real name,
            // so throwing here leaves the new values in the .tmp file and 100 in the real one.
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
        // Half a second of frames all fail on the same hook, yet one line is logged. Reopen reads
        // 0 because no file has reached its final name.
        world.RunFor(0.5);
        Assert.Equal(0, Reopen().GetInt("nivel"));
        Assert.Single(world.Log.Recent, l => l.Contains("settings not saved"));

        backend.BeforeRename = null;
        // The last try was made before this run began, so one full pause is enough to reach the
        // next. The value is not set again: the store kept it as unsaved.
        world.RunFor(StoredSettings.RetrySeconds);
        Assert.Equal(3, Reopen().GetInt("nivel"));
        Assert.True(world.Log.Contains("settings saved again"));
    }

    /// <summary>
    /// These files fail as a whole, so no value is taken from them, not even the saldoBanco inside
    /// the torn and huge ones. "null" and the string are valid JSON, but not an object with
    /// sections.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "torn mid-write", Encoding.UTF8.GetBytes("{\"Ints\":{\"saldoBanco\":13") },
        { "garbage", new byte[] { 0xFF, 0xFE, 0x00, 0x9C, 0x12, 0x80, 0x7F } },
        { "empty", Array.Empty<byte>() },
        { "null document", Encoding.UTF8.GetBytes("null") },
        { "wrong shape", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "text, not JSON", Encoding.UTF8.GetBytes("saldoBanco=130\nnome=Silva\n") },
        { "a string document", Encoding.UTF8.GetBytes("\"Silva\"") },
        // A real file is a few KB: a huge one is refused before it is parsed, even when it is valid JSON.
        { "huge", Encoding.UTF8.GetBytes("{\"Ints\":{\"saldoBanco\":13}" + new string(' ', FileSettingsBackend.MaxFileBytes) + "}") },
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

            // The bad file is moved, not copied: its bytes are the same under the new name, and
            // the old name stays free until the next save.
            var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
            Assert.Equal(content, File.ReadAllBytes(aside));
            Assert.False(File.Exists(FilePath));

            // Setting a value aside from the bad file shows that saving works as usual after such
            // a start.
            world.Settings.SetInt("saldoBanco", 7);
            world.Step(0.02f);
        }
        Assert.Equal(7, Reopen().GetInt("saldoBanco"));
    }

    [Fact]
    public void A_bad_float_does_not_stop_the_save_and_is_refused_at_the_next_start()
    {
        using (var world = OpenWorld())
        {
            // The store accepts these two, and the save goes through with them. They are refused
            // only on loading, with one log line each, and money is kept.
            world.Settings.SetFloat("nan", float.NaN);
            world.Settings.SetFloat("inf", float.PositiveInfinity);
            world.Settings.SetInt("money", 5);
            world.Step(0.02f);
            Assert.False(world.Settings.HasUnsavedChanges);
        }
        var log = new DebugLog();
        var s = Reopen(log);
        Assert.Equal(5, s.GetInt("money"));
        Assert.False(s.HasKey("nan"));
        Assert.False(s.HasKey("inf"));
        Assert.Equal(2, log.Recent.Count(l => l.Contains("settings value dropped")));
    }

    /// <summary>
    /// The inside of an object, without its braces, so that a row can add sections after it. Rows
    /// with a bad value in Ints or Strings spell those sections out, since adding one here would
    /// repeat its key.
    /// </summary>
    const string Good = "\"Ints\":{\"diasTrabalhados\":12},\"Strings\":{\"nome\":\"Sgt. João\"}";

    /// <summary>
    /// The last item is the place the log must name: section and key, or the section alone when its
    /// whole shape is wrong. 1e60 is a valid JSON number but lies beyond the float limit of about
    /// 3.4e38. Each row also holds the same three good values, which the test expects back.
    /// </summary>
    public static TheoryData<string, string, string> OneBadValue => new()
    {
        { "wrong-typed int", "{" + Good + ",\"Floats\":{\"SALDO_BANCO\":130.5,\"volume\":\"alto\"}}", "Floats.volume" },
        { "int too big", "{\"Ints\":{\"diasTrabalhados\":12,\"nivel\":99999999999},\"Strings\":{\"nome\":\"Sgt. João\"},\"Floats\":{\"SALDO_BANCO\":130.5}}", "Ints.nivel" },
        { "fraction as an int", "{\"Ints\":{\"diasTrabalhados\":12,\"nivel\":2.5},\"Strings\":{\"nome\":\"Sgt. João\"},\"Floats\":{\"SALDO_BANCO\":130.5}}", "Ints.nivel" },
        { "NaN", "{" + Good + ",\"Floats\":{\"SALDO_BANCO\":130.5,\"volume\":\"NaN\"}}", "Floats.volume" },
        { "Infinity", "{" + Good + ",\"Floats\":{\"SALDO_BANCO\":130.5,\"volume\":\"Infinity\"}}", "Floats.volume" },
        { "float past float range", "{" + Good + ",\"Floats\":{\"SALDO_BANCO\":130.5,\"volume\":1e60}}", "Floats.volume" },
        { "a number as a name", "{\"Ints\":{\"diasTrabalhados\":12},\"Strings\":{\"nome\":\"Sgt. João\",\"placa\":190},\"Floats\":{\"SALDO_BANCO\":130.5}}", "Strings.placa" },
        { "a section of the wrong shape", "{" + Good + ",\"Floats\":{\"SALDO_BANCO\":130.5},\"Extra\":[1]}", "Extra" },
    };

    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void One_bad_value_is_dropped_and_every_good_one_is_kept(string name, string json, string bad)
    {
        _ = name;
        File.WriteAllText(FilePath, json);
        using (var world = OpenWorld())
        {
            Assert.Equal(12, world.Settings.GetInt("diasTrabalhados"));
            Assert.Equal("Sgt. João", world.Settings.GetString("nome"));
            Assert.Equal(130.5f, world.Settings.GetFloat("SALDO_BANCO"));
            Assert.Single(world.Log.Recent, l => l.Contains("settings value dropped: " + bad));
            Assert.DoesNotContain(world.Log.Recent, l => l.Contains("unreadable"));
            // The file as it was is kept beside the new one, the dropped value with it.
            Assert.Equal(json, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"))));
            // This save writes a file from the kept values only, so the second opening has nothing
            // to drop and its log stays empty.
            world.Settings.SetInt("diasTrabalhados", 13);
            world.Step(0.02f);
        }
        var log = new DebugLog();
        var s = Reopen(log);
        Assert.Equal(13, s.GetInt("diasTrabalhados"));
        Assert.Equal(130.5f, s.GetFloat("SALDO_BANCO"));
        Assert.Empty(log.Recent);
    }

    /// <summary>
    /// Opening a FIFO for reading normally blocks until some process opens it for writing, and here
    /// none does. A loader that opened it in the plain way would hang.
    /// </summary>
    [Fact]
    public async Task A_fifo_in_place_of_the_file_is_set_aside_without_waiting_for_a_writer()
    {
        if (OperatingSystem.IsWindows()) return;
        using (var mk = System.Diagnostics.Process.Start("mkfifo", FilePath)) mk.WaitForExit();
        Assert.True(File.Exists(FilePath));

        // Loading runs as its own task and races a 20 second delay, so a hang fails the test
        // instead of stalling the run.
        var load = Task.Run(() => Reopen(new DebugLog()));
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.Empty((await load).Keys);
        Assert.False(File.Exists(FilePath));
        Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
    }

    [Fact]
    public void A_link_to_an_endless_device_is_set_aside_unread()
    {
        if (!File.Exists("/dev/zero")) return;
        // Reads from /dev/zero never reach an end, so a loader that read first and judged the
        // content later would not return. The log line shows the refusal rests on the kind of
        // file.
        File.CreateSymbolicLink(FilePath, "/dev/zero");
        var log = new DebugLog();
        Assert.Empty(Reopen(log).Keys);
        Assert.True(log.Contains("not a regular file"), string.Join("\n", log.Recent));
        Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
    }

    [Fact]
    public void A_directory_in_place_of_the_file_starts_from_defaults_and_is_left_alone()
    {
        Directory.CreateDirectory(FilePath);
        // This file is the witness: finding it at the end shows that the directory was neither
        // moved, emptied nor replaced, even by the save that failed.
        File.WriteAllText(Path.Combine(FilePath, "keep.txt"), "meu");
        using (var world = OpenWorld())
        {
            Assert.Empty(world.Settings.Keys);
            Assert.True(world.Log.Contains("a directory stands where the settings file should be"));
            world.Settings.SetInt("nivel", 2);
            world.Step(0.02f);
            Assert.True(world.Log.Contains("settings not saved"));
        }
        Assert.Equal("meu", File.ReadAllText(Path.Combine(FilePath, "keep.txt")));
    }

    /// <summary>Whether this process is held to file permissions at all (a root without capabilities is; a plain root is not).</summary>
    bool PermissionsBite()
    {
        if (OperatingSystem.IsWindows()) return false;
        var probe = Path.Combine(dir, "probe");
        File.WriteAllText(probe, "x");
        // The mode takes all access away, so a read that still succeeds means permissions do not
        // hold this process back. Deleting the probe afterwards needs rights on the directory, not
        // on the file.
        File.SetUnixFileMode(probe, UnixFileMode.None);
        try { File.ReadAllText(probe); return false; }
        catch (UnauthorizedAccessException) { return true; }
        finally { File.Delete(probe); }
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_not_called_corrupt_and_is_never_overwritten()
    {
        // Where permissions are not enforced, the file would simply be read and the test would
        // prove nothing.
        if (OperatingSystem.IsWindows() || !PermissionsBite()) return;
        File.WriteAllText(FilePath, "{\"Ints\":{\"diasTrabalhados\":40}}");
        // The content is valid, so only the access is wrong. The store must report that, keep the
        // file in its place and refuse to save over it, or the 40 would be lost.
        File.SetUnixFileMode(FilePath, UnixFileMode.None);
        try
        {
            // The world closes inside the try, while the file is still locked away, so its
            // shutdown cannot slip a save through after the mode is restored.
            using (var world = OpenWorld())
            {
                Assert.Empty(world.Settings.Keys);
                Assert.DoesNotContain(world.Log.Recent, l => l.Contains("unreadable") || l.Contains("set aside"));
                Assert.True(world.Log.Contains("it cannot be read"), string.Join("\n", world.Log.Recent));
                world.Settings.SetInt("diasTrabalhados", 1);
                world.Step(0.02f);
                Assert.True(world.Log.Contains("settings not saved"));
            }
            Assert.Empty(Directory.GetFiles(dir, "settings.json.corrupt-*"));
        }
        finally { File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
        Assert.Equal(40, Reopen().GetInt("diasTrabalhados"));
    }

    [Fact]
    public void A_corrupt_file_in_a_read_only_directory_still_starts_the_game_and_stays_as_it_was()
    {
        if (OperatingSystem.IsWindows() || !PermissionsBite()) return;
        File.WriteAllText(FilePath, "{ torn");
        // Read and execute let the file be found and read, but without write nothing in the
        // directory can be created, renamed or removed. Setting aside and saving both fail for
        // that reason.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var world = OpenWorld();
            Assert.Empty(world.Settings.Keys);
            Assert.True(world.Log.Contains("settings file unreadable"));
            Assert.True(world.Log.Contains("it could not be set aside"));
            Assert.DoesNotContain(world.Log.Recent, l => l.Contains("set aside as"));
            world.Settings.SetInt("nivel", 2);
            world.Step(0.02f);
            Assert.True(world.Log.Contains("settings not saved"));
        }
        finally { File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
        Assert.Equal("{ torn", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_second_bad_file_does_not_overwrite_the_first_one_set_aside()
    {
        File.WriteAllText(FilePath, "{ torn");
        // Loading alone sets the file aside, which frees the name for the second bad file. The two
        // copies must then get different names, though they may be made within moments of each
        // other.
        Reopen();
        File.WriteAllText(FilePath, "{ torn again");
        Reopen();
        // Directory listings have no promised order, so the contents are sorted before they are
        // compared.
        var aside = Directory.GetFiles(dir, "settings.json.corrupt-*").Select(File.ReadAllText).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "{ torn", "{ torn again" }, aside);
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored()
    {
        File.WriteAllText(FilePath, "{\"Ints\":{\"saldoBanco\":5}}");
        // 999 marks the temporary file: reading it anywhere below would mean a half-done save had
        // been taken for a real one.
        File.WriteAllText(FilePath + ".tmp", "{\"Ints\":{\"saldoBanco\":999}}");

        var log = new DebugLog();
        Assert.Equal(5, Reopen(log).GetInt("saldoBanco"));
        Assert.Empty(log.Recent);

        // With the real file gone, the temporary one still must not be used in its place, so the
        // value reads 0 and not 999.
        File.Delete(FilePath);
        File.WriteAllText(FilePath + ".tmp", "{\"Ints\":{\"saldoBanco\":999}}");
        Assert.Equal(0, Reopen().GetInt("saldoBanco"));
    }
}
