/*
 * Plays the city through a test harness and checks the minimap's icons, window, full-screen mode,
 * place label and drawn pixels. Each test starts with Ready(), then reads the static
 * MiniMap.instance and Character that belong to the running city. It changes a position, a heading
 * or a map setting, runs the world briefly so the map can catch up, and only then reads the
 * result. MarkerAt and IconAt plant a target and read back where its icon landed, Face and Look
 * turn the player, and PixelClose compares colours loosely.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Hud;
using static Ronda.Game.Tests.Player.PlayerCity;

// Not "Hud": a namespace of that name would hide PlayerCity.HudCanvas from the tests that use it unqualified.
namespace Ronda.Game.Tests.Hud;

public class MiniMapTests
{
    const string Root = HudCanvas + "/" + MiniMapHud.RootName;

    /// <summary>
    /// The position is set before the object joins the scene, so the marker is never updated at the
    /// origin. The returned marker's icon is not to be read until the world has run.
    /// </summary>
    static TargetMarker MarkerAt(GameHarness h, string name, Vector3 at)
    {
        var o = h.World.CreateObject(name);
        o.Transform.Position = at;
        var marker = o.Add(new TargetMarker());
        h.World.Scene.Add(o);
        return marker;
    }

    /// <summary>
    /// An offset from the map's centre, X to the right and Y up. It throws if the marker has no
    /// icon yet, so run the world after MarkerAt.
    /// </summary>
    static Vector2 IconAt(TargetMarker m) => m.UIMarker!.GetComponent<RectTransform>()!.AnchoredPosition;

    /// <summary>
    /// Turns the body alone. The camera has its own yaw, which Look sets, so the heading-up checks
    /// call both to leave no doubt about which way is ahead.
    /// </summary>
    static void Face(Vector3 direction) =>
        Character.Transform.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);

    /// <summary>Turns the player's camera to look along <paramref name="direction"/>, as the mouse would.</summary>
    internal static void Look(Vector3 direction) =>
        Ronda.Game.Player.PlayerScriptManager.Instance.playerCam!.GetComponent<Ronda.Platform.Characters.CharacterCameraRig>()!.Yaw =
            MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    /// <summary>
    /// Goes through the north-up map first, where world X and Z map straight to icon X and Y, then
    /// turns the same markers heading up. The expected angles follow Atan2(X, Z): an offset of
    /// (-500, 0, -500) gives -135 degrees, down and to the left.
    /// </summary>
    [Fact]
    public void Far_markers_sit_on_the_rim_pointing_at_their_target_and_near_ones_where_they_are()
    {
        using var h = Ready();
        var map = MiniMap.instance!;
        // Heading up by default; north up first, to read the offsets straight.
        Assert.Equal(MiniMap.Type.RotateMinimap, map.MinimapType);
        map.MinimapType = MiniMap.Type.FixedMinimap;
        var p = Character.Transform.Position;
        // (offset from the player, expected way on the map, clockwise angle from up)
        var far = new (Vector3 Offset, Vector2 Way, float Angle)[]
        {
            (new(900, 0, 0), new(1, 0), 90),
            (new(0, 0, 700), new(0, 1), 0),
            (new(-500, 0, -500), Vector2.Normalize(new(-1, -1)), -135),
        };
        var markers = far.Select((c, i) => MarkerAt(h, "Alvo" + i, p + c.Offset)).ToArray();
        var near = MarkerAt(h, "Perto", p + new Vector3(20, 0, 30));
        // Gives the new markers time to get their icons and be placed. Reading IconAt before this
        // would throw.
        h.Run(0.2);

        float radius = MiniMapHud.WindowSize / 2;
        Assert.Equal(radius, map.Radius, 0.01f);
        for (int i = 0; i < far.Length; i++)
        {
            var icon = IconAt(markers[i]);
            Assert.True(markers[i].IsClamped, far[i].Offset.ToString());
            Assert.Equal(radius, icon.Length(), 0.5f);
            // A dot product above 0.999 allows about 2.5 degrees between the icon's direction and
            // the expected one.
            Assert.True(Vector2.Dot(Vector2.Normalize(icon), far[i].Way) > 0.999f, $"{far[i].Offset}: {icon}");
            // StepOf turns an angle into an index into the set of turned sprites, so angles are
            // compared by step and not by exact degrees. The next check wants the very same sprite
            // object, not merely an equal picture.
            Assert.Equal(MapIcons.StepOf(far[i].Angle), MapIcons.StepOf(markers[i].IconAngle));
            Assert.Same(MapIcons.TurnedSet(MapIcons.Pin)[MapIcons.StepOf(far[i].Angle)], markers[i].UIMarker!.Sprite);
        }
        Assert.False(near.IsClamped);
        var n = IconAt(near);
        // The target is 20 m east and 30 m north, so X / Y must be 0.667 whatever the map's scale.
        // This tests direction without repeating the zoom arithmetic.
        Assert.Equal(20 / 30f, n.X / n.Y, 0.01f);
        Assert.True(n.Length() < radius);
        var mine = map.UIPlayer!;
        var arrow = Ronda.Game.Shell.GamePlayController.Instance.gpsTracker!.GetComponent<TargetMarker>()!;
        Assert.Equal(Vector2.Zero, mine.AnchoredPosition);
        // The heading is taken clockwise from +Z: facing +X would give Atan2(1, 0), 90 degrees. On
        // the north-up map the arrow itself has to turn by this much.
        var f = Character.Transform.Forward;
        Assert.Equal(MapIcons.StepOf(MathF.Atan2(f.X, f.Z) * 180 / MathF.PI), MapIcons.StepOf(arrow.IconAngle));

        // Heading up: facing and looking east, a target to the east is straight ahead and the arrow stays up at the centre.
        map.MinimapType = MiniMap.Type.RotateMinimap;
        Face(Vector3.UnitX);
        Look(Vector3.UnitX);
        h.Run(0.1);
        // Marker 0 is the one 900 m to the east. North up it sat at the right edge with an angle
        // of 90; now that east is ahead it must sit at the top with step 0.
        var ahead = IconAt(markers[0]);
        Assert.True(Vector2.Dot(Vector2.Normalize(ahead), Vector2.UnitY) > 0.999f, ahead.ToString());
        Assert.Equal(0, MapIcons.StepOf(markers[0].IconAngle));
        Assert.Equal(Vector2.Zero, mine.AnchoredPosition);
        Assert.Equal(0, MapIcons.StepOf(arrow.IconAngle));
    }

    /// <summary>
    /// ShowIcon and Enabled are tried one after the other, each switched off and on again, and
    /// destroying the marker comes last because nothing can be asked of it afterwards.
    /// </summary>
    [Fact]
    public void A_hidden_or_disabled_marker_shows_no_icon_but_keeps_its_place()
    {
        using var h = Ready();
        MiniMap.instance!.MinimapType = MiniMap.Type.FixedMinimap;
        var p = Character.Transform.Position;
        var marker = MarkerAt(h, "Oculto", p + new Vector3(10, 0, 0));
        h.Run(0.1);
        // Held for the whole test, so the later checks prove that this same icon object is
        // switched off and on, not replaced, and can still be asked whether it was destroyed.
        var icon = marker.UIMarker!.SceneObject;
        Assert.True(icon.ActiveInHierarchy);

        marker.ShowIcon = false;
        // Moves the target from 10 m east to 15 m north while its icon is hidden. A position left
        // over from before would have X above zero and Y at zero, so the check below fails unless
        // placing goes on while hidden.
        marker.Transform.Position = p + new Vector3(0, 0, 15);
        h.Run(0.1);
        Assert.False(icon.ActiveInHierarchy);
        var placed = IconAt(marker);
        Assert.True(placed.Y > 0 && MathF.Abs(placed.X) < 0.5f, placed.ToString());

        marker.ShowIcon = true;
        h.Run(0.1);
        Assert.True(icon.ActiveInHierarchy);
        marker.Enabled = false;
        h.Run(0.1);
        Assert.False(icon.ActiveInHierarchy);
        marker.Enabled = true;
        h.Run(0.1);
        Assert.True(icon.ActiveInHierarchy);

        // The icon is a separate object in the HUD, so it has to be removed along with its target
        // or it would stay on the map.
        marker.SceneObject.Destroy();
        h.Run(0.1);
        Assert.True(icon.IsDestroyed);
    }

    /// <summary>
    /// The marker sits on the car itself. Its icon object must exist before the player gets in, so
    /// the world runs once before the first check and again after entering.
    /// </summary>
    [Fact]
    public void The_car_has_its_icon_while_the_player_is_out_of_it()
    {
        using var h = Ready();
        var car = CarBeside(h);
        h.Run(0.1);
        var marker = car.GetComponent<TargetMarker>()!;
        Assert.True(marker.UIMarker!.SceneObject.ActiveInHierarchy);
        EnterCar(h, car);
        h.Run(0.1);
        Assert.False(marker.UIMarker.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void M_and_the_buttons_open_the_whole_city_north_up_and_close_it_back_as_it_was()
    {
        using var h = Ready();
        var map = MiniMap.instance!;
        var window = h.Find(Root + "/" + MiniMapHud.WindowName).GetComponent<RectTransform>()!;
        var container = map.Container!;
        // A snapshot of the small window, taken before anything opens. The tuple is compared whole
        // after closing, so a single field left at its full-screen value fails the test.
        var (pos, size, anchor, colour) = (window.AnchoredPosition, window.SizeDelta, window.AnchorMin, container.Color);
        var far = MarkerAt(h, "Longe", Character.Transform.Position + new Vector3(900, 0, 0));
        var group = h.Find(Root).GetComponent<CanvasGroup>()!;
        h.Run(0.1);
        Assert.True(far.IsClamped);

        // Both ways of opening go through the same checks. The first pass must put everything
        // back, or the second would start from a changed window.
        foreach (var open in new Action[] { () => Press(h, Key.M), () => h.Click(Root + "/" + MiniMapHud.OpenButtonName) })
        {
            open();
            // Long enough for the opening to settle before the size, zoom and alpha are read;
            // alpha is allowed to be anywhere from 0.95 to 1.
            h.Run(0.7);
            Assert.True(map.isFullScreen);
            Assert.True(map.FullScreenBG!.Enabled);
            Assert.True(h.Active(Root + "/" + MiniMapHud.CloseButtonName));
            Assert.False(h.Active(Root + "/" + MiniMapHud.OpenButtonName));
            Assert.Same(MapPicture.City.Sprite, map.UIMap!.Sprite);
            Assert.Equal(map.FullScale, window.SizeDelta);
            Assert.Equal(map.FullScreen_percent / 100 * Engine.UI.Canvas.ReferenceResolution.Y, map.FullScale.Y, 0.5f);
            Assert.Equal(1f, map.Zoom);
            Assert.InRange(group.Alpha, 0.95f, 1f);
            // The HUD's top row stays clear of it, and its label on screen.
            var settings = h.Find(HudCanvas + "/Configuracoes").GetComponent<RectTransform>()!.Rect;
            // Y grows upwards here and Rect.Y is the bottom edge, so this asks that the window's
            // top be no higher than the bottom of the settings button. The label's check against 0
            // is the same idea at the bottom of the screen.
            Assert.True(window.Rect.Y + window.Rect.Height <= settings.Y, $"{window.Rect} under {settings}");
            Assert.True(map.Label!.GetComponent<RectTransform>()!.Rect.Y >= 0);
            // The whole city fits, so nothing is pulled to an edge.
            Assert.False(far.IsClamped);
            var expected = map.WorldToScreenPoint(far.Transform.Position);
            // Exact equality holds because the icon must be where the map's own conversion puts
            // the target, with no pull to an edge.
            Assert.Equal(new Vector2(expected.X, expected.Y), IconAt(far));
            Assert.True(IconAt(far).Length() < map.FullScale.X / 2);
            // Beside it, the key to the pins' colours, clear of the map itself.
            var legend = Root + "/" + Ronda.Game.Career.MapLegend.ObjectName;
            Assert.True(h.Active(legend));
            Assert.Equal("Delegacia", h.Text(legend + "/Nome0"));
            Assert.True(h.Find(legend).GetComponent<RectTransform>()!.Rect.X + h.Find(legend).GetComponent<RectTransform>()!.Rect.Width <= window.Rect.X);

            // Both passes close with M. The alpha must be exactly map.Fade after 0.1 s, with none
            // of the slack allowed on opening.
            Press(h, Key.M);
            h.Run(0.1);
            Assert.False(h.Active(legend));
            Assert.False(map.isFullScreen);
            Assert.Equal((pos, size, anchor, colour), (window.AnchoredPosition, window.SizeDelta, window.AnchorMin, container.Color));
            Assert.Equal(1.85f, map.Zoom);
            Assert.Equal(map.Fade, group.Alpha);
            Assert.False(map.FullScreenBG.Enabled);
            Assert.False(h.Active(Root + "/" + MiniMapHud.CloseButtonName));
            Assert.True(far.IsClamped);
        }
        // Opened once more because the loop closes only by key; this covers the close button.
        h.Click(Root + "/" + MiniMapHud.OpenButtonName);
        h.Run(0.7);
        h.Click(Root + "/" + MiniMapHud.CloseButtonName);
        h.Run(0.1);
        Assert.False(map.isFullScreen);
        Assert.True(h.World.Log.Contains("Open Full Screen Map"));
    }

    [Fact]
    public void The_label_names_the_neighbourhood_the_player_is_in()
    {
        using var h = Ready();
        var label = MiniMap.instance!.Label!;
        // Read straight after Ready(), so the label must already be right before the player moves.
        Assert.Equal("Centro", label.Text);
        // Ends back in the first neighbourhood, which shows that the label also changes back and
        // does not merely follow new names.
        foreach (var (at, name) in new[] { (new Vector3(450, 1.5f, 700), "Boa Vista"), (new Vector3(100, 1.5f, 1000), "Jardim América"), (new Vector3(60, 1.5f, 700), "Centro") })
        {
            Character.Transform.Position = at;
            h.Run(0.1);
            Assert.Equal(name, label.Text);
        }
    }

    [Fact]
    public void The_window_shows_the_city_around_the_player_cut_round()
    {
        using var h = Ready();
        var map = MiniMap.instance!;
        var picture = MapPicture.City;
        // Sea between the island and the mainland, land and a road where the layout puts them.
        Assert.Equal(Engine.Rendering.Texture.Pack(MapPicture.Sea), picture.Sample(-150, 200));
        var node = Ronda.Game.City.MapInstanceTemplate.Layout.Roads.Nodes[0].Position;
        // Either colour is accepted, since the test does not look up whether the first node lies
        // on a street or an avenue.
        Assert.Contains(picture.Sample(node.X, node.Z), new[] { MapPicture.StreetColor, MapPicture.AvenueColor }.Select(Engine.Rendering.Texture.Pack));

        var texture = map.UIMap!.Sprite!.Texture!;
        Assert.Equal(MiniMap.WindowTexels, texture.Width);
        int n = MiniMap.WindowTexels;
        // The first texel is a corner, outside the round cut, and the top byte is its alpha: it
        // must be fully transparent.
        Assert.Equal(0u, texture.Pixels[0] >> 24);
        var p = Character.Transform.Position;
        // Row n / 2, column n / 2 of a row-by-row array: with n = 8 that is 4 * 8 + 4 = 36.
        Assert.Equal(picture.Sample(p.X, p.Z), texture.Pixels[n / 2 * n + n / 2], new PixelClose());

        // Walking on redraws it for the new spot.
        Character.Transform.Position = p + new Vector3(40, 0, 0);
        h.Run(0.1);
        // Read again after the run, since the player may have settled away from the spot he was
        // put on. The texture is the one fetched earlier, so the redraw must reach that same
        // object.
        var q = Character.Transform.Position;
        Assert.Equal(picture.Sample(q.X, q.Z), texture.Pixels[n / 2 * n + n / 2], new PixelClose());

        // North up, and heading up: ahead of the facing player is straight up the window.
        float metresPerTexel = MiniMapHud.WindowSize / n / (map.FullScreen_percent / 100 * Engine.UI.Canvas.ReferenceResolution.Y / picture.Size.Y * map.Zoom);
        // metresPerTexel is HUD units per texel divided by HUD units per metre: 2 units a texel at
        // 0.5 units a metre would make 4 m. The fixed map is tried facing north only, because
        // there ahead and up agree in no other heading.
        foreach (var (type, facing) in new[] { (MiniMap.Type.FixedMinimap, Vector3.UnitZ), (MiniMap.Type.RotateMinimap, Vector3.UnitX), (MiniMap.Type.RotateMinimap, -Vector3.UnitZ) })
        {
            map.MinimapType = type;
            Face(facing);
            Look(facing);
            h.Run(0.1);
            q = Character.Transform.Position;
            foreach (int texels in new[] { 15, 30, 45 })
            {
                var ahead = q + facing * (texels * metresPerTexel);
                // Rows count down from the top, so going ahead subtracts rows from the centre
                // while the column stays.
                Assert.Equal(picture.Sample(ahead.X, ahead.Z), texture.Pixels[(n / 2 - texels) * n + n / 2], new PixelClose());
            }
        }
    }

    /// <summary>The window's centre texel lies half a texel off the player's point.</summary>
    sealed class PixelClose : IEqualityComparer<uint>
    {
        /// <summary>
        /// Compares the four colour bytes one by one and allows a difference of 40 in each: 100 and
        /// 140 match, 100 and 141 do not. The bytes become int before subtracting, as unsigned
        /// values would wrap round below zero.
        /// </summary>
        public bool Equals(uint a, uint b)
        {
            for (int s = 0; s < 32; s += 8)
                if (Math.Abs((int)((a >> s) & 0xFF) - (int)((b >> s) & 0xFF)) > 40) return false;
            return true;
        }
        /// <summary>
        /// Values that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(uint v) => 0;
    }
}
