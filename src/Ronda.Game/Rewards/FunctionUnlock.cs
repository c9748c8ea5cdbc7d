using Ronda.Engine.Core;
using Ronda.Game.Shell;
using Ronda.Game.Vehicles;

namespace Ronda.Game.Rewards;

/// <summary>
/// The city game's "unlocked" switches: the civilian cars the player owns (kept in the stored
/// settings), and the workshop, barber and store unlocks, which last for the run.
/// </summary>
public sealed class FunctionUnlock : Component, ICarOwnership
{
    public static FunctionUnlock Instance => Singleton<FunctionUnlock>.Get()!;

    /// <summary>A civilian car: its scene object's name (also its offer key), stored key, garage name and garage slot.</summary>
    public sealed record CivilCar(string Name, string Key, string Garage, int Slot);

    /// <summary>In garage-slot order.</summary>
    public static readonly IReadOnlyList<CivilCar> CivilCars =
    [
        new("Gol", StoredKeys.UnlockPrefix + "GOL", "GOL", 0),
        new("Golf", StoredKeys.UnlockPrefix + "GOLF", "GOLF", 1),
        new("Opala", StoredKeys.UnlockPrefix + "OPALA", "OPALA", 2),
        new("Civic", StoredKeys.UnlockPrefix + "CIVIC", "CIVIC", 3),
        new("Porsche", StoredKeys.UnlockPrefix + "PORSCHE", "PORSCHE", 4),
        new("Uno", StoredKeys.UnlockPrefix + "UNO", "UNO", 5),
        new("Chevette", StoredKeys.UnlockPrefix + "CHEVETTE", "CHEVETTE", 6),
    ];

    public const string GarageKey = StoredKeys.GarageCar;

    public static CivilCar? FindCar(string name) => CivilCars.FirstOrDefault(c => c.Name == name);

    public bool isBetaTester;

    public bool GolUnlocked { get; set; }
    public bool GolfUnlocked { get; set; }
    public bool PorscheUnlocked { get; set; }
    public bool CivicUnlocked { get; set; }
    public bool OpalaUnlocked { get; set; }
    public bool ChevetteUnlocked { get; set; }
    public bool UnoUnlocked { get; set; }
    public bool Motor { get; set; }
    public bool Suspensao { get; set; }
    public bool Pintura { get; set; }
    public bool Rodas { get; set; }
    public bool Aros { get; set; }
    public bool Barba { get; set; }
    public bool Cabelo { get; set; }
    public bool Bigode { get; set; }
    public bool weaponStoreUnlocked { get; set; }
    public bool clothStoreUnlocked { get; set; }
    public bool barberStoreUnlocked { get; set; }

    protected override void Awake()
    {
        Singleton<FunctionUnlock>.Set(this);
        Singleton<ICarOwnership>.Set(this);
        barberStoreUnlocked = true;
        var store = World.Settings;
        // Only an exact 1 is a car the player got; anything else a stray value.
        foreach (var car in CivilCars)
            if (store.GetInt(car.Key) == 1) SetCarUnlocked(car.Name, true);
        if (!isBetaTester) return;
        GameController.Instance.BankAccount = 1_000_000f;
        foreach (var car in CivilCars) SetCarUnlocked(car.Name, true);
        Motor = Suspensao = Pintura = Rodas = Aros = true;
        weaponStoreUnlocked = clothStoreUnlocked = barberStoreUnlocked = true;
    }

    public bool IsUnlocked(string carName) => carName switch
    {
        "Gol" => GolUnlocked, "Golf" => GolfUnlocked, "Porsche" => PorscheUnlocked, "Civic" => CivicUnlocked,
        "Opala" => OpalaUnlocked, "Chevette" => ChevetteUnlocked, "Uno" => UnoUnlocked, _ => false,
    };

    public void SetCarUnlocked(string carName, bool owned)
    {
        switch (carName)
        {
            case "Gol": GolUnlocked = owned; break;
            case "Golf": GolfUnlocked = owned; break;
            case "Porsche": PorscheUnlocked = owned; break;
            case "Civic": CivicUnlocked = owned; break;
            case "Opala": OpalaUnlocked = owned; break;
            case "Chevette": ChevetteUnlocked = owned; break;
            case "Uno": UnoUnlocked = owned; break;
        }
    }

    /// <summary>A car bought or won: owned now and at the next start, and the one the garage shows then.</summary>
    public static void GrantCar(World world, CivilCar car)
    {
        world.Instances.Get<FunctionUnlock>()?.SetCarUnlocked(car.Name, true);
        world.Settings.SetInt(car.Key, 1);
        world.Settings.SetString(GarageKey, car.Garage);
    }

    public void SetLastcarGot(string garageName)
    {
        if (Singleton<GarageController>.Get() is { } garage) garage.SetLastcarGot(garageName);
        else World.Settings.SetString(GarageKey, garageName);
    }

    protected override void OnDestroy()
    {
        World.Instances.Clear(this);
        World.Instances.Clear<ICarOwnership>(this);
    }
}
