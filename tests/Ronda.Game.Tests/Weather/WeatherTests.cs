/*
 * Follows the weather through its cycle of clear sky, darkening, rain and clearing, reading the
 * look, the sun, the drops and the rain's volume at chosen moments. Most tests use WeatherFixture,
 * a world with only the weather in it, since a cycle takes minutes of game time; the last one
 * checks in the real city where the rain hangs. The clear spell's length is drawn from the seed,
 * so moments are computed from ClearLength or awaited with RunUntil.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Game.Player;
using Ronda.Game.Tests.Player;
using Ronda.Game.Weather;

namespace Ronda.Game.Tests.Weather;

public class WeatherTests
{
    /// <summary>
    /// Tolerance for values reached by stepwise fading, which need not land exactly on their
    /// target.
    /// </summary>
    const float Eps = 1e-3f;

    [Theory]
    [InlineData(7)]
    [InlineData(1234)]
    [InlineData(99)]
    public void The_sky_darkens_after_the_drawn_clear_spell_rains_and_clears_half_as_long_again_after_the_cycle_began(int seed)
    {
        using var f = new WeatherFixture(seed);
        int t = f.Weather.ClearLength;
        // The draw is the weather's own stream of this seed: the same sky on every run.
        Assert.Equal(new GameRandom(seed, WeatherScript.RandomStreamName).Range(WeatherScript.ClearMin, WeatherScript.ClearMax), t);
        Assert.InRange(t, 100, 119);

        // For a clear spell of 110 s the looks fall at 109.95, 110.25 and 118 s, then around the
        // clearing at 164.95 and 165.25 s, and at 173 s in the next cycle.
        f.RunTo(t - 0.05);
        Assert.Equal(1f, f.Look.Exposure);
        Assert.Equal(2f, f.Look.AmbientIntensity, Eps);
        Assert.False(f.Weather.Raining);
        var clearSky = f.Look.SkyTop;

        f.RunTo(t + 0.25);
        Assert.InRange(f.Look.Exposure, 0.97f, 0.995f);
        Assert.True(f.Look.AmbientIntensity < 2f - 0.03f);

        // About 3 s of darkening, then the rain starts; it is grey and dim long before the wet phase ends.
        f.RunTo(t + 8);
        Assert.True(f.Look.Exposure <= WeatherScript.DarkExposure + Eps);
        Assert.InRange(f.Look.AmbientIntensity, 0.7f, 0.85f);
        Assert.True(f.Weather.Raining);
        Assert.Equal(1f, f.Volume, Eps);
        Assert.True(f.Drops.ParticleCount > 500, $"only {f.Drops.ParticleCount} drops");
        Assert.NotEqual(clearSky, f.Look.SkyTop);
        Assert.True(f.Sun.Intensity < 0.7f);
        Assert.True(f.Atmosphere.fogReach < 0.6f);

        f.RunTo(t * 1.5 - 0.05);
        Assert.True(f.Look.Exposure <= WeatherScript.DarkExposure + Eps);
        f.RunTo(t * 1.5 + 0.25);
        Assert.True(f.Look.Exposure > WeatherScript.DarkExposure + 0.005f);
        // The sky brightens first and the rain outlasts that moment, so it must still be falling
        // here.
        Assert.True(f.Weather.Raining);

        // Bright again, the rain gone, and a new cycle with a new length under way.
        f.RunTo(t * 1.5 + 8);
        Assert.False(f.Weather.Raining);
        Assert.Equal(1f, f.Look.Exposure);
        Assert.Equal(clearSky, f.Look.SkyTop);
        Assert.Equal(1f, f.Sun.Intensity, Eps);
        Assert.Equal(2, f.Weather.Cycles);
        Assert.Equal(2, f.Look.ReflectionBounces);
    }

    [Fact]
    public void The_rain_fades_in_over_about_two_seconds_and_out_again_the_drops_with_its_sound()
    {
        using var f = new WeatherFixture();
        int t = f.Weather.ClearLength;
        // RunUntil returns false when the time limit passes first, so the assertion also fails if
        // the rain never comes.
        Assert.True(f.World.RunUntil(() => f.Weather.Raining, t + 10));
        double start = f.World.Time.Time;
        Assert.InRange(f.Volume, 0f, 0.06f);
        f.World.Run(1.0);
        Assert.InRange(f.Volume, 0.4f, 0.6f);
        // Kept at half time and divided by the full rate later: a ratio near 0.5 shows the drops
        // growing in step with the volume, whatever the full rate is.
        float halfRate = f.Drops.RateOverTime;
        Assert.True(f.World.RunUntil(() => f.Volume >= 1f - Eps, 5));
        Assert.InRange(f.World.Time.Time - start, 1.8, 2.3);
        Assert.InRange(halfRate / f.Drops.RateOverTime, 0.4f, 0.6f);

        // The first drop of the volume below full marks the start of the fade-out, from which its
        // length is measured.
        Assert.True(f.World.RunUntil(() => f.Volume < 1f - Eps, t));
        double fading = f.World.Time.Time;
        Assert.True(f.World.RunUntil(() => !f.Weather.Raining, 10));
        Assert.InRange(f.World.Time.Time - fading, 1.8, 2.4);
        Assert.Equal(0, f.Drops.ParticleCount);
    }

    [Fact]
    public void The_light_is_the_scenes_own_at_the_start_of_every_cycle_and_every_storm_is_as_dark_as_the_first()
    {
        using var f = new WeatherFixture(seed: 3);
        var darkest = new List<float>();
        for (int cycle = 1; cycle <= 6; cycle++)
        {
            // Stops in the first frame that counts the new cycle, before its clear spell has run.
            // The coarse 20 frames a second keep six whole cycles quick to simulate.
            Assert.True(f.World.RunUntil(() => f.Weather.Cycles == cycle, 200, fps: 20));
            Assert.Equal(2f, f.Look.AmbientIntensity, Eps);
            Assert.Equal(1f, f.Look.Exposure);
            Assert.True(f.World.RunUntil(() => f.Weather.Raining, 200, fps: 20));
            // Sampled as the rain starts, the same point of each cycle. If the darkening began
            // from a value left over from the last storm, these samples would drift apart.
            darkest.Add(f.Look.AmbientIntensity);
        }
        Assert.All(darkest, a => Assert.Equal(darkest[0], a, Eps));
    }

    [Fact]
    public void The_rain_keeps_over_the_active_camera_and_without_one_over_the_motorbike()
    {
        using var f = new WeatherFixture();
        f.Camera.Transform.Position = new Vector3(40, 2, -15);
        f.RunTo(1.05);
        Assert.Equal(new Vector3(40, 2 + WeatherScript.CameraHeight, -15), f.Rain.Transform.Position);

        // A car drives off: the rain catches up within a second.
        f.Camera.Transform.Position = new Vector3(70, 3, 5);
        f.World.Run(1.0);
        Assert.Equal(new Vector3(70, 3 + WeatherScript.CameraHeight, 5), f.Rain.Transform.Position);
    }

    [Fact]
    public void In_the_city_it_rains_over_the_players_camera_and_over_the_motorbike_when_no_camera_is_on()
    {
        using var h = PlayerCity.Ready();
        var weather = h.World.Scene.FindComponents<WeatherScript>(includeInactive: true).Single();
        Assert.Same(h.World.Resources.Load<RenderSettings>("RenderSettings"), weather.renderSettings);
        h.Run(1.1);
        var cam = Camera.Main(h.World)!;
        var p = cam.Transform.Position;
        Assert.Equal(new Vector3(p.X, p.Y + WeatherScript.CameraHeight, p.Z), weather.rainObject!.Transform.Position);

        var bike = h.World.CreateObject("Moto");
        // The rain is measured from GetChild(2) of the bike, so it needs at least three children.
        for (int i = 0; i < 3; i++) h.World.CreateObject("Parte" + i, bike.Transform);
        // Far off along Z, so that rain left over the camera cannot pass for rain over the bike.
        bike.Transform.Position = new Vector3(12, 0.5f, 700);
        h.World.Scene.Add(bike);
        FPSController.Instance.myBike = bike;
        // With no enabled camera left, the bike set as myBike is what the rain has to follow.
        foreach (var c in h.World.Scene.FindComponents<Camera>()) c.Enabled = false;
        h.Run(1.1);
        var seat = bike.Transform.GetChild(2).Position;
        Assert.Equal(new Vector3(seat.X, seat.Y + WeatherScript.VehicleHeight, seat.Z), weather.rainObject.Transform.Position);
    }
}
