/*
 * Checks the graphics and traffic menu by clicking its toggles, or by starting from stored
 * choices, and reading back what followed: render scale, view distance, frame rates, stored
 * strings, log lines and labels. Each test builds its own harness. Most go through the main menu
 * with AtMenu, while those about the first frames construct GameHarness directly and step it
 * themselves. Names are stored without accents ("Medio") and shown with them ("Médio"), so both
 * spellings are asserted.
 */
using Ronda.Engine.Persistence;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Shell;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Settings;

public class QualityMenuTests
{
    const string Perf = Screens + "/PainelConfiguracoes/PerformanceMenu";

    /// <summary>
    /// Read through the static instance on each use, so it needs a harness that has already
    /// started; before that the null-forgiving mark hides a null.
    /// </summary>
    static PerformanceMenu Menu => PerformanceMenu.Instance!;

    /// <summary>
    /// Seeds one string on top of what Named supplies, to stand for a choice kept from an earlier
    /// run.
    /// </summary>
    static SettingsData Stored(string key, string value)
    {
        var d = Named();
        d.Strings[key] = value;
        return d;
    }

    [Fact]
    public void A_first_start_applies_Medio_at_the_screens_proportions_before_the_settings_screen_opens()
    {
        // Built without AtMenu so that the window size is in place before the first frame runs and
        // the preset works out its resolution.
        using var h = new GameHarness(Named());
        h.World.Screen.Width = 2400;
        h.World.Screen.Height = 1080;
        h.Run(0.1);
        var q = h.World.Quality();
        Assert.Equal(GraphicsPresets.MinimumRenderScale, q.RenderScale);
        Assert.Equal(180f, q.ViewDistance);
        Assert.Equal(30, q.TargetFrameRate);
        // The window itself never drops below 60 frames a second.
        Assert.Equal(60, h.World.App.TargetFrameRate);
        Assert.Equal("Medio", h.World.Settings.GetString("GRAPHIC_SAVED"));
        Assert.True(h.World.Log.Contains("Opção Grafica selecionada: Medio"));
        // The height is fixed at 480 and the width follows the window: 2400 * 480 / 1080 = 1066.7,
        // rounded to 1067. Alto below asks for 720 lines, which gives 1600.
        Assert.Equal((1067, 480, 30), Menu.RequestedResolution);

        h.Run(2.9);
        h.Click(Options + "/Configuracoes");
        Assert.Equal("Gráficos: Médio", h.Text(Perf + "/Info"));
        Assert.True(h.Find(Perf + "/menuGraphics/Medio").GetComponent<Toggle>()!.IsOn);
        h.Click(Perf + "/menuGraphics/Alto");
        Assert.Equal((1600, 720, 30), Menu.RequestedResolution);
        // The player's window is never resized by a preset.
        Assert.Equal((2400, 1080), (h.World.Screen.Width, h.World.Screen.Height));
    }

    [Theory]
    [InlineData("Minimo", "Mínimo", 0.7f, 120f, 30)]
    [InlineData("Alto", "Alto", 0.7f, 220f, 30)]
    [InlineData("Ultra", "Ultra", 1.0f, 350f, 400)]
    public void Clicking_a_preset_applies_stores_and_shows_it(string preset, string shown, float scale, float view, int rate)
    {
        using var h = AtMenu();
        h.Click(Options + "/Configuracoes");
        h.Click(Perf + "/menuGraphics/" + preset);
        var q = h.World.Quality();
        Assert.Equal((scale, view, rate), (q.RenderScale, q.ViewDistance, q.TargetFrameRate));
        // The window's rate has a floor of 60: the presets at 30 leave it at 60, and Ultra's 400
        // raises it to 400.
        Assert.Equal(Math.Max(60, rate), h.World.App.TargetFrameRate);
        Assert.Equal(preset, h.World.Settings.GetString("GRAPHIC_SAVED"));
        Assert.Equal("Gráficos: " + shown, h.Text(Perf + "/Info"));
        Assert.True(h.World.Log.Contains("Opção Grafica selecionada: " + preset));
        foreach (var other in GraphicsPresets.Names)
            Assert.Equal(other == preset, h.Find(Perf + "/menuGraphics/" + other).GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void The_stored_preset_is_in_force_from_the_first_frame_and_an_unknown_one_changes_nothing()
    {
        using (var h = new GameHarness(Stored("GRAPHIC_SAVED", "Alto")))
        {
            h.Run(1f / 60);
            Assert.Equal(0.7f, h.World.Quality().RenderScale);
        }
        // An unknown name must leave the quality equal to a newly made QualitySettings, compared
        // by description so no default is repeated here, and must not be overwritten in the store.
        using (var h = new GameHarness(Stored("GRAPHIC_SAVED", "Nenhum")))
        {
            h.Run(1f / 60);
            var fresh = new QualitySettings();
            Assert.Equal(fresh.Describe(), h.World.Quality().Describe());
            Assert.Equal("Nenhum", h.World.Settings.GetString("GRAPHIC_SAVED"));
        }
    }

    [Fact]
    public void Presets_set_the_view_distance_of_the_cameras_and_a_camera_starts_at_the_stored_one()
    {
        using var h = AtMenu(Stored("GRAPHIC_SAVED", "Ultra"));
        h.Click(Options + "/Jogar");
        h.Run(3.2);
        var cams = new[] { "CityCamera", "CarCamera" }.Select(n => h.Find("Main/GamePlay/" + n).GetComponent<Camera>()!).ToArray();
        foreach (var cam in cams)
        {
            Assert.Equal(350f, cam.FarClip);
            Assert.Contains(cam, Menu.camerasApply);
        }
        // Every preset differs in distance from the one before it (350, then 120, 220, 180), so a
        // camera that missed a change would still hold the old value and fail.
        foreach (var (preset, view) in new[] { ("Minimo", 120f), ("Alto", 220f), ("Medio", 180f) })
        {
            Menu.GraphicSelected(preset);
            Assert.All(cams, cam => Assert.Equal(view, cam.FarClip));
        }
    }

    [Fact]
    public void The_first_traffic_choice_is_the_stored_one_and_later_ones_are_stored()
    {
        // Showing the stored choice must not depend on a click: label and toggle are checked
        // first, and only then is another choice made and looked for in the store.
        using var h = AtMenu(Stored("TRAFFIC_SAVED", "Alto"));
        h.Click(Options + "/Configuracoes");
        Assert.Equal("Tráfego: Alto", h.Text(Perf + "/InfoTrafego"));
        Assert.True(h.Find(Perf + "/menuTraffic/Alto").GetComponent<Toggle>()!.IsOn);
        h.Click(Perf + "/menuTraffic/Medio");
        Assert.Equal("Tráfego: Médio", h.Text(Perf + "/InfoTrafego"));
        Assert.Equal("MÉDIO", h.Text(Perf + "/menuTraffic/Medio/Text"));
        Assert.Equal("Medio", h.World.Settings.GetString("TRAFFIC_SAVED"));
        Assert.True(h.World.Log.Contains("Opção Trafego selecionada: Medio"));
    }
}
