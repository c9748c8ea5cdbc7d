using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Scenes;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Career;

/// <summary>
/// The HUD's subtitle strip: while a voiced line plays, its text shows in a panel at the bottom centre
/// of the screen, because the synthetic voice is not always easy to follow. A new line replaces the
/// one showing. The strip counts real time, as the audio does, so the call panel's slow motion does
/// not keep a line on screen after it has been heard, and it holds while the game's sound is paused.
/// </summary>
public sealed class Subtitles : Component
{
    public const string CanvasName = "SubtitlesCanvas";

    public SceneObject? panel;
    public Label? label;

    float remaining;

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
    }

    public void Hide()
    {
        Current = null;
        remaining = 0;
        panel?.SetActive(false);
    }

    protected override void Awake() => World.Instances.Set(this);

    protected override void OnDestroy() => World.Instances.Clear(this);

    protected override void Update()
    {
        if (Current == null || World.Audio().Paused) return;
        remaining -= World.Time.UnscaledDeltaTime;
        if (remaining <= 0) Hide();
    }

    /// <summary>Builds the strip's canvas under <paramref name="parent"/>: above the HUD, below the pause and help screens.</summary>
    public static Subtitles Build(World world, Transform? parent = null)
    {
        var canvas = Canvas(world, CanvasName, 900, parent);
        var panel = Panel(canvas.Transform, "SubtitlePanel", Bottom, V(0, 92), V(960, 104), Color.Rgb(8, 12, 20, 210), radius: 12);
        var label = FillLabel(panel.Transform, "SubtitleText", "", 26, color: UiKit.Text, inset: 14);
        label.BestFit = true;
        panel.SetActive(false);
        return canvas.Add(new Subtitles { panel = panel, label = label });
    }
}
