namespace Ronda.Engine.App;

/// <summary>What the game asks of the application: quit, open a page, who it is, how fast to run.</summary>
public interface IApplicationServices
{
    string Version { get; }
    string Identifier { get; }
    int TargetFrameRate { get; set; }
    bool IsFocused { get; }
    void Quit();
    void OpenUrl(string url);
}

/// <summary>The headless host's services: they record what the game asked for.</summary>
public sealed class HeadlessApplicationServices : IApplicationServices
{
    public string Version { get; set; } = "1.0.0";
    public string Identifier { get; set; } = "com.ronda.game";
    public int TargetFrameRate { get; set; } = 60;
    public bool IsFocused { get; set; } = true;
    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();

    public void Quit() => QuitRequested = true;
    public void OpenUrl(string url) => OpenedUrls.Add(url);
}

/// <summary>Runtime permissions as a phone asks for them.</summary>
public interface IPermissions
{
    bool HasPermission(string name);
    void RequestPermission(string name);
}

/// <summary>A desktop needs no runtime permission: everything is granted.</summary>
public sealed class DesktopPermissions : IPermissions
{
    public List<string> Requested { get; } = new();
    public bool HasPermission(string name) => true;
    public void RequestPermission(string name) => Requested.Add(name);
}
