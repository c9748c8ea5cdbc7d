/*
 * Exercises what the menu loads from the stored settings and writes back: balance, unlocks, force,
 * vehicle model and skin. Most tests fill a SettingsData from Named, open the menu on it with
 * AtMenu, act through clicks or the game controller, then compare the controller's fields, the
 * visible text and the saved data. Stored values must be set before the harness is built, since
 * they are read at load. Restarts are imitated by handing one harness's saved data to the next.
 */
using Ronda.Game.Shell;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Shell;

public class ProfileStoreTests
{
    [Fact]
    public void A_first_run_starts_poor_with_the_free_choices()
    {
        using var h = AtMenu();
        Assert.Equal("R$0,00", h.Text(Menu + "/Perfil/Saldo"));
        Assert.Equal("R$0,00", h.Text("Main/GamePlay/MapCanvas/Saldo/Valor"));
        Assert.Equal(1, h.Store.Saved.Ints["UNLOCK_Viatura01"]);
        // The first entry of each array is the free choice; the locked ones stay 0.
        Assert.Equal(new[] { 1, 0, 0, 0, 0 }, h.Game.carUnlock);
        Assert.Equal(new[] { 1, 0, 0, 0 }, h.Game.skinAvatarUnlock);
        foreach (var (code, _, _) in GameController.Liveries) Assert.False(h.Game.IsLiveryUnlocked(code));
        Assert.Equal("PMSP  •  S.U.V MD  •  Cb. Pedro", h.Text(Menu + "/Selecao"));
    }

    [Theory]
    [InlineData(200f, -500f, 0f, "R$0,00")]
    [InlineData(200f, 410f, 610f, "R$610,00")]
    [InlineData(1250f, -0.5f, 1249.5f, "R$1249,50")]
    public void The_balance_adds_and_never_goes_below_zero(float start, float add, float result, string shown)
    {
        var stored = Named();
        stored.Floats["SALDO_BANCO"] = start;
        using var h = AtMenu(stored);
        // Assigning BankAccount adds to the balance instead of replacing it: 200 and then 410
        // gives 610. A loss larger than the balance stops at zero, so 200 with -500 gives 0 and
        // not -300.
        h.Game.BankAccount = add;
        // One frame passes before the saved value and the label are compared with the balance.
        h.World.Step(1f / 60);
        Assert.Equal(result, h.Game.BankAccount);
        Assert.Equal(result, h.Store.Saved.Floats["SALDO_BANCO"]);
        Assert.Equal(shown, h.Text(Menu + "/Perfil/Saldo"));
    }

    /// <summary>
    /// The last row is the largest balance these cases accept from storage. The others, being not
    /// finite, negative or far too large, load as zero.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, "R$0,00")]
    [InlineData(float.PositiveInfinity, "R$0,00")]
    [InlineData(float.NegativeInfinity, "R$0,00")]
    [InlineData(-500f, "R$0,00")]
    [InlineData(1e30f, "R$0,00")]
    [InlineData(100_000_000f, "R$100000000,00")]
    public void A_stored_balance_out_of_range_is_refused_and_wages_count_from_zero(float stored, string shown)
    {
        var data = Named();
        data.Floats["SALDO_BANCO"] = stored;
        using var h = AtMenu(data);
        Assert.Equal(shown, h.Text(Menu + "/Perfil/Saldo"));
        h.Game.BankAccount = 130f;
        h.World.Step(1f / 60);
        // A refused balance counts as zero, so the wage alone remains: NaN, -500 and 1e30 all end
        // at 130. An accepted one gains the wage but is capped, so 100,000,000 plus 130 cannot
        // pass MaxBalance.
        float expected = Math.Min(float.IsFinite(stored) && stored >= 0 && stored <= 1e8f ? stored + 130f : 130f, GameController.MaxBalance);
        Assert.Equal(expected, h.Game.BankAccount);
        Assert.Equal(expected, h.Store.Saved.Floats["SALDO_BANCO"]);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_change_never_reaches_the_balance(float change)
    {
        var data = Named();
        data.Floats["SALDO_BANCO"] = 250f;
        using var h = AtMenu(data);
        h.Game.BankAccount = change;
        // The huge second change shows that the balance still works: it must land exactly on
        // MaxBalance. Had NaN got into the sum, adding to it would have left NaN.
        h.Game.BankAccount = float.MaxValue;
        h.World.Step(1f / 60);
        Assert.Equal(GameController.MaxBalance, h.Game.BankAccount);
        Assert.True(float.IsFinite(h.Store.Saved.Floats["SALDO_BANCO"]));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(-3)]
    [InlineData(14)]
    public void Forces_that_cannot_be_chosen_leave_the_force_as_it_is(int code)
    {
        using var h = AtMenu();
        // A valid force is chosen first, so there is a known value for the refused code to leave
        // alone. The unlock panel must stay closed as well: these codes are not offered for sale.
        h.Game.SelecaoCarro(1);
        h.Game.SelecaoCarro(code);
        h.Run(0.2);
        Assert.Equal(1, h.Game.materialCar);
        Assert.False(h.Active(Unlock));
    }

    [Fact]
    public void Stored_unlocks_open_at_load_and_any_non_zero_livery_key_counts()
    {
        var stored = Named();
        stored.Ints["UNLOCK_Viatura03"] = 1;
        stored.Ints["UNLOCK_SkinAvatar04"] = 1;
        // The livery key is set to 2 on purpose: anything but zero opens it, not just 1.
        stored.Ints["UNLOCK_PRF"] = 2;
        using var h = AtMenu(stored);
        // Key names count from 01 and the arrays from 0, so Viatura03 opens index 2 and
        // SkinAvatar04 opens index 3.
        Assert.Equal(new[] { 1, 0, 1, 0, 0 }, h.Game.carUnlock);
        Assert.Equal(new[] { 1, 0, 0, 1 }, h.Game.skinAvatarUnlock);
        Assert.True(h.Game.liberar_ViaturaPRF);
        h.Click(Options + "/Corporacao");
        h.Click(Screens + "/PainelEstados/Forca5");
        Assert.Equal(5, h.Game.materialCar);
        Assert.True(h.Active(Screens + "/PainelCarros"));
    }

    [Fact]
    public void A_force_that_cannot_drive_the_chosen_model_sends_the_player_to_the_vehicle_screen()
    {
        var stored = Named();
        stored.Ints["UNLOCK_ROTAMMG"] = 1;
        using var h = AtMenu(stored);
        h.Click(Options + "/Corporacao");
        h.Click(Screens + "/PainelEstados/Forca9");
        Assert.Equal(9, h.Game.materialCar);
        // ROTAM-MG drives only the PICKUP: the S.U.V MD in use is no longer allowed.
        Assert.True(h.Active(Screens + "/PainelCarros"));
        Assert.False(h.Active(Menu));
        // Buttons count from 0 and the card names from 1, so the one model left open is index 3,
        // the card Viatura04. Its button works and its Indisponivel mark is hidden; the other four
        // are the reverse.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(i == 3, h.Game.VTRButtons[i].Interactable);
            Assert.Equal(i != 3, h.Active(Screens + $"/PainelCarros/Viatura0{i + 1}/Indisponivel"));
        }
    }

    [Fact]
    public void Choosing_an_unlocked_model_and_skin_updates_the_menu()
    {
        var stored = Named();
        stored.Ints["UNLOCK_Viatura05"] = 1;
        stored.Ints["UNLOCK_SkinAvatar04"] = 1;
        using var h = AtMenu(stored);
        h.Click(Options + "/Viatura");
        h.Click(Screens + "/PainelCarros/Viatura05");
        // currentCar is the zero-based index and carModel the card's name, so both must move
        // together: 4 goes with Viatura05.
        Assert.Equal(4, h.Game.currentCar);
        Assert.Equal("Viatura05", h.Game.carModel);
        Assert.True(h.Active(Menu));
        Assert.True(h.Active("Main/MenuBackdrop/Vitrine/Viatura05"));
        Assert.False(h.Active("Main/MenuBackdrop/Vitrine/Viatura01"));

        h.Click(Options + "/Skin");
        h.Click(Screens + "/PainelSkins/Skin3");
        h.Run(0.05);
        Assert.Equal(3, h.Game.skinSelected);
        Assert.Equal("Skin Cap. Renata LIBERADA !", h.Text(Overlays + "/AlertPopUp/Card/Mensagem"));
        Assert.True(h.Active(Menu));
        // The menu's skin button must show the same sprite object as the pool entry for the chosen
        // skin, so index 3 has to mean the same skin in both places.
        Assert.Same(h.Game.skinPool[3], h.Game.skinMainButton!.Sprite);
        Assert.Equal("PMSP  •  ESPORTIVO  •  Cap. Renata", h.Text(Menu + "/Selecao"));
        h.Click(Overlays + "/AlertPopUp/Card/Ok");
        Assert.False(h.Active(Overlays + "/AlertPopUp"));
    }

    [Fact]
    public void The_model_chosen_is_kept_for_the_next_start_and_the_city_brings_that_patrol_car()
    {
        var stored = Named();
        stored.Ints["UNLOCK_Viatura05"] = 1;
        Ronda.Engine.Persistence.SettingsData saved;
        using (var h = AtMenu(stored))
        {
            h.Click(Options + "/Viatura");
            h.Click(Screens + "/PainelCarros/Viatura05");
            h.Run(0.1);
            // The saved data is taken before this harness is disposed, then feeds the two later
            // starts.
            saved = h.Store.Saved;
        }
        using (var h = AtMenu(saved))
        {
            Assert.Equal(4, h.Game.currentCar);
            Assert.Equal("Viatura05", h.Game.carModel);
            Assert.Contains("ESPORTIVO", h.Text(Menu + "/Selecao"));
        }
        // This start goes straight to the city scene with no menu click, so the model can only
        // have come from the saved data.
        using (var h = new GameHarness(saved, scene: "city"))
        {
            h.Run(2);
            Assert.NotNull(h.Game.MyCarGamePlay);
            Assert.Equal("Viatura05", h.Game.carModel);
        }
    }

    [Fact]
    public void The_skin_screen_is_open_from_the_start()
    {
        using var h = AtMenu();
        // Screen 3 is the skin screen; it must open directly, without the advert panel in its
        // place.
        h.Game.ControleTelas(3);
        Assert.True(h.Active(Screens + "/PainelSkins"));
        Assert.False(h.Active(Screens + "/PanelWatchAds"));
    }

    [Theory]
    [InlineData("rodas", "WheelToMain")]
    [InlineData("motor", "motorToMain")]
    [InlineData("portas", "Idle")]
    public void Back_to_the_menu_plays_the_camera_return(string tela, string state)
    {
        using var h = AtMenu();
        h.Game.ControleTelas(1);
        // The argument names the view being left and picks the camera's animation state: rodas
        // gives WheelToMain and motor gives motorToMain, while portas ends in Idle. The menu
        // itself comes back in the same call, with no frame run in between.
        h.Game.BackMainMenu(tela);
        Assert.True(h.Active(Menu));
        Assert.False(h.Active(Screens + "/PainelCarros"));
        Assert.Equal(state, Ronda.Game.Player.CamControl.Instance.anim!.CurrentState);
    }
}
