using Ronda.Engine.Core;

namespace Ronda.Game.Career;

/// <summary>Where the player's character finds its HUD pieces: the bomb button and the sight.</summary>
public sealed class ArmsHudLinks : Component
{
    public static ArmsHudLinks? Instance => Singleton<ArmsHudLinks>.Get();

    public SceneObject? bombButton;
    public SceneObject? crosshair;

    protected override void Awake() => Singleton<ArmsHudLinks>.Set(this);

    protected override void OnDestroy() => World.Instances.Clear(this);
}
