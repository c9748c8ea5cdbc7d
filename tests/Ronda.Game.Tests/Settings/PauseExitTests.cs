using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Platform.Traffic;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Settings;

/// <summary>The pause is the way out of the city: back to the main menu or out of the game, each asked once more.</summary>
public class PauseExitTests
{
    const string HudCanvas = "Main/GamePlay/MapCanvas";
    const string Panel = HudCanvas + "/" + SettingsPanels.PanelName;
    const string Card = Panel + "/Card";
    const string Question = "Main/GamePlay/" + SettingsPanels.ExitQuestionName;
    const string QuestionCard = Question + "/Fundo/Card";

    static Selectable? Focused(GameHarness h) => h.World.Ui().Focused;

    static string FocusedName(GameHarness h) => Focused(h)?.Name ?? "(nothing)";

    /// <summary>The start's advert, once it shows, closed as a player closes it.</summary>
    static void CloseAdvert(GameHarness h)
    {
        Assert.True(h.World.RunUntil(() => h.Active(AdsCanvas + "/Interstitial/CloseButton"), 10));
        h.Click(AdsCanvas + "/Interstitial/CloseButton");
    }

    [Fact]
    public void Back_to_the_menu_asks_first_keeps_the_stored_progress_and_play_starts_the_city_again()
    {
        using var h = SettingsPanelTests.InCity();
        GameController.Instance.BankAccount = 250f;
        h.World.Settings.SetInt("DIR_TRAFF", 2);

        h.World.PressKey(Key.Escape);
        Assert.True(h.Active(Panel));
        Assert.Equal(PainelConfiguracoes.BackToMenuCaption, h.World.LabelText(Card + "/VoltarMenu"));
        h.Click(Card + "/VoltarMenu");
        Assert.True(h.Active(Question));
        Assert.Equal(PainelConfiguracoes.BackToMenuQuestion, h.Text(QuestionCard + "/Pergunta"));
        Assert.Equal(("SIM", "NÃO"), (h.World.LabelText(QuestionCard + "/Sim"), h.World.LabelText(QuestionCard + "/Nao")));
        // Still paused while it asks.
        Assert.Equal(PainelConfiguracoes.PausedTimeScale, h.World.Time.TimeScale);

        h.Click(QuestionCard + "/Nao");
        Assert.False(h.Active(Question));
        Assert.True(h.Active(Panel));
        Assert.True(h.Active("Main/GamePlay"));

        h.Click(Card + "/VoltarMenu");
        h.Click(QuestionCard + "/Sim");
        // The city went with the scene: the menu of a fresh start, at full speed and with sound.
        Assert.Null(h.World.Scene.FindComponent<TrafficSystem>(includeInactive: true));
        Assert.False(h.Active("Main/GamePlay"));
        Assert.False(GameController.Instance.IsGameStarted());
        Assert.Equal(1f, h.World.Time.TimeScale);
        Assert.False(h.World.Audio().Paused);
        h.Run(3);
        Assert.True(h.World.IsVisible(Options + "/Jogar"));
        Assert.Equal("R$250,00", GameController.Instance.saldoBancoTelaInicial!.Text);
        Assert.Equal(2, h.World.Settings.GetInt("DIR_TRAFF"));

        // The menu works as at the start, and play builds one city again.
        h.Click(Options + "/Jogar");
        h.Run(3.2);
        Assert.True(h.Active("Main/GamePlay"));
        Assert.True(h.World.RunUntil(() => FPSController.Instance?.outsideCarPlayer != null, 5));
        Assert.Single(h.World.Scene.FindComponents<PlayerScriptManager>());
        Assert.Single(h.World.Scene.FindComponents<TrafficSystem>(includeInactive: true));
        Assert.Equal(1f, h.World.Time.TimeScale);
        CloseAdvert(h);
        h.World.PressKey(Key.Escape);
        Assert.True(h.Active(Panel));
        Assert.False(h.Active(Question));
    }

    [Fact]
    public void Quit_asks_first_and_only_yes_asks_the_host_to_close()
    {
        using var h = SettingsPanelTests.InCity();
        h.Click(HudCanvas + "/Configuracoes");
        Assert.Equal(PainelConfiguracoes.QuitCaption, h.World.LabelText(Card + "/SairJogo"));
        h.Click(Card + "/SairJogo");
        Assert.Equal(PainelConfiguracoes.QuitQuestion, h.Text(QuestionCard + "/Pergunta"));
        // Nothing behind the question can be pressed.
        h.Click(QuestionCard + "/Nao");
        Assert.False(h.App.QuitRequested);
        Assert.True(h.Active(Panel));

        h.Click(Card + "/SairJogo");
        h.Click(QuestionCard + "/Sim");
        Assert.True(h.App.QuitRequested);
    }

    [Fact]
    public void The_question_covers_the_pause_so_a_click_on_what_is_behind_it_presses_nothing()
    {
        using var h = SettingsPanelTests.InCity();
        h.World.PressKey(Key.Escape);
        h.Click(Card + "/SairJogo");
        // A press where CONTINUAR shows through the question's backdrop.
        var next = h.World.Input().Next;
        next.PointerPosition = UiSystem.GetScreenRect(h.Find(Card + "/Continuar").GetComponent<RectTransform>()!).Center;
        next.PointerButtonsDown.Add(PointerButton.Left);
        h.World.Step(1f / 60);
        next.PointerButtonsDown.Remove(PointerButton.Left);
        h.World.Step(1f / 60);
        Assert.True(h.Active(Question));
        Assert.True(h.Active(Panel));
        Assert.Equal(PainelConfiguracoes.PausedTimeScale, h.World.Time.TimeScale);
    }

    public enum Hands { Keyboard, Pad }

    static void Open(GameHarness h, Hands hands)
    {
        if (hands == Hands.Keyboard) h.World.PressKey(Key.Escape);
        else h.World.PressButton(GamepadButton.Start);
    }

    static void Move(GameHarness h, Hands hands, int dx)
    {
        if (hands == Hands.Keyboard) h.World.PressKey(dx > 0 ? Key.Right : Key.Left);
        else h.World.PressButton(dx > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft);
    }

    static void Press(GameHarness h, Hands hands)
    {
        if (hands == Hands.Keyboard) h.World.PressKey(Key.Enter);
        else h.World.PressButton(GamepadButton.South);
    }

    static void Back(GameHarness h, Hands hands)
    {
        if (hands == Hands.Keyboard) h.World.PressKey(Key.Escape);
        else h.World.PressButton(GamepadButton.East);
    }

    [Theory]
    [InlineData(Hands.Keyboard)]
    [InlineData(Hands.Pad)]
    public void Keys_or_pad_alone_reach_both_ways_out_and_back_out_of_the_question(Hands hands)
    {
        using var h = SettingsPanelTests.InCity();
        Open(h, hands);
        Assert.True(h.Active(Panel));
        Assert.Equal("Continuar", FocusedName(h));

        // Right of CONTINUAR: quit. The question starts on NÃO.
        Move(h, hands, +1);
        Assert.Equal("SairJogo", FocusedName(h));
        Press(h, hands);
        Assert.True(h.Active(Question));
        Assert.Equal("Nao", FocusedName(h));
        Press(h, hands);
        Assert.False(h.Active(Question));
        Assert.Equal("SairJogo", FocusedName(h));
        Assert.False(h.App.QuitRequested);

        // Left twice: back to the menu; Esc or B backs out of the question, not out of the pause.
        Move(h, hands, -1);
        Move(h, hands, -1);
        Assert.Equal("VoltarMenu", FocusedName(h));
        Press(h, hands);
        Assert.Equal(PainelConfiguracoes.BackToMenuQuestion, h.Text(QuestionCard + "/Pergunta"));
        Back(h, hands);
        Assert.False(h.Active(Question));
        Assert.True(h.Active(Panel));
        Assert.Equal("VoltarMenu", FocusedName(h));

        // Once more, and SIM this time (left of NÃO).
        Press(h, hands);
        Move(h, hands, -1);
        Assert.Equal("Sim", FocusedName(h));
        Press(h, hands);
        Assert.False(GameController.Instance.IsGameStarted());
        Assert.Equal(1f, h.World.Time.TimeScale);

        // Esc or B closes the pause itself when nothing is asked.
        h.Run(3);
        h.Click(Options + "/Jogar");
        h.Run(3.2);
        CloseAdvert(h);
        Open(h, hands);
        Assert.True(h.Active(Panel));
        Back(h, hands);
        Assert.False(h.Active(Panel));
        Assert.Equal(1f, h.World.Time.TimeScale);
    }

    [Fact]
    public void Tab_goes_round_the_question_only_while_it_asks()
    {
        using var h = SettingsPanelTests.InCity();
        h.World.PressKey(Key.Escape);
        h.Click(Card + "/VoltarMenu");
        var seen = new HashSet<string>();
        for (int i = 0; i < 4; i++)
        {
            h.World.PressKey(Key.Tab);
            seen.Add(FocusedName(h));
        }
        Assert.Equal(new HashSet<string> { "Sim", "Nao" }, seen);
    }

    [Fact]
    public void A_pause_over_a_ringing_call_keeps_the_pads_buttons_and_the_calls_slow_clock()
    {
        using var h = Career.ShiftCity.Start();
        Career.ShiftCity.UntilHeard(h, Ronda.Game.Career.VoiceLines.CopomCall[0], 31);
        Assert.True(h.World.RunUntil(() => h.Active(Career.ShiftCity.Panel), 20));
        var shift = Career.ShiftCity.Shift;
        bool patrol = shift.onRonda;

        h.World.PressButton(GamepadButton.Start);
        Assert.True(h.Active(Panel));
        // The pad's up moves the pause's focus; it is not the patrol button of the shift.
        h.World.PressButton(GamepadButton.DpadUp);
        Assert.Equal(patrol, shift.onRonda);
        // B closes the pause, and the call is still there to answer, the game still slowed for it.
        h.World.PressButton(GamepadButton.East);
        Assert.False(h.Active(Panel));
        Assert.True(h.Active(Career.ShiftCity.Panel));
        Assert.Equal(Ronda.Game.Career.GeradorOcorrencias.CallTimeScale, h.World.Time.TimeScale);
        Assert.False(shift.onCall);
    }
}
