using Ronda.Engine.Core;

namespace Ronda.Engine.Net;

/// <summary>
/// An HTTP GET whose reply lands on the game thread: a routine yields it and resumes when it is done.
/// The reply is read with a time limit and a size limit, so a slow or huge answer ends as an error.
/// </summary>
public sealed class WebRequest : IAwaitable
{
    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        ConnectTimeout = TimeSpan.FromSeconds(10),
    }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    WebRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }
    public bool Succeeded => IsDone && Failure == WebFailure.None;
    /// <summary>Why the request failed; <see cref="WebFailure.None"/> on success.</summary>
    public WebFailure Failure { get; private set; }
    /// <summary>What goes with the failure: the address, the status line, the size in bytes or the system's message.</summary>
    public string Detail { get; private set; } = "";
    /// <summary>The size limit the request was made with.</summary>
    public int MaxBytes { get; private set; }
    public int StatusCode { get; private set; }
    public string Text { get; private set; } = "";

    /// <summary>Starts a GET of <paramref name="url"/>; its completion is posted to <paramref name="world"/>'s game thread.</summary>
    public static WebRequest Get(World world, string url, TimeSpan timeout, int maxBytes)
    {
        var request = new WebRequest(url) { MaxBytes = maxBytes };
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Finish(world, 0, null, WebFailure.InvalidUrl, url);
            return request;
        }
        _ = Task.Run(() => request.RunAsync(world, uri, timeout, maxBytes));
        return request;
    }

    async Task RunAsync(World world, Uri uri, TimeSpan timeout, int maxBytes)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Finish(world, status, null, WebFailure.HttpStatus, $"HTTP/1.1 {status} {response.ReasonPhrase}");
                return;
            }
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                Finish(world, status, null, WebFailure.TooLarge, response.Content.Headers.ContentLength.ToString()!);
                return;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[8192];
            int read;
            while ((read = await stream.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    Finish(world, status, null, WebFailure.TooLarge, "");
                    return;
                }
                buffer.Write(chunk, 0, read);
            }
            string text;
            try { text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer.ToArray()); }
            catch (System.Text.DecoderFallbackException) { Finish(world, status, null, WebFailure.NotText, ""); return; }
            Finish(world, status, text, WebFailure.None, "");
        }
        catch (OperationCanceledException) { Finish(world, 0, null, WebFailure.Timeout, ""); }
        catch (HttpRequestException e) { Finish(world, 0, null, WebFailure.Network, e.Message); }
        catch (IOException e) { Finish(world, 0, null, WebFailure.Network, e.Message); }
    }

    void Finish(World world, int status, string? text, WebFailure failure, string detail) => world.Post(() =>
    {
        StatusCode = status;
        Text = text ?? "";
        Failure = failure;
        Detail = detail;
        IsDone = true;
    });
}
