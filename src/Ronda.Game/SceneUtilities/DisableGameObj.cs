using Ronda.Engine.Core;

namespace Ronda.Game.SceneUtilities;

/// <summary>Hides its own object when a button or binding asks.</summary>
public sealed class DisableGameObj : Component
{
    public void DisableThisGO() => SceneObject.SetActive(false);
}
