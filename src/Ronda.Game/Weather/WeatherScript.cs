using System.Collections;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Player;

namespace Ronda.Game.Weather;

/// <summary>
/// The city's weather: a clear sky for 100 to 119 s, then the sky and the light darken, the rain fades in
/// and falls until half as long again has passed since the cycle began, the sky brightens, the rain fades
/// out and a new cycle draws a new length. The rain (particles and a looping sound) is kept over the camera.
/// </summary>
public sealed class WeatherScript : Component
{
    public const string RandomStreamName = "weather";

    /// <summary>The clear sky's length T is a whole number of seconds in [<see cref="ClearMin"/>, <see cref="ClearMax"/>).</summary>
    public const int ClearMin = 100, ClearMax = 120;
    /// <summary>The wet phase ends (the sky starts to brighten) this many times T after the cycle began.</summary>
    public const float WetEndFactor = 1.5f;
    public const float StepPeriod = 0.1f;
    public const float ClearExposure = 1f, DarkExposure = 0.7f, ExposureStep = 0.01f;
    public const float AmbientStep = 0.04f;
    public const float VolumeStep = 0.05f;
    /// <summary>The rain's height over the camera, and over a vehicle when there is no camera to follow.</summary>
    public const float CameraHeight = 13f, VehicleHeight = 10f;
    public const float FollowPeriod = 1f;

    /// <summary>The rain: particles and a looping sound whose volume fades; inactive while it is dry.</summary>
    public SceneObject? rainObject;
    /// <summary>The city's look: its exposure is the sky's brightness, its ambient intensity the shadows' light.</summary>
    public RenderSettings? renderSettings;
    /// <summary>The camera the rain follows, asked again every second (the player changes vehicles and views).</summary>
    public Camera? mainCam;
    public bool isChangingWeather;

    /// <summary>The sun that the clouds dim, and the city's fog that closes in while it rains (both may be absent).</summary>
    public Light? sun;
    public CityAtmosphere? atmosphere;
    public Color stormSkyTop = Color.Rgb(120, 128, 140), stormSkyHorizon = Color.Rgb(170, 175, 182), stormFog = Color.Rgb(142, 148, 156);
    /// <summary>At the darkest, the sun keeps this share of its light and the fog this share of its reach.</summary>
    public float stormSunShare = 0.65f, stormFogReach = 0.55f;

    float startAmbient;
    Color clearSkyTop, clearSkyHorizon, clearFog;
    float clearSun = 1f;
    ParticleSystem? rain;
    float rainRate;

    /// <summary>The clear sky's length drawn for the current cycle.</summary>
    public int ClearLength { get; private set; }
    /// <summary>How many cycles have begun.</summary>
    public int Cycles { get; private set; }
    /// <summary>The ambient intensity the scene started with, to which every cycle returns.</summary>
    public float StartAmbient => startAmbient;
    public bool Raining => rainObject is { ActiveSelf: true };

    AudioSource? RainSound => rainObject?.GetComponent<AudioSource>();

    protected override void Awake()
    {
        if (renderSettings != null)
        {
            startAmbient = renderSettings.AmbientIntensity;
            clearSkyTop = renderSettings.SkyTop;
            clearSkyHorizon = renderSettings.SkyHorizon;
            clearFog = renderSettings.FogColor;
        }
        if (sun != null) clearSun = sun.Intensity;
        rain = rainObject?.GetComponent<ParticleSystem>();
        rainRate = rain?.RateOverTime ?? 0f;
        InvokeRepeating(nameof(CamRainPosition), FollowPeriod, FollowPeriod);
        TimeToChangeWeather();
    }

    /// <summary>A new cycle: a clear, fully lit sky and a new length.</summary>
    public void TimeToChangeWeather()
    {
        Cycles++;
        if (renderSettings != null)
        {
            renderSettings.ReflectionIntensity = 1f;
            renderSettings.ReflectionBounces = 2;
            renderSettings.Exposure = ClearExposure;
            // The steps down and up need not match one for one (0.01 steps of a float), so without this
            // a long session would drift darker or brighter a little every cycle.
            renderSettings.AmbientIntensity = startAmbient;
        }
        ApplyStormLook();
        ClearLength = World.RandomStream(RandomStreamName).Range(ClearMin, ClearMax);
        Invoke(nameof(StartDarkeningSky), ClearLength);
        Invoke(nameof(StopDarkeningSky), ClearLength * WetEndFactor);
    }

    public void StartDarkeningSky() => StartRoutine(ChangeSky(darken: true));

    public void StopDarkeningSky() => StartRoutine(ChangeSky(darken: false));

    // One wait for every step of the sky and the rain: they step ten times a second through every change of weather.
    readonly Wait step = Wait.Seconds(StepPeriod);

    IEnumerator ChangeSky(bool darken)
    {
        while (true)
        {
            yield return step;
            if (renderSettings == null) break;
            float e = renderSettings.Exposure, a = renderSettings.AmbientIntensity;
            if (darken ? e > DarkExposure : e < ClearExposure)
            {
                renderSettings.Exposure = darken ? e - ExposureStep : e + ExposureStep;
                renderSettings.AmbientIntensity = darken ? a - AmbientStep : a + AmbientStep;
                ApplyStormLook();
                continue;
            }
            break;
        }
        StartRoutine(FadeRain(fadeIn: darken));
    }

    IEnumerator FadeRain(bool fadeIn)
    {
        while (true)
        {
            yield return step;
            if (rainObject == null) yield break;
            if (!rainObject.ActiveSelf)
            {
                rainObject.SetActive(true);
                rain?.Play();
            }
            var sound = RainSound;
            float v = sound?.Volume ?? 0f;
            if (fadeIn ? v < 1f : v > 0f)
            {
                SetRainAmount(fadeIn ? v + VolumeStep : v - VolumeStep);
                continue;
            }
            if (!fadeIn)
            {
                rain?.Stop(clear: true);
                rainObject.SetActive(false);
                TimeToChangeWeather();
            }
            yield break;
        }
    }

    /// <summary>The sound's volume, and as many drops as the sound says: the rain thickens and thins with its hiss.</summary>
    void SetRainAmount(float amount)
    {
        if (RainSound is { } sound) sound.Volume = amount;
        if (rain != null) rain.RateOverTime = rainRate * Math.Clamp(amount, 0f, 1f);
    }

    /// <summary>
    /// The sky a cycle clears to and the clouds it darkens to, when the time of day changes: the next cycle
    /// restores these, not the colours the scene started with. The sky takes them at once, as dark as it is now.
    /// </summary>
    public void SetClearLook(Color skyTop, Color skyHorizon, Color fog, float sunIntensity, Color stormTop, Color stormHorizon, Color stormFogColor)
    {
        clearSkyTop = skyTop;
        clearSkyHorizon = skyHorizon;
        clearFog = fog;
        clearSun = sunIntensity;
        stormSkyTop = stormTop;
        stormSkyHorizon = stormHorizon;
        stormFog = stormFogColor;
        ApplyStormLook();
    }

    /// <summary>Grey clouds for the blue, a dimmer sun and a closer fog, as far as the sky has darkened.</summary>
    void ApplyStormLook()
    {
        if (renderSettings == null) return;
        float w = Math.Clamp((ClearExposure - renderSettings.Exposure) / (ClearExposure - DarkExposure), 0f, 1f);
        renderSettings.SkyTop = Color.Lerp(clearSkyTop, stormSkyTop, w);
        renderSettings.SkyHorizon = Color.Lerp(clearSkyHorizon, stormSkyHorizon, w);
        renderSettings.FogColor = Color.Lerp(clearFog, stormFog, w);
        if (sun != null) sun.Intensity = clearSun * (1f + (stormSunShare - 1f) * w);
        if (atmosphere != null) atmosphere.fogReach = 1f + (stormFogReach - 1f) * w;
    }

    /// <summary>Over the main camera; with none, over the motorbike, else over the helicopter.</summary>
    public void CamRainPosition()
    {
        if (rainObject == null) return;
        mainCam = Camera.Main(World);
        if (mainCam != null)
        {
            var p = mainCam.Transform.Position;
            rainObject.Transform.Position = new System.Numerics.Vector3(p.X, p.Y + CameraHeight, p.Z);
            return;
        }
        var fps = Singleton<FPSController>.Get();
        var bike = fps?.myBike;
        var over = bike != null && bike.Transform.ChildCount > 2 ? bike.Transform.GetChild(2)
            : fps != null && fps.insideHelicopterObjects.Length > 1 ? fps.insideHelicopterObjects[1]?.Transform : null;
        if (over == null) return;
        var q = over.Position;
        rainObject.Transform.Position = new System.Numerics.Vector3(q.X, q.Y + VehicleHeight, q.Z);
    }
}
