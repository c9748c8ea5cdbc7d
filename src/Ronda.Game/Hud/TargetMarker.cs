using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Hud;

/// <summary>
/// An icon on the map for the object it sits on. Other parts show and hide it with <see cref="ShowIcon"/>
/// or by enabling the component; the map places it every frame, clamped to the window's edge when far.
/// </summary>
public sealed class TargetMarker : Component
{
    public MiniMap? miniMap;
    public Transform? ContainerUI;
    public Image? UIMarker;
    public bool isMainPlayer;
    public bool ClampPosition = true;
    public bool ClampPositionBackUp;
    public bool ShowIcon = true;
    public bool alreadyStarted;
    public RotationType Rotation = RotationType.Rotate;
    public Sprite? SpriteIcon;
    /// <summary>What the pin stands for: its shape when no <see cref="SpriteIcon"/> is given, and its colour with the colour-blind palette on.</summary>
    public PinKind Kind;
    public Color color = Color.White;
    public Vector2 Size = new(24, 24);
    public bool SpawnInsideMap;

    /// <summary>Whether the icon was pulled back to the window's edge the last time it was placed.</summary>
    public bool IsClamped { get; private set; }
    /// <summary>How far the icon is turned, clockwise from up, in degrees (in steps of <see cref="MapIcons.StepDegrees"/> on screen).</summary>
    public float IconAngle { get; private set; }

    RectTransform? iconRect;
    Sprite[]? turned;
    int step = -1;
    bool shown;
    int paletteVersion = -1;
    MarkerPalette? palette;

    protected override void Start()
    {
        ClampPositionBackUp = ClampPosition;
        TryCreateIcon();
    }

    protected override void OnEnable()
    {
        if (alreadyStarted && UIMarker != null) Show(ShowIcon);
        alreadyStarted = true;
    }

    protected override void OnDisable() => Show(false);

    protected override void OnDestroy()
    {
        miniMap?.Forget(this);
        if (UIMarker != null && !UIMarker.SceneObject.IsDestroyed) UIMarker.SceneObject.Destroy();
    }

    protected override void Update()
    {
        if (!TryCreateIcon()) return;
        Show(ShowIcon);
        Recolour(false);
        ClampPosition = !miniMap!.isFullScreen && ClampPositionBackUp;
    }

    // The map may start after a marker does (a city object built before the HUD shows), so creation is retried.
    bool TryCreateIcon()
    {
        if (UIMarker != null) return true;
        miniMap ??= MiniMap.instance;
        if (miniMap == null || miniMap.UI_Icons == null) return false;
        ContainerUI = SpawnInsideMap && miniMap.MapConteiner != null ? miniMap.MapConteiner.Transform : miniMap.UI_Icons.Transform;
        var icon = World.CreateObject(SceneObject.Name, ContainerUI);
        iconRect = icon.Add(new RectTransform { SizeDelta = Size });
        var sprite = SpriteIcon ?? (Kind == PinKind.None ? MapIcons.Pin : MapPins.SpriteOf(Kind));
        turned = MapIcons.TurnedSet(sprite);
        UIMarker = icon.Add(new Image { Sprite = sprite, Color = color, PreserveAspect = true, RaycastTarget = false });
        Recolour(true);
        step = 0;
        shown = true;
        miniMap.Register(this);
        Show(ShowIcon && Enabled);
        return true;
    }

    /// <summary>The colour the icon is drawn in now: the kind's safe colour with the colour-blind palette on, else <see cref="color"/>.</summary>
    public Color DrawnColor => MapPins.ColorOf(Kind, palette?.ColourBlind ?? false, color);

    void Recolour(bool always)
    {
        palette ??= World.Instances.Get<MarkerPalette>();
        int version = palette?.Version ?? 0;
        if (!always && version == paletteVersion) return;
        paletteVersion = version;
        if (UIMarker != null) UIMarker.Color = DrawnColor;
    }

    void Show(bool visible)
    {
        if (UIMarker == null || shown == visible) return;
        shown = visible;
        UIMarker.SceneObject.SetActive(visible);
    }

    /// <summary>Puts the icon where the map shows its object; called by the map once it has placed its window.</summary>
    internal void Place(MiniMap map, float heading)
    {
        if (iconRect == null) return;
        var t = Transform;
        var f = t.Forward;
        float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        bool headingUp = map.MinimapType == MiniMap.Type.RotateMinimap && !map.isFullScreen;
        Vector2 p;
        float angle = IconAngle;
        IsClamped = false;
        if (isMainPlayer)
        {
            p = headingUp ? Vector2.Zero : Flat(map.WorldToScreenPoint(t.Position));
            // Heading up, the window turns with the view: the arrow shows the player's facing against it.
            angle = headingUp ? yaw - heading : yaw;
        }
        else
        {
            p = Flat(map.WorldToScreenPoint(t.Position));
            if (ClampPosition) { p = map.Clamp(p, out bool clamped); IsClamped = clamped; }
            angle = Rotation switch
            {
                RotationType.Static => 0,
                // A clamped icon points the way to its object; one in view shows which way the object faces.
                RotationType.Rotate => IsClamped ? MathF.Atan2(p.X, p.Y) * 180f / MathF.PI : yaw - (headingUp ? heading : 0),
                _ => angle,
            };
        }
        iconRect.AnchoredPosition = p;
        IconAngle = angle;
        int k = MapIcons.StepOf(angle);
        if (k != step && turned != null && UIMarker != null)
        {
            step = k;
            UIMarker.Sprite = turned[k];
        }
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
