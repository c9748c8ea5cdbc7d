using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using Ronda.Game.Tests.Weather;
using Ronda.Game.Vehicles;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.City;

public class TimeOfDayTests
{
    const string Card = PlayerCity.HudCanvas + "/" + SettingsPanels.PanelName + "/Card";
    const string MenuTime = Screens + "/PainelConfiguracoes/Horario/";

    static CityTimeOfDay Hour(GameHarness h) => h.World.Scene.FindComponents<CityTimeOfDay>().Single();

    static RenderSettings Look(GameHarness h) => Hour(h).atmosphere!.settings;

    static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>What a player sees of the hour: the sky's and fog's colours, how many night renderers near him are drawn, the patrol car's lamps lit.</summary>
    static (Color Sky, Color Fog, int NightDrawn, int CarLampsLit, float LampGlow) Seen(GameHarness h)
    {
        var hour = Hour(h);
        int drawn = hour.NightRenderers.Count(r => r.Enabled && r.SceneObject.ActiveInHierarchy);
        var patrol = GameController.Instance.MyCarGamePlay!;
        int lamps = patrol.GetComponentsInChildren<MeshRenderer>()
            .Count(r => r.SceneObject.Name is CarNightLamps.HeadGlowName or CarNightLamps.TailGlowName && r.SceneObject.ActiveInHierarchy);
        var lod = hour.lod!;
        float glow = lod.cells.SelectMany(c => c.Lit).Select(r => Luma(r.Material!.Emission)).Max();
        return (Look(h).SkyTop, Look(h).FogColor, drawn, lamps, glow);
    }

    /// <summary>How brightly the patrol car's red lens glows.</summary>
    static float Glows(GameHarness h)
    {
        var patrol = GameController.Instance.MyCarGamePlay!;
        return Luma(patrol.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.SceneObject.Name == "LightRed").Material!.Emission);
    }

    static void AssertDay(GameHarness h, TimeOfDayLook look)
    {
        var seen = Seen(h);
        Assert.Equal((look.SkyTop, look.Fog), (seen.Sky, seen.Fog));
        Assert.Equal((0, 0), (seen.NightDrawn, seen.CarLampsLit));
        Assert.True(seen.LampGlow < 0.05f, $"the lamps glow {seen.LampGlow} by day");
    }

    static void AssertNight(GameHarness h)
    {
        var seen = Seen(h);
        Assert.Equal((CityTimeOfDay.Night.SkyTop, CityTimeOfDay.Night.Fog), (seen.Sky, seen.Fog));
        Assert.True(Luma(seen.Sky) < 0.05f && Luma(seen.Fog) < 0.1f);
        // The windows and pools of the cells round the start, and both headlights and both tail lights.
        Assert.True(seen.NightDrawn >= 3, $"{seen.NightDrawn} night renderers drawn");
        Assert.Equal(4, seen.CarLampsLit);
        Assert.True(seen.LampGlow > 0.85f, $"the lamps glow {seen.LampGlow} at night");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void The_stored_hour_is_the_citys_from_its_first_frame(int stored)
    {
        var settings = Named();
        settings.Ints[StoredKeys.TimeOfDay] = stored;
        using var h = PlayerCity.Ready(settings);
        if (stored == CityTimeOfDay.Noite) AssertNight(h);
        else AssertDay(h, stored == CityTimeOfDay.Tarde ? CityTimeOfDay.Afternoon : Hour(h).Day);
        if (stored == CityTimeOfDay.Tarde) Assert.NotEqual(Hour(h).Day.SkyHorizon, Look(h).SkyHorizon);
    }

    [Fact]
    public void Night_falls_and_lifts_live_from_the_pause_panel_and_the_traffic_lights_up_with_it()
    {
        using var h = PlayerCity.Ready();
        var day = Hour(h).Day;
        AssertDay(h, day);
        var glows = Glows(h);
        h.Click(PlayerCity.HudCanvas + "/Configuracoes");
        h.World.Choose(Card + "/Horario", "Noite");
        h.Run(0.1);
        Assert.Equal(CityTimeOfDay.Noite, h.World.Settings.GetInt(StoredKeys.TimeOfDay));
        AssertNight(h);
        // The light bar shines out of the dark.
        Assert.True(Glows(h) > glows * 1.4f, $"lens {glows} -> {Glows(h)}");

        h.Click(Card + "/Continuar");
        h.Run(1.5);
        // The traffic round the player lights its lamps too, and the patrol car beside him throws its beam on the road.
        var traffic = Hour(h).traffic!.Cars.Where(c => c.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(traffic);
        Assert.All(traffic, c => Assert.Contains(c.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => r.SceneObject.Name == CarNightLamps.HeadGlowName));
        var patrol = GameController.Instance.MyCarGamePlay!;
        Assert.True(patrol.Transform.Find(CarNightLamps.BeamName)?.SceneObject.ActiveInHierarchy);

        h.Click(PlayerCity.HudCanvas + "/Configuracoes");
        h.World.Choose(Card + "/Horario", "Dia");
        h.Run(0.1);
        AssertDay(h, day);
        Assert.Equal(glows, Glows(h));
        Assert.DoesNotContain(traffic, c => c.SceneObject.GetComponentsInChildren<MeshRenderer>().Any(r => r.SceneObject.Name is CarNightLamps.BeamName or CarNightLamps.HeadGlowName));
        Assert.False(patrol.Transform.Find(CarNightLamps.BeamName)!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void At_night_every_car_of_the_city_drives_with_two_headlights_two_tail_lights_and_a_beam()
    {
        var settings = Named();
        settings.Ints[StoredKeys.TimeOfDay] = CityTimeOfDay.Noite;
        using var h = PlayerCity.Ready(settings);
        // Every kind of body there is: the police cars, the job vehicles, the dealership's civilians (their
        // bodies load a few seconds in), the city's ambulance, all brought out as the game brings them out.
        var cars = h.World.Scene.FindComponents<Ronda.Platform.Vehicles.CarController>(includeInactive: true).Select(c => c.SceneObject).ToList();
        foreach (var car in cars)
            for (var t = car.Transform; t != null; t = t.Parent)
                if (!t.SceneObject.ActiveSelf) t.SceneObject.SetActive(true);
        h.Run(8);
        // Those the game put away again meanwhile have nothing to light.
        var lamps = cars.Where(car => car.ActiveInHierarchy).Select(car =>
        {
            var lit = car.GetComponentsInChildren<MeshRenderer>().Select(r => r.SceneObject.Name).ToList();
            // A beam is drawn only near the camera; far off it is there, switched off.
            int beams = car.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count(r => r.SceneObject.Name == CarNightLamps.BeamName);
            return (car.Name, Head: lit.Count(n => n == CarNightLamps.HeadGlowName), Tail: lit.Count(n => n == CarNightLamps.TailGlowName), Beam: beams);
        }).ToList();
        Assert.True(lamps.Count >= 12, string.Join(", ", lamps));
        Assert.All(lamps, l => Assert.Equal((l.Name, 2, 2, 1), l));
    }

    [Fact]
    public void Night_chosen_on_the_menu_is_kept_and_the_next_start_plays_at_night()
    {
        Ronda.Engine.Persistence.SettingsData saved;
        using (var menu = AtMenu())
        {
            menu.Click(Options + "/Configuracoes");
            menu.Click(MenuTime + "Noite");
            Assert.Equal(CityTimeOfDay.Noite, menu.Store.Saved.Ints[StoredKeys.TimeOfDay]);
            Assert.True(menu.Find(MenuTime + "Noite").GetComponent<Toggle>()!.IsOn);
            Assert.False(menu.Find(MenuTime + "Dia").GetComponent<Toggle>()!.IsOn);
            saved = menu.Store.Saved;
        }

        using var h = PlayerCity.Ready(saved);
        AssertNight(h);
        // The pause panel's list says what the menu chose.
        Assert.Equal("Noite", h.Find(Card + "/Horario/Label").GetComponent<Label>()!.Text);
    }

    /// <summary>The weather's rain at night, the night chosen before the weather's cycle or in the middle of its rain.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rain_at_night_is_darker_still_and_clears_back_to_the_night_not_to_the_day(bool nightFallsInTheRain)
    {
        using var f = new WeatherFixture(seed: 7, startAmbient: 3f, timeOfDay: nightFallsInTheRain ? CityTimeOfDay.Dia : CityTimeOfDay.Noite);
        var night = CityTimeOfDay.Night;
        int t = f.Weather.ClearLength;
        f.RunTo(t - 1);
        Assert.Equal(nightFallsInTheRain ? f.Hour!.Day.SkyTop : night.SkyTop, f.Look.SkyTop);

        f.RunTo(t + 8);
        Assert.True(f.Weather.Raining);
        if (nightFallsInTheRain)
        {
            f.World.Settings.SetInt(StoredKeys.TimeOfDay, CityTimeOfDay.Noite);
            f.World.Run(0.1);
        }
        // As dark as the rain has made it, in the night's clouds: darker than the clear night, and the moon dimmer.
        Assert.Equal(night.StormTop, f.Look.SkyTop);
        Assert.Equal(night.StormFog, f.Look.FogColor);
        Assert.True(Luma(f.Look.SkyHorizon) < Luma(night.SkyHorizon));
        Assert.True(f.Sun.Intensity < night.SunIntensity * 0.7f);
        Assert.Equal(night.Ambient, f.Look.Ambient);

        f.RunTo(t * 1.5 + 8);
        Assert.False(f.Weather.Raining);
        Assert.Equal((night.SkyTop, night.SkyHorizon, night.Fog, night.Ambient), (f.Look.SkyTop, f.Look.SkyHorizon, f.Look.FogColor, f.Look.Ambient));
        Assert.Equal(night.SunIntensity, f.Sun.Intensity, 3);
        Assert.Equal(3f, f.Look.AmbientIntensity, 3);
        Assert.Equal(2, f.Weather.Cycles);
    }
}
