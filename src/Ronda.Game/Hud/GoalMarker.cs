using System.Globalization;
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Hud;

/// <summary>
/// The goal's marker in the 3D view: over the goal with its distance ("350 m"), held at the screen's edge
/// when the goal is off screen or behind the camera.
/// </summary>
public sealed class GoalMarker : Component
{
    public static GoalMarker? Instance => Singleton<GoalMarker>.Get();

    /// <summary>How high over the goal's point the marker floats, so it stands above a car or a person.</summary>
    public const float HeightOverGoal = 2.6f;
    /// <summary>The band along the screen's edges where a clamped marker sits (reference units), clear of the HUD's top row and of the minimap's column on the left.</summary>
    public static readonly Vector4 EdgeInsets = new(300, 150, 90, 110); // left, top, right, bottom

    /// <summary>Whether the marker shows this frame.</summary>
    public bool Visible { get; internal set; }

    /// <summary>Where the marker is drawn, in reference-canvas pixels (1280x720, from the top left).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>True when the goal is in front of the camera and inside the screen, so the marker sits over it.</summary>
    public bool OnScreen { get; internal set; }

    /// <summary>The distance as shown ("350 m").</summary>
    public string DistanceText { get; internal set; } = "";

    /// <summary>Which way the edge arrow points, clockwise from up in degrees (when clamped).</summary>
    public float ArrowAngle { get; private set; }

    public RectTransform? body;
    public Label? distanceLabel;
    public Image? arrow;
    /// <summary>The drop over the goal, drawn in the goal's colour (the safe one with the colour-blind palette on), as the edge arrow is.</summary>
    public Image? icon;
    public RectTransform? arrowRect;
    /// <summary>The pause panel: the marker steps aside while it shows.</summary>
    public SceneObject? pausePanel;

    Sprite[]? arrows;
    int arrowStep = -1;
    int shownTenths = -1;
    int paletteVersion = -1;
    bool shown = true;

    protected override void Awake() => Singleton<GoalMarker>.Set(this);

    protected override void OnDestroy() => World.Instances.Clear(this);

    protected override void Start()
    {
        arrows = MapIcons.TurnedSet(MapIcons.Pointer);
        Show(false);
    }

    // After the cameras have followed their targets, so the marker sits on this frame's picture.
    protected override void LateUpdate()
    {
        var route = GpsRoute.Instance;
        var camera = Camera.Main(World);
        var goal = route?.Goal;
        // A dialog, the pause or an advert has the player's attention: the marker would only sit on top of it.
        bool hidden = goal == null || camera == null || MiniMap.instance is { isFullScreen: true } || pausePanel is { ActiveInHierarchy: true }
            || World.Input().PanelHoldsPointer;
        if (hidden) { Show(false); return; }
        Recolour();
        var g = goal!.Value;

        var size = UiSystem.CanvasSize(World);
        Place(camera!, g + new Vector3(0, HeightOverGoal, 0), size);
        var from = MiniMap.instance?.WorldPlayer?.Position ?? camera!.Transform.Position;
        SetDistance(Vector3.Distance(from, g));
        Show(true);
        if (body != null) body.AnchoredPosition = new Vector2(ScreenPosition.X, -ScreenPosition.Y);
        if (arrow != null && arrowRect != null)
        {
            if (arrow.Enabled == OnScreen) arrow.Enabled = !OnScreen;
            if (!OnScreen)
            {
                float a = ArrowAngle * MathF.PI / 180f;
                // Round the drop, and past the distance tag when the way is down.
                float reach = 46f + 34f * MathF.Max(0, -MathF.Cos(a));
                arrowRect.AnchoredPosition = new Vector2(MathF.Sin(a), MathF.Cos(a)) * reach;
                int k = MapIcons.StepOf(ArrowAngle);
                if (k != arrowStep && arrows != null) { arrowStep = k; arrow.Sprite = arrows[k]; }
            }
        }
    }

    void Recolour()
    {
        var palette = World.Instances.Get<MarkerPalette>();
        int version = palette?.Version ?? 0;
        if (version == paletteVersion) return;
        paletteVersion = version;
        var c = MapPins.ColorOf(PinKind.Goal, palette?.ColourBlind ?? false);
        if (icon != null) icon.Color = c;
        if (arrow != null) arrow.Color = c;
    }

    /// <summary>Projects the point through the camera onto a canvas of <paramref name="canvas"/> reference units.</summary>
    internal void Place(Camera camera, Vector3 point, Vector2 canvas)
    {
        var t = camera.Transform;
        var rel = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation));
        float focal = canvas.Y / 2f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var centre = canvas / 2;
        float left = EdgeInsets.X, top = EdgeInsets.Y, right = canvas.X - EdgeInsets.Z, bottom = canvas.Y - EdgeInsets.W;
        if (rel.Z > camera.NearClip)
        {
            var p = new Vector2(centre.X + rel.X / rel.Z * focal, centre.Y - rel.Y / rel.Z * focal);
            if (p.X >= left && p.X <= right && p.Y >= top && p.Y <= bottom)
            {
                OnScreen = true;
                ScreenPosition = p;
                return;
            }
        }
        OnScreen = false;
        // The way to turn: sideways as the goal lies; a goal behind shows low, where turning round begins.
        var d = rel.Z > camera.NearClip
            ? new Vector2(rel.X / rel.Z * focal, -rel.Y / rel.Z * focal)
            : new Vector2(rel.X, MathF.Abs(rel.Z) * 0.5f + MathF.Abs(rel.Y));
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0, 1);
        var mid = new Vector2((left + right) / 2, (top + bottom) / 2);
        float halfW = (right - left) / 2, halfH = (bottom - top) / 2;
        float s = MathF.Min(MathF.Abs(d.X) > 1e-6f ? halfW / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? halfH / MathF.Abs(d.Y) : float.MaxValue);
        ScreenPosition = mid + d * s;
        ArrowAngle = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
    }

    /// <summary>"350 m" up close, "1,2 km" from a kilometre; the text is made again only when it changes.</summary>
    void SetDistance(float metres)
    {
        int tenths = metres < 1000 ? (int)MathF.Round(metres) : 100000 + (int)MathF.Round(metres / 100f);
        if (tenths == shownTenths) return;
        shownTenths = tenths;
        DistanceText = FormatDistance(metres);
        if (distanceLabel != null) distanceLabel.Text = DistanceText;
    }

    static readonly CultureInfo PtBr = CultureInfo.GetCultureInfo("pt-BR");

    public static string FormatDistance(float metres) =>
        metres < 999.5f
            ? ((int)MathF.Round(metres)).ToString(PtBr) + " m"
            : (MathF.Round(metres / 100f) / 10f).ToString("0.0", PtBr) + " km";

    void Show(bool visible)
    {
        Visible = visible;
        if (shown == visible) return;
        shown = visible;
        body?.SceneObject.SetActive(visible);
    }
}
