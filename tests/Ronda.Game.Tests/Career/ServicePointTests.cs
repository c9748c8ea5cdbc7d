/*
 * Checks the city's service points in play: where they stand, what opens when the player walks or
 * drives into one, and how long a point stays shut or hidden afterwards. Each test builds a fresh
 * city with Ready, moves the player or a car into a point and reads the panels, the chime log and
 * the point's own state. A resting point may keep its icon or lose it, so Open and Shown are asked
 * separately. The walking and driving steps take game time too, so timed runs are shorter than the
 * rest they measure, and reordering steps shifts those margins.
 */
using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Game.Career;
using Ronda.Game.City;
using Ronda.Game.Hud;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using static Ronda.Game.Career.ServicePointKeys;
using static Ronda.Game.Tests.Career.JobCity;

namespace Ronda.Game.Tests.Career;

public class ServicePointTests
{
    /// <summary>
    /// Counts the chime's entries in the log of played clips. The log grows through a test, so
    /// callers take a count first and compare with it plus one, or with it unchanged for silence.
    /// </summary>
    static int Chimes(GameHarness h) => h.World.Audio().PlayedLog.Count(c => c == ServicePointChime.ClipName);

    [Fact]
    public void Every_service_point_stands_at_its_place_laid_out_as_the_jobs_read_it()
    {
        using var h = Ready();
        var places = new CityPlaces(MapInstanceTemplate.Layout);
        (string Key, string Place, int Count)[] table =
        {
            (ClothStoreIcon, CityNames.LojaRoupas, 1), (WeaponStoreIcon, CityNames.LojaArmas, 1), (BarberShopIcon, CityNames.Barbearia, 1),
            (WorkIcon, CityNames.Delegacia, 2), (HealthIcon, CityNames.UPA, 1), (CarreiraMilitar, CityNames.Delegacia, 1),
            (DelegaciaIcon, CityNames.Delegacia, 1), (Concessionaria, CityNames.Concessionaria, 1), (Return, CityNames.Ilha, 1),
            (CopTriggerCall, "", 3), (BombaGas, CityNames.PostoGas, 3), (OficinaMecanica, CityNames.Oficina, 1),
            (BaseMilitar, CityNames.BaseMilitar, 1), (HelpIcon, CityNames.Paciente + "1", 3), (BusIcon, CityNames.PontoOnibus + "1", 9),
            (MoneyIcon, CityNames.Malote + "1", 7), (CheckPointUPA, CityNames.DepositoAmbulancia, 1),
            (CheckPointRodoviaria, CityNames.DepositoOnibus, 1), (CheckPointBank, CityNames.DepositoCarroForte, 1),
        };
        var all = h.Find(Points).Transform.Children.Select(c => c.SceneObject).ToList();
        foreach (var (key, place, count) in table)
        {
            var points = all.Where(p => p.Name == key).ToList();
            Assert.True(points.Count == count, key + ": " + points.Count);
            foreach (var p in points)
            {
                var icon = Icon(p);
                Assert.NotNull(icon.GetComponent<CollectableIcon>());
                Assert.True(icon.GetComponent<SphereCollider>()!.IsTrigger);
                Assert.NotNull(icon.GetComponent<MeshRenderer>());
                Assert.Same(ServicePointChime.Clip, icon.GetComponent<AudioSource>()!.Clip);
                Assert.NotNull(p.GetComponent<MeshRenderer>());
                Assert.NotNull(p.GetComponent<TargetMarker>());
            }
            // CopTriggerCall has no place name, so it is checked for count and parts and not for
            // position.
            if (place.Length == 0) continue;
            var near = places.Named(place).Select(x => x.Position).ToList();
            // The first of a numbered set, or the first of a shared name, stands by its own place.
            Assert.True(Vector3.Distance(points[0].Transform.Position with { Y = 0 }, near[0] with { Y = 0 }) < 25f, key + " far from " + place);
        }
        Assert.All(all, p => Assert.True(Vector3.Distance(p.Transform.Position, GamePlayController.PlayerStart) > JobsScene.CarRadius + 2f, p.Name + " on the start"));

        Assert.Equal(JobManager.DailyIcons, Jobs.dailyGPSInfo.Length);
        Assert.Equal(DelegaciaIcon, Jobs.dailyGPSInfo[5]!.Name);
        // The countdown sits on the station point from the start but disabled, since enabling it
        // shuts the point.
        Assert.False(Jobs.dailyGPSInfo[5]!.GetComponent<TimeToEnableIcon>()!.Enabled);
        Assert.Same(Icon(Point(h, WorkIcon)), Jobs.jobSearcher);
        Assert.False(SyncPackToBase.Instance!.endpoinMission!.ActiveSelf);
        // The patients wait unseen until an ambulance job lights them.
        Assert.All(Jobs.checkpointSAMU, p => Assert.False(p!.ActiveSelf));
    }

    [Fact]
    public void The_station_question_opens_once_within_15_seconds_and_again_after()
    {
        using var h = Ready();
        var station = Point(h, DelegaciaIcon);
        int chimes = Chimes(h);
        WalkInto(h, station);
        Assert.True(h.Active(HudCity.Question));
        Assert.Equal(chimes + 1, Chimes(h));
        h.Click(HudCity.Question + "/Nao");
        WalkAway(h);
        // This second visit falls inside the 15 s rest, so no question opens. The player leaves
        // again before the wait, because the third visit has to be a fresh entry into the volume.
        WalkInto(h, station);
        Assert.False(h.Active(HudCity.Question));
        WalkAway(h);
        // 14.2 s is enough because the walks since the first entry have already used up part of
        // the 15 s.
        h.Run(14.2);
        WalkInto(h, station);
        Assert.True(h.Active(HudCity.Question));
    }

    /// <summary>
    /// Each row gives a point, the seconds it rests and whether it is driven into instead of walked
    /// into.
    /// </summary>
    [Theory]
    [InlineData(HealthIcon, 15f, false)]
    [InlineData(CarreiraMilitar, 15f, false)]
    [InlineData(Concessionaria, 5f, false)]
    [InlineData(BombaGas, 20f, true)]
    public void A_used_point_shuts_for_its_seconds_with_its_icon_still_showing(string key, float seconds, bool inCar)
    {
        using var h = Ready();
        var point = Point(h, key);
        SceneObject? car = null;
        if (inCar)
        {
            car = PlayerCity.CarBeside(h);
            PlayerCity.EnterCar(h, car);
        }
        int chimes = Chimes(h);
        if (car != null) Drive(h, car, point.Transform.Position, 0.3);
        else WalkInto(h, point);
        Assert.Equal(chimes + 1, Chimes(h));
        // Resting here means a shut volume under a marker and icon that stay visible, unlike the
        // work point, which disappears.
        Assert.False(Open(point));
        Assert.True(point.GetComponent<TargetMarker>()!.ShowIcon);
        Assert.True(Icon(point).GetComponent<MeshRenderer>()!.Enabled);
        // Away from it, so the reopened volume meets nobody.
        if (car != null) Drive(h, car, point.Transform.Position + new Vector3(0, 0, 30), 0.3);
        else WalkAway(h);
        // For a 15 s rest this runs 14 s and finds the point shut, then half a second more and
        // finds it open; the time spent on leaving supplies the remainder.
        h.Run(seconds - 1);
        Assert.False(Open(point));
        h.Run(0.5);
        Assert.True(Open(point));
    }

    [Fact]
    public void The_work_point_hides_for_60_seconds_after_it_opened_the_menu()
    {
        using var h = Ready();
        var work = Point(h, WorkIcon);
        WalkInto(h, work);
        Assert.True(h.Active(WorkMenu));
        Assert.False(Shown(work));
        h.Click(WorkMenu + "/FECHAR");
        WalkAway(h);
        // 58.9 s and then 0.6 s make 59.5; walking away supplies the missing part of the 60.
        h.Run(58.9);
        Assert.False(Shown(work));
        h.Run(0.6);
        Assert.True(Shown(work));
    }

    [Fact]
    public void A_countdown_of_10_seconds_shows_the_seconds_left_and_then_frees_the_point()
    {
        using var h = Ready();
        var station = Point(h, DelegaciaIcon);
        var timer = station.GetComponent<TimeToEnableIcon>()!;
        var caption = station.Transform.Find(JobsScene.CanvasTimerObject)!.SceneObject;
        // The length is set before the component is enabled, since enabling shuts the point and
        // shows the caption at once.
        timer.segundosParaHabilitar = 10;
        timer.Enabled = true;
        Assert.True(caption.ActiveSelf);
        Assert.False(Open(station));
        // 1.05 s holds one whole second, so the caption reads 10 - 1 = 9.
        h.Run(1.05);
        Assert.Equal("Disponível em 9 Segundos", timer.timer!.Text);
        WalkInto(h, station);
        Assert.False(h.Active(HudCity.Question));
        // 1.05 s, the walk and 8.5 s come to more than 9 s but less than 10, so one second is
        // left. The player stands in the shut volume meanwhile and no question opens.
        h.Run(8.5);
        Assert.Equal("Disponível em 1 Segundos", timer.timer.Text);
        Assert.False(Open(station));
        Assert.False(h.Active(HudCity.Question));
        // The last fraction of a second runs out during this walk, so the point opens with the
        // player outside it and the question needs a new entry.
        WalkAway(h);
        Assert.True(Open(station));
        Assert.False(caption.ActiveSelf);
        Assert.False(timer.Enabled);
        WalkInto(h, station);
        Assert.True(h.Active(HudCity.Question));
    }

    [Fact]
    public void A_countdown_started_while_the_station_point_rests_keeps_it_shut_to_the_end()
    {
        using var h = Ready();
        var station = Point(h, DelegaciaIcon);
        WalkInto(h, station);
        h.Click(HudCity.Question + "/Nao");
        WalkAway(h);
        var timer = station.GetComponent<TimeToEnableIcon>()!;
        // Two closures now overlap, the rest after the question and this countdown. The end of the
        // shorter must not reopen the point while the longer still runs.
        timer.Enabled = true;
        // Past the 15 s the question's rest would have lasted.
        h.Run(20.5);
        Assert.False(Open(station));
        Assert.Equal(TimeToEnableIcon.Caption(JobsScene.ShiftCountdownSeconds - 20), timer.timer!.Text);
        // Together the two runs last the countdown's length plus 0.2 s, just past its end.
        h.Run(JobsScene.ShiftCountdownSeconds - 20.5 + 0.2);
        Assert.True(Open(station));
    }

    [Fact]
    public void The_way_back_moves_a_car_to_the_port_and_only_tells_a_walker()
    {
        using var h = Ready();
        var back = Point(h, Return);
        WalkInto(h, back);
        Assert.True(Vector3.Distance(PlayerCity.Character.Transform.Position, back.Transform.Position) < 1f);
        Assert.True(h.World.Log.Contains("TeleTransporte"));
        WalkAway(h);

        var car = PlayerCity.CarBeside(h);
        PlayerCity.EnterCar(h, car);
        Drive(h, car, back.Transform.Position, 0.1);
        var port = h.Find(Points + "/" + JobsScene.PortObject).Transform.Position;
        Assert.True(Vector3.Distance(car.Transform.Position with { Y = 0 }, port with { Y = 0 }) < 1.5f);
    }

    [Fact]
    public void A_trap_hides_under_a_car_without_a_sound_and_for_5_seconds_under_a_walker()
    {
        using var h = Ready();
        var trap = Point(h, CopTriggerCall);
        int chimes = Chimes(h);
        WalkInto(h, trap);
        Assert.False(Shown(trap));
        Assert.Equal(chimes + 1, Chimes(h));
        WalkAway(h);
        // After 4.0 s and the walk the trap is still hidden; 0.6 s more, with the walk, passes the
        // 5 s.
        h.Run(4.0);
        Assert.False(Shown(trap));
        h.Run(0.6);
        Assert.True(Shown(trap));

        var car = PlayerCity.CarBeside(h);
        PlayerCity.EnterCar(h, car);
        // Counted afresh, because the visit on foot has chimed since the first count. That visit
        // must also have left the wanted level at 0, or the single star after the drive would
        // prove nothing.
        chimes = Chimes(h);
        Assert.Equal(0, WantedLevel.Instance!.levelWanted);
        Drive(h, car, trap.Transform.Position, 0.2);
        Assert.False(Shown(trap));
        Assert.Equal(chimes, Chimes(h));
        // Driving into it is the crime: one star, and the first pursuit car on the road.
        Assert.Equal(1, WantedLevel.Instance.levelWanted);
        Assert.True(WantedLevel.Instance.viaturaLevel01[0].ActiveSelf);
    }

    /// <summary>
    /// A null offer marks a point that opens its own panel or notice. A text is the store's key,
    /// expected in selectedOpt and used to look up the message in VideoOffers.
    /// </summary>
    [Theory]
    [InlineData(ClothStoreIcon, "Roupas")]
    [InlineData(WeaponStoreIcon, "Armas")]
    [InlineData(BarberShopIcon, "Barbeiro")]
    [InlineData(HealthIcon, "Saude")]
    [InlineData(CarreiraMilitar, null)]
    [InlineData(Concessionaria, null)]
    public void Walking_into_a_point_opens_what_it_stands_for(string key, string? offer)
    {
        using var h = Ready();
        // The barber is open from the start; locked like the stores, it offers its video as they do.
        Ronda.Game.Rewards.FunctionUnlock.Instance.barberStoreUnlocked = false;
        var point = Point(h, key);
        WalkInto(h, point);
        if (offer != null)
        {
            Assert.True(h.Active(HudCity.Offer));
            Assert.Equal(offer, HudCity.HudCanvas.selectedOpt);
            Assert.Equal(HUDInfoManager.VideoOffers[offer], h.Text(HudCity.Offer + "/Mensagem"));
            // The point stays for when the store is open.
            Assert.True(point.GetComponent<TargetMarker>()!.ShowIcon);
        }
        else if (key == CarreiraMilitar) Assert.True(h.Active(HudCity.ServiceRecord));
        else
        {
            Assert.True(h.Active(HudCity.Notice));
            Assert.Equal("Concessionária Aberta", h.Text(HudCity.Notice + "/Titulo"));
        }
    }

    /// <summary>
    /// The counterpart of the barber's offer row: the lock is left as the game starts it, open, so
    /// walking in seats the player and makes no video offer.
    /// </summary>
    [Fact]
    public void The_open_barber_seats_the_player_and_hides_its_point()
    {
        using var h = Ready();
        var barber = Point(h, BarberShopIcon);
        WalkInto(h, barber);
        Assert.True(Ronda.Game.Player.FPSController.Instance.inBarberShop);
        Assert.False(Shown(barber));
        Assert.False(h.Active(HudCity.Offer));
    }
}
