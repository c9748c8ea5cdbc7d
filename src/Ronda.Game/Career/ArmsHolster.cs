using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Player;
using Ronda.Platform.Characters;
using Ronda.Platform.Weapons;
using Ronda.Game.Controls;

namespace Ronda.Game.Career;

/// <summary>
/// On the player's character: the pistol is out while he walks, away in a vehicle or when he is down,
/// and holds fire while a menu or a dialog of the HUD is open or time is slowed for one. Shows the
/// sight with the gun, and hands the character the bomb button (B on the keyboard presses it too).
/// </summary>
public sealed class ArmsHolster : Component
{
    PlayerShooter? shooter;
    Health? health;
    ProximityDetection? proximity;
    PlayerInteraction? interaction;
    ThirdPersonController? controller;
    ArmsHudLinks? hud;
    bool? shownArmed, shownFiring;

    /// <summary>True while the player may shoot now.</summary>
    public bool CanShoot => shownFiring == true;

    protected override void Awake()
    {
        shooter = GetComponent<PlayerShooter>();
        health = GetComponent<Health>();
        proximity = GetComponent<ProximityDetection>();
        interaction = GetComponent<PlayerInteraction>();
        controller = GetComponent<ThirdPersonController>();
        LinkHud();
    }

    protected override void Start()
    {
        if ((shooter?.Weapon ?? GetComponentInChildren<ShooterWeapon>()) is { } weapon) weapon.OutOfAmmo += () => OfferAmmo(weapon);
    }

    // A pull of the trigger on an empty gun with nothing left to load: the rounds are offered for a video.
    void OfferAmmo(ShooterWeapon weapon)
    {
        if (weapon.Ammo <= 0 && !weapon.InfiniteAmmo) Singleton<Rewards.ADSController>.Get()?.OfferAmmunition(null);
    }

    void LinkHud()
    {
        hud ??= ArmsHudLinks.Instance;
        if (hud != null && proximity != null) proximity.buttonC4 ??= hud.bombButton;
    }

    protected override void Update()
    {
        if (hud == null) LinkHud();
        var psm = PlayerScriptManager.Instance;
        bool onFoot = psm == null || psm.GetVeiculoAtivo() == "onFoot";
        bool alive = health == null || !health.IsDead;
        bool armed = onFoot && alive;
        bool firing = armed && !MenuOpen();
        if (shooter != null)
        {
            if (shownArmed != armed) shooter.Armed = armed;
            if (shownFiring != firing)
            {
                shooter.Enabled = firing;
                // Stopped mid-turn towards a shot, the character would keep facing that way.
                if (!firing && controller != null) controller.LookDirection = Vector3.Zero;
            }
        }
        if (shownArmed != armed || shownFiring != firing) hud?.crosshair?.SetActive(firing);
        shownArmed = armed;
        shownFiring = firing;

        var input = World.Input();
        // Not behind a dialog or a paused game, where the same button answers something else.
        if (onFoot && !MenuOpen() && input.Pressed(GameActions.PlantC4) && proximity?.buttonC4 is { } button && button.ActiveInHierarchy)
            proximity.FuncPlantC4();
    }

    /// <summary>The on-screen fire button: one shot through the centre of the view, as a click would fire it.</summary>
    public void FireOnce()
    {
        if (!CanShoot || shooter?.Weapon is not { } weapon || shooter.AimRay is not { } ray) return;
        // From where the aim line passes the gun hand, so the shot never starts behind the player.
        var hand = Transform.Position + new Vector3(0, shooter.ShoulderHeight, 0);
        float along = Math.Max(0f, Vector3.Dot(hand - ray.Origin, ray.Direction));
        weapon.Fire(ray.Origin + ray.Direction * along, ray.Direction);
    }

    bool MenuOpen()
    {
        // The call panel and the settings slow the game down while they show.
        if (World.Time.TimeScale < 0.99f) return true;
        if (interaction != null && (interaction.isOpenClothStore || interaction.isOpenWeaponStore || interaction.isOpenWorkMenu)) return true;
        // Over the full-screen map there is nothing to aim at.
        if (Ronda.Game.Hud.MiniMap.instance is { isFullScreen: true }) return true;
        var notices = HUDInfoManager.Instance;
        if (Shown(Singleton<Rewards.ADSController>.Get()?.bulletADSPanel)) return true;
        if (Singleton<FPSController>.Get()?.inBarberShop == true) return true;
        if (Singleton<RelatorioTurno>.Get() is { ReportOpen: true } or { HistoryOpen: true }) return true;
        return notices != null && (Shown(notices.PanelAds) || Shown(notices.PoliciaInfoDisplay) || Shown(notices.PanelMilitarInfo));
    }

    static bool Shown(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;
}
