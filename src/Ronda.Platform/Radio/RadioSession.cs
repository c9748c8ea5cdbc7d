using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using NLayer;
using NVorbis;

namespace Ronda.Platform.Radio;

/// <summary>
/// One tuning of the radio: a background thread that connects (following redirects up to a limit),
/// reads the body with a stall timeout, decodes MP3 or Ogg Vorbis and queues stereo samples at the
/// player's rate in a bounded ring. The game thread only reads what it left: started, failure, title.
/// </summary>
public sealed class RadioSession : IDisposable
{
    readonly HttpClient client;
    readonly RadioPlayerOptions options;
    readonly string? url;
    readonly IReadOnlyList<string>? files;
    readonly CancellationTokenSource cancel = new();
    readonly Resampler resampler;
    readonly float[] decoded = new float[4096];
    Thread? thread;
    long writtenSamples, decodedFrames;
    volatile bool started, finished;
    volatile string? failure, title;

    RadioSession(HttpClient client, RadioPlayerOptions options, string? url, IReadOnlyList<string>? files)
    {
        this.client = client;
        this.options = options;
        this.url = url;
        this.files = files;
        resampler = new Resampler(RadioPlayerOptions.SampleRate);
        Ring = new SampleRing((int)(options.BufferSeconds * RadioPlayerOptions.SampleRate) * RadioPlayerOptions.Channels);
    }

    public static RadioSession ForUrl(HttpClient client, RadioPlayerOptions options, string url) => new(client, options, url, null);

    /// <summary>Plays <paramref name="files"/> (MP3 or Ogg on disk) one after the other, round and round.</summary>
    public static RadioSession ForFiles(HttpClient client, RadioPlayerOptions options, IReadOnlyList<string> files) => new(client, options, null, files);

    public SampleRing Ring { get; }

    /// <summary>Enough is queued to play without a gap at once.</summary>
    public bool Started => started;

    /// <summary>Why the stream stopped (an error, or its end); null while it goes on.</summary>
    public string? Failure => failure;

    /// <summary>The decoder has nothing more to give: once the ring is empty the stream is over.</summary>
    public bool Finished => finished;

    public string? Title => title;

    public long DecodedFrames => Interlocked.Read(ref decodedFrames);

    /// <summary>Lines for the game's log, written by the game thread (the log is not the decoder's to touch).</summary>
    public ConcurrentQueue<string> LogLines { get; } = new();

    public void Start()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "radio-decoder" };
        thread.Start();
    }

    void Run()
    {
        try
        {
            if (files != null) PlayFiles(files);
            else PlayUrl(new Uri(url!));
        }
        catch (Exception) when (cancel.IsCancellationRequested) { }
        // A decoder fed garbage throws what it likes; whatever it is, the station has failed, not the game.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failure = e.Message;
        }
        finally
        {
            if (failure == null && !cancel.IsCancellationRequested) failure = "the stream ended";
            if (writtenSamples > 0) started = true;
            finished = true;
        }
    }

    void PlayUrl(Uri address)
    {
        using var response = Connect(address);
        var metaInt = response.Headers.TryGetValues("icy-metaint", out var mi) && int.TryParse(mi.FirstOrDefault(), out var m) && m > 0 ? m : 0;
        if (response.Headers.TryGetValues("icy-name", out var names)) LogLines.Enqueue("radio: icy-name " + names.FirstOrDefault());
        var type = response.Content.Headers.ContentType?.MediaType ?? "";
        var body = response.Content.ReadAsStream(cancel.Token);
        using var stream = new IcyStream(body, metaInt, options.StallTimeout, cancel.Token, t => title = t);
        Decode(stream, type, address.AbsolutePath);
        if (stream.AudioBytes == 0) throw new IOException("the server sent no audio");
    }

    HttpResponseMessage Connect(Uri address)
    {
        for (int hop = 0; ; hop++)
        {
            if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
                throw new NotSupportedException($"only http and https streams play ({address.Scheme})");
            var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.Add("Icy-MetaData", "1");
            request.Headers.UserAgent.Add(new ProductInfoHeaderValue("Ronda", "1.0"));
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token);
            deadline.CancelAfter(options.ConnectTimeout + options.StallTimeout);
            HttpResponseMessage response;
            try { response = client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).GetAwaiter().GetResult(); }
            catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
            {
                throw new TimeoutException($"no answer from {address.Host} in {(options.ConnectTimeout + options.StallTimeout).TotalSeconds:0.#} s");
            }
            int code = (int)response.StatusCode;
            if (code is 301 or 302 or 303 or 307 or 308)
            {
                var location = response.Headers.Location;
                response.Dispose();
                if (location == null) throw new IOException($"HTTP {code} without a Location");
                if (hop >= options.MaxRedirects) throw new IOException($"more than {options.MaxRedirects} redirects");
                address = new Uri(address, location);
                continue;
            }
            if (response.StatusCode != HttpStatusCode.OK && response.StatusCode != HttpStatusCode.PartialContent)
            {
                response.Dispose();
                throw new IOException($"HTTP {code}");
            }
            return response;
        }
    }

    void PlayFiles(IReadOnlyList<string> list)
    {
        if (list.Count == 0) throw new IOException("no music files");
        int failedInARow = 0;
        for (int i = 0; !cancel.IsCancellationRequested; i = (i + 1) % list.Count)
        {
            long before = DecodedFrames;
            try
            {
                title = Path.GetFileNameWithoutExtension(list[i]);
                using var file = File.OpenRead(list[i]);
                using var stream = new IcyStream(file, 0, options.StallTimeout, cancel.Token, _ => { });
                Decode(stream, "", list[i]);
            }
            catch (Exception e) when (!cancel.IsCancellationRequested && e is not OutOfMemoryException)
            {
                LogLines.Enqueue($"radio: skipped {Path.GetFileName(list[i])}: {e.Message}");
            }
            // A folder of files that all fail must not spin: one round of nothing is the end.
            failedInARow = DecodedFrames > before ? 0 : failedInARow + 1;
            if (failedInARow >= list.Count) throw new InvalidDataException("no music file could be played");
        }
    }

    /// <summary>The format by its first bytes, then by the server's content type.</summary>
    static string Kind(ReadOnlySpan<byte> head, string contentType, string name)
    {
        if (head.Length >= 4 && head[0] == 'O' && head[1] == 'g' && head[2] == 'g' && head[3] == 'S') return "ogg";
        if (head.Length >= 3 && head[0] == 'I' && head[1] == 'D' && head[2] == '3') return "mp3";
        if (head.Length >= 2 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0) return "mp3";
        if (head.Length == 0) throw new IOException("the server sent no audio");
        throw new InvalidDataException($"not an MP3 or Ogg stream ({(contentType.Length > 0 ? contentType : name)})");
    }

    void Decode(IcyStream stream, string contentType, string name)
    {
        var kind = Kind(stream.Peek(4), contentType, name);
        if (kind == "ogg") DecodeVorbis(stream);
        else DecodeMp3(stream);
    }

    void DecodeMp3(IcyStream stream)
    {
        using var mp3 = new MpegFile(stream);
        while (!cancel.IsCancellationRequested)
        {
            int n = mp3.ReadSamples(decoded, 0, decoded.Length);
            if (n <= 0) break;
            if (!Queue(decoded.AsSpan(0, n), mp3.SampleRate, mp3.Channels)) return;
        }
    }

    void DecodeVorbis(IcyStream stream)
    {
        using var ogg = new VorbisReader(stream, false);
        while (!cancel.IsCancellationRequested)
        {
            int n = ogg.ReadSamples(decoded, 0, decoded.Length - decoded.Length % Math.Max(1, ogg.Channels));
            if (n <= 0) break;
            if (!Queue(decoded.AsSpan(0, n), ogg.SampleRate, ogg.Channels)) return;
        }
    }

    bool Queue(ReadOnlySpan<float> samples, int rate, int channels)
    {
        if (rate <= 0 || channels <= 0) throw new InvalidDataException("the stream names no sample rate");
        Interlocked.Add(ref decodedFrames, samples.Length / channels);
        var stereo = resampler.Convert(samples, rate, channels);
        if (!Ring.Write(stereo)) return false;
        writtenSamples += stereo.Length;
        if (!started && writtenSamples >= options.PrebufferSeconds * RadioPlayerOptions.SampleRate * RadioPlayerOptions.Channels) started = true;
        return true;
    }

    /// <summary>Ends the thread without waiting for it: a read in progress is cancelled, a full ring is opened.</summary>
    public void Dispose()
    {
        cancel.Cancel();
        Ring.Close();
    }
}
