/*
 * Runs the main scene for five seconds with a named player, who must end at the menu with the
 * information panel closed.
 */
namespace Ronda.Game.Tests.Shell;

public class SmokeTests
{
    [Fact]
    public void Main_scene_runs()
    {
        using var h = new GameHarness(GameHarness.Named());
        h.Run(5);
        Assert.True(h.Active("Main/MainPanel/MainMenu"));
        Assert.False(h.Active("Main/ProfileCanvas/PanelInformation"));
    }
}
