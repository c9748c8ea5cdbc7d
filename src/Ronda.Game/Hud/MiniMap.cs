using System.Collections;
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Controls;

namespace Ronda.Game.Hud;

/// <summary>
/// The HUD's map: a window centred on the player (or the whole city, north up, in full screen) with the
/// icons of every <see cref="TargetMarker"/>, and the name of the neighbourhood the player is in.
/// The UI draws no masks or turned pictures, so the window's picture is sampled from the city's map
/// into a small texture of its own, already cut to the window's shape and turned with the player.
/// </summary>
public sealed class MiniMap : Component
{
    public enum Type { RotateMinimap = 0, FixedMinimap = 1 }
    public enum Shape { Circular = 0, Box = 1 }

    public static MiniMap? instance => Singleton<MiniMap>.Get();

    public Image? FullScreenBG;
    public RectTransform? Body;
    public Image? Container;
    public Label? Label;
    public RectTransform? MapConteiner;
    public RectTransform? UI_Icons;
    /// <summary>Holds the player's arrow, after the pins so it is drawn over every one of them.</summary>
    public RectTransform? UI_Player;
    /// <summary>The GPS route's line, between the picture and the pins.</summary>
    public UiLine? RouteLine;
    public SceneObject? buttonMapClose;
    public SceneObject? buttonMapOpen;
    public float Zoom = 1.85f;
    public float Fade = 1f;
    public float FullScreen_percent = 80f;

    /// <summary>The room the full-screen map leaves on each side: the key's column on the left, the close button's and the hint's on the right.</summary>
    public const float FullScreenSideColumn = 216f;
    /// <summary>Where the full-screen map's centre sits from the screen's, clear of the HUD's top row.</summary>
    public Vector2 FullScreenOffset;
    public Type MinimapType = Type.FixedMinimap;
    public Shape MinimapShape = Shape.Circular;
    public Image? UIMap;
    public Transform? WorldPlayer;
    public RectTransform? UIPlayer;
    public bool isFullScreen;
    public float Radius;
    public readonly float[] BoxRadius = new float[4];
    public Vector2 FullScale;
    public Color InitialColor;
    public float InitialZoom;
    public Vector2 InitialPos, InitialScale, InitialAnchor;

    /// <summary>
    /// The full-screen map covers the HUD's controls: the screen canvases ordered above the map's own and
    /// under this (the vehicles' and the on-foot controls, the traffic stop's) are switched off while it is
    /// open. The radial menus, the subtitles, the cards and the pause's dialogs stand above.
    /// </summary>
    public const int CoversCanvasesUnder = 800;

    /// <summary>Texels per side of the window's own picture.</summary>
    public const int WindowTexels = 112;

    MapPicture? picture;
    Texture? windowTexture;
    Sprite? windowSprite;
    RectTransform? window;
    CanvasGroup? group;
    readonly List<TargetMarker> markers = new();
    PlaceArea[] places = [];
    Vector2 drawnAt = new(float.NaN);
    float drawnHeading = float.NaN;
    Shape drawnShape;
    float heading;
    Routine? toggle;
    readonly List<Canvas> covered = new();
    Canvas? ownCanvas;

    protected override void Awake()
    {
        Singleton<MiniMap>.Set(this);
        window = Container?.SceneObject.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        group = Body?.GetComponent<CanvasGroup>();
        if (Container != null) InitialColor = Container.Color;
        InitialZoom = Zoom;
        if (window != null) { InitialPos = window.AnchoredPosition; InitialScale = window.SizeDelta; InitialAnchor = window.AnchorMin; }
        picture = MapPicture.City;
        windowTexture = new Texture("MiniMapJanela", WindowTexels, WindowTexels);
        windowSprite = new Sprite("MiniMapJanela", windowTexture);
        if (UIMap != null) UIMap.Sprite = windowSprite;
        if (group != null) group.Alpha = Fade;
    }

    protected override void OnDestroy() => World.Instances.Clear(this);

    // The city's HUD going away with the map open leaves nothing switched off behind it.
    protected override void OnDisable() => CoverControls(false);

    internal IReadOnlyList<TargetMarker> Markers => markers;

    /// <summary>The turn of the window when heading up, clockwise from north in degrees: the way the camera looks.</summary>
    public float Heading => heading;

    internal void Register(TargetMarker marker)
    {
        markers.Add(marker);
        if (marker.isMainPlayer)
        {
            WorldPlayer = marker.Transform;
            UIPlayer = marker.UIMarker?.GetComponent<RectTransform>();
            if (UI_Player != null && marker.UIMarker != null) marker.UIMarker.Transform.SetParent(UI_Player.Transform, keepWorldPose: false);
        }
    }

    internal void Forget(TargetMarker marker)
    {
        markers.Remove(marker);
        if (WorldPlayer == marker.Transform) WorldPlayer = null;
    }

    protected override void Update()
    {
        var input = World.Input();
        // The map's own press (M, the pad's d-pad left) opens it unless a dialog has the pad's d-pad for its buttons; on
        // the full-screen map a press that also steps its pins (d-pad left, as bound) steps them and leaves the map open.
        bool mapPressed = input.Pressed(GameActions.Map);
        if (mapPressed && (isFullScreen ? !input.Pressed(GameActions.RoutePrevious) : !input.PanelHoldsPointer)) OpenFullScreenMap();
        else if (isFullScreen && SceneUtilities.PadDialog.PadBackPressed(input) && !World.Ui().BackTakenThisFrame
            && Shell.PainelConfiguracoes.Instance is not { HoldsInput: true })
        {
            World.Ui().TakeBack();
            OpenFullScreenMap();
        }
        if (places.Length == 0 && World.Time.FrameCount % 30 == 0) FindPlaces();
    }

    /// <summary>Toggles between the window and the full-screen map (the M key, the map and close buttons).</summary>
    public void OpenFullScreenMap()
    {
        World.Log.Info("Open Full Screen Map");
        toggle?.Stop();
        toggle = StartRoutine(Toggle());
    }

    IEnumerator Toggle()
    {
        var screen = FullScreenBG?.GetComponent<RectTransform>()?.Rect;
        float height = screen?.Height ?? Canvas.ReferenceResolution.Y, width = screen?.Width ?? Canvas.ReferenceResolution.X;
        if (height <= 0) height = Canvas.ReferenceResolution.Y;
        if (width <= 0) width = Canvas.ReferenceResolution.X;
        float side = FullScreen_percent * height / 100f;
        var aspect = picture == null ? 1f : picture.Size.X / picture.Size.Y;
        // A narrow window keeps the key on the left and the close button and hint on the right beside the map.
        side = Math.Max(100f, Math.Min(side, (width - 2 * FullScreenSideColumn) / Math.Max(0.1f, aspect)));
        FullScale = new Vector2(side * aspect, side);
        if (isFullScreen)
        {
            isFullScreen = false;
            buttonMapClose?.SetActive(false);
            buttonMapOpen?.SetActive(true);
            Zoom = InitialZoom;
            if (window != null)
            {
                window.AnchorMin = window.AnchorMax = InitialAnchor;
                window.AnchoredPosition = InitialPos;
                window.SizeDelta = InitialScale;
            }
            if (Container != null) Container.Color = InitialColor;
            if (UIMap != null) UIMap.Sprite = windowSprite;
            if (FullScreenBG != null) FullScreenBG.Enabled = false;
            if (group != null) group.Alpha = Fade;
            drawnAt = new Vector2(float.NaN);
            yield break;
        }
        isFullScreen = true;
        buttonMapClose?.SetActive(true);
        buttonMapOpen?.SetActive(false);
        Zoom = 1f;
        if (window != null)
        {
            window.AnchorMin = window.AnchorMax = new Vector2(0.5f, 0.5f);
            window.AnchoredPosition = FullScreenOffset;
            window.SizeDelta = FullScale;
        }
        if (Container != null) Container.Color = Color.Black.WithAlpha(1f / 255f);
        if (UIMap != null && picture != null) UIMap.Sprite = picture.Sprite;
        if (FullScreenBG != null) FullScreenBG.Enabled = true;
        float alpha = 0;
        while (alpha <= 1f)
        {
            if (group != null) group.Alpha = alpha;
            alpha += World.Time.UnscaledDeltaTime * 2f;
            yield return Wait.Frame;
        }
    }

    /// <summary>Metres to reference units: the full-screen map's scale, times <see cref="Zoom"/> as a window.</summary>
    float Scale => picture == null ? 0.3f : FullSide / picture.Size.Y * Zoom;

    float FullSide => FullScale.Y > 0 ? FullScale.Y : FullScreen_percent * Canvas.ReferenceResolution.Y / 100f;

    /// <summary>
    /// A world point as a position on the map, in reference units from the window's centre (x east or
    /// right, y north or ahead); z is the point's own z.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 target)
    {
        float s = Scale;
        if (isFullScreen || WorldPlayer == null)
        {
            var c = picture?.Center ?? Vector2.Zero;
            return new Vector3((target.X - c.X) * s, (target.Z - c.Y) * s, target.Z);
        }
        var p = WorldPlayer.Position;
        float dx = target.X - p.X, dz = target.Z - p.Z;
        if (MinimapType == Type.RotateMinimap)
        {
            float a = heading * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
            return new Vector3((dx * cos - dz * sin) * s, (dx * sin + dz * cos) * s, target.Z);
        }
        return new Vector3(dx * s, dz * s, target.Z);
    }

    /// <summary>A map position pulled back inside the window: to the rim of a circle, or the sides of a box.</summary>
    public Vector2 Clamp(Vector2 p, out bool clamped)
    {
        clamped = false;
        if (MinimapShape == Shape.Box)
        {
            var q = new Vector2(Math.Clamp(p.X, BoxRadius[0], BoxRadius[1]), Math.Clamp(p.Y, BoxRadius[2], BoxRadius[3]));
            clamped = q != p;
            return q;
        }
        float d = p.Length();
        if (d <= Radius || d == 0) return p;
        clamped = true;
        return p * (Radius / d);
    }

    // After the bodies have moved this frame, so the icons sit where the picture shows them.
    protected override void LateUpdate()
    {
        CoverControls(isFullScreen);
        if (window == null || WorldPlayer == null) return;
        Radius = window.SizeDelta.X / 2f;
        BoxRadius[0] = -Radius; BoxRadius[1] = Radius; BoxRadius[2] = -Radius; BoxRadius[3] = Radius;
        heading = ViewHeading();
        if (UIMap != null)
        {
            var rect = UIMap.GetComponent<RectTransform>();
            if (rect != null) rect.SizeDelta = isFullScreen ? FullScale : window.SizeDelta;
        }
        if (!isFullScreen) DrawWindow();
        for (int i = 0; i < markers.Count; i++)
            if (markers[i].IsActiveAndEnabled) markers[i].Place(this, heading);
        DrawRoute();
        ShowPlaceName(WorldPlayer.Position);
    }

    /// <summary>Switches the canvases of the HUD's controls off under the open map (checked every frame: a vehicle boarded meanwhile brings its own), and back on as the map closes.</summary>
    void CoverControls(bool open)
    {
        if (!open)
        {
            if (covered.Count == 0) return;
            for (int i = 0; i < covered.Count; i++)
                if (!covered[i].IsDestroyed) covered[i].Enabled = true;
            covered.Clear();
            return;
        }
        ownCanvas ??= OwnCanvas();
        int floor = ownCanvas?.SortingOrder ?? 0;
        var canvases = World.GetSystem<UiSystem>()?.Canvases;
        if (canvases == null) return;
        // Backwards: a canvas switched off leaves the list.
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (c == ownCanvas || c.WorldSpace || !c.Enabled || c.IsDestroyed || c.SortingOrder <= floor || c.SortingOrder >= CoversCanvasesUnder) continue;
            c.Enabled = false;
            covered.Add(c);
        }
    }

    Canvas? OwnCanvas()
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    /// <summary>
    /// Which way the view looks, clockwise from north: the active camera's, so what is ahead on screen is up
    /// in the window, whichever way the character faces; the player's own facing when there is no camera.
    /// </summary>
    float ViewHeading()
    {
        var view = Camera.Main(World)?.Transform;
        var f = view?.Forward ?? WorldPlayer!.Forward;
        // A camera looking straight down is turned by its top edge.
        if (view != null && f.X * f.X + f.Z * f.Z < 0.01f) f = view.Up;
        if (f.X * f.X + f.Z * f.Z < 1e-6f) return heading;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>The route as map positions, rewritten in place; cut to the round window when not in full screen.</summary>
    void DrawRoute()
    {
        if (RouteLine == null) return;
        var line = RouteLine.Points;
        line.Clear();
        var route = GpsRoute.Instance?.Points;
        if (route != null)
            for (int i = 0; i < route.Count; i++)
            {
                var p = WorldToScreenPoint(route[i]);
                line.Add(new Vector2(p.X, p.Y));
            }
        RouteLine.Thickness = isFullScreen ? 5f : 7f;
        RouteLine.ClipRadius = isFullScreen || MinimapShape == Shape.Box ? 0 : MathF.Max(1, Radius - 4 - RouteLine.Thickness / 2 - RouteLine.OutlineThickness);
    }

    /// <summary>Samples the city's map into the window's texture when the player has moved or turned.</summary>
    void DrawWindow()
    {
        if (picture == null || windowTexture == null || WorldPlayer == null) return;
        var p = WorldPlayer.Position;
        var at = new Vector2(p.X, p.Z);
        float turn = MinimapType == Type.RotateMinimap ? heading : 0;
        if (Vector2.DistanceSquared(at, drawnAt) < 0.01f && MathF.Abs(turn - drawnHeading) < 0.25f && drawnShape == MinimapShape) return;
        drawnAt = at;
        drawnHeading = turn;
        drawnShape = MinimapShape;

        const int n = WindowTexels;
        // Texel to picture pixel is affine: step along a row and down the rows instead of projecting each texel.
        float pixelsPerTexel = window!.SizeDelta.X / n / Scale / MapPicture.MetresPerPixel;
        float a = turn * MathF.PI / 180f, cos = MathF.Cos(a) * pixelsPerTexel, sin = MathF.Sin(a) * pixelsPerTexel;
        var centre = picture.PixelOf(p.X, p.Z);
        float r = n / 2f, rimInner = r - 3f;
        // Right in the window is east turned by the heading; down is south turned by it (picture y runs south).
        float stepXx = cos, stepXy = sin, stepYx = sin, stepYy = cos;
        uint rim = Texture.Pack(Color.Rgb(20, 24, 34));
        var pixels = windowTexture.Pixels;
        for (int y = 0; y < n; y++)
        {
            float v = y + 0.5f - r;
            int row = y * n, from = 0, to = n, innerFrom = 3, innerTo = n - 3;
            if (MinimapShape == Shape.Circular)
            {
                float half = MathF.Sqrt(MathF.Max(0, r * r - v * v)), inner = MathF.Sqrt(MathF.Max(0, rimInner * rimInner - v * v));
                from = Math.Clamp((int)MathF.Ceiling(r - half - 0.5f), 0, n);
                to = Math.Clamp((int)MathF.Floor(r + half - 0.5f) + 1, from, n);
                innerFrom = MathF.Abs(v) < rimInner ? Math.Clamp((int)MathF.Ceiling(r - inner - 0.5f), from, to) : to;
                innerTo = MathF.Abs(v) < rimInner ? Math.Clamp((int)MathF.Floor(r + inner - 0.5f) + 1, innerFrom, to) : to;
            }
            else if (y < 3 || y >= n - 3) innerFrom = innerTo = to;
            Array.Fill(pixels, 0u, row, from);
            Array.Fill(pixels, 0u, row + to, n - to);
            Array.Fill(pixels, rim, row + from, innerFrom - from);
            Array.Fill(pixels, rim, row + innerTo, to - innerTo);
            float u = innerFrom + 0.5f - r;
            float px = centre.X + u * stepXx - v * stepYx, py = centre.Y + u * stepXy + v * stepYy;
            for (int x = innerFrom; x < innerTo; x++, px += stepXx, py += stepXy)
                pixels[row + x] = picture.SamplePixel(px, py);
        }
        windowTexture.MarkChanged();
    }

    void FindPlaces()
    {
        var root = World.Scene.FindPath("Main/NetworkManager/MapInstance/" + CityNames.PlacesObject);
        if (root == null) return;
        var found = new List<PlaceArea>();
        foreach (var child in root.Transform.Children)
            if (child.SceneObject.Tag == CityNames.PlaceTag && child.SceneObject.GetComponent<PlaceArea>() is { } area) found.Add(area);
        places = found.ToArray();
    }

    /// <summary>The smallest neighbourhood holding the player, so a district inside a larger one wins.</summary>
    void ShowPlaceName(Vector3 position)
    {
        if (Label == null || places.Length == 0) return;
        PlaceArea? best = null;
        float bestVolume = float.MaxValue;
        foreach (var area in places)
        {
            if (!area.Contains(position)) continue;
            float volume = area.Size.X * area.Size.Z;
            if (volume < bestVolume) { best = area; bestVolume = volume; }
        }
        if (best != null && !ReferenceEquals(Label.Text, best.SceneObject.Name)) Label.Text = best.SceneObject.Name;
    }
}
