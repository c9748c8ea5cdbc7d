using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Shell;
using Ronda.Game.Vehicles;
using Ronda.Game.Weather;
using Ronda.Platform.Traffic;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.City;

/// <summary>
/// The time of day the settings hold ("Dia", "Tarde", "Noite"), on the city: the sky, fog, ambient light and
/// sun of that hour, which the weather then clears back to after its rain; and at night the lit windows, the
/// street lights' pools, brighter lamps and the cars' headlights and tail lights. It follows the stored choice
/// from whichever panel sets it, from the first frame and live.
/// </summary>
public sealed class CityTimeOfDay : Component
{
    public const int Dia = 0, Tarde = 1, Noite = 2;

    /// <summary>Seconds between looks for cars to light and for which of them are near enough for a beam.</summary>
    public const float CarRefresh = 0.5f;

    public CityAtmosphere? atmosphere;
    public Light? sun;
    public WeatherScript? weather;
    public CityLod? lod;
    public TrafficSystem? traffic;
    public CityLayout? layout;

    /// <summary>The late afternoon: a low sun from the west, a warm horizon.</summary>
    public static readonly TimeOfDayLook Afternoon = new(
        Color.Rgb(78, 112, 176), Color.Rgb(246, 178, 118), Color.Rgb(226, 180, 146), Color.Rgb(40, 34, 32),
        new Color(1f, 0.74f, 0.48f), 0.95f, Vector3.Normalize(new Vector3(0.9f, -0.42f, 0.15f)),
        Color.Rgb(112, 104, 108), Color.Rgb(164, 142, 132), Color.Rgb(140, 126, 120));

    /// <summary>The night: a deep blue sky over a horizon the city's lights tint, a dark fog, a pale moon.</summary>
    public static readonly TimeOfDayLook Night = new(
        Color.Rgb(5, 9, 24), Color.Rgb(30, 36, 60), Color.Rgb(17, 21, 34), Color.Rgb(8, 10, 17),
        new Color(0.55f, 0.64f, 0.9f), 0.2f, Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f)),
        Color.Rgb(9, 11, 16), Color.Rgb(22, 25, 32), Color.Rgb(15, 17, 23));

    /// <summary>The lamps' heads at night, far brighter than the day's faint glow.</summary>
    public readonly Material nightLamp = new() { Name = "LuzesNoite", Color = Color.White, Emission = new Color(1f, 0.9f, 0.66f) };
    /// <summary>The lit windows and the lamps' pools: one warm light, added to what is behind it as strongly as each vertex's alpha says.</summary>
    public readonly Material nightGlow = new() { Name = "LuzesDaNoite", Color = Color.Black, Emission = new Color(1f, 0.68f, 0.3f), Additive = true };

    TimeOfDayLook? day;
    List<MeshRenderer>? nightRenderers;
    float carTimer;
    readonly CarNightLamps carLamps = new();
    readonly List<SceneObject> cars = new();

    /// <summary>The time of day shown now (-1 before the first frame).</summary>
    public int Shown { get; private set; } = -1;

    public bool IsNight => Shown == Noite;

    /// <summary>The scene's own look, which "Dia" keeps.</summary>
    public TimeOfDayLook Day => day ?? CaptureDay();

    /// <summary>The cars' lamps (lit only at night).</summary>
    public CarNightLamps CarLamps => carLamps;

    /// <summary>Every renderer that only the night shows (empty until the first night).</summary>
    public IReadOnlyList<MeshRenderer> NightRenderers => nightRenderers ?? (IReadOnlyList<MeshRenderer>)Array.Empty<MeshRenderer>();

    protected override void Awake() => day = CaptureDay();

    protected override void Start() => Follow();

    protected override void LateUpdate()
    {
        Follow();
        carTimer -= World.Time.UnscaledDeltaTime;
        if (IsNight && carTimer <= 0)
        {
            carTimer = CarRefresh;
            RefreshCars(lit: true);
        }
    }

    /// <summary>The choice as stored; a value the list does not hold is the day.</summary>
    public static int StoredChoice(World world)
    {
        int v = world.Settings.GetInt(StoredKeys.TimeOfDay);
        return v is Tarde or Noite ? v : Dia;
    }

    void Follow()
    {
        int wanted = StoredChoice(World);
        if (wanted != Shown) Apply(wanted);
    }

    /// <summary>Shows the time of day <paramref name="index"/> (0 day, 1 afternoon, 2 night) at once.</summary>
    public void Apply(int index)
    {
        Shown = index is Tarde or Noite ? index : Dia;
        var look = Shown switch { Tarde => Afternoon, Noite => Night, _ => Day };
        if (atmosphere != null)
        {
            var s = atmosphere.settings;
            s.SkyTop = look.SkyTop;
            s.SkyHorizon = look.SkyHorizon;
            s.FogColor = look.Fog;
            s.Ambient = look.Ambient;
        }
        if (sun != null)
        {
            sun.Color = look.SunColor;
            sun.Intensity = look.SunIntensity;
            sun.Transform.Rotation = MathUtil.LookRotation(look.SunTravel, MathF.Abs(look.SunTravel.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        }
        // The weather dims from these and clears back to them; mid-storm, it keeps the sky as dark as it is.
        weather?.SetClearLook(look.SkyTop, look.SkyHorizon, look.Fog, look.SunIntensity, look.StormTop, look.StormHorizon, look.StormFog);

        bool lit = Shown == Noite;
        if (lit && nightRenderers == null && lod != null && layout != null)
            nightRenderers = CityBuilder.BuildNight(World, Transform, layout, lod, nightGlow);
        if (lod != null)
        {
            lod.night = lit;
            foreach (var cell in lod.cells)
                foreach (var r in cell.Lit) r.Material = lit ? nightLamp : CityBuilder.LampMaterial;
            if (!lit)
                foreach (var cell in lod.cells)
                    foreach (var r in cell.Night) r.Enabled = false;
        }
        carTimer = 0;
        RefreshCars(lit);
    }

    void RefreshCars(bool lit)
    {
        if (!lit && carLamps.CarCount == 0) return;
        // By index: a foreach over the lists' interfaces would box an enumerator twice a second.
        cars.Clear();
        var drivable = CarController.All(World);
        for (int i = 0; i < drivable.Count; i++) cars.Add(drivable[i].SceneObject);
        if (traffic != null)
            for (int i = 0; i < traffic.Cars.Count; i++) cars.Add(traffic.Cars[i].SceneObject);
        // The city's own ambulance drives with its car controller off, so the registry of drivable cars misses it.
        if (StreetTraffic.AmbulanceNPCController.Instance?.ambulance is { ActiveInHierarchy: true } ambulance) cars.Add(ambulance);
        var eye = CityCameras.Main(World)?.Transform.Position;
        carLamps.Refresh(cars, lit, eye, CarController.ActivePlayer(World)?.SceneObject);
    }

    TimeOfDayLook CaptureDay()
    {
        var s = atmosphere?.settings ?? new RenderSettings();
        var travel = sun != null ? Vector3.Normalize(sun.Transform.Forward) : -Vector3.UnitY;
        var storm = weather != null ? (weather.stormSkyTop, weather.stormSkyHorizon, weather.stormFog) : (s.SkyTop, s.SkyHorizon, s.FogColor);
        return new TimeOfDayLook(s.SkyTop, s.SkyHorizon, s.FogColor, s.Ambient, sun?.Color ?? Color.White, sun?.Intensity ?? 1f, travel, storm.Item1, storm.Item2, storm.Item3);
    }
}
