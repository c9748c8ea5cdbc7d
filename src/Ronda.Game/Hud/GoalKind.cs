namespace Ronda.Game.Hud;

/// <summary>What the goal on the HUD stands for; the GPS and the on-screen marker word and colour it by this.</summary>
public enum GoalKind { None, PatrolCar, CareerPoint, ShiftPoint, Occurrence, Criminal, JobVehicle, JobStop, Base, MapPoint, Depot }
