using Ronda.Engine.Core;

namespace Ronda.Game.Vehicles;

/// <summary>
/// What the entry sequence needs from the city game controller, which keeps the current car. The
/// controller registers itself with <c>Singleton&lt;ICurrentCarHost&gt;.Set(this)</c>, so this folder
/// does not depend on the player's.
/// </summary>
public interface ICurrentCarHost
{
    SceneObject? myCar { get; }
}
