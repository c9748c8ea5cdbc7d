using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Game.Vehicles;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Rewards;

/// <summary>Parks the civilian car the player last got in the police station's garage at the start of the next run.</summary>
public sealed class GarageController : Component
{
    public static GarageController Instance => Singleton<GarageController>.Get()!;

    /// <summary>The civilian cars in garage-slot order; an empty slot is filled from the car's template when it is parked.</summary>
    public SceneObject?[] carsAvailable = new SceneObject?[7];

    /// <summary>The parking spot; when the scene gives none, the city's garage marker.</summary>
    public Transform? garageSpot;

    public const string GarageMarkerPath = "Places/Garagem";

    /// <summary>The car standing in the garage this run, if any.</summary>
    public SceneObject? ParkedCar { get; private set; }

    protected override void Awake() => Singleton<GarageController>.Set(this);

    protected override void Start()
    {
        var car = FunctionUnlock.CivilCars.FirstOrDefault(c => c.Garage == World.Settings.GetString(FunctionUnlock.GarageKey));
        if (car == null) return;
        var spot = garageSpot ?? GarageMarker();
        if (spot == null) return;
        if (spot.ChildCount > 0) spot = spot.GetChild(0);
        if (car.Slot >= carsAvailable.Length) Array.Resize(ref carsAvailable, car.Slot + 1);
        var parked = carsAvailable[car.Slot];
        if (parked == null)
        {
            var template = World.Resources.FindTemplate(car.Name);
            if (template == null) return;
            // The marker lies on the floor; the car's root stands at its ride height above it.
            parked = World.Instantiate(template, spot.Position + new Vector3(0, CarBodyBuilder.RideHeight, 0), spot.Rotation);
            carsAvailable[car.Slot] = parked;
        }
        else
        {
            parked.Transform.Position = spot.Position + new Vector3(0, CarBodyBuilder.RideHeight, 0);
            parked.Transform.Rotation = spot.Rotation;
        }
        // A car the player paid for must be one he can walk up to and get in, wherever it was taken from.
        PlayerTemplates.EnsureEntryVolume(parked, VehicleTemplates.NotMyCarTag);
        // And one he can find: its pin on the map, like the patrol car's.
        if (parked.GetComponentInChildren<Hud.ParkedCarMarker>(includeInactive: true) == null)
            Hud.ParkedCarMarker.Add(parked, Hud.MapPins.LookOf(Hud.PinKind.ParkedCar).Color);
        ParkedCar = parked;
    }

    // The quick start (--scene city) makes the city without telling the network manager: then it is found by name.
    Transform? GarageMarker() =>
        (Singleton<NetworkManager>.Get()?.MapInstance ?? World.Scene.FindPath("Main/NetworkManager/" + City.MapInstanceTemplate.Name))?.Transform.Find(GarageMarkerPath);

    public void SetLastcarGot(string carName) => World.Settings.SetString(FunctionUnlock.GarageKey, carName);

    protected override void OnDestroy() => World.Instances.Clear(this);
}
