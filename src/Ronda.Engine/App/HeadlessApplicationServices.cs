/*
 * Stands in for a real application by keeping settable values and requests in memory.
 */
namespace Ronda.Engine.App;

/// <summary>The headless host's services: they record what the game asked for.</summary>
public sealed class HeadlessApplicationServices : IApplicationServices
{
    public string Version { get; set; } = "1.0.0";
    public string Identifier { get; set; } = "com.ronda.game";
    public int TargetFrameRate { get; set; } = 60;
    public bool IsFocused { get; set; } = true;
    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();

    /// <summary>
    /// Only sets a flag, so the calling code keeps running; repeated calls change nothing.
    /// </summary>
    public void Quit() => QuitRequested = true;
    /// <summary>
    /// Keeps call order and duplicates.
    /// </summary>
    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
