using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Game.City;
using Ronda.Game.Weather;

namespace Ronda.Game.Tests.Weather;

/// <summary>
/// The weather as the city builds it, in a world of its own with nothing else to step: a camera, the city's
/// look and sun, and <see cref="WeatherScene"/>. Whole cycles last minutes of game time; the full city would
/// spend most of a test's time on its traffic.
/// </summary>
sealed class WeatherFixture : IDisposable
{
    /// <param name="timeOfDay">The stored time of day, and the city's component that follows it beside the weather; none when null.</param>
    public WeatherFixture(int seed = 7, float startAmbient = 2f, int? timeOfDay = null)
    {
        World = new World(new WorldOptions { Seed = seed, ThrowOnComponentError = true });
        if (timeOfDay is int stored) World.Settings.SetInt("DIR_TIME", stored);
        World.AddSystem(new AudioSystem());
        var cam = World.CreateObject("CityCamera");
        Camera = cam.Add(new Camera { IsMain = true });
        World.Scene.Add(cam);
        var root = World.CreateObject("MapInstance");
        var sunObj = World.CreateObject("Sol", root.Transform);
        Sun = sunObj.Add(new Light { Kind = LightKind.Directional, Intensity = 1f });
        var look = World.CreateObject("Ambiente", root.Transform);
        Atmosphere = look.Add(new CityAtmosphere { settings = new RenderSettings { AmbientIntensity = startAmbient, Fog = true } });
        Weather = WeatherScene.Build(World, root.Transform, Atmosphere, Sun);
        if (timeOfDay != null) Hour = look.Add(new CityTimeOfDay { atmosphere = Atmosphere, sun = Sun, weather = Weather });
        World.Scene.Add(root);
    }

    public World World { get; }
    public Camera Camera { get; }
    public Light Sun { get; }
    public CityAtmosphere Atmosphere { get; }
    public WeatherScript Weather { get; }
    public CityTimeOfDay? Hour { get; }
    public RenderSettings Look => Atmosphere.settings;
    public SceneObject Rain => Weather.rainObject!;
    public float Volume => Rain.GetComponent<AudioSource>()!.Volume;
    public ParticleSystem Drops => Rain.GetComponent<ParticleSystem>()!;

    /// <summary>Steps game time up to <paramref name="t"/> seconds after the weather was created.</summary>
    public void RunTo(double t, int fps = 60)
    {
        double left = t - World.Time.Time;
        if (left > 0) World.Run(left, fps);
    }

    public void Dispose() => World.Dispose();
}
