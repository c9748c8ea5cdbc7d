/*
 * Tests the player's life in the real city scene: being handed over, entering and leaving cars,
 * the motorbike and the helicopter, being run over and waking again, and finding collectibles.
 * Most tests begin with PlayerCity.Ready, or with Play when something must be in place before the
 * game starts, then put a vehicle near the character and work the buttons or keys. The mode named
 * by PlayerScriptManager is the main check, and the GPS tracker should hang on whatever the player
 * now moves with. World time advances only through Run, RunUntil, Step and key presses, so the
 * delays can be tested from both sides.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Platform.Characters;
using Ronda.Platform.Traffic;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.Player.PlayerCity;

namespace Ronda.Game.Tests.Player;

public class PlayerCityTests
{
    /// <summary>
    /// Distance over the ground: height is left out, so a character settling on the floor does not
    /// count as moved.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void The_player_stands_at_the_start_and_is_handed_over_0_3_s_after_the_city_starts()
    {
        using var h = GameHarness.AtMenu();
        h.Click(GameHarness.Options + "/Jogar");
        Assert.True(h.World.RunUntil(() => h.Active("Main/GamePlay"), 5));
        // Looks in before the 0.3 s are over: the player object exists but FPSController does not
        // have it yet. The next run, to about 0.35 s, crosses the delay.
        h.Run(0.05);
        var gp = GamePlayController.Instance;
        var root = gp.playerObject!;
        Assert.Equal(GamePlayController.PlayerTemplate, root.Name);
        Assert.Null(FPSController.Instance.playerRoot);
        Assert.True(h.World.Log.Contains("INITIALIZING OFFLINE_MODE"));

        h.Run(0.3);
        Assert.Same(root, FPSController.Instance.playerRoot);
        var character = FPSController.Instance.outsideCarPlayer!;
        Assert.StartsWith("Pla", character.Name);
        // The character is cut loose from the player object, so moving one no longer moves the
        // other.
        Assert.Null(character.Transform.Parent);
        Assert.True(Flat(character.Transform.Position, GamePlayController.PlayerStart) < 0.05f);
        Assert.Equal(180f, root.Transform.EulerAngles.Y, 1f);
        Assert.Same(character.Transform, gp.gpsTracker!.Transform.Parent);
        Assert.Equal("onFoot", PlayerScriptManager.Instance.GetVeiculoAtivo());
        Assert.StartsWith("vTh", FPSController.Instance.thirdPersonCamera!.Name);
        Assert.StartsWith("Ent", FPSController.Instance.enterCarButton!.Name);
        Assert.NotNull(character.GetComponent<ThirdPersonController>());
        Assert.Equal(8, character.Layer);
        Assert.Equal(Ronda.Game.Rewards.LiveryRules.Avatar(0)!.Value.Prefix + "0", Ronda.Game.Rewards.LiveryMaterials.UniformOf(character.Transform.GetChild(0).SceneObject));
    }

    [Fact]
    public void Entering_a_police_car_switches_the_mode_and_moves_gps_radio_and_camera()
    {
        using var h = Ready();
        var car = CarBeside(h);
        Assert.True(h.World.Log.Contains("EVENT: NEW_CAR = Viatura01"));
        Assert.True(car.GetComponent<CarController>()!.CanControl);

        h.Click(EnterButton);
        h.Run(0.1);
        // Entering takes effect between 0.1 and 0.25 s after the click, so the player must still
        // be on foot here.
        Assert.Equal("onFoot", PlayerScriptManager.Instance.GetVeiculoAtivo());
        h.Run(0.15);
        var gp = GamePlayController.Instance;
        Assert.Equal("car", PlayerScriptManager.Instance.GetVeiculoAtivo());
        Assert.Same(car.Transform, gp.gpsTracker!.Transform.Parent);
        Assert.Same(car.Transform, gp.radioController!.Transform.Parent);
        Assert.True(FPSController.Instance.carCamera!.ActiveInHierarchy);
        Assert.Same(car.Transform, FPSController.Instance.carCamera.GetComponent<CarCamera>()!.Target);
        Assert.False(PlayerScriptManager.Instance.playerModel!.ActiveSelf);
        Assert.True(h.Active(HudCanvas + "/" + PlayerTemplates.CarControlsName + "/" + PlayerTemplates.SpeedometerName));
    }

    [Fact]
    public void The_leave_button_is_dead_at_5_kmh_or_more_and_leaving_puts_the_character_at_the_door()
    {
        using var h = Ready();
        var car = CarBeside(h);
        EnterCar(h, car);
        var controller = car.GetComponent<CarController>()!;
        var exit = h.Find(ExitButton).GetComponent<Button>()!;

        var keys = h.World.Input().Next.KeysDown;
        keys.Add(Key.W);
        // Well over the limit, and before the lamp post a few metres up the sidewalk.
        Assert.True(h.World.RunUntil(() => controller.Speed >= FPSController.ExitSpeedLimit + 7, 2.5), "the car did not get going: " + controller.Speed);
        Assert.False(exit.Interactable);
        keys.Remove(Key.W);
        int shown = int.Parse(h.Text(HudCanvas + "/ControlesCarro/velocimetro/Valor"), System.Globalization.CultureInfo.InvariantCulture);
        // The display shows whole numbers, so it may differ from the speed by half at most: 12.4
        // has to read 12.
        Assert.True(shown >= 5 && MathF.Abs(shown - GamePlayController.Instance.speed) <= 0.5f, "speedometer " + shown);
        // The key is held to the same limit as the button, so at this speed it must do nothing.
        Press(h, Key.E);
        h.Run(0.3);
        Assert.Equal("car", PlayerScriptManager.Instance.GetVeiculoAtivo());

        // Space brakes the car to a standstill, and the further 0.6 s give the button time to
        // notice.
        Hold(h, Key.Space, 6);
        Assert.True(controller.Speed < 1f);
        h.Run(0.6);
        Assert.True(exit.Interactable);

        // Taken before leaving, while the car stands still, as the place where the character
        // should appear.
        var door = FPSController.DoorPoint(car);
        h.Click(ExitButton);
        var physics = h.World.Physics()!;
        // Leaving turns off collisions of layer 8 with itself and with layer 2 for a while. They
        // are still off after 0.12 s and must be back by 5.72 s.
        Assert.False(physics.GetLayerCollision(8, 8));
        Assert.False(physics.GetLayerCollision(8, 2));
        h.Run(0.12);
        Assert.Equal("onFoot", PlayerScriptManager.Instance.GetVeiculoAtivo());
        Assert.True(Flat(Character.Transform.Position, door) < 0.3f);
        Assert.False(FPSController.Instance.carCamera!.ActiveInHierarchy);
        Assert.Same(Character.Transform, GamePlayController.Instance.gpsTracker!.Transform.Parent);
        Assert.False(physics.GetLayerCollision(8, 8));
        h.Run(5.6);
        Assert.True(physics.GetLayerCollision(8, 8));
        Assert.True(physics.GetLayerCollision(8, 2));
        // The car just left is still the player's car, although he is on foot.
        Assert.Same(car, GamePlayController.Instance.myCar);
    }

    [Fact]
    public void A_fast_traffic_car_kills_the_character_and_it_wakes_at_the_upa_with_15_five_seconds_later()
    {
        using var h = Ready();
        var p = Character.Transform.Position;
        var trafficObj = h.World.CreateObject("TrafegoDeTeste");
        // One lane of the rectangle runs through the character along +z.
        var traffic = trafficObj.Add(new TrafficSystem { Graph = RoadGraph.Rectangle(200, 200, new Vector3(p.X + 100, 0, p.Z), speedLimit: 50f), CarCount = 0 });
        // A driver who looks neither with the sensor nor ahead at people: it will not brake for the character.
        traffic.ObstacleMask = ~(1 << PlayerScriptManager.CharacterLayer);
        h.World.Scene.Add(trafficObj);
        h.Run(0.1);
        // Both lanes of a road lie close together, so the start's X and the +z direction are
        // needed to pick the right one.
        var lane = traffic.Graph!.Lanes.First(l => MathF.Abs(l.Start.X - p.X) < 0.5f && l.Direction.Z > 0.9f);
        var carAI = traffic.SpawnAt(lane, 70f);
        // Placed again with a speed of 40, so that it arrives fast enough to kill and need not
        // gather speed first.
        carAI.Place(lane, 70f, 40f);
        carAI.SceneObject.GetComponentInChildren<TrafficSensor>()!.SceneObject.SetActive(false);

        var health = Character.GetComponent<Health>()!;
        // World time of the death, with -1 for not yet; the respawn is timed from it.
        double diedAt = -1;
        health.Died += _ => diedAt = h.World.Time.Time;
        Assert.True(h.World.RunUntil(() => diedAt >= 0, 8));
        Assert.True(h.World.Log.Contains("EVENT (PLAYERDIED)"));
        Assert.Equal(0f, health.CurrentHealth);

        h.Run(2);
        Assert.True(GamePlayController.Instance.cameraDeath!.ActiveInHierarchy);
        // Runs up to 4.9 s after the death, less what has already passed: for a death at 10.0 with
        // the clock at 12.0, that is 2.9 s. The 0.2 s that follow cross the five seconds.
        h.Run(diedAt + 4.9 - h.World.Time.Time);
        Assert.True(health.IsDead);
        h.Run(0.2);
        Assert.False(health.IsDead);
        Assert.Equal(PlayerScriptManager.RespawnHealth, health.CurrentHealth);
        Assert.True(Vector3.Distance(Character.Transform.Position, PlayerScriptManager.UpaSpawn) < 0.3f);
        Assert.False(GamePlayController.Instance.cameraDeath.ActiveInHierarchy);
        Assert.True(PlayerScriptManager.Instance.playerCam!.ActiveInHierarchy);
    }

    /// <summary>
    /// The limit must be exceeded: 5 spares, 5.01 kills. Traffic tags are judged by the first speed
    /// and police tags by the second, longer names such as TrafficCarAI_2 count too, and the
    /// player's own car does not kill even at 80.
    /// </summary>
    [Theory]
    [InlineData("CarAI", 5f, null, false)]
    [InlineData("CarAI", 5.01f, null, true)]
    [InlineData("TrafficCarAI_2", 30f, null, true)]
    [InlineData("CopCar", null, 5f, false)]
    [InlineData("CopCarPursuit", null, 5.01f, true)]
    [InlineData("PlayerCar", 80f, 80f, false)]
    public void Only_cars_of_the_traffic_and_the_police_above_5_run_over(string tag, float? traffic, float? car, bool kills) =>
        Assert.Equal(kills, ProximityDetection.RunsOver(tag, traffic, car));

    /// <summary>
    /// Makes numbered objects from 0 up, with two digits (ChineloDourado00) or one (Dog0). They are
    /// not in the scene until the caller adds them.
    /// </summary>
    static SceneObject[] Named(World world, string prefix, int count, int digits) =>
        Enumerable.Range(0, count).Select(i => world.CreateObject(prefix + i.ToString(digits == 2 ? "00" : "0"))).ToArray();

    [Fact]
    public void Collectibles_are_restored_from_their_stored_keys()
    {
        var stored = GameHarness.Named();
        stored.Ints["GetChinelo_05"] = 1;
        stored.Ints["GetChinelo_10"] = 1;
        // Keys in the wrong form belong to no slipper.
        stored.Ints["GetChinelo_1"] = 1;
        stored.Ints["GetChinelo_011"] = 1;
        stored.Ints["GetDogs_2"] = 1;
        SceneObject[] slippers = Array.Empty<SceneObject>();
        // The objects are put in place before play starts, because the stored keys are applied to
        // these arrays as the city starts.
        using var h = PlayerCity.Play(stored, h =>
        {
            var gp = h.Find("Main/GamePlay/GamePlayController").GetComponent<GamePlayController>()!;
            slippers = gp.easterEgg_ChineloDourado = Named(h.World, "ChineloDourado", 12, 2);
            gp.easterEgg_Dogs = Named(h.World, "Dog", 3, 1);
            foreach (var s in slippers.Concat(gp.easterEgg_Dogs)) h.World.Scene.Add(s);
        });
        h.Run(0.1);
        var c = GamePlayController.Instance;
        Assert.Equal(2, c.chinelosColetados);
        // The numbers are positions in the array: key 05 marks and hides the slipper at index 5.
        Assert.Equal(new[] { 5, 10 }, Enumerable.Range(0, 12).Where(i => c.index_ChineloDourado[i]));
        Assert.Equal(new[] { 5, 10 }, Enumerable.Range(0, 12).Where(i => !slippers[i].ActiveSelf));
        Assert.False(c.easterEggChinelosDone);
        Assert.Equal(1, c.dogsEncontrados);
        Assert.True(c.index_Dogs[2]);
        // A dog already found stays visible, unlike a slipper; only its flag and the count
        // remember it.
        Assert.All(c.easterEgg_Dogs, d => Assert.True(d.ActiveSelf));
    }

    [Fact]
    public void Slippers_pay_their_value_and_the_last_pays_400_times_it()
    {
        var stored = GameHarness.Named();
        // Three of the five are already collected, so the next find is an ordinary one and the one
        // after it completes the set.
        for (int i = 0; i < 3; i++) stored.Ints["GetChinelo_" + GamePlayController.ChineloId(i)] = 1;
        using var h = PlayerCity.Play(stored, h =>
        {
            var gp = h.Find("Main/GamePlay/GamePlayController").GetComponent<GamePlayController>()!;
            gp.easterEgg_ChineloDourado = Named(h.World, "ChineloDourado", 5, 2);
        });
        h.Run(0.1);
        var c = GamePlayController.Instance;
        float before = h.Game.BankAccount;
        c.PegouChineloDourado(15, "03");
        Assert.Equal(before + 15, h.Game.BankAccount);
        Assert.Equal(1, h.Store.Saved.Ints["GetChinelo_03"]);
        Assert.True(h.World.Log.Contains("EVENT_MSG: Chinelo Dourado 4/5"));
        c.PegouChineloDourado(15, "04");
        // The last slipper pays 15 * 400 = 6000 in place of its plain 15, so the two finds bring
        // 6015 together.
        Assert.Equal(before + 15 + 15 * 400, h.Game.BankAccount);
        Assert.True(h.World.Log.Contains("EVENT_MSG: Todos Chinelos Dourados Coletados"));
        Assert.True(c.easterEggChinelosDone);
    }
}

/// <summary>
/// Covers the vehicles beyond the basic car ride: which mode is reported, boarding and leaving the
/// motorbike and the helicopter, the car's shortcuts and siren, and the patrol car waiting at the
/// station.
/// </summary>
public class PlayerVehicleModeTests
{
    /// <summary>
    /// The car and bike rows leave the helicopter flag up as well, which shows that it is asked
    /// last and decides only when the other two are down.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "onFoot")]
    [InlineData(true, false, true, "car")]
    [InlineData(false, true, true, "bike")]
    [InlineData(false, false, true, "helicopter")]
    public void The_active_vehicle_is_read_car_first_then_bike_then_helicopter(bool car, bool bike, bool heli, string kind)
    {
        using var h = new GameHarness(GameHarness.Named());
        var obj = h.World.CreateObject("CopiaViatura");
        // A copy marked as a car's does nothing but answer.
        var psm = obj.Add(new PlayerScriptManager { isCar = true, inCar = car, inBike = bike, inHelicopter = heli });
        h.World.Scene.Add(obj);
        Assert.Equal(kind, psm.GetVeiculoAtivo());
    }

    [Fact]
    public void The_motorbike_is_ridden_from_where_it_was_parked_and_left_at_its_get_off_mark()
    {
        using var h = Ready();
        var p = Character.Transform.Position;
        var parked = h.World.Instantiate("BikePack2", p + new Vector3(1.5f, 0, 0), Quaternion.Identity)!;
        // Child 3 of the pack is the motorbike itself: it carries the entry volume here, and below
        // it holds the GPS tracker and the get-off mark.
        PlayerTemplates.AddEntryVolume(parked.Transform.GetChild(3).SceneObject, "Motorcycle");
        var fps = FPSController.Instance;
        // The first ride reads the city pack's mock-up.
        Ronda.Game.Career.SyncPackToBase.Instance!.bikeMockup = parked;
        h.Run(0.3);
        Assert.True(h.Active(HudCanvas + "/" + PlayerTemplates.BikeButtonName));

        h.Click(HudCanvas + "/" + PlayerTemplates.BikeButtonName);
        // The mode changes within the click, with no time run in between, unlike the delayed entry
        // into a car.
        Assert.Equal("bike", PlayerScriptManager.Instance.GetVeiculoAtivo());
        var bike = fps.myBike!;
        Assert.Equal("BikePack", bike.Name);
        // The player rides another object, BikePack, put where the parked one stood. The parked
        // one is hidden, or two bikes would stand in one place.
        Assert.False(parked.ActiveSelf);
        Assert.True(Vector3.Distance(bike.Transform.GetChild(3).Position, parked.Transform.Position) < 0.2f);
        Assert.Same(bike.Transform.GetChild(3), GamePlayController.Instance.gpsTracker!.Transform.Parent);
        // On the bike the character's second child is hidden by a scale of zero, and getting off
        // must restore it to one.
        Assert.Equal(Vector3.Zero, Character.Transform.GetChild(1).LocalScale);

        h.Run(0.5);
        // Read before getting off, so the character is compared with where the mark was at that
        // moment.
        var mark = bike.Transform.GetChild(3).GetChild(0).Position;
        fps.OutBike();
        Assert.Equal("onFoot", PlayerScriptManager.Instance.GetVeiculoAtivo());
        Assert.True(Vector3.Distance(Character.Transform.Position, mark) < 0.05f);
        Assert.Same(Character.Transform, GamePlayController.Instance.gpsTracker!.Transform.Parent);
        Assert.Equal(Vector3.One, Character.Transform.GetChild(1).LocalScale);
        // The bike left behind is kinematic, so physics does not tip it over or roll it away.
        Assert.True(bike.Transform.GetChild(3).SceneObject.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void The_helicopter_is_boarded_by_its_button_and_left_at_its_landing_spot()
    {
        using var h = Ready();
        var p = Character.Transform.Position;
        var heli = h.World.CreateObject("Helicoptero");
        heli.Tag = "Helicopter";
        heli.Transform.Position = p + new Vector3(-2.2f, 1f, 0);
        // Kinematic, it hangs still 1 m above the character's height until it is boarded; boarding
        // hands it over to physics.
        heli.Add(new RigidBody { Mass = 1500, IsKinematic = true });
        heli.Add(new BoxCollider { Size = new Vector3(2, 2, 5) });
        PlayerTemplates.AddEntryVolume(heli, "Helicopter");
        var spot = h.World.CreateObject("DesceHelicoptero");
        spot.Transform.Position = p + new Vector3(0, 0, 6f);
        var cockpit = h.World.CreateObject("CameraHelicoptero");
        cockpit.SetActive(false);
        h.World.Scene.Add(heli);
        h.World.Scene.Add(spot);
        h.World.Scene.Add(cockpit);
        var fps = FPSController.Instance;
        // FPSController is given the helicopter, the landing spot and the objects to show inside
        // it by hand, before the world runs and the boarding button can appear.
        fps.HelicopterObj = heli;
        fps.instantiationHelicopterPos = spot.Transform;
        fps.insideHelicopterObjects = new[] { cockpit };
        h.Run(0.3);
        Assert.True(h.Active(HudCanvas + "/" + PlayerTemplates.HelicopterButtonName));

        h.Click(HudCanvas + "/" + PlayerTemplates.HelicopterButtonName);
        Assert.Equal("helicopter", PlayerScriptManager.Instance.GetVeiculoAtivo());
        Assert.False(heli.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(cockpit.ActiveSelf);
        Assert.Same(heli.Transform, GamePlayController.Instance.gpsTracker!.Transform.Parent);

        // Frozen again so that it neither falls nor drifts during the two frames of the key press.
        heli.GetComponent<RigidBody>()!.IsKinematic = true;
        Press(h, Key.E);
        Assert.Equal("onFoot", PlayerScriptManager.Instance.GetVeiculoAtivo());
        // The character goes to the landing spot 6 m from where he boarded, not to the
        // helicopter's side.
        Assert.True(Vector3.Distance(Character.Transform.Position, spot.Transform.Position) < 0.1f);
        Assert.False(cockpit.ActiveSelf);
        Assert.True(heli.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void In_the_car_H_sounds_the_horn_and_C_changes_the_view()
    {
        using var h = Ready();
        var shortcuts = h.Find("Main/GamePlay/AtalhosCarro").GetComponent<CarShortcuts>()!;
        h.World.PressKey(Key.H);
        // On foot the key must stay silent, so this is checked before there is a car.
        Assert.DoesNotContain("horn", h.World.Audio().PlayedLog);
        var car = CarBeside(h);
        EnterCar(h, car);
        h.World.PressKey(Key.H);
        Assert.Contains("horn", h.World.Audio().PlayedLog);
        var cam = shortcuts.carCamera!;
        var before = (cam.Distance, cam.Height);
        h.World.PressKey(Key.C);
        Assert.NotEqual(before, (cam.Distance, cam.Height));
        // One press is already made, so Views.Length - 1 more complete the round; with four views
        // that is 1 + 3, and the first view is back.
        for (int i = 1; i < CarShortcuts.Views.Length; i++) h.World.PressKey(Key.C);
        Assert.Equal(before, (cam.Distance, cam.Height));
    }

    [Fact]
    public void The_siren_button_shows_in_a_police_car_and_G_twice_leaves_the_lights_off()
    {
        using var h = Ready();
        var car = CarBeside(h);
        EnterCar(h, car);
        // The button belongs to the car's controls and is looked for only once the player sits in
        // a police car.
        Assert.True(h.Active(HudCanvas + "/" + PlayerTemplates.CarControlsName + "/GiroflexButton"));
        var siren = car.GetComponent<Ronda.Game.Vehicles.SirenController>()!;
        Assert.False(siren.Enabled);
        h.World.PressKey(Key.G);
        Assert.True(siren.Enabled);
        Assert.True(siren.redLight!.ActiveInHierarchy);
        var heading = siren.redLight.Transform.EulerAngles.Y;
        h.Run(0.2);
        // The lit lamp turns, so its heading must have changed after 0.2 s.
        Assert.NotEqual(heading, siren.redLight.Transform.EulerAngles.Y);
        // The lights go on by key and off by button, which shows that both work the same switch.
        h.Click(HudCanvas + "/" + PlayerTemplates.CarControlsName + "/GiroflexButton");
        Assert.False(siren.Enabled);
        Assert.False(siren.redLight.ActiveInHierarchy);
    }

    [Fact]
    public void The_chosen_police_car_waits_in_the_station_garage_and_can_be_taken()
    {
        var stored = GameHarness.Named();
        // The choice is counted from zero, so 2 goes with Viatura03, which is also stored as
        // unlocked.
        stored.Ints["CURRENTCAR"] = 2;
        stored.Ints["UNLOCK_Viatura03"] = 1;
        using var h = Ready(stored);
        var car = GameController.Instance.MyCarGamePlay!;
        // Named as the shift's patrol car, built and painted as the chosen model.
        Assert.Equal("ViaturaPatrulha", car.Name);
        // The object's name does not tell the model, so the chosen car is recognised by a material
        // whose name begins with Viatura03.
        Assert.Contains(car.GetComponentsInChildren<Ronda.Engine.Rendering.MeshRenderer>(true), r => r.Material?.Name.StartsWith("Viatura03", StringComparison.Ordinal) == true);
        var spot = h.World.Scene.FindPath("Main/NetworkManager/MapInstance/Places/ViaturaPatrulha")!.Transform.Position;
        h.Run(4.1);
        // The patrol car waits out of sight until the career question is answered yes.
        Assert.False(car.ActiveSelf);
        Ronda.Game.Career.HUDInfoManager.Instance.StartPoliceCareer(true);
        Assert.True(car.ActiveSelf);
        // The shift opens with an advert.
        Ronda.Game.Tests.Career.JobCity.CloseAdvert(h);
        // Compared over the ground only, as the car's resting height may differ from that of the
        // marked place.
        var offset = car.Transform.Position - spot;
        Assert.True(new System.Numerics.Vector2(offset.X, offset.Z).Length() < 1.5f);

        // The map shows where it waits, and stops once the player drives it (his arrow is there then).
        var mark = car.Transform.Find(Ronda.Game.Hud.ParkedCarMarker.ObjectName)!.SceneObject.GetComponent<Ronda.Game.Hud.TargetMarker>()!;
        h.Run(0.1);
        Assert.True(mark.ShowIcon && mark.UIMarker!.SceneObject.ActiveSelf);

        // Sets the character 2.6 m to the left of the car, then gives the entry button half a
        // second to appear, since EnterCar requires it.
        Character.Transform.Position = (car.Transform.Position - car.Transform.Right * 2.6f) with { Y = 0.2f };
        h.Run(0.5);
        EnterCar(h, car);
        Assert.True(car.GetComponent<CarController>()!.CanControl);
        h.Run(0.1);
        // Both must be off: the wish to show the icon and the marker object on the map.
        Assert.False(mark.ShowIcon || mark.UIMarker!.SceneObject.ActiveSelf);
    }
}
