namespace Ronda.Game.City;

/// <summary>What a building of the layout is, for its shape and its facade.</summary>
public enum BuildingStyle { House, Shop, Tower, Warehouse }
