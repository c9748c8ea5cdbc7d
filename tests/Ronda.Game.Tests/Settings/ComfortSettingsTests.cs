/*
 * Follows the comfort choices of the pause from a click or key press to the button's caption, the
 * stored integer and, for the subtitles, the strip on screen. SettingsPanelTests starts the city,
 * opens the access card and closes the pause, while Caption and RectOf read back what is shown.
 * The choices are stored as small integers: the size is an index into the arrays of Subtitles, and
 * shake and hold are 0 or 1. The pause card and the access card take turns, so a test has to bring
 * up the right one before it clicks or measures.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Shell;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Settings;

/// <summary>The subtitles' size, the camera's shake and the held keys' mode in the pause, stored and applied at once.</summary>
public class ComfortSettingsTests
{
    /// <summary>
    /// Paths from the scene's root. The three choice buttons hang under the access card, not under
    /// the pause's own card.
    /// </summary>
    const string PauseCard = "Main/GamePlay/MapCanvas/" + SettingsPanels.PanelName + "/Card";
    const string Card = SettingsPanelTests.AccessCard;
    const string SizeButton = Card + "/" + SettingsPanels.SubtitleRowName;
    const string HoldButton = Card + "/" + SettingsPanels.HoldRowName;
    const string ShakeButton = Card + "/" + SettingsPanels.ShakeRowName;
    const string Strip = "Main/GamePlay/" + Subtitles.CanvasName + "/SubtitlePanel";

    static string Caption(GameHarness h, string button) => h.Text(button + "/" + SettingsPanels.ChoiceLabelName);

    static UiRect RectOf(GameHarness h, string path) => UiSystem.GetRect(h.Find(path).GetComponent<RectTransform>()!);

    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(0, 800, 600)]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 1280, 720)]
    [InlineData(2, 800, 600)]
    public void Each_subtitle_size_is_stored_and_its_strip_holds_the_line_inside_the_window(int size, int width, int height)
    {
        using var h = SettingsPanelTests.InCity();
        h.World.Screen.Width = width;
        h.World.Screen.Height = height;
        var strip = Subtitles.Instance!;
        // Sixty seconds keep the line on screen through all the clicking, so that the new size can
        // be measured on it.
        strip.Show(VoiceLines.CopomOcorrencia2, 60f);
        SettingsPanelTests.OpenAccess(h);
        // The cycle starts at size 1. The count below gives (0 + 2) % 3 = 2 clicks for size 0 and
        // (2 + 2) % 3 = 1 for size 2. Size 1 would get 0, so 3 are added to send it all the way
        // round; without a click the test could not show that clicking stores the middle size.
        Assert.Equal("Médio", Caption(h, SizeButton));
        // From the middle size, one click up to the largest, two round to the smallest, three all the way round.
        for (int i = 0; i < (size + 2) % 3 + (size == 1 ? 3 : 0); i++) h.Click(SizeButton);
        Assert.Equal(Subtitles.SizeNames[size], Caption(h, SizeButton));
        // The fallback of -1 is no valid size, so a missing key fails here instead of passing for
        // a real choice.
        Assert.Equal(size, h.World.Settings.GetInt(StoredKeys.SubtitleSize, -1));
        // Applied at once, on the line already showing behind the pause.
        SettingsPanelTests.ClosePause(h);
        h.Run(0.1);
        Assert.Equal(Subtitles.FontSizes[size], strip.label!.FontSize);
        var box = RectOf(h, Strip);
        Assert.Equal(Subtitles.Heights[size], box.Height, 0.5f);
        SettingsPanelTests.AssertInsideUnderBanner(h, Strip);
        // Two lines are taken to need 2.5 times the font size: a font of 20 would need a strip at
        // least 50 high.
        Assert.True(box.Height >= strip.label.FontSize * 2.5f, $"two lines of {strip.label.FontSize} do not fit the {box} strip");
    }

    [Fact]
    public void Stored_choices_show_in_the_pause_and_hold_from_the_start()
    {
        // The choices are in the store before the world exists, so whatever shows them later must
        // have read them at start-up.
        var stored = Named();
        stored.Ints[StoredKeys.SubtitleSize] = 2;
        stored.Ints[StoredKeys.CameraShake] = 0;
        stored.Ints[StoredKeys.HoldOrToggle] = 1;
        using var h = SettingsPanelTests.InCity(stored);
        // Checked before the pause is opened, so the size cannot come from the panel applying it.
        Assert.Equal(Subtitles.FontSizes[2], Subtitles.Instance!.label!.FontSize);
        SettingsPanelTests.OpenAccess(h);
        Assert.Equal("Grande", Caption(h, SizeButton));
        Assert.Equal("Alternar", Caption(h, HoldButton));
        Assert.Equal("Desligado", Caption(h, ShakeButton));

        h.Click(ShakeButton);
        h.Click(HoldButton);
        // One click on a two-way choice flips it: shake goes from 0 to 1 and hold or toggle from 1
        // to 0.
        Assert.Equal(1, h.World.Settings.GetInt(StoredKeys.CameraShake, -1));
        Assert.Equal(0, h.World.Settings.GetInt(StoredKeys.HoldOrToggle, -1));
        Assert.Equal("Segurar", Caption(h, HoldButton));
        Assert.Equal("Ligado", Caption(h, ShakeButton));
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(800, 600, false)]
    [InlineData(1280, 720, true)]
    [InlineData(800, 600, true)]
    public void The_pause_and_its_access_card_keep_every_row_inside_them_and_apart(int width, int height, bool access)
    {
        using var h = SettingsPanelTests.InCity();
        h.World.Screen.Width = width;
        h.World.Screen.Height = height;
        h.World.PressKey(Key.Escape);
        string shown = access ? Card : PauseCard;
        if (access) SettingsPanelTests.OpenAccess(h);
        h.Run(0.1);
        Assert.False(h.Find(access ? PauseCard : Card).ActiveSelf, "the pause and its access card show at once");
        SettingsPanelTests.AssertInsideUnderBanner(h, shown);
        var card = RectOf(h, shown);
        // The title is not a row, and hidden children take no room on the card, so both are left
        // out of the checks.
        var rows = h.Find(shown).Transform.Children.Select(c => c.SceneObject).Where(o => o.Name != "Titulo" && o.ActiveSelf)
            .Select(o => (o.Name, Rect: UiSystem.GetRect(o.GetComponent<RectTransform>()!))).ToList();
        // Without this an empty or wrong list would pass, since the loops below would find nothing
        // to object to.
        Assert.Contains(rows, r => r.Name == (access ? SettingsPanels.ShakeRowName : SettingsPanels.AccessButtonName));
        foreach (var (name, r) in rows)
            Assert.True(r.X >= card.X && r.Y >= card.Y && r.X + r.Width <= card.X + card.Width && r.Y + r.Height <= card.Y + card.Height, $"{name} {r} leaves the card {card}");
        for (int i = 0; i < rows.Count; i++)
            for (int j = i + 1; j < rows.Count; j++)
            {
                var (a, b) = (rows[i].Rect, rows[j].Rect);
                // The comparisons are strict, so rows may touch: one spanning X 0 to 100 and one
                // starting at 100 do not overlap, because 100 < 100 is false.
                bool overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"{rows[i].Name} {a} covers {rows[j].Name} {b} in {width}x{height}");
            }
    }

    [Fact]
    public void The_arrows_reach_the_row_from_the_buttons_and_Enter_changes_each_choice()
    {
        using var h = SettingsPanelTests.InCity();
        h.World.PressKey(Key.Escape);
        var ui = h.World.Ui();
        // Up from the foot's middle button to "ACESSIBILIDADE", Enter opens its card on its first row, then along the row.
        h.World.PressKey(Key.Up);
        Assert.Same(h.Find(PauseCard + "/" + SettingsPanels.AccessButtonName), ui.Focused?.SceneObject);
        h.World.PressKey(Key.Enter);
        Assert.Same(h.Find(SizeButton), ui.Focused?.SceneObject);
        h.World.PressKey(Key.Enter);
        Assert.Equal("Grande", Caption(h, SizeButton));
        h.World.PressKey(Key.Right);
        Assert.Same(h.Find(ShakeButton), ui.Focused?.SceneObject);
        h.World.PressKey(Key.Enter);
        Assert.Equal("Desligado", Caption(h, ShakeButton));
        h.World.PressKey(Key.Right);
        Assert.Same(h.Find(HoldButton), ui.Focused?.SceneObject);
        h.World.PressKey(Key.Enter);
        Assert.Equal("Alternar", Caption(h, HoldButton));
        // Each choice was changed once from its default: size 1 to 2, shake 1 to 0, hold or toggle
        // 0 to 1.
        Assert.Equal((2, 0, 1), (h.World.Settings.GetInt(StoredKeys.SubtitleSize, -1), h.World.Settings.GetInt(StoredKeys.CameraShake, -1), h.World.Settings.GetInt(StoredKeys.HoldOrToggle, -1)));

        // Esc steps back to the pause, where the card was opened from, and only the next one lets the game run.
        h.World.PressKey(Key.Escape);
        Assert.True(PainelConfiguracoes.Instance!.IsOpen);
        Assert.False(h.Find(Card).ActiveSelf);
        Assert.Same(h.Find(PauseCard + "/" + SettingsPanels.AccessButtonName), ui.Focused?.SceneObject);
        h.World.PressKey(Key.Escape);
        Assert.False(PainelConfiguracoes.Instance.IsOpen);
        // The pause opens again on its own card, not on the access card it was left on.
        SettingsPanelTests.OpenAccess(h);
        // Start leaves the whole pause straight from the access card, so the Escape after it opens
        // the pause anew instead of stepping back.
        h.World.PressButton(GamepadButton.Start);
        h.World.PressKey(Key.Escape);
        Assert.True(h.Find(PauseCard).ActiveSelf);
        Assert.False(h.Find(Card).ActiveSelf);
    }
}
