using Ronda.Engine.Core;
using Ronda.Game.Shell;
using Ronda.Platform.Traffic;

namespace Ronda.Game.City;

/// <summary>
/// The city's traffic manager: sets the density from the stored traffic preset and lets the cars
/// loose once the city game has started, so the first cars gather where the player will be and not
/// around the menu's garage or a placeholder camera: the first cars are placed around the player's
/// start point. Then, until the game names the player's body through <see cref="Player"/>, the
/// traffic follows the player's car or else the main camera.
/// </summary>
public sealed class CityTraffic : Component
{
    public const string PresetKey = StoredKeys.Traffic;
    public const string DefaultPreset = TrafficPresets.Minimo;

    public static CityTraffic? Instance => Singleton<CityTraffic>.Get();

    public TrafficSystem? system;
    /// <summary>Where the first cars gather: the player's start marker.</summary>
    public Transform? startPoint;
    Transform? player;

    /// <summary>The preset read from the stored settings when the city was made (or set since).</summary>
    public string Preset { get; private set; } = DefaultPreset;

    /// <summary>Whom the traffic gathers around; null follows the player's car or the main camera.</summary>
    public Transform? Player
    {
        get => player;
        set
        {
            player = value;
            if (system != null && system.SceneObject.ActiveSelf) system.Player = value;
        }
    }

    public TrafficSystem? System => system;

    protected override void Awake()
    {
        Singleton<CityTraffic>.Set(this);
        var stored = World.Settings.GetString(PresetKey);
        SetDensity(string.IsNullOrEmpty(stored) ? DefaultPreset : stored);
    }

    /// <summary>Changes the number of cars by preset name ("Minimo", "Medio", "Alto"); the settings panel calls this.</summary>
    public void SetDensity(string preset)
    {
        Preset = preset;
        if (system != null) system.CarCount = TrafficPresets.CarsFor(preset);
    }

    protected override void Update()
    {
        if (system == null || system.SceneObject.ActiveSelf) return;
        // Outside the main scene (a test of the template alone) there is no game to wait for.
        var game = Singleton<GameController>.Get();
        if (game != null && !game.IsGameStarted()) return;
        system.Player = player ?? startPoint;
        system.SceneObject.SetActive(true);
        Invoke(nameof(FollowCamera), 1f);
    }

    /// <summary>The first cars stand; from now on the traffic gathers around whoever plays.</summary>
    public void FollowCamera()
    {
        if (system != null) system.Player = player;
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
