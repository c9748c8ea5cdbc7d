/*
 * On each enable, takes the uniform that LiveryRules gives for the game's materialCar and has
 * LiveryMaterials dress the second child in it. A paid uniform needs a stored value of exactly 1;
 * otherwise the fallback is tried and the method ends there.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Game.Shell;

namespace Ronda.Game.Rewards;

/// <summary>Dresses a uniformed character without skin variants (its child 1 wears the uniform) when it is enabled.</summary>
public sealed class PlayerCaracteristicas : Component
{
    public static PlayerCaracteristicas? Instance => Singleton<PlayerCaracteristicas>.Get();

    public SceneObject? boina;

    protected override void Awake() => Singleton<PlayerCaracteristicas>.Set(this);

    protected override void OnDestroy() => World.Instances.Clear(this);

    protected override void OnEnable()
    {
        var game = GameController.Instance;
        if (game == null || Transform.ChildCount < 2 || LiveryRules.Character(game.materialCar) is not { } uniform) return;
        var wearer = Transform.GetChild(1).SceneObject;
        if (uniform.Key != null && World.Settings.GetInt(uniform.Key) != 1)
        {
            // With code 5 locked, a previous selection of 4 gives "PMRJ", while 0 gives null and
            // the clothes stay as they are.
            if (LiveryRules.LockedFallback(game.materialCar, game.prevCarSelection) is { } fallback)
                LiveryMaterials.DressUniform(wearer, fallback);
            return;
        }
        LiveryMaterials.DressUniform(wearer, uniform.Uniform);
        if (uniform.Beret != null)
        {
            boina?.SetActive(true);
            // Instance returns null for an unregistered beret name; the current material is then
            // kept.
            if (boina?.GetComponent<MeshRenderer>() is { } r) r.Material = LiveryMaterials.Instance(World, uniform.Beret) ?? r.Material;
        }
        else boina?.SetActive(false);
    }
}
