using Ronda.Engine.Core;

namespace Ronda.Engine.Net;

/// <summary>
/// An HTTP GET whose reply lands on the game thread: a routine yields it and resumes when it is done.
/// The reply is read with a time limit and a size limit, so a slow or huge answer ends as an error.
/// Redirects are followed here rather than by the handler, so only http and https addresses are ever fetched,
/// and whatever goes wrong in the background still ends the request with a reason.
/// </summary>
public sealed class WebRequest : IAwaitable
{
    /// <summary>How many redirects a request follows before it gives up.</summary>
    public const int MaxRedirects = 3;

    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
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
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsWeb(uri))
        {
            request.Finish(world, 0, null, WebFailure.InvalidUrl, url);
            return request;
        }
        _ = Task.Run(() => request.RunAsync(world, uri, timeout, maxBytes));
        return request;
    }

    static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    async Task RunAsync(World world, Uri uri, TimeSpan timeout, int maxBytes)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            for (int redirects = 0; IsRedirect((int)response.StatusCode); redirects++)
            {
                var location = response.Headers.Location;
                response.Dispose();
                if (location == null) { Finish(world, (int)response.StatusCode, null, WebFailure.BadRedirect, ""); return; }
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (!IsWeb(next)) { Finish(world, 0, null, WebFailure.BadRedirect, next.OriginalString); return; }
                if (redirects == MaxRedirects) { Finish(world, 0, null, WebFailure.TooManyRedirects, next.OriginalString); return; }
                uri = next;
                response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            }
            using var _ = response;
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
        // Nothing else should reach here, but a fault in the background would otherwise leave the request
        // waiting for ever with no word of why; it ends the request and names itself instead.
        catch (Exception e) { Finish(world, 0, null, WebFailure.Unexpected, $"{e.GetType().Name}: {e.Message}"); }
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
