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
