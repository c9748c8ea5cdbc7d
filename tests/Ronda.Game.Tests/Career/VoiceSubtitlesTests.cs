/*
 * Drives the subtitle strip alone, with no AudioSource: tests hand Show a line and a length in
 * seconds, run the world and look at the panel. The constructor builds the strip, adds it to the
 * scene and steps one frame. xUnit makes a new instance for each test case, so worlds are not
 * shared, and Dispose releases them.
 */
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Career;

namespace Ronda.Game.Tests.Career;

public sealed class VoiceSubtitlesTests : IDisposable
{
    readonly World world = EngineWorld.Create(new WorldOptions { ThrowOnComponentError = true });
    readonly Subtitles subtitles;

    public VoiceSubtitlesTests()
    {
        subtitles = Subtitles.Build(world);
        world.Scene.Add(subtitles.SceneObject);
        world.Step(1f / 60);
    }

    public void Dispose() => world.Dispose();

    VoiceLine Line(string name) => VoiceLines.Find(name)!;

    bool Showing => subtitles.panel!.ActiveInHierarchy;

    [Theory]
    [InlineData(1f)]
    [InlineData(0.05f)] // the call panel's slow motion: the clip still plays at full speed
    public void A_line_shows_while_its_clip_plays_and_then_goes(float timeScale)
    {
        world.Time.TimeScale = timeScale;
        Assert.False(Showing);

        subtitles.Show(Line(VoiceLines.CopomQsl), 3f);
        world.Run(2.9);
        Assert.True(Showing);
        Assert.Equal(Line(VoiceLines.CopomQsl).Subtitle, subtitles.label!.Text);

        // This brings the run to 3.1 s. Counted in scaled time at 0.05 that would be only 0.155 s,
        // and the strip would still be up.
        world.Run(0.2);
        Assert.False(Showing);
        Assert.Null(subtitles.Current);
    }

    [Fact]
    public void A_new_line_replaces_the_one_showing_with_its_own_length()
    {
        subtitles.Show(Line(VoiceLines.CopomOcorrencia1), 2f);
        world.Run(1);
        subtitles.Show(VoiceLines.CopomOcorrencia2, 4f);

        // The first line had 1 s left when it was replaced; still showing after 3.5 s proves its
        // end time was dropped.
        world.Run(3.5);
        Assert.True(Showing);
        Assert.Equal(Line(VoiceLines.CopomOcorrencia2).Subtitle, subtitles.label!.Text);
        world.Run(0.6);
        Assert.False(Showing);
    }

    [Fact]
    public void The_strip_holds_while_the_sound_is_paused()
    {
        subtitles.Show(Line(VoiceLines.CopomFimDoDia), 2f);
        // Paused before any time has run, so the full 2 s are still due when the sound resumes.
        world.Audio().Paused = true;
        world.Run(5);
        Assert.True(Showing);

        world.Audio().Paused = false;
        world.Run(2.1);
        Assert.False(Showing);
    }

    [Fact]
    public void The_ring_and_unknown_names_show_nothing()
    {
        // The ring is a known line with an empty subtitle; the unknown name is logged and does not
        // throw.
        subtitles.Show(VoiceLines.CopomToque, 2.5f);
        subtitles.Show("copom_inexistente", 2f);

        world.Step(1f / 60);
        Assert.False(Showing);
        Assert.Contains(world.Log.Recent, l => l.Contains("copom_inexistente"));
    }

    [Fact]
    public void The_panel_sits_at_the_bottom_centre_and_reads_at_a_glance()
    {
        var rect = subtitles.panel!.GetComponent<RectTransform>()!;
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), rect.AnchorMin);
        Assert.InRange(rect.AnchoredPosition.Y, 20, 200);
        Assert.InRange(subtitles.label!.FontSize, 22, 40);
        Assert.True(subtitles.label.Wrap);
    }
}
