using Ronda.Engine.Core;

namespace Ronda.Game.Vehicles;

/// <summary>What the entry sequence needs from the on-foot controller (registered as <c>Singleton&lt;IOnFootHost&gt;</c>).</summary>
public interface IOnFootHost
{
    /// <summary>The player root: it receives "InCarPlayer" when the car takes over.</summary>
    SceneObject? playerRoot { get; }

    void OnOffUIPlayer(bool isOn, bool isAll);
}
