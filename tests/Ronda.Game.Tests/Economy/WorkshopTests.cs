using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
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
    static (GameHarness H, SceneObject Car) InTheWorkshop(params string[] unlocked)
    {
        var (h, car) = AtTheWheel();
        var f = FunctionUnlock.Instance;
        foreach (var u in unlocked)
            typeof(FunctionUnlock).GetProperty(u)!.SetValue(f, true);
        DriveOnto(h, car);
        Assert.True(h.Active(Panel), "the workshop opened");
        return (h, car);
    }

    static void DriveOnto(GameHarness h, SceneObject car)
    {
        var at = h.Find(Point).Transform.Position;
        car.GetComponent<CarController>()!.PutBack(at with { Y = 0.02f }, Vector3.UnitX, CarBodyBuilder.RideHeight);
        car.GetComponent<CarController>()!.Handbrake = false;
        h.Run(0.4);
    }

    static void Click(GameHarness h, string page, string button) => h.Click(Panel + "/" + page + "/" + button);

    [Fact]
    public void Driving_in_parks_the_car_under_the_workshop_camera_and_every_way_out_gives_it_back_to_the_driver()
    {
        var (h, car) = InTheWorkshop("Motor");
        using var _ = h;
        var c = car.GetComponent<CarController>()!;
        var fps = FPSController.Instance;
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
        Assert.Equal(Shop.carOutPlace!.Position.X, car.Transform.Position.X, 1);
        // Out on the yard, clear of the point: the workshop stays shut and the car drives off.
        PlayerCity.Hold(h, Key.W, 2);
        Assert.False(h.Active(Panel));
        Assert.True(c.Speed > 5f, "drives off: " + c.Speed);

        // Back in, the pad's B and the leave button are ways out too.
        DriveOnto(h, car);
        Assert.True(h.Active(Panel));
        var pad = h.World.Input().Next;
        pad.GamepadButtonsDown.Add(GamepadButton.East);
        h.World.Step(1f / 60);
        pad.GamepadButtonsDown.Remove(GamepadButton.East);
        h.Run(0.1);
        Assert.False(h.Active(Panel));
        DriveOnto(h, car);
        Click(h, OficinaScene.MainName, "Sair");
        Assert.False(h.Active(Panel));
        Assert.True(c.CanControl);
    }
}
