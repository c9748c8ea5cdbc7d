using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using Ronda.Platform.Characters;
using Ronda.Platform.Weapons;

namespace Ronda.Game.Hud;

/// <summary>
/// The city HUD's health and ammunition, "Vida 100" and "Munição 12/60" (rounds in the clip / rounds
/// left), of the on-foot character whichever body the player drives. The texts change only when a
/// number does, so a quiet frame costs two comparisons.
/// </summary>
public sealed class VitalsReadout : Component
{
    public Label? healthLabel, ammoLabel;

    int shownHealth = int.MinValue, shownClip = int.MinValue, shownAmmo = int.MinValue;

    /// <summary>"Vida " and the health rounded up, so a scratch never reads as 0 while alive.</summary>
    public static string HealthText(float health) => "Vida " + (int)MathF.Ceiling(Math.Max(0, health));

    /// <summary>"Munição " and the clip over the rounds left; a weapon that never runs out shows a dash.</summary>
    public static string AmmoText(int clip, int ammo, bool infinite) => "Munição " + clip + "/" + (infinite ? "—" : ammo.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // Every health the readout shows in a fight, made once: in a gunfight it changes with every hit taken.
    readonly string[] healthTexts = new string[HealthTextsMade];
    const int HealthTextsMade = 201;

    protected override void Awake()
    {
        for (int i = 0; i < healthTexts.Length; i++) healthTexts[i] = HealthText(i);
    }

    protected override void Update()
    {
        var character = PlayerScriptManager.Instance?.Character;
        var health = character?.GetComponent<Health>();
        int hp = health == null ? int.MinValue : (int)MathF.Ceiling(Math.Max(0, health.CurrentHealth));
        if (hp != shownHealth && healthLabel != null)
        {
            shownHealth = hp;
            healthLabel.Text = health == null ? "Vida –" : hp >= 0 && hp < healthTexts.Length ? healthTexts[hp] : HealthText(health.CurrentHealth);
        }

        var weapon = character?.GetComponent<PlayerShooter>()?.Weapon;
        int clip = weapon?.AmmoInClip ?? int.MinValue, ammo = weapon == null ? int.MinValue : weapon.InfiniteAmmo ? -1 : weapon.Ammo;
        if ((clip != shownClip || ammo != shownAmmo) && ammoLabel != null)
        {
            shownClip = clip;
            shownAmmo = ammo;
            ammoLabel.Text = weapon == null ? "Munição –" : AmmoText(weapon.AmmoInClip, weapon.Ammo, weapon.InfiniteAmmo);
        }
    }
}
