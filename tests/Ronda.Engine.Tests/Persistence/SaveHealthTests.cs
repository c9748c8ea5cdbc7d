/*
 * Looks at saving from the game's side, through Settings.Problem, HasUnsavedChanges and the log.
 * Tests set a value, let the world run so that its frames attempt the save, then check what was
 * reported and what is on disk. Failures come from real obstacles in a private directory or from a
 * backend that throws on demand. The lock tests go through FileSettingsBackend.ForDirectory, whose
 * caller must dispose the returned lock to free the directory.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Engine.Tests.Core;

namespace Ronda.Engine.Tests.Persistence;

/// <summary>What the store tells the game about saving: why a save fails, the pause between retries, the lock of a data directory.</summary>
public sealed class SaveHealthTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each its own directory.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "ronda-health-" + Guid.NewGuid().ToString("N"));

    public SaveHealthTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A cleanup that fails with an IOException is let go, so it does not fail a test whose
        // checks passed; other exceptions still surface.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    World OpenWorld(ISettingsBackend backend) => new(new WorldOptions { Settings = backend, ThrowOnComponentError = true });

    /// <summary>
    /// The data directory does not exist beforehand. The first and third rows create it along with
    /// the blocking directory, while the second takes its name with a plain file.
    /// </summary>
    public static TheoryData<string, Action<string>, SaveProblemKind, bool> Blockers => new()
    {
        // name, what stands in the way (given the data directory), the kind reported, whether it is known before any save
        { "a directory where the file goes", d => Directory.CreateDirectory(Path.Combine(d, "data", "settings.json")), SaveProblemKind.PathBlocked, true },
        { "a file where the data directory goes", d => File.WriteAllText(Path.Combine(d, "data"), "x"), SaveProblemKind.PathBlocked, false },
        { "a directory where the temporary file goes", d => Directory.CreateDirectory(Path.Combine(d, "data", "settings.json.tmp")), SaveProblemKind.PathBlocked, false },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_save_that_cannot_land_says_why_until_one_does(string name, Action<string> block, SaveProblemKind kind, bool knownAtStart)
    {
        _ = name;
        block(dir);
        var path = Path.Combine(dir, "data", "settings.json");
        using var world = OpenWorld(new FileSettingsBackend(path));
        Assert.Equal(knownAtStart, world.Settings.Problem != null);

        // Ten more seconds take in further failed tries, yet the log must hold a single line: a
        // failure that goes on is reported once, while Problem stays set.
        world.Settings.SetInt("nivel", 4);
        world.Step(0.02f);
        Assert.Equal(kind, world.Settings.Problem?.Kind);
        world.RunFor(10);
        Assert.Equal(kind, world.Settings.Problem?.Kind);
        Assert.Single(world.Log.Recent, l => l.Contains("settings not saved"));
    }

    /// <summary>
    /// Stands in for the disk. Attempts goes up before the throw, so failed saves are counted too,
    /// and Broken can be switched while a world is running.
    /// </summary>
    sealed class CountingBackend : ISettingsBackend
    {
        public int Attempts;
        public bool Broken = true;

        public SettingsData Load(DebugLog log) => new();

        public void Save(SettingsData data)
        {
            Attempts++;
            if (Broken) throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_failing_disk_is_tried_again_after_a_pause_not_every_frame_and_the_problem_clears_when_a_save_lands()
    {
        var backend = new CountingBackend();
        using var world = OpenWorld(backend);
        world.Settings.SetInt("nivel", 1);
        // The bounds follow RetrySeconds: if it were 5, 10 / 5 would allow 2 or 3 attempts, the
        // spare one being the first try, which waits for no pause.
        world.RunFor(10);
        // Ten seconds of frames at 60 Hz: a try every few seconds, not six hundred.
        Assert.InRange(backend.Attempts, 10 / (int)StoredSettings.RetrySeconds, 10 / (int)StoredSettings.RetrySeconds + 1);
        Assert.Equal(SaveProblemKind.WriteFailed, world.Settings.Problem?.Kind);
        Assert.Contains("No space left", world.Settings.Problem!.Detail);

        backend.Broken = false;
        // The extra tenth gets past the pause even if the last failed try came at the very end of
        // the ten seconds. No new value is set, so it is the pending change that lands.
        world.RunFor(StoredSettings.RetrySeconds + 0.1);
        Assert.Null(world.Settings.Problem);
        Assert.False(world.Settings.HasUnsavedChanges);
        Assert.True(world.Log.Contains("settings saved again"));
    }

    [Fact]
    public void A_second_copy_on_the_same_directory_is_refused_the_lock_reads_the_file_and_never_writes_it()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, "settings.json");
        // The text in Floats.volume is a value the loader drops, and a copy holding the lock would
        // then set the file aside and rewrite it. That makes any write by the second copy visible.
        const string json = "{\"Ints\":{\"diasTrabalhados\":12},\"Floats\":{\"volume\":\"alto\"}}";
        File.WriteAllText(path, json);
        File.WriteAllText(path + ".tmp", "a save of the first copy under way");

        var first = FileSettingsBackend.ForDirectory(data, out var held, out var firstNote);
        Assert.NotNull(held);
        Assert.Null(firstNote);
        try
        {
            // Being refused the lock gives a null lock and a note, but still a backend that can
            // load: 12 is read below.
            var second = FileSettingsBackend.ForDirectory(data, out var notHeld, out var note);
            Assert.Null(notHeld);
            Assert.True(note!.Contains("another copy"), note);
            using var world = OpenWorld(second);
            Assert.Equal(SaveProblemKind.OtherCopyRunning, world.Settings.Problem?.Kind);
            Assert.Equal(12, world.Settings.GetInt("diasTrabalhados"));
            world.Settings.SetInt("diasTrabalhados", 13);
            world.RunFor(5);
            // The first copy's file, its save under way and its bad value all stand as they were.
            Assert.Equal(json, File.ReadAllText(path));
            Assert.True(File.Exists(path + ".tmp"));
            Assert.Empty(Directory.GetFiles(data, "settings.json.corrupt-*"));
        }
        finally { held!.Dispose(); }

        // Once the first copy has gone, the directory is free again.
        FileSettingsBackend.ForDirectory(data, out var again, out _);
        Assert.NotNull(again);
        // The lock is released here so that Dispose can delete the directory on systems that
        // refuse to remove open files.
        again!.Dispose();
    }

    [Fact]
    public void A_file_loaded_with_dropped_values_is_written_clean_at_once_so_no_start_keeps_another_copy()
    {
        var path = Path.Combine(dir, "settings.json");
        // 2.5 is no int and NaN is refused as a float, so the first start drops both and keeps
        // only diasTrabalhados.
        File.WriteAllText(path, "{\"Ints\":{\"diasTrabalhados\":12,\"nivel\":2.5},\"Floats\":{\"SALDO_BANCO\":\"NaN\"}}");

        // Nothing is set or stepped in the loop. If the first start did not write the cleaned
        // file, the next ones would meet the bad values again and leave more than one corrupt
        // copy.
        for (int start = 0; start < 3; start++)
        {
            using var world = OpenWorld(new FileSettingsBackend(path));
            Assert.Equal(12, world.Settings.GetInt("diasTrabalhados"));
            Assert.Null(world.Settings.Problem);
        }

        Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
        var log = new DebugLog();
        // Built without a world, so the log holds only what loading wrote.
        var clean = new StoredSettings(new FileSettingsBackend(path), log);
        Assert.Empty(log.Recent);
        Assert.Equal(new[] { "diasTrabalhados" }, clean.Keys.ToArray());
    }
}
