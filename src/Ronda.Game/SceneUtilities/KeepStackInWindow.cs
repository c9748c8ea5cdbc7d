using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.SceneUtilities;

/// <summary>
/// Stands a screen's blocks one under the other, centred across it, from <see cref="top"/> under the
/// canvas's top down to <see cref="bottom"/> over its foot, and draws them smaller, all alike, where the
/// canvas (a short window, a large text size) has less room than they need, never larger. The blocks
/// keep their order and their gaps; each is placed by its top, whatever its own pivot.
/// </summary>
public sealed class KeepStackInWindow : Component
{
    public RectTransform[] blocks = Array.Empty<RectTransform>();

    /// <summary>Room kept above the first block and under the last one, in canvas units.</summary>
    public float top = 150f, bottom = 100f;

    /// <summary>The room between two blocks at full size.</summary>
    public float gap = 12f;

    Vector2 laidOutFor = new(-1, -1);

    protected override void OnEnable() => laidOutFor = new(-1, -1);

    protected override void LateUpdate()
    {
        var canvas = UiSystem.CanvasSize(World);
        if (canvas == laidOutFor || blocks.Length == 0) return;
        laidOutFor = canvas;
        float needed = blocks.Sum(b => b.SizeDelta.Y) + gap * (blocks.Length - 1);
        float room = canvas.Y - top - bottom;
        float s = Math.Clamp(room / needed, 0.1f, 1f);
        // From the middle of the room when it is larger than the blocks, as the screen was drawn.
        float y = canvas.Y - top - Math.Max(0, room - needed * s) / 2;
        foreach (var b in blocks)
        {
            // A block taken over by another screen (the quality menu in the city) is that screen's to place.
            if (b.Transform.Parent != Transform) continue;
            float h = b.SizeDelta.Y * s;
            b.AnchorMin = b.AnchorMax = new Vector2(0.5f, 0f);
            b.AnchoredPosition = new Vector2(0, y - h + b.Pivot.Y * h);
            b.Transform.LocalScale = new Vector3(s, s, 1);
            y -= h + gap * s;
        }
    }
}
