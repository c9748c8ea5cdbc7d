namespace Ronda.Game.Radio;

/// <summary>One station of the car radio: its name on the HUD and its stream's address, or the player's own music.</summary>
public sealed record RadioStation(string Name, string Url)
{
    /// <summary>The address that stands for the player's music folder ("Rádio Local").</summary>
    public const string LocalUrl = "local:musica";

    public bool IsLocal => Url == LocalUrl;
}
