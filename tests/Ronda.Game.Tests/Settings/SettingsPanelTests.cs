/*
 * Exercises the city's pause panel: how it slows and resumes the game, what Esc closes first, and
 * how steering, traffic, time, siren, graphics and mouse choices are applied, stored and shown
 * again. A test usually starts with InCity, opens the panel by its HUD button or Esc, makes a
 * choice through the widgets, then reads the world's settings or the object affected. Tests that
 * need a player's camera or real cars start from PlayerCity instead. The internal helpers also
 * serve other settings tests, which rely on the same starting state and banner check.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Persistence;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Settings;

public class SettingsPanelTests
{
    const string HudCanvas = "Main/GamePlay/MapCanvas";
    const string Panel = HudCanvas + "/" + SettingsPanels.PanelName;
    const string Card = Panel + "/Card";

    /// <summary>The city started and the interstitial of the start closed, so the HUD takes clicks.</summary>
    internal static GameHarness InCity(SettingsData? stored = null)
    {
        // The waits are fixed: 3.2 seconds after play is clicked and 1.3 more before the advert's
        // close button is. The click must come last, as the button has to be showing by then. The
        // caller owns the harness and disposes it.
        var h = AtMenu(stored);
        h.Click(Options + "/Jogar");
        h.Run(3.2);
        h.Run(1.3);
        h.Click(AdsCanvas + "/Interstitial/CloseButton");
        return h;
    }

    internal const string AccessCard = Panel + "/" + SettingsPanels.AccessCardName;

    /// <summary>The pause opened (if it was shut) and its "ACESSIBILIDADE" card shown in its place, by the mouse.</summary>
    internal static void OpenAccess(GameHarness h)
    {
        // Esc toggles the pause, so it is pressed only when the panel is shut; on an open one it
        // would close it, and the click below would find no card.
        if (!PainelConfiguracoes.Instance!.IsOpen) h.World.PressKey(Key.Escape);
        h.Click(Card + "/" + SettingsPanels.AccessButtonName);
    }

    /// <summary>Esc until the game runs again: from the access card it is two, back to the pause and out of it.</summary>
    internal static void ClosePause(GameHarness h)
    {
        // Three presses at most, so a panel that refuses to close cannot hang the test. Nothing is
        // asserted here: a caller that depends on the pause being shut has to check it.
        for (int i = 0; i < 3 && PainelConfiguracoes.Instance!.IsOpen; i++) h.World.PressKey(Key.Escape);
    }

    /// <summary>
    /// A bare object carrying just the input component, enough to watch the steering mode or the
    /// touch controls without a drivable car.
    /// </summary>
    static CarPlayerInput AddCar(GameHarness h, string name)
    {
        var car = h.World.CreateObject(name);
        var input = car.Add(new CarPlayerInput());
        h.World.Scene.Add(car);
        return input;
    }

    [Fact]
    public void The_panel_pauses_at_a_twentieth_and_closing_lets_the_game_run_again()
    {
        using var h = InCity();
        var perf = h.Net.performanceMenu!;
        Assert.False(h.Active(Panel));
        Assert.False(perf.ActiveInHierarchy);

        h.Click(HudCanvas + "/Configuracoes");
        Assert.True(h.Active(Panel));
        Assert.Equal(0.05f, h.World.Time.TimeScale);
        Assert.True(h.World.Audio().Paused);
        // The quality menu moved into the city stays hidden: the panel's own lists are its graphics and traffic.
        Assert.False(perf.ActiveInHierarchy);
        // Ultra's rate of 400 shows that the panel's list reaches the quality settings although
        // the moved menu is inactive.
        h.World.Choose(Card + "/Graficos", "Ultra");
        Assert.Equal(400, h.World.Quality().TargetFrameRate);

        h.Click(Card + "/Continuar");
        Assert.False(h.Active(Panel));
        Assert.Equal(1f, h.World.Time.TimeScale);
        Assert.False(h.World.Audio().Paused);
        Assert.False(perf.ActiveInHierarchy);

        // The same key opens and closes, and must leave the same time scale as the button and
        // CONTINUAR did.
        h.World.PressKey(Key.Escape);
        Assert.True(h.Active(Panel));
        Assert.Equal(0.05f, h.World.Time.TimeScale);
        h.World.PressKey(Key.Escape);
        Assert.False(h.Active(Panel));
        Assert.Equal(1f, h.World.Time.TimeScale);
    }

    [Fact]
    public void Esc_closes_an_open_list_or_the_help_before_it_touches_the_panel()
    {
        // One Esc closes one thing. With a list open the first press folds it and the second shuts
        // the panel; with the help open the press must be used up there, or it would open the
        // pause and the time scale would not stay at 1.
        using var h = InCity();
        h.World.PressKey(Key.Escape);
        var steering = h.Find(Card + "/Direcao").GetComponent<Dropdown>()!;
        h.Click(Card + "/Direcao");
        Assert.True(steering.IsExpanded);
        h.World.PressKey(Key.Escape);
        Assert.False(steering.IsExpanded);
        Assert.True(h.Active(Panel));
        h.World.PressKey(Key.Escape);
        Assert.False(h.Active(Panel));

        h.World.PressKey(Key.F1);
        Assert.True(h.Active("Main/HelpCanvas/Ajuda"));
        h.World.PressKey(Key.Escape);
        Assert.False(h.Active("Main/HelpCanvas/Ajuda"));
        Assert.False(h.Active(Panel));
        Assert.Equal(1f, h.World.Time.TimeScale);
    }

    [Fact]
    public void The_car_controls_hide_while_paused_and_come_back_only_in_a_car()
    {
        using var h = InCity();
        var settings = PainelConfiguracoes.Instance!;
        var carCanvas = h.World.CreateObject("CarCanvas");
        h.World.Scene.Add(carCanvas);
        // A plain object takes the place of the car canvas, so its own active flag tells what the
        // panel did to it.
        settings.carCanvas = carCanvas;
        var touch = h.World.CreateObject("Pedais");
        var buttons = touch.Add(new Ronda.Platform.Controls.OnScreenCarControls());
        h.World.Scene.Add(touch);
        AddCar(h, "Viatura03").Buttons = buttons;
        buttons.Visible = true;
        // On foot, as after leaving a car (the on-foot controller starts out saying "in the car").
        FPSController.Instance.inTheCar = false;

        // OpenPanel is a toggle: the four calls in this test open, close, open and close. On foot
        // the first close must leave the canvas and the pedals hidden, though both were showing
        // before the pause.
        settings.OpenPanel();
        Assert.False(carCanvas.ActiveSelf);
        Assert.False(buttons.Visible);
        settings.OpenPanel();
        Assert.False(carCanvas.ActiveSelf);
        Assert.False(buttons.Visible);

        // Changed while the panel is shut, so the next closing finds the player in a car and
        // brings the canvas back.
        FPSController.Instance.inTheCar = true;
        settings.OpenPanel();
        Assert.False(carCanvas.ActiveSelf);
        settings.OpenPanel();
        Assert.True(carCanvas.ActiveSelf);
    }

    /// <summary>
    /// The list's order is not the car's numbering: choices 0, 1 and 2 give modes 0, 2 and 1. The
    /// choice is what gets stored, the mode is what the car receives.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void Steering_choices_set_the_cars_mode_and_are_stored(int choice, int mode)
    {
        using var h = InCity();
        var input = AddCar(h, "Viatura01");
        // Puts the car in another mode first, so the final check cannot pass by the starting
        // value. For choice 1 this selects 2, which is mode 1, and the list must then move it to
        // mode 2.
        PainelConfiguracoes.Instance!.SteeringOptions((choice + 1) % 3);
        Assert.NotEqual(mode, input.MobileControlMode);
        h.Click(HudCanvas + "/Configuracoes");
        h.World.Choose(Card + "/Direcao", SettingsPanels.SteeringNames[choice]);
        Assert.Equal(mode, input.MobileControlMode);
        Assert.Equal(choice, h.World.Settings.GetInt("DIR_TYPE"));
        Assert.Equal(choice, PainelConfiguracoes.Instance!.indexDirection);
    }

    [Fact]
    public void The_stored_steering_mode_is_set_on_start_and_an_unknown_one_keeps_the_mode()
    {
        var stored = Named();
        stored.Ints["DIR_TYPE"] = 1;
        using var h = AtMenu(stored);
        // The car is in the scene before play is clicked, so the city's start has to find it and
        // hand it the stored mode.
        var input = AddCar(h, "Viatura02");
        h.Click(Options + "/Jogar");
        h.Run(3.2);
        Assert.Equal(2, input.MobileControlMode);
        Assert.Equal(1, h.Find(Card + "/Direcao").GetComponent<Dropdown>()!.Value);

        // 7 lies outside the three choices: the car stays in mode 2, yet the number is stored as
        // given.
        PainelConfiguracoes.Instance!.SteeringOptions(7);
        Assert.Equal(2, input.MobileControlMode);
        Assert.Equal(7, h.World.Settings.GetInt("DIR_TYPE"));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void The_stored_steering_mode_reaches_the_patrol_car_and_every_car_made_later_once_entered(int stored, int mode)
    {
        var settings = Named();
        settings.Ints["DIR_TYPE"] = stored;
        using var h = Player.PlayerCity.Ready(settings);
        var patrol = GameController.Instance.MyCarGamePlay;
        Assert.NotNull(patrol);
        Assert.Equal(mode, patrol.GetComponentInChildren<CarPlayerInput>()!.MobileControlMode);

        // This car is made after the stored mode was handed out at the start, so entering it is
        // what must bring the mode along.
        var later = Player.PlayerCity.CarBeside(h);
        Player.PlayerCity.EnterCar(h, later);
        Assert.Equal(mode, later.GetComponentInChildren<CarPlayerInput>()!.MobileControlMode);
    }

    [Fact]
    public void Traffic_time_siren_and_graphics_choices_are_kept()
    {
        using var h = InCity();
        var settings = PainelConfiguracoes.Instance!;
        h.Click(HudCanvas + "/Configuracoes");
        h.World.Choose(Card + "/Trafego", "Alto");
        h.World.Choose(Card + "/Horario", "Noite");
        // Both lists store their position, counted from zero, so the third entry is 2. Traffic is
        // also stored by name under a second key, and the two have to agree.
        Assert.Equal((2, 2), (h.World.Settings.GetInt("DIR_TRAFF"), h.World.Settings.GetInt("DIR_TIME")));
        // The list is the traffic the city reads, not a second setting beside it.
        Assert.Equal("Alto", h.World.Settings.GetString("TRAFFIC_SAVED"));
        Assert.Equal(2, settings.ReturnTimeOpt());

        // The box flips the mute: the first click silences the siren and the second restores it.
        h.Click(Card + "/Sirenes/Caixa");
        Assert.True(settings.GetSirenIsMuted());
        h.Click(Card + "/Sirenes/Caixa");
        Assert.False(settings.GetSirenIsMuted());

        h.World.Choose(Card + "/Graficos", "Ultra");
        Assert.Equal(400, h.World.Quality().TargetFrameRate);
        Assert.Equal("Ultra", h.World.Settings.GetString("GRAPHIC_SAVED"));
        // The hidden quality menu keeps its label in step with a choice made in the panel's list.
        Assert.Equal("Gráficos: Ultra", h.Text(HudCanvas + "/PerformanceMenu/Info"));

        // A quality level beyond the presets sets the level alone.
        settings.GraphicOptions(5);
        // Level 5 changes the level while the stored name stays Ultra, so the preset is still the
        // one found at the next start.
        Assert.Equal(5, h.World.Quality().Level);
        Assert.Equal("Ultra", h.World.Settings.GetString("GRAPHIC_SAVED"));
    }

    [Fact]
    public void Mouse_sensitivity_and_invert_are_stored_and_turn_the_camera_at_once()
    {
        // Needs a player with a camera rig, since the last part measures how far the view really
        // turns.
        using var h = Ronda.Game.Tests.Player.PlayerCity.Ready();
        var rig = PlayerScriptManager.Instance.playerCam!.GetComponent<Ronda.Platform.Characters.CharacterCameraRig>()!;
        Ronda.Game.Tests.Player.PlayerCity.Press(h, Key.Escape);
        Assert.True(h.Active(Panel));
        Assert.Equal("1,0x", h.Text(Card + "/Mouse/Valor"));

        // The middle of the bar: 0.2 + (3 - 0.2) / 2.
        h.Click(Card + "/Mouse/Sensibilidade");
        Assert.Equal(1.6f, h.World.Settings.GetFloat(PainelConfiguracoes.MouseSensitivityKey), 3);
        Assert.Equal("1,6x", h.Text(Card + "/Mouse/Valor"));
        h.Click(Card + "/InverterY/Caixa");
        Assert.Equal(1, h.World.Settings.GetInt(PainelConfiguracoes.InvertMouseKey));
        Ronda.Game.Tests.Player.PlayerCity.Press(h, Key.Escape);
        Assert.False(h.Active(Panel));

        // Ten pixels right and ten away from the player: 1.6 times the turn, and the look goes down.
        h.Run(0.2);
        // Taken after the pause is closed and the view has run on for 0.2 seconds, so the
        // differences below hold just the one frame of pointer motion. Ten pixels at 0.1 make 1,
        // times the rig's sensitivity, times 1.6. Pitch grows by the same amount for a motion of
        // -10 because the axis is inverted.
        float yaw = rig.Yaw, pitch = rig.Pitch;
        h.World.Input().Next.PointerMotion = new System.Numerics.Vector2(10, -10);
        h.World.Step(1f / 60);
        Assert.Equal(10 * 0.1f * rig.MouseSensitivity * 1.6f, rig.Yaw - yaw, 2);
        Assert.Equal(10 * 0.1f * rig.MouseSensitivity * 1.6f, rig.Pitch - pitch, 2);
    }

    [Fact]
    public void The_stored_mouse_settings_are_shown_and_applied_when_the_city_starts()
    {
        var stored = Named();
        stored.Floats[PainelConfiguracoes.MouseSensitivityKey] = 2.5f;
        stored.Ints[PainelConfiguracoes.InvertMouseKey] = 1;
        using var h = InCity(stored);
        // Checked before the panel is opened, which shows that starting the city applies the
        // values and not the opening of the pause.
        Assert.Equal(2.5f, h.World.Input().MouseSensitivity);
        Assert.True(h.World.Input().InvertMouseY);
        h.Click(HudCanvas + "/Configuracoes");
        Assert.Equal("2,5x", h.Text(Card + "/Mouse/Valor"));
        Assert.Equal(2.5f, h.Find(Card + "/Mouse/Sensibilidade").GetComponent<Slider>()!.Value);
        Assert.True(h.Find(Card + "/InverterY/Caixa").GetComponent<Toggle>()!.IsOn);
    }

    /// <summary>
    /// The text on the closed list, which is what a player sees; a dropdown without a caption label
    /// makes the test fail with a null reference.
    /// </summary>
    static string Caption(GameHarness h, string dropdown) => h.Find(dropdown).GetComponent<Dropdown>()!.CaptionLabel!.Text;

    [Fact]
    public void The_pause_has_one_list_per_setting_and_each_shows_what_is_stored()
    {
        // Traffic and graphics are seeded by unaccented name and the time by position, where 1 is
        // "Tarde"; the captions must translate all three.
        var stored = Named();
        stored.Strings["TRAFFIC_SAVED"] = "Alto";
        stored.Strings["GRAPHIC_SAVED"] = "Minimo";
        stored.Ints["DIR_TIME"] = 1;
        using var h = InCity(stored);
        h.World.PressKey(Key.Escape);
        Assert.True(h.Active(Panel));
        // One traffic and one graphics control in sight, in Portuguese, on the stored choice.
        var shown = h.World.Scene.FindComponents<Dropdown>().Where(d => d.SceneObject.ActiveInHierarchy).ToList();
        // Steering, traffic, time and graphics. Only dropdowns active in the hierarchy count, so a
        // second control for the same setting coming into sight would raise the number.
        Assert.Equal(4, shown.Count);
        Assert.False(h.Find(HudCanvas + "/PerformanceMenu").ActiveInHierarchy);
        Assert.Equal(new[] { "Mínimo", "Médio", "Alto" }, h.Find(Card + "/Trafego").GetComponent<Dropdown>()!.Options);
        Assert.Equal(("Alto", "Mínimo", "Tarde"), (Caption(h, Card + "/Trafego"), Caption(h, Card + "/Graficos"), Caption(h, Card + "/Horario")));

        // A choice made behind the panel's back (the menu's quality screen) shows the next time it opens.
        h.World.PressKey(Key.Escape);
        PerformanceMenu.Instance!.TrafficSelected("Medio");
        PerformanceMenu.Instance!.GraphicSelected("Ultra");
        h.World.PressKey(Key.Escape);
        Assert.Equal(("Médio", "Ultra"), (Caption(h, Card + "/Trafego"), Caption(h, Card + "/Graficos")));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(480, 480)]
    [InlineData(480, 360)]
    [InlineData(1920, 1080)]
    public void The_pause_and_its_question_lie_inside_the_window_and_clear_of_the_banner(int width, int height)
    {
        using var h = InCity();
        // The window is resized with the city already running, and the short run after opening
        // gives the layout frames to follow the new size before it is measured.
        h.World.Screen.Width = width;
        h.World.Screen.Height = height;
        h.World.PressKey(Key.Escape);
        h.Run(0.1);
        AssertInsideUnderBanner(h, Card);
        h.Click(Card + "/SairJogo");
        h.Run(0.1);
        // The question hangs under GamePlay rather than under the panel, so its card is placed on
        // its own and needs its own check.
        AssertInsideUnderBanner(h, "Main/GamePlay/" + SettingsPanels.ExitQuestionName + "/Fundo/Card");
    }

    /// <summary>The object's drawn rectangle lies inside the window, under the advert banner across its top.</summary>
    internal static void AssertInsideUnderBanner(GameHarness h, string path)
    {
        // Everything is measured in canvas units, not window pixels, and Y grows upwards: the top
        // edge is Y plus height, and the banner takes its height off the canvas's top. After a
        // resize a caller must let frames run first, or old rectangles are compared.
        var canvas = UiSystem.CanvasSize(h.World);
        var r = UiSystem.GetRect(h.Find(path).GetComponent<RectTransform>()!);
        Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= canvas.X, $"{path} at {r} leaves the {canvas} canvas");
        Assert.True(r.Y + r.Height <= canvas.Y - Ronda.Game.SceneUtilities.KeepInWindow.BannerHeight, $"{path} at {r} reaches under the banner of the {canvas} canvas");
    }
}
