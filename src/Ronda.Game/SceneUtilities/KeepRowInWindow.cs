using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.SceneUtilities;

/// <summary>
/// Keeps a row of cards centred on the screen (the menu's vehicles, forces, officers) inside a window
/// narrower than the row: each card is drawn smaller and the gaps shrink with it, never grown.
/// </summary>
public sealed class KeepRowInWindow : Component
{
    /// <summary>The cards, anchored at the centre of a full-window parent.</summary>
    public RectTransform[] cards = Array.Empty<RectTransform>();

    /// <summary>The row's width, from the first card's outer edge to the last one's.</summary>
    public float rowWidth;

    public float margin = 16f;

    Vector2[] placed = Array.Empty<Vector2>();
    float shownScale = 1f;

    protected override void Start()
    {
        placed = cards.Select(c => c.AnchoredPosition).ToArray();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        if (placed.Length != cards.Length || rowWidth <= 0) return;
        float s = Math.Clamp((UiSystem.CanvasSize(World).X - 2 * margin) / rowWidth, 0.1f, 1f);
        if (Math.Abs(s - shownScale) < 1e-4f && cards.Length > 0 && Math.Abs(cards[0].Transform.LocalScale.X - s) < 1e-4f) return;
        shownScale = s;
        for (int i = 0; i < cards.Length; i++)
        {
            cards[i].AnchoredPosition = placed[i] * s;
            cards[i].Transform.LocalScale = new Vector3(s, s, 1);
        }
    }
}
