/*
 * Takes the character in and out of the current car, which is looked up afresh through the
 * ICurrentCarHost singleton. EnterCarAnimation is the way in for both directions: it checks
 * ownership of a civilian car, then either hands control to the car or starts the exit routine.
 * Each direction ends in a method invoked by name 0.2 s later, which clears animationInProgress
 * and turns the layer collisions on. Entering stores the door transform in CopInstantiantionPos,
 * and exiting reads it to place the character.
 */
using System.Collections;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.Shell;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Vehicles;

/// <summary>
/// On the on-foot character: the short timed sequences of getting into and out of a car, behind the
/// civilian-car gate (a civilian car must be owned before it is driven).
/// </summary>
public sealed class Animations : Component
{
    public Transform? CopInstantiantionPos;
    public bool animationInProgress;
    public bool isOpenPMalas;
    public bool carroTrabalho;

    /// <summary>The civilian cars: the unlock flag's stored key, the price offered and the name the garage records.</summary>
    public static readonly IReadOnlyDictionary<string, (string Key, float Price, string Recorded)> CivilianCars =
        new Dictionary<string, (string, float, string)>
        {
            // The table key is matched exactly, case included, against the car object's Name; a
            // car whose name is not here skips the ownership check.
            ["Porsche"] = (StoredKeys.UnlockPrefix + "PORSCHE", 250000, "PORSCHE"),
            ["Opala"] = (StoredKeys.UnlockPrefix + "OPALA", 8000, "OPALA"),
            ["Civic"] = (StoredKeys.UnlockPrefix + "CIVIC", 100000, "CIVIC"),
            ["Golf"] = (StoredKeys.UnlockPrefix + "GOLF", 80000, "GOLF"),
            ["Gol"] = (StoredKeys.UnlockPrefix + "GOL", 20000, "GOL"),
            ["Uno"] = (StoredKeys.UnlockPrefix + "UNO", 6500, "UNO"),
            ["Chevette"] = (StoredKeys.UnlockPrefix + "CHEVETTE", 6000, "CHEVETTE"),
        };

    const int PlayerLayer = Ronda.Platform.Characters.CharacterMotor.CharacterLayer, VehicleLayer = VehicleTemplates.VehicleLayer;

    SceneObject? MyCar => Singleton<ICurrentCarHost>.Get()?.myCar;

    public void EnterCarAnimation(bool isEntering)
    {
        var car = MyCar;
        if (car != null && CivilianCars.TryGetValue(car.Name, out var civil))
        {
            var owners = Singleton<ICarOwnership>.Get();
            // The ownership service decides when there is one; without it the stored flag does,
            // and only the value 1 counts as owned.
            bool owned = owners?.IsUnlocked(car.Name) ?? World.Settings.GetInt(civil.Key) == 1;
            if (!owned)
            {
                OfferCar(car.Name, civil.Price);
                return;
            }
            if (owners != null) owners.SetLastcarGot(civil.Recorded);
            else World.Settings.SetString(StoredKeys.GarageCar, civil.Recorded);
        }
        if (animationInProgress) return;
        if (!isEntering)
        {
            StartRoutine(ExitRoutine());
            return;
        }
        carroTrabalho = false;
        // The search includes inactive children, so a hidden driver mesh is still found. With no
        // such component, or no car at all, carroTrabalho becomes true.
        var mesh = car?.GetComponentInChildren<ImportMeshResource>(true);
        if (mesh != null) mesh.IOCarDriverMesh(true);
        else
        {
            carroTrabalho = true;
            World.Log.Info("Entrando Carro do Trabalho");
        }
        EnterCarAnimationStarting();
    }

    void OfferCar(string carName, float price)
    {
        if (Singleton<IOfferDialog>.Get() is { } offer) offer.AdsPanelShowUp(carName, price);
        // The city always has the dialog; a scene without it says so rather than leave the car dead in silence.
        else World.Log.Warning("no offer dialog for " + carName + " " + GameController.FormatMoney(price));
    }

    public void EnterCarAnimationStarting()
    {
        var car = MyCar;
        if (car != null)
        {
            // The fifth child serves as the door point. A car with four children or fewer leaves
            // the previous value in place.
            if (car.Transform.ChildCount > 4) CopInstantiantionPos = car.Transform.GetChild(4);
            var controller = car.GetComponent<CarController>();
            if (controller != null)
            {
                controller.CanControl = true;
                CarController.SetActivePlayer(controller);
            }
        }
        Singleton<IOnFootHost>.Get()?.OnOffUIPlayer(false, true);
        Invoke(nameof(SetAnimationProgressFalseEnter), 0.2f);
    }

    public void SetAnimationProgressFalseEnter()
    {
        animationInProgress = false;
        Singleton<IOnFootHost>.Get()?.playerRoot?.SendMessage(nameof(Player.PlayerScriptManager.InCarPlayer));
        CollisionsOn();
    }

    IEnumerator ExitRoutine()
    {
        // The character stops being solid only after this wait, and animationInProgress is raised
        // then, so about 0.25 s pass from the call to the final placement.
        yield return Wait.Seconds(0.05f);
        SetRootSolid(false);
        animationInProgress = true;
        Singleton<IOnFootHost>.Get()?.OnOffUIPlayer(true, true);
        Invoke(nameof(SetAnimationProgressFalseExit), 0.2f);
    }

    public void SetAnimationProgressFalseExit()
    {
        animationInProgress = false;
        SetRootSolid(true);
        if (CopInstantiantionPos != null)
        {
            var door = CopInstantiantionPos.Position;
            // The root goes 1.6 below the door point: a door at height 2.0 puts it at 0.4. With no
            // door point stored, the character stays where it is.
            Root.Position = door with { Y = door.Y - 1.6f };
        }
        CollisionsOn();
    }

    /// <summary>The character's root: the object that carries its capsule and rigid body.</summary>
    Transform Root => Transform;

    /// <summary>
    /// Not solid means a trigger capsule and a kinematic body, so physics neither blocks nor moves
    /// the character until the exit ends.
    /// </summary>
    void SetRootSolid(bool solid)
    {
        var capsule = Root.SceneObject.GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.IsTrigger = !solid;
        var body = Root.SceneObject.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = !solid;
    }

    void CollisionsOn()
    {
        var physics = World.Physics();
        if (physics == null) return;
        physics.SetLayerCollision(PlayerLayer, PlayerLayer, true);
        physics.SetLayerCollision(PlayerLayer, VehicleLayer, true);
    }
}
