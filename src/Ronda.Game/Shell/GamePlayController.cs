using System.Collections;
using System.Globalization;
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Player;
using Ronda.Game.Vehicles;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Shell;

/// <summary>
/// The hub of the city game: creates the player, keeps the current car, the motorbike, the GPS
/// tracker, the radio, the speedometer and the death camera, and the two collectible hunts that
/// persist across runs.
/// </summary>
public sealed class GamePlayController : Component, ICurrentCarHost
{
    public static GamePlayController Instance => Singleton<GamePlayController>.Get()!;

    public const string PlayerTemplate = "PlayerModelRoot";
    /// <summary>Where the player first stands in the city, on the sidewalk of the police station.</summary>
    public static Vector3 PlayerStart => City.MapInstanceTemplate.PlaceAt(City.CityNames.PlayerStart);

    public SceneObject? playerObject;
    public SceneObject? myCar;
    public SceneObject? myBike;
    public SceneObject? gpsTracker;
    public SceneObject? radioController;
    public SceneObject? velocimetro;
    public float speed;
    public SceneObject? cameraDeath;
    public SceneObject[] easterEgg_ChineloDourado = Array.Empty<SceneObject>();
    public bool[] index_ChineloDourado = Array.Empty<bool>();
    public int chinelosColetados;
    public bool easterEggChinelosDone;
    public SceneObject[] easterEgg_Dogs = Array.Empty<SceneObject>();
    public bool[] index_Dogs = Array.Empty<bool>();
    public int dogsEncontrados;
    public bool easterEggDogsDone;

    /// <summary>The HUD's enter buttons, handed to each new player root (they live on the city canvas, not in the template).</summary>
    public SceneObject? enterCarButton, enterBikeButton, enterHelicopterButton;

    Routine? speedLoop;

    SceneObject? ICurrentCarHost.myCar => myCar;

    /// <summary>The slipper's id in its stored key: two digits below 10, plain from 10 ("GetChinelo_05", "GetChinelo_10").</summary>
    public static string ChineloId(int index) => index < 10 ? index.ToString("00", CultureInfo.InvariantCulture) : index.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        Singleton<GamePlayController>.Set(this);
        Singleton<ICurrentCarHost>.Set(this);
        // The slippers and dogs come from the city's pack once it has them, unless the scene gave this controller its own.
        if (SyncPackToBase.Instance is { } pack)
        {
            if (pack.easterEgg_ChineloDourado.Length > 0 && easterEgg_ChineloDourado.Length == 0) easterEgg_ChineloDourado = pack.easterEgg_ChineloDourado;
            if (pack.easterEgg_Dogs.Length > 0 && easterEgg_Dogs.Length == 0) easterEgg_Dogs = pack.easterEgg_Dogs;
        }
        index_ChineloDourado = new bool[easterEgg_ChineloDourado.Length];
        var store = World.Settings;
        for (int i = 0; i < easterEgg_ChineloDourado.Length; i++)
        {
            index_ChineloDourado[i] = store.GetInt(StoredKeys.SlipperPrefix + ChineloId(i)) != 0;
            if (index_ChineloDourado[i])
            {
                chinelosColetados++;
                easterEgg_ChineloDourado[i]?.SetActive(false);
            }
            if (chinelosColetados >= easterEgg_ChineloDourado.Length) easterEggChinelosDone = true;
        }
        index_Dogs = new bool[easterEgg_Dogs.Length];
        for (int i = 0; i < easterEgg_Dogs.Length; i++)
        {
            index_Dogs[i] = store.GetInt(StoredKeys.DogPrefix + i.ToString(CultureInfo.InvariantCulture)) != 0;
            // A met dog stays in the street; the dog's own component learns that it knows the player.
            if (index_Dogs[i])
            {
                dogsEncontrados++;
                if (easterEgg_Dogs[i]?.GetComponent<Dogs.DogController>() is { } dog) dog.IKnowThisDog = true;
            }
            if (dogsEncontrados >= easterEgg_Dogs.Length) easterEggDogsDone = true;
        }
        IniciandoGame();
        ParkPlayerPoliceCar();
    }

    /// <summary>The car the player chose in the menu, waiting in the station's garage in the force's livery.</summary>
    public SceneObject? ParkPlayerPoliceCar()
    {
        var game = GameController.Instance;
        // By the places' path: the car itself takes the spot's name once it stands there.
        var spot = Singleton<NetworkManager>.Get()?.MapInstance?.Transform.Find(City.CityNames.PlacesObject + "/" + Career.JobManager.PatrolCar)?.SceneObject
            ?? World.Scene.Find(Career.JobManager.PatrolCar);
        if (game == null || spot == null || World.Resources.FindTemplate(game.carModel) == null) return null;
        var car = World.Instantiate(game.carModel, spot.Transform.Position + new Vector3(0, 0.6f, 0), spot.Transform.Rotation);
        if (car == null) return null;
        // The shift's vehicle check knows its patrol car by this name; the model stays in GameController.carModel.
        car.Name = Career.JobManager.PatrolCar;
        // Walking up to it offers the way in, as for every police car of the city; the map shows where it waits.
        PlayerTemplates.AddEntryVolume(car);
        Hud.ParkedCarMarker.Add(car, Color.Rgb(60, 130, 255));
        // A patrol car that ends up on a roof or a wall is put back on the road.
        car.Add(new CarEnableDisable());
        PainelConfiguracoes.Instance?.ApplySteering(car);
        game.MyCarGamePlay = car;
        return car;
    }

    public void IniciandoGame()
    {
        World.Log.Info("INITIALIZING OFFLINE_MODE");
        playerObject = World.Instantiate(PlayerTemplate, PlayerStart, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        if (playerObject == null) return;
        var manager = playerObject.GetComponent<PlayerScriptManager>();
        if (manager != null)
        {
            manager.PlayerButton ??= enterCarButton;
            manager.BikeButton ??= enterBikeButton;
            manager.HelicopterButton ??= enterHelicopterButton;
        }
        SetGPSToPerson(playerObject.Transform.GetChild(0).SceneObject);
        StartRoutine(InstantiatePlayer(playerObject));
        GameController.Instance?.SetGameStarted();
    }

    public IEnumerator InstantiatePlayer(SceneObject root)
    {
        yield return Wait.Seconds(0.3);
        var fps = FPSController.Instance;
        if (fps != null) fps.playerRoot = root;
        // The player starts turned to the street: the camera starts behind, not in front of the face.
        root.GetComponentInChildren<Ronda.Platform.Characters.CharacterCameraRig>()?.SnapBehindTarget();
    }

    /// <summary>The siren-and-lights button: switches the current car's light bar on or off.</summary>
    public void GiroflexOn()
    {
        var siren = myCar?.GetComponent<Vehicles.SirenController>();
        if (siren != null) siren.Enabled = !siren.Enabled;
    }

    public void SetMyCar(SceneObject carNext)
    {
        var previous = myCar?.GetComponent<CarController>();
        if (previous != null && myCar != carNext)
        {
            previous.Enabled = false;
            previous.CanControl = false;
        }
        myCar = carNext;
        var car = carNext.GetComponent<CarController>();
        if (car != null)
        {
            car.Enabled = true;
            car.CanControl = true;
        }
        World.Log.Info("EVENT: NEW_CAR = " + carNext.Name);
        StatsInfoCar();
        StopRoutine(speedLoop);
        speedLoop = StartRoutine(SpeedUpdate());
    }

    public SceneObject? ReturnCarSelect() => myCar;

    public void SetMyBike(SceneObject motorbikeModel)
    {
        if (myBike != null) return;
        motorbikeModel.SetActive(false);
        myBike = World.Instantiate("BikePack2", motorbikeModel.Transform.Position, motorbikeModel.Transform.Rotation);
    }

    public SceneObject? GetMyBike() => myBike;

    public IEnumerator SpeedUpdate()
    {
        var label = velocimetro?.GetComponentInChildren<Label>(includeInactive: true);
        while (true)
        {
            var car = myCar?.GetComponent<CarController>();
            if (car != null) speed = car.Speed;
            if (label != null) label.Text = speed.ToString("F0", CultureInfo.InvariantCulture);
            yield return Wait.Seconds(0.3);
        }
    }

    public void StatsInfoCar()
    {
        var cam = FPSController.Instance?.carCamera?.GetComponent<CarCamera>();
        if (cam != null && myCar != null) cam.Target = myCar.Transform;
    }

    public void SetGPSToPerson(SceneObject bodyContainer) => AttachGps(bodyContainer);
    public void SetGPSAnotherPlace() => AttachGps(myCar);
    public void SetGPSToBike(SceneObject bike) => AttachGps(bike.Transform.ChildCount > 3 ? bike.Transform.GetChild(3).SceneObject : bike);
    public void SetGPSToHelicopter(SceneObject heli) => AttachGps(heli);

    void AttachGps(SceneObject? target)
    {
        if (gpsTracker == null || target == null) return;
        gpsTracker.Transform.SetParent(target.Transform, keepWorldPose: false);
        gpsTracker.Transform.LocalPosition = Vector3.Zero;
        gpsTracker.Transform.LocalRotation = Quaternion.Identity;
    }

    public void SetRadioCar()
    {
        if (radioController == null || myCar == null) return;
        radioController.Transform.SetParent(myCar.Transform, keepWorldPose: false);
        radioController.Transform.LocalPosition = Vector3.Zero;
        radioController.Transform.LocalRotation = Quaternion.Identity;
        radioController.SendMessage(AwaitedMessages.TransferingRadioAnotherCar);
    }

    /// <summary>The port's spot; the city sets it once it has a port.</summary>
    public Transform? portLocation;

    public void TelePortPlayerCar(bool onCar)
    {
        if (!onCar)
        {
            World.Log.Info("EVENT_MSG: TeleTransporte");
            Singleton<HUDInfoManager>.Get()?.TrickInfoAlert("TeleTransporte", "Você deve estar dentro de um carro para ser Teletransportado para o Porto");
            return;
        }
        if (myCar == null || portLocation == null) return;
        myCar.Transform.LocalPosition = portLocation.LocalPosition;
        myCar.Transform.LocalRotation = portLocation.LocalRotation;
        Invoke(nameof(ShowInterstitalDelay), 1f);
    }

    public void ShowInterstitalDelay() => Rewards.ADSController.Instance?.ShowInterstitial();

    public void PegouChineloDourado(int value, string indetificadorChinelo)
    {
        World.Log.Info("Pegou Chinelo" + indetificadorChinelo);
        if (Collect(ref chinelosColetados, easterEgg_ChineloDourado.Length, StoredKeys.SlipperPrefix + indetificadorChinelo, value,
                "Chinelo Dourado ", 400, "Todos Chinelos Dourados Coletados"))
            easterEggChinelosDone = true;
    }

    public void AchouGuardiaoDaRua(int value, string indetificadorDog)
    {
        if (Collect(ref dogsEncontrados, easterEgg_Dogs.Length, StoredKeys.DogPrefix + indetificadorDog, value,
                "Guardiões da Rua ", 100, "Todos Guardiões Encontrados"))
            easterEggDogsDone = true;
    }

    /// <summary>
    /// Counts one find of a collection, stores it at once, and pays its value, or the value times
    /// <paramref name="lastMultiplier"/> for the last one; true when the collection is complete.
    /// </summary>
    bool Collect(ref int found, int total, string storedKey, int value, string countPrefix, int lastMultiplier, string completeMessage)
    {
        found++;
        World.Settings.SetInt(storedKey, 1);
        World.Settings.Flush();
        bool complete = found >= total;
        if (complete) Pay(value * lastMultiplier, completeMessage);
        else Pay(value, countPrefix + found + "/" + total);
        return complete;
    }

    void Pay(float value, string msg)
    {
        World.Log.Info("EVENT_MSG: " + msg);
        Singleton<HUDInfoManager>.Get()?.MoneyBankInfo(value, msg);
    }

    /// <summary>The refuelling panel's choice, for the fuel component on the current car.</summary>
    public void IniciarAbastecimento(bool abastecer) => myCar?.GetComponent<Economy.Abastecimento>()?.IniciarAbastecimento(abastecer);

    public SceneObject? GetCameraOfDeath() => cameraDeath;

    public void RestarGame() => World.LoadScene(0);

    protected override void OnDestroy()
    {
        World.Instances.Clear(this);
        World.Instances.Clear<ICurrentCarHost>(this);
    }
}
