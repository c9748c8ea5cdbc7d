/*
 * Checks the text size setting from its stored value to what is drawn. LayoutFaults walks the UI
 * in draw order, drops what later elements cover, and reports labels that leave the canvas or lie
 * on another label or a widget. Check runs it for one screen after another and gathers the
 * results, so the big theory fails once with the faults of the whole tour. The other tests step
 * the size from the pause and from the menu, and compare the label, the stored number, the UI
 * scale and the height in pixels.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Persistence;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Career;
using Ronda.Game.Tests.Player;
using Xunit.Abstractions;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Settings;

/// <summary>
/// The layout at each text size: in every main screen, every label a player can see lies inside the
/// window and clear of its neighbours. What a full-window backdrop (a dialog's dimming, a full-screen
/// card) covers is out of sight and out of the comparison; what is drawn over the backdrop is in it.
/// </summary>
public class TextSizeLayoutTests
{
    readonly ITestOutputHelper output;

    public TextSizeLayoutTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Labels whose boxes may touch this much without covering each other's words.</summary>
    const float Slack = 1f;

    /// <summary>An element drawn over the whole window at least this opaque hides what was drawn before it.</summary>
    const float CoverAlpha = 0.5f;

    /// <summary>
    /// Rect is measured once, during the draw walk, and the later comparisons use that copy; Path
    /// serves the fault messages.
    /// </summary>
    sealed record Drawn(SceneObject Obj, UiRect Rect, string Path);

    /// <summary>
    /// Climbing from the element to the root collects the names leaf first, so they are reversed
    /// into the root-first form that Find takes.
    /// </summary>
    static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) parts.Add(t.SceneObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    /// <summary>
    /// The boxes must intrude on each other by more than Slack on both axes. With a spanning X 0 to
    /// 100, a box starting at 99 does not overlap it (99 + 1 &lt; 100 is false), while one starting
    /// at 98 does.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) =>
        a.X + Slack < b.X + b.Width && b.X + Slack < a.X + a.Width && a.Y + Slack < b.Y + b.Height && b.Y + Slack < a.Y + a.Height;

    /// <summary>
    /// Looks at the anchors only, not at offsets or size; an object without a RectTransform does
    /// not count as filling.
    /// </summary>
    static bool FillsParent(SceneObject o) => o.GetComponent<RectTransform>() is { AnchorMin: var min, AnchorMax: var max } && min == System.Numerics.Vector2.Zero && max == System.Numerics.Vector2.One;

    /// <summary>
    /// Elements built to lie on each other: one inside the other (a label on its own button or card),
    /// and a label that fills its parent with what else its parent holds (a button's caption and its
    /// badge, a list's caption and its arrow).
    /// </summary>
    static bool Stacked(SceneObject a, SceneObject b)
    {
        if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform)) return true;
        // Tried both ways round, because a pair arrives in draw order and either of the two may be
        // the one that fills its parent.
        if (FillsParent(a) && a.Transform.Parent is { } pa && b.Transform.IsChildOf(pa)) return true;
        if (FillsParent(b) && b.Transform.Parent is { } pb && a.Transform.IsChildOf(pb)) return true;
        return false;
    }

    /// <summary>
    /// The climb starts at the element itself, so the marker and whatever is nested under it both
    /// count.
    /// </summary>
    static bool FollowsTheWorld(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Name == Ronda.Game.Hud.GpsHud.MarkerName) return true;
        return false;
    }

    /// <summary>Everything wrong with the labels on screen now, one line each.</summary>
    internal static List<string> LayoutFaults(World world)
    {
        var canvas = UiSystem.CanvasSize(world);
        var labels = new List<Drawn>();
        var widgets = new List<Drawn>();
        // The order matters: a cover can only remove what is already in the lists, so elements
        // drawn after it stay in the comparison.
        foreach (var rt in world.Ui().GetDrawOrder())
        {
            var o = rt.SceneObject;
            if (!UiSystem.IsVisible(o)) continue;
            var r = UiSystem.GetRect(rt);
            if (r.Width <= 0 || r.Height <= 0) continue;
            // The group's alpha multiplies the element's own. An image at 0.8 in a group at 0.5
            // comes to 0.4, under CoverAlpha, and hides nothing.
            float alpha = UiSystem.GroupAlpha(o);
            // Each edge may miss the window's by half a unit and the image still counts as
            // covering it. The backdrop itself is not listed, even when it can be clicked.
            if (o.GetComponent<Image>() is { Enabled: true } img && img.Color.A * alpha >= CoverAlpha
                && r.X <= 0.5f && r.Y <= 0.5f && r.X + r.Width >= canvas.X - 0.5f && r.Y + r.Height >= canvas.Y - 0.5f)
            {
                labels.Clear();
                widgets.Clear();
                continue;
            }
            // A card or dialog kept whole in the window is on top by design: what it covers is out of sight.
            if (o.GetComponent<Ronda.Game.SceneUtilities.KeepInWindow>() != null && o.GetComponent<Image>() is { Enabled: true } card && card.Color.A * alpha >= CoverAlpha)
            {
                // A label or widget the card covers only in part is dropped whole. The card does
                // not skip the rest of the loop, so it can still be listed as a widget itself.
                labels.RemoveAll(d => Overlap(d.Rect, r));
                widgets.RemoveAll(d => Overlap(d.Rect, r));
            }
            // The goal's marker follows its point of the 3D view across the screen, over whatever lies there.
            if (FollowsTheWorld(o)) continue;
            // Blank or nearly transparent text is not a label. An object that carries both
            // components is listed as a label while its text shows, and otherwise as a widget.
            if (o.GetComponent<Label>() is { Enabled: true } label && !string.IsNullOrWhiteSpace(label.Text) && label.Color.A * alpha > 0.05f)
                labels.Add(new Drawn(o, r, PathOf(o)));
            else if (o.GetComponent<Selectable>() is { Enabled: true })
                widgets.Add(new Drawn(o, r, PathOf(o)));
        }

        var faults = new List<string>();
        foreach (var l in labels)
        {
            var r = l.Rect;
            // Half a unit beyond an edge is tolerated, so rounding does not count as leaving the
            // window.
            if (r.X < -0.5f || r.Y < -0.5f || r.X + r.Width > canvas.X + 0.5f || r.Y + r.Height > canvas.Y + 0.5f)
                faults.Add($"\"{Words(l)}\" {l.Path} {r} leaves the {canvas.X:0}x{canvas.Y:0} window");
        }
        for (int i = 0; i < labels.Count; i++)
        {
            // Starting at i + 1 reports each pair of labels once and never compares a label with
            // itself.
            for (int j = i + 1; j < labels.Count; j++)
                if (Overlap(labels[i].Rect, labels[j].Rect) && !Stacked(labels[i].Obj, labels[j].Obj))
                    faults.Add($"\"{Words(labels[i])}\" {labels[i].Path} {labels[i].Rect} covers \"{Words(labels[j])}\" {labels[j].Path} {labels[j].Rect}");
            // Widgets are compared with labels only; two widgets that overlap are not reported.
            foreach (var w in widgets)
                if (Overlap(labels[i].Rect, w.Rect) && !Stacked(labels[i].Obj, w.Obj))
                    faults.Add($"\"{Words(labels[i])}\" {labels[i].Path} {labels[i].Rect} lies on the widget {w.Path} {w.Rect}");
        }
        return faults;
    }

    /// <summary>
    /// Called for entries of the labels list only, so the Label is present. Line breaks become
    /// spaces to keep a fault on one line.
    /// </summary>
    static string Words(Drawn d) => d.Obj.GetComponent<Label>()!.Text.Replace("\n", " ");

    /// <summary>
    /// Runs the game a little first, so that the last click, key or resize is laid out before
    /// measuring. Faults are added to the list, not asserted, so the tour goes on to the next
    /// screen.
    /// </summary>
    void Check(GameHarness h, string screen, List<string> all)
    {
        h.Run(0.2);
        var faults = LayoutFaults(h.World);
        foreach (var f in faults) all.Add(screen + ": " + f);
    }

    /// <summary>
    /// The text size's index, then the window's width and height: each size in a wide window and in
    /// a smaller, squarer one.
    /// </summary>
    public static TheoryData<int, int, int> Sizes => new()
    {
        { 0, 1280, 720 }, { 0, 800, 600 },
        { 1, 1280, 720 }, { 1, 800, 600 },
        { 2, 1280, 720 }, { 2, 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_main_screen_keeps_its_labels_inside_the_window_and_apart(int size, int width, int height)
    {
        // The same stored settings start both games below, so the city is drawn at the same text
        // size as the menu.
        var stored = Named();
        stored.Ints[StoredKeys.TextSize] = size;
        var faults = new List<string>();
        using (var h = AtMenu(stored))
        {
            h.World.Screen.Width = width;
            h.World.Screen.Height = height;
            Assert.Equal(TextSizes.Scales[size], h.World.Screen.UiScale);
            Check(h, "menu", faults);
            h.Click(Menu + "/OpcoesViatura");
            Check(h, "menu's vehicle views", faults);
            h.Click(Menu + "/OpcoesViatura");
            h.Click(Options + "/Viatura");
            Check(h, "garage", faults);
            // Goes back to the menu's first screen, where the next button to click is.
            h.Game.ControleTelas(0);
            h.Click(Options + "/Configuracoes");
            Check(h, "menu settings", faults);
            h.Game.ControleTelas(0);
            h.World.PressKey(Key.F1);
            Check(h, "help card", faults);
            h.World.PressKey(Key.F1);
        }
        using (var h = ShiftCity.Start(stored))
        {
            // This is a second game with its own World, so the window has to be sized again.
            h.World.Screen.Width = width;
            h.World.Screen.Height = height;
            Check(h, "city on foot", faults);
            h.World.PressKey(Key.Escape);
            Check(h, "pause", faults);
            h.Click(PainelPath + "/" + SettingsPanels.AccessButtonName);
            Check(h, "access card", faults);
            h.World.PressKey(Key.Escape);
            h.Click(PainelPath + "/" + SettingsPanels.ControlsButtonName);
            Check(h, "controls page", faults);
            h.World.PressKey(Key.Escape);
            // Escape must have closed the controls page alone: the next click needs the pause card
            // still open.
            Assert.True(PainelConfiguracoes.Instance!.IsOpen);
            h.Click(PainelPath + "/VoltarMenu");
            Check(h, "pause question", faults);
            // One Escape for the question and one for the pause, so that play goes on before the
            // player enters a car.
            h.World.PressKey(Key.Escape);
            h.World.PressKey(Key.Escape);
            PlayerCity.EnterCar(h, PlayerCity.CarBeside(h));
            Check(h, "city in a car", faults);
            // The call arrives in its own time, so the test waits up to 60 seconds for the dialog
            // before measuring it.
            Assert.True(h.World.RunUntil(() => h.Active(ShiftCity.Panel), 60), "no call came");
            Check(h, "call dialog", faults);
            h.Click(ShiftCity.Panel + "/Recusar");
            // The report is reached directly, by setting the timer and calling the return to base,
            // with no drive back.
            ShiftCity.Shift.timerRonda = 10;
            ShiftCity.Shift.ReturnedToBase();
            Check(h, "shift report", faults);
        }
        // The test output gets the full list; the assertion message stops at the first 60.
        foreach (var f in faults) output.WriteLine(f);
        Assert.True(faults.Count == 0, $"{faults.Count} faults at {TextSizes.Names[size]} in {width}x{height}:\n" + string.Join("\n", faults.Take(60)));
    }

    const string PainelPath = PlayerCity.HudCanvas + "/" + SettingsPanels.PanelName + "/Card";
    const string AccessCard = PlayerCity.HudCanvas + "/" + SettingsPanels.PanelName + "/" + SettingsPanels.AccessCardName;
    const string SizeButton = AccessCard + "/" + SettingsPanels.TextSizeRowName;

    /// <summary>
    /// Uses the screen rectangle, not the GetRect of the layout check, because this height has to
    /// change with the UI scale.
    /// </summary>
    static float PixelHeight(GameHarness h, string path) => UiSystem.GetScreenRect(h.Find(path).GetComponent<RectTransform>()!).Height;

    [Fact]
    public void The_pause_steps_the_text_size_stores_it_and_redraws_the_HUD_at_once()
    {
        using var h = SettingsPanelTests.InCity();
        const string Hud = PlayerCity.HudCanvas + "/Configuracoes";
        // Taken at Médio, index 1, before any step. The products below rely on that size's scale
        // being 1, within the tolerance.
        float medio = PixelHeight(h, Hud);
        h.World.PressKey(Key.Escape);
        h.Click(PainelPath + "/" + SettingsPanels.AccessButtonName);
        Assert.Equal("Médio", h.Text(SizeButton + "/" + SettingsPanels.ChoiceLabelName));
        // The pad and the arrows reach it from its neighbour on the card.
        h.World.Ui().Focused = h.Find(AccessCard + "/" + SettingsPanels.DeadzoneRowName).GetComponent<Button>();
        h.World.PressKey(Key.Right);
        Assert.Same(h.Find(SizeButton), h.World.Ui().Focused?.SceneObject);
        // Each Enter moves one size on and wraps after the largest: from index 1 to 2, then 0,
        // then back to 1.
        foreach (var (size, name) in new[] { (2, "Grande"), (0, "Pequeno"), (1, "Médio") })
        {
            h.World.PressKey(Key.Enter);
            h.Run(0.05);
            Assert.Equal(name, h.Text(SizeButton + "/" + SettingsPanels.ChoiceLabelName));
            // The fallback of -1 is no valid size, so a value that was never stored fails here.
            Assert.Equal(size, h.World.Settings.GetInt(StoredKeys.TextSize, -1));
            Assert.Equal(TextSizes.Scales[size], h.World.Screen.UiScale);
            // The HUD's words and boxes behind the pause grow and shrink with it.
            Assert.Equal(medio * TextSizes.Scales[size], PixelHeight(h, Hud), 0.5f);
        }
    }

    [Fact]
    public void The_menus_settings_step_the_text_size_too_and_the_city_starts_at_it()
    {
        using var h = AtMenu();
        h.Click(Options + "/Configuracoes");
        string button = Screens + "/PainelConfiguracoes/" + Scenes.MainScene.TextSizeButtonName;
        Assert.Equal("Médio", h.Text(button + "/" + SettingsPanels.ChoiceLabelName));
        h.Click(button);
        Assert.Equal("Grande", h.Text(button + "/" + SettingsPanels.ChoiceLabelName));
        Assert.Equal(2, h.World.Settings.GetInt(StoredKeys.TextSize, -1));
        Assert.Equal(TextSizes.Scales[2], h.World.Screen.UiScale);
        h.Game.ControleTelas(0);
        h.Click(Options + "/Jogar");
        // The city needs about 3 seconds to start. The interstitial that play brings up is closed
        // before Escape opens the pause.
        h.Run(3.2);
        h.Run(1.3);
        h.Click(AdsCanvas + "/Interstitial/CloseButton");
        h.World.PressKey(Key.Escape);
        h.Click(PainelPath + "/" + SettingsPanels.AccessButtonName);
        Assert.Equal("Grande", h.Text(SizeButton + "/" + SettingsPanels.ChoiceLabelName));
    }

    /// <summary>
    /// Indexes 0 to 2 are kept; a stored number outside them, such as 7 or -1, falls back to 1,
    /// Médio.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(7, 1)]
    [InlineData(-1, 1)]
    public void A_stored_text_size_draws_the_menu_at_it_from_the_first_frame(int stored, int shown)
    {
        var data = Named();
        data.Ints[StoredKeys.TextSize] = stored;
        using var h = AtMenu(data);
        Assert.Equal(TextSizes.Scales[shown], h.World.Screen.UiScale);
        // The play button is 78 pixels high at scale 1, so its height shows that the scale reaches
        // the drawing and not only the Screen value.
        Assert.Equal(78 * TextSizes.Scales[shown], PixelHeight(h, Options + "/Jogar"), 0.5f);
    }
}
