using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.Shell;
using Ronda.Platform.Characters;
using Ronda.Platform.Traffic;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Player;

/// <summary>
/// On the on-foot character: turns the volumes it stands in (a car to take, the motorbike, the
/// helicopter, an ATM, a hot-dog seller) into buttons, and dies under a fast car.
/// </summary>
public sealed class ProximityDetection : Component
{
    public const float RunOverSpeed = 5f;

    public SceneObject? rootObj;
    public SceneObject? buttonC4;
    public SceneObject? buttonDog;
    public SceneObject? tempObjOnContact;

    // Read while the character is still the player root's child: the root lets go of it 0.2 s later.
    protected override void Start()
    {
        var t = Transform;
        while (t.Parent != null) t = t.Parent;
        rootObj = t.SceneObject;
    }

    PlayerScriptManager? Manager => rootObj?.GetComponent<PlayerScriptManager>();

    static bool IsCarVolume(string tag) => tag is "NotMyCar" or "PlayerCar";

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        var tag = obj.Tag;
        if (IsCarVolume(tag))
        {
            World.Log.Info("DETECTION:(CAR_PROXIMITY_TRUE)");
            Manager?.CarProximityOn(true);
            var car = obj.Transform.Parent?.SceneObject;
            if (car != null) GamePlayController.Instance?.SetMyCar(car);
        }
        if (tag == "Motorcycle")
        {
            World.Log.Info("DETECTION:(MOTORBIKE_PROXIMITY_TRUE)");
            Manager?.BikeProximityOn(true);
        }
        if (tag == "CaixaEletronico")
        {
            World.Log.Info("DETECTION:(CAIXAELETRONICO_PROXIMITY_TRUE)");
            buttonC4?.SetActive(true);
            tempObjOnContact = obj;
        }
        if (tag == "HotDogSeller")
        {
            World.Log.Info("DETECTION:(VENDEDOR_DOG_PROXIMITY_TRUE)");
            buttonDog?.SetActive(true);
            tempObjOnContact = obj;
            if (obj.Transform.ChildCount > 0) obj.Transform.GetChild(0).SceneObject.SendMessage(nameof(Street.RaycastReceiver.StartSellDog));
        }
        if (tag == "Helicopter")
        {
            World.Log.Info("DETECTION:(HELICOPTER_PROXIMITY_TRUE)");
            var aircraft = obj.Transform.Parent?.SceneObject;
            if (aircraft != null) FPSController.Instance?.ChooseAircraft(aircraft);
            Manager?.HelicopterProximityOn(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.SceneObject;
        var tag = obj.Tag;
        if (IsCarVolume(tag))
        {
            World.Log.Info("DETECTION:(CAR_PROXIMITY_FALSE)");
            Manager?.CarProximityOn(false);
        }
        // A blown-up ATM is "Untagged" by the time the player walks off: it is still the one he leaves.
        if (tag == "CaixaEletronico" || (obj == tempObjOnContact && tag != "HotDogSeller"))
        {
            World.Log.Info("DETECTION:(CAIXAELETRONICO_PROXIMITY_FALSE)");
            buttonC4?.SetActive(false);
            tempObjOnContact = null;
        }
        if (tag == "Motorcycle")
        {
            World.Log.Info("DETECTION:(MOTORBIKE_PROXIMITY_FALSE)");
            Manager?.BikeProximityOn(false);
        }
        if (tag == "HotDogSeller")
        {
            World.Log.Info("DETECTION:(VENDEDOR_DOG_PROXIMITY_FALSE)");
            buttonDog?.SetActive(false);
            tempObjOnContact = null;
        }
        if (tag == "Helicopter")
        {
            World.Log.Info("DETECTION:(HELICOPTER_PROXIMITY_FALSE)");
            Manager?.HelicopterProximityOn(false);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // A car's collider may sit on a child of the object that carries its tag and its speed.
        var hit = collision.RigidBody?.SceneObject ?? collision.SceneObject;
        if (RunsOver(hit.Tag, hit.GetComponentInParent<TrafficCar>()?.CurrentSpeed, hit.GetComponentInParent<CarController>()?.Speed))
            GetComponent<Health>()?.SetHealth(0);
    }

    /// <summary>Traffic ("CarAI") and police AI cars ("CopCar") kill strictly above 5 km/h.</summary>
    public static bool RunsOver(string tag, float? trafficSpeed, float? carSpeed) =>
        (tag.Contains("CarAI", StringComparison.Ordinal) && trafficSpeed > RunOverSpeed) ||
        (tag.Contains("CopCar", StringComparison.Ordinal) && carSpeed > RunOverSpeed);

    public void FuncPlantC4()
    {
        // Only an intact ATM takes a bomb; once it is planted the button has done its work.
        if (tempObjOnContact == null || tempObjOnContact.Tag != "CaixaEletronico") return;
        tempObjOnContact.SendMessage(nameof(Career.CaixaEletronico.StartCounter));
        buttonC4?.SetActive(false);
    }

    public void FuncSellDog()
    {
        if (tempObjOnContact == null || tempObjOnContact.Transform.ChildCount == 0) return;
        tempObjOnContact.Transform.GetChild(0).SceneObject.SendMessage(nameof(Street.RaycastReceiver.VendaConcluida));
    }

    public void SetProximityManually(bool value) => Manager?.CarProximityOn(value);
}
