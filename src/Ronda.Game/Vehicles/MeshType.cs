namespace Ronda.Game.Vehicles;

/// <summary>Which mesh container an <see cref="ImportMeshResource"/> loads.</summary>
public enum MeshType
{
    Balsa = 0,
    Bike = 1,
    Car = 2,
    Ambulance = 3,
    Cop = 4,
    BarberMesh = 5,
    Default = 6,
}
