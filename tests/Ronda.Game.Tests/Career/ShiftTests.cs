/*
 * Plays the police shift through its states: waiting for the dispatcher, a call on offer, an
 * occurrence running, patrol, and the day over with its wage due at the base. The tests begin with
 * ShiftCity.Start, except the one on the car's loading, and advance game time until a voice line
 * is heard, a panel shows or a set time has passed. Calls and arrests go through the shared
 * GeradorOcorrencias instance, whose counters the tests read directly. Outcomes are also checked
 * on the screen, in the lines heard and in the saved store.
 */
using System.Numerics;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Hud;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using static Ronda.Game.Tests.Career.HudCity;
using static Ronda.Game.Tests.Career.ShiftCity;

namespace Ronda.Game.Tests.Career;

public class ShiftTests
{
    [Fact]
    public void The_first_call_rings_20_to_29_seconds_into_the_shift_slows_the_game_while_it_asks_and_a_declined_one_rings_again_30_to_59_seconds_later()
    {
        using var h = Start();
        Assert.True(h.Active(Generator));
        Assert.False(Shift.onRonda);
        // Icon 1 belongs to answering calls and icon 0 to patrol; a shift starts with calls.
        Assert.Same(Shift.radioCopomStatus[1], ModeSprite(h));
        Assert.True(ModeButtonOf(h).Interactable);

        // The delay is 20 to 29 s. The upper bound of 30 leaves a second for the frames around it,
        // and the 31 s limit makes a missing call fail the test.
        double first = UntilHeard(h, VoiceLines.CopomCall[0], 31);
        Assert.InRange(first, 20, 30);
        Assert.Contains("COPOM chamando", h.Text(Subtitle));
        // The panel waits for the ring's line to be said.
        Assert.False(h.Active(Panel));
        Assert.True(h.World.RunUntil(() => h.Active(Panel), 20));
        Assert.Equal(ShiftHud.PanelTitle, h.Text(Panel + "/Cabecalho/Titulo"));
        Assert.Equal(ShiftHud.PanelMessage, h.Text(Panel + "/Mensagem"));
        Assert.Equal(GeradorOcorrencias.CallTimeScale, h.World.Time.TimeScale);
        // The car controls are made invisible and also closed to clicks, since hiding alone would
        // leave buttons that still react.
        Assert.Equal(0f, CarControlsAlpha(h));
        Assert.False(h.Find(CarControls).GetComponent<CanvasGroup>()!.BlocksRaycasts);

        // Unanswered, the panel stays however long the player thinks.
        h.Run(30);
        Assert.True(h.Active(Panel));
        h.Click(Panel + "/Recusar");
        Assert.False(h.Active(Panel));
        // Declining has to undo each thing the panel did, to time scale, visibility and clicks;
        // any one left over would outlast the call.
        Assert.Equal(1f, h.World.Time.TimeScale);
        Assert.Equal(1f, CarControlsAlpha(h));
        Assert.True(h.Find(CarControls).GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.False(Shift.onCall);

        double next = UntilHeard(h, VoiceLines.CopomCall[0], 61);
        Assert.InRange(next, 30, 60);
    }

    [Theory]
    [InlineData(Key.Y, true)]
    [InlineData(Key.N, false)]
    public void The_call_panel_answers_to_its_keys_at_full_speed_again(Key key, bool accepted)
    {
        using var h = Start();
        UntilHeard(h, VoiceLines.CopomCall[0], 31);
        Assert.True(h.World.RunUntil(() => h.Active(Panel), 20));
        Assert.Contains("(" + key + ")", h.Text(Panel + (accepted ? "/Aceitar/Text" : "/Recusar/Text")));

        PlayerCity.Press(h, key);
        Assert.False(h.Active(Panel));
        Assert.Equal(1f, h.World.Time.TimeScale);
        // Both outcomes are read after the same 1.1 s at normal speed: yes starts the occurrence
        // and its first briefing line, no leaves both out.
        h.Run(1.1);
        Assert.Equal(accepted, Shift.onCall);
        Assert.Equal(accepted, h.Heard.Contains(VoiceLines.CopomOccurrence[0]));
    }

    [Fact]
    public void An_accepted_call_places_two_to_four_criminals_at_a_marked_site_counts_each_arrest_and_closes_two_seconds_after_the_last()
    {
        using var h = Start();
        SitInPatrolCar(h);
        var criminals = AcceptAndArrive(h);

        // Briefed in order, the mode locked from the answer on.
        var briefing = h.Heard.SkipWhile(n => n != VoiceLines.CopomCall[0]).Where(n => n.StartsWith("copom_", StringComparison.Ordinal)).ToList();
        // The list starts at the ring and keeps names beginning with copom_, so other sounds
        // cannot disturb the comparison of the order.
        Assert.Equal(new[] { VoiceLines.CopomCall[0], VoiceLines.CopomOccurrence[0], VoiceLines.CopomOccurrence[1], VoiceLines.QSL }, briefing);
        Assert.True(Shift.onCall);
        Assert.False(ModeButtonOf(h).Interactable);

        Assert.InRange(criminals.Count, 2, 4);
        // numMeliantes is the count less one: 1 to 3 stands for 2 to 4 criminals, so a value of 2
        // puts three at the site.
        Assert.Equal(Shift.numMeliantes + 1, criminals.Count);
        var site = Shift.spawnPointsOccurrences[Shift.occurrenceSort];
        Assert.Equal(8, Shift.spawnPointsOccurrences.Length);
        Assert.StartsWith("Ocorrencia", site.SceneObject.Name);
        // Criminal i carries i in its name and stands on child i of the site, so a site must have
        // a child for each, up to four.
        for (int i = 0; i < criminals.Count; i++)
        {
            Assert.Equal(GeradorOcorrencias.CriminalTemplatePrefix + i, criminals[i].Name);
            Assert.True(Vector3.Distance(site.GetChild(i).Position, criminals[i].Transform.Position) < 0.01f, criminals[i].Name);
        }
        foreach (var s in Shift.spawnPointsOccurrences)
        {
            Assert.Equal(s == site, s.SceneObject.ActiveSelf);
            Assert.Equal(s == site, s.SceneObject.GetComponent<TargetMarker>()!.ShowIcon);
        }

        for (int i = 0; i < criminals.Count; i++)
        {
            // Reports the arrest directly, without a shot. The settings hold the new count at
            // once; the saved store is compared after the close.
            Shift.MelianteAbatido();
            Assert.Equal(i + 1, h.World.Settings.GetInt("ARRESTED_COUNT"));
        }
        int closed = h.TimesHeard(VoiceLines.CopomDoneOccurrence[0]);
        // 2 s to the close, then a second before the report.
        h.Run(2.9);
        Assert.Equal(closed, h.TimesHeard(VoiceLines.CopomDoneOccurrence[0]));
        // 2.9 s was short of 2 + 1 and the line unheard; 3.1 s is past it.
        h.Run(0.2);
        Assert.Equal(criminals.Count, h.Store.Saved.Ints["ARRESTED_COUNT"]);
        Assert.Equal(closed + 1, h.TimesHeard(VoiceLines.CopomDoneOccurrence[0]));
        // The call outlasts its first closing line. The success sound, the saved count and the
        // unlocked button are checked once onCall has fallen.
        Assert.True(Shift.onCall);

        UntilHeard(h, VoiceLines.CopomDoneOccurrence[1], 30);
        Assert.Contains("Retorne ao patrulhamento", h.Text(Subtitle));
        Assert.True(h.World.RunUntil(() => !Shift.onCall, 30));
        Assert.Contains(ShiftSounds.MissionSuccess().Name, h.Heard);
        Assert.Equal(1, h.Store.Saved.Ints["OCCURRENCES_SUPPORTED"]);
        // One occurrence does not make a day's work, so the key for days must not even exist yet.
        Assert.False(h.Store.Saved.Ints.ContainsKey("DAYS_WORKED"));
        Assert.False(site.SceneObject.ActiveSelf);
        Assert.False(site.SceneObject.GetComponent<TargetMarker>()!.ShowIcon);
        Assert.True(ModeButtonOf(h).Interactable);
        Assert.Equal(1, Shift.jobsOfDay);

        double next = UntilHeard(h, VoiceLines.CopomCall[0], 61);
        Assert.InRange(next, 30, 60);
    }

    [Fact]
    public void The_third_occurrence_ends_the_day_with_its_own_line_and_the_base_pays_the_days_wage()
    {
        using var h = Start(WithBalance(100));
        var pack = Pack(h.World);
        // Index 5 is the point that comes back when the shift has been paid. The other two, 3 and
        // 0, must stay hidden during the shift and after it.
        var start = pack.dailyGPSinfo[5];
        var others = new[] { pack.dailyGPSinfo[3], pack.dailyGPSinfo[0] };
        // The trailing underscore is needed because base is a C# keyword.
        var base_ = pack.endpoinMission!;
        Assert.False(start.ActiveSelf);
        Assert.False(start.GetComponent<TargetMarker>()!.Enabled);
        Assert.All(others, o => Assert.False(o.ActiveSelf));
        Assert.False(base_.ActiveSelf);

        for (int day = 1; day <= 3; day++)
        {
            var criminals = AcceptAndArrive(h);
            TakeDownAndClose(h, criminals.Count);
            Assert.Equal(day == 3 ? 0 : day, Shift.jobsOfDay);
            Assert.Equal(day, h.TimesHeard(VoiceLines.CopomDoneOccurrence[0]));
            Assert.Equal(day == 3 ? 1 : 0, h.TimesHeard(VoiceLines.CopomDoneOccurrence[2]));
            Assert.Equal(day == 3 ? 2 : day, h.TimesHeard(VoiceLines.CopomDoneOccurrence[1]));
        }
        Assert.Equal(3, h.Store.Saved.Ints["OCCURRENCES_SUPPORTED"]);
        Assert.Equal(1, h.Store.Saved.Ints["DAYS_WORKED"]);
        Assert.Equal(GeradorOcorrencias.DayDoneTitle, h.Text(Notice + "/Titulo"));
        Assert.Equal(GeradorOcorrencias.DayDoneMessage, h.Text(Notice + "/Mensagem"));
        Assert.True(base_.ActiveSelf);
        Assert.True(base_.GetComponent<TargetMarker>() is { Enabled: true, ShowIcon: true });
        Assert.False(ModeButtonOf(h).Interactable);
        // The day is over: no more calls.
        int rings = h.TimesHeard(VoiceLines.CopomCall[0]);
        // 65 s outlasts the longest gap between calls, 59 s, so silence means that the calls have
        // stopped.
        h.Run(65);
        Assert.Equal(rings, h.TimesHeard(VoiceLines.CopomCall[0]));

        Shift.ReturnedToBase();
        h.Run(0.05);
        // The 100 already in the account plus a soldier's wage of 410.
        Assert.Equal(510f, h.Game.saldoBanco);
        Assert.Equal(510f, h.Store.Saved.Floats["SALDO_BANCO"]);
        Assert.Equal("R$410,00 | Diaria PM (SOLDADO)", h.Text(MoneyWon + "/Valor"));
        Assert.False(h.Active(Generator));
        Assert.False(h.Find(ModeButton).ActiveSelf);
        Assert.False(base_.ActiveSelf);
        Assert.True(start.ActiveSelf);
        Assert.True(start.GetComponent<TargetMarker>() is { Enabled: true, ShowIcon: true });
        Assert.All(others, o => Assert.False(o.ActiveSelf));
        // Counted again for the time after the base; 35 s outlasts the longest wait for a shift's
        // first call.
        rings = h.TimesHeard(VoiceLines.CopomCall[0]);
        h.Run(35);
        Assert.Equal(rings, h.TimesHeard(VoiceLines.CopomCall[0]));

        // The next shift starts afresh, its mode button back.
        HUDInfoManager.Instance.StartPoliceCareer(true);
        h.Run(0.05);
        Assert.True(h.Find(ModeButton).ActiveSelf);
        Assert.InRange(UntilHeard(h, VoiceLines.CopomCall[0], 31), 20, 30);
    }

    [Fact]
    public void Patrol_time_adds_up_over_the_day_and_ends_it_at_the_180th_patrol_second()
    {
        using var h = Start();
        SitInPatrolCar(h);
        PlayerCity.Press(h, Key.P);
        Assert.True(Shift.onRonda);
        Assert.Same(Shift.radioCopomStatus[0], ModeSprite(h));
        Assert.Equal(GeradorOcorrencias.PatrolTitle, h.Text(Notice + "/Titulo"));
        Assert.Equal(GeradorOcorrencias.PatrolMessage, h.Text(Notice + "/Mensagem"));
        // Locked for the notice's two seconds, so a double tap does not undo the switch.
        Assert.Throws<Ronda.Engine.UI.UiDriverException>(() => h.Click(ModeButton));
        // The key obeys the same lock as the button: this press is ignored and patrol stays on.
        PlayerCity.Press(h, Key.P);
        Assert.True(Shift.onRonda);

        // Patrol seconds count from the switch, notice included. No call rings meanwhile, though
        // 100 s is far beyond the latest time for a first one.
        h.Run(100);
        Assert.Equal(100, Shift.timerRonda);
        Assert.Equal(0, h.TimesHeard(VoiceLines.CopomCall[0]));

        h.Click(ModeButton);
        Assert.False(Shift.onRonda);
        Assert.Same(Shift.radioCopomStatus[1], ModeSprite(h));
        Assert.Equal(GeradorOcorrencias.OccurrenceTitle, h.Text(Notice + "/Titulo"));
        Assert.Equal(GeradorOcorrencias.OccurrenceMessage, h.Text(Notice + "/Mensagem"));
        // Back on the dispatcher's line, a call comes within 10 to 14 s: answering it declined.
        double call = UntilHeard(h, VoiceLines.CopomCall[0], 15);
        Assert.InRange(call, 10, 15);
        // The count stands still while calls are answered, and is kept for the next patrol.
        Assert.Equal(100, Shift.timerRonda);
        Assert.True(h.World.RunUntil(() => h.Active(Panel), 20));
        h.Click(Panel + "/Recusar");

        PlayerCity.Press(h, Key.P);
        Assert.True(Shift.onRonda);
        // 100 + 79 = 179, one second short of the day's end.
        h.Run(79);
        Assert.Equal(179, Shift.timerRonda);
        // Off patrol and on again for the last second: the count goes on from 179.
        h.Click(ModeButton);
        // Lets the two-second lock run out, or the next press would be ignored.
        h.Run(2.1);
        Assert.Equal(179, Shift.timerRonda);
        PlayerCity.Press(h, Key.P);
        // A patrol second counts when it is complete: after 0.95 s the count is still 179, after
        // 1.05 s it is 180 and the day ends.
        h.Run(0.95);
        Assert.Equal(179, Shift.timerRonda);
        Assert.Equal(0, h.TimesHeard(VoiceLines.CopomDoneOccurrence[3]));
        h.Run(0.1);
        Assert.Equal(180, Shift.timerRonda);
        Assert.Equal(1, h.TimesHeard(VoiceLines.CopomDoneOccurrence[3]));
        Assert.Contains("tempo de patrulhamento cumprido", h.Text(Subtitle));
        // The switch's notice closes after the day has ended: the mode stays locked.
        h.Run(1.5);
        Assert.False(ModeButtonOf(h).Interactable);

        UntilHeard(h, VoiceLines.QSL, 30);
        Assert.True(h.World.RunUntil(() => h.Store.Saved.Ints.ContainsKey("DAYS_WORKED"), 20));
        Assert.Equal(1, h.Store.Saved.Ints["DAYS_WORKED"]);
        Assert.Contains(ShiftSounds.MissionSuccess().Name, h.Heard);
        Assert.Equal(GeradorOcorrencias.DayDoneTitle, h.Text(Notice + "/Titulo"));
        Assert.True(Pack(h.World).endpoinMission!.ActiveSelf);
        // The count keeps its 180 here; it is the return to the base that clears it.
        Assert.Equal(180, Shift.timerRonda);
        Assert.False(h.Store.Saved.Ints.ContainsKey("OCCURRENCES_SUPPORTED"));
    }

    [Fact]
    public void The_mode_caption_says_what_P_does_and_P_during_an_occurrence_says_why_it_waits()
    {
        using var h = Start();
        SitInPatrolCar(h);
        var caption = h.Find(ModeButton + "/Text").GetComponent<Label>()!;
        // The caption names what the next press does, not the present mode, so it offers patrol
        // while calls are being answered.
        Assert.Equal("P: PATRULHAR", caption.Text);
        Assert.False(caption.Wrap);
        PlayerCity.Press(h, Key.P);
        Assert.Equal("P: ATENDER 190", caption.Text);
        h.Run(2.1);
        PlayerCity.Press(h, Key.P);
        Assert.Equal("P: PATRULHAR", caption.Text);
        h.Run(2.1);

        var criminals = AcceptAndArrive(h);
        h.Run(3);
        PlayerCity.Press(h, Key.P);
        // During an occurrence the press leaves the mode alone and brings up a notice with the
        // reason.
        Assert.False(Shift.onRonda);
        Assert.True(h.Active(Notice));
        Assert.Equal(GeradorOcorrencias.SwitchRefusedTitle, h.Text(Notice + "/Titulo"));
        Assert.Equal(GeradorOcorrencias.SwitchRefusedMessage, h.Text(Notice + "/Mensagem"));

        // Once it is closed the key switches again.
        TakeDownAndClose(h, criminals.Count);
        h.Run(0.1);
        PlayerCity.Press(h, Key.P);
        Assert.True(Shift.onRonda);
        Assert.Equal(GeradorOcorrencias.PatrolTitle, h.Text(Notice + "/Titulo"));
    }

    [Fact]
    public void Going_on_patrol_while_a_call_rings_leaves_it_unoffered()
    {
        using var h = Start();
        SitInPatrolCar(h);
        UntilHeard(h, VoiceLines.CopomCall[0], 31);
        // The switch falls between ring and panel: one second in, the ring's line is still being
        // said.
        h.Run(1);
        PlayerCity.Press(h, Key.P);
        Assert.True(Shift.onRonda);
        // Waits out the ring's line and a second more, by when the panel would have shown. Patrol
        // seconds go on counting at normal speed.
        h.Run(VoiceLines.Clip(h.World, VoiceLines.CopomCall[0]).Length + 1);
        Assert.False(h.Active(Panel));
        Assert.Equal(1f, h.World.Time.TimeScale);
        Assert.True(Shift.timerRonda > 0);
    }

    /// <summary>
    /// CABO is paid 410 × 1.2 = 492 and CORONEL 410 × 12 = 4920, written without a thousands
    /// separator.
    /// </summary>
    [Theory]
    [InlineData("SOLDADO", "R$410,00")]
    [InlineData("CABO", "R$492,00")]
    [InlineData("CORONEL", "R$4920,00")]
    // A rank the ladder does not know is paid as a soldier.
    [InlineData("DELEGADO", "R$410,00")]
    public void The_days_wage_is_410_times_the_ranks_multiplier_named_after_the_rank(string rank, string wage)
    {
        // From an empty account the saved balance is the wage itself, so it can be formatted and
        // compared with the expected text.
        var stored = WithBalance(0);
        stored.Strings["PATENTE_INFO"] = rank;
        using var h = Start(stored);
        Shift.timerRonda = 50;

        Shift.ReturnedToBase();
        h.Run(0.05);
        Assert.Equal(wage + " | Diaria PM (" + rank + ")", h.Text(MoneyWon + "/Valor"));
        Assert.Equal(GameController.FormatMoney(h.Store.Saved.Floats["SALDO_BANCO"]), wage);
        Assert.Equal(0, Shift.timerRonda);
        Assert.False(h.Active(Generator));
    }

    [Fact]
    public void A_shift_begun_before_the_patrol_cars_mesh_has_loaded_keeps_the_car_in_the_garage()
    {
        // Play stands here in place of ShiftCity.Start, so that the shift can begin as soon as the
        // car exists and before its mesh has come.
        using var h = PlayerCity.Play();
        // The car waits hidden until the shift asks for it; its mesh comes 2 to 4 s after the car.
        Assert.True(h.World.RunUntil(() => GameController.Instance.MyCarGamePlay != null, 5));
        var car = GameController.Instance.MyCarGamePlay!;
        HUDInfoManager.Instance.StartPoliceCareer(true);
        // 5 s exceeds the longest load of 4 s, so the mesh has arrived with the shift already
        // running when the car is checked.
        h.Run(5);
        Assert.True(car.ActiveSelf, "the patrol car vanished when its mesh loaded after the shift had begun");
    }
}
