/*
 * Exercises LogFile directly on a temp folder, without starting the game. One test follows a log
 * through a second opening and through several times its size limit, checking at each stage what
 * is in the current file and what is in the ".1" file beside it. The other checks that a failed
 * opening returns null with a reason.
 */
using Ronda.Engine.Core;

namespace Ronda.Desktop.Tests;

public sealed class LogFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("ronda-log-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    string Current => Path.Combine(dir, LogFile.FileName);
    string Previous => Current + ".1";

    [Fact]
    public void Each_start_keeps_the_run_before_and_a_long_run_rolls_over_instead_of_growing()
    {
        using (var first = LogFile.Open(dir, out _)!) first.Write("primeira execução", LogLevel.Info);
        using (var second = LogFile.Open(dir, out _)!)
        {
            second.Write("segunda execução", LogLevel.Warning);
            Assert.Contains("[info] primeira execução", File.ReadAllText(Previous));
            Assert.Contains("[aviso] segunda execução", ReadShared(Current));

            var line = new string('x', 1000);
            // Three limits' worth of text forces more than one rollover, so the previous file ends
            // up holding a full stretch of this run and no longer the first run's short log.
            for (long written = 0; written < LogFile.MaxBytes * 3; written += line.Length) second.Write(line, LogLevel.Info);
            second.Write("a última linha", LogLevel.Error, "at Somewhere()");
        }
        // The 2048 bytes of slack leave room for the 1000-character line that crosses the limit,
        // along with its prefix.
        Assert.InRange(new FileInfo(Current).Length, 1, LogFile.MaxBytes + 2048);
        Assert.InRange(new FileInfo(Previous).Length, LogFile.MaxBytes, LogFile.MaxBytes + 2048);
        Assert.EndsWith("[erro] a última linha\nat Somewhere()\n", File.ReadAllText(Current).Replace("\r", ""));
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_gives_no_log_and_says_why()
    {
        // A plain file used as the parent folder makes creation fail for any user, even one whom
        // permissions would not stop.
        var file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "x");
        Assert.Null(LogFile.Open(Path.Combine(file, "ronda"), out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    static string ReadShared(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(fs).ReadToEnd();
    }
}
