/*
 * Serves canned replies over a plain TCP socket, so that code using HTTP can be tested against
 * slow, failing or very long answers. The constructor starts listening and leaves Serve running in
 * the background, where each connection gets its own task, one reply and a close. Read Port or
 * BaseUrl after construction, and dispose the server to end the loop and any reply still waiting.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ronda.Game.Tests;

/// <summary>A one-route HTTP server on 127.0.0.1 that answers as it is told: status, body, a delay before answering, extra header lines.</summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number is known only after Start.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Pasted straight into the reply's head, so each extra line must bring its own closing CR LF.
    /// </summary>
    readonly string headers;

    public LocalHttpServer(int status, string body, TimeSpan delay = default, int repeatBody = 1, string headers = "")
    {
        this.headers = headers;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(() => Serve(status, body, delay, repeatBody));
    }

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}/";
    /// <summary>
    /// Filled from the connection tasks under a lock on the list itself; take the same lock to read
    /// it while requests may still arrive.
    /// </summary>
    public List<string> RequestLines { get; } = new();

    async Task Serve(int status, string body, TimeSpan delay, int repeatBody)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var stream = client.GetStream();
                        var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                        var line = await reader.ReadLineAsync();
                        lock (RequestLines) RequestLines.Add(line ?? "");
                        // Reads up to the blank line that ends the request's headers; a request
                        // body is not read.
                        while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                        if (delay > TimeSpan.Zero) await Task.Delay(delay, stop.Token);
                        var bytes = Encoding.UTF8.GetBytes(body);
                        // A repeated body is sent without a Content-Length, so the client learns
                        // its end only from the closed connection.
                        long length = (long)bytes.Length * repeatBody;
                        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nConnection: close\r\n" + headers +
                            (repeatBody == 1 ? $"Content-Length: {length}\r\n" : "") + "\r\n");
                        await stream.WriteAsync(head, stop.Token);
                        for (int i = 0; i < repeatBody; i++) await stream.WriteAsync(bytes, stop.Token);
                    }
                    catch (Exception e) when (e is IOException or OperationCanceledException or SocketException) { }
                }
            });
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
