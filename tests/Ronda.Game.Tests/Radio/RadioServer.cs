/*
 * Speaks just enough HTTP over a raw TcpListener to give good, odd and broken replies that a
 * normal web server would not produce. The constructor starts Serve, which accepts connections and
 * hands each to its own Answer task; Answer reads one request, counts it and lets Route write the
 * reply through Head and Send. A connection carries one request and is closed afterwards, which
 * also marks the end of replies without a length. Tests read the counters from another thread, so
 * hits is locked and endlessBytes goes through Interlocked. The stop token ends the accept loop
 * and replies still under way.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ronda.Game.Tests.Radio;

/// <summary>
/// A little radio station on 127.0.0.1 made of the committed clips: each path is one way a stream can go
/// (a file, one with ICY titles, a redirect chain, a 404, silence, HTML, a cut, an endless stream).
/// </summary>
public sealed class RadioServer : IDisposable
{
    /// <summary>
    /// Both announced in the icy-metaint header and used to cut the audio; if the two differed, the
    /// client would read audio bytes as titles.
    /// </summary>
    public const int MetaInt = 2048;
    public const string Title = "Banda do Quartel - Ronda da Madrugada";

    /// <summary>
    /// Port 0 lets the system pick a free one, so several servers can run at the same time.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Dictionary<string, int> hits = new();
    long endlessBytes;

    public RadioServer()
    {
        listener.Start();
        // The real port is known only once the listener has started.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(Serve);
    }

    public static byte[] Mp3 { get; } = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Radio", "Clips", "tune.mp3"));
    public static byte[] Ogg { get; } = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Radio", "Clips", "tune.ogg"));

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>How many requests asked for <paramref name="path"/>.</summary>
    public int Hits(string path) { lock (hits) return hits.GetValueOrDefault(path); }

    public long EndlessBytes => Interlocked.Read(ref endlessBytes);

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            // Not awaited, so a reply that never ends, such as /silent or /endless, does not keep
            // other clients waiting.
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        // Closing the client is what hangs up on /cut and ends a body sent without Content-Length.
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                var line = await reader.ReadLineAsync(stop.Token) ?? "";
                bool icy = false;
                // Headers end at an empty line, or at null if the client has gone; only the
                // request for titles matters.
                for (string? h; !string.IsNullOrEmpty(h = await reader.ReadLineAsync(stop.Token));)
                    if (h.StartsWith("Icy-MetaData: 1", StringComparison.OrdinalIgnoreCase)) icy = true;
                // "GET /mp3 HTTP/1.1" gives "/mp3"; an empty or one-word request line counts as
                // "/" and gets a 404.
                var path = line.Split(' ') is { Length: > 1 } parts ? parts[1] : "/";
                // Counted before the reply, so even a request that is never answered shows up in
                // Hits.
                lock (hits) hits[path] = hits.GetValueOrDefault(path) + 1;
                await Route(stream, path, icy);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException) { }
        }
    }

    async Task Route(NetworkStream s, string path, bool icy)
    {
        switch (path)
        {
            case "/mp3": await Send(s, 200, "audio/mpeg", Mp3); break;
            case "/ogg": await Send(s, 200, "application/ogg", Ogg); break;
            // Titles go only to a client that asked for them; otherwise the next /icy case sends
            // the same audio plain.
            case "/icy" when icy:
                await Head(s, 200, "audio/mpeg", null, $"icy-metaint: {MetaInt}\r\nicy-name: Radio de Teste\r\n");
                await s.WriteAsync(WithMetadata(Repeat(Mp3, 4)), stop.Token);
                break;
            case "/icy": await Send(s, 200, "audio/mpeg", Repeat(Mp3, 4)); break;
            case "/404": await Send(s, 404, "text/html", Encoding.UTF8.GetBytes("<html><body>não achei</body></html>")); break;
            case "/html": await Send(s, 200, "text/html", Encoding.UTF8.GetBytes("<!DOCTYPE html><html><body>" + new string('x', 4000) + "</body></html>")); break;
            // A redirect away from http, which the player has to refuse rather than open.
            case "/to-file": await Head(s, 302, "text/plain", 0, "Location: file:///etc/passwd\r\n"); break;
            case "/silent": await Task.Delay(Timeout.Infinite, stop.Token); break;
            case "/cut":
                // Says the whole file is coming, sends a third of it and hangs up.
                await Head(s, 200, "audio/mpeg", Mp3.Length, "");
                await s.WriteAsync(Mp3.AsMemory(0, Mp3.Length / 3), stop.Token);
                break;
            case "/endless":
                await Head(s, 200, "audio/mpeg", null, "");
                while (!stop.IsCancellationRequested)
                {
                    // The write waits once the socket buffers are full, so the client's reading
                    // sets the pace and the counter grows only with what was handed over.
                    await s.WriteAsync(Mp3, stop.Token);
                    Interlocked.Add(ref endlessBytes, Mp3.Length);
                }
                break;
            default:
                if (path.StartsWith("/redirect/", StringComparison.Ordinal) && int.TryParse(path["/redirect/".Length..], out var left))
                {
                    // /redirect/4 goes through 3, 2, 1 and 0 to /mp3, five redirects in all;
                    // /redirect/5 needs six, one more than a limit of 5 allows.
                    var next = left <= 0 ? "/mp3" : "/redirect/" + (left - 1);
                    await Head(s, 302, "text/plain", 0, $"Location: {next}\r\n");
                }
                else await Send(s, 404, "text/plain", Array.Empty<byte>());
                break;
        }
    }

    static byte[] Repeat(byte[] b, int times) => Enumerable.Repeat(b, times).SelectMany(x => x).ToArray();

    /// <summary>The audio with a metadata block after every <see cref="MetaInt"/> bytes: the title in the first, empty ones after.</summary>
    static byte[] WithMetadata(byte[] audio)
    {
        var output = new MemoryStream();
        var text = Encoding.UTF8.GetBytes($"StreamTitle='{Title}';StreamUrl='';");
        // A block is counted in units of 16 bytes, rounded up: the 65 bytes of this text give 80 /
        // 16 = 5 units, padded with 15 zero bytes.
        int blocks = (text.Length + 15) / 16;
        bool first = true;
        for (int at = 0; at < audio.Length; at += MetaInt)
        {
            int n = Math.Min(MetaInt, audio.Length - at);
            output.Write(audio, at, n);
            // The client looks for metadata only after a full MetaInt bytes, so a shorter last
            // piece gets none.
            if (n < MetaInt) break;
            // Later blocks are a single 0, a length of zero units, which leaves the title as it
            // is.
            if (first)
            {
                output.WriteByte((byte)blocks);
                output.Write(text);
                output.Write(new byte[blocks * 16 - text.Length]);
                first = false;
            }
            else output.WriteByte(0);
        }
        return output.ToArray();
    }

    async Task Send(NetworkStream s, int status, string type, byte[] body)
    {
        await Head(s, status, type, body.Length, "");
        await s.WriteAsync(body, stop.Token);
    }

    /// <summary>
    /// Each line in extra must bring its own line break. A null length leaves Content-Length out,
    /// and the body then runs until the connection closes.
    /// </summary>
    async Task Head(NetworkStream s, int status, string type, long? length, string extra)
    {
        var head = $"HTTP/1.1 {status} X\r\nContent-Type: {type}\r\nConnection: close\r\n{extra}" + (length is { } l ? $"Content-Length: {l}\r\n" : "") + "\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
    }

    public void Dispose()
    {
        // Wakes the pending accept and the replies that wait on the token; the tasks are not
        // waited for.
        stop.Cancel();
        listener.Stop();
    }
}
