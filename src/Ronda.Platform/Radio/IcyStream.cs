using System.Text;

namespace Ronda.Platform.Radio;

/// <summary>
/// The body of a radio stream as the decoders read it: forward only, every read bounded by the stall
/// timeout, and with Icecast/Shoutcast's in-band metadata (a length byte and text every <c>icy-metaint</c>
/// bytes) taken out and the song's title handed on. A few bytes can be peeked to tell the format.
/// </summary>
public sealed class IcyStream : Stream
{
    readonly Stream inner;
    readonly int metaInt;
    readonly TimeSpan stall;
    readonly CancellationToken cancel;
    readonly Action<string> onTitle;
    readonly byte[] meta = new byte[255 * 16];
    readonly byte[] scratch = new byte[16 * 1024];
    int buffered, bufferedAt;
    CancellationTokenSource? deadline;
    byte[] pushback = Array.Empty<byte>();
    int pushbackAt;
    int untilMeta;

    public IcyStream(Stream inner, int metaInt, TimeSpan stall, CancellationToken cancel, Action<string> onTitle)
    {
        this.inner = inner;
        this.metaInt = metaInt;
        this.stall = stall;
        this.cancel = cancel;
        this.onTitle = onTitle;
        untilMeta = metaInt;
    }

    /// <summary>Audio bytes read so far (metadata not counted).</summary>
    public long AudioBytes { get; private set; }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => AudioBytes; set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    /// <summary>The first <paramref name="n"/> audio bytes (fewer if the stream ends), left to be read again.</summary>
    public byte[] Peek(int n)
    {
        var head = new byte[n];
        int got = 0;
        while (got < n)
        {
            int r = ReadAudio(head.AsSpan(got));
            if (r == 0) break;
            got += r;
        }
        Array.Resize(ref head, got);
        pushback = head;
        pushbackAt = 0;
        AudioBytes -= got;
        return head;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        if (buffer.Length == 0) return 0;
        if (pushbackAt < pushback.Length)
        {
            int n = Math.Min(buffer.Length, pushback.Length - pushbackAt);
            pushback.AsSpan(pushbackAt, n).CopyTo(buffer);
            pushbackAt += n;
            AudioBytes += n;
            return n;
        }
        return ReadAudio(buffer);
    }

    int ReadAudio(Span<byte> buffer)
    {
        if (metaInt > 0 && untilMeta == 0)
        {
            ReadMetadata();
            untilMeta = metaInt;
        }
        int want = metaInt > 0 ? Math.Min(buffer.Length, untilMeta) : buffer.Length;
        int got = ReadInner(buffer[..want]);
        if (metaInt > 0) untilMeta -= got;
        AudioBytes += got;
        return got;
    }

    void ReadMetadata()
    {
        Span<byte> lengthByte = stackalloc byte[1];
        if (ReadInner(lengthByte) == 0) return;
        int length = lengthByte[0] * 16;
        int got = 0;
        while (got < length)
        {
            int r = ReadInner(meta.AsSpan(got, length - got));
            if (r == 0) throw new IOException("the stream ended inside its metadata");
            got += r;
        }
        if (length > 0 && TitleOf(meta.AsSpan(0, length)) is { } title) onTitle(title);
    }

    /// <summary>The longest title kept, in characters: one line of the radio's label.</summary>
    public const int MaxTitle = 80;

    /// <summary>The StreamTitle of a metadata block ("StreamTitle='Artist - Song';StreamUrl='';"), or null.</summary>
    public static string? TitleOf(ReadOnlySpan<byte> block)
    {
        int end = block.IndexOf((byte)0);
        if (end >= 0) block = block[..end];
        string text;
        try { text = new UTF8Encoding(false, true).GetString(block); }
        catch (DecoderFallbackException) { text = Encoding.Latin1.GetString(block); }
        const string key = "StreamTitle='";
        int at = text.IndexOf(key, StringComparison.Ordinal);
        if (at < 0) return null;
        at += key.Length;
        int close = text.IndexOf("';", at, StringComparison.Ordinal);
        if (close < 0) close = text.LastIndexOf('\'');
        if (close < at) return null;
        var title = text[at..close].Trim();
        // Control characters would draw as boxes on the HUD (as would an ellipsis sign), and a station may send a whole paragraph.
        title = new string(title.Where(c => !char.IsControl(c)).ToArray());
        return title.Length > MaxTitle ? title[..(MaxTitle - 3)] + "..." : title;
    }

    /// <summary>
    /// Serves the decoders' small reads from one buffer filled by large reads of the network, each allowed the
    /// stall timeout; one timer for the stream's whole life, re-armed per read, so reading makes no garbage.
    /// </summary>
    int ReadInner(Span<byte> buffer)
    {
        if (bufferedAt == buffered)
        {
            deadline ??= CancellationTokenSource.CreateLinkedTokenSource(cancel);
            deadline.CancelAfter(stall);
            try { buffered = inner.ReadAsync(scratch.AsMemory(), deadline.Token).AsTask().GetAwaiter().GetResult(); }
            catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
            {
                throw new TimeoutException($"no data for {stall.TotalSeconds:0.#} s");
            }
            deadline.CancelAfter(Timeout.Infinite);
            bufferedAt = 0;
            if (buffered == 0) return 0;
        }
        int n = Math.Min(buffer.Length, buffered - bufferedAt);
        scratch.AsSpan(bufferedAt, n).CopyTo(buffer);
        bufferedAt += n;
        return n;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Dispose();
            deadline?.Dispose();
        }
        base.Dispose(disposing);
    }
}
