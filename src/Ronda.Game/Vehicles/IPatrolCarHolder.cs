using Ronda.Engine.Core;

namespace Ronda.Game.Vehicles;

/// <summary>The HUD, which keeps the shift's patrol car hidden until the shift asks for it (registered as <c>Singleton&lt;IPatrolCarHolder&gt;</c>).</summary>
public interface IPatrolCarHolder
{
    SceneObject? vtrPatrulha { get; set; }

    /// <summary>The shift has already asked for the car: a mesh that loads later must not hide it again.</summary>
    bool PatrolCarCalledFor { get; }
}
