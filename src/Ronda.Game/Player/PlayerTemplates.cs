using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Rewards;
using Ronda.Game.Shell;
using Ronda.Game.Vehicles;
using Ronda.Platform.Characters;
using Ronda.Platform.Controls;
using Ronda.Platform.Vehicles;
using Ronda.Platform.Weapons;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Player;

/// <summary>The player's templates ("PlayerModelRoot", the death camera) and the on-foot HUD.</summary>
public static class PlayerTemplates
{
    public const string AlertButtonName = "AlertaButton";
    public const string CharacterName = "PlayerModel", BodyName = "PlayerBody", OnFootControlsName = "ControlesAPe",
        JoystickName = "Joystick", CameraRigName = "vThirdPersonCamera", EnterButtonName = "EnterButton",
        BikeButtonName = "BikeButton", HelicopterButtonName = "HelicopterButton", CarControlsName = "ControlesCarro",
        ExitButtonName = "SairButton", SpeedometerName = "velocimetro", DeathCameraName = "CameraDeath",
        EntryVolumeName = "EntradaVeiculo", FireButtonName = "AtirarButton";

    /// <summary>Tells whether the on-foot joystick shows (the touch controls were chosen); the desktop hides it.</summary>
    public const string OnScreenControlsKey = StoredKeys.OnScreenControls;

    public static void Register(Ronda.Engine.Core.World world, GameOptions options) =>
        world.Resources.RegisterTemplate(GamePlayController.PlayerTemplate, BuildPlayerRoot);

    /// <summary>
    /// The player root, laid out as the game reads it by index and name:
    /// <code>
    /// PlayerModelRoot        PlayerScriptManager
    ///   PlayerModel          the on-foot character (layer 8, tag "Player"): ThirdPersonController, Health, ProximityDetection, PlayerInteraction, Animations, PlayerShooter, ArmsHolster
    ///     PlayerBody         the body holder, the uniformed figure under it (Model/Weapon: the pistol, ShooterWeapon and RaycastWeapon)
    ///       Character        the wardrobe's figure over the model: ClothSelection, the bare body, clothes and hair
    ///     ControlesAPe       the on-foot on-screen controls (a joystick, the fire button)
    ///   vThirdPersonCamera   the camera rig (CameraShake kicks it at each shot, AimZoom narrows the view to aim); its first child carries the camera
    /// </code>
    /// </summary>
    static SceneObject BuildPlayerRoot(Ronda.Engine.Core.World world)
    {
        var root = world.CreateObject(GamePlayController.PlayerTemplate);

        var character = world.CreateObject(CharacterName, root.Transform);
        character.Layer = PlayerScriptManager.CharacterLayer;
        character.Tag = "Player";
        character.Add(new Health());
        var controller = character.Add(new ThirdPersonController());
        character.Add(new ProximityDetection());
        var interaction = character.Add(new PlayerInteraction());
        character.Add(new Animations());

        var body = world.CreateObject(BodyName, character.Transform);
        var figure = HumanoidBuilder.Build(world, body.Transform, UniformLook(world));
        // After the walk cycle, so an emote's arms win over its swing.
        figure.Add(new Radial.OfficerEmote());
        // One body serves both skins' figures: the uniform of the force and skin is cut onto it when it shows.
        body.Add(new SkinNetwork { playerSkinMeshMaleSlim = body, playerSkinMeshFemaleSlim = body });
        // The clothes and hair the player can change, item by item, over the bare figure.
        var clothes = Wardrobe.WardrobeScene.DressPlayer(world, body);

        // The officer's pistol, in the figure's hand: shots go through the package's weapon, and while it
        // is out whoever the sight rests on knows it.
        var pistol = body.Transform.Find(HumanoidBuilder.ModelName + "/" + HumanoidBuilder.Weapon)!.SceneObject;
        var gun = pistol.Add(new ShooterWeapon { Damage = 34f, ClipSize = 12, AmmoInClip = 12, Ammo = 120, Spread = 0.5f });
        pistol.Add(new Career.RaycastWeapon());
        // The armoury's pistols, shotguns and rifles: the one in hand sets what that gun fires.
        Economy.WeaponStoreScene.Arm(world, character, pistol.Transform.Parent!, gun);
        character.Add(new PlayerShooter());
        character.Add(new Career.ArmsHolster());

        var controls = Canvas(world, OnFootControlsName, 40, character.Transform);
        var stick = OnScreenJoystick.Build(world, controls.Transform, JoystickName, new Vector2(0, 0), new Vector2(170, 170));
        stick.SceneObject.SetActive(world.Settings.GetInt(OnScreenControlsKey) != 0);
        controller.OnScreenControls = stick.SceneObject;
        // With touch controls there is no mouse to click: the pistol gets a button of its own.
        var fire = Button(controls.Transform, FireButtonName, "ATIRAR", BottomRight, V(-150, 120), V(180, 90), () => character.GetComponent<Career.ArmsHolster>()?.FireOnce(), AccentRed, 26);
        fire.SceneObject.SetActive(world.Settings.GetInt(OnScreenControlsKey) != 0);
        interaction.UIMobileController = controls.Transform;

        var rig = world.CreateObject(CameraRigName, root.Transform);
        // Over the right shoulder, so the sight in the middle of the picture is clear of the officer himself.
        var cameraRig = rig.Add(new CharacterCameraRig { Target = character.Transform, ShoulderOffset = 0.65f });
        rig.Add(new CameraShake { rig = cameraRig, weapon = gun });
        var cam = world.CreateObject("Camera", rig.Transform);
        var view = cam.Add(new Camera { FieldOfView = 60, FarClip = 600, IsMain = true, Depth = 0, Background = Color.Rgb(120, 170, 225) });
        cam.Add(new Shell.InitializeCamSettings());
        controller.CameraTransform = cam.Transform;
        rig.Add(new AimZoom { camera = view, holster = character.GetComponent<Career.ArmsHolster>() });
        controller.ToggleRun = () => Shell.HeldKeys.Toggle(world);

        root.Add(new PlayerScriptManager { playerCam = rig, playerModel = body, playerClothes = clothes, playerBarber = clothes.Hair });
        return root;
    }

    /// <summary>The officer's cap in the chosen force's colour; the uniform itself is dressed by force and skin.</summary>
    static HumanoidLook UniformLook(Ronda.Engine.Core.World world)
    {
        var force = world.Instances.Get<GameController>()?.materialCar ?? 0;
        var (_, stripe) = GarageShowcase.LiveryColors(force);
        return HumanoidLook.Officer with { Cap = stripe };
    }

    /// <summary>
    /// A car's entry volume: the child tagged "PlayerCar" whose parent the proximity detector makes the
    /// player's car. Police car templates carry one; a test car gets one here.
    /// </summary>
    /// <summary>The car's entry volume, added when the car was placed without one (a car taken from its template at run time).</summary>
    public static SceneObject EnsureEntryVolume(SceneObject car, string tag = "PlayerCar") =>
        car.Transform.Find(EntryVolumeName)?.SceneObject ?? AddEntryVolume(car, tag);

    public static SceneObject AddEntryVolume(SceneObject car, string tag = "PlayerCar")
    {
        var volume = car.World.CreateObject(EntryVolumeName, car.Transform);
        volume.Tag = tag;
        volume.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(CarBodyBuilder.BodySize.X + 3f, 2f, CarBodyBuilder.BodySize.Z + 1f) });
        return volume;
    }

    /// <summary>Adds the player's HUD (enter and leave buttons, speedometer) to the city's canvas, and the city-game managers of the player.</summary>
    public static void BuildHud(Ronda.Engine.Core.World world, Transform gamePlay, Transform mapCanvas)
    {
        var fps = world.CreateObject("FPSController", gamePlay).Add(new FPSController());
        var gp = world.CreateObject("GamePlayController", gamePlay).Add(new GamePlayController());

        gp.gpsTracker = world.CreateObject("GPSTracker", gamePlay);
        // The in-car radio's object; its stream player arrives with the radio.
        gp.radioController = world.CreateObject("RadioController", gamePlay);

        var death = world.CreateObject(DeathCameraName, gamePlay);
        death.Add(new Camera { FieldOfView = 60, FarClip = 600, IsMain = true, Depth = -1, Background = Color.Rgb(120, 170, 225) });
        death.SetActive(false);
        gp.cameraDeath = death;

        var carCam = gamePlay.Find("CarCamera")?.SceneObject ?? world.CreateObject("CarCamera", gamePlay);
        if (carCam.GetComponent<Camera>() == null)
            carCam.Add(new Camera { FieldOfView = 62, FarClip = 600, IsMain = true, Depth = 0, Background = Color.Rgb(120, 170, 225) });
        if (carCam.GetComponent<CarCamera>() == null) carCam.Add(new CarCamera());
        fps.carCamera = carCam;
        var shortcuts = world.CreateObject("AtalhosCarro", gamePlay);
        shortcuts.Add(new AudioSource());
        var carShortcuts = shortcuts.Add(new CarShortcuts { carCamera = carCam.GetComponent<CarCamera>(), horn = Ronda.Game.SoundSynth.SoundBank.Horn() });

        var enter = Button(mapCanvas, EnterButtonName, "ENTRAR ({0})", BottomRight, V(-150, 230), V(220, 70), () => FPSController.Instance?.EntrarCarro(), Accent, 24);
        Controls.KeyHint.Attach(enter, "ENTRAR ({0})", Controls.GameActions.EnterExit);
        enter.SceneObject.SetActive(false);
        gp.enterCarButton = enter.SceneObject;
        fps.enterCarButton = enter;

        var bike = Button(mapCanvas, BikeButtonName, "SUBIR NA MOTO ({0})", BottomRight, V(-150, 310), V(260, 70), () => PlayerScriptManager.Instance?.InBike(), Accent, 22);
        Controls.KeyHint.Attach(bike, "SUBIR NA MOTO ({0})", Controls.GameActions.EnterExit);
        bike.SceneObject.SetActive(false);
        gp.enterBikeButton = bike.SceneObject;

        var heli = Button(mapCanvas, HelicopterButtonName, "PILOTAR ({0})", BottomRight, V(-150, 390), V(220, 70), () => PlayerScriptManager.Instance?.EntrarHelicoptero(), Accent, 24);
        Controls.KeyHint.Attach(heli, "PILOTAR ({0})", Controls.GameActions.EnterExit);
        heli.SceneObject.SetActive(false);
        gp.enterHelicopterButton = heli.SceneObject;

        var carControls = Rect(mapCanvas, CarControlsName, Center, Vector2.Zero, new Vector2(1280, 720));
        carControls.GetComponent<RectTransform>()!.Stretch();
        fps.controllerMenu = carControls;
        fps.exitCarButton = Button(carControls.Transform, ExitButtonName, "SAIR ({0})", BottomRight, V(-150, 230), V(220, 70), () => FPSController.Instance?.OutCar(), AccentRed, 24);
        Controls.KeyHint.Attach(fps.exitCarButton, "SAIR ({0})", Controls.GameActions.EnterExit);
        var speedo = Panel(carControls.Transform, SpeedometerName, BottomRight, V(-150, 120), V(220, 110), PanelColor);
        Label(speedo.Transform, "Valor", "0", 52, Center, V(0, 12), V(200, 64), TextAlign.MiddleCenter, Gold, bold: true);
        Label(speedo.Transform, "Unidade", "km/h", 22, Bottom, V(0, 18), V(200, 28), TextAlign.MiddleCenter, Muted);
        gp.velocimetro = speedo;
        var siren = Button(carControls.Transform, "GiroflexButton", "SIRENE ({0})", BottomRight, V(-150, 320), V(220, 70), () => GamePlayController.Instance?.GiroflexOn(), Accent, 24);
        Controls.KeyHint.Attach(siren, "SIRENE ({0})", Controls.GameActions.Siren);
        // The alert sounds while the button is held down, and winds down when it is let go.
        var alertButton = Rect(carControls.Transform, AlertButtonName, BottomRight, V(-150, 500), V(220, 70));
        var alertImage = alertButton.Add(new Image { Color = AccentRed, CornerRadius = 12 });
        Controls.KeyHint.Attach(FillLabel(alertButton.Transform, "Text", "ALERTA ({0})", 24, bold: true, inset: 6), "ALERTA ({0})", Controls.GameActions.Alert);
        var hold = alertButton.Add(new Ronda.Platform.Controls.HoldButton { TargetGraphic = alertImage });
        hold.Pressed += _ => Vehicles.AlertSirenController.OfPlayerCar()?.OnPressed();
        hold.Released += _ => Vehicles.AlertSirenController.OfPlayerCar()?.OnUnpressed();
        carControls.Add(new EnableButtonCanvas { buttonGiroflex = siren.SceneObject, buttonAlerta = alertButton });
        carShortcuts.siren = siren.SceneObject;
        carShortcuts.alert = alertButton;
        carControls.SetActive(false);
        Hud.MiniMapHud.Build(world, mapCanvas, gp);
        Career.HUDPanels.Build(world, gamePlay, mapCanvas);
        Career.ShiftReportHud.Build(world, gamePlay, mapCanvas);
        // The police career's own HUD: the shift's call panel, the jobs' menu, the wanted stars, the weapon's sight.
        Career.ShiftHud.Build(world, gamePlay, mapCanvas);
        Career.JobsHud.Build(world, gamePlay, mapCanvas);
        Career.WantedHud.Build(world, gamePlay, mapCanvas);
        Career.ArmsHud.Build(world, gamePlay, mapCanvas);
        Economy.BarberShopScene.Build(world, gamePlay, mapCanvas, fps);
        Wardrobe.WardrobeScene.BuildHud(world, gamePlay, mapCanvas);
        Economy.FuelScene.BuildHud(world, mapCanvas, carControls.Transform);
        Economy.WeaponStoreScene.BuildHud(world, mapCanvas);
        Economy.OficinaScene.Build(world, gamePlay, mapCanvas);
        Street.StreetHud.Build(world, gamePlay, mapCanvas);
        // The dispatcher's lines also show as text, above everything of the HUD.
        Career.Subtitles.Build(world, gamePlay);
        // Held keys open the officer's radial menus: orders said aloud, and emotes.
        Radial.RadialScene.Build(world, gamePlay);
    }
}
