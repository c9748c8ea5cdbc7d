/*
 * Carries a side job through a fixed sequence, with its progress held in jobSelected,
 * checkPointCounter and the three work flags. WorkSelected puts away any job still running and
 * readies the new vehicle; CheckIsProperlyVehicle lights the stops once the player is in that
 * vehicle; CheckPointCounter counts them and reveals the depot after the last; JobHasBeenDone pays
 * if IsAlmostConcluded is set. Both endings, paid or abandoned, go through InitialSetup, which
 * zeroes the counter and brings the daily icons back. Awake must size the lists before Start asks
 * the city's pack to hand its objects over.
 */
using System.Collections;
using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Hud;
using Ronda.Game.Player;
using Ronda.Game.Rewards;
using Ronda.Game.Shell;
using Ronda.Game.Vehicles;

namespace Ronda.Game.Career;

/// <summary>
/// The side jobs (armoured car, bus, ambulance) and the vehicle check of the police shift: places the
/// job's vehicle at its depot, lights its checkpoints on the GPS, counts them, sends the player back
/// and pays when the player gets out at the depot.
/// </summary>
public sealed class JobManager : Component
{
    public static JobManager? Instance => Singleton<JobManager>.Get();

    /// <summary>
    /// The first three values index Jobs directly, so they must follow its order. PoliceJob and
    /// CloseMenu lie outside that list and must be ruled out before any lookup in it.
    /// </summary>
    public const int CarroForteJob = 0, OnibusJob = 1, AmbulanciaJob = 2, PoliceJob = 3, CloseMenu = 8;
    public const string StartJobState = "startJob";
    public const string WrongVehicle = "Carro Impróprio para o serviço, use o carro marcado no GPS";
    public const string JobDone = "Trabalho concluído, Pagamento transferido.";
    public const string PayMessage = "Salário (Diária)";
    public const string PatrolCar = "ViaturaPatrulha";
    public const float CloseMenuDelay = 2.8f, DoublePayDelay = 2f;

    /// <summary>One side job: its vehicle, where that vehicle waits, what the player is told and what it pays.</summary>
    public sealed record Job(string Vehicle, string DepotPlace, float Yaw, string PickUp, string InVehicle, int Checkpoints, string Back, float Pay)
    {
        /// <summary>Where the vehicle waits, as the city's layout places it.</summary>
        public Vector3 Depot => MapInstanceTemplate.PlaceAt(DepotPlace);
    }

    /// <summary>
    /// Order matters: entry 0 is CarroForteJob, 1 OnibusJob, 2 AmbulanciaJob. The checkpoint counts
    /// (7, 9, 3) size the arrays in Awake and decide when a round is complete, so they must match
    /// the number of points JobsScene builds for each job.
    /// </summary>
    public static readonly IReadOnlyList<Job> Jobs =
    [
        new(VehicleTemplates.CarroForte, CityNames.DepositoCarroForte, 180f, "Vá até o Banco buscar o Carro-Forte",
            "Busque todos os malotes de dinheiro marcados no GPS", 7, "Malotes recolhidos, volte para o banco.", 280f),
        new(VehicleTemplates.Onibus, CityNames.DepositoOnibus, 70f, "Vá até a Rodoviaria buscar o Onibus",
            "Vá a todos os pontos de Onibus marcados no GPS", 9, "Passeiros transportados, volte para a rodoviária.", 300f),
        new(VehicleTemplates.Ambulancia, CityNames.DepositoAmbulancia, -90f, "Vá até o UPA buscar a Ambulancia",
            "Busque todos os pacientes", 3, "Pacientes coletados, volte para o UPA.", 330f),
    ];

    /// <summary>
    /// Matches the seven icons JobsScene.Build puts in the pack's daily list.
    /// </summary>
    public const int DailyIcons = 7;

    public SceneObject? jobInfoPanel;
    public SceneObject?[] dailyGPSInfo = Array.Empty<SceneObject?>();
    public SceneObject?[] checkpointCarroForte = Array.Empty<SceneObject?>();
    public SceneObject?[] checkpointSAMU = Array.Empty<SceneObject?>();
    public SceneObject?[] checkpointMotoristaOnibus = Array.Empty<SceneObject?>();
    public SceneObject? checkPointBankStation, checkPointBusStation, checkPointUPA;
    public SceneObject? carroForte, onibus, ambulancia;
    public SceneObject? jobSearcher;
    public SceneObject? buttomCopom;
    /// <summary>The HUD canvas the dispatcher's controls are looked up on when they were not there at build time.</summary>
    public Transform? hudCanvas;
    /// <summary>
    /// Starts at -1, which is no side job, so Vehicle, Checkpoints and Depot return null until
    /// something is chosen. It keeps its value after a job is paid; IsAtWork tells whether a side
    /// job is running.
    /// </summary>
    public int jobSelected = -1;
    public int checkPointCounter;

    /// <summary>
    /// True from the choice of a side job until its last checkpoint is counted or the job is
    /// abandoned.
    /// </summary>
    public bool IsLockDoor { get; set; }
    public bool IsAtWork { get; set; }
    /// <summary>
    /// This class only reads and clears it; without it JobHasBeenDone returns at once and pays
    /// nothing.
    /// </summary>
    public bool IsAlmostConcluded { get; set; }

    /// <summary>Whether the lists exist for the city's pack to fill.</summary>
    public bool Allocated { get; private set; }

    public const string CopomPath = "ControlesCarro/ControlesCOPOM";
    public const string VehicleMarkerName = "MarcadorGPS";

    /// <summary>A job vehicle's own map marker, on a child of its own.</summary>
    public static TargetMarker? VehicleMarker(SceneObject? vehicle) => vehicle?.Transform.Find(VehicleMarkerName)?.SceneObject.GetComponent<TargetMarker>();

    protected override void Awake()
    {
        Singleton<JobManager>.Set(this);
        dailyGPSInfo = new SceneObject?[DailyIcons];
        checkpointCarroForte = new SceneObject?[Jobs[CarroForteJob].Checkpoints];
        checkpointMotoristaOnibus = new SceneObject?[Jobs[OnibusJob].Checkpoints];
        checkpointSAMU = new SceneObject?[Jobs[AmbulanciaJob].Checkpoints];
        // Set last, so anyone who sees it true finds all four arrays already sized.
        Allocated = true;
    }

    protected override void Start()
    {
        if (buttomCopom == null && hudCanvas != null) buttomCopom = hudCanvas.Find(CopomPath)?.SceneObject;
        // The city may have started before this manager woke: then its pack is handed over now.
        SyncPackToBase.Instance?.HandOver(this);
    }

    /// <summary>
    /// Accepts 0 to 2, so -1, PoliceJob (3) and CloseMenu (8) fail. It guards the places that index
    /// Jobs with a job number that may be none of these three.
    /// </summary>
    static bool IsSideJob(int job) => job is >= CarroForteJob and <= AmbulanciaJob;

    public SceneObject? Vehicle(int job) => job switch { CarroForteJob => carroForte, OnibusJob => onibus, AmbulanciaJob => ambulancia, _ => null };

    public SceneObject?[]? Checkpoints(int job) => job switch
    {
        CarroForteJob => checkpointCarroForte, OnibusJob => checkpointMotoristaOnibus, AmbulanciaJob => checkpointSAMU, _ => null,
    };

    public SceneObject? Depot(int job) => job switch
    {
        CarroForteJob => checkPointBankStation, OnibusJob => checkPointBusStation, AmbulanciaJob => checkPointUPA, _ => null,
    };

    // ---- choosing a job ----

    public void WorkSelected(int jobIndex)
    {
        // A side job left half done would keep the player locked in its vehicle: any new choice ends it first.
        if (IsAtWork) EndRunningJob();
        // Assigned only after EndRunningJob, which reads the old index to know which vehicle and
        // checkpoints to put away.
        jobSelected = jobIndex;
        // The police shift sets no work flag and moves no vehicle; the stored index alone makes
        // CheckIsProperlyVehicle look for a patrol car.
        if (jobIndex == PoliceJob) return;
        if (jobIndex == CloseMenu || !IsSideJob(jobIndex))
        {
            Singleton<PlayerInteraction>.Get()?.CloseWorkSelectionMenu();
            return;
        }

        var job = Jobs[jobIndex];
        IsLockDoor = true;
        IsAtWork = true;
        Singleton<ADSController>.Get()?.ShowInterstitial();
        MissionWarning(job.PickUp);
        var vehicle = Vehicle(jobIndex);
        if (vehicle != null)
        {
            // Brought back to the depot on each choice, since an earlier round may have left it
            // wherever it was last driven.
            vehicle.Transform.LocalPosition = job.Depot;
            vehicle.Transform.LocalRotation = MathUtil.FromEuler(0, job.Yaw, 0);
            // A dynamic body would carry its old speed into the new position and roll away from
            // the depot; a kinematic one is left alone.
            if (vehicle.GetComponent<RigidBody>() is { } body && !body.IsKinematic)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            vehicle.SetActive(true);
            ShowVehicle(vehicle, true);
        }
        foreach (var icon in dailyGPSInfo) SetMarker(icon, false);
        // The menu stays up for 2.8 seconds more. A second choice made in that time finds IsAtWork
        // true, so the first job is put away before the new one starts.
        Invoke(nameof(ActivateUIController), CloseMenuDelay);
    }

    public void ActivateUIController() => Singleton<PlayerInteraction>.Get()?.CloseWorkSelectionMenu();

    /// <summary>Puts a side job away unpaid: doors free, its checkpoints and depot hidden, its vehicle parked out of sight unless the player sits in it.</summary>
    void EndRunningJob()
    {
        int job = jobSelected;
        // The flags are cleared before the side-job test, so the doors come free whatever index is
        // stored.
        IsLockDoor = false;
        IsAtWork = false;
        IsAlmostConcluded = false;
        if (!IsSideJob(job)) return;
        var list = Checkpoints(job);
        if (list != null) ResetCheckpoints(list);
        var vehicle = Vehicle(job);
        if (vehicle != null)
        {
            ShowVehicle(vehicle, true);
            // Both conditions are needed: a player in another car, or on foot with this one still
            // recorded as myCar, does not keep it on the street.
            bool driving = Singleton<PlayerScriptManager>.Get()?.inCar == true && GamePlayController.Instance?.myCar == vehicle;
            if (!driving) vehicle.SetActive(false);
        }
        // Shows the daily icons again; when a new side job follows, WorkSelected hides them
        // afterwards, so this must run first.
        InitialSetup();
    }

    // ---- the vehicle ----

    public void CheckIsProperlyVehicle()
    {
        // Outside a side job or police shift any car will do, so no warning is given.
        if (!IsAtWork && jobSelected != PoliceJob) return;
        if (buttomCopom == null && hudCanvas != null) buttomCopom = hudCanvas.Find(CopomPath)?.SceneObject;
        // Hidden first and shown again only in the patrol car branch, so every other outcome
        // leaves the dispatcher's controls off.
        buttomCopom?.SetActive(false);
        string car = GamePlayController.Instance?.myCar?.Name ?? "";
        if (IsSideJob(jobSelected) && car == Jobs[jobSelected].Vehicle)
        {
            var job = Jobs[jobSelected];
            var list = Checkpoints(jobSelected)!;
            // Back in the vehicle after the last checkpoint: the way home, not a new round.
            if (checkPointCounter >= list.Length)
            {
                MissionWarning(job.Back);
                return;
            }
            MissionWarning(job.InVehicle);
            LightUp(list);
            if (jobSelected == CarroForteJob) ShowVehicle(carroForte, false);
            return;
        }
        // Side jobs need the exact vehicle name, but here any name containing "ViaturaPatrulha"
        // passes, with case respected.
        if (jobSelected == PoliceJob && car.Contains(PatrolCar, StringComparison.Ordinal))
        {
            buttomCopom?.SetActive(true);
            return;
        }
        MissionWarning(WrongVehicle);
    }

    void LightUp(SceneObject?[] list)
    {
        foreach (var icon in dailyGPSInfo) SetMarker(icon, false);
        foreach (var point in list)
        {
            if (point == null) continue;
            point.SetActive(true);
            SetMarker(point, true);
        }
    }

    // ---- checkpoints and the way back ----

    public void CheckPointCounter()
    {
        checkPointCounter++;
        var list = Checkpoints(jobSelected);
        // Equality makes this fire once per round: with the armoured car's 7 stops, calls 1 to 6
        // only count, the 7th goes on, and an 8th would stop here again. A job without a list
        // stops here too.
        if (list == null || checkPointCounter != list.Length) return;
        ResetCheckpoints(list);
        // Only the doors are freed. IsAtWork stays true, so getting back into the vehicle still
        // reaches the check that repeats the way home.
        IsLockDoor = false;
        var depot = Depot(jobSelected);
        if (depot != null)
        {
            depot.SetActive(true);
            SetMarker(depot, true);
        }
        MissionWarning(Jobs[jobSelected].Back);
    }

    static void ResetCheckpoints(SceneObject?[] list)
    {
        foreach (var point in list)
        {
            if (point == null) continue;
            Restore(point);
            // Enabled switches the marker component itself, separate from ShowIcon, which LightUp
            // turns on when the next round begins.
            if (point.GetComponent<TargetMarker>() is { } marker) marker.Enabled = true;
            point.SetActive(false);
        }
    }

    /// <summary>The point's volume and both its meshes back on, as they were before it was reached.</summary>
    static void Restore(SceneObject point)
    {
        // In the points JobsScene builds, the volume sits on the child icon, the ring's mesh on
        // the point and the pictogram's mesh on child 0, hence three separate lookups.
        if (point.GetComponentInChildren<SphereCollider>(true) is { } volume) volume.Enabled = true;
        if (point.GetComponent<MeshRenderer>() is { } own) own.Enabled = true;
        if (point.Transform.ChildCount > 0 && point.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>() is { } child) child.Enabled = true;
    }

    // ---- payment ----

    public void JobHasBeenDone()
    {
        if (!IsAlmostConcluded) return;
        if (IsSideJob(jobSelected))
        {
            var job = Jobs[jobSelected];
            var vehicle = Vehicle(jobSelected);
            // CheckIsProperlyVehicle hides the armoured car's marker during the round; it is
            // turned back on before the vehicle is put away.
            ShowVehicle(vehicle, true);
            vehicle?.SetActive(false);
            HUDInfoManager.Instance?.MoneyBankInfo(job.Pay, PayMessage);
            StartRoutine(OfferDoublePay(job.Pay));
        }
        FPSController.Instance?.outsideCarPlayer?.GetComponent<ProximityDetection>()?.SetProximityManually(false);
        MissionWarning(JobDone);
        IsAtWork = false;
        // Clearing the flag makes a repeated call return at the top, so one job is paid once.
        IsAlmostConcluded = false;
        InitialSetup();
    }

    /// <summary>
    /// The amount comes in as an argument, so choosing another job during the two-second wait does
    /// not change the offer. The normal pay has already been given by then.
    /// </summary>
    IEnumerator OfferDoublePay(float pay)
    {
        yield return Wait.Seconds(DoublePayDelay);
        HUDInfoManager.Instance?.AdsPanelShowUp("Missao", pay);
    }

    // ---- messages and reset ----

    public void MissionWarning(string alertMsg)
    {
        if (jobInfoPanel == null) return;
        // The panel starts inactive, so the label search asks for inactive children too, and the
        // text is in place before the panel shows.
        if (jobInfoPanel.GetComponentInChildren<Label>(true) is { } label) label.Text = alertMsg;
        jobInfoPanel.SetActive(true);
        var animator = jobInfoPanel.GetComponent<Animator>();
        // Playing from time 0 restarts the show-and-hide animation, so a message that replaces
        // another gets its full time. The state is looked up first in case the controller lacks
        // it.
        if (animator?.Controller?.States.ContainsKey(StartJobState) == true) animator.Play(StartJobState, 0f);
        // The callback captures this message, so it can be shown again with the same text.
        Singleton<ADSController>.Get()?.InstructionShown(StartJobState, JobsHud.JobInfoSeconds, () => MissionWarning(alertMsg));
    }

    public void InitialSetup()
    {
        checkPointCounter = 0;
        foreach (var icon in dailyGPSInfo)
        {
            if (icon == null) continue;
            icon.SetActive(true);
            SetMarker(icon, true);
        }
        foreach (var list in new[] { checkpointCarroForte, checkpointMotoristaOnibus })
            foreach (var point in list)
            {
                if (point == null) continue;
                SetMarker(point, false);
                point.SetActive(false);
            }
        // Depots are hidden by deactivating them while their volume, meshes and marker are left
        // on, ready for CheckPointCounter to activate one.
        foreach (var depot in new[] { checkPointBankStation, checkPointBusStation, checkPointUPA })
        {
            if (depot == null) continue;
            depot.SetActive(false);
            Restore(depot);
            SetMarker(depot, true);
        }
        if (jobSearcher != null)
        {
            jobSearcher.SetActive(true);
            if (jobSearcher.GetComponent<SphereCollider>() is { } volume) volume.Enabled = true;
            if (jobSearcher.GetComponent<MeshRenderer>() is { } own) own.Enabled = true;
            // jobSearcher is the icon child of the work point, so the ground ring and the map
            // marker have to be reached through its parent.
            var point = jobSearcher.Transform.Parent?.SceneObject;
            if (point?.GetComponent<MeshRenderer>() is { } mesh) mesh.Enabled = true;
            SetMarker(point, true);
        }
    }

    static void ShowVehicle(SceneObject? vehicle, bool show)
    {
        if (VehicleMarker(vehicle) is { } marker) marker.ShowIcon = show;
    }

    /// <summary>
    /// Changes only the map icon, not whether the object is active; a null object or one without a
    /// marker is skipped, so callers can pass list entries unchecked.
    /// </summary>
    static void SetMarker(SceneObject? o, bool show)
    {
        if (o?.GetComponent<TargetMarker>() is { } marker) marker.ShowIcon = show;
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
