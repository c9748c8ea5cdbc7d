using Ronda.Engine.Core;

namespace Ronda.Game.shell;

/// <summary>The settings panel, the quality menu and the test log of the city game.</summary>
public static class SettingsPanels
{
    /// <summary>Adds the city's settings button and panel to the city's canvas.</summary>
    public static void BuildHud(Ronda.Engine.Core.World world, Transform gamePlay, Transform mapCanvas) { }
}
