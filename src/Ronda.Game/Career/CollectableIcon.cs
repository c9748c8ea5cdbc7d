using System.Collections;
using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Game.Hud;
using Ronda.Game.Player;
using Ronda.Game.Rewards;
using Ronda.Game.Shell;
using Ronda.Game.Vehicles;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Career.ServicePointKeys;

namespace Ronda.Game.Career;

/// <summary>
/// The one behaviour behind every service point of the map: it sits on the spinning child of a point
/// whose parent is named by the point's key, and does what that key stands for when the player walks
/// or drives into its volume.
/// </summary>
public sealed class CollectableIcon : Component
{
    public const float SpinDegreesPerSecond = 100f;
    public const float CheckpointDelay = 0.9f;
    public const float WorkIconHiddenSeconds = 60f, HiddenSeconds = 5f;
    public const string FinishMessage = "Desça do Veículo para concluir a missão.";

    /// <summary>Points farther than this from the camera do not turn: nobody sees them, and a turning volume costs the physics a step.</summary>
    const float SpinDistance = 150f;

    public string objCollided = "";
    public SceneObject? workSelectionMenu;

    SphereCollider? volume;
    MeshRenderer? ownMesh;
    AudioSource? sound;
    // A car reaches a point with its body and its entry volume at once, and both carry the car's tag:
    // what enters is counted once per body, so a point acts once per arrival.
    readonly Dictionary<SceneObject, int> inside = new();

    SceneObject? Point => Transform.Parent?.SceneObject;

    protected override void Awake()
    {
        volume = GetComponent<SphereCollider>();
        ownMesh = GetComponent<MeshRenderer>();
        sound = GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        inside.Clear();
        FindWorkMenu();
    }

    // The HUD that holds the menu may still be switched off when the city's points come alive.
    SceneObject? FindWorkMenu()
    {
        if (workSelectionMenu == null || workSelectionMenu.IsDestroyed) workSelectionMenu = World.Scene.Find(WorkSelection);
        return workSelectionMenu;
    }

    protected override void Update()
    {
        var cam = Camera.Main(World);
        if (cam == null || Vector3.DistanceSquared(cam.Transform.Position, Transform.Position) > SpinDistance * SpinDistance) return;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, SpinDegreesPerSecond * MathF.PI / 180f * World.Time.DeltaTime);
    }

    static SceneObject Body(Collider c) => c.AttachedRigidBody?.SceneObject ?? c.SceneObject;

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag is not ("Player" or "PlayerCar")) return;
        var body = Body(other);
        inside.TryGetValue(body, out int n);
        inside[body] = n + 1;
        if (n > 0) return;

        objCollided = Point?.Name ?? "";
        if (tag == "Player") OnFoot(objCollided);
        if (tag == "PlayerCar") InCar(objCollided, VehicleName(other));
    }

    protected override void OnTriggerExit(Collider other)
    {
        var body = Body(other);
        if (!inside.TryGetValue(body, out int n)) return;
        if (n <= 1) inside.Remove(body);
        else inside[body] = n - 1;
    }

    static string VehicleName(Collider c)
    {
        var car = c.SceneObject.GetComponentInParent<CarController>();
        return car?.SceneObject.Name ?? Body(c).Name;
    }

    void OnFoot(string key)
    {
        var hud = HUDInfoManager.Instance;
        var interaction = Singleton<PlayerInteraction>.Get();
        var unlock = Singleton<FunctionUnlock>.Get();
        switch (key)
        {
            case ClothStoreIcon:
                if (interaction == null || interaction.isOpenClothStore) return;
                Chime();
                if (unlock?.clothStoreUnlocked != true) { hud?.AdsPanelShowUp("Roupas", 0); return; }
                Hide();
                interaction.ShowClothesStore();
                break;
            case WeaponStoreIcon:
                if (interaction == null || interaction.isOpenWeaponStore) return;
                Chime();
                if (unlock?.weaponStoreUnlocked != true) { hud?.AdsPanelShowUp("Armas", 0); return; }
                Hide();
                interaction.ShowWeaponStore();
                break;
            case BarberShopIcon:
                var fps = Singleton<FPSController>.Get();
                if (fps == null || fps.inBarberShop) return;
                Chime();
                if (unlock?.barberStoreUnlocked != true) { hud?.AdsPanelShowUp("Barbeiro", 0); return; }
                Hide();
                fps.OnBarberShoop();
                break;
            case WorkIcon:
                var menu = FindWorkMenu();
                if (interaction == null || interaction.isOpenWorkMenu || menu == null) return;
                Chime();
                Hide();
                interaction.ShowWorkSelectionMenu(menu);
                break;
            case HealthIcon:
                Close(15f);
                Chime();
                hud?.AdsPanelShowUp("Saude", 0);
                break;
            case CarreiraMilitar:
                Close(15f);
                Chime();
                hud?.OpenMilitarPanelStats();
                break;
            case DelegaciaIcon:
                Close(15f);
                Chime();
                hud?.OpenPanelCarreiraPolicia();
                break;
            case Concessionaria:
                Close(5f);
                Chime();
                hud?.TrickInfoAlert("Concessionária Aberta", "Entre e escolha seu próximo Carro");
                break;
            case Return:
                Chime();
                GamePlayController.Instance?.TelePortPlayerCar(false);
                break;
            case CopTriggerCall:
                Hide();
                Chime();
                break;
        }
    }

    void InCar(string key, string car)
    {
        switch (key)
        {
            case BombaGas:
                Close(20f);
                Chime();
                break;
            case OficinaMecanica:
                Chime();
                Economy.OficinaController.Instance?.OpenOficina();
                break;
            case Return:
                Chime();
                GamePlayController.Instance?.TelePortPlayerCar(true);
                break;
            case BaseMilitar:
                GeradorOcorrencias.Instance?.ReturnedToBase();
                break;
            case CopTriggerCall:
                Hide();
                WantedLevel.Instance?.SetWantedLevel(1);
                break;
            case HelpIcon: Checkpoint(car, VehicleTemplates.Ambulancia, nameof(CallCheckPointCounter)); break;
            case BusIcon: Checkpoint(car, VehicleTemplates.Onibus, nameof(CallCheckPointCounter)); break;
            case MoneyIcon: Checkpoint(car, VehicleTemplates.CarroForte, nameof(CallCheckPointCounter)); break;
            case CheckPointUPA: Checkpoint(car, VehicleTemplates.Ambulancia, nameof(FinishedJob)); break;
            case CheckPointRodoviaria: Checkpoint(car, VehicleTemplates.Onibus, nameof(FinishedJob)); break;
            case CheckPointBank: Checkpoint(car, VehicleTemplates.CarroForte, nameof(FinishedJob)); break;
        }
    }

    /// <summary>A job's point hides for any car, and counts only for the job's own vehicle.</summary>
    void Checkpoint(string car, string jobVehicle, string report)
    {
        Hide();
        if (car != jobVehicle) return;
        Chime();
        Invoke(report, CheckpointDelay);
    }

    public void CallCheckPointCounter() => JobManager.Instance?.CheckPointCounter();

    public void FinishedJob()
    {
        var jobs = JobManager.Instance;
        if (jobs == null) return;
        jobs.MissionWarning(FinishMessage);
        jobs.IsAlmostConcluded = true;
    }

    void Chime()
    {
        if (sound?.Clip != null && sound.IsActiveAndEnabled) sound.Play();
    }

    /// <summary>Shut for a while, the icon still showing.</summary>
    void Close(float seconds)
    {
        SetVolume(false);
        CancelInvoke(nameof(Reopen));
        Invoke(nameof(Reopen), seconds);
    }

    // A countdown started meanwhile (the shift's, on the station's point) keeps the point shut until it ends.
    public void Reopen()
    {
        if (Point?.GetComponent<TimeToEnableIcon>() is { Enabled: true }) return;
        SetVolume(true);
    }

    // Shutting the volume lets everyone out through exits of its own, after any entries already on their way.
    void SetVolume(bool open)
    {
        if (volume != null) volume.Enabled = open;
    }

    void Hide() => StartRoutine(HideRoutine(objCollided));

    IEnumerator HideRoutine(string key)
    {
        Show(false);
        yield return Wait.Seconds(key == WorkIcon ? WorkIconHiddenSeconds : HiddenSeconds);
        if (IsJobCheckpoint(key)) yield break;
        Show(true);
    }

    void Show(bool visible)
    {
        var point = Point;
        var marker = point?.GetComponent<TargetMarker>();
        if (marker != null) marker.ShowIcon = visible;
        SetVolume(visible);
        if (point?.GetComponent<MeshRenderer>() is { } parentMesh) parentMesh.Enabled = visible;
        if (ownMesh != null) ownMesh.Enabled = visible;
    }
}
