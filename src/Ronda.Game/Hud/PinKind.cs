namespace Ronda.Game.Hud;

/// <summary>What a pin on the map stands for: each kind has its own shape, its colour and its colour-blind-safe colour (<see cref="MapPins"/>).</summary>
public enum PinKind
{
    None, Police, Record, Work, Occurrence, Base, Health, Patient, Dealer, Workshop, Fuel, Clothes, Weapons, Barber, Return, Trap,
    Bus, Money, Depot, Aircraft, Ferry, Goal, MyCar, ParkedCar, JobVehicle, Pursuer,
}
