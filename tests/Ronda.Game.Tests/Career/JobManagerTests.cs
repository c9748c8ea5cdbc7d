/*
 * Plays jobs from the work menu to the pay in a running city, checking the JobManager's state, the
 * HUD text and which scene objects are shown. A job goes in a fixed order, carried by the helpers
 * of JobCity: TakeJob, GetIn, Drive to the stops, Drive to the depot, GetOut. Those helpers also
 * run the world for a while, since the game answers a move only as time passes. Jobs reads the
 * JobManager singleton anew on each use, so it follows a restart. The last test builds its own
 * manager and pack instead.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Game.Career;
using Ronda.Game.Hud;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using static Ronda.Game.Tests.Career.JobCity;

namespace Ronda.Game.Tests.Career;

public class JobManagerTests
{
    /// <summary>
    /// The last value tells whether the vehicle's own map marker stays on once the player sits in
    /// it: off for the armoured car, on for the bus and the ambulance.
    /// </summary>
    [Theory]
    [InlineData("CARRO-FORTE", ServicePointKeys.MoneyIcon, ServicePointKeys.CheckPointBank, 7, "Busque todos os malotes de dinheiro marcados no GPS", "Malotes recolhidos, volte para o banco.", 280f, false)]
    [InlineData("ÔNIBUS", ServicePointKeys.BusIcon, ServicePointKeys.CheckPointRodoviaria, 9, "Vá a todos os pontos de Onibus marcados no GPS", "Passeiros transportados, volte para a rodoviária.", 300f, true)]
    [InlineData("AMBULÂNCIA", ServicePointKeys.HelpIcon, ServicePointKeys.CheckPointUPA, 3, "Busque todos os pacientes", "Pacientes coletados, volte para o UPA.", 330f, true)]
    public void Each_job_runs_from_the_menu_to_the_pay(string button, string stop, string depotKey, int stops, string inVehicle, string back, float pay, bool vehicleStaysOnMap)
    {
        using var h = Ready(HudCity.WithBalance(100));
        var vehicle = TakeJob(h, button);
        var job = JobManager.Jobs[Jobs.jobSelected];
        Assert.Equal(job.Vehicle, vehicle.Name);
        Assert.Equal(job.PickUp, Info(h));
        // The doors count as locked from the moment the job is taken, before anyone has got in.
        Assert.True(Jobs.IsAtWork && Jobs.IsLockDoor);
        // Only the distance on the ground is measured, because the vehicle's height changes as it
        // settles on its wheels.
        Assert.True(Vector2.Distance(new(vehicle.Transform.Position.X, vehicle.Transform.Position.Z), new(job.Depot.X, job.Depot.Z)) < 1.5f);
        // The menu closes itself, and the GPS shows only the job.
        Assert.False(h.Active(WorkMenu));
        Assert.False(PlayerInteraction.Instance.isOpenWorkMenu);
        Assert.All(Jobs.dailyGPSInfo, icon => Assert.False(icon!.GetComponent<TargetMarker>()!.ShowIcon));

        GetIn(h, vehicle);
        Assert.Equal(inVehicle, Info(h));
        Assert.Equal(vehicleStaysOnMap, JobManager.VehicleMarker(vehicle)!.ShowIcon);
        var list = Jobs.Checkpoints(Jobs.jobSelected)!;
        Assert.Equal(stops, list.Length);
        // Getting in shows all the stops together, not one after another.
        Assert.All(list, p => { Assert.Equal(stop, p!.Name); Assert.True(Shown(p)); });
        Assert.False(CanLeave(h));

        var depot = Jobs.Depot(Jobs.jobSelected)!;
        Assert.Equal(depotKey, depot.Name);
        for (int i = 0; i < stops; i++)
        {
            // Checked before each drive, so the depot is known to stay hidden until the last stop
            // has been visited.
            Assert.False(depot.ActiveSelf);
            Drive(h, vehicle, list[i]!.Transform.Position);
            // A visited stop stays active with its volume closed, and the last visit puts the
            // whole list away at once. With the ambulance's 3 stops the count goes 1, 2, 0.
            Assert.Equal(i + 1 == stops ? 0 : i + 1, list.Count(p => p!.ActiveSelf && !Open(p)));
        }
        Assert.All(list, p => Assert.False(p!.ActiveSelf));
        Assert.True(depot.ActiveSelf);
        Assert.True(depot.GetComponent<TargetMarker>()!.ShowIcon);
        Assert.Equal(back, Info(h));
        Assert.False(Jobs.IsLockDoor);
        // Out and in again on the way back: no pay away from the depot, and no second round of stops.
        float before = h.Game.saldoBanco;
        GetOut(h);
        Assert.Equal(before, h.Game.saldoBanco);
        GetIn(h, vehicle);
        Assert.Equal(back, Info(h));
        Assert.All(list, p => Assert.False(p!.ActiveSelf));

        Drive(h, vehicle, depot.Transform.Position);
        Assert.Equal(CollectableIcon.FinishMessage, Info(h));
        Assert.True(Jobs.IsAlmostConcluded);
        // Reaching the depot only marks the job as almost concluded; getting out there is what
        // pays and ends it.
        GetOut(h);
        // The pay comes on top of the starting 100, so the armoured car's 280 leaves 380.
        Assert.Equal(100 + pay, h.Game.saldoBanco, 2);
        // Brazilian format puts a comma before the cents, so 280 reads "R$280,00 | Salário
        // (Diária)".
        Assert.Equal("R$" + pay.ToString("F2", new System.Globalization.CultureInfo("pt-BR")) + " | Salário (Diária)", h.Text(HudCity.MoneyWon + "/Valor"));
        Assert.Equal(JobManager.JobDone, Info(h));
        Assert.False(vehicle.ActiveSelf);
        Assert.False(Jobs.IsAtWork || Jobs.IsAlmostConcluded);
        Assert.All(Jobs.dailyGPSInfo, icon => Assert.True(icon!.GetComponent<TargetMarker>()!.ShowIcon));

        // GetOut has already run 0.15 s since the exit click, so the offer is still closed at
        // about 1.95 s and open at about 2.25 s: it comes some two seconds after the pay.
        h.Run(1.8);
        Assert.False(h.Active(HudCity.Offer));
        h.Run(0.3);
        Assert.True(h.Active(HudCity.Offer));
        Assert.Equal("Missao", HudCity.HudCanvas.selectedOpt);
        Assert.Equal(pay, HudCity.HudCanvas.valueMoney);
    }

    [Fact]
    public void A_wrong_vehicle_only_warns_and_the_patrol_car_alone_serves_the_shift()
    {
        using var h = Ready();
        var bus = TakeJob(h, "ÔNIBUS");
        var other = PlayerCity.CarBeside(h);
        PlayerCity.EnterCar(h, other);
        Assert.Equal(JobManager.WrongVehicle, Info(h));
        // The warning must not start the round: the stops appear only for the job's own vehicle.
        Assert.All(Jobs.checkpointMotoristaOnibus, p => Assert.False(p!.ActiveSelf));
        // Any car but a job's own can be left while the job waits.
        GetOut(h);
        Assert.True(Jobs.IsAtWork);

        // The dispatcher's controls, among the car's controls.
        var copom = h.Find(PlayerCity.HudCanvas + "/" + PlayerTemplates.CarControlsName + "/ControlesCOPOM");
        // The shift is started by direct calls, without walking to the station. This choice also
        // ends the waiting bus job, whose vehicle is found put away at the end of the test.
        Jobs.WorkSelected(JobManager.PoliceJob);
        HudCity.HudCanvas.StartPoliceCareer(true);
        // The shift opens with an advert.
        JobCity.CloseAdvert(h);
        var patrol = GameController.Instance.MyCarGamePlay!;
        Assert.Equal(JobManager.PatrolCar, patrol.Name);
        GetIn(h, other);
        Assert.Equal(JobManager.WrongVehicle, Info(h));
        Assert.False(copom.ActiveSelf);
        GetOut(h);
        GetIn(h, patrol);
        // ActiveInHierarchy also needs every parent to be on, so it proves that the controls can
        // really be seen, where ActiveSelf alone would not.
        Assert.True(copom.ActiveInHierarchy);

        // Closing the menu ends the police car check too.
        GetOut(h);
        Jobs.WorkSelected(JobManager.CloseMenu);
        // The panel is switched off by hand, so finding it active after getting in could only mean
        // that a new message was raised.
        h.Find(JobInfo).SetActive(false);
        GetIn(h, other);
        Assert.False(h.Active(JobInfo));
        Assert.False(bus.ActiveSelf);
    }

    [Theory]
    [InlineData(JobManager.CloseMenu)]
    [InlineData(JobManager.PoliceJob)]
    public void Closing_the_menu_or_starting_the_shift_mid_job_frees_the_doors_and_puts_the_job_away(int choice)
    {
        using var h = Ready();
        var bus = TakeJob(h, "ÔNIBUS");
        GetIn(h, bus);
        var stops = Jobs.checkpointMotoristaOnibus;
        // Two stops are visited to leave something to undo: a counter at 2 and two closed volumes.
        // On a fresh job the checks below would pass without any reset.
        Drive(h, bus, stops[0]!.Transform.Position);
        Drive(h, bus, stops[1]!.Transform.Position);
        Assert.Equal(2, Jobs.checkPointCounter);
        Assert.False(CanLeave(h));

        Jobs.WorkSelected(choice);
        Assert.True(CanLeave(h));
        Assert.False(Jobs.IsAtWork || Jobs.IsLockDoor);
        Assert.Equal(0, Jobs.checkPointCounter);
        Assert.All(stops, p => Assert.False(p!.ActiveSelf));
        // GetOut asserts the exit button again and that the player ends on foot, so the doors are
        // tried and not only read.
        GetOut(h);
        // Put away, the stops come back whole for the next bus job.
        Assert.All(stops, p => Assert.True(Open(p!)));
    }

    [Fact]
    public void Choosing_another_job_before_the_first_is_done_starts_afresh()
    {
        using var h = Ready();
        var bus = TakeJob(h, "ÔNIBUS");
        // The station's work point rests a minute after use: the bus station's serves meanwhile.
        var armoured = TakeJob(h, "CARRO-FORTE", workPoint: 1);
        // Only one job's vehicle may stand in the city, so the second choice puts the bus away.
        Assert.False(bus.ActiveSelf);
        Assert.True(armoured.ActiveSelf);
        Assert.Equal(JobManager.CarroForteJob, Jobs.jobSelected);
        GetIn(h, armoured);
        Assert.All(Jobs.checkpointCarroForte, p => Assert.True(Shown(p!)));
        Assert.All(Jobs.checkpointMotoristaOnibus, p => Assert.False(p!.ActiveSelf));
    }

    [Fact]
    public void Closing_the_work_menu_closes_only_what_the_work_point_opened()
    {
        using var h = Ready();
        // The controls are reached by their place among the character's children. The menu hides
        // them by scaling to zero, not by switching them off, so the scale is what the test reads.
        var controls = PlayerCity.Character.Transform.GetChild(1);
        // Closing with nothing open must be harmless and leave the flag down.
        PlayerInteraction.Instance.CloseWorkSelectionMenu();
        Assert.False(h.Active(WorkMenu));
        Assert.False(PlayerInteraction.Instance.isOpenWorkMenu);

        WalkInto(h, Point(h, ServicePointKeys.WorkIcon));
        Assert.True(h.Active(WorkMenu));
        Assert.Equal(Vector3.Zero, controls.LocalScale);
        h.Click(WorkMenu + "/FECHAR");
        Assert.False(h.Active(WorkMenu));
        Assert.False(PlayerInteraction.Instance.isOpenWorkMenu);
        Assert.Equal(Vector3.One, controls.LocalScale);
        // A close that comes late, as the delayed one after a choice does, leaves it closed.
        Jobs.ActivateUIController();
        Assert.False(h.Active(WorkMenu));
        Assert.Equal(Vector3.One, controls.LocalScale);
    }

    [Fact]
    public void The_number_keys_choose_on_the_work_menu()
    {
        using var h = Ready();
        WalkInto(h, Point(h, ServicePointKeys.WorkIcon));
        // The third key picks the ambulance without a click on the menu.
        PlayerCity.Press(h, Ronda.Engine.Input.Key.Digit3);
        Assert.Equal(JobManager.AmbulanciaJob, Jobs.jobSelected);
        Assert.True(Jobs.ambulancia!.ActiveSelf);
    }

    [Fact]
    public void After_a_restart_the_new_city_hands_its_pack_to_the_new_manager()
    {
        using var h = Ready();
        // Kept aside because Jobs gives the new manager after the restart, and the two must
        // differ.
        var first = Jobs;
        GamePlayController.Instance.RestarGame();
        h.Run(3);
        h.Click(GameHarness.Options + "/Jogar");
        Assert.True(h.World.RunUntil(() => h.Active("Main/GamePlay"), 5));
        h.Run(0.5);
        Assert.NotSame(first, Jobs);
        var pack = SyncPackToBase.Instance!;
        Assert.Equal(pack.onibus_CheckPointList, Jobs.checkpointMotoristaOnibus);
        Assert.Equal(pack.dailyGPSinfo, Jobs.dailyGPSInfo);
        // Icons left over from the old city would be destroyed objects, so this shows that the
        // lists belong to the new one.
        Assert.All(Jobs.dailyGPSInfo, o => Assert.False(o!.IsDestroyed));
        Assert.Same(pack.onibus, Jobs.onibus);
        Assert.False(pack.endpoinMission!.ActiveSelf);
        Assert.Same(pack.portLocation, GamePlayController.Instance.portLocation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pack_reaches_the_jobs_whichever_of_the_two_starts_first(bool jobsFirst)
    {
        // The harness is used without Ready, and the test makes both components itself, so it
        // alone decides which starts first.
        using var h = new GameHarness(GameHarness.Named());
        // Plain objects numbered from zero stand for the icons and stops: Make("Dia", 7) gives
        // Dia0 to Dia6.
        SceneObject[] Make(string name, int n) => Enumerable.Range(0, n).Select(i => h.World.CreateObject(name + i)).ToArray();
        var packObject = h.World.CreateObject("Pacote");
        var pack = packObject.Add(new SyncPackToBase
        {
            dailyGPSinfo = Make("Dia", 7), onibus_CheckPointList = Make("Parada", 9), blindado_CheckPointList = Make("Malote", 7), ambulance_CheckPointList = Make("Paciente", 3),
        });
        var jobsObject = h.World.CreateObject("Trabalhos");
        var jobs = jobsObject.Add(new JobManager());
        // Each object enters the scene and runs 0.1 s before the other is added, so the first has
        // started while its partner is still absent. Whichever comes second must complete the
        // hand-over.
        foreach (var o in jobsFirst ? new[] { jobsObject, packObject } : new[] { packObject, jobsObject })
        {
            h.World.Scene.Add(o);
            h.Run(0.1);
        }
        Assert.Equal(pack.dailyGPSinfo, jobs.dailyGPSInfo);
        Assert.Equal(pack.onibus_CheckPointList, jobs.checkpointMotoristaOnibus);
        Assert.Equal(pack.blindado_CheckPointList, jobs.checkpointCarroForte);
        Assert.Equal(pack.ambulance_CheckPointList, jobs.checkpointSAMU);
        // The jobs reset on the hand-over: the day's icons up, the stops put away.
        Assert.All(jobs.dailyGPSInfo, o => Assert.True(o!.ActiveSelf));
        Assert.All(jobs.checkpointMotoristaOnibus, o => Assert.False(o!.ActiveSelf));
    }
}
