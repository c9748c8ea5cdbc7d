/*
 * Checks the HUD's money panels, notices, offer dialog, career question and service record, and
 * what they do to the balance and the saved settings. Each test starts a city, often with a chosen
 * balance, calls the HUD manager or clicks a button by its path, and reads back texts, active
 * states and stored values. An offer leaves its key and price in the manager, and the pay button
 * then acts on them, so opening a dialog must come before clicking in it. The expected texts are
 * compared letter for letter, accents and spelling included.
 */
using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Player;
using Ronda.Game.Rewards;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.Career.HudCity;

namespace Ronda.Game.Tests.Career;

public class HUDInfoManagerTests
{
    [Fact]
    public void Money_is_booked_and_shown_as_a_gain_or_a_loss_and_each_panel_closes_itself()
    {
        using var h = PlayerCity.Ready(WithBalance(500));

        HudCanvas.MoneyBankInfo(-130.16f, "Multa Velocidade");
        h.Run(0.02);
        // 500 less 130.16 leaves 369.84, both in the running game and in the store.
        Assert.Equal(369.84f, h.Game.saldoBanco, 3);
        Assert.Equal(369.84f, h.Store.Saved.Floats["SALDO_BANCO"], 3);
        Assert.True(h.Active(MoneyDiscount));
        Assert.False(h.Active(MoneyWon));
        Assert.Equal("R$130,16 | Multa Velocidade", h.Text(MoneyDiscount + "/Valor"));

        // Nothing to pay still counts as a gain.
        HudCanvas.MoneyBankInfo(0, "Sem Multa (Veiculo Oficial)");
        Assert.Equal(369.84f, h.Game.saldoBanco, 3);
        Assert.Equal("R$0,00 | Sem Multa (Veiculo Oficial)", h.Text(MoneyWon + "/Valor"));

        // Long enough for the gain panel, opened last, to run out; the loss panel opened just
        // before it has closed by then too.
        h.Run(HUDPanels.MoneySeconds + 0.2);
        Assert.False(h.Active(MoneyWon));
        Assert.False(h.Active(MoneyDiscount));

        // A cost above the balance empties it and no more; the panel opens again from its start.
        HudCanvas.MoneyBankInfo(-1000, "Multa");
        // Only 369.84 was left, so the balance stops at zero, while the panel still names the full
        // 1000.
        Assert.Equal(0f, h.Game.saldoBanco);
        Assert.True(h.Active(MoneyDiscount));
        Assert.Equal("R$1000,00 | Multa", h.Text(MoneyDiscount + "/Valor"));
        h.Run(1);
        Assert.True(h.Active(MoneyDiscount));
    }

    [Fact]
    public void A_notice_shows_its_title_and_message_and_SetTrickOff_runs_its_closing_at_once()
    {
        using var h = PlayerCity.Ready();
        HudCanvas.TrickInfoAlert("Primeiro", "um");
        // Sent while the first notice is still up: the newer text replaces it and does not queue
        // behind it.
        HudCanvas.TrickInfoAlert("Atenção", "Abasteça a viatura.");
        Assert.Equal("Atenção", h.Text(Notice + "/Titulo"));
        Assert.Equal("Abasteça a viatura.", h.Text(Notice + "/Mensagem"));
        h.Run(1);
        Assert.True(h.Active(Notice));

        HudCanvas.SetTrickOff();
        var anim = h.Find(Notice).GetComponent<Animator>()!;
        Assert.Equal(HUDInfoManager.NoticeState, anim.CurrentState);
        // The notice is not switched off on the spot. Its animation jumps to about 0.94 of its
        // length and the remainder plays out, which is why it is gone only after the half second
        // below.
        Assert.InRange(anim.NormalizedTime, 0.939f, 0.95f);
        h.Run(0.5);
        Assert.False(h.Active(Notice));

        // Left alone, a notice stays until its animation ends.
        HudCanvas.TrickInfoAlert("De novo", "outra");
        h.Run(HUDPanels.NoticeSeconds - 0.5);
        Assert.True(h.Active(Notice));
        // Goes 0.2 s past the end, after the check half a second before it.
        h.Run(0.7);
        Assert.False(h.Active(Notice));
    }

    [Fact]
    public void Every_video_offer_opens_the_dialog_without_the_pay_button_and_an_unknown_key_opens_nothing()
    {
        // The balance is far above the price of 410 passed below, so a missing pay button cannot
        // be put down to a lack of money.
        using var h = PlayerCity.Ready(WithBalance(1_000_000));
        var offers = new Dictionary<string, string>
        {
            ["Missao"] = "Deseja ganhar o dobro ao assistir um breve vídeo?",
            ["Aros"] = "Assista um breve vídeo para liberar todos os tamanhos de aros.",
            ["Saude"] = "Assista um Breve propaganda para resturar 100% da sua saúde.",
            ["Bigode"] = "Assista um breve vídeo para liberar todos os Estilos de Bigode",
            ["Barba"] = "Assista um breve vídeo para liberar todos os Estilos de Barba",
            ["Suspensao"] = "Assista um breve vídeo para liberar todas as alturas de Suspensão.",
            ["Pintura"] = "Assista um breve vídeo para liberar todas as Pinturas do Carro.",
            ["Cabelo"] = "Assista um breve vídeo para liberar todos os Cortes de Cabelo",
            ["Armas"] = "Assista um Breve propaganda para liberar todas as Armas.",
            ["Motor"] = "Assista um breve vídeo para liberar todas as melhorias de Motor.",
            ["Rodas"] = "Assista um breve vídeo para liberar todas as opções de rodas.",
            ["Roupas"] = "Assista um Breve propaganda para liberar todas as roupas e acessórios.",
            ["Barbeiro"] = "Assista um Breve propaganda para liberar todos os cortes de Cabelos e Barba.",
        };
        foreach (var (key, text) in offers)
        {
            HudCanvas.AdsPanelShowUp(key, 410);
            Assert.True(h.Active(Offer), key);
            Assert.False(h.Active(Offer + "/Comprar"), key);
            Assert.Equal(text, h.Text(Offer + "/Mensagem"));
            // Declining closes the dialog, so the next key has to open it again by itself.
            h.Click(Offer + "/Recusar");
            Assert.False(h.Active(Offer));
        }

        HudCanvas.AdsPanelShowUp("porsche", 5);
        Assert.False(h.Active(Offer));
        // The key and the price are recorded even though no dialog opens for them.
        Assert.Equal(("porsche", 5f), (HudCanvas.selectedOpt, HudCanvas.valueMoney));
    }

    [Fact]
    public void A_car_offer_can_be_paid_only_up_to_the_balance()
    {
        using var h = PlayerCity.Ready(WithBalance(6500));
        var pay = h.Find(Offer + "/Comprar").GetComponent<Button>()!;
        var mark = h.Find(Offer + "/Comprar/SemDinheiro").GetComponent<Image>()!;
        // The limit is inclusive: a price of 6500 can be paid from 6500, one of 6501 cannot. The
        // dialog stays open between the two, so the second call also has to refresh it.
        foreach (var (price, affordable) in new[] { (6500f, true), (6501f, false) })
        {
            HudCanvas.AdsPanelShowUp("Uno", price);
            Assert.True(h.Active(Offer + "/Comprar"));
            Assert.Equal(affordable, pay.Interactable);
            // The no-money mark is the exact opposite of the button: one of the two states holds,
            // never both.
            Assert.Equal(!affordable, mark.Enabled);
        }
        Assert.Equal("Deseja adquirir esse carro por apenas R$6501, ou assistindo uma propaganda?", h.Text(Offer + "/Mensagem"));
    }

    [Fact]
    public void Buying_a_car_charges_its_price_grants_it_and_keeps_it_for_the_next_start()
    {
        using var h = PlayerCity.Ready(WithBalance(10000));
        HudCanvas.AdsPanelShowUp("Uno", 6500);
        h.Click(Offer + "/Comprar");

        Assert.False(h.Active(Offer));
        // 10000 less the price of 6500.
        Assert.Equal(3500f, h.Game.saldoBanco);
        Assert.Equal("R$6500,00 | Veiculo Comprado", h.Text(MoneyDiscount + "/Valor"));
        Assert.True(FunctionUnlock.Instance.UnoUnlocked);
        Assert.Equal(1, h.Store.Saved.Ints["UNLOCK_UNO"]);
        // The garage stores the car's name in capitals, unlike the key of the offer.
        Assert.Equal("UNO", h.Store.Saved.Strings["CAR_ON_GARAGE"]);
        Assert.Equal("Carro Adquirido", h.Text(Notice + "/Titulo"));
        Assert.Equal("Veiculo Adquirido com Sucesso, vai lá dar um Role.", h.Text(Notice + "/Mensagem"));
    }

    [Fact]
    public void A_purchase_is_refused_when_the_balance_fell_below_the_price_while_the_dialog_stood_open()
    {
        // 7000 covers the price when the dialog opens, so the button is enabled; the fine then
        // leaves 6000. The click has to check the balance again and not trust the state the button
        // was given earlier.
        using var h = PlayerCity.Ready(WithBalance(7000));
        HudCanvas.AdsPanelShowUp("Uno", 6500);
        // A fine booked while the player reads the offer.
        HudCanvas.MoneyBankInfo(-1000, "Multa Velocidade");
        // Lets the fine's own panel close first. Otherwise the later check that no loss panel is
        // showing could not tell the fine from a purchase.
        h.Run(HUDPanels.MoneySeconds + 0.2);
        h.Click(Offer + "/Comprar");

        Assert.Equal(6000f, h.Game.saldoBanco);
        Assert.False(h.Active(MoneyDiscount));
        Assert.False(FunctionUnlock.Instance.UnoUnlocked);
        Assert.False(h.Store.Saved.Ints.ContainsKey("UNLOCK_UNO"));
        Assert.False(h.Store.Saved.Strings.ContainsKey("CAR_ON_GARAGE"));
        Assert.False(h.Active(Notice));
        // The dialog now tells the player why, and the video is still on offer.
        Assert.True(h.Active(Offer));
        Assert.False(h.Find(Offer + "/Comprar").GetComponent<Button>()!.Interactable);
        Assert.True(h.Find(Offer + "/Comprar/SemDinheiro").GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void The_career_question_starts_the_career_once_and_then_asks_for_the_shift_by_name()
    {
        using var h = PlayerCity.Ready();
        // A bare, inactive object put in place of the patrol car, so that answering yes shows as
        // its activation.
        var patrol = h.World.CreateObject("ViaturaPatrulhaDeTeste");
        h.World.Scene.Add(patrol);
        patrol.SetActive(false);
        HudCanvas.vtrPatrulha = patrol;

        HudCanvas.OpenPanelCarreiraPolicia();
        Assert.Equal("Deseja iniciar a carreira Policial?", h.Text(Question + "/Pergunta"));
        h.Click(Question + "/Sim");
        Assert.False(h.Active(Question));
        Assert.True(patrol.ActiveSelf);
        // Runs a moment so that the saved career key and the notice can be read.
        h.Run(0.02);
        Assert.Equal(1, h.Store.Saved.Ints[HUDInfoManager.CareerKey]);
        Assert.Equal("Busque sua Viatura", h.Text(Notice + "/Titulo"));
        Assert.Equal("Entra na Viatura que está na Garagem da Delegacia.", h.Text(Notice + "/Mensagem"));

        // Clears the notice left by the first answer, so that finding none at the end shows that
        // the second answer opened none.
        HudCanvas.SetTrickOff();
        h.Run(0.5);
        HudCanvas.OpenPanelCarreiraPolicia();
        Assert.Equal("Deseja iniciar seu turno, Soldado " + ProfileController.Instance.usernameInfo + "?", h.Text(Question + "/Pergunta"));
        // The line above would hold for whatever name the profile carried; this one pins the name
        // itself.
        Assert.Contains("Silva", h.Text(Question + "/Pergunta"));
        h.Click(Question + "/Nao");
        Assert.False(h.Active(Question));
        Assert.False(h.Active(Notice));
        // Declining the shift leaves the career started.
        Assert.Equal(1, h.Store.Saved.Ints[HUDInfoManager.CareerKey]);
    }

    [Fact]
    public void The_service_record_toggles_and_shows_fresh_values_each_time()
    {
        using var h = PlayerCity.Ready();
        var profile = ProfileController.Instance;
        // Three different numbers, so two values shown in each other's place would fail the
        // comparison below.
        profile.DaysWorked = 3;
        profile.OccurrencesSupported = 7;
        profile.ArrestedCount = 12;

        HudCanvas.OpenMilitarPanelStats();
        Assert.True(h.Active(ServiceRecord));
        string Value(int i) => h.Text(ServiceRecord + "/Valores/Valor" + i);
        Assert.Equal(new[] { profile.usernameInfo, profile.PatenteInfo, "7", "3", "12" }, Enumerable.Range(0, 5).Select(Value));

        // Changed while the record is open, then read after closing and reopening: the values are
        // filled in at each opening.
        profile.ArrestedCount = 13;
        h.Click(ServiceRecord + "/Fechar");
        Assert.False(h.Active(ServiceRecord));
        HudCanvas.OpenMilitarPanelStats();
        Assert.True(h.Active(ServiceRecord));
        Assert.Equal("13", Value(4));
    }

    [Fact]
    public void A_civilian_car_the_player_does_not_own_offers_itself_for_sale_and_once_bought_it_drives()
    {
        using var h = PlayerCity.Ready(WithBalance(7000));
        // Placed forty units away, out of the player's reach, so that nothing but the calls below
        // makes it his current car.
        var uno = h.World.Instantiate("Uno", PlayerCity.Character.Transform.Position + new Vector3(0, 0.6f, 40), Quaternion.Identity)!;
        uno.GetComponent<CarController>()!.Handbrake = true;
        h.Run(4.1);
        // As the proximity detector does when the player walks up to it; the enter press is the HUD button's.
        GamePlayController.Instance.SetMyCar(uno);
        FPSController.Instance.EntrarCarro();
        h.Run(0.25);
        // The enter press on a car he does not own opens the offer and leaves him on foot.
        Assert.NotEqual("car", PlayerScriptManager.Instance.GetVeiculoAtivo());
        Assert.True(h.Active(Offer));
        Assert.Equal("Deseja adquirir esse carro por apenas R$6500, ou assistindo uma propaganda?", h.Text(Offer + "/Mensagem"));
        Assert.Equal(("Uno", 6500f), (HudCanvas.selectedOpt, HudCanvas.valueMoney));

        h.Click(Offer + "/Comprar");
        Assert.Equal(500f, h.Game.saldoBanco);
        // Buying the car has already stored it for the garage. Emptying the setting makes the last
        // check depend on getting in and not on the purchase.
        h.World.Settings.SetString("CAR_ON_GARAGE", "");
        h.Run(0.4);
        // The same call as before the purchase, now with the car owned: he gets in and no offer
        // appears.
        FPSController.Instance.EntrarCarro();
        h.Run(0.25);
        Assert.Equal("car", PlayerScriptManager.Instance.GetVeiculoAtivo());
        Assert.False(h.Active(Offer));
        // Getting into an owned car makes it the one the garage keeps.
        Assert.Equal("UNO", h.Store.Saved.Strings["CAR_ON_GARAGE"]);
    }
}

