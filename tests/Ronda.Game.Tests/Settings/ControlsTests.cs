/*
 * Works the controls page as a player would and then checks what a new binding reaches: the stored
 * string, the captions, the help card and the action itself. OpenPage goes through the pause to
 * the page, RowOf scrolls an action into view and gives its path, and Rebind clicks that row,
 * checks that the page is waiting and then runs the caller's press. The rows are slots in a
 * scrolling list, so a path is good only until the list moves and has to be asked for again
 * afterwards. The last test needs no world and checks the default bindings alone.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Persistence;
using Ronda.Engine.UI;
using Ronda.Game.Controls;
using Ronda.Game.Hud;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Settings;

/// <summary>The "Controles" page of the pause: rebinding by pressing the new key, clashes, defaults, and what follows the bindings.</summary>
public class ControlsTests
{
    const string HudCanvas = "Main/GamePlay/MapCanvas";
    const string PauseCard = HudCanvas + "/" + SettingsPanels.PanelName + "/Card";
    const string PageCard = "Main/GamePlay/" + ControlsScene.CanvasName + "/" + ControlsScene.CardPath;
    const string MapButton = HudCanvas + "/" + MiniMapHud.RootName + "/" + MiniMapHud.OpenButtonName + "/Text";
    const string HelpCard = "Main/HelpCanvas/Ajuda/Card";

    /// <summary>
    /// The game must be running with the pause closed, because Escape toggles it: with the pause
    /// already open it would close and the first assertion would fail.
    /// </summary>
    static ControlsPage OpenPage(GameHarness h)
    {
        h.World.PressKey(Key.Escape);
        Assert.True(PainelConfiguracoes.Instance!.IsOpen);
        h.Click(PauseCard + "/" + SettingsPanels.ControlsButtonName);
        var page = ControlsPage.Instance!;
        Assert.True(page.IsOpen);
        return page;
    }

    /// <summary>The row on screen of the action the page calls <paramref name="label"/>, scrolled into view.</summary>
    static string RowOf(ControlsPage page, string label)
    {
        // Headings have no Action, so the null-conditional passes over them; an unknown label
        // gives -1 and fails on the next line.
        int entry = ControlsPage.Entries.ToList().FindIndex(e => e.Action?.Label == label);
        Assert.True(entry >= 0, "the page has no row " + label);
        // Scroll takes a distance, not a target. For entry 10 at offset 0 it is asked for 8, which
        // puts the entry in slot 2. The slot is then worked out from the offset actually reached,
        // since an entry near either end may not land there.
        page.Scroll(entry - page.Offset - 2);
        int row = entry - page.Offset;
        string path = PageCard + "/" + ControlsScene.ListName + "/" + ControlsScene.RowName + row;
        return path;
    }

    /// <summary>Presses the action's row and then <paramref name="press"/>, as the player does; returns the page's message.</summary>
    static string Rebind(GameHarness h, ControlsPage page, string label, Action press)
    {
        var row = RowOf(page, label);
        // Confirms that the slot really shows this action before it is clicked, so a scrolling
        // mistake cannot rebind another one.
        Assert.Equal(label, h.Text(row + "/" + ControlsScene.ActionLabelName));
        h.Click(row);
        // The page must be waiting before the press is sent, otherwise the key would act as an
        // ordinary key instead of becoming the binding.
        Assert.Equal(ControlsPage.WaitMessage, h.Text(PageCard + "/" + ControlsScene.MessageName));
        Assert.Equal("...", h.Text(row + "/" + ControlsScene.KeysLabelName));
        press();
        return h.Text(PageCard + "/" + ControlsScene.MessageName);
    }

    static bool MapOpen(GameHarness h) => h.World.Instances.Get<MiniMap>()!.isFullScreen;

    [Fact]
    public void A_key_rebound_on_the_page_is_stored_and_works_after_a_restart_while_the_old_one_does_not()
    {
        // Declared outside the block so that the saved data outlives the first world, which is
        // disposed before the second one starts from it.
        SettingsData saved;
        using (var h = SettingsPanelTests.InCity())
        {
            var page = OpenPage(h);
            Assert.Equal("Mapa: K.", Rebind(h, page, "Mapa", () => h.World.PressKey(Key.K)));
            Assert.Equal("K", h.Text(RowOf(page, "Mapa") + "/" + ControlsScene.KeysLabelName));
            // Stored at once, before the page or the pause closes.
            Assert.Contains("geral.mapa=K:K", h.Store.Saved.Strings[StoredKeys.Controls]);
            saved = h.Store.Saved;
        }

        using var again = SettingsPanelTests.InCity(saved);
        Assert.Equal("MAPA (K)", again.Text(MapButton));
        // The old key is tried first, while the map is shut, so a binding that had survived would
        // show as an open map.
        again.World.PressKey(Key.M);
        Assert.False(MapOpen(again));
        again.World.PressKey(Key.K);
        Assert.True(MapOpen(again));
    }

    [Theory]
    // Same place: the siren and the horn are both the car's.
    [InlineData("Sirene e luzes", Key.H, "Buzina")]
    // What works everywhere meets the car: E gets in and out.
    [InlineData("Sirene e luzes", Key.E, "Entrar e sair do veículo")]
    // The radial menus open on foot, where Q changes the weapon.
    [InlineData("Gestos", Key.Q, "Trocar de arma")]
    // On foot and at the wheel are never live together: B plants the C4 on foot only, so the siren may have it.
    [InlineData("Sirene e luzes", Key.B, null)]
    public void A_key_another_live_action_has_is_refused_naming_it(string action, Key key, string? holder)
    {
        using var h = SettingsPanelTests.InCity();
        var page = OpenPage(h);
        // Kept to show that a refusal leaves the row as it was.
        var before = h.Text(RowOf(page, action) + "/" + ControlsScene.KeysLabelName);
        var said = Rebind(h, page, action, () => h.World.PressKey(key));
        var shown = h.Text(RowOf(page, action) + "/" + ControlsScene.KeysLabelName);
        // A null holder marks the case where the key is free to take, so the new binding must be
        // announced and shown.
        if (holder == null)
        {
            Assert.Equal($"{action}: {key}.", said);
            Assert.Equal(key.ToString(), shown);
            return;
        }
        Assert.Contains($"\"{holder}\"", said);
        Assert.StartsWith(key.ToString() + " já é de", said);
        Assert.Equal(before, shown);
        // A refused key must leave nothing in the store, not even the unchanged defaults.
        Assert.False(h.Store.Saved.Strings.ContainsKey(StoredKeys.Controls));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_Start_gives_up_the_wait_and_Esc_or_B_backs_out_to_the_pause(bool pad)
    {
        using var h = SettingsPanelTests.InCity();
        var page = OpenPage(h);
        // Start is the pad's way out of the wait because B can itself be bound there, as the next
        // test does; B goes back only once the wait is over.
        Assert.Equal(ControlsPage.CancelledMessage, Rebind(h, page, "Buzina", () =>
        {
            if (pad) h.World.PressButton(GamepadButton.Start);
            else h.World.PressKey(Key.Escape);
        }));
        Assert.True(page.IsOpen);
        Assert.True(PainelConfiguracoes.Instance!.IsOpen);
        // Giving up must leave both the key and the pad button at their defaults.
        Assert.Equal("H", h.Text(RowOf(page, "Buzina") + "/" + ControlsScene.KeysLabelName));
        Assert.Equal("LB", h.Text(RowOf(page, "Buzina") + "/" + ControlsScene.PadLabelName));
        // Then Esc (or B) backs out of the page, and Esc closes the pause.
        if (pad) h.World.PressButton(GamepadButton.East);
        else h.World.PressKey(Key.Escape);
        Assert.False(page.IsOpen);
        Assert.True(PainelConfiguracoes.Instance.IsOpen);
        h.World.PressKey(Key.Escape);
        Assert.False(PainelConfiguracoes.Instance.IsOpen);
    }

    [Fact]
    public void The_pad_rebinds_a_row_and_restoring_the_defaults_brings_every_key_back()
    {
        using var h = SettingsPanelTests.InCity();
        var page = OpenPage(h);
        // A changed key on one action and a changed pad button on another give the restore both
        // kinds to undo.
        Assert.Equal("Mapa: K.", Rebind(h, page, "Mapa", () => h.World.PressKey(Key.K)));
        // The pad alone: A on the focused row, then the new button.
        var row = RowOf(page, "Buzina");
        h.World.Ui().Focused = h.Find(row).GetComponent<Button>();
        h.World.PressButton(GamepadButton.South);
        Assert.Equal(ControlsPage.WaitMessage, h.Text(PageCard + "/" + ControlsScene.MessageName));
        // While the page waits, B is taken as the new button and does not close the page.
        h.World.PressButton(GamepadButton.East);
        Assert.Equal("Buzina: B.", h.Text(PageCard + "/" + ControlsScene.MessageName));
        Assert.Equal("B", h.Text(row + "/" + ControlsScene.PadLabelName));
        // Binding a pad button replaces only the pad's half of the action; the key stays.
        Assert.Equal("H", h.Text(row + "/" + ControlsScene.KeysLabelName));

        h.Click(PageCard + "/" + ControlsScene.RestoreName);
        Assert.Equal(ControlsPage.RestoredMessage, h.Text(PageCard + "/" + ControlsScene.MessageName));
        Assert.Equal("LB", h.Text(RowOf(page, "Buzina") + "/" + ControlsScene.PadLabelName));
        Assert.Equal("M", h.Text(RowOf(page, "Mapa") + "/" + ControlsScene.KeysLabelName));
        // Restoring removes the stored entry altogether instead of writing the defaults into it.
        Assert.False(h.Store.Saved.Strings.ContainsKey(StoredKeys.Controls));
        // The first Escape leaves the page and the second the pause, so that M reaches the game
        // below.
        h.World.PressKey(Key.Escape);
        h.World.PressKey(Key.Escape);
        Assert.Equal("MAPA (M)", h.Text(MapButton));
        h.World.PressKey(Key.M);
        Assert.True(MapOpen(h));
    }

    [Fact]
    public void The_wheel_scrolls_the_list_and_the_focus_never_rests_on_a_heading()
    {
        using var h = SettingsPanelTests.InCity();
        var page = OpenPage(h);
        var focused = Assert.IsType<Button>(h.World.Ui().Focused);
        Assert.Equal("Andar / acelerar", focused.SceneObject.Transform.Find(ControlsScene.ActionLabelName)!.SceneObject.GetComponent<Label>()!.Text);
        // The search starts at index 1 to pass over the top entry and find the next heading
        // further down the list.
        int heading = ControlsPage.Entries.ToList().FindIndex(1, e => e.Action == null);
        // One wheel notch for every three entries: a heading at index 10 gives i = 0, 3 and 6, so
        // three notches. The delta is set afresh before each step.
        for (int i = 0; i < heading - 1; i += 3)
        {
            h.World.Input().Next.ScrollDelta = new System.Numerics.Vector2(0, -1);
            h.World.Step(1f / 60);
        }
        Assert.True(page.Offset > 0);
        focused = Assert.IsType<Button>(h.World.Ui().Focused);
        Assert.True(focused.Interactable);
        var label = focused.SceneObject.Transform.Find(ControlsScene.ActionLabelName)!.SceneObject.GetComponent<Label>()!.Text;
        // A heading's text is no action's label, so finding the label here shows that the focus
        // moved on to a real row.
        Assert.Contains(GameActions.All, a => a.Label == label);
    }

    [Fact]
    public void The_help_card_and_the_hints_follow_a_rebinding()
    {
        using var h = SettingsPanelTests.InCity();
        // The card numbers its key labels by position in HelpLines.All, so the line is looked up
        // by how its description begins instead of by a fixed number.
        int horn = HelpLines.All.ToList().FindIndex(l => l.What(h.World.Input()).StartsWith("buzina", StringComparison.Ordinal));
        Assert.Equal("H / G / J / C", h.Text(HelpCard + "/Tecla" + horn));
        Assert.Equal("M / F", h.Text(HelpCard + "/Tecla" + HelpLines.All.ToList().FindIndex(l => l.What(h.World.Input()).StartsWith("mapa", StringComparison.Ordinal))));
        var page = OpenPage(h);
        Rebind(h, page, "Buzina", () => h.World.PressKey(Key.K));
        Rebind(h, page, "Mapa", () => h.World.PressKey(Key.L));
        h.Run(0.1);
        // Only the horn's place in the shared line changes; the three other keys stay as they
        // were.
        Assert.Equal("K / G / J / C", h.Text(HelpCard + "/Tecla" + horn));
        Assert.Equal("MAPA (L)", h.Text(MapButton));
        // The card drawn afresh reads the same: every line is the bindings'.
        for (int i = 0; i < HelpLines.All.Count; i++)
            Assert.Equal(HelpLines.All[i].Keys(h.World.Input()), h.Text(HelpCard + "/Tecla" + i));
    }

    [Fact]
    public void A_hint_names_the_pad_button_once_the_pad_was_used_and_the_key_again_after_a_key()
    {
        using var h = PlayerCity.Ready();
        PlayerCity.CarBeside(h);
        Assert.True(h.Active(PlayerCity.EnterButton));
        string caption = PlayerCity.EnterButton + "/Text";
        Assert.Equal("ENTRAR (E)", h.Text(caption));
        // Any pad button switches the hint over. The caption names Y, the button bound to getting
        // in, and not the one just pressed.
        h.World.PressButton(GamepadButton.DpadDown);
        Assert.Equal("ENTRAR (Y)", h.Text(caption));
        // K has nothing to do with getting in; it only makes the keyboard the device used last.
        h.World.PressKey(Key.K);
        Assert.Equal("ENTRAR (E)", h.Text(caption));
    }

    [Fact]
    public void A_stored_entry_that_cannot_be_read_keeps_its_default_and_is_logged()
    {
        var stored = Named();
        // Entries are separated by semicolons, with K: for a key and P: for a pad button. Banana
        // is no key and nada.disso is no action. The 7 must be refused too, although Enum.TryParse
        // accepts plain numbers. Only the siren's entry can be read.
        stored.Strings[StoredKeys.Controls] = "geral.mapa=K:Banana;nada.disso=K:K;carro.sirene=K:K,P:DpadLeft;carro.buzina=K:7";
        using var h = SettingsPanelTests.InCity(stored);
        int horn = HelpLines.All.ToList().FindIndex(l => l.What(h.World.Input()).StartsWith("buzina", StringComparison.Ordinal));
        // The siren's K takes the second place while the horn keeps H, so one bad entry does not
        // spoil the good ones.
        Assert.Equal("H / K / J / C", h.Text(HelpCard + "/Tecla" + horn));
        Assert.Equal("MAPA (M)", h.Text(MapButton));
        Assert.True(h.World.Log.Contains("geral.mapa=K:Banana"));
        Assert.True(h.World.Log.Contains("nada.disso=K:K"));
        Assert.True(h.World.Log.Contains("carro.buzina=K:7"));
    }

    [Fact]
    public void No_two_default_bindings_clash_where_both_actions_work()
    {
        // ClashOf returns another action that holds the same binding and can be live at the same
        // time, or null. Each default of each action is put to it, and a failure lists the pairs
        // by label.
        var input = new InputSystem();
        var clashes = from a in GameActions.All
                      from b in a.Action.Defaults
                      let other = ControlBindings.ClashOf(input, a, b)
                      where other != null
                      select $"{a.Label} and {other.Label} share {b}";
        Assert.Empty(clashes);
    }
}
