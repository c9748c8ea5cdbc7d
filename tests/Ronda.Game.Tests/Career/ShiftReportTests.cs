using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Persistence;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Economy;
using Ronda.Game.Law;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Law;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.Career.ShiftCity;

namespace Ronda.Game.Tests.Career;

public class ShiftReportTests
{
    const string Report = PlayerCity.HudCanvas + "/" + ShiftReportHud.ReportName;
    const string History = PlayerCity.HudCanvas + "/" + ShiftReportHud.HistoryName;

    static RelatorioTurno Keeper => RelatorioTurno.Instance!;

    /// <summary>What the report's line for <paramref name="caption"/> reads on the screen.</summary>
    static string Row(GameHarness h, string caption)
    {
        int i = Array.FindIndex(RelatorioTurno.ReportRows, r => r.Caption == caption);
        Assert.True(i >= 0, caption);
        Assert.Equal(caption, h.Text(Report + "/Legendas/Linha" + i));
        return h.Text(Report + "/Valores/Valor" + i);
    }

    static SettingsData Career(string rank, int occurrences, float balance = 0)
    {
        var d = GameHarness.Named();
        d.Strings[StoredKeys.Rank] = rank;
        d.Ints[StoredKeys.OccurrencesSupported] = occurrences;
        d.Ints[StoredKeys.DaysWorked] = 4;
        d.Floats[StoredKeys.Balance] = balance;
        return d;
    }

    /// <summary>Shots from beside <paramref name="target"/>: <paramref name="hits"/> into its chest, <paramref name="misses"/> at the sky.</summary>
    static void Shoot(GameHarness h, SceneObject target, int hits, int misses)
    {
        var gun = WeaponSelection.Instance!.gun!;
        gun.InfiniteAmmo = true;
        gun.Spread = 0;
        var chest = target.Transform.Position + Vector3.UnitY * 1.3f;
        for (int i = 0; i < hits + misses; i++)
        {
            var from = i < hits ? chest + new Vector3(1.5f, 0, 0) : chest + Vector3.UnitY * 30;
            Assert.True(gun.Fire(from, i < hits ? -Vector3.UnitX : Vector3.UnitY), "the gun did not fire");
            h.Run(1.0 / gun.FireRate + 0.05);
        }
    }

    /// <summary>A traffic stop of a driver in debt, fined at its second question.</summary>
    static void StopAndFine(GameHarness h)
    {
        h.World.RandomStream(AbordagemManager.RandomStreamName).Reseed(LawCity.SeedFor(owes: true));
        LawCity.Stops.MostrarPainelAbordagem();
        h.Click(LawCity.Yes);
        Assert.True(h.World.RunUntil(() => h.Active(LawCity.Panel) && h.Text(LawCity.Question) == AbordagemManager.Multar, 20));
        h.Click(LawCity.Yes);
        Assert.True(h.World.RunUntil(() => !LawCity.Stops.iniciandoAbordagem, 15));
    }

    /// <summary>In a civilian car beside the officer, driven <paramref name="metres"/> north a metre a frame, then through a speed camera at 95 km/h.</summary>
    static void DriveAndSpeed(GameHarness h, int metres)
    {
        var car = h.World.Instantiate("CarroForte", PlayerCity.Character.Transform.Position + PlayerCity.Character.Transform.Right * 2.4f + Vector3.UnitY * 0.7f, PlayerCity.Character.Transform.Rotation)!;
        Ronda.Game.Player.PlayerTemplates.AddEntryVolume(car);
        car.GetComponent<CarController>()!.Handbrake = true;
        h.Run(1);
        PlayerCity.EnterCar(h, car);
        var body = car.GetComponent<CarController>()!;
        var start = car.Transform.Position;
        for (int m = 1; m <= metres; m++)
        {
            body.PutBack(start + new Vector3(0, 0, m), Vector3.UnitZ, CarBodyBuilder.RideHeight);
            h.World.Step(1f / 60);
        }
        var camera = h.Find("Main/NetworkManager/MapInstance/Places/Radar1/" + LawScene.ReadingName).GetComponent<Radar>()!;
        var gp = GamePlayController.Instance;
        gp.StopAllRoutines();
        gp.speed = 95;
        body.PutBack(camera.Transform.Position with { Y = 0.02f }, camera.Transform.Forward, CarBodyBuilder.RideHeight);
        h.Run(0.2);
        Ronda.Game.Player.FPSController.Instance.OutCar();
        h.Run(2);
    }

    [Theory]
    [InlineData(500f, "R$130,16 (1)")]
    // The account stops at zero: the report says what the camera took, not what it asked.
    [InlineData(100f, "R$100,00 (1)")]
    public void The_report_counts_what_the_speed_camera_took(float balance, string paid)
    {
        using var h = Start(Career("SOLDADO", 0, balance));
        DriveAndSpeed(h, 0);
        Shift.timerRonda = 10;
        Shift.ReturnedToBase();
        h.Run(0.05);
        Assert.Equal(paid, Row(h, "Multas de radar pagas"));
    }

    [Fact]
    public void A_day_at_the_base_shows_its_report_with_each_count_the_ranks_wage_the_doubled_pay_and_the_promotion_it_earned()
    {
        // A corporal one occurrence short of his next stripe, with R$500 for the speed camera.
        using var h = Start(Career("CABO", 79, balance: 500));

        // In a civilian car: 200 m of driving and one speed camera (the jump to it is no driving), before the first call rings.
        DriveAndSpeed(h, 200);
        Assert.Equal(500f - Radar.Fine, h.Game.saldoBanco, 2);

        // A side job's pay doubled by a video.
        HUDInfoManager.Instance.AdsPanelShowUp("Missao", 330);
        h.Click(HudCity.Offer + "/Assistir");
        h.FinishVideo();

        Answer(h, accept: false);
        int down = 0;
        for (int occurrence = 0; occurrence < 3; occurrence++)
        {
            var criminals = AcceptAndArrive(h);
            if (occurrence == 0)
            {
                Shoot(h, criminals[0], hits: 1, misses: 3);
                StopAndFine(h);
            }
            TakeDownAndClose(h, criminals.Count);
            down += criminals.Count;
        }
        Assert.Equal("TERCEIRO SGT", ProfileController.Instance.PatenteInfo);
        Assert.False(h.Active(Report));

        Shift.ReturnedToBase();
        h.Run(0.05);
        Assert.True(h.Active(Report));
        Assert.Equal(RelatorioTurno.ReportTitle, h.Text(Report + "/Titulo"));
        Assert.Equal("Dia 5 de serviço", h.Text(Report + "/Dia"));
        Assert.Equal("3", Row(h, "Chamados atendidos"));
        Assert.Equal("1", Row(h, "Chamados recusados"));
        Assert.Equal("3", Row(h, "Ocorrências concluídas"));
        Assert.Equal(down.ToString(System.Globalization.CultureInfo.InvariantCulture), Row(h, "Meliantes neutralizados"));
        Assert.Equal("4 (1 acerto, 25%)", Row(h, "Disparos"));
        Assert.Equal("1 (1 multa)", Row(h, "Abordagens"));
        Assert.Equal("R$130,16 (1)", Row(h, "Multas de radar pagas"));
        Assert.Equal("0,2 km", Row(h, "Distância percorrida"));
        Assert.Matches(@"^\d+min \d\ds$", Row(h, "Tempo de serviço"));
        // Promoted during the day, he is paid at his new rank.
        Assert.Equal("R$410,00 × 1,5 (TERCEIRO SGT) = R$615,00", Row(h, "Diária"));
        Assert.Equal("R$330,00", Row(h, "Pagamento dobrado"));
        Assert.Equal("R$945,00", Row(h, "Total recebido"));
        Assert.Equal("+3 ocorrências, promovido a TERCEIRO SGT!", Row(h, "Progresso na carreira"));
        // The wage is in the account as the report shows it.
        Assert.Equal(500f - Radar.Fine + 330 + 615, h.Store.Saved.Floats[StoredKeys.Balance], 2);
        var kept = ShiftReport.DecodeHistory(h.Store.Saved.Strings[StoredKeys.ShiftReports]);
        Assert.Equal(5, Assert.Single(kept).Day);
        Assert.Equal(Keeper.Shown!.Encode(), kept[0].Encode());
    }

    public enum Closing { Enter, PadA, Click }

    [Theory]
    [InlineData(Closing.Enter)]
    [InlineData(Closing.PadA)]
    [InlineData(Closing.Click)]
    public void The_report_closes_with_one_button_of_each_hand(Closing how)
    {
        using var h = Start();
        Shift.timerRonda = 10;
        Shift.ReturnedToBase();
        h.Run(0.05);
        Assert.True(h.Active(Report));
        Assert.Equal(ShiftReportHud.ContinueCaption, h.Text(Report + "/Continuar/Text"));
        // A patrolled day: no calls, no shots, the soldier's way to his first stripe.
        Assert.Equal("0", Row(h, "Chamados atendidos"));
        Assert.Equal("0", Row(h, "Disparos"));
        Assert.Equal("nenhuma", Row(h, "Multas de radar pagas"));
        Assert.Equal("nenhum", Row(h, "Pagamento dobrado"));
        Assert.Equal("+0 ocorrências, faltam 40 para CABO", Row(h, "Progresso na carreira"));
        Assert.True(PainelConfiguracoes.Instance!.HoldsInput == false);
        switch (how)
        {
            case Closing.Enter: PlayerCity.Press(h, Key.Enter); break;
            case Closing.PadA: h.World.PressButton(GamepadButton.South); break;
            case Closing.Click: h.Click(Report + "/Continuar"); break;
        }
        h.Run(0.1);
        Assert.False(h.Active(Report));
        // The key that closed the report opened nothing behind it.
        Assert.False(PainelConfiguracoes.Instance.IsOpen);
    }

    static ShiftReport Day(int n) => new() { Day = n, OccurrencesClosed = n % 4, Wage = 410, Multiplier = 1, DistanceMetres = 1000 * n };

    [Fact]
    public void The_history_keeps_the_last_30_days_across_a_kill_and_pages_through_them_from_the_service_record()
    {
        var stored = GameHarness.Named();
        // Thirty days kept, newest first, and a damaged value after them that is left out.
        stored.Strings[StoredKeys.ShiftReports] = ShiftReport.EncodeHistory(Enumerable.Range(1, 30).Reverse().Select(Day)) + "|1;2;x";
        stored.Ints[StoredKeys.DaysWorked] = 30;
        SettingsData saved;
        using (var h = Start(stored))
        {
            Assert.Equal(30, Keeper.History.Count);
            Shift.timerRonda = 10;
            ProfileController.Instance.UpdateStatusCareer(CareerCounter.DaysWorked);
            Shift.ReturnedToBase();
            h.Run(0.1);
            // Killed with the report on the screen: only what reached the store counts.
            saved = h.Store.Saved;
        }
        var kept = ShiftReport.DecodeHistory(saved.Strings[StoredKeys.ShiftReports]);
        Assert.Equal(30, kept.Count);
        Assert.Equal(31, kept[0].Day);
        Assert.Equal(2, kept[^1].Day);

        using var again = PlayerCity.Ready(saved);
        Assert.Equal(kept.Select(d => d.Encode()), Keeper.History.Select(d => d.Encode()));
        HUDInfoManager.Instance.OpenMilitarPanelStats();
        again.Run(0.1);
        again.Click(HudCity.ServiceRecord + "/Historico");
        Assert.True(again.Active(History));
        // The record steps aside while its history shows.
        Assert.False(again.Active(HudCity.ServiceRecord));
        Assert.Equal(RelatorioTurno.HistoryTitle, again.Text(History + "/Titulo"));
        Assert.StartsWith("Dia 31  |", again.Text(History + "/Linhas/Linha0"));
        Assert.Equal("Página 1/3", again.Text(History + "/Pagina"));

        var turns = new (Action Turn, string Page, string First)[]
        {
            (() => PlayerCity.Press(again, Key.Right), "Página 2/3", "Dia 21  |"),
            (() => again.Click(History + "/Proxima"), "Página 3/3", "Dia 11  |"),
            (() => again.World.PressButton(GamepadButton.RightShoulder), "Página 3/3", "Dia 11  |"),
            (() => again.Click(History + "/Anterior"), "Página 2/3", "Dia 21  |"),
        };
        foreach (var (turn, page, first) in turns)
        {
            turn();
            again.World.Step(1f / 60);
            Assert.Equal(page, again.Text(History + "/Pagina"));
            Assert.StartsWith(first, again.Text(History + "/Linhas/Linha0"));
        }
        Assert.StartsWith("Dia 12  |", again.Text(History + "/Linhas/Linha9"));

        PlayerCity.Press(again, Key.Escape);
        Assert.False(again.Active(History));
        // Esc went back to the record; it did not pause the game as well.
        Assert.False(PainelConfiguracoes.Instance!.IsOpen);
        Assert.True(again.Active(HudCity.ServiceRecord));
        PlayerCity.Press(again, Key.H);
        Assert.True(again.Active(History));
    }
}
