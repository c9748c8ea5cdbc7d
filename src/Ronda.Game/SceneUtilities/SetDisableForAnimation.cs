using Ronda.Engine.Core;

namespace Ronda.Game.SceneUtilities;

/// <summary>Hides its own object; meant for the event at the end of an animation clip.</summary>
public sealed class SetDisableForAnimation : Component
{
    public void SetDisable() => SceneObject.SetActive(false);
}
