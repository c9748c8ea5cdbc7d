/*
 * Drives a car onto the workshop's point and works its panels by click, key and gamepad, checking
 * what changes on the car itself. InTheWorkshop seats the player, sets the named unlocks and then
 * calls DriveOnto, after which OficinaController parks the car and the panels take the input. A
 * category is entered from the main panel, and its Voltar button returns there. Sair, or Esc or B
 * on the main panel, gives the car back. Paint, Glass and the car's CarController are read to see
 * the result.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Economy;
using Ronda.Game.Player;
using Ronda.Game.Rewards;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using Ronda.Game.Vehicles;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.Law.LawCity;

namespace Ronda.Game.Tests.Economy;

public class WorkshopTests
{
    const string Panel = PlayerCity.HudCanvas + "/" + OficinaScene.PanelName;
    const string Main = Panel + "/" + OficinaScene.MainName;
    const string Point = "Main/NetworkManager/MapInstance/PontosDeServico/OficinaMecanica";
    const string Offer = Ronda.Game.Tests.Career.HudCity.Offer;

    static OficinaController Shop => OficinaController.Instance!;

    /// <summary>The player at the wheel of a patrol car driven onto the workshop's point, the workshop open.</summary>
    static (GameHarness H, SceneObject Car) InTheWorkshop(params string[] unlocked) => InTheWorkshopWith("Viatura01", null, unlocked);

    static (GameHarness H, SceneObject Car) InTheWorkshopWith(string template, Ronda.Engine.Persistence.SettingsData? stored, params string[] unlocked)
    {
        var (h, car) = AtTheWheel(template, stored);
        var f = FunctionUnlock.Instance;
        // Each name must be a settable property of FunctionUnlock, spelt like its category, such
        // as Motor; a wrong one ends in a null reference here. The flags go in before the car
        // does, so the workshop opens with them set.
        foreach (var u in unlocked)
            typeof(FunctionUnlock).GetProperty(u)!.SetValue(f, true);
        DriveOnto(h, car);
        Assert.True(h.Active(Panel), "the workshop opened");
        return (h, car);
    }

    static void DriveOnto(GameHarness h, SceneObject car)
    {
        var at = h.Find(Point).Transform.Position;
        // The car is set down on the point facing +X with the handbrake off, and 0.4 s is given
        // for the workshop to notice it. Used for the first visit and for coming back.
        car.GetComponent<CarController>()!.PutBack(at with { Y = 0.02f }, Vector3.UnitX, CarBodyBuilder.RideHeight);
        car.GetComponent<CarController>()!.Handbrake = false;
        h.Run(0.4);
    }

    static void Tap(GameHarness h, GamepadButton button)
    {
        var pad = h.World.Input().Next.GamepadButtonsDown;
        // One frame down and one frame up, so that two taps in a row count as two presses and not
        // as one long hold.
        pad.Add(button);
        h.World.Step(1f / 60);
        pad.Remove(button);
        h.World.Step(1f / 60);
    }

    static void Click(GameHarness h, string page, string button) => h.Click(Panel + "/" + page + "/" + button);

    [Fact]
    public void Driving_in_parks_the_car_under_the_workshop_camera_and_every_way_out_gives_it_back_to_the_driver()
    {
        var (h, car) = InTheWorkshop("Motor");
        using var _ = h;
        var c = car.GetComponent<CarController>()!;
        var fps = FPSController.Instance;
        // Compared in X and Z to one decimal; the height is left out.
        Assert.Equal(Shop.carInPlace!.Position.X, car.Transform.Position.X, 1);
        Assert.Equal(Shop.carInPlace.Position.Z, car.Transform.Position.Z, 1);
        Assert.False(c.CanControl);
        Assert.True(Shop.oficinaCam!.SceneObject.ActiveSelf);
        Assert.False(fps.carCamera!.ActiveSelf);
        Assert.False(fps.controllerMenu!.ActiveSelf);
        Assert.True(h.Active(Main));
        // The throttle does nothing while parked inside.
        PlayerCity.Hold(h, Key.W, 1.5);
        Assert.True(c.Speed < 1f, "parked: " + c.Speed);

        // Esc: from an option panel back to the first, from the first out; the game is not paused behind it.
        Click(h, OficinaScene.MainName, "Motor");
        Assert.True(h.Active(Panel + "/Motor"));
        // The first Esc closes just the option panel; a second press is needed to leave. Each
        // press must be used up by one panel.
        PlayerCity.Press(h, Key.Escape);
        Assert.True(h.Active(Main));
        Assert.False(h.Active(Panel + "/Motor"));
        PlayerCity.Press(h, Key.Escape);
        h.Run(0.1);
        Assert.False(h.Active(Panel));
        Assert.False(PainelConfiguracoes.Instance!.IsOpen);
        Assert.True(c.CanControl);
        Assert.False(Shop.oficinaCam.SceneObject.ActiveSelf);
        Assert.True(fps.carCamera.ActiveSelf);
        Assert.True(fps.controllerMenu.ActiveSelf);
        // The car is handed back at another spot than the point, otherwise the workshop would open
        // again at once.
        Assert.Equal(Shop.carOutPlace!.Position.X, car.Transform.Position.X, 1);
        // Out on the yard, clear of the point: the workshop stays shut and the car drives off.
        PlayerCity.Hold(h, Key.W, 2);
        Assert.False(h.Active(Panel));
        Assert.True(c.Speed > 5f, "drives off: " + c.Speed);

        // Back in, the pad plays it: down to the locked suspension, A offers its video, B declines it, B again leaves.
        DriveOnto(h, car);
        Assert.True(h.Active(Panel));
        // One step down from Motor, where the focus starts, reaches Suspensao, which is locked
        // because this test unlocked Motor alone.
        Tap(h, GamepadButton.DpadDown);
        Tap(h, GamepadButton.South);
        Assert.True(h.Active(Offer));
        Assert.Equal("Suspensao", HUDInfoManager.Instance.selectedOpt);
        Tap(h, GamepadButton.East);
        Assert.False(h.Active(Offer));
        Assert.True(h.Active(Main));
        Tap(h, GamepadButton.East);
        h.Run(0.1);
        Assert.False(h.Active(Panel));
        DriveOnto(h, car);
        Click(h, OficinaScene.MainName, "Sair");
        Assert.False(h.Active(Panel));
        Assert.True(c.CanControl);
    }

    /// <summary>A flat, empty straight high over the city, 1.2 km long, for the car to show its top speed.</summary>
    static Vector3 Straight(GameHarness h)
    {
        var deck = h.World.CreateObject("RetaDeTeste");
        // The deck is 1300 m long and centred on X = 300, so it runs from -350 to 950, with its
        // top at 60 + 0.25. The car starts 20 m in from the edge. Even 300 km/h held for 14 s
        // covers about 1170 m, which fits in the 1280 m ahead.
        deck.Transform.Position = new Vector3(300, 60, 1000);
        deck.Add(new BoxCollider { Size = new Vector3(1300, 0.5f, 40) });
        h.World.Scene.Add(deck);
        return new Vector3(-330, 60.25f, 1000);
    }

    /// <summary>Full throttle from a flying start at 160 km/h for 14 s: the fastest the car went.</summary>
    static float TopSpeedOnTheStraight(GameHarness h, SceneObject car)
    {
        var c = car.GetComponent<CarController>()!;
        // With the burn off, no run can end early on an empty tank.
        c.ConsumeFuel = false;
        c.PutBack(Straight(h), Vector3.UnitX, CarBodyBuilder.RideHeight);
        c.Handbrake = false;
        // The car settles on its wheels before it is given speed. CarController.Speed is in km/h,
        // but the body's velocity is in metres per second, so 160 / 3.6 = 44.4.
        h.Run(0.5);
        car.GetComponent<RigidBody>()!.Velocity = Vector3.UnitX * (160 / 3.6f);
        float top = 0;
        var keys = h.World.Input().Next.KeysDown;
        keys.Add(Key.W);
        for (int i = 0; i < 140; i++)
        {
            h.Run(0.1);
            top = MathF.Max(top, c.Speed);
        }
        keys.Remove(Key.W);
        return top;
    }

    /// <summary>
    /// The last two numbers bound the speed reached, not the limit set: stage 2 may do 300 but need
    /// only pass 222 in the 14 s. Stage 0 has less torque than stock, 260 against 300, but a higher
    /// top speed.
    /// </summary>
    [Theory]
    // stage button (-1 for none), torque, top speed, turbo, nitrous, four-wheel drive, blower shown, the fastest seen on the straight
    [InlineData(-1, 300f, 175f, false, false, false, false, 165f, 176f)]
    [InlineData(0, 260f, 195f, false, false, false, false, 182f, 196f)]
    [InlineData(1, 300f, 225f, true, false, false, false, 198f, 226f)]
    [InlineData(2, 400f, 300f, true, true, true, true, 222f, 300f)]
    public void An_engine_stage_sets_the_cars_torque_and_top_speed_and_the_driver_feels_it_on_a_straight(
        int stage, float torque, float topSpeed, bool turbo, bool nitrous, bool allWheels, bool blower, float fastestAtLeast, float fastestAtMost)
    {
        // Stock: a patrol car straight from the garage, for the comparison.
        var (h, car) = stage < 0 ? AtTheWheel() : InTheWorkshop("Motor");
        using var _ = h;
        var c = car.GetComponent<CarController>()!;
        if (stage >= 0)
        {
            // Every stage counts from the car's own base, whatever was chosen before it.
            Click(h, OficinaScene.MainName, "Motor");
            // The strongest stage goes on first. If stages built on one another, or left turbo,
            // nitrous, four-wheel drive or the blower behind, the checks for stages 0 and 1 would
            // fail.
            Click(h, "Motor", "Opcao2");
            Click(h, "Motor", "Opcao" + stage);
            // Buttons count from 0 and sounds from 1, so Opcao0 plays oficina_stage_1. The last
            // one is taken because Opcao2 has already been heard.
            Assert.Equal("oficina_stage_" + (stage + 1), h.Heard.Last(n => n.StartsWith("oficina_stage_", StringComparison.Ordinal)));
            Click(h, "Motor", "Voltar");
            Click(h, OficinaScene.MainName, "Sair");
        }
        Assert.Equal(torque, c.EngineTorque, 1);
        Assert.Equal(topSpeed, c.TopSpeed, 1);
        Assert.Equal(turbo, c.UseTurbo);
        Assert.Equal(nitrous, c.UseNitrous);
        Assert.Equal(nitrous, c.ExhaustFlames);
        // Three cases: the last stage drives all wheels, an untouched patrol car the rear ones,
        // and the two lower stages the front ones.
        Assert.Equal(allWheels ? WheelDrive.All : stage < 0 ? WheelDrive.Rear : WheelDrive.Front, c.Drive);
        Assert.Equal(blower, car.GetComponentInChildren<ImportMeshResource>()!.blowerObj!.ActiveSelf);
        float fastest = TopSpeedOnTheStraight(h, car);
        Assert.InRange(fastest, fastestAtLeast, fastestAtMost);
    }

    [Fact]
    public void The_suspension_raises_the_body_six_steps_and_lowers_it_ten_and_the_car_rides_at_that_height()
    {
        var (h, car) = InTheWorkshop("Suspensao");
        using var _ = h;
        // The body has to come to rest first, as every height below is measured from this one.
        h.Run(2);
        float stock = car.Transform.Position.Y;
        var keys = Keys(h);
        Click(h, OficinaScene.MainName, "Suspensao");
        Assert.Equal("Altura: +0,000 m", h.Text(Panel + "/Suspensao/Altura"));
        // Two clicks more than the six steps, so the last two must do nothing: 6 x 0.025 = 0.150.
        for (int i = 0; i < 8; i++) Click(h, "Suspensao", "Opcao0");
        h.Run(0.1);
        Assert.Equal("Altura: +0,150 m", h.Text(Panel + "/Suspensao/Altura"));
        // The label follows within a tenth of a second, but the body needs time to rise on its
        // springs.
        h.Run(2.5);
        Assert.Equal(stock + 0.15f, car.Transform.Position.Y, 2);
        // From six steps up to ten steps down takes 16 clicks; the other four must stop at the
        // limit, -10 x 0.025 = -0.250.
        for (int i = 0; i < 20; i++) Click(h, "Suspensao", "Opcao1");
        h.Run(0.1);
        Assert.Equal("Altura: -0,250 m", h.Text(Panel + "/Suspensao/Altura"));
        h.Run(2.5);
        Assert.Equal(stock - 0.25f, car.Transform.Position.Y, 2);
        // The wheels stay on the road under the lowered body, and it keeps that height out on the street.
        var c = car.GetComponent<CarController>()!;
        Assert.Equal(4, c.GroundedWheels);
        Click(h, "Suspensao", "Voltar");
        Click(h, OficinaScene.MainName, "Sair");
        PlayerCity.Hold(h, Key.W, 1.5);
        h.Run(3);
        // Checked to one decimal here, not two as in the workshop, since the car has just been
        // driven.
        Assert.Equal(stock - 0.25f, car.Transform.Position.Y, 1);
        Assert.Equal(4, c.GroundedWheels);
        // Tuning is the live car's, for the run: none of it goes to the stored settings.
        Assert.Equal(keys, Keys(h));
    }

    /// <summary>
    /// Joins the names of the stored settings, not their values, sorted so that dictionary order
    /// cannot matter. The balance is left out, so money saved during a run does not look like
    /// stored tuning.
    /// </summary>
    static string Keys(GameHarness h)
    {
        var saved = h.Store.Saved;
        return string.Join(",", saved.Ints.Keys.Concat(saved.Floats.Keys).Concat(saved.Strings.Keys).Where(k => k != StoredKeys.Balance).OrderBy(k => k));
    }

    static Color Paint(SceneObject car) => OficinaController.Shell(car)!.GetComponent<MeshRenderer>()!.Material!.Color;

    /// <summary>
    /// The windows are a child object of the shell with a material of their own, which is why paint
    /// and tint can be read and changed apart.
    /// </summary>
    static Color Glass(SceneObject car) => OficinaController.Shell(car)!.Transform.Find("Vidros")!.SceneObject.GetComponent<MeshRenderer>()!.Material!.Color;

    [Fact]
    public void The_paint_shop_colours_the_body_and_tints_the_windows_and_a_colour_it_has_not_got_changes_nothing()
    {
        var (h, car) = InTheWorkshop("Pintura");
        using var _ = h;
        var glass = Glass(car);
        Click(h, OficinaScene.MainName, "Pintura");
        Click(h, "Pintura", "Pintura0");
        Assert.True(h.Active(Panel + "/PinturaCarro"));
        foreach (var (model, r, g, b) in new[] { (2, 198, 0, 3), (3, 0, 5, 217), (7, 255, 82, 0) })
        {
            Click(h, "PinturaCarro", "Cor" + model);
            Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, 1f), Paint(car));
            Assert.Equal(glass, Glass(car));
        }
        int heard = h.TimesHeard("oficina_spray");
        // Called directly with a model the shop has not got: the last colour, orange, must stay,
        // but the spray is still heard once more.
        Shop.CarPartChange("pinturaCarro", 9);
        Assert.Equal(new Color(1f, 82 / 255f, 0f, 1f), Paint(car));
        Assert.Equal(heard + 1, h.TimesHeard("oficina_spray"));

        Click(h, "PinturaCarro", "Voltar");
        // Voltar led to the main panel and not to the choice of what to paint, so Pintura has to
        // be opened again.
        Click(h, OficinaScene.MainName, "Pintura");
        Click(h, "Pintura", "Pintura1");
        Click(h, "PinturaVidros", "Cor1");
        // The glass does not take the chosen colour itself but what TintedGlass makes of it, black
        // included.
        Assert.Equal(OficinaController.TintedGlass(new Color(0, 0, 0, 1f)), Glass(car));
        Assert.True(Glass(car).R < VehicleMeshes.Glass.R && Glass(car).B < VehicleMeshes.Glass.B, "a dark film");
        Assert.Equal(new Color(1f, 82 / 255f, 0f, 1f), Paint(car));
        // The film is on the glass alone: the lamps and bumpers keep their colours on a mesh of their own.
        var shell = OficinaController.Shell(car)!;
        var glassMesh = shell.Transform.Find("Vidros")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        // White vertex colours leave the tint to the material alone. The trim is the reverse: a
        // white material, with the colours kept in its mesh.
        Assert.All(glassMesh.Colors, c => Assert.Equal(Color.White, c));
        var trim = shell.Transform.Find(OficinaController.TrimName)!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.White, trim.Material!.Color);
        Assert.DoesNotContain(VehicleMeshes.Glass, trim.Mesh!.Colors);
        Assert.Contains(trim.Mesh.Colors, c => c.R > 0.9f && c.G > 0.9f && c.B > 0.8f);
        Click(h, "PinturaVidros", "Cor4");
        Assert.Equal(OficinaController.TintedGlass(new Color(221 / 255f, 1f, 0f, 1f)), Glass(car));
        // The trim is split from the glass at the first tint; a second tint must not add another
        // trim object.
        Assert.Single(shell.Transform.Children, c => c.SceneObject.Name == OficinaController.TrimName);
        // The wheels' paint is not in stock: the mechanic says so, and the car stays as it is.
        Click(h, "PinturaVidros", "Voltar");
        Click(h, OficinaScene.MainName, "Pintura");
        Click(h, "Pintura", "Pintura2");
        Click(h, "PinturaRodas", "Cor4");
        Assert.Equal(OficinaController.TintedGlass(new Color(221 / 255f, 1f, 0f, 1f)), Glass(car));
        h.Run(0.2);
        Assert.StartsWith("mecanico_roda_pintura_", Subtitles.Instance!.Current!.Name);
    }

    [Fact]
    public void Each_locked_category_offers_its_video_and_opens_once_it_has_been_watched()
    {
        // No names are passed, so all five categories start locked.
        var (h, car) = InTheWorkshop();
        using var _ = h;
        string[] categories = { "Motor", "Suspensao", "Pintura", "Rodas", "Aros" };
        foreach (var category in categories)
        {
            var button = Main + "/" + category;
            Assert.True(h.Active(button + "/" + OficinaScene.LockName), category + " shows its lock");
            h.Click(button);
            Assert.True(h.Active(Offer), category + " offers a video");
            Assert.Equal(category, HUDInfoManager.Instance.selectedOpt);
            Assert.True(h.Active(Main));
            Assert.False(h.Active(Panel + "/" + category));
            // Esc or B declines the offer and leaves the player on the workshop's first panel, still locked.
            PlayerCity.Press(h, Key.Escape);
            Assert.False(h.Active(Offer));
            Assert.True(h.Active(Main));
            Assert.True(h.Active(button + "/" + OficinaScene.LockName));
            // Offered again by the category's number key, Enter takes the video the focus is on.
            PlayerCity.Press(h, Key.Digit1 + Array.IndexOf(categories, category));
            Assert.True(h.Active(Offer));
            PlayerCity.Press(h, Key.Enter);
            Assert.False(h.Active(Offer));
            // While the video plays its keys are its own: Esc does not leave the workshop behind it.
            PlayerCity.Press(h, Key.Escape);
            Assert.True(h.Active(Panel));
            // The unlock comes when the video ends, not when it is accepted; the notice and the
            // missing lock are checked after this call.
            h.FinishVideo();
            Assert.Equal("Melhoria Desbloqueada", h.Text(Ronda.Game.Tests.Career.HudCity.Notice + "/Titulo"));
            h.Run(0.2);
            Assert.False(h.Active(button + "/" + OficinaScene.LockName), category + " unlocked");
            h.Click(button);
            Assert.True(h.Active(Panel + "/" + category), category + " opens");
            Assert.False(h.Active(Main));
            Click(h, category, "Voltar");
            h.Run(2);
        }
        Assert.True(h.Active(Panel));
        Assert.True(car.GetComponent<CarController>()!.CanControl == false);
    }

    [Fact]
    public void The_mechanic_speaks_with_subtitles_over_faded_music_and_comments_on_the_way_back()
    {
        var (h, car) = InTheWorkshop("Motor", "Suspensao");
        using var _ = h;
        var music = AudioController.Instance.AudioEngine!;
        // A level set by the test, so the check after the line shows that the music returns to it.
        // While the mechanic talks it has to drop below half of that.
        music.Volume = 0.6f;
        Click(h, OficinaScene.MainName, "Motor");
        h.Run(0.3);
        Assert.StartsWith("mecanico_motor_", Subtitles.Instance!.Current!.Name);
        Assert.True(music.Volume < 0.3f, "the music makes room: " + music.Volume);
        h.Run(8);
        Assert.Equal(0.6f, music.Volume, 2);
        Assert.Null(Subtitles.Instance.Current);

        // Back from the engine he says how it sounds; back from a category never opened, nothing.
        Click(h, "Motor", "Opcao0");
        Click(h, "Motor", "Voltar");
        h.Run(0.2);
        var line = Subtitles.Instance.Current!;
        // Any line of the two groups will do, so the test does not depend on which one is chosen.
        // The clip heard must carry the same name as the subtitle shown.
        Assert.Contains(line, MechanicVoices.All.Where(l => l.Name.StartsWith("mecanico_som_") || l.Name.StartsWith("mecanico_ficou_")));
        Assert.Contains(line.Name, h.Heard);
        // The last line has to finish first, or the check for silence would find it still showing.
        h.Run(8);
        var panels = MecanicaPanelController.Instance!;
        // Pintura was never unlocked here, so the way back from it is staged by setting the
        // previous panel by hand.
        panels.previousOpt = "pintura";
        panels.OpenOptionsPanel("mainMenu");
        h.Run(0.2);
        Assert.Null(Subtitles.Instance.Current);
    }

    [Fact]
    public void A_porsche_is_tuned_from_its_own_base_keeps_its_blower_and_takes_paint_on_its_loaded_body()
    {
        var stored = WithBalance(100);
        // Stored before the city is built, so that the game starts with the Porsche unlocked.
        stored.Ints["UNLOCK_PORSCHE"] = 1;
        var (h, car) = InTheWorkshopWith("Porsche", stored, "Motor", "Pintura", "Rodas", "Aros");
        using var _ = h;
        var c = car.GetComponent<CarController>()!;
        var loader = car.GetComponentInChildren<ImportMeshResource>()!;
        // Children of the loaded model are taken by position: 2 is the blower here, and 0 is the
        // painted body further down.
        Assert.True(loader.meshToImport!.Transform.GetChild(2).SceneObject.ActiveSelf);
        Click(h, OficinaScene.MainName, "Motor");
        // Stage 0 comes after a higher stage both times and must give the same figures. They keep
        // the patrol car's proportions: 390, 450 and 600 are 1.5 times its 260, 300 and 400.
        foreach (var (stage, torque, top) in new[] { (1, 450f, 375f), (0, 390f, 325f), (2, 600f, 500f), (0, 390f, 325f) })
        {
            Click(h, "Motor", "Opcao" + stage);
            Assert.Equal(torque, c.EngineTorque, 1);
            Assert.Equal(top, c.TopSpeed, 1);
            // The Porsche's own blower is never touched by the stages.
            Assert.True(loader.meshToImport.Transform.GetChild(2).SceneObject.ActiveSelf);
        }
        Click(h, "Motor", "Voltar");

        Click(h, OficinaScene.MainName, "Pintura");
        Click(h, "Pintura", "Pintura0");
        Click(h, "PinturaCarro", "Cor8");
        Assert.Same(loader.meshToImport.Transform.GetChild(0).SceneObject, OficinaController.Shell(car));
        Assert.Equal(new Color(0, 121 / 255f, 0, 1f), Paint(car));
        Click(h, "PinturaCarro", "Voltar");

        // Wheel model and rim size go on all four wheels and their colliders; a model it has not got leaves them.
        Click(h, OficinaScene.MainName, "Rodas");
        Click(h, "Rodas", "Opcao3");
        // Each corner holds five wheel models with one showing, so choosing index 3 must also hide
        // the one that was on before.
        foreach (var wheels in new[] { loader.FLWheels, loader.FRWheels, loader.RLWheels, loader.RRWheels })
            Assert.Equal(new[] { false, false, false, true, false }, wheels.Select(w => w!.ActiveSelf));
        // The models run from 0 to 4, so 7 is out of range and must leave wheel 3 showing.
        Shop.CarPartChange("rodas", 7);
        Assert.True(loader.RRWheels[3]!.ActiveSelf);
        Click(h, "Rodas", "Voltar");
        Click(h, OficinaScene.MainName, "Aros");
        Click(h, "Aros", "Opcao2");
        // Rim size scales Y and Z, the wheel's diameter, and leaves its width along X at 1. The
        // collider has to take the same scale as the visible wheel.
        Assert.Equal(new Vector3(1, 1.2f, 1.2f), loader.FLWheels[3]!.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 1.2f, 1.2f), loader.wheelColliders[2]!.LocalScale);
        Shop.CarPartChange("aros", 4);
        Assert.Equal(new Vector3(1, 1.2f, 1.2f), loader.FLWheels[3]!.Transform.LocalScale);
    }
}
