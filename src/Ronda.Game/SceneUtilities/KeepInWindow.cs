using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Game.SceneUtilities;

/// <summary>
/// Keeps a card or a dialog whole inside the window and clear of the advert banner across the top:
/// where the window's canvas is too small for the card where it stands, it is drawn smaller about its
/// pivot, never larger. A card centred in the room under the banner (<see cref="BannerHeight"/> / 2
/// below the canvas's centre) shrinks least.
/// </summary>
public sealed class KeepInWindow : Component
{
    /// <summary>The advert banner's height in canvas units, the room kept free at the top.</summary>
    public const float BannerHeight = 50f;

    /// <summary>Room kept at the other edges and under the banner.</summary>
    public float margin = 8f;

    RectTransform? rect;

    protected override void Awake() => rect = GetComponent<RectTransform>();

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>
    /// The largest scale, up to 1, at which a card whose unscaled rectangle is <paramref name="card"/>
    /// (scaled about <paramref name="pivot"/>) lies inside a canvas of <paramref name="canvas"/> units,
    /// <paramref name="margin"/> from its edges and clear of the banner.
    /// </summary>
    public static float ScaleFor(UiRect card, Vector2 pivot, Vector2 canvas, float margin)
    {
        float s = 1f;
        void Limit(float room, float extent)
        {
            if (extent > 0.5f) s = Math.Min(s, room / extent);
        }
        Limit(pivot.X - margin, pivot.X - card.X);
        Limit(canvas.X - margin - pivot.X, card.X + card.Width - pivot.X);
        Limit(pivot.Y - margin, pivot.Y - card.Y);
        Limit(canvas.Y - BannerHeight - margin - pivot.Y, card.Y + card.Height - pivot.Y);
        return Math.Clamp(s, 0.1f, 1f);
    }

    void Fit()
    {
        if (rect == null) return;
        float now = Transform.LocalScale.X;
        if (now <= 0) return;
        // Scaling keeps the pivot in place, so the unscaled rectangle is the drawn one grown back about it.
        var drawn = UiSystem.GetRect(rect);
        var pivot = new Vector2(drawn.X + rect.Pivot.X * drawn.Width, drawn.Y + rect.Pivot.Y * drawn.Height);
        var card = new UiRect(pivot.X - (pivot.X - drawn.X) / now, pivot.Y - (pivot.Y - drawn.Y) / now, drawn.Width / now, drawn.Height / now);
        float s = ScaleFor(card, pivot, UiSystem.CanvasSize(World), margin);
        if (Math.Abs(now - s) > 1e-4f) Transform.LocalScale = new Vector3(s, s, 1);
    }
}
