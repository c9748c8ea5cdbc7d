/*
 * Plays a dispatcher line in the full city and checks by scene path that the subtitle panel opens
 * with its text and closes after the clip.
 */
using Ronda.Engine.Audio;
using Ronda.Game.Career;
using static Ronda.Game.Tests.Player.PlayerCity;

namespace Ronda.Game.Tests.Career;

public class VoiceInCityTests
{
    [Fact]
    public void A_dispatcher_line_in_the_city_shows_its_subtitle_while_it_plays()
    {
        using var h = Ready();
        var source = h.Find("Main/NetworkManager").GetComponent<AudioSource>()!;
        float length = VoiceLines.Play(source, VoiceLines.CopomDoneOccurrence[0]);
        h.Run(0.1);
        Assert.True(h.Active("Main/GamePlay/" + Subtitles.CanvasName + "/SubtitlePanel"));
        Assert.Contains("ocorrência encerrada", h.Text("Main/GamePlay/" + Subtitles.CanvasName + "/SubtitlePanel/SubtitleText"));
        // Play returned the wait, so the closing time follows the clip itself.
        h.Run(length + 0.3);
        Assert.False(h.Active("Main/GamePlay/" + Subtitles.CanvasName + "/SubtitlePanel"));
    }
}
