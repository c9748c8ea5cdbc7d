/*
 * Moves the player between walking, car, motorbike, helicopter and barber chair. Update turns one
 * enter/exit press into the action for the current mode. Getting into a car starts in EntrarCarro,
 * which hands over to the character's Animations or runs EnterCarSequence, and OnCar then binds
 * camera, radio and GPS to GamePlayController's myCar. Getting out starts in OutCar, and
 * DisableInCarObjects does the rest a moment later. The paths share outsideCarPlayer, the
 * character's object, and hide its on-foot controls by scaling them to zero.
 */
using System.Collections;
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Shell;
using Ronda.Game.Vehicles;
using Ronda.Platform.Characters;
using Ronda.Platform.Vehicles;
using Ronda.Game.Controls;

namespace Ronda.Game.Player;

/// <summary>
/// The vehicle half of every mode switch: cameras, controls, the GPS tracker and where the
/// character is put when it gets in or out of a car, the motorbike or the helicopter.
/// </summary>
public sealed class FPSController : Component, IOnFootHost
{
    public static FPSController Instance => Singleton<FPSController>.Get()!;

    /// <summary>
    /// In km/h, and the limit itself is already too fast: CanLeave accepts 4.9 but refuses 5.
    /// </summary>
    public const float ExitSpeedLimit = 5f;
    public const int DoorChild = 4;
    /// <summary>
    /// Matched against the car's whole object name, so renaming one of these vehicles takes it out
    /// of the door lock in CanLeave.
    /// </summary>
    static readonly string[] JobVehicles = { "Ambulancia", "Onibus", "CarroForte" };

    public Button? enterCarButton;
    public Button? exitCarButton;
    public SceneObject? GPSFinder;
    public SceneObject[] insideCarObjects = Array.Empty<SceneObject>();
    public SceneObject? outsideCarPlayer;
    public SceneObject? outsideBikePlayer;
    public SceneObject? menuEventSystem;
    public SceneObject? controllerMenu;
    public SceneObject? thirdPersonCamera;
    public SceneObject? carCamera;
    public SceneObject? playerPos;
    /// <summary>
    /// Also true on the motorbike, since OnBike sets it and OutBike clears it. Boarding or leaving
    /// the helicopter does not touch it.
    /// </summary>
    public bool inTheCar;
    public SceneObject? playerRoot;
    public SceneObject? vagabundo;
    /// <summary>
    /// Stays true from the moment OnOffUIPlayer hides the on-foot controls until they are shown
    /// again or a car or bike exit clears it.
    /// </summary>
    public bool animationOnOffRunning;
    public bool playerInstantiated;
    public bool inTheHelicopter;
    public bool inBarberShop;
    public SceneObject? bikeMockup;
    public SceneObject? myBike;
    public SceneObject? bikeControllerUI;
    public SceneObject[] insideHelicopterObjects = Array.Empty<SceneObject>();
    public SceneObject? HelicopterObj;
    public Transform? instantiationHelicopterPos;
    public SceneObject[] barbeiroOut_Objects = Array.Empty<SceneObject>();
    public SceneObject[] barbeiroIn_Objects = Array.Empty<SceneObject>();

    /// <summary>
    /// The running ExitAvailability loop, kept so that OnCar can stop it before starting the next.
    /// </summary>
    Routine? exitLoop;
    /// <summary>
    /// True only during the wait in EnterCarSequence. A character with an Animations component
    /// never sets it, so there the press time is what holds back a second entry.
    /// </summary>
    bool entering;
    /// <summary>
    /// Negative infinity lets the first press through, because the time since the last press is
    /// then infinite and not under 0.3.
    /// </summary>
    double enterPressedAt = double.NegativeInfinity;

    /// <summary>
    /// A field cannot implement an interface property, so the host's playerRoot is passed on
    /// explicitly.
    /// </summary>
    SceneObject? IOnFootHost.playerRoot => playerRoot;

    protected override void Awake()
    {
        // Registered under both types so that code knowing only IOnFootHost finds the same object;
        // OnDestroy has to clear both entries.
        Singleton<FPSController>.Set(this);
        Singleton<IOnFootHost>.Set(this);
        inTheCar = true;
        playerInstantiated = false;
    }

    protected override void Update()
    {
        // The branches run from the mode the player is in to what he could board, and one press
        // does one thing. In a car that may not be left yet the press is used up without falling
        // through to boarding something else.
        var input = World.Input();
        if (!input.Pressed(GameActions.EnterExit)) return;
        var psm = PlayerScriptManager.Instance;
        if (psm == null) return;
        if (psm.inCar)
        {
            // The button's state carries the speed and job rules from ExitAvailability, so the key
            // obeys them as the button does.
            if (exitCarButton != null && exitCarButton.IsInteractableInHierarchy) OutCar();
        }
        else if (inTheHelicopter)
        {
            // The leave button is the rule: not in the air.
            if (HelicopterObj?.GetComponent<Aircraft.AircraftSeat>() is not { CanLeave: false }) ExitHelicopter();
        }
        else if (psm.inBike) OutBike();
        else if (enterCarButton != null && enterCarButton.SceneObject.ActiveInHierarchy && enterCarButton.Interactable) EntrarCarro();
        else if (psm.BikeButton != null && psm.BikeButton.ActiveInHierarchy) psm.InBike();
        else if (psm.HelicopterButton != null && psm.HelicopterButton.ActiveInHierarchy) psm.EntrarHelicoptero();
    }

    // ---- filing the player's objects ----

    public void ApplyPlayerToController(SceneObject obj)
    {
        // Objects are sorted by the first three letters of their name. A shorter name is taken
        // whole, because slicing it would throw.
        var prefix = obj.Name.Length >= 3 ? obj.Name[..3] : obj.Name;
        switch (prefix)
        {
            case "vTh": thirdPersonCamera = obj; break;
            // Filing the character also detaches it from its parent and points the GPS at it.
            case "Pla": outsideCarPlayer = obj; SetNullParentStartUp(); break;
            case "Ent": enterCarButton = obj.GetComponent<Button>(); break;
        }
    }

    /// <summary>
    /// Works on PlayerScriptManager's Character, which has to be set by then; without it nothing
    /// happens, the GPS included.
    /// </summary>
    public void SetNullParentStartUp()
    {
        var character = PlayerScriptManager.Instance?.Character;
        if (character == null) return;
        // Keeping the world pose leaves the character standing where it was when the parent's
        // transform no longer applies.
        character.Transform.SetParent(null, keepWorldPose: true);
        character.SetActive(true);
        GamePlayController.Instance?.SetGPSToPerson(character);
    }

    public void StartingDisablingCarCam()
    {
        menuEventSystem?.SetActive(false);
        carCamera?.SetActive(false);
    }

    // ---- car ----

    /// <summary>
    /// The enter-car button: the character's entry sequence (<see cref="Animations"/>) runs it; a
    /// character without one gets in by the same steps here.
    /// </summary>
    public void EntrarCarro()
    {
        var psm = PlayerScriptManager.Instance;
        var car = GamePlayController.Instance?.myCar;
        if (psm == null || car == null || psm.inCar || entering || outsideCarPlayer == null) return;
        // The sequence takes 0.2 s to seat the driver; a second press meanwhile would seat him twice.
        if (World.Time.Time - enterPressedAt < 0.3) return;
        // Stamped before either way in is chosen, so the 0.3 s pause covers the animated entry as
        // well as the plain one.
        enterPressedAt = World.Time.Time;
        var sequence = outsideCarPlayer.GetComponent<Animations>();
        if (sequence != null) sequence.EnterCarAnimation(true);
        else StartRoutine(EnterCarSequence(car));
    }

    IEnumerator EnterCarSequence(SceneObject car)
    {
        entering = true;
        var controller = car.GetComponent<CarController>();
        if (controller != null) controller.CanControl = true;
        // Passing true for isEntering gets past the running guard, so the controls are hidden even
        // if an earlier switch left the flag set.
        OnOffUIPlayer(false, true);
        yield return Wait.Seconds(0.2);
        entering = false;
        var physics = World.Physics();
        // OutCar gives the same two layer pairs the opposite value, so a change to one list has to
        // be made in both.
        physics?.SetLayerCollision(PlayerScriptManager.CharacterLayer, PlayerScriptManager.CharacterLayer, true);
        physics?.SetLayerCollision(PlayerScriptManager.CharacterLayer, PlayerScriptManager.ExitIgnoredLayer, true);
        PlayerScriptManager.Instance?.InCarPlayer();
    }

    /// <summary>
    /// Reads the car from GamePlayController, so myCar must be set before this is called; without
    /// it nothing changes.
    /// </summary>
    public void OnCar()
    {
        var gp = GamePlayController.Instance;
        var car = gp?.myCar;
        if (gp == null || car == null) return;
        var controller = car.GetComponent<CarController>();
        carCamera?.SetActive(true);
        var cam = carCamera?.GetComponent<CarCamera>();
        if (cam != null)
        {
            cam.Target = car.Transform;
            // The target has to be set first, or the camera would snap to the car it followed
            // before.
            cam.Snap();
        }
        if (controller != null)
        {
            // Undoes the handbrake that DisableInCarObjects leaves on when the player gets out.
            controller.Handbrake = false;
            CarController.SetActivePlayer(controller);
        }
        gp.SetRadioCar();
        gp.SetGPSAnotherPlace();
        JobManager.Instance?.CheckIsProperlyVehicle();
        controllerMenu?.SetActive(true);
        inTheCar = true;
        DriverMesh(car, true);
        car.GetComponent<StreetTraffic.CarAIReaction>()?.SairEntrarCaro(true);
        // The old loop has no end of its own, so without this each entry would add another one
        // polling the same button.
        StopRoutine(exitLoop);
        exitLoop = StartRoutine(ExitAvailability());
    }

    /// <summary>Cars without a driver figure (the job vehicles) have no receiver, and the message goes unheard; that is no fault.</summary>
    static void DriverMesh(SceneObject car, bool show) => car.BroadcastMessage(nameof(ImportMeshResource.IOCarDriverMesh), show, mayGoUnheard: true);

    IEnumerator ExitAvailability()
    {
        while (true)
        {
            // Checked twice a second, so the button can lag behind the speed or the job lock by up
            // to half a second.
            if (exitCarButton != null) exitCarButton.Interactable = CanLeave(GamePlayController.Instance?.myCar);
            yield return Wait.Seconds(0.5);
        }
    }

    /// <summary>Below 5 km/h, and a job vehicle only once its job unlocks the doors.</summary>
    public bool CanLeave(SceneObject? car)
    {
        if (car == null) return true;
        // A car without a CarController counts as standing still.
        float kmh = car.GetComponent<CarController>()?.Speed ?? 0f;
        // At 3 km/h with the job's doors locked, "Onibus" stays shut while an ordinary car opens.
        // With no JobManager nothing is locked.
        return kmh < ExitSpeedLimit && (JobManager.Instance?.IsLockDoor != true || Array.IndexOf(JobVehicles, car.Name) < 0);
    }

    /// <summary>
    /// Makes no check of CanLeave itself, so the caller has to ask first, as Update does through
    /// the button. The collision layers change at once and the rest follows 0.1 s later.
    /// </summary>
    public void OutCar()
    {
        var physics = World.Physics();
        physics?.SetLayerCollision(PlayerScriptManager.CharacterLayer, PlayerScriptManager.CharacterLayer, false);
        physics?.SetLayerCollision(PlayerScriptManager.CharacterLayer, PlayerScriptManager.ExitIgnoredLayer, false);
        Invoke(nameof(DisableInCarObjects), 0.1f);
    }

    /// <summary>
    /// Invoked by name from OutCar. The character is put at the door before the GPS and the on-foot
    /// camera turn to it, so both start from the new place.
    /// </summary>
    public void DisableInCarObjects()
    {
        var car = GamePlayController.Instance?.myCar;
        playerRoot?.GetComponent<PlayerScriptManager>()?.OutCarPlayer(false);
        if (outsideCarPlayer != null && car != null)
        {
            outsideCarPlayer.Transform.Position = DoorPoint(car);
            // Only the car's heading is copied, so leaving a car that leans on a slope still sets
            // the character upright.
            outsideCarPlayer.Transform.Rotation = MathUtil.FromEuler(0, car.Transform.EulerAngles.Y, 0);
            // Stops the character from carrying over any speed its body still has; a kinematic
            // body is left alone.
            if (outsideCarPlayer.GetComponent<RigidBody>() is { IsKinematic: false } body) body.Velocity = Vector3.Zero;
        }
        if (outsideCarPlayer != null) GamePlayController.Instance?.SetGPSToPerson(outsideCarPlayer);
        JobManager.Instance?.JobHasBeenDone();
        menuEventSystem?.SetActive(false);
        carCamera?.SetActive(false);
        controllerMenu?.SetActive(false);
        inTheCar = false;
        var controller = car?.GetComponent<CarController>();
        if (controller != null)
        {
            // Gives up control only if this car still holds it, so another car made active
            // meanwhile keeps it.
            if (controller.IsActivePlayer) CarController.SetActivePlayer(World, null);
            controller.Handbrake = true;
        }
        if (car != null) DriverMesh(car, false);
        car?.GetComponent<StreetTraffic.CarAIReaction>()?.SairEntrarCaro(false);
        thirdPersonCamera?.GetComponent<CharacterCameraRig>()?.SnapBehindTarget();
        OnOffUIPlayer(true, true);
        animationOnOffRunning = false;
    }

    /// <summary>The car's door mark (its fifth child); a car built without one lets the driver out on its left.</summary>
    public static Vector3 DoorPoint(SceneObject car)
    {
        if (car.Transform.ChildCount > DoorChild) return car.Transform.GetChild(DoorChild).Position;
        // With the car at X 10, its Right along +X and its origin at ride height, the driver lands
        // at X 8.1 and height 0.05. The height never goes below 0.05.
        var side = car.Transform.Position - car.Transform.Right * 1.9f;
        return new Vector3(side.X, MathF.Max(0.05f, side.Y - CarBodyBuilder.RideHeight + 0.05f), side.Z);
    }

    // ---- motorbike ----

    public void OnBike()
    {
        // The first ride builds the bike from its template; later rides reuse myBike and only tell
        // the rider figure to show.
        ScaleOnFootControls(0f);
        var gp = GamePlayController.Instance;
        if (myBike == null)
        {
            // The parked mock-up is the city pack's: the bike takes its place, the mock-up goes.
            if (SyncPackToBase.Instance?.bikeMockup is { } parked) bikeMockup = parked;
            if (bikeMockup != null) bikeMockup.SetActive(false);
            var template = World.Resources.FindTemplate("BikePack");
            if (template != null)
            {
                // The whole pack where the mock-up stood: its wheels and camera come with the frame.
                myBike = bikeMockup != null ? World.Instantiate(template, bikeMockup.Transform.Position, bikeMockup.Transform.Rotation) : World.Instantiate(template);
                if (bikeMockup != null && myBike.Transform.ChildCount > 3)
                {
                    // The fourth child is the bike's body, the part OutBike and Rider also look
                    // into, so the order of the pack's children matters.
                    var body = myBike.Transform.GetChild(3);
                    body.Position = bikeMockup.Transform.Position;
                    body.Rotation = bikeMockup.Transform.Rotation;
                }
            }
        }
        else Rider(myBike)?.SendMessage(nameof(BikerManEnable.BikerEnabled), true);
        if (myBike != null) gp?.SetGPSToBike(myBike);
        inTheCar = true;
    }

    /// <summary>
    /// The rider is the second child of the bike's body; a pack with fewer children gives null and
    /// the message is skipped.
    /// </summary>
    static SceneObject? Rider(SceneObject bike)
    {
        if (bike.Transform.ChildCount <= 3) return null;
        var body = bike.Transform.GetChild(3);
        return body.ChildCount > 1 ? body.GetChild(1).SceneObject : null;
    }

    public void OutBike()
    {
        // The fallback when the bike has no exit mark, the first child of its body: the character
        // then stays where it is.
        var pos = outsideCarPlayer?.Transform.Position ?? Vector3.Zero;
        if (myBike != null && myBike.Transform.ChildCount > 3 && myBike.Transform.GetChild(3).ChildCount > 0)
            pos = myBike.Transform.GetChild(3).GetChild(0).Position;
        World.Log.Info("Bike exit at " + pos);
        playerRoot?.GetComponent<PlayerScriptManager>()?.OutBike(pos);
        if (outsideCarPlayer != null) outsideCarPlayer.Transform.Position = pos;
        if (myBike != null) Rider(myBike)?.SendMessage(nameof(BikerManEnable.BikerEnabled), false);
        inTheCar = false;
        if (outsideCarPlayer != null) GamePlayController.Instance?.SetGPSToPerson(outsideCarPlayer);
        OnOffUIPlayer(true, true);
        animationOnOffRunning = false;
    }

    // ---- helicopter ----

    public void EnterHelicopter()
    {
        inTheHelicopter = true;
        World.Log.Info("Entrando Helicoptero");
        playerRoot?.GetComponent<PlayerScriptManager>()?.InHelicopterProperties();
        ScaleOnFootControls(0f);
        if (HelicopterObj != null)
        {
            GamePlayController.Instance?.SetGPSToHelicopter(HelicopterObj);
            // The body obeys physics only while the player is aboard; ExitHelicopter makes it
            // kinematic again.
            if (HelicopterObj.GetComponent<RigidBody>() is { } body) body.IsKinematic = false;
        }
        foreach (var o in insideHelicopterObjects) o?.SetActive(true);
    }

    /// <summary>The flying machine the player walks up to becomes the one he boards, with its own seat's objects.</summary>
    public void ChooseAircraft(SceneObject aircraft)
    {
        // Refused during a flight, because ExitHelicopter must switch off the very objects that
        // EnterHelicopter switched on.
        if (inTheHelicopter || aircraft.GetComponent<Aircraft.AircraftSeat>() is not { } seat) return;
        HelicopterObj = aircraft;
        insideHelicopterObjects = seat.insideObjects;
        instantiationHelicopterPos = seat.exitPoint;
    }

    /// <summary>
    /// Does not ask whether the machine is in the air: Update does so through the seat's CanLeave,
    /// and a helicopter without an AircraftSeat can be left at any time.
    /// </summary>
    public void ExitHelicopter()
    {
        inTheHelicopter = false;
        World.Log.Info("Voce Saiu Helicoptero");
        playerRoot?.GetComponent<PlayerScriptManager>()?.OutHelicopterProperties();
        // Without an exit point the character keeps the position it already has.
        if (outsideCarPlayer != null && instantiationHelicopterPos != null) outsideCarPlayer.Transform.Position = instantiationHelicopterPos.Position;
        ScaleOnFootControls(1f);
        if (outsideCarPlayer != null) GamePlayController.Instance?.SetGPSToPerson(outsideCarPlayer);
        if (HelicopterObj?.GetComponent<RigidBody>() is { } heliBody) heliBody.IsKinematic = true;
        foreach (var o in insideHelicopterObjects) o?.SetActive(false);
    }

    // ---- barber chair ----

    public void OnBarberShoop() => BarberChair(true);
    public void OutBarberShop() => BarberChair(false);

    /// <summary>
    /// Both directions share this path: the character's first child and the outside objects are
    /// always in the opposite state to the chair's.
    /// </summary>
    void BarberChair(bool seated)
    {
        if (outsideCarPlayer != null && outsideCarPlayer.Transform.ChildCount > 0) outsideCarPlayer.Transform.GetChild(0).SceneObject.SetActive(!seated);
        ScaleOnFootControls(seated ? 0f : 1f);
        // The message goes to the parent of the first chair object, so an empty list or an object
        // without a parent sends none.
        var first = barbeiroIn_Objects.Length > 0 ? barbeiroIn_Objects[0] : null;
        // The seated copy hears only while its chair is live: shown after the chair appears, hidden before it goes.
        if (!seated) first?.Transform.Parent?.SceneObject.BroadcastMessage(nameof(BikerManEnable.EnableMesh), false);
        foreach (var o in barbeiroIn_Objects) o?.SetActive(seated);
        foreach (var o in barbeiroOut_Objects) o?.SetActive(!seated);
        inBarberShop = seated;
        if (seated) first?.Transform.Parent?.SceneObject.BroadcastMessage(nameof(BikerManEnable.EnableMesh), true);
    }

    // ---- on-foot controls ----

    public void OnOffUIPlayer(bool needToEnable, bool isEntering)
    {
        // After a hide the flag stays set, so a call with (true, false) is ignored while (true,
        // true) brings the controls back.
        if (animationOnOffRunning && !isEntering) return;
        animationOnOffRunning = true;
        if (!needToEnable)
        {
            ScaleOnFootControls(0f);
            return;
        }
        ScaleOnFootControls(1f);
        animationOnOffRunning = false;
    }

    void ScaleOnFootControls(float scale)
    {
        if (outsideCarPlayer == null || outsideCarPlayer.Transform.ChildCount < 2) return;
        // Scaling the second child hides the controls without deactivating them, so the object
        // stays active in the scene.
        outsideCarPlayer.Transform.GetChild(1).LocalScale = new Vector3(scale, scale, scale);
    }

    public void EnableUIPlayerAfterAnimation()
    {
        OnOffUIPlayer(true, true);
        animationOnOffRunning = false;
    }

    public void SetGPSOn()
    {
        var car = GamePlayController.Instance?.myCar;
        if (GPSFinder == null || car == null) return;
        // The tracker takes the car as parent and is then zeroed, so it sits on the car's origin
        // and travels with it.
        GPSFinder.Transform.SetParent(car.Transform, keepWorldPose: false);
        GPSFinder.Transform.LocalPosition = Vector3.Zero;
        GPSFinder.Transform.LocalRotation = Quaternion.Identity;
        GPSFinder.SetActive(true);
    }

    /// <summary>
    /// Changes only whether the button can be pressed; Update also wants it active in the scene
    /// before the key works.
    /// </summary>
    public void GetCarZone(bool isNearCar)
    {
        if (enterCarButton != null) enterCarButton.Interactable = isNearCar;
    }

    /// <summary>
    /// An armed one is a new object on each call, spawned at the world origin for the caller to
    /// place. Otherwise the one object held in vagabundo is returned, not a copy.
    /// </summary>
    public SceneObject? GetVagaba(bool vagabaArmado) =>
        vagabaArmado ? World.Instantiate("AI_Enemy", Vector3.Zero, Quaternion.Identity) : vagabundo;

    /// <summary>
    /// Each call spawns another partner at the world origin, so the caller should keep the result
    /// and not ask again.
    /// </summary>
    public SceneObject? GetParceiro() => World.Instantiate("AI_Cop", Vector3.Zero, Quaternion.Identity);

    public SceneObject? GetPlayer() => playerPos;
    public SceneObject? GetPlayerRoot() => playerRoot;
    public void SetPlayerRoot(SceneObject obj) => playerRoot = obj;
    /// <summary>
    /// Reads the same flag as GetInCarSts, so it too answers true on the motorbike.
    /// </summary>
    public bool GetPlayerStatus() => inTheCar;
    public bool GetInCarSts() => inTheCar;
    public bool isInBarberShop() => inBarberShop;
    public SceneObject? GetLocalModelPlayer() => outsideCarPlayer;
    public SceneObject? GetLocalPlayerCamera() => thirdPersonCamera;

    protected override void OnDestroy()
    {
        World.Instances.Clear(this);
        World.Instances.Clear<IOnFootHost>(this);
    }
}
