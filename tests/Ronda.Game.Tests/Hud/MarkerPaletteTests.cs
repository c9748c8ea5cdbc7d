/*
 * Checks that map pins can be told apart by outline and by colour, and that the colour-blind
 * palette chosen in the pause reaches what is painted in a pin's colour. The outline and
 * colour-vision tests work on pixels and numbers alone, with no city built; the others start the
 * city and read what is drawn. AssertColours is the shared check for one state of the palette, and
 * its callers first pick a goal, close the pause and let the game run a little. The last test
 * follows the draw order to see what lies over the open map.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Aircraft;
using Ronda.Game.Career;
using Ronda.Game.City;
using Ronda.Game.Ferry;
using Ronda.Game.Hud;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Aircraft;
using Ronda.Game.Tests.Settings;
using static Ronda.Game.Tests.GameHarness;
using static Ronda.Game.Tests.Player.PlayerCity;

namespace Ronda.Game.Tests.Hud;

/// <summary>Pins told apart by shape, "Cores para daltônicos" in the pause, the ferry's pin, and the full-screen map over the HUD's controls.</summary>
public class MarkerPaletteTests
{
    const string Map = HudCanvas + "/" + MiniMapHud.RootName;
    const string Card = SettingsPanelTests.AccessCard;
    const string PaletteButton = Card + "/" + SettingsPanels.ColourBlindRowName;

    /// <summary>
    /// Marks the painted pixels of a kind's sprite, so that every shade becomes the same true. Two
    /// of these arrays can be compared index by index only when their textures have equal sizes.
    /// </summary>
    static bool[] Silhouette(PinKind kind)
    {
        var t = MapPins.SpriteOf(kind).Texture!;
        return t.Pixels.Select(p => p != 0).ToArray();
    }

    [Fact]
    public void Every_kind_of_pin_has_an_outline_of_its_own()
    {
        var kinds = MapPins.Kinds;
        // One fewer than the enum's values, which leaves room for None, the value treated here as
        // no pin. A new PinKind that is not added to Kinds fails at this line.
        Assert.Equal(Enum.GetValues<PinKind>().Length - 1, kinds.Count);
        var shapes = kinds.ToDictionary(k => k, Silhouette);
        var alike = new List<string>();
        foreach (var a in kinds)
            foreach (var b in kinds.Where(b => b > a))
            {
                Assert.NotEqual(MapPins.LookOf(a).Shape, MapPins.LookOf(b).Shape);
                // Told apart by the outline alone, before any colour or mark: a good part of the two differs.
                int union = 0, differ = 0;
                for (int i = 0; i < shapes[a].Length; i++)
                {
                    // The union leaves out pixels empty in both sprites, so the share does not
                    // depend on how much blank margin the texture has.
                    if (shapes[a][i] || shapes[b][i]) union++;
                    if (shapes[a][i] != shapes[b][i]) differ++;
                }
                // Fewer than about 15 percent differing counts as alike: with 400 pixels in the
                // union, 50 differing is too few and 70 is enough. Pairs are gathered first, so
                // one failure lists them all.
                if (differ < 0.15f * union) alike.Add($"{a} and {b} ({differ} of {union} pixels differ)");
            }
        Assert.True(alike.Count == 0, "nearly the same outline: " + string.Join(", ", alike));
    }

    // Machado, Oliveira and Fernandes' matrices (severity 1) on linear RGB.
    public static TheoryData<string, float[]> Visions => new()
    {
        { "normal", [1, 0, 0, 0, 1, 0, 0, 0, 1] },
        { "protanopia", [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f] },
        { "deuteranopia", [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f] },
        { "tritanopia", [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f] },
    };

    [Theory]
    [MemberData(nameof(Visions))]
    public void The_safe_colours_stay_apart_for_every_kind_of_colour_vision(string vision, float[] m)
    {
        // The pairs below come from the palette, so this step ties them to the pins: a safe colour
        // outside the palette would escape the distance check.
        foreach (var kind in MapPins.Kinds)
            Assert.Contains(MapPins.LookOf(kind).Safe, MapPins.SafePalette);
        var palette = MapPins.SafePalette;
        for (int i = 0; i < palette.Count; i++)
            for (int j = i + 1; j < palette.Count; j++)
            {
                // Both colours pass through the simulated vision before they are measured. An
                // entry listed twice in the palette would be 0 apart and fail.
                float d = Vector3.Distance(Lab(palette[i], m), Lab(palette[j], m));
                Assert.True(d >= 15, $"{vision}: {palette[i]} and {palette[j]} are {d:0.0} apart");
            }
    }

    /// <summary>CIE L*a*b* of a colour as a viewer with the simulated vision sees it.</summary>
    static Vector3 Lab(Color c, float[] m)
    {
        // Undoes the sRGB curve, since the matrices and the XYZ step work on linear light: 0.5
        // becomes about 0.214.
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // The nine numbers are read row by row, one row for each output channel. The clamp is
        // needed because a row can leave the range: pure red under protanopia gives about -0.004
        // for blue, which becomes 0.
        float sr = Math.Clamp(m[0] * r + m[1] * g + m[2] * b, 0, 1), sg = Math.Clamp(m[3] * r + m[4] * g + m[5] * b, 0, 1), sb = Math.Clamp(m[6] * r + m[7] * g + m[8] * b, 0, 1);
        // XYZ is divided by the D65 white, so white comes out as about 1 on all three axes; y
        // needs no division because its weights already add up to 1.
        float x = (0.4124f * sr + 0.3576f * sg + 0.1805f * sb) / 0.95047f, y = 0.2126f * sr + 0.7152f * sg + 0.0722f * sb, z = (0.0193f * sr + 0.1192f * sg + 0.9505f * sb) / 1.08883f;
        // Near black a straight line replaces the cube root. White gives 1, hence L* 100 with a*
        // and b* 0; black gives 16/116, hence L* 0.
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>
    /// Inactive markers are included, but only those with a kind and an icon on the map, so callers
    /// can read UIMarker without a null check.
    /// </summary>
    static IEnumerable<TargetMarker> Pins(GameHarness h) =>
        h.World.Scene.FindComponents<TargetMarker>(includeInactive: true).Where(m => m.Kind != PinKind.None && m.UIMarker != null);

    /// <summary>
    /// Fails unless pins, legend, goal marker and street points all wear the palette named by safe.
    /// The least counts guard the loops, which would pass without checking anything if nothing were
    /// found.
    /// </summary>
    static void AssertColours(GameHarness h, bool safe)
    {
        var pins = Pins(h).ToList();
        // The station's points, the island's way back, the pumps, the traps, the aircraft, the ferry, the patrol car...
        Assert.True(pins.Count >= 20, $"only {pins.Count} pins drawn");
        foreach (var m in pins)
            Assert.Equal(safe ? MapPins.LookOf(m.Kind).Safe : m.color, m.UIMarker!.Color);
        var legend = h.Find(Map + "/" + MapLegend.ObjectName);
        // Row i of the drawn legend is the child named Pino followed by i, so the rows have to
        // keep the order of JobsScene.Legend.
        for (int i = 0; i < JobsScene.Legend.Count; i++)
            Assert.Equal(MapPins.ColorOf(JobsScene.Legend[i].Kind, safe), legend.Transform.Find("Pino" + i)!.SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(MapPins.ColorOf(PinKind.Goal, safe), h.Find(HudCanvas + "/" + GpsHud.MarkerName + "/Icone").GetComponent<Image>()!.Color);
        // In the street too: the live points' rings and pictograms are painted, and pulse, in the same colour as their pins.
        var points = h.World.Scene.FindComponents<ServicePointPalette>().ToList();
        Assert.True(points.Count >= 15, $"only {points.Count} live service points");
        foreach (var point in points)
        {
            var c = MapPins.ColorOf(point.GetComponent<TargetMarker>()!.Kind, safe, point.GetComponent<TargetMarker>()!.color);
            Assert.Equal(c, point.pulse!.color01);
            Assert.Equal(c, point.ring!.Mesh!.Colors[0]);
            Assert.Equal(c, point.pictogram!.Mesh!.Colors[0]);
            Assert.Same(point.ring.Material, point.pictogram.Material);
        }
    }

    [Fact]
    public void The_palette_is_chosen_in_the_pause_stored_and_applied_at_once_and_at_the_next_start()
    {
        // The braces dispose the first city before the second is started further down, so the two
        // never run side by side.
        using (var h = SettingsPanelTests.InCity())
        {
            // A goal, so its marker shows (and is coloured) over the street.
            GpsRoute.Instance!.Pick(h.Find("Main/NetworkManager/MapInstance/" + FerryScene.RootName + "/" + FerryScene.PortPin).Transform.Position);
            h.Run(0.3);
            AssertColours(h, safe: false);
            SettingsPanelTests.OpenAccess(h);
            Assert.Equal("Desligado", h.Text(PaletteButton + "/" + SettingsPanels.ChoiceLabelName));
            // Its own place in the pause: no other control of the card under it.
            var mine = UiSystem.GetRect(h.Find(PaletteButton).GetComponent<RectTransform>()!);
            foreach (var other in h.Find(Card).GetComponentsInChildren<Selectable>().Where(o => o.SceneObject.Name != SettingsPanels.ColourBlindRowName))
            {
                var r = UiSystem.GetRect(other.GetComponent<RectTransform>()!);
                Assert.False(r.X < mine.X + mine.Width && mine.X < r.X + r.Width && r.Y < mine.Y + mine.Height && mine.Y < r.Y + r.Height,
                    $"{other.SceneObject.Name} {r} lies under the palette's button {mine}");
            }
            h.Click(PaletteButton);
            Assert.Equal("Ligado", h.Text(PaletteButton + "/" + SettingsPanels.ChoiceLabelName));
            Assert.Equal(1, h.World.Settings.GetInt(StoredKeys.ColourBlindPalette));
            SettingsPanelTests.ClosePause(h);
            h.Run(0.3);
            AssertColours(h, safe: true);
            // The shapes stay whatever the colours: a pin is drawn as its kind's sprite (or a turned copy of it).
            foreach (var m in Pins(h))
                Assert.Contains(m.UIMarker!.Sprite, MapIcons.TurnedSet(MapPins.SpriteOf(m.Kind)));

            SettingsPanelTests.OpenAccess(h);
            h.Click(PaletteButton);
            // The default of -1 tells a stored 0 from a missing key, so switching off has to write
            // the value and not just drop it.
            Assert.Equal(0, h.World.Settings.GetInt(StoredKeys.ColourBlindPalette, -1));
            SettingsPanelTests.ClosePause(h);
            h.Run(0.3);
            AssertColours(h, safe: false);
        }

        var stored = Named();
        // The second city gets the choice from storage alone, with no click, which tests the
        // reading at the start apart from the switching.
        stored.Ints[StoredKeys.ColourBlindPalette] = 1;
        using var again = SettingsPanelTests.InCity(stored);
        GpsRoute.Instance!.Pick(again.Find("Main/NetworkManager/MapInstance/" + FerryScene.RootName + "/" + FerryScene.PortPin).Transform.Position);
        again.Run(0.3);
        SettingsPanelTests.OpenAccess(again);
        Assert.Equal("Ligado", again.Text(PaletteButton + "/" + SettingsPanels.ChoiceLabelName));
        SettingsPanelTests.ClosePause(again);
        again.Run(0.3);
        AssertColours(again, safe: true);
    }

    [Fact]
    public void The_ferry_has_a_pin_at_each_pier_and_every_point_to_reach_has_one()
    {
        var stored = Named();
        // The unlock and the garage choice are stored beforehand, so that the garage has a parked
        // car whose pin can be checked further down.
        stored.Ints["UNLOCK_PORSCHE"] = 1;
        stored.Strings["CAR_ON_GARAGE"] = "PORSCHE";
        using var h = SettingsPanelTests.InCity(stored);
        var layout = MapInstanceTemplate.Layout;
        const string City = "Main/NetworkManager/MapInstance/";
        foreach (var (pin, pier) in new[] { (FerryScene.PortPin, "PierContinente"), (FerryScene.IslandPin, CityNames.PierIlha) })
        {
            var marker = h.Find(City + FerryScene.RootName + "/" + pin).GetComponent<TargetMarker>()!;
            Assert.Equal(PinKind.Ferry, marker.Kind);
            var p = marker.Transform.Position;
            // Piers are laid out in plan, where Y is the world's Z. A pin right on the edge still
            // counts as on the pier.
            var rect = layout.Piers.First(x => x.Name == pier);
            Assert.True(p.X >= rect.Min.X && p.X <= rect.Max.X && p.Z >= rect.Min.Y && p.Z <= rect.Max.Y, $"{pin} at {p} is off {pier}");
            Assert.True(marker.UIMarker!.SceneObject.ActiveInHierarchy, pin + " shows no icon");
        }
        Assert.Contains(JobsScene.Legend, e => e.Name == "Balsa" && e.Kind == PinKind.Ferry);

        // Every service point, aircraft and job vehicle carries a pin of a kind, so its shape and its colours follow the palette.
        // (The port's arrival is where the way back puts the player down, not a point to reach.)
        foreach (var point in h.Find(City + JobsScene.PointsObject).Transform.Children.Where(c => c.SceneObject.Name != JobsScene.PortObject))
            Assert.True(point.SceneObject.GetComponent<TargetMarker>() is { Kind: not PinKind.None }, point.SceneObject.Name + " has no pin of a kind");
        // The civilian car the player bought waits in the station's garage with its pin.
        Assert.Equal(PinKind.ParkedCar, Ronda.Game.Rewards.GarageController.Instance.ParkedCar!.GetComponentInChildren<TargetMarker>(includeInactive: true)!.Kind);
        // The pin may sit on a child of the aircraft or be inactive, so the search goes down the
        // tree and takes in both.
        foreach (var aircraft in new[] { AircraftScene.HelicopterName, AircraftScene.HelicopterName + AircraftScene.CargoSuffix, AircraftScene.AirplaneName })
            Assert.Equal(PinKind.Aircraft, h.Find(City + AircraftScene.RootName + "/" + aircraft).GetComponentInChildren<TargetMarker>(includeInactive: true)!.Kind);
    }

    [Fact]
    public void The_full_screen_map_covers_the_helicopters_controls_and_gives_them_back_when_closed()
    {
        using var h = Ready();
        const string Controls = "Main/NetworkManager/MapInstance/" + AircraftScene.RootName + "/" + AircraftScene.HudName + "/" + AircraftScene.HeliControls;
        HelicopterCityTests.Board(h, h.Find("Main/NetworkManager/MapInstance/" + AircraftScene.RootName + "/" + AircraftScene.HelicopterName));
        var exit = h.Find(Controls + "/" + AircraftScene.ExitName);
        // Seen first with the map closed, so that the later false shows a change and not a button
        // that was hidden all along.
        Assert.True(UiSystem.IsVisible(exit));

        Press(h, Key.M);
        h.Run(0.6);
        Assert.True(MiniMap.instance!.isFullScreen);
        Assert.False(UiSystem.IsVisible(exit));
        // Nothing a player could press is drawn over the map but the map's own buttons.
        var window = UiSystem.GetRect(h.Find(Map + "/" + MiniMapHud.WindowName).GetComponent<RectTransform>()!);
        var map = h.Find(Map).Transform;
        bool after = false;
        var over = new List<string>();
        // The order is read from back to front, so what follows the map's window is painted over
        // it. Name and parent are both compared, as the name alone might match another object, and
        // nothing is collected until the window is met.
        foreach (var rt in h.World.GetSystem<UiSystem>()!.GetDrawOrder().ToArray())
        {
            if (rt.SceneObject.Name == MiniMapHud.WindowName && rt.Transform.Parent == map) { after = true; continue; }
            if (!after || rt.SceneObject.GetComponent<Selectable>() == null || rt.Transform.IsChildOf(map)) continue;
            var r = UiSystem.GetRect(rt);
            // A control drawn later but lying beside the window does no harm, so only one that
            // crosses it is listed.
            if (r.X < window.X + window.Width && window.X < r.X + r.Width && r.Y < window.Y + window.Height && window.Y < r.Y + r.Height)
                over.Add(rt.SceneObject.Name);
        }
        Assert.True(over.Count == 0, "drawn over the map: " + string.Join(", ", over));

        Press(h, Key.M);
        h.Run(0.2);
        Assert.False(MiniMap.instance!.isFullScreen);
        Assert.True(UiSystem.IsVisible(exit));
        // And the controls work again: the way out lands the pilot on foot.
        h.Click(Controls + "/" + AircraftScene.ExitName);
        h.Run(0.3);
        Assert.Equal("onFoot", Ronda.Game.Player.PlayerScriptManager.Instance.GetVeiculoAtivo());
    }
}
