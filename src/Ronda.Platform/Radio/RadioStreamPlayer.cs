using Ronda.Engine.Audio;
using Ronda.Engine.Core;

namespace Ronda.Platform.Radio;

/// <summary>
/// The internet radio stream player: <see cref="Play"/> a stream address (or a list of music files),
/// <see cref="Stop"/>, and hear of the start, the failure and the song's title as events on the game
/// thread. Play and Stop take effect at the player's next update. The network and the decoding run on
/// a background thread; the game thread only moves samples from the bounded queue to the sound card,
/// or, with no sound card, throws away as many as the time that passed would have played.
/// </summary>
public sealed class RadioStreamPlayer : Component, IPcmFeed
{
    RadioSession? session;
    HttpClient? client;
    PendingKind pending;
    string? pendingUrl;
    IReadOnlyList<string>? pendingFiles;
    int voice;
    float volume = 1f;
    bool reportedStart, reportedEnd;
    long playedSamples;
    string title = "";

    enum PendingKind { None, Stop, Url, Files }

    public RadioPlayerOptions Options { get; set; } = new();

    /// <summary>The decoded stream has begun to play.</summary>
    public event Action? PlaybackStarted;

    /// <summary>The stream failed or ended; the text says why (for the log).</summary>
    public event Action<string>? PlaybackFailed;

    /// <summary>The stream's metadata named a new song.</summary>
    public event Action<string>? TitleChanged;

    /// <summary>The current song's title from the stream's metadata (or the file's name), "" when none.</summary>
    public string Title => title;

    /// <summary>A stream is connecting or playing.</summary>
    public bool IsBusy => session != null || pending is PendingKind.Url or PendingKind.Files;

    public bool IsPlaying => session != null && reportedStart;

    /// <summary>Frames decoded by the current stream so far (at its own rate).</summary>
    public long DecodedFrames => session?.DecodedFrames ?? 0;

    /// <summary>Samples handed to the sound card (or dropped in its place) by the current stream.</summary>
    public long PlayedSamples => playedSamples;

    /// <summary>The current stream's queue, for a look at how full it gets.</summary>
    public SampleRing? Queue => session?.Ring;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != 0) Output?.Set(voice, volume * MasterVolume, 1f);
        }
    }

    AudioSystem? Audio => World.GetSystem<AudioSystem>();
    IAudioOutput? Output => Audio?.Output;
    float MasterVolume => Audio?.MasterVolume ?? 1f;

    public void Play(string url)
    {
        pending = PendingKind.Url;
        pendingUrl = url;
        pendingFiles = null;
    }

    public void PlayFiles(IReadOnlyList<string> files)
    {
        pending = PendingKind.Files;
        pendingFiles = files;
        pendingUrl = null;
    }

    public void Stop()
    {
        pending = PendingKind.Stop;
        pendingUrl = null;
        pendingFiles = null;
    }

    protected override void Update()
    {
        ApplyPending();
        var s = session;
        if (s == null) return;
        while (s.LogLines.TryDequeue(out var line)) World.Log.Info(line);
        if (s.Title is { } t && t != title)
        {
            title = t;
            TitleChanged?.Invoke(t);
        }
        if (s.Started && !reportedStart)
        {
            reportedStart = true;
            if (Output is { IsAvailable: true } output) voice = output.StartStream(this, RadioPlayerOptions.SampleRate, RadioPlayerOptions.Channels, volume * MasterVolume);
            PlaybackStarted?.Invoke();
            if (session != s) return;
        }
        if (reportedStart && voice == 0 && Audio is { Paused: false })
        {
            // No sound card: the stream goes on at its real pace and what it would have played is dropped.
            int due = (int)(World.Time.UnscaledDeltaTime * RadioPlayerOptions.SampleRate) * RadioPlayerOptions.Channels;
            playedSamples += s.Ring.Drop(due);
        }
        if (s.Finished && s.Ring.Count == 0 && !reportedEnd)
        {
            reportedEnd = true;
            var why = s.Failure ?? "the stream ended";
            World.Log.Info("radio: " + why);
            EndSession();
            PlaybackFailed?.Invoke(why);
        }
    }

    void ApplyPending()
    {
        var kind = pending;
        if (kind == PendingKind.None) return;
        pending = PendingKind.None;
        EndSession();
        if (kind == PendingKind.Stop) return;
        client ??= MakeClient();
        session = kind == PendingKind.Url
            ? RadioSession.ForUrl(client, Options, pendingUrl!)
            : RadioSession.ForFiles(client, Options, pendingFiles!);
        reportedStart = false;
        reportedEnd = false;
        playedSamples = 0;
        title = "";
        session.Start();
    }

    HttpClient MakeClient() => new(new SocketsHttpHandler
    {
        // Redirects are followed by hand, so each hop is checked and counted.
        AllowAutoRedirect = false,
        ConnectTimeout = Options.ConnectTimeout,
        AutomaticDecompression = System.Net.DecompressionMethods.None,
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    int IPcmFeed.Read(Span<float> into)
    {
        var s = session;
        if (s == null) return 0;
        int n = s.Ring.Read(into);
        playedSamples += n;
        return n;
    }

    void EndSession()
    {
        if (voice != 0) Output?.Stop(voice);
        voice = 0;
        session?.Dispose();
        session = null;
        if (title.Length > 0)
        {
            title = "";
            TitleChanged?.Invoke("");
        }
    }

    protected override void OnDisable()
    {
        pending = PendingKind.None;
        EndSession();
    }

    protected override void OnDestroy()
    {
        EndSession();
        client?.Dispose();
        client = null;
    }
}
