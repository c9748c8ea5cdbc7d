namespace Ronda.Game.Vehicles;

/// <summary>Civilian car ownership and the garage (registered as <c>Singleton&lt;ICarOwnership&gt;</c>); without one the stored keys decide.</summary>
public interface ICarOwnership
{
    bool IsUnlocked(string carName);

    void SetLastcarGot(string garageName);
}
