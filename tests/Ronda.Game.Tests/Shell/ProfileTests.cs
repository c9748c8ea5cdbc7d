/*
 * Covers the player's identity and progress: the name asked for at first launch, the career rank
 * earned by occurrences, and the score level with its insignia and bar. The name tests start a
 * bare GameHarness and wait for the form, while the career and score tests start at the menu with
 * AtMenu and drive the ProfileController and LevelProfileController instances. Results are read
 * from the screen and from h.Store.Saved. The waits passed to Run matter, because forms, greetings
 * and messages appear and leave on timers.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Persistence;
using Ronda.Engine.UI;
using Ronda.Game.Shell;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Shell;

public class ProfileTests
{
    [Fact]
    public void First_launch_asks_for_a_name_that_survives_a_restart()
    {
        SettingsData saved;
        using (var h = new GameHarness())
        {
            // The form is not expected at once; 0.7 seconds gives it time to appear before
            // anything is typed.
            h.Run(0.7);
            Assert.True(h.Active(NameForm));
            Assert.False(h.Active(Welcome));

            h.Type(NameForm + "/Campo", "Silva");
            h.Click(NameForm + "/Confirmar");
            Assert.Equal("Silva", h.Store.Saved.Strings["MYUSERNAME"]);
            h.Run(0.6);
            Assert.True(h.Active(Welcome));
            Assert.Equal("Silva", h.Text(Welcome + "/Nome"));
            // The greeting closes by itself: with no click, 2.2 more seconds must take the player
            // to the menu.
            h.Run(2.2);
            Assert.False(h.Active(Profile));
            Assert.True(h.Active(Menu));
            Assert.Equal("Silva", h.Text(Menu + "/Perfil/Nome"));
            saved = h.Store.Saved;
        }
        // The second start gets the first one's saved data, so the form must be skipped and the
        // greeting must already know the name.
        using (var h = new GameHarness(saved))
        {
            h.Run(0.6);
            Assert.False(h.Active(NameForm));
            Assert.Equal("Silva", h.Text(Welcome + "/Nome"));
            h.Run(2.2);
            Assert.False(h.Active(Profile));
            Assert.True(h.Active(Menu));
        }
    }

    [Fact]
    public void The_name_field_has_the_focus_and_Enter_confirms()
    {
        using var h = new GameHarness();
        h.Run(0.7);
        // The letters go straight into the next frame's input and no field is clicked, so they
        // arrive only if the field already has the focus.
        var input = h.World.Input().Next;
        foreach (var c in "Costa") input.TypedChars.Add(c);
        // This frame takes in the letters before Enter is pressed; otherwise the confirmation
        // could come ahead of the name.
        h.World.Step(1f / 60);
        h.World.PressKey(Key.Enter);
        Assert.Equal("Costa", h.Store.Saved.Strings["MYUSERNAME"]);
        h.Run(0.6);
        Assert.Equal("Costa", h.Text(Welcome + "/Nome"));
    }

    [Fact]
    public void An_empty_name_is_refused_and_the_message_clears()
    {
        using var h = new GameHarness();
        h.Run(0.7);
        h.Click(NameForm + "/Confirmar");
        Assert.Equal("NOME NÃO PODE FICAR VAZIO.", h.Text(NameForm + "/Erro"));
        Assert.False(h.Store.Saved.Strings.ContainsKey("MYUSERNAME"));
        // The error text goes after a short time, but the form stays, and nothing has been stored
        // under the name's key.
        h.Run(0.85);
        Assert.Equal("", h.Text(NameForm + "/Erro"));
        Assert.True(h.Active(NameForm));
    }

    /// <summary>
    /// The rows show the cleaning step by step. Names are cut at 15 characters, so "Sgt. João da
    /// Silva" ends at "Si". Outer spaces go and inner runs shrink to one, so "  a  b " becomes "a
    /// b". Angle brackets, exclamation marks and emoji are dropped, while accents, apostrophes and
    /// hyphens stay.
    /// </summary>
    [Theory]
    [InlineData("Silva", "Silva")]
    [InlineData("Sgt. João da Silva", "Sgt. João da Si")]
    [InlineData("ação", "ação")]
    [InlineData("  a  b ", "a b")]
    [InlineData("Ten. D'Ávila-Souza", "Ten. D'Ávila-So")]
    [InlineData("<script>", "script")]
    [InlineData("Zé😀🚓!", "Zé")]
    public void A_name_is_kept_as_typed_in_letters_digits_spaces_and_dots(string typed, string kept)
    {
        using var h = new GameHarness();
        h.Run(0.7);
        h.Type(NameForm + "/Campo", typed);
        h.Click(NameForm + "/Confirmar");
        Assert.Equal(kept, h.Store.Saved.Strings["MYUSERNAME"]);
        h.Run(0.6);
        Assert.Equal("Seja bem-vindo,", h.Text(Welcome + "/Saudacao"));
        Assert.Equal(kept, h.Text(Welcome + "/Nome"));
    }

    /// <summary>
    /// Dots, hyphens and apostrophes are allowed inside a name but do not make one by themselves,
    /// and an emoji leaves nothing once dropped. These inputs therefore end in the same refusal as
    /// an empty field.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(". - '")]
    [InlineData("😀")]
    public void A_name_with_no_letter_is_refused_as_empty(string typed)
    {
        using var h = new GameHarness();
        h.Run(0.7);
        h.Type(NameForm + "/Campo", typed);
        h.Click(NameForm + "/Confirmar");
        Assert.Equal("NOME NÃO PODE FICAR VAZIO.", h.Text(NameForm + "/Erro"));
        Assert.False(h.Store.Saved.Strings.ContainsKey("MYUSERNAME"));
        Assert.True(h.Active(NameForm));
    }

    [Fact]
    public void A_returning_player_is_welcomed_back()
    {
        // A stored name is what changes the greeting: a player who has just typed one reads "Seja
        // bem-vindo," instead.
        using var h = new GameHarness(Named());
        h.Run(0.6);
        Assert.Equal("Bem-vindo de volta,", h.Text(Welcome + "/Saudacao"));
    }

    [Fact]
    public void Changing_the_name_in_settings_stores_it()
    {
        using var h = AtMenu();
        h.Click(Options + "/Configuracoes");
        var field = Screens + "/PainelConfiguracoes/Nome/Campo";
        Assert.Equal("Silva", h.Find(field).GetComponent<InputField>()!.Text);
        var f = h.Find(field).GetComponent<InputField>()!;
        f.Text = "";
        h.Click(Screens + "/PainelConfiguracoes/Nome/Salvar");
        Assert.Equal("NOME NÃO PODE FICAR VAZIO.", h.Text(Screens + "/PainelConfiguracoes/Nome/Erro"));
        // The settings screen cleans a name just as the first form does: the outer spaces go and
        // the double space shrinks to one, while the accent and hyphen stay.
        h.Type(field, " Cb.  Souza-Léo ");
        h.Click(Screens + "/PainelConfiguracoes/Nome/Salvar");
        Assert.Equal("Cb. Souza-Léo", h.Store.Saved.Strings["MYUSERNAME"]);
        Assert.True(h.Active(Menu));
        Assert.Equal("Cb. Souza-Léo", h.Text(Menu + "/Perfil/Nome"));
    }

    /// <summary>
    /// Rank rises at multiples of 40: 39 is still the first rank, 40 the second, and 360 is the
    /// ninth promotion. CORONEL, reached at 480, is the last, so 520 changes neither rank nor pay.
    /// </summary>
    [Theory]
    [InlineData(39, "SOLDADO", 1f)]
    [InlineData(40, "CABO", 1.2f)]
    [InlineData(80, "TERCEIRO SGT", 1.5f)]
    [InlineData(360, "CAPITÃO", 6.2f)]
    [InlineData(480, "CORONEL", 12f)]
    [InlineData(520, "CORONEL", 12f)]
    public void Every_fortieth_occurrence_promotes(int occurrences, string rank, float multiplier)
    {
        using var h = AtMenu();
        var p = ProfileController.Instance;
        // Occurrences are reported one at a time, as in play, so the count passes through every
        // promotion on the way instead of jumping to the last.
        for (int i = 0; i < occurrences; i++) p.UpdateStatusCareer(Ronda.Game.Career.CareerCounter.OccurrencesSupported);
        h.Run(0.05);
        Assert.Equal(rank, p.PatenteInfo);
        Assert.Equal(multiplier, p.GetPaymentMultiplier());
        Assert.Equal(occurrences, h.Store.Saved.Ints["OCCURRENCES_SUPPORTED"]);
        // The stored rank is checked only from the first promotion on; below 40 only the rank in
        // memory is compared.
        if (occurrences >= 40) Assert.Equal(rank, h.Store.Saved.Strings["PATENTE_INFO"]);
    }

    [Fact]
    public void The_menu_insignia_follows_the_score_only_while_the_menu_is_live()
    {
        using var h = AtMenu();
        var insignia = h.Find(Menu + "/Perfil/Patente").GetComponent<Image>()!;
        var level = LevelProfileController.Instance;
        level.UpdateScore(150);
        // The insignia does not have to change in the same frame as the score, so a little over a
        // second passes before it is read.
        h.Run(1.1);
        Assert.Same(Ronda.Game.Scenes.SpriteFactory.InsigniaSprites[1], insignia.Sprite);

        h.Click(Options + "/Jogar");
        h.Run(0.1);
        // The sprite is remembered once play has been clicked; from here on it must stay the same
        // object whatever the score does.
        var shown = insignia.Sprite;
        // UpdateScore adds: 350 on top of 150 makes a gain of 500, which belongs to level 2, so an
        // insignia that still followed the score would change.
        level.UpdateScore(350);
        h.Run(4);
        Assert.True(h.Game.gameStarted);
        Assert.Same(shown, insignia.Sprite);

        // Even where the menu's card is still up once the game runs, it no longer follows the score.
        h.Find(Menu).SetActive(true);
        h.Find("Main/MainPanel").SetActive(true);
        // This gain would lift the score into the top level, a change that could not be missed if
        // the card still followed it.
        level.UpdateScore(25000);
        h.Run(1.1);
        Assert.Same(shown, insignia.Sprite);
    }

    [Fact]
    public void Career_counters_are_stored_and_an_unknown_rank_pays_one()
    {
        var stored = Named();
        // GENERAL is not a rank of the career, so neither the counters nor UpCareer may replace
        // it, and the pay multiplier falls back to 1.
        stored.Strings["PATENTE_INFO"] = "GENERAL";
        stored.Ints["DAYS_WORKED"] = 4;
        using var h = AtMenu(stored);
        var p = ProfileController.Instance;
        p.UpdateStatusCareer(Ronda.Game.Career.CareerCounter.DaysWorked);
        p.UpdateStatusCareer(Ronda.Game.Career.CareerCounter.ArrestedCount);
        p.UpCareer();
        h.Run(0.05);
        Assert.Equal(5, h.Store.Saved.Ints["DAYS_WORKED"]);
        // A counter with nothing stored starts from zero, so one arrest stores 1, while the four
        // stored days become 5.
        Assert.Equal(1, h.Store.Saved.Ints["ARRESTED_COUNT"]);
        Assert.Equal("GENERAL", p.PatenteInfo);
        Assert.Equal(1f, p.GetPaymentMultiplier());
    }

    /// <summary>
    /// The rows sit on the edges of the table: 100 is still level 0 and 101 opens level 1. From
    /// 25001 the level is 12, and it stays there however far the score goes.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 0)]
    [InlineData(101, 1)]
    [InlineData(500, 2)]
    [InlineData(25001, 12)]
    [InlineData(30000, 12)]
    public void Score_levels_follow_the_table(int score, int level)
    {
        var stored = Named();
        stored.Ints["_SCORE"] = score;
        using var h = AtMenu(stored);
        Assert.Equal(level, LevelProfileController.Instance.scoreLevel);
        Assert.Equal(LevelProfileController.Instance.patentesNames[level], h.Text(Menu + "/Perfil/NomePatente"));
    }

    [Fact]
    public void Score_past_the_top_keeps_the_level_and_is_still_stored()
    {
        var stored = Named();
        stored.Ints["_SCORE"] = 29990;
        using var h = AtMenu(stored);
        var level = LevelProfileController.Instance;
        // The score goes from 29990 to 30090 and then 30190, with the bar full and the level still
        // 12. The later 10 brings it to 30200, which shows that gains after that point are still
        // added and stored.
        level.UpdateScore(100);
        level.UpdateScore(100);
        h.Run(0.05);
        Assert.Equal(12, level.scoreLevel);
        Assert.Equal(1f, level.barraMenuInicial!.FillAmount);
        level.UpdateScore(10);
        h.Run(0.05);
        // Earned score is kept even once the bar is full.
        Assert.Equal(30200, h.Store.Saved.Ints["_SCORE"]);
    }

    [Fact]
    public void The_bar_fills_within_a_level()
    {
        var stored = Named();
        stored.Ints["_SCORE"] = 150;
        using var h = AtMenu(stored);
        var bar = LevelProfileController.Instance.barraMenuInicial!;
        // 150 lies about halfway through level 1, which begins at 101, so the bar must show
        // progress within the level and not the share of the whole table. The menu and in-game
        // bars must agree.
        Assert.InRange(bar.FillAmount, 0.45f, 0.55f);
        Assert.Equal(bar.FillAmount, LevelProfileController.Instance.barraGamePlay!.FillAmount);
    }
}
