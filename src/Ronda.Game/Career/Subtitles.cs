using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Scenes;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Career;

/// <summary>
/// The HUD's subtitle strip: while a voiced line plays, its text shows in a panel at the foot of the
/// screen, left of the column of the car's speedometer and buttons, because the synthetic voice is not
/// always easy to follow. While the full-screen map is open the strip moves into the room between the
/// advert banner and the map. A new line replaces the
/// one showing. The strip counts real time, as the audio does, so the call panel's slow motion does
/// not keep a line on screen after it has been heard, and it holds while the game's sound is paused.
/// </summary>
public sealed class Subtitles : Component
{
    public const string CanvasName = "SubtitlesCanvas";

    public SceneObject? panel;
    public Label? label;

    float remaining;
    int size = DefaultSize;

    /// <summary>The three text sizes the settings offer, smallest first.</summary>
    public static readonly string[] SizeNames = { "Pequeno", "Médio", "Grande" };

    /// <summary>Each size's text and the strip's height at the foot of the screen, in <see cref="SizeNames"/>' order.</summary>
    public static readonly float[] FontSizes = { 20f, 26f, 36f }, Heights = { 80f, 104f, 148f };

    public const int DefaultSize = 1;

    /// <summary>The index of the text size in <see cref="SizeNames"/>; out-of-range stored values read as the middle one.</summary>
    public int Size
    {
        get => size;
        set
        {
            size = value is >= 0 and < 3 ? value : DefaultSize;
            if (label != null) label.FontSize = FontSizes[size];
            if (panel is { ActiveSelf: true } && panel.GetComponent<RectTransform>() is { } rt) Place(rt);
        }
    }

    /// <summary>The strip of this world, when its HUD has one.</summary>
    public static Subtitles? Instance => Singleton<Subtitles>.Get();

    /// <summary>The line on screen, or null.</summary>
    public VoiceLine? Current { get; private set; }

    /// <summary>Shows the subtitle of the line named <paramref name="name"/> for <paramref name="seconds"/>; a line with no text (the ring) shows nothing.</summary>
    public void Show(string name, float seconds)
    {
        if (VoiceLines.Find(name) is { } line) Show(line, seconds);
        else World.Log.Warning($"subtitles: no voiced line named {name}");
    }

    public void Show(VoiceLine line, float seconds)
    {
        if (line.Subtitle.Length == 0 || seconds <= 0) return;
        Current = line;
        remaining = seconds;
        if (label != null) label.Text = line.Subtitle;
        panel?.SetActive(true);
        if (panel?.GetComponent<RectTransform>() is { } rt) Place(rt);
    }

    public void Hide()
    {
        Current = null;
        remaining = 0;
        panel?.SetActive(false);
    }

    protected override void Awake()
    {
        World.Instances.Set(this);
        Size = World.Settings.GetInt(Shell.StoredKeys.SubtitleSize, DefaultSize);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);

    protected override void Update()
    {
        if (Current == null || World.Audio().Paused) return;
        remaining -= World.Time.UnscaledDeltaTime;
        if (remaining <= 0) Hide();
    }

    /// <summary>Room kept at the window's edges; the column on the right holds the speedometer and the car's buttons.</summary>
    public const float Margin = 20f, RightColumn = 280f, MaxWidth = 960f;

    protected override void LateUpdate()
    {
        if (panel == null) return;
        // The pause's card fills the middle and foot of the window: the line waits behind it, as the sound does.
        bool show = Current != null && World.Instances.Get<Shell.PainelConfiguracoes>() is not { IsOpen: true };
        if (panel.ActiveSelf != show) panel.SetActive(show);
        if (show && panel.GetComponent<RectTransform>() is { } rt) Place(rt);
    }

    void Place(RectTransform rt)
    {
        var canvas = UiSystem.CanvasSize(World);
        var map = Hud.MiniMap.instance;
        var window = map is { isFullScreen: true } ? map.Transform.Find(Hud.MiniMapHud.WindowName)?.SceneObject.GetComponent<RectTransform>() : null;
        float x, y, w, h;
        if (window != null)
        {
            // Between the banner and the map's top edge, across the window.
            float top = canvas.Y - SceneUtilities.KeepInWindow.BannerHeight - 4, mapTop = UiSystem.GetRect(window).Y + UiSystem.GetRect(window).Height + 4;
            h = Math.Max(40f, top - mapTop);
            w = Math.Min(MaxWidth, canvas.X - 2 * Margin);
            x = (canvas.X - w) / 2;
            y = top - h;
        }
        else
        {
            float span = canvas.X - Margin - RightColumn;
            w = Math.Min(MaxWidth, span);
            x = Margin + (span - w) / 2;
            y = Margin;
            h = Heights[size];
        }
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
    }

    /// <summary>Builds the strip's canvas under <paramref name="parent"/>: above the HUD, below the pause and help screens.</summary>
    public static Subtitles Build(World world, Transform? parent = null)
    {
        var canvas = Canvas(world, CanvasName, 900, parent);
        var panel = Panel(canvas.Transform, "SubtitlePanel", Bottom, V(0, 92), V(960, 104), Color.Rgb(8, 12, 20, 210), radius: 12);
        // Words only: a click on the strip reaches whatever lies under it.
        panel.GetComponent<Image>()!.RaycastTarget = false;
        var label = FillLabel(panel.Transform, "SubtitleText", "", 26, color: UiKit.Text, inset: 14);
        label.BestFit = true;
        panel.SetActive(false);
        return canvas.Add(new Subtitles { panel = panel, label = label });
    }
}
