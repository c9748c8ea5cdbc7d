using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Persistence;
using Ronda.Engine.UI;
using Ronda.Game.Hud;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Gamepad;

/// <summary>The game played with a gamepad alone, from the first launch on: no key, no click.</summary>
public class GamepadOnlyTests
{
    const string Cars = Screens + "/PainelCarros", Forces = Screens + "/PainelEstados", Skins = Screens + "/PainelSkins";
    const string Alert = Overlays + "/AlertPopUp";
    const string WelcomeCardPath = "Main/GamePlay/" + ObjectiveHud.CardCanvasName + "/" + ObjectiveHud.CardName;

    [Fact]
    public void The_way_back_follows_a_rebound_pad_button_and_the_old_one_no_longer_backs_out()
    {
        var stored = Named();
        stored.Strings[StoredKeys.Controls] = "painel.voltar=K:Escape,P:Select";
        using var h = AtMenu(stored);
        h.PressOn(Options + "/Viatura");
        h.Press(GamepadButton.East);
        Assert.True(h.World.IsVisible(Cars));
        h.Press(GamepadButton.Select);
        Assert.False(h.World.IsVisible(Cars));
        Assert.True(h.World.IsVisible(Options + "/Jogar"));
    }

    [Fact]
    public void From_the_first_launch_through_the_menu_and_its_garage_into_the_city()
    {
        using var h = new GameHarness(new SettingsData());
        h.Run(1);
        // No keyboard to type a name with: the form says what A does, and A takes the default name.
        Assert.True(h.World.IsVisible(NameForm));
        h.World.Input().Next.GamepadConnected = true;
        h.Run(0.1);
        Assert.Equal(ProfileController.PadNameHint, h.Text(NameForm + "/Regra"));
        h.Press(GamepadButton.South);
        h.Run(3);
        Assert.Equal(ProfileController.PadDefaultName, h.World.Settings.GetString(StoredKeys.UserName));
        Assert.True(h.World.IsVisible(Options + "/Jogar"));

        // Each of the menu's screens opens with A and backs out with B.
        foreach (var (button, screen) in new[] { ("Viatura", Cars), ("Corporacao", Forces), ("Skin", Skins), ("Configuracoes", Screens + "/PainelConfiguracoes") })
        {
            h.PressOn(Options + "/" + button);
            Assert.True(h.World.IsVisible(screen), $"A on {button} did not open {screen}");
            h.Press(GamepadButton.East);
            Assert.False(h.World.IsVisible(screen), $"B did not back out of {screen}");
            Assert.True(h.World.IsVisible(Options + "/Jogar"));
        }

        // The menu's settings: the hour and the graphics chosen with the d-pad and A, stored at once.
        const string settingsScreen = Screens + "/PainelConfiguracoes";
        h.PressOn(Options + "/Configuracoes");
        h.PressOn(settingsScreen + "/Horario/Noite");
        Assert.Equal(2, h.World.Settings.GetInt(StoredKeys.TimeOfDay));
        h.PressOn(settingsScreen + "/PerformanceMenu/menuGraphics/Alto");
        Assert.Equal("Alto", h.World.Settings.GetString(StoredKeys.Graphics));
        h.Press(GamepadButton.East);
        Assert.True(h.World.IsVisible(Options + "/Jogar"));

        // The help card over the menu: A on its button opens it, B closes it and leaves the menu as it was.
        h.PressOn(Menu + "/Ajuda");
        Assert.True(h.World.IsVisible("Main/HelpCanvas/Ajuda"));
        h.Press(GamepadButton.East);
        Assert.False(h.Active("Main/HelpCanvas/Ajuda"));
        Assert.True(h.World.IsVisible(Options + "/Jogar"));

        // The garage: a locked model offers its video and B declines it; an open model and force are chosen.
        h.PressOn(Options + "/Viatura");
        h.PressOn(Cars + "/Viatura03");
        Assert.True(h.World.IsVisible(Unlock));
        h.Press(GamepadButton.East);
        Assert.False(h.World.IsVisible(Unlock));
        if (!h.World.IsVisible(Cars)) h.PressOn(Options + "/Viatura");
        h.PressOn(Cars + "/Viatura01");
        Assert.Equal(0, h.Store.Saved.Ints[StoredKeys.CurrentCar]);
        Assert.False(h.World.IsVisible(Cars));
        h.PressOn(Options + "/Corporacao");
        h.PressOn(Forces + "/Forca1");
        Assert.Equal(1, h.World.Settings.GetInt(StoredKeys.PoliceForce));
        h.PressOn(Options + "/Skin");
        h.PressOn(Skins + "/Skin0");
        // Whatever the menu says after a choice, B (or A on its OK) closes it.
        if (h.World.IsVisible(Alert)) h.Press(GamepadButton.East);
        Assert.False(h.World.IsVisible(Alert));
        if (h.World.IsVisible(Skins)) h.Press(GamepadButton.East);

        h.PressOn(Options + "/Jogar");
        h.Run(3.2);
        Assert.True(h.Active("Main/GamePlay"));
        // The start's advert: its close button takes the focus as it shows, and A presses it.
        Assert.True(h.World.RunUntil(() => h.Active(AdsCanvas + "/Interstitial/CloseButton"), 10));
        h.Run(0.1);
        h.Press(GamepadButton.South);
        Assert.False(h.Find("Main/ADSController").GetComponent<Ronda.Platform.Ads.AdsSdk>()!.IsShowing);
        // The first visit's card: A closes it, and the city is the player's.
        Assert.True(h.World.RunUntil(() => h.World.IsVisible(WelcomeCardPath), 3));
        h.Press(GamepadButton.South);
        h.Run(0.2);
        Assert.False(h.Active(WelcomeCardPath));
        Assert.True(h.World.Input().PointerCaptured);
        Assert.NotNull(FPSController.Instance?.outsideCarPlayer);
    }
}

/// <summary>The city's dialogs and the full-screen map with the pad alone.</summary>
public class GamepadCityTests
{
    static SceneObject Point(GameHarness h, string key) => Ronda.Game.Tests.Career.JobCity.Point(h, key);

    static void WalkInto(GameHarness h, string key) => Ronda.Game.Tests.Career.JobCity.WalkInto(h, Point(h, key));

    static void WalkAway(GameHarness h) => Ronda.Game.Tests.Career.JobCity.WalkAway(h);

    [Fact]
    public void Playing_on_the_d_pad_and_A_presses_no_button_of_the_HUD()
    {
        using var h = Ronda.Game.Tests.Player.PlayerCity.Ready();
        foreach (var b in new[] { GamepadButton.DpadDown, GamepadButton.DpadUp, GamepadButton.DpadRight, GamepadButton.South })
        {
            h.Press(b);
            Assert.Equal("(nothing)", h.FocusedPath());
        }
        Assert.False(PainelConfiguracoes.Instance!.IsOpen);
        Assert.False(MiniMap.instance!.isFullScreen);
    }

    [Fact]
    public void The_station_s_question_the_service_record_its_history_and_the_work_menu_answer_the_pad()
    {
        using var h = Ronda.Game.Tests.Career.JobCity.Ready();
        const string question = Ronda.Game.Tests.Career.HudCity.Question, record = Ronda.Game.Tests.Career.HudCity.ServiceRecord;

        // The work menu: its first job has the focus, B closes it.
        WalkInto(h, Ronda.Game.Career.ServicePointKeys.WorkIcon);
        Assert.True(h.World.IsVisible(Ronda.Game.Tests.Career.JobCity.WorkMenu));
        Assert.StartsWith(Ronda.Game.Tests.Career.JobCity.WorkMenu + "/", h.FocusedPath());
        h.Press(GamepadButton.East);
        Assert.False(h.Active(Ronda.Game.Tests.Career.JobCity.WorkMenu));
        Assert.True(h.World.Input().PointerCaptured);
        WalkAway(h);

        // The career question: SIM has the focus, B says NÃO, A says SIM.
        WalkInto(h, Ronda.Game.Career.ServicePointKeys.DelegaciaIcon);
        Assert.True(h.World.IsVisible(question));
        Assert.Equal(question + "/Sim", h.FocusedPath());
        h.Press(GamepadButton.East);
        Assert.False(h.Active(question));
        Assert.Equal(0, h.World.Settings.GetInt(StoredKeys.CareerStarted));
        WalkAway(h);
        h.Run(31);
        WalkInto(h, Ronda.Game.Career.ServicePointKeys.DelegaciaIcon);
        Assert.True(h.World.IsVisible(question));
        h.Press(GamepadButton.South);
        Assert.False(h.Active(question));
        Assert.Equal(1, h.World.Settings.GetInt(StoredKeys.CareerStarted));

        // The service record: X opens its history, B goes back to the record, B again closes it.
        WalkInto(h, Ronda.Game.Career.ServicePointKeys.CarreiraMilitar);
        Assert.True(h.World.IsVisible(record));
        h.Press(GamepadButton.West);
        Assert.True(Ronda.Game.Career.RelatorioTurno.Instance!.HistoryOpen);
        h.Press(GamepadButton.East);
        Assert.False(Ronda.Game.Career.RelatorioTurno.Instance.HistoryOpen);
        Assert.True(h.World.IsVisible(record), "the B that closed the history also closed the record");
        h.Press(GamepadButton.East);
        Assert.False(h.Active(record));
        WalkAway(h);
    }

    [Fact]
    public void D_pad_left_opens_the_full_screen_map_its_arrows_pick_a_pin_and_B_closes_it()
    {
        using var h = Ronda.Game.Tests.Player.PlayerCity.Ready();
        var route = GpsRoute.Instance!;
        h.Press(GamepadButton.DpadLeft);
        h.Run(0.6);
        Assert.True(MiniMap.instance!.isFullScreen);
        // The press that opened it picked nothing.
        Assert.Null(route.PickedGoal);
        h.Press(GamepadButton.DpadRight);
        Assert.NotNull(route.PickedGoal);
        h.Press(GamepadButton.East);
        h.Run(0.1);
        Assert.False(MiniMap.instance.isFullScreen);
        Assert.NotNull(route.PickedGoal);
        Assert.False(PainelConfiguracoes.Instance!.IsOpen);
        Assert.True(h.World.Input().PointerCaptured);
    }
}

/// <summary>The city's pause with the pad alone: Start opens it, every row changes with A or the d-pad, B backs out.</summary>
public class GamepadPauseTests
{
    const string Panel = "Main/GamePlay/MapCanvas/" + SettingsPanels.PanelName;
    const string Card = Panel + "/Card";
    const string Access = Panel + "/" + SettingsPanels.AccessCardName;

    /// <summary>A row of the pause, what the pad does on it, and what a player would see change.</summary>
    public sealed record Row(string Name, GamepadButton[] Presses, Func<GameHarness, object> Read);

    static readonly GamepadButton[] A = { GamepadButton.South };
    // Opens the list, moves down one choice, takes it.
    static readonly GamepadButton[] NextInList = { GamepadButton.South, GamepadButton.DpadDown, GamepadButton.South };
    static readonly GamepadButton[] Right = { GamepadButton.DpadRight };
    static readonly GamepadButton[] Left = { GamepadButton.DpadLeft };

    static Row[] Rows => new Row[]
    {
        new("Direcao", NextInList, h => h.World.Settings.GetInt(StoredKeys.Direction)),
        new("Trafego", NextInList, h => h.World.Settings.GetString(StoredKeys.Traffic)),
        new("Horario", NextInList, h => h.World.Settings.GetInt(StoredKeys.TimeOfDay)),
        new("Graficos", NextInList, h => h.World.Settings.GetString(StoredKeys.Graphics)),
        new("Sirenes/Caixa", A, h => PainelConfiguracoes.Instance!.GetSirenIsMuted()),
        new("Log", A, h => h.Active("Main/GamePlay/MyDebug/Overlay")),
        new("Mouse/Sensibilidade", Right, h => h.World.Settings.GetFloat(StoredKeys.MouseSensitivity)),
        new("InverterY/Caixa", A, h => h.World.Settings.GetInt(StoredKeys.InvertMouse)),
        new(SettingsPanels.VolumeName(0) + "/Volume", Left, h => h.World.Settings.GetFloat(StoredKeys.MasterVolume, 1)),
        new(SettingsPanels.VolumeName(1) + "/Volume", Left, h => h.World.Settings.GetFloat(StoredKeys.MusicVolume, 1)),
        new(SettingsPanels.VolumeName(2) + "/Volume", Left, h => h.World.Settings.GetFloat(StoredKeys.EffectsVolume, 1)),
        new(SettingsPanels.VolumeName(3) + "/Volume", Left, h => h.World.Settings.GetFloat(StoredKeys.VoiceVolume, 1)),
        new(SettingsPanels.VolumeName(4) + "/Volume", Left, h => h.World.Settings.GetFloat(StoredKeys.RadioVolume, 1)),
    };

    /// <summary>The rows of the "ACESSIBILIDADE" card the pause opens in its place.</summary>
    static Row[] AccessRows => new Row[]
    {
        new(SettingsPanels.SubtitleRowName, A, h => h.World.Settings.GetInt(StoredKeys.SubtitleSize, -1)),
        new(SettingsPanels.ShakeRowName, A, h => h.World.Settings.GetInt(StoredKeys.CameraShake, -1)),
        new(SettingsPanels.HoldRowName, A, h => h.World.Settings.GetInt(StoredKeys.HoldOrToggle, -1)),
        new(SettingsPanels.ColourBlindRowName, A, h => h.World.Settings.GetInt(StoredKeys.ColourBlindPalette, -1)),
        new(SettingsPanels.DeadzoneRowName, A, h => h.World.Input().StickDeadzone),
    };

    static void ChangeEach(GameHarness h, string card, IEnumerable<Row> rows)
    {
        var unchanged = new List<string>();
        foreach (var row in rows)
        {
            var before = row.Read(h);
            h.FocusOn(card + "/" + row.Name);
            foreach (var b in row.Presses) h.Press(b);
            var after = row.Read(h);
            if (Equals(before, after)) unchanged.Add($"{row.Name} stayed {before}");
            Assert.True(h.Active(card), $"the pad on {row.Name} closed {card}");
        }
        Assert.Empty(unchanged);
    }

    [Fact]
    public void Start_opens_the_pause_every_row_changes_with_the_pad_and_B_backs_out()
    {
        using var h = Ronda.Game.Tests.Settings.SettingsPanelTests.InCity();
        h.Press(GamepadButton.Start);
        Assert.True(h.Active(Panel));
        Assert.Equal(Card + "/Continuar", h.FocusedPath());

        ChangeEach(h, Card, Rows);

        // ACESSIBILIDADE opens its card in the pause's place; every row of it changes, B steps back to the pause.
        h.PressOn(Card + "/" + SettingsPanels.AccessButtonName);
        Assert.True(h.World.IsVisible(Access));
        ChangeEach(h, Access, AccessRows);
        h.Press(GamepadButton.East);
        Assert.False(h.Active(Access));
        Assert.True(h.World.IsVisible(Card));

        // The ways out ask first; B answers NÃO and the pause stays, B again closes it.
        h.PressOn(Card + "/VoltarMenu");
        Assert.True(PainelConfiguracoes.Instance!.IsConfirming);
        h.Press(GamepadButton.East);
        Assert.False(PainelConfiguracoes.Instance.IsConfirming);
        Assert.True(h.Active(Panel));
        h.Press(GamepadButton.East);
        Assert.False(h.Active(Panel));
        Assert.Equal(1f, h.World.Time.TimeScale);
        // Start again, and A on CONTINUAR, which has the focus.
        h.Press(GamepadButton.Start);
        h.Press(GamepadButton.South);
        Assert.False(h.Active(Panel));
    }
}

/// <summary>Every vehicle boarded and left with the pad's Y (North) alone.</summary>
public class GamepadVehicleTests
{
    const string Aircraft = "Main/NetworkManager/MapInstance/" + Ronda.Game.Aircraft.AircraftScene.RootName + "/";

    /// <summary>Puts the character where the player walks up to the vehicle, and names the mode it rides in.</summary>
    static string WalkUpTo(GameHarness h, string vehicle)
    {
        var character = Ronda.Game.Tests.Player.PlayerCity.Character.Transform;
        switch (vehicle)
        {
            case "car":
                Ronda.Game.Tests.Player.PlayerCity.CarBeside(h);
                return "car";
            case "bike":
                var mockup = h.Find("Main/NetworkManager/MapInstance/" + Ronda.Game.Bike.BikeScene.MockupName).Transform;
                character.Position = mockup.Position - mockup.Right * 1.3f + System.Numerics.Vector3.UnitY * 0.05f;
                break;
            default:
                var name = vehicle == "airplane" ? Ronda.Game.Aircraft.AircraftScene.AirplaneName : Ronda.Game.Aircraft.AircraftScene.HelicopterName;
                character.Position = h.Find(Aircraft + name).Transform.Find("Saida")!.Position + new System.Numerics.Vector3(0, 0.1f, 0);
                vehicle = "helicopter";
                break;
        }
        h.Run(0.4);
        return vehicle;
    }

    [Theory]
    [InlineData("car")]
    [InlineData("bike")]
    [InlineData("helicopter")]
    [InlineData("airplane")]
    public void Y_boards_the_vehicle_in_front_and_Y_again_steps_out(string vehicle)
    {
        using var h = Ronda.Game.Tests.Player.PlayerCity.Ready();
        var psm = PlayerScriptManager.Instance;
        string mode = WalkUpTo(h, vehicle);
        h.Press(GamepadButton.North);
        Assert.True(h.World.RunUntil(() => psm.GetVeiculoAtivo() == mode, 3), $"Y did not board the {vehicle}: {psm.GetVeiculoAtivo()}");
        h.Run(1.5);
        h.Press(GamepadButton.North);
        Assert.True(h.World.RunUntil(() => psm.GetVeiculoAtivo() == "onFoot", 3), $"Y did not leave the {vehicle}: {psm.GetVeiculoAtivo()}");
        Assert.Equal("(nothing)", h.FocusedPath());
    }
}

/// <summary>The armoury with the pad alone: the shoulder buttons turn its categories, the d-pad and A take the weapon pointed at, B leaves.</summary>
public class GamepadArmouryTests
{
    const string Store = Ronda.Game.Tests.Player.PlayerCity.HudCanvas + "/" + Ronda.Game.Economy.WeaponStoreScene.PanelName;
    const string Point = "Main/NetworkManager/MapInstance/" + Ronda.Game.Career.JobsScene.PointsObject + "/" + Ronda.Game.Career.ServicePointKeys.WeaponStoreIcon;

    [Fact]
    public void A_takes_the_weapon_the_d_pad_points_at_and_B_leaves_the_armoury()
    {
        using var h = Ronda.Game.Tests.Player.PlayerCity.Ready();
        Singleton<Ronda.Game.Rewards.FunctionUnlock>.Get()!.weaponStoreUnlocked = true;
        Ronda.Game.Tests.Career.ArmsCity.Stand(h, h.Find(Point).Transform.Position + System.Numerics.Vector3.UnitY * 0.1f);
        h.Run(0.3);
        Assert.True(h.Active(Store));
        var selection = Ronda.Game.Tests.Player.PlayerCity.Character.GetComponent<Ronda.Game.Economy.WeaponSelection>()!;

        // The right shoulder steps to the rifles (the page after the shotguns), the d-pad to the second, A.
        h.Press(GamepadButton.RightShoulder);
        h.Press(GamepadButton.RightShoulder);
        h.Run(Ronda.Game.Economy.WeaponStoreScript.FadeDelay + 0.05);
        Assert.True(h.Active(Store + "/Painel2"), "the shoulder buttons did not reach the rifles");
        h.FocusOn(Store + "/Painel2/Fuzil1");
        h.Press(GamepadButton.South);
        Assert.Equal(1, selection.Chosen(Ronda.Game.Economy.WeaponSelection.Fuzis));
        Assert.Equal(Ronda.Game.Economy.WeaponSelection.Fuzis, selection.armedType);

        h.Press(GamepadButton.East);
        Assert.False(h.Active(Store));
        Assert.True(h.World.Input().PointerCaptured);
    }
}

/// <summary>The questions asked at the wheel, answered with the pad's X (yes) and B (no): A is the handbrake there.</summary>
public class GamepadWheelQuestionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dispatcher_s_call_is_taken_with_X_and_declined_with_B(bool accept)
    {
        using var h = Ronda.Game.Tests.Career.ShiftCity.Start();
        Assert.True(h.World.RunUntil(() => h.Active(Ronda.Game.Tests.Career.ShiftCity.Panel), 60));
        h.Press(accept ? GamepadButton.West : GamepadButton.East);
        Assert.False(h.Active(Ronda.Game.Tests.Career.ShiftCity.Panel));
        h.Run(1.1);
        Assert.Equal(accept, Ronda.Game.Tests.Career.ShiftCity.Shift.onCall);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fuel_station_s_quote_is_paid_with_X_and_refused_with_B(bool yes)
    {
        var (h, car) = Ronda.Game.Tests.Law.LawCity.AtTheWheel(stored: Ronda.Game.Tests.Law.LawCity.WithBalance(1000));
        using var _ = h;
        var tank = car.GetComponent<Ronda.Platform.Vehicles.CarController>()!;
        tank.ConsumeFuel = false;
        tank.FuelLevel = 10;
        var station = h.Find("Main/NetworkManager/MapInstance/" + Ronda.Game.Economy.FuelScene.StationsObject + "/PostoGas1").Transform.Position;
        tank.PutBack(station with { Y = 0.02f }, car.Transform.Forward, Ronda.Platform.Vehicles.CarBodyBuilder.RideHeight);
        h.Run(0.3);
        const string panel = Ronda.Game.Tests.Player.PlayerCity.HudCanvas + "/" + Ronda.Game.Economy.FuelScene.PanelName;
        Assert.True(h.Active(panel));
        h.Press(yes ? GamepadButton.West : GamepadButton.East);
        Assert.False(h.Active(panel));
        h.Run(2);
        Assert.Equal(yes, tank.FuelLevel > 10.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_traffic_stop_s_question_is_answered_with_X_and_B(bool stop)
    {
        var (h, car) = Ronda.Game.Tests.Law.LawCity.AtTheWheel(stored: Ronda.Game.Tests.Law.LawCity.WithBalance(500));
        using var _ = h;
        var lane = Ronda.Game.Tests.Law.LawCity.LongLane(h);
        Ronda.Game.Tests.Law.LawCity.BesideLane(h, car, lane, 30);
        var traffic = Ronda.Game.Tests.Law.LawCity.Traffic.SpawnAt(lane, 30);
        h.Run(0.3);
        Assert.True(h.Active(Ronda.Game.Tests.Law.LawCity.Panel));
        h.Press(stop ? GamepadButton.West : GamepadButton.East);
        Assert.False(h.Active(Ronda.Game.Tests.Law.LawCity.Panel));
        Assert.Equal(stop, Ronda.Game.Tests.Law.LawCity.Stops.iniciandoAbordagem);
        Assert.Equal(stop, traffic.IsPullingOver);
    }
}
