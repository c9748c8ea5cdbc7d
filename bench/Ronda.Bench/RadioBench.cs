using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ronda.Engine.Core;
using Ronda.Platform.Radio;

namespace Ronda.Bench;

/// <summary>
/// What the car radio costs the game thread: a bare world stepped at 60 frames a second of real time, with the radio
/// playing an endless local MP3 stream and then switched off, taking turns; the difference, per second of audio, is
/// the game thread's share (moving samples out of the queue). The decoding thread's cost is the process's CPU time
/// over the same seconds, less the game thread's.
/// <c>dotnet run -c Release -- radio [seconds]</c>.
/// </summary>
static class RadioBench
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 6;
        var clip = Locate("tests/Ronda.Game.Tests/Radio/Clips/tune.mp3");
        if (clip == null) { Console.Error.WriteLine("no tune.mp3 (run from the checkout)"); return 2; }
        var mp3 = File.ReadAllBytes(clip);
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        using var stop = new CancellationTokenSource();
        _ = Task.Run(() => Serve(listener, mp3, stop.Token));

        using var world = EngineWorld.Create(new WorldOptions { Seed = 1 });
        var o = world.CreateObject("Radio");
        var player = o.Add(new RadioStreamPlayer());
        world.Scene.Add(o);
        world.Step(1f / 60);

        double onGame = 0, offGame = 0, onAudio = 0, onCpu = 0;
        int gcBefore = GC.CollectionCount(0);
        for (int round = 0; round < 2; round++)
        {
            player.Play($"http://127.0.0.1:{port}/aovivo");
            var wait = Stopwatch.StartNew();
            while (!player.IsPlaying && wait.Elapsed.TotalSeconds < 10) Frame(world);
            if (!player.IsPlaying) { Console.Error.WriteLine("the stream did not start"); return 1; }
            long played = player.PlayedSamples;
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            double game = Pace(world, seconds / 2);
            onCpu += (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
            onGame += game;
            onAudio += (player.PlayedSamples - played) / (double)(RadioPlayerOptions.SampleRate * RadioPlayerOptions.Channels);
            player.Stop();
            Frame(world);
            offGame += Pace(world, seconds / 2);
        }
        stop.Cancel();
        listener.Stop();
        double perAudioSecond = (onGame - offGame) / onAudio;
        double decoding = (onCpu - onGame) / onAudio;
        Console.WriteLine($"radio: {onAudio:F1} s of audio played (no sound card: dropped at its pace), {GC.CollectionCount(0) - gcBefore} gen-0 collections");
        Console.WriteLine($"radio game thread CPU: {onGame / (seconds * 30):F4} ms per frame playing, {offGame / (seconds * 30):F4} ms off");
        Console.WriteLine($"radio game thread cost: {perAudioSecond:F3} ms per second of audio");
        Console.WriteLine($"radio decoding thread: {decoding:F1} ms CPU per second of audio (off the game thread)");
        return 0;
    }

    static void Frame(World world) => world.Step(1f / 60);

    struct Timespec { public long Seconds, Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out Timespec time);

    /// <summary>CPU time of the calling thread alone, so the decoding thread's turns on a busy machine are not counted against the game thread.</summary>
    static double ThreadCpuMs()
    {
        const int ThreadCpuClock = 3;
        return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
    }

    /// <summary>Steps 60 frames a second of real time for <paramref name="seconds"/>; returns the game thread's CPU milliseconds inside the steps.</summary>
    static double Pace(World world, double seconds)
    {
        var clock = Stopwatch.StartNew();
        double inside = 0;
        long frames = (long)(seconds * 60);
        for (long i = 0; i < frames; i++)
        {
            double t = ThreadCpuMs();
            world.Step(1f / 60);
            inside += ThreadCpuMs() - t;
            double due = (i + 1) / 60.0 * 1000;
            int sleep = (int)(due - clock.Elapsed.TotalMilliseconds);
            if (sleep > 0) Thread.Sleep(sleep);
        }
        return inside;
    }

    static async Task Serve(TcpListener listener, byte[] mp3, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop); }
            catch (Exception) { return; }
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var s = client.GetStream();
                        var buffer = new byte[2048];
                        _ = await s.ReadAsync(buffer, stop);
                        await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: audio/mpeg\r\nConnection: close\r\n\r\n"), stop);
                        while (!stop.IsCancellationRequested) await s.WriteAsync(mp3, stop);
                    }
                    catch (Exception) { }
                }
            });
        }
    }

    static string? Locate(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
