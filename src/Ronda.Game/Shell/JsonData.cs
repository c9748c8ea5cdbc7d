namespace Ronda.Game.Shell;

/// <summary>The version file's reply: one string per key of the same name.</summary>
public sealed class JsonData
{
    public string gameName = "";
    public string lastUpdateAvailable = "";
    public string releaseNotes01 = "";
    public string releaseNotes02 = "";
    public string releaseNotes03 = "";
}
