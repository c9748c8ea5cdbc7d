/*
 * Builds the whole city in a harness for each test and checks what the HUD shows: rectangles,
 * texts and active states. The layout tests set the window size, show or open something, let the
 * game run so the HUD can react, and then compare rectangles with Overlap or pass a path to
 * SettingsPanelTests.AssertInsideUnderBanner. Objects are found by path, so the names joined here
 * have to match the scene's hierarchy. Some checks go through static instances such as
 * MiniMap.instance, which belong to the city that is running.
 */
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Hud;
using Ronda.Game.Player;
using Ronda.Platform.Characters;
using Ronda.Platform.Weapons;
using Ronda.Game.Tests.Settings;

namespace Ronda.Game.Tests.Hud;

/// <summary>The top of the city HUD and its dialogs in windows from 480 x 480 up, and the health and ammunition it shows.</summary>
public class HudLayoutTests
{
    const string HudCanvas = "Main/GamePlay/MapCanvas";

    /// <summary>The pieces of the top of the HUD, none of which may cover another.</summary>
    static readonly string[] TopOfHud =
    {
        "BarraFundo", "Estado", WantedHud.DisplayName, "Configuracoes", "Saldo", MiniMapHud.RootName + "/" + MiniMapHud.WindowName,
    };

    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 }, { 480, 480 }, { 640, 480 }, { 800, 600 }, { 1024, 768 }, { 480, 360 }, { 1920, 1080 }, { 2560, 1080 },
    };

    /// <summary>
    /// Two rectangles overlap when they cross on both axes. The comparisons are strict, so touching
    /// edges are allowed: a piece at x 0 with width 100 and another at x 100 give 100 &lt; 100,
    /// which is false.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_top_of_the_HUD_never_overlaps_in_any_window(int width, int height)
    {
        using var h = SettingsPanelTests.InCity();
        h.World.Screen.Width = width;
        h.World.Screen.Height = height;
        // Time has to pass after the resize, so that the rectangles below belong to the new
        // window.
        h.Run(0.1);
        var rects = TopOfHud.Select(p => (p, UiSystem.GetRect(h.Find(HudCanvas + "/" + p).GetComponent<RectTransform>()!))).ToList();
        foreach (var (path, _) in rects) SettingsPanelTests.AssertInsideUnderBanner(h, HudCanvas + "/" + path);
        // Starting j after i takes each pair once and keeps a piece from being compared with
        // itself, which would count as an overlap: six pieces give 15 pairs.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Item2, rects[j].Item2), $"{rects[i].p} {rects[i].Item2} covers {rects[j].p} {rects[j].Item2} in {width}x{height}");
        // The settings button still opens the pause wherever it went.
        h.Click(HudCanvas + "/Configuracoes");
        Assert.True(h.Active(HudCanvas + "/PainelConfig"));
    }

    /// <summary>Every dialog and overlay the city can show, each by its card.</summary>
    static readonly string[] Dialogs =
    {
        "Main/HelpCanvas/Ajuda/Card",
        "Main/GamePlay/" + ObjectiveHud.CardCanvasName + "/" + ObjectiveHud.CardName + "/Painel",
        HudCanvas + "/" + HUDPanels.PanelAdsName,
        HudCanvas + "/" + HUDPanels.PoliciaInfoName,
        HudCanvas + "/" + HUDPanels.MilitarInfoName,
        HudCanvas + "/" + ShiftHud.PanelName,
        HudCanvas + "/" + ServicePointKeys.WorkSelection + "/" + JobsHud.MenuPanelName,
    };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(480, 480)]
    [InlineData(480, 360)]
    [InlineData(1920, 1080)]
    public void Every_dialog_lies_inside_the_window_and_clear_of_the_banner(int width, int height)
    {
        using var h = SettingsPanelTests.InCity();
        h.World.Screen.Width = width;
        h.World.Screen.Height = height;
        foreach (var path in Dialogs)
        {
            // Shown the way the game shows it: the card and whatever holds it.
            var shown = new List<SceneObject>();
            // Climbs from the card to the root and switches on whatever is off, since a card under
            // a hidden parent stays hidden. Only the objects changed here are remembered, so those
            // that were already on are left alone afterwards.
            for (var t = h.Find(path).Transform; t != null; t = t.Parent)
                if (!t.SceneObject.ActiveSelf) { t.SceneObject.SetActive(true); shown.Add(t.SceneObject); }
            h.World.Step(1f / 60);
            SettingsPanelTests.AssertInsideUnderBanner(h, path);
            // Hidden again before the next path, so that each dialog is measured without the
            // earlier ones.
            foreach (var o in shown) o.SetActive(false);
        }
    }

    [Fact]
    public void The_city_HUD_shows_health_and_ammunition_as_they_change()
    {
        using var h = Player.PlayerCity.Ready();
        const string Vitals = HudCanvas + "/Estado";
        var character = PlayerScriptManager.Instance.Character!;
        var health = character.GetComponent<Health>()!;
        var weapon = character.GetComponent<PlayerShooter>()!.Weapon!;
        h.Run(0.1);
        Assert.Equal("Vida " + (int)Math.Ceiling(health.CurrentHealth), h.Text(Vitals + "/Vida"));
        Assert.Equal($"Munição {weapon.AmmoInClip}/{weapon.Ammo}", h.Text(Vitals + "/Municao"));

        // 37.2 tells rounding up from the other ways: cutting or rounding to the nearest would
        // both give 37, and the HUD must show 38.
        health.SetHealth(37.2f);
        weapon.AmmoInClip = 5;
        weapon.Ammo = 48;
        h.Run(0.1);
        Assert.Equal(("Vida 38", "Munição 5/48"), (h.Text(Vitals + "/Vida"), h.Text(Vitals + "/Municao")));
        // Only the reserve gives way to a dash; the clip keeps its count, so the 5 set above must
        // still be there.
        weapon.InfiniteAmmo = true;
        h.Run(0.1);
        Assert.Equal("Munição 5/—", h.Text(Vitals + "/Municao"));
        Assert.True(h.Active(Vitals));
    }

    static UiRect RectOf(GameHarness h, string path) => UiSystem.GetRect(h.Find(path).GetComponent<RectTransform>()!);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(480, 480)]
    [InlineData(1920, 1080)]
    public void Subtitles_keep_clear_of_the_car_controls_and_of_the_full_screen_map(int width, int height)
    {
        using var h = SettingsPanelTests.InCity();
        h.World.Screen.Width = width;
        h.World.Screen.Height = height;
        const string Strip = "Main/GamePlay/" + Subtitles.CanvasName + "/SubtitlePanel";
        string car = HudCanvas + "/" + PlayerTemplates.CarControlsName;
        h.Find(car).SetActive(true);
        // Shown once, the line must last through both runs, 0.7 in all, because the strip is
        // measured again beside the map and has to be active at the end.
        Subtitles.Instance!.Show(VoiceLines.CopomOcorrencia2, 30f);
        h.Run(0.1);
        var strip = RectOf(h, Strip);
        foreach (var part in new[] { PlayerTemplates.SpeedometerName, PlayerTemplates.ExitButtonName, "GiroflexButton", ShiftHud.ControlsName + "/" + ShiftHud.ModeButtonName })
            Assert.False(Overlap(strip, RectOf(h, car + "/" + part)), $"the subtitles {strip} cover {part} in {width}x{height}");
        // The enter button hangs from the canvas itself and not from the car's controls, so it is
        // checked outside the loop.
        Assert.False(Overlap(strip, RectOf(h, HudCanvas + "/" + PlayerTemplates.EnterButtonName)));
        SettingsPanelTests.AssertInsideUnderBanner(h, Strip);

        h.World.PressKey(Ronda.Engine.Input.Key.M);
        h.Run(0.6);
        Assert.True(MiniMap.instance!.isFullScreen);
        // Measured anew, because the first rectangle dates from before the map opened and the
        // strip may have moved since.
        strip = RectOf(h, Strip);
        Assert.False(Overlap(strip, RectOf(h, HudCanvas + "/" + MiniMapHud.RootName + "/" + MiniMapHud.WindowName)), $"the subtitles {strip} cover the map in {width}x{height}");
        SettingsPanelTests.AssertInsideUnderBanner(h, Strip);
        Assert.True(h.Active(Strip));
    }

    [Fact]
    public void Each_kind_of_pin_has_its_own_colour_and_mark_in_the_city_and_in_the_key()
    {
        var key = JobsScene.Legend;
        for (int i = 0; i < key.Count; i++)
            for (int j = i + 1; j < key.Count; j++)
            {
                var (a, b) = (key[i].Color, key[j].Color);
                // Straight-line distance between the two colours, with channels of 0 to 1 scaled
                // up to 255. A difference of 0.2 in a single channel gives 51 and fails, while 0.2
                // in two channels gives about 72 and passes.
                float distance = MathF.Sqrt(MathF.Pow(a.R - b.R, 2) + MathF.Pow(a.G - b.G, 2) + MathF.Pow(a.B - b.B, 2)) * 255;
                Assert.True(distance >= 60, $"{key[i].Name} and {key[j].Name} are nearly the same colour ({distance:0})");
                // This compares references, so two separate sprites with equal pixels would pass;
                // the pixel comparison after the loop covers that for one pair.
                Assert.NotSame(key[i].Pin, key[j].Pin);
            }
        // The mark is cut into the pin: the sprites differ in their pixels, not only by name.
        Assert.NotEqual(MapIcons.PinWith(MapGlyph.Briefcase).Texture!.Pixels, MapIcons.PinWith(MapGlyph.Drop).Texture!.Pixels);

        using var h = SettingsPanelTests.InCity();
        // Inactive markers are searched too, so a point that is switched off is still found. First
        // throws when no marker sits on an object of that name, which fails the test at the
        // lookup.
        TargetMarker MarkerOf(string point) =>
            h.World.Scene.FindComponents<TargetMarker>(includeInactive: true).First(m => m.SceneObject.Name == point);
        foreach (var (one, other) in new[] { (ServicePointKeys.WorkIcon, ServicePointKeys.BombaGas), (ServicePointKeys.BaseMilitar, ServicePointKeys.HealthIcon) })
        {
            var (a, b) = (MarkerOf(one), MarkerOf(other));
            Assert.NotEqual(a.color, b.color);
            Assert.NotSame(a.SpriteIcon, b.SpriteIcon);
        }
        // The map's key shows each pin as the map draws it.
        var work = key.First(e => e.Name == "Trabalhos");
        Assert.Same(work.Pin, MarkerOf(ServicePointKeys.WorkIcon).SpriteIcon);
        Assert.Equal(work.Color, MarkerOf(ServicePointKeys.WorkIcon).color);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(480, 480)]
    [InlineData(800, 600)]
    public void The_full_screen_map_leaves_its_key_and_its_close_button_clear(int width, int height)
    {
        using var h = SettingsPanelTests.InCity();
        h.World.Screen.Width = width;
        h.World.Screen.Height = height;
        h.Run(0.1);
        h.Click(HudCanvas + "/" + MiniMapHud.RootName + "/" + MiniMapHud.OpenButtonName);
        h.Run(0.6);
        Assert.True(MiniMap.instance!.isFullScreen);
        const string Map = HudCanvas + "/" + MiniMapHud.RootName;
        // Taken only after the map has opened, since the same window object is also the small map
        // of the closed state.
        var window = RectOf(h, Map + "/" + MiniMapHud.WindowName);
        SettingsPanelTests.AssertInsideUnderBanner(h, Map + "/" + MiniMapHud.WindowName);
        foreach (var part in new[] { MapLegend.ObjectName, MiniMapHud.CloseButtonName, MiniMapHud.HintName })
            Assert.False(Overlap(window, RectOf(h, Map + "/" + part)), $"the map {window} covers {part} {RectOf(h, Map + "/" + part)} in {width}x{height}");
        // The close button takes the click: nothing of the HUD lies over it.
        h.Click(Map + "/" + MiniMapHud.CloseButtonName);
        h.Run(0.1);
        Assert.False(MiniMap.instance!.isFullScreen);
    }
}
