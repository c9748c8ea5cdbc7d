using Ronda.Engine.Core;
using Ronda.Platform.Radio;

namespace Ronda.Game.Tests.Radio;

/// <summary>The stream player alone, in a bare world without a sound card, against the local station.</summary>
public class RadioStreamPlayerTests
{
    sealed class Rig : IDisposable
    {
        public readonly World World = EngineWorld.Create(new WorldOptions { Seed = 3, ThrowOnComponentError = true });
        public readonly RadioServer Server = new();
        public readonly RadioStreamPlayer Player;
        public readonly List<string> Events = new();

        public Rig()
        {
            var o = World.CreateObject("Radio");
            // Short enough that a silent server fails within a test, long enough for a local answer while the whole
            // suite loads the machine (at 0.6 s and 2 s a loaded run once timed out on a stream that was there).
            Player = o.Add(new RadioStreamPlayer
            {
                Options = new RadioPlayerOptions { StallTimeout = TimeSpan.FromSeconds(1.2), ConnectTimeout = TimeSpan.FromSeconds(4), MaxRedirects = 5 },
            });
            Player.PlaybackStarted += () => Events.Add("started");
            Player.PlaybackFailed += why => Events.Add("failed: " + why);
            World.Scene.Add(o);
        }

        /// <summary>Steps frames while real time passes: the network answers on its own threads.</summary>
        public bool Until(Func<bool> done, double realSeconds = 10)
        {
            var end = DateTime.UtcNow.AddSeconds(realSeconds);
            while (DateTime.UtcNow < end)
            {
                if (done()) return true;
                World.Step(1f / 60);
                Thread.Sleep(1);
            }
            return done();
        }

        public void Dispose()
        {
            World.Dispose();
            Server.Dispose();
        }
    }

    [Theory]
    [InlineData("/mp3", "")]
    [InlineData("/ogg", "")]
    [InlineData("/icy", RadioServer.Title)]
    [InlineData("/redirect/4", "")]
    public void A_stream_starts_decodes_and_names_its_song(string path, string title)
    {
        using var rig = new Rig();
        rig.Player.Play(rig.Server.Url(path));
        Assert.True(rig.Until(() => rig.Events.Count > 0), "nothing happened");
        Assert.Equal("started", rig.Events[0]);
        Assert.True(rig.Player.DecodedFrames > 22050 / 4, $"decoded {rig.Player.DecodedFrames} frames");
        if (title.Length > 0) Assert.True(rig.Until(() => rig.Player.Title == title), $"title '{rig.Player.Title}'");
        else Assert.Equal("", rig.Player.Title);
    }

    [Theory]
    [InlineData("/404", "HTTP 404")]
    [InlineData("/redirect/5", "more than 5 redirects")]
    [InlineData("/silent", "no answer")]
    [InlineData("/html", "not an MP3 or Ogg stream (text/html)")]
    [InlineData("/nada", "HTTP 404")]
    [InlineData("/to-file", "only http and https streams play (file)")]
    public void A_stream_that_cannot_play_fails_once_with_its_reason(string path, string reason)
    {
        using var rig = new Rig();
        rig.Player.Play(rig.Server.Url(path));
        Assert.True(rig.Until(() => rig.Events.Count > 0), "nothing happened");
        rig.World.Run(1);
        var failed = Assert.Single(rig.Events);
        Assert.StartsWith("failed: ", failed);
        Assert.Contains(reason, failed);
        Assert.False(rig.Player.IsBusy);
    }

    [Fact]
    public void A_stream_cut_in_the_middle_plays_what_came_and_then_fails()
    {
        using var rig = new Rig();
        rig.Player.Play(rig.Server.Url("/cut"));
        Assert.True(rig.Until(() => rig.Events.Count >= 2), string.Join(", ", rig.Events));
        Assert.Equal("started", rig.Events[0]);
        Assert.StartsWith("failed: ", rig.Events[1]);
        // What arrived before the cut was heard: about a third of the three-second tune.
        Assert.InRange(rig.Player.PlayedSamples, 0.5 * 44100 * 2, 1.4 * 44100 * 2);
    }

    [Fact]
    public void An_endless_stream_plays_30_s_of_game_time_in_a_bounded_queue()
    {
        using var rig = new Rig();
        rig.Player.Play(rig.Server.Url("/endless"));
        Assert.True(rig.Until(() => rig.Player.IsPlaying));
        var queue = rig.Player.Queue!;
        double start = rig.World.Time.Time;
        Assert.True(rig.Until(() => rig.World.Time.Time - start >= 30, 60));
        Assert.Equal(new[] { "started" }, rig.Events);
        Assert.Same(queue, rig.Player.Queue);
        Assert.True(queue.HighWater <= queue.Capacity);
        // Played at the pace of game time: a stalled decoder would leave seconds unplayed. (A little slack below: the
        // decoder shares the machine with the rest of the suite, and a starved block is a gap, not a fault.)
        Assert.InRange(rig.Player.PlayedSamples, 27.0 * 44100 * 2, 31.5 * 44100 * 2);
        // Nothing piles up behind the queue either: all that was decoded (22.05 kHz mono, four samples each once
        // made stereo at 44.1 kHz) was played, sits in the queue, or is the one block on its way in.
        // (The queue is read first: the decoder running on meanwhile can only add to what was decoded.)
        long queued = queue.Count, played = rig.Player.PlayedSamples;
        long pending = rig.Player.DecodedFrames * 4 - played - queued;
        Assert.InRange(pending, -64, 2 * 4096 * 4 + 64);
    }

    [Fact]
    public void Stop_ends_a_stream_that_never_answers_at_once_and_says_nothing()
    {
        using var rig = new Rig();
        rig.Player.Play(rig.Server.Url("/silent"));
        rig.World.Step(1f / 60);
        Assert.True(rig.Player.IsBusy);
        rig.Player.Stop();
        rig.World.Step(1f / 60);
        Assert.False(rig.Player.IsBusy);
        rig.Until(() => false, 1.5);
        Assert.Empty(rig.Events);
    }

    [Theory]
    [InlineData("StreamTitle='Caetano - Sozinho';StreamUrl='';", "Caetano - Sozinho")]
    [InlineData("StreamTitle='';", "")]
    [InlineData("StreamUrl='x';", null)]
    [InlineData("StreamTitle='Pitty - Me Adora'", "Pitty - Me Adora")]
    [InlineData("StreamTitle='Linha\u0001\u001b[31m Vermelha';", "Linha[31m Vermelha")]
    [InlineData("StreamTitle='" + "0123456789" + "0123456789" + "0123456789" + "0123456789" + "0123456789" + "0123456789" + "0123456789" + "0123456789" + "0123456789" + "';", "01234567890123456789012345678901234567890123456789012345678901234567890123456...")]
    public void The_song_title_is_read_from_icy_metadata(string block, string? title)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(block).Concat(new byte[7]).ToArray();
        Assert.Equal(title, IcyStream.TitleOf(bytes));
    }
}
