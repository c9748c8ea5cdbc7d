/*
 * Plays the car radio end to end: a whole game runs under GameHarness, the player sits in a car,
 * and station addresses are swapped for paths of a RadioServer on this machine. Drive does that
 * setup for the tests that need no stored settings; the volume test builds the same by hand. Tests
 * act through keys, HUD clicks or RadioStream itself, then step the game and read back HUD texts,
 * sounds heard and player state. Whatever depends on the network is awaited in real time with
 * Until or RunRealtime, while Run advances game time for effects that need only frames.
 * GamePlayController and RadioStream are reached through static instances, so the harness must be
 * ready before either is used.
 */
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Radio;
using Ronda.Game.Shell;
using Ronda.Platform.Radio;
using static Ronda.Game.Tests.Player.PlayerCity;

namespace Ronda.Game.Tests.Radio;

/// <summary>The car radio in the city, the player at the wheel, its stations on the local test station.</summary>
public class RadioCarTests
{
    /// <summary>
    /// The panel whose children Nome and Musica show the station and the song; it is inactive until
    /// the radio is used.
    /// </summary>
    static string Info => HudCanvas + "/" + Ronda.Game.Player.PlayerTemplates.CarControlsName + "/" + RadioScene.InfoName;
    static string Dial => HudCanvas + "/" + Ronda.Game.Player.PlayerTemplates.CarControlsName + "/" + RadioScene.PanelName;

    /// <summary>
    /// One session with the player already at the wheel and the radio still untouched.
    /// </summary>
    sealed class Drive : IDisposable
    {
        public readonly GameHarness H;
        /// <summary>
        /// Created by its initializer, before the constructor body runs, so its port is known when
        /// the addresses are written.
        /// </summary>
        public readonly RadioServer Server = new();
        public readonly RadioStream Radio;
        public readonly SceneObject Car;

        /// <summary>
        /// Each path replaces the address of the station with the same index: "/mp3", "/ogg" become
        /// stations 0 and 1. Stations beyond the given paths keep their own addresses, so a test
        /// should choose only those it has replaced.
        /// </summary>
        public Drive(params string[] paths)
        {
            H = Ready();
            Car = CarBeside(H);
            EnterCar(H, Car);
            Radio = RadioStream.Instance!;
            // Short timeouts let a silent or stalled station fail within a test's real-time limit.
            Radio.Player!.Options = new RadioPlayerOptions { StallTimeout = TimeSpan.FromSeconds(1.2), ConnectTimeout = TimeSpan.FromSeconds(4) };
            for (int i = 0; i < paths.Length; i++) Radio.urlRadios[i] = Server.Url(paths[i]);
        }

        public string Name => H.Text(Info + "/Nome");
        public string Line => H.Text(Info + "/Musica");
        /// <summary>
        /// A running total for the session, so a station change without hiss leaves it as it was.
        /// </summary>
        public int Hiss => H.TimesHeard("radio_noise");
        public bool Playing => Radio.Player!.IsPlaying;
        /// <summary>
        /// Steps the game while real time passes, because the server answers on other threads;
        /// false means the limit ran out first.
        /// </summary>
        public bool Until(Func<bool> done, double realSeconds = 15) => H.RunRealtime(done, realSeconds);

        public void Dispose()
        {
            // The game goes first, so the player is not left reading from a server that has
            // already stopped.
            H.Dispose();
            Server.Dispose();
        }
    }

    [Fact]
    public void The_dial_hisses_until_the_first_station_plays_then_changes_quietly_and_clicks_off()
    {
        using var d = new Drive("/mp3", "/ogg");
        Assert.False(d.H.Active(Info));
        Press(d.H, Key.T);
        Assert.Equal(1, d.Hiss);
        Assert.True(d.Radio.radioNoiseSource!.IsPlaying);
        Assert.True(d.Until(() => d.Playing));
        // A few frames for the radio to react to the started stream before its noise and panel are
        // checked.
        d.H.Run(0.1);
        Assert.False(d.Radio.radioNoiseSource.IsPlaying);
        Assert.True(d.H.Active(Info));
        Assert.Equal(d.Radio.nomeRadios[0], d.Name);
        Assert.True(d.Radio.Player!.DecodedFrames > 0);

        // Another station while one plays: no hiss.
        d.H.Click(Dial + "/" + RadioScene.StationButtonName(1));
        // Playing alone could still be true for station 0, so the chosen index is checked as well.
        Assert.True(d.Until(() => d.Playing && d.Radio.tempRadioChoosed == 1));
        Assert.Equal(1, d.Hiss);
        Assert.Equal(d.Radio.nomeRadios[1], d.Name);

        d.H.Click(Dial + "/" + RadioScene.StationButtonName(RadioStream.Off));
        d.H.Run(0.1);
        Assert.Contains("radio_off", d.H.Heard);
        // The literal pins the wording, and the next check that the name list has an entry for Off
        // too.
        Assert.Equal("Rádio desligado", d.Name);
        Assert.Equal(d.Radio.nomeRadios[RadioStream.Off], d.Name);
        Assert.False(d.Radio.Player.IsBusy);

        // Switched off, the next station hisses again.
        Press(d.H, Key.T);
        Assert.Equal(2, d.Hiss);
        // T starts from station 0 again, not from station 1, the last one heard.
        Assert.Equal(0, d.Radio.tempRadioChoosed);
    }

    [Fact]
    public void The_song_from_the_stream_shows_under_the_station_and_the_radio_plays_at_the_music_volume()
    {
        // The volume has to be in the store before the game starts, since the radio is expected to
        // come up with it already applied.
        var stored = GameHarness.Named();
        stored.Floats[StoredKeys.MusicVolume] = 0.35f;
        var h = Ready(stored);
        using var server = new RadioServer();
        try
        {
            EnterCar(h, CarBeside(h));
            var radio = RadioStream.Instance!;
            Assert.Equal(0.35f, radio.Player!.Volume, 3);
            radio.urlRadios[2] = server.Url("/icy");
            radio.OptionStation(2);
            // The server sends titles only to a client that asks for them with an Icy-MetaData
            // header, so this text also proves that the request carried it.
            Assert.True(h.RunRealtime(() => h.Text(Info + "/Musica") == RadioServer.Title));
            Assert.Equal(radio.nomeRadios[2], h.Text(Info + "/Nome"));

            // The settings' music bar moves the radio's volume at once and keeps it.
            var bar = h.Find(HudCanvas + "/" + SettingsPanels.PanelName + "/Card/" + RadioScene.VolumeRowName + "/Volume").GetComponent<Slider>()!;
            Assert.Equal(0.35f, bar.Value, 3);
            // No frame is stepped between this and the checks below: player, stored setting and
            // label must all follow within the assignment.
            bar.Value = 0.8f;
            Assert.Equal(0.8f, radio.Player.Volume, 3);
            Assert.Equal(0.8f, h.World.Settings.GetFloat(StoredKeys.MusicVolume), 3);
            Assert.Equal("80%", h.Text(HudCanvas + "/" + SettingsPanels.PanelName + "/Card/" + RadioScene.VolumeRowName + "/Valor"));

            // Out of the car the station goes on unheard.
            h.Click(ExitButton);
            h.Run(1);
            Assert.Equal("onFoot", Ronda.Game.Player.PlayerScriptManager.Instance.GetVeiculoAtivo());
            Assert.Equal(0f, radio.Player.Volume);
            // Muted but still busy: leaving the car must not drop the connection.
            Assert.True(radio.Player.IsBusy);
        }
        finally { h.Dispose(); }
    }

    [Theory]
    [InlineData("/404")]
    [InlineData("/silent")]
    [InlineData("/cut")]
    public void A_failing_station_is_tried_again_after_1_2_and_4_s_then_the_radio_is_off_with_a_message(string path)
    {
        using var d = new Drive(path);
        d.Radio.OptionStation(0);
        var tries = new List<double>();
        // Runs once per check and stamps each new request with the game time at which it was
        // noticed. The 40 s leave room for the slowest case: four silent tries at the full 4 s
        // ConnectTimeout plus pauses of 1, 2 and 4 s come to 23 s.
        Assert.True(d.Until(() =>
        {
            while (tries.Count < d.Server.Hits(path)) tries.Add(d.H.World.Time.Time);
            return d.Radio.tempRadioChoosed == RadioStream.Off;
        }, 40));
        // The first try and three repeats; the gap before try i + 1 is held against RetryPauses[i
        // - 1].
        Assert.Equal(4, tries.Count);
        for (int i = 1; i < tries.Count; i++)
            Assert.True(tries[i] - tries[i - 1] >= RadioStream.RetryPauses[i - 1], $"try {i + 1} came {tries[i] - tries[i - 1]:0.00} s after the one before");
        Assert.Equal("Rádio desligado", d.Name);
        Assert.Equal(RadioStream.NoSignalMessage, d.Line);
        Assert.False(d.Radio.radioNoiseSource!.IsPlaying);

        // Left off: nobody knocks on the dead station again.
        long frames = d.H.World.Time.FrameCount;
        d.H.Run(20);
        Assert.Equal(4, d.Server.Hits(path));
        // 20 s at 60 frames a second are 1200 frames, which shows that the quiet spell really was
        // played through.
        Assert.Equal(frames + 20 * 60, d.H.World.Time.FrameCount);
    }

    [Fact]
    public void Moving_to_another_car_stops_the_stream_and_the_radio_waits_there_switched_off()
    {
        using var d = new Drive("/mp3");
        d.Radio.OptionStation(0);
        Assert.True(d.Until(() => d.Playing));
        var other = d.H.World.CreateObject("Uno");
        d.H.World.Scene.Add(other);
        var gp = GamePlayController.Instance;
        gp.myCar = other;
        // Reads the car from myCar, so that must be set first; the radio object is then moved
        // under the new car.
        gp.SetRadioCar();
        d.H.Run(0.1);
        Assert.Same(other.Transform, d.Radio.Transform.Parent);
        Assert.False(d.Radio.Player!.IsBusy);
        Assert.Equal(RadioStream.Off, d.Radio.tempRadioChoosed);
        // The flag must be set again here, so the radio in the new car starts as if never switched
        // on.
        Assert.True(d.Radio.justTurnOnRadio);
        Assert.False(d.H.Active(Info));
    }

    /// <summary>
    /// The object's name alone decides the clip here: both cars are otherwise bare objects.
    /// </summary>
    [Theory]
    [InlineData("Onibus02", "bus_horn")]
    [InlineData("Uno", "horn")]
    public void Outside_police_cars_H_sounds_the_horn_of_the_car_kind_while_it_is_held(string carName, string clip)
    {
        using var d = new Drive();
        var car = d.H.World.CreateObject(carName);
        d.H.World.Scene.Add(car);
        GamePlayController.Instance.myCar = car;
        GamePlayController.Instance.SetRadioCar();
        Assert.Equal(RadioStream.HornCaption, d.H.Find(HudCanvas + "/" + Ronda.Game.Player.PlayerTemplates.CarControlsName + "/" + RadioScene.HornButtonName + "/Text").GetComponent<Label>()!.Text);
        // A key stays down for as long as it is in this set, so adding and removing it makes a
        // hold of any length.
        var keys = d.H.World.Input().Next.KeysDown;
        keys.Add(Key.H);
        d.H.Run(0.2);
        Assert.Contains(clip, d.H.Heard);
        // The horn sounds through the source that also carries the dial's hiss; no station was
        // chosen, so only the horn can be playing on it.
        Assert.True(d.Radio.radioNoiseSource!.IsPlaying);
        keys.Remove(Key.H);
        d.H.Run(0.05);
        Assert.False(d.Radio.radioNoiseSource.IsPlaying);
    }

    [Theory]
    [InlineData("Viatura01")]
    [InlineData("AmbulanciaJob")]
    public void In_a_police_car_or_an_ambulance_the_horn_button_starts_the_siren_and_the_next_click_stops_it(string carName)
    {
        using var d = new Drive();
        var car = d.H.World.CreateObject(carName);
        // The siren is expected from the car's own source, not from the radio's noise source.
        var siren = car.Add(new AudioSource());
        d.H.World.Scene.Add(car);
        GamePlayController.Instance.myCar = car;
        GamePlayController.Instance.SetRadioCar();
        Assert.Equal(RadioStream.SirenCaption, d.H.Find(HudCanvas + "/" + Ronda.Game.Player.PlayerTemplates.CarControlsName + "/" + RadioScene.HornButtonName + "/Text").GetComponent<Label>()!.Text);
        // A click is a press and a release: the siren starts and the release leaves it on; the next click stops it.
        var button = HudCanvas + "/" + Ronda.Game.Player.PlayerTemplates.CarControlsName + "/" + RadioScene.HornButtonName;
        d.H.Click(button);
        // A full second after the release, which tells a switched siren from a horn that sounds
        // only while held.
        d.H.Run(1);
        Assert.True(siren.IsPlaying);
        d.H.Click(button);
        d.H.Run(0.1);
        Assert.False(siren.IsPlaying);
    }

    [Fact]
    public void Radio_Local_plays_the_music_folder_and_says_so_when_it_holds_no_music()
    {
        var folder = Directory.CreateTempSubdirectory("ronda-musica-");
        try
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Radio", "Clips", "tune.ogg"), Path.Combine(folder.FullName, "Samba de Teste.ogg"));
            // A file that is not music lies beside the tune and must not be taken for a song.
            File.WriteAllText(Path.Combine(folder.FullName, "capa.jpg"), "not music");
            using var d = new Drive();
            int local = Array.IndexOf(d.Radio.urlRadios, RadioStation.LocalUrl);
            Assert.True(local >= 0, "the shipped list has Rádio Local");
            d.Radio.musicFolder = folder.FullName;
            d.Radio.OptionStation(local);
            Assert.True(d.Until(() => d.Playing));
            Assert.Equal("Rádio Local", d.Name);
            // The song line is the file name without its extension.
            Assert.True(d.Until(() => d.Line == "Samba de Teste"));

            // This folder is never created, so a missing folder has to give the same message as
            // one without music.
            d.Radio.musicFolder = Path.Combine(folder.FullName, "vazia");
            d.Radio.OptionStation(local);
            d.H.Run(0.1);
            Assert.Equal("Rádio desligado", d.Name);
            Assert.Equal(RadioStream.NoMusicMessage, d.Line);
        }
        finally { folder.Delete(true); }
    }
}
