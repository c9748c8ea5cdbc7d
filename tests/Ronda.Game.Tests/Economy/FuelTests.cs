/*
 * Runs the petrol pump, the fuel gauge and the dashboard needles in a live test city, with the
 * player put at the wheel by AtTheWheel. The pump tests set the tank first, roll the car in with
 * IntoStation, answer the panel by click or key, then let the clock run until the pump must be
 * done. Money is read from the shared GameController.Instance, so each test builds and disposes a
 * harness of its own. ConsumeFuel is switched off where litres are counted exactly; the run-dry
 * test leaves it on.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Economy;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Career;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.Law.LawCity;

namespace Ronda.Game.Tests.Economy;

public class FuelTests
{
    const string Panel = PlayerCity.HudCanvas + "/" + FuelScene.PanelName;
    const string Question = Panel + "/" + FuelScene.QuestionName;
    const string Gauge = PlayerCity.HudCanvas + "/" + Ronda.Game.Player.PlayerTemplates.CarControlsName + "/" + FuelScene.GaugeName;
    const string Stations = "Main/NetworkManager/MapInstance/" + FuelScene.StationsObject;

    /// <summary>
    /// Stations are numbered from 1, not 0: n = 2 finds PostoGas2.
    /// </summary>
    static SceneObject Station(GameHarness h, int n = 1) => h.Find(Stations + "/PostoGas" + n);

    /// <summary>The car rolled onto a station's forecourt, and a moment to feel the volume.</summary>
    static void IntoStation(GameHarness h, SceneObject car, int n = 1)
    {
        // X and Z come from the station, but Y is forced to 0.02 whatever height the station
        // object sits at. The car keeps its heading.
        var at = Station(h, n).Transform.Position;
        car.GetComponent<CarController>()!.PutBack(at with { Y = 0.02f }, car.Transform.Forward, CarBodyBuilder.RideHeight);
        h.Run(0.3);
    }

    static void OutOfStation(GameHarness h, SceneObject car, int n = 1)
    {
        // Forty metres along X takes the car off the forecourt, and the 0.3 s below gives the
        // panel time to close.
        var at = Station(h, n).Transform.Position + new System.Numerics.Vector3(40, 0, 0);
        car.GetComponent<CarController>()!.PutBack(at with { Y = 0.02f }, car.Transform.Forward, CarBodyBuilder.RideHeight);
        h.Run(0.3);
    }

    [Fact]
    public void Every_station_of_the_city_quotes_an_empty_tank_and_the_yes_pays_and_fills_it_to_the_stop_level()
    {
        var (h, car) = AtTheWheel(stored: WithBalance(1000));
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the harness at the end of the test.
        using var _ = h;
        var tank = car.GetComponent<CarController>()!;
        Assert.Equal(Abastecimento.FullTank, tank.FuelCapacity);
        // The idling engine's own burn is the car's business: the pump's litres are counted alone.
        tank.ConsumeFuel = false;
        // Counted from the scene, so a station added to the layout is tested too, as long as its
        // name carries the numbering on.
        int stations = h.Find(Stations).Transform.ChildCount;
        Assert.True(stations >= 2, "the layout's fuel stations");
        for (int n = 1; n <= stations; n++)
        {
            // Emptied before the car arrives, so that the panel opens on a whole tank: 60 litres
            // at 5.60 make 336,00.
            tank.FuelLevel = 0;
            IntoStation(h, car, n);
            Assert.True(h.Active(Panel), "panel at station " + n);
            Assert.Equal("Deseja completar o combustivel por R$ 336,00", h.Text(Question));
            // Leaving without an answer must cost nothing: after the sale below the balance is
            // still 1000 - 336, however many stations were visited.
            OutOfStation(h, car, n);
            Assert.False(h.Active(Panel));
        }

        tank.FuelLevel = 0;
        IntoStation(h, car);
        h.Click(Panel + "/" + FuelScene.YesName);
        Assert.False(h.Active(Panel));
        Assert.Equal(1000 - 336f, GameController.Instance.saldoBanco, 2);
        Assert.Equal(1000 - 336f, h.Store.Saved.Floats[StoredKeys.Balance], 2);
        Assert.Equal("R$336,00 | Abastecimento", h.Text(HudCity.MoneyDiscount + "/Valor"));
        // A second yes while the pump runs is no second sale.
        h.Run(1.0);
        // Called directly, because the panel has closed and its yes button with it.
        GamePlayController.Instance.IniciarAbastecimento(true);
        Assert.Equal(1000 - 336f, GameController.Instance.saldoBanco, 2);
        float early = tank.FuelLevel;
        // Half a litre every tenth of a second gives about 5 litres in one second; the range
        // allows two steps either way.
        Assert.InRange(early, 4f, 6f);
        // 119 half-litre steps, one every tenth of a second.
        h.Run(11.5);
        Assert.Equal(Abastecimento.StopLevel, tank.FuelLevel, 3);
        // Two more seconds show that the pump has ended at this level and is not just passing
        // through it.
        h.Run(2);
        Assert.Equal(Abastecimento.StopLevel, tank.FuelLevel, 3);
    }

    /// <summary>
    /// A balance equal to the quote is refused, so it has to be strictly greater: 336.01 pays 336
    /// and keeps 0.01. From 59 litres the charge is (60 - 59) x 5.60 = 5.60, and the pump stops at
    /// 59.5.
    /// </summary>
    [Theory]
    // balance, level, answer key, expected balance, expected level, refused
    [InlineData(336f, 0f, Key.Y, 336f, 0f, true)]
    [InlineData(336.01f, 0f, Key.Y, 0.01f, 59.5f, false)]
    [InlineData(500f, 59f, Key.Y, 494.4f, 59.5f, false)]
    [InlineData(500f, 30f, Key.N, 500f, 30f, false)]
    public void The_yes_pays_only_a_balance_above_the_quote_and_the_keys_answer_the_panel(
        float balance, float level, Key key, float after, float endLevel, bool refused)
    {
        var (h, car) = AtTheWheel(stored: WithBalance(balance));
        using var _ = h;
        var tank = car.GetComponent<CarController>()!;
        tank.ConsumeFuel = false;
        tank.FuelLevel = level;
        IntoStation(h, car);
        Assert.True(h.Active(Panel));
        PlayerCity.Press(h, key);
        Assert.False(h.Active(Panel));
        // Checked in both directions: a paid fill and a declined one must leave no notice up.
        Assert.Equal(refused, h.Active(HudCity.Notice));
        if (refused)
        {
            Assert.Equal(Abastecimento.NoMoneyTitle, h.Text(HudCity.Notice + "/Titulo"));
            Assert.Equal("Você está sem dinheiro para abastecer, ache prêmios ou faça missões para consegui-lo...", h.Text(HudCity.Notice + "/Mensagem"));
        }
        // Longer than the 11.9 s of a complete fill. The refused and declined rows wait as well,
        // which proves that no pump started for them.
        h.Run(12.5);
        Assert.Equal(after, GameController.Instance.saldoBanco, 2);
        Assert.Equal(endLevel, tank.FuelLevel, 3);
    }

    /// <summary>
    /// A 50 litre tank costs 50 x 5.60 = 280 and fills to its brim, below the usual stop at 59.5.
    /// With 0.2 litres of room the half-litre step is cut short and costs 1.12. In the last row
    /// 59.9 is already above 59.5, so the level stays put.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 280f, 50f)]
    [InlineData(50f, 49.8f, 1.12f, 50f)]
    [InlineData(60f, 59.9f, 0.56f, 59.9f)]
    public void The_pump_never_fills_a_tank_past_its_brim_nor_charges_for_litres_it_cannot_take(float capacity, float level, float quote, float endLevel)
    {
        var (h, car) = AtTheWheel(stored: WithBalance(1000));
        using var _ = h;
        var tank = car.GetComponent<CarController>()!;
        tank.ConsumeFuel = false;
        // Capacity and level are both set before the car arrives, since the quote read below is
        // made from them.
        tank.FuelCapacity = capacity;
        tank.FuelLevel = level;
        IntoStation(h, car);
        Assert.Equal(Abastecimento.Question + quote.ToString("F2", GameController.Money), h.Text(Question));
        h.Click(Panel + "/" + FuelScene.YesName);
        h.Run(12.5);
        Assert.Equal(1000 - quote, GameController.Instance.saldoBanco, 2);
        Assert.Equal(endLevel, tank.FuelLevel, 3);
        Assert.True(tank.FuelLevel <= capacity);
    }

    [Fact]
    public void A_car_driven_dry_coasts_to_a_stop_says_so_and_runs_again_after_the_pump()
    {
        var (h, car) = AtTheWheel(stored: WithBalance(1000));
        using var _ = h;
        var tank = car.GetComponent<CarController>()!;
        // The burn has to be on here, as the tank must empty by itself.
        Assert.True(tank.ConsumeFuel);
        var lane = LongLane(h);
        BesideLane(h, car, lane, 5f, left: 0f);
        tank.Handbrake = false;
        // Little enough to burn away within the loop's 300 x 0.05 = 15 s, yet enough to pass 10
        // km/h first.
        tank.FuelLevel = 0.015f;
        float peak = 0;
        var keys = h.World.Input().Next.KeysDown;
        // W stays down from here through the whole coast, until it is removed after the last speed
        // check.
        keys.Add(Key.W);
        for (int i = 0; i < 300 && tank.EngineRunning; i++)
        {
            h.Run(0.05);
            peak = MathF.Max(peak, tank.Speed);
        }
        Assert.Equal(0f, tank.FuelLevel);
        Assert.False(tank.EngineRunning);
        Assert.True(peak > 10f, "drove off: " + peak);
        Assert.Equal(Abastecimento.DryTitle, h.Text(HudCity.Notice + "/Titulo"));
        Assert.Equal(Abastecimento.DryMessage, h.Text(HudCity.Notice + "/Mensagem"));
        // The throttle held down does nothing now: the car only rolls on, slower and slower.
        float last = tank.Speed;
        for (int i = 0; i < 8; i++)
        {
            h.Run(1);
            // The slack of 0.05 absorbs small wobbles in the measured speed, while renewed drive
            // would still show.
            Assert.True(tank.Speed <= last + 0.05f, $"no drive after running dry: {last} then {tank.Speed}");
            last = tank.Speed;
        }
        Assert.True(last < peak - 2f, $"slowing: {peak} then {last}");
        keys.Remove(Key.W);

        // Pushed onto a forecourt, the dry car is quoted a full tank, and the pump starts its engine again.
        IntoStation(h, car);
        Assert.Equal("Deseja completar o combustivel por R$ 336,00", h.Text(Question));
        h.Click(Panel + "/" + FuelScene.YesName);
        h.Run(0.25);
        Assert.True(tank.EngineRunning);
        h.Run(12);
        // The running engine burns fuel during the fill, so the level may sit slightly under 59.5
        // and is checked as a range.
        Assert.InRange(tank.FuelLevel, Abastecimento.StopLevel - 0.1f, Abastecimento.FullTank);
        Assert.Equal(1000 - 336f, GameController.Instance.saldoBanco, 2);
    }

    /// <summary>
    /// 0.41 and 0.4 pin the lower edge of the green band: 0.4 itself is already yellow. Red is
    /// checked at 0.15 and 0.05, so its upper edge lies somewhere from 0.15 up to 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, 1f, 0f)]
    [InlineData(0.41f, 0f, 1f, 0f)]
    [InlineData(0.4f, 1f, 235 / 255f, 4 / 255f)]
    [InlineData(0.15f, 1f, 0f, 0f)]
    [InlineData(0.05f, 1f, 0f, 0f)]
    public void The_fuel_bar_shows_the_current_cars_level_in_its_bands_colour(float fraction, float r, float g, float b)
    {
        var (h, car) = AtTheWheel();
        using var _ = h;
        var tank = car.GetComponent<CarController>()!;
        tank.ConsumeFuel = false;
        tank.FuelLevel = fraction * tank.FuelCapacity;
        h.Run(1.5);
        Assert.True(h.Active(Gauge));
        var gauge = h.Find(Gauge);
        var frame = gauge.GetComponent<Image>()!;
        // Found by position, so reordering the gauge's children breaks this line.
        var fill = gauge.Transform.GetChild(1).SceneObject.GetComponent<Image>()!;
        Assert.Equal(fraction, fill.FillAmount, 3);
        Assert.Equal(new Color(r, g, b, 1f), fill.Color);
        Assert.Equal(fill.Color, frame.Color);

        // An empty tank leaves the last colour as it was.
        tank.FuelLevel = 0;
        h.Run(1.5);
        Assert.Equal(0f, fill.FillAmount, 3);
        Assert.Equal(new Color(r, g, b, 1f), fill.Color);
    }

    [Fact]
    public void The_dashboards_needles_follow_the_driven_car_45_kmh_and_1050_rpm_straight_up()
    {
        // At rest the speed needle leans 45 degrees and the rev needle 30; both reach zero at 45
        // km/h and 1050 rpm. The 15 about X stays constant.
        Assert.Equal((new System.Numerics.Vector3(15, 0, 45), new System.Numerics.Vector3(15, 0, 30)), GaugesSpeedGas.Angles(0, 0));
        Assert.Equal((new System.Numerics.Vector3(15, 0, 0), new System.Numerics.Vector3(15, 0, 0)), GaugesSpeedGas.Angles(45, 1050));
        var (h, car) = AtTheWheel();
        using var _ = h;
        var tank = car.GetComponent<CarController>()!;
        BesideLane(h, car, LongLane(h), 5f, left: 0f);
        tank.Handbrake = false;
        PlayerCity.Hold(h, Key.W, 3);
        var needle = car.Transform.Find("Painel/Velocimetro/Ponteiro")!;
        var rpm = car.Transform.Find("Painel/ContaGiros/Ponteiro")!;
        var (speedAngles, rpmAngles) = GaugesSpeedGas.Angles(tank.Speed, tank.EngineRpm);
        Assert.True(tank.Speed > 10f);
        // The dot product is the cosine of half the angle between the rotations, so 0.999 allows
        // about 5 degrees of difference.
        Assert.True(System.Numerics.Quaternion.Dot(Ronda.Engine.Core.MathUtil.FromEuler(speedAngles), needle.LocalRotation) > 0.999f);
        Assert.True(System.Numerics.Quaternion.Dot(Ronda.Engine.Core.MathUtil.FromEuler(rpmAngles), rpm.LocalRotation) > 0.999f);
    }
}
