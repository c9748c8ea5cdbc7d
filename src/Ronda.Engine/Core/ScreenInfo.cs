namespace Ronda.Engine.Core;

/// <summary>The window's size in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    public float Aspect => Height == 0 ? 1 : Width / (float)Height;
}
