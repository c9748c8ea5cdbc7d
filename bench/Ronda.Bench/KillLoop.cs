using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Ronda.Bench;

/// <summary>
/// "killloop N": starts the real game N times on one data directory, with the bot playing the city, and
/// kills it with SIGKILL at a random moment each time. So that every start writes (a quiet start would
/// write nothing, and a kill could not tear anything), the file it finds is some 80 KB of settings with
/// one bad value, which the game drops and writes the file again clean at once. After every kill the
/// file is read as the next start would read it, and what a crash could have done is counted: torn (not
/// JSON), empty, lost (gone, or the stored name gone), found unreadable by the next start, and starts that
/// found the data directory's lock still taken. Needs a display (run it under xvfb-run).
/// </summary>
static class KillLoop
{
    const string StoredName = "Silva";

    public static int Run(string[] args)
    {
        int n = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var given) ? given : 200;
        double maxDelay = 2.5;
        for (int i = 1; i + 1 < args.Length; i++)
            if (args[i] == "--max-delay") maxDelay = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
        var exe = FindGame();
        if (exe == null)
        {
            Console.Error.WriteLine("killloop: build the game first (dotnet build src/Ronda.Desktop -c Release)");
            return 1;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("killloop: needs a display; run it under xvfb-run -a");
            return 1;
        }

        var data = Directory.CreateTempSubdirectory("ronda-killloop-").FullName;
        var settings = Path.Combine(data, "settings.json");
        // A fixed seed for the moments, so a run that found a fault can be repeated.
        var rng = new Random(20261225);
        int torn = 0, empty = 0, lost = 0, setAside = 0, lockRefused = 0, changed = 0, notStarted = 0;
        var clock = Stopwatch.StartNew();
        Console.WriteLine($"killloop: {n} kills of {exe} on {data}, each 0.2 to {maxDelay:F1} s after the start");

        for (int i = 0; i < n; i++)
        {
            Prepare(settings);
            foreach (var copy in Directory.GetFiles(data, "settings.json.corrupt-*")) File.Delete(copy);
            var before = File.GetLastWriteTimeUtc(settings);
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { exe, "--data-dir", data, "--scene", "city", "--autoplay", "--seed", i.ToString(CultureInfo.InvariantCulture), "--fps", "0" })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            bool refused = false;
            p.OutputDataReceived += (_, e) => refused |= e.Data?.Contains("another copy of the game", StringComparison.Ordinal) == true;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            Thread.Sleep(TimeSpan.FromSeconds(0.2 + rng.NextDouble() * (maxDelay - 0.2)));
            bool exitedByItself = p.HasExited;
            try { p.Kill(); } catch (InvalidOperationException) { }
            p.WaitForExit();
            if (exitedByItself) notStarted++;

            if (refused) lockRefused++;
            var log = File.Exists(Path.Combine(data, "ronda.log")) ? File.ReadAllText(Path.Combine(data, "ronda.log")) : "";
            if (log.Contains("settings file unreadable", StringComparison.Ordinal))
            {
                setAside++;
                Console.WriteLine($"killloop: kill {i + 1}: the start found the file unreadable");
            }

            string verdict = Check(settings);
            switch (verdict)
            {
                case "torn": torn++; break;
                case "empty": empty++; break;
                case "lost": lost++; break;
            }
            if (verdict != "ok") Console.WriteLine($"killloop: kill {i + 1}: settings file {verdict}");
            if (File.Exists(settings) && File.GetLastWriteTimeUtc(settings) != before) changed++;
            if ((i + 1) % 25 == 0) Console.WriteLine($"killloop: {i + 1}/{n} kills, {clock.Elapsed.TotalMinutes:F1} min");
        }

        Console.WriteLine($"killloop: {n} kills in {clock.Elapsed.TotalMinutes:F1} min; runs that wrote the file {changed}; runs that ended before the kill {notStarted}");
        Console.WriteLine($"killloop: torn {torn}, empty {empty}, lost {lost}, set aside at start {setAside}, lock still taken at start {lockRefused}");
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return torn + empty + lost + setAside + lockRefused == 0 ? 0 : 1;
    }

    /// <summary>The file the next start finds: the stored player, some 80 KB of other keys, and one value the game must drop.</summary>
    static void Prepare(string path)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("{\"Ints\":{\"BOAS_VINDAS_CIDADE\":1},\"Floats\":{\"lixo\":\"NaN\"},\"Strings\":{\"MYUSERNAME\":\"").Append(StoredName).Append('"');
        for (int k = 0; k < 1500; k++) sb.Append(",\"pad").Append(k.ToString("D4", CultureInfo.InvariantCulture)).Append("\":\"").Append('x', 40).Append('"');
        sb.Append("}}");
        // Written whole and renamed, as the game does, so the loop itself never leaves a torn file.
        File.WriteAllText(path + ".loop", sb.ToString());
        File.Move(path + ".loop", path, overwrite: true);
    }

    /// <summary>"ok", or what a crash left: "torn" (not a settings document), "empty", "lost" (gone, or the name gone).</summary>
    static string Check(string path)
    {
        if (!File.Exists(path)) return "lost";
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length == 0) return "empty";
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "torn";
            return doc.RootElement.TryGetProperty("Strings", out var s) && s.TryGetProperty("MYUSERNAME", out var name) && name.GetString() == StoredName
                ? "ok" : "lost";
        }
        catch (JsonException) { return "torn"; }
    }

    static string? FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var dll = Path.Combine(dir.FullName, "src", "Ronda.Desktop", "bin", "Release", "net10.0", "Ronda.dll");
            if (File.Exists(dll)) return dll;
        }
        return null;
    }
}
