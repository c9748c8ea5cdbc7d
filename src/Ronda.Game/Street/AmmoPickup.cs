using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.Career;
using Ronda.Game.Rewards;
using Ronda.Platform.Weapons;

namespace Ronda.Game.Street;

/// <summary>A box of pistol rounds on the ground: the player walking into it loads them into his pistol.</summary>
public sealed class AmmoPickup : Component
{
    public int rounds = ADSController.AmmoReward;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var weapon = other.SceneObject.GetComponentInChildren<ShooterWeapon>(includeInactive: true);
        if (weapon == null) return;
        weapon.Ammo += rounds;
        // An empty gun takes its first clip at once: the player asked for rounds to shoot now.
        weapon.Reload();
        HUDInfoManager.Instance?.TrickInfoAlert(ADSController.AmmoRewardTitle, ADSController.AmmoRewardMessage);
        SceneObject.SetActive(false);
    }
}
