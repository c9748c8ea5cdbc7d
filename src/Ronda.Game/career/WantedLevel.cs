/*
 * Holds the wanted level and an array of scene objects on a component reached through Instance,
 * which is set from Awake until OnDestroy.
 */
using Ronda.Engine.Core;

namespace Ronda.Game.career;

/// <summary>The player's wanted stars and the police cars that chase him.</summary>
public sealed class WantedLevel : Component
{
    public static WantedLevel? Instance => Singleton<WantedLevel>.Get();

    public int levelWanted;
    /// <summary>
    /// Starts as an empty array rather than null, so looping over it before it is filled does
    /// nothing.
    /// </summary>
    public SceneObject[] viaturaLevel01 = Array.Empty<SceneObject>();

    protected override void Awake() => Singleton<WantedLevel>.Set(this);

    public void WantedInfoDisplay(string msg, int starsToIncrease) { }
    public void SetWantedLevel(int level) { }
    public void WantedLevelNPC() { }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
