/*
 * Tests the alert siren from input to sound, and the colour pulsing that the lamps and service
 * icons share. Hold turns one of three kinds of input into the state for the next frame and steps
 * the world once, so the siren tests see a press or release already taken in. Sounds are counted
 * by clip name with TimesHeard, which tells a cut alert from a finished one. The pulse is first
 * measured on a bare lamp in an empty setting, then seen at work in the city.
 */
using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using Ronda.Game.Rewards;
using Ronda.Game.Tests.Player;
using Ronda.Game.Vehicles;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Vehicles;

/// <summary>The police car's alert siren held and let go, and the pulsing colours of the light bars and service points.</summary>
public class AlertSirenTests
{
    const string AlertButton = PlayerCity.HudCanvas + "/" + PlayerTemplates.CarControlsName + "/" + PlayerTemplates.AlertButtonName;

    /// <summary>Holds (or lets go of) the alert the way the player does: the J key, the gamepad's d-pad right, or the mouse on the on-screen button.</summary>
    static void Hold(GameHarness h, string by, bool down)
    {
        // Next is the input the coming frame will read. What is added to it stays held until it is
        // removed, so one call presses and a later one releases.
        var next = h.World.Input().Next;
        if (by == "gamepad")
        {
            if (down) next.GamepadButtonsDown.Add(GamepadButton.DpadRight);
            else next.GamepadButtonsDown.Remove(GamepadButton.DpadRight);
            // A single frame is enough for the game to take in the change; the caller runs the
            // rest of the time.
            h.World.Step(1f / 60);
            return;
        }
        if (by == "key")
        {
            if (down) next.KeysDown.Add(Key.J);
            else next.KeysDown.Remove(Key.J);
            h.World.Step(1f / 60);
            return;
        }
        // The mouse has to be over the button, so its rectangle is looked up on the screen and the
        // pointer put at the centre, for the release as well as for the press.
        var r = UiSystem.GetScreenRect(h.Find(AlertButton).GetComponent<RectTransform>()!);
        next.PointerPosition = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        if (down) next.PointerButtonsDown.Add(PointerButton.Left);
        else next.PointerButtonsDown.Remove(PointerButton.Left);
        h.World.Step(1f / 60);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("gamepad")]
    [InlineData("mouse")]
    public void Held_the_alert_sounds_and_let_go_it_winds_down(string by)
    {
        using var h = PlayerCity.Ready();
        var car = PlayerCity.CarBeside(h);
        PlayerCity.EnterCar(h, car);
        // The on-screen button shows once the player is in the car; the mouse case could not press
        // it otherwise.
        Assert.True(h.Active(AlertButton));
        var alert = car.GetComponentInChildren<AlertSirenController>()!;
        var source = alert.GetComponent<AudioSource>()!;

        Hold(h, by, down: true);
        h.Run(1.5);
        Assert.True(alert.isplaying);
        Assert.True(source.IsPlaying);
        // One alert and no tail after 1.5 s of holding: the sound was started once, not again on
        // each held frame.
        Assert.Equal((AlertSirenController.AlertName, 1, 0), (source.Clip!.Name, h.TimesHeard(AlertSirenController.AlertName), h.TimesHeard(AlertSirenController.TailName)));

        Hold(h, by, down: false);
        h.Run(0.2);
        Assert.False(alert.isplaying);
        // The alert is cut and the tail plays in its place, once.
        Assert.Equal((AlertSirenController.TailName, 1, 1), (source.Clip!.Name, h.TimesHeard(AlertSirenController.AlertName), h.TimesHeard(AlertSirenController.TailName)));
        Assert.True(source.IsPlaying);
        // By 1.2 s after the release the tail has ended, and the source must be silent and not
        // looping.
        h.Run(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_computer_driven_police_cars_alert_plays_nothing()
    {
        using var h = new GameHarness(Named(), scene: "city");
        h.Run(1);
        var car = h.World.Instantiate("Viatura01", new Vector3(80, 0.8f, 700), Quaternion.Identity)!;
        // The car is marked as computer driven after it is built, and the short run lets that
        // settle before the alert is pressed.
        car.GetComponent<ViaturaCaracteristicas>()!.isBOT = true;
        h.Run(0.2);
        var alert = car.GetComponentInChildren<AlertSirenController>()!;
        // Pressed on the controller itself, without button or key, so the refusal has to come from
        // the controller and not from hidden controls.
        alert.OnPressed();
        h.Run(0.5);
        alert.OnUnpressed();
        h.Run(0.2);
        Assert.False(alert.isplaying);
        Assert.Equal((0, 0), (h.TimesHeard(AlertSirenController.AlertName), h.TimesHeard(AlertSirenController.TailName)));
    }

    // Black to white: halfway grey at half a second, white at one, black again at two.
    [Theory]
    [InlineData(0.5, 0.5f)]
    [InlineData(1.0, 1f)]
    [InlineData(1.5, 0.5f)]
    [InlineData(2.0, 0f)]
    public void A_pulsing_material_swings_between_its_two_colours_each_second(double at, float expected)
    {
        using var h = new GameHarness(scene: "proving-ground");
        var lamp = h.World.CreateObject("Lampada");
        var material = new Material { Name = "Lampada" };
        lamp.Add(new MeshRenderer { Material = material });
        lamp.Add(new colorChange { color01 = Color.Rgb(0, 0, 0), color02 = Color.Rgb(255, 255, 255) });
        // The lamp joins the scene last, once its renderer and both colours are in place, so the
        // pulse starts from a complete object.
        h.World.Scene.Add(lamp);
        // The tiny allowance keeps a rounding error in the summed frame times from costing one
        // more frame.
        h.World.RunUntil(() => h.World.Time.Time >= at - 1e-6, at + 1);
        // Within a frame of the moment asked for.
        float tolerance = 1f / 60 + 0.005f;
        // The colour crosses its full range in one second, so a frame's delay shifts it by 1/60.
        // At 0.5 s anything from about 0.478 to 0.522 passes.
        Assert.InRange(material.Color.R, expected - tolerance, expected + tolerance);
        Assert.InRange(material.Emission.G, expected - tolerance, expected + tolerance);
    }

    [Fact]
    public void The_service_points_and_a_turning_light_bar_pulse()
    {
        using var h = PlayerCity.Ready();
        var icon = Career.JobCity.Icon(Career.JobCity.Point(h, Ronda.Game.Career.ServicePointKeys.WorkIcon));
        var car = PlayerCity.CarBeside(h);
        PlayerCity.EnterCar(h, car);
        // The light bar is switched on first, because its beam has to be active in the scene to
        // pulse.
        h.Click(PlayerCity.HudCanvas + "/" + PlayerTemplates.CarControlsName + "/GiroflexButton");
        var beam = car.GetComponentsInChildren<colorChange>().First().GetComponent<MeshRenderer>()!;
        Assert.True(beam.SceneObject.ActiveInHierarchy);
        var iconMaterial = icon.GetComponent<MeshRenderer>()!.Material!;
        // Holds the icon's colour and the beam's glow as pairs. Equal pairs fall together in the
        // set, so four entries from four samples mean that no sample repeated an earlier one,
        // while a still pair would leave just one.
        var seen = new HashSet<(Color, Color)>();
        for (int i = 0; i < 4; i++)
        {
            seen.Add((iconMaterial.Color, beam.Material!.Emission));
            h.Run(0.3);
        }
        Assert.Equal(4, seen.Count);
    }
}
