using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.shell;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Settings;

public class TestLogTests
{
    const string Overlay = "Main/GamePlay/MyDebug/Overlay";

    [Fact]
    public void The_overlay_is_hidden_until_F3_and_keeps_the_newest_4000_of_a_long_log()
    {
        using var h = AtMenu();
        h.Click(Options + "/Jogar");
        h.Run(3.2);
        Assert.False(h.Active(Overlay));
        h.World.Log.Info("antes");
        Assert.DoesNotContain("antes", MyDebug.myLog);

        h.World.PressKey(Key.F3);
        Assert.True(h.Active(Overlay));
        for (int i = 0; i < 60; i++) h.World.Log.Info($"linha {i:D3} " + new string('x', 90));
        Assert.Equal(MyDebug.CutTo, MyDebug.myLog.Length);
        Assert.StartsWith("linha 059 ", MyDebug.myLog);
        Assert.Equal("linha 059 " + new string('x', 90), MyDebug.output);
        Assert.StartsWith("linha 059 ", h.Text(Overlay + "/Texto"));

        var debug = h.Find("Main/GamePlay/MyDebug").GetComponent<MyDebug>()!;
        debug.Scroll(2);
        Assert.StartsWith("linha 057 ", h.Text(Overlay + "/Texto"));

        h.World.PressKey(Key.F3);
        Assert.False(h.Active(Overlay));
        h.World.Log.Info("depois");
        Assert.DoesNotContain("depois", MyDebug.myLog);
    }

    [Fact]
    public void The_settings_panel_button_shows_the_log()
    {
        using var h = SettingsPanelTests.InCity();
        h.Click("Main/GamePlay/MapCanvas/Configuracoes");
        h.Click("Main/GamePlay/MapCanvas/" + SettingsPanels.PanelName + "/Card/Log");
        Assert.True(h.Active(Overlay));
        h.World.Log.Info("EVENT: teste");
        Assert.StartsWith("EVENT: teste\n", MyDebug.myLog);
    }
}
