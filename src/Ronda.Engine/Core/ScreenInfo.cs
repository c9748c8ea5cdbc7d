namespace Ronda.Engine.Core;

/// <summary>The window's size in pixels, and how large its user interface is drawn.</summary>
public sealed class ScreenInfo
{
    float uiScale = 1f;

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    public float Aspect => Height == 0 ? 1 : Width / (float)Height;

    /// <summary>
    /// The player's text size: the screen canvases are drawn this many times larger than the window alone
    /// would make them, words and the boxes that hold them together, so their canvas is that much smaller
    /// in reference units and every layout that holds in a smaller window holds here too. 1 by default,
    /// kept between 0.5 and 2.
    /// </summary>
    public float UiScale
    {
        get => uiScale;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
            if (v == uiScale) return;
            uiScale = v;
            UI.UiLayout.Invalidate();
        }
    }
}
