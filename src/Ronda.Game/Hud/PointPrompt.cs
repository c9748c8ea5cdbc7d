using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.Hud;

/// <summary>
/// The one line on the HUD that says what the service point the player is walking up to is
/// ("Delegacia: entre no círculo azul para começar o turno"); the nearest point that asks holds it.
/// </summary>
public sealed class PointPrompt : Component
{
    public static PointPrompt? Instance => Singleton<PointPrompt>.Get();

    public SceneObject? panel;
    public Label? label;

    /// <summary>The text on screen now; empty when no point is near.</summary>
    public string Text => panel is { ActiveSelf: true } && label != null ? label.Text : "";

    Component? owner;
    float ownerDistance = float.MaxValue;

    protected override void Awake()
    {
        Singleton<PointPrompt>.Set(this);
        panel?.SetActive(false);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);

    /// <summary>Shows <paramref name="text"/> for <paramref name="asker"/>, unless a nearer point holds the line.</summary>
    public void Show(Component asker, string text, float distance)
    {
        if (owner != null && owner != asker && !owner.IsDestroyed && owner.IsActiveAndEnabled && distance > ownerDistance) return;
        owner = asker;
        ownerDistance = distance;
        if (label != null && label.Text != text) label.Text = text;
        if (panel != null && !panel.ActiveSelf) panel.SetActive(true);
    }

    public void Hide(Component asker)
    {
        if (owner != asker) return;
        owner = null;
        ownerDistance = float.MaxValue;
        panel?.SetActive(false);
    }
}
