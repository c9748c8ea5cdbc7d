using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Rendering;
using Ronda.Platform.Weapons;
using Ronda.Game.Controls;

namespace Ronda.Game.Economy;

/// <summary>
/// On the player's character: the weapons chosen at the armoury, one of each kind at most. The last one
/// chosen is in his hand and is the one that fires (its damage, rate, spread and pellets go to the gun);
/// the others ride on him, a pistol at the hip and a long gun across the back, until Q (or the left
/// shoulder button) takes the next one in hand.
/// </summary>
public sealed class WeaponSelection : Component
{
    public static WeaponSelection? Instance => Singleton<WeaponSelection>.Get();

    public const string Pistolas = "pistolas", Espingardas = "espingardas", Fuzis = "fuzis";
    static readonly string[] Types = { Pistolas, Espingardas, Fuzis };

    public SceneObject[] clusterPistolas = Array.Empty<SceneObject>();
    public SceneObject[] clusterEspingardas = Array.Empty<SceneObject>();
    public SceneObject[] clusterFuzis = Array.Empty<SceneObject>();

    /// <summary>The figure's gun hand (the gun's own object), the hip and the back where the others ride.</summary>
    public Transform? hand, hip, back;

    /// <summary>The one gun the player fires, re-armed with the stats of the weapon in hand.</summary>
    public ShooterWeapon? gun;

    /// <summary>The kind in hand.</summary>
    public string armedType = Pistolas;

    /// <summary>What each kind fires: damage a pellet, shots a second, spread in degrees, pellets a shot, rounds a clip, the muzzle from the grip.</summary>
    public static (float Damage, float FireRate, float Spread, int Pellets, int ClipSize, Vector3 Muzzle) Stats(string type) => type switch
    {
        Espingardas => (14f, 1.2f, 6f, 8, 6, new Vector3(0, 0.03f, 0.62f)),
        Fuzis => (30f, 10f, 1.2f, 1, 30, new Vector3(0, 0.03f, 0.56f)),
        _ => (34f, 4f, 0.5f, 1, 12, new Vector3(0, 0.025f, 0.14f)),
    };

    protected override void Awake() => Singleton<WeaponSelection>.Set(this);

    protected override void Start()
    {
        // The figure's own pistol gives way to the armoury's: the first pistol is the one the officer starts with.
        if (gun?.GetComponent<MeshRenderer>() is { } builtIn) builtIn.Enabled = false;
        if (Chosen(Pistolas) < 0 && clusterPistolas.Length > 0) clusterPistolas[0].SetActive(true);
        Arm(armedType);
        // The armoury's panel is the HUD's; the service point opens it through the player's interaction.
        var interaction = GetComponent<Player.PlayerInteraction>();
        if (interaction != null && interaction.StoreWeaponsUI == null) interaction.StoreWeaponsUI = World.Scene.FindPath(StorePanelPath);
    }

    public const string StorePanelPath = "Main/GamePlay/MapCanvas/" + WeaponStoreScene.PanelName;

    public SceneObject[]? Cluster(string type) => type switch
    {
        Pistolas => clusterPistolas,
        Espingardas => clusterEspingardas,
        Fuzis => clusterFuzis,
        _ => null,
    };

    /// <summary>The index of the chosen weapon of a kind, or -1.</summary>
    public int Chosen(string type)
    {
        var cluster = Cluster(type);
        if (cluster == null) return -1;
        for (int i = 0; i < cluster.Length; i++)
            if (cluster[i].ActiveSelf) return i;
        return -1;
    }

    /// <summary>A weapon button's choice: shows that weapon of its kind (the price is not charged) and takes it in hand.</summary>
    public void WeaponType(string weaponType, float weaponPrice, int weaponIndex)
    {
        World.Log.Info(weaponType);
        var cluster = Cluster(weaponType);
        if (cluster == null || weaponIndex < 0 || weaponIndex >= cluster.Length) return;
        foreach (var o in cluster) o.SetActive(false);
        cluster[weaponIndex].SetActive(true);
        World.Log.Info(weaponType switch
        {
            Pistolas => "Chamou clusterPistolas",
            Espingardas => "Chamou clusterEspingardas",
            _ => "Chamou clusterFuzis",
        });
        Arm(weaponType);
    }

    /// <summary>The next chosen kind in hand, in the order pistol, shotgun, rifle.</summary>
    public void NextWeapon()
    {
        int at = Array.IndexOf(Types, armedType);
        for (int step = 1; step <= Types.Length; step++)
        {
            var type = Types[(at + step) % Types.Length];
            if (Chosen(type) < 0) continue;
            Arm(type);
            return;
        }
    }

    void Arm(string type)
    {
        armedType = type;
        foreach (var t in Types)
        {
            var cluster = Cluster(t)!;
            int chosen = Chosen(t);
            if (chosen < 0) continue;
            var slot = t == type ? hand : t == Pistolas ? hip : back;
            if (slot != null && cluster[chosen].Transform.Parent != slot)
            {
                cluster[chosen].Transform.SetParent(slot, keepWorldPose: false);
                cluster[chosen].Transform.LocalPosition = Vector3.Zero;
                cluster[chosen].Transform.LocalRotation = Quaternion.Identity;
            }
        }
        if (gun == null) return;
        var s = Stats(type);
        gun.Damage = s.Damage;
        gun.FireRate = s.FireRate;
        gun.Spread = s.Spread;
        gun.Pellets = s.Pellets;
        gun.ClipSize = s.ClipSize;
        gun.MuzzleOffset = s.Muzzle;
        if (gun.AmmoInClip > s.ClipSize)
        {
            gun.Ammo += gun.AmmoInClip - s.ClipSize;
            gun.AmmoInClip = s.ClipSize;
        }
    }

    protected override void Update()
    {
        // In the armoury the shoulder buttons turn its pages.
        if (Singleton<Player.PlayerInteraction>.Get()?.isOpenWeaponStore == true) return;
        var input = World.Input();
        if (input.Pressed(GameActions.NextWeapon)) NextWeapon();
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
