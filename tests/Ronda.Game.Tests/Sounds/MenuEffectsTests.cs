/*
 * Checks that the menu effects can be heard through both AudioController and NetworkManager, by
 * playing them in a menu harness and counting by clip name what it heard.
 */
using Ronda.Game.Shell;
using Ronda.Game.SoundSynth;

namespace Ronda.Game.Tests.Sounds;

/// <summary>Every effect index the game plays through the menu's two players is heard, none of them silent.</summary>
public class MenuEffectsTests
{
    [Fact]
    public void Every_effect_index_up_to_the_fines_plays_a_clip_that_can_be_heard_on_both_players()
    {
        using var h = GameHarness.AtMenu();
        var effects = SoundBank.MenuEffects();
        // The loop reads effects[FineIndex] itself, so a shorter array has to fail here first.
        Assert.True(effects.Length > SoundBank.FineIndex);
        for (int i = 0; i <= SoundBank.FineIndex; i++)
        {
            var clip = effects[i];
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.3f, $"effect {i} ({clip.Name}) is silent");

            // A baseline leaves out earlier plays; each player must then add exactly one.
            int before = h.TimesHeard(clip.Name);
            AudioController.Instance.PlaySFXSound(i);
            h.Run(0.05);
            Assert.Equal(before + 1, h.TimesHeard(clip.Name));
            NetworkManager.Instance.PlaySFXSounds(i);
            h.Run(0.05);
            Assert.Equal(before + 2, h.TimesHeard(clip.Name));
        }
    }

    [Fact]
    public void The_fine_plays_at_full_volume_and_the_player_falls_silent_two_seconds_later()
    {
        using var h = GameHarness.AtMenu();
        var source = h.Find("Main/AudioController").GetComponent<Ronda.Engine.Audio.AudioSource>()!;
        AudioController.Instance.PlaySFXSound(SoundBank.FineIndex);
        Assert.Equal(1f, source.Volume);
        Assert.Equal("fine", h.Heard[^1]);
        // Just past the two seconds, so the volume is read after the cut.
        h.Run(2.1);
        Assert.Equal(0f, source.Volume);
    }
}
