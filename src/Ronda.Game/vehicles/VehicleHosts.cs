using Ronda.Engine.Core;

namespace Ronda.Game.vehicles;

/// <summary>
/// What the entry sequence needs from the city game controller, which keeps the current car. The
/// controller registers itself with <c>Singleton&lt;ICurrentCarHost&gt;.Set(this)</c>, so this folder
/// does not depend on the player's.
/// </summary>
public interface ICurrentCarHost
{
    SceneObject? myCar { get; }
}

/// <summary>What the entry sequence needs from the on-foot controller (registered as <c>Singleton&lt;IOnFootHost&gt;</c>).</summary>
public interface IOnFootHost
{
    /// <summary>The player root: it receives "InCarPlayer" when the car takes over.</summary>
    SceneObject? playerRoot { get; }

    void OnOffUIPlayer(bool isOn, bool isAll);
}

/// <summary>Civilian car ownership and the garage (registered as <c>Singleton&lt;ICarOwnership&gt;</c>); without one the stored keys decide.</summary>
public interface ICarOwnership
{
    bool IsUnlocked(string carName);

    void SetLastcarGot(string garageName);
}

/// <summary>The offer dialog (registered as <c>Singleton&lt;IOfferDialog&gt;</c>); without one a notice stands in.</summary>
public interface IOfferDialog
{
    void AdsPanelShowUp(string key, float value);
}

/// <summary>The HUD, which keeps the shift's patrol car hidden until the shift asks for it (registered as <c>Singleton&lt;IPatrolCarHolder&gt;</c>).</summary>
public interface IPatrolCarHolder
{
    SceneObject? vtrPatrulha { get; set; }

    /// <summary>The shift has already asked for the car: a mesh that loads later must not hide it again.</summary>
    bool PatrolCarCalledFor { get; }
}
