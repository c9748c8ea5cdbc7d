/*
 * Checks the loudness that reaches the sound output, not just the numbers in the settings.
 * Speakers stands in for the sound card and remembers the last volume given to each voice. What is
 * heard is the source's own volume times its group's volume times the master; the radio is scaled
 * by the music volume as well. The tests start from stored volumes, then move a bar or call Set
 * while a sound plays, and expect the running voice to follow at once.
 */
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Persistence;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Shell;
using Ronda.Game.SoundSynth;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Settings;

public class VolumeTests
{
    const string Card = "Main/GamePlay/MapCanvas/" + SettingsPanels.PanelName + "/Card";

    /// <summary>The sound card's side: each voice's clip and the volume it was last given.</summary>
    sealed class Speakers : IAudioOutput
    {
        readonly Dictionary<int, (string Clip, float Volume)> voices = new();
        /// <summary>
        /// Numbers are not reused, so a late Set or Stop for an ended voice cannot touch a newer
        /// one.
        /// </summary>
        int next = 1;

        public bool IsAvailable => true;

        public int Start(AudioClip clip, float offset, float volume, float pitch, bool loop)
        {
            voices[next] = (clip.Name, volume);
            return next++;
        }

        public void Stop(int voice) => voices.Remove(voice);

        public void Set(int voice, float volume, float pitch)
        {
            // A voice that was stopped stays gone: setting its volume does not bring it back.
            if (voices.TryGetValue(voice, out var v)) voices[voice] = (v.Clip, volume);
        }

        public void SetPaused(bool paused) { }

        /// <summary>The volume <paramref name="clip"/> sounds at now, or null when it is not sounding.</summary>
        public float? Volume(string clip) => voices.Values.Where(v => v.Clip == clip).Select(v => (float?)v.Volume).LastOrDefault();
    }

    static (GameHarness H, Speakers Out) AtMenuHeard(SettingsData stored)
    {
        var h = new GameHarness(stored);
        var speakers = new Speakers();
        // The output is swapped before the first Run, so the start of the menu theme is already
        // recorded here.
        h.World.GetSystem<AudioSystem>()!.Output = speakers;
        h.Run(3);
        return (h, speakers);
    }

    /// <summary>
    /// Keys that are not passed stay out of the stored floats, which leaves those volumes at their
    /// defaults.
    /// </summary>
    static SettingsData Volumes(params (string Key, float Value)[] volumes)
    {
        var d = Named();
        foreach (var (key, value) in volumes) d.Floats[key] = value;
        return d;
    }

    /// <summary>
    /// The theme is heard at 0.6 with everything at full, so master 0.5 and music 0.4 give 0.6 *
    /// 0.5 * 0.4 = 0.12.
    /// </summary>
    [Theory]
    // Nothing stored: everything at full.
    [InlineData(1f, 1f, 0.6f)]
    [InlineData(0.5f, 0.4f, 0.12f)]
    [InlineData(0f, 1f, 0f)]
    public void The_menu_theme_starts_at_the_stored_music_and_master_volumes(float master, float music, float heard)
    {
        var (h, speakers) = AtMenuHeard(Volumes((StoredKeys.MasterVolume, master), (StoredKeys.MusicVolume, music)));
        // A clip without a voice reads as -1, so at master 0 the theme must still be playing, at
        // volume 0, to pass.
        using (h)
            Assert.Equal(heard, speakers.Volume(SoundBank.MenuTheme().Name) ?? -1, 3);
    }

    [Fact]
    public void A_volume_bar_in_the_pause_reaches_the_sirens_already_wailing_at_once_and_is_stored()
    {
        var (h, speakers) = AtMenuHeard(Volumes((StoredKeys.MasterVolume, 0.5f)));
        using var _ = h;
        h.Click(Options + "/Jogar");
        h.Run(4.5);
        h.Click(AdsCanvas + "/Interstitial/CloseButton");
        WantedLevel.Instance!.SetWantedLevel(1);
        h.Run(1);
        string siren = SoundBank.SirenWail().Name;
        // The chase sets its own siren's loudness; the player's volumes come on top of it.
        var wail = WantedLevel.Instance.viaturaLevel01.First(c => c.ActiveInHierarchy).GetComponent<AudioSource>()!;
        Assert.True(wail.IsPlaying);
        // The effects volume is still at full, so only the master's 0.5 scales the siren.
        Assert.Equal(wail.Volume * 0.5f, speakers.Volume(siren) ?? -1, 3);

        h.World.PressKey(Key.Escape);
        Assert.Equal("50%", h.Text(Card + "/Geral/Valor"));
        Assert.Equal("100%", h.Text(Card + "/Efeitos/Valor"));
        var bar = h.Find(Card + "/Efeitos/Volume").GetComponent<Slider>()!;
        h.World.Ui().Focused = bar;
        // Three arrow presses and one on the pad take 10 points each, from 100% to 60%.
        for (int i = 0; i < 3; i++) h.World.PressKey(Key.Left);
        h.World.PressButton(GamepadButton.DpadLeft);
        Assert.Equal("60%", h.Text(Card + "/Efeitos/Valor"));
        // Left has to change the bar's value and not move the focus to a neighbour.
        Assert.Same(bar, h.World.Ui().Focused);
        // Both volumes apply to the voice already sounding: 0.6 * 0.5 leaves 0.3 of the siren's
        // own loudness.
        Assert.Equal(wail.Volume * 0.6f * 0.5f, speakers.Volume(siren) ?? -1, 3);
        h.Run(0.1);
        Assert.Equal(0.6f, h.Store.Saved.Floats[StoredKeys.EffectsVolume], 3);

        // The dispatcher's voice keeps to its own bar, and the master one scales it with everything.
        AudioVolumes.Instance!.Set(AudioGroup.Voice, 0.25f);
        h.World.PressKey(Key.Escape);
        HUDInfoManager.Instance.StartPoliceCareer(true);
        var ring = VoiceLines.CopomCall[0];
        // The call comes in its own time; a non-null volume means that its first line has begun to
        // sound.
        Assert.True(h.World.RunUntil(() => speakers.Volume(VoiceLines.Clip(h.World, ring).Name) != null, 31));
        Assert.Equal(0.25f * 0.5f, speakers.Volume(VoiceLines.Clip(h.World, ring).Name) ?? -1, 3);
    }

    [Fact]
    public void The_radio_plays_at_the_music_volume_trimmed_by_its_own_under_the_master_and_a_damaged_stored_value_plays_at_full()
    {
        // The radio comes to 0.8 * 0.5 * 0.5 = 0.2. The voice volume is stored as NaN and must
        // read as 1.
        var (h, speakers) = AtMenuHeard(Volumes((StoredKeys.MasterVolume, 0.8f), (StoredKeys.MusicVolume, 0.5f), (StoredKeys.RadioVolume, 0.5f), (StoredKeys.VoiceVolume, float.NaN)));
        using var _ = h;
        var volumes = AudioVolumes.Instance!;
        Assert.Equal(0.2f, volumes.Radio, 3);
        Assert.Equal(1f, volumes.Get(AudioGroup.Voice));
        var radio = h.World.CreateObject("Radio");
        // The source keeps its default volume, so what is heard is the radio group's share alone.
        var source = radio.Add(new AudioSource { Clip = SoundBank.SirenWail(), Loop = true, Group = AudioGroup.Radio });
        h.World.Scene.Add(radio);
        source.Play();
        Assert.Equal(0.2f, speakers.Volume(source.Clip!.Name) ?? -1, 3);
        // Changed while the source plays: 0.8 * 0.5 * 1 = 0.4 must reach the same voice without a
        // restart.
        volumes.Set(AudioGroup.Radio, 1f);
        Assert.Equal(0.4f, speakers.Volume(source.Clip!.Name) ?? -1, 3);
        Assert.Equal(0.4f, source.AudibleVolume, 3);
        Assert.Equal(0.4f, volumes.Radio, 3);
    }
}
