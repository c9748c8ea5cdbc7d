/*
 * Checks the car radio from end to end: a station served on the loopback interface, the game run
 * in a child process, its log line and its screenshot. The test writes a station list that points
 * at its own listener, starts Serve in the background and has RadioScreenplay tune in. It then
 * looks for the station and song in the child's output and counts gold pixels where the name
 * should be. Dispose cancels the token that Serve and its client tasks share. The "window"
 * collection keeps this class from running in parallel with the others in it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>The car radio's label as the window shows it, tuned to a station served from this test.</summary>
[Collection("window")]
public sealed class RadioWindowTests : IDisposable
{
    /// <summary>
    /// Both sent in the stream and expected in the log, so a match shows the title travelled
    /// through the player to the label.
    /// </summary>
    const string Song = "Banda do Quartel - Ronda da Madrugada";
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-radio-").FullName;
    /// <summary>
    /// Port 0 lets the system choose a free port, whose number can be read only after Start.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();

    public RadioWindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void The_station_and_its_song_show_at_the_top_with_the_player_at_the_wheel()
    {
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(Serve);
        var data = Path.Combine(temp, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Ints\":{\"BOAS_VINDAS_CIDADE\":1},\"Floats\":{},\"Strings\":{\"MYUSERNAME\":\"Silva\"}}");
        // With two dollar signs only doubled braces interpolate, so the single ones stay as JSON.
        File.WriteAllText(Path.Combine(data, "stations.json"), $$"""{ "estacoes": [ { "nome": "Rádio Ronda FM", "url": "http://127.0.0.1:{{port}}/aovivo" } ] }""");
        var shot = Path.Combine(temp, "radio.png");
        var run = RondaProcess.RunRadio(new[]
        {
            "--data-dir", data, "--scene", "city", "--version-url", "http://127.0.0.1:9/versao.json", "--screenshot", shot, "--after", "22",
        });
        log.WriteLine(run.Stdout);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var report = run.Stdout.Split('\n').FirstOrDefault(l => l.Contains("ROTEIRO: radio", StringComparison.Ordinal));
        Assert.True(report != null, "the radio never played:\n" + run.Stdout);
        Assert.Contains("estação: Rádio Ronda FM; música: " + Song, report);
        var png = Png.Read(shot);
        var keep = Path.Combine(Path.GetTempPath(), "ronda-radio-estacao.png");
        // Copied out before the picture is checked, because Dispose deletes the temporary folder
        // even when an assertion fails.
        File.Copy(shot, keep, overwrite: true);
        log.WriteLine("picture kept at " + keep);
        WindowTests.AssertNotBlank(png);

        // The station's name in gold across the top centre, on the label's dark panel.
        int gold = 0;
        // The bounds are in a 1280 by 720 layout and scaled to the real picture: at 1920 pixels
        // wide, x = 480 reads column 720.
        for (int x = 480; x <= 800; x++)
            for (int y = 150; y <= 172; y++)
            {
                var (r, g, b) = png[x * png.Width / 1280, y * png.Height / 720];
                if (r > 200 && g > 150 && g < 220 && b < 90) gold++;
            }
        Assert.True(gold > 60, $"no gold station name at the top centre of {keep} ({gold} pixels)");
    }

    /// <summary>An endless MP3 stream with an ICY title, paced near real time so the window's radio plays it as a station.</summary>
    async Task Serve()
    {
        var mp3 = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "tune.mp3"));
        var title = Encoding.UTF8.GetBytes($"StreamTitle='{Song}';");
        // A title block is one length byte, counting units of 16 bytes, then the text padded with
        // zeros. Here the text has 52 bytes, so blocks is (52 + 15) / 16 = 4 and meta has 65
        // bytes, the last 12 of them padding.
        int blocks = (title.Length + 15) / 16;
        var meta = new byte[1 + blocks * 16];
        meta[0] = (byte)blocks;
        title.CopyTo(meta, 1);
        const int metaInt = 4096;
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            // Each client gets its own task, so the loop can accept another connection while an
            // endless stream is still being sent.
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var s = client.GetStream();
                        var request = new byte[4096];
                        int got = await s.ReadAsync(request, stop.Token);
                        // Title blocks go only to a client that asks for them; any other would
                        // take their bytes for audio.
                        bool icy = Encoding.ASCII.GetString(request, 0, got).Contains("Icy-MetaData: 1", StringComparison.OrdinalIgnoreCase);
                        // No length is announced, so the body lasts until the connection closes.
                        await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: audio/mpeg\r\n" + (icy ? $"icy-metaint: {metaInt}\r\n" : "") + "\r\n"), stop.Token);
                        // Audio bytes left before the next title block. It is declared outside the
                        // loops because the count must run on when the tune starts over.
                        int untilMeta = metaInt;
                        while (!stop.IsCancellationRequested)
                            for (int at = 0; at < mp3.Length;)
                            {
                                // A chunk also stops at the title boundary, so untilMeta lands
                                // exactly on 0: four chunks of 1024 fill one interval of 4096.
                                int n = Math.Min(1024, mp3.Length - at);
                                if (icy) n = Math.Min(n, untilMeta);
                                await s.WriteAsync(mp3.AsMemory(at, n), stop.Token);
                                at += n;
                                untilMeta -= n;
                                if (icy && untilMeta == 0) { await s.WriteAsync(meta, stop.Token); untilMeta = metaInt; }
                                // 32 kbit/s: about real time, a little ahead.
                                await Task.Delay(n / 5, stop.Token);
                            }
                    }
                    catch (Exception e) when (e is IOException or OperationCanceledException or SocketException) { }
                }
            });
        }
    }
}
