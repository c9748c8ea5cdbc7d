/*
 * Drives the on-screen log through a running game: F3 opens and closes the overlay, and a button
 * in the settings panel opens it too. Logged lines reach the static MyDebug.myLog, newest first,
 * and the test reads both that text and the part the overlay shows. While the overlay is closed,
 * new lines stay out of myLog.
 */
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Shell;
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
        // It opens on what was logged before it, newest first, so it never shows an empty page.
        Assert.StartsWith("antes\n", h.Text(Overlay + "/Texto"));
        // Stops at the second cut; the bound of 200 lines makes a log that is never cut fail below
        // instead of looping on.
        int cuts = 0, i = 0;
        for (; i < 200 && cuts < 2; i++)
        {
            int before = MyDebug.myLog.Length;
            // 10 characters plus 90 make 100, so each entry adds 101 to the log with its line
            // break.
            var line = $"linha {i:D3} " + new string('x', 90);
            h.World.Log.Info(line);
            Assert.StartsWith(line + "\n", MyDebug.myLog);
            Assert.Equal(line, MyDebug.output);
            if (MyDebug.myLog.Length < before)
            {
                cuts++;
                Assert.Equal(MyDebug.CutTo, MyDebug.myLog.Length);
                // The cut may come only when the new entry would have passed the limit, never
                // earlier.
                Assert.True(before + line.Length + 1 > MyDebug.KeepWhenLonger);
            }
            else Assert.True(MyDebug.myLog.Length <= MyDebug.KeepWhenLonger);
        }
        Assert.Equal(2, cuts);
        // The loop raised i once more after the last line, so the newest is i - 1; scrolling by 2
        // then puts i - 3 on top.
        Assert.StartsWith($"linha {i - 1:D3} ", h.Text(Overlay + "/Texto"));

        var debug = h.Find("Main/GamePlay/MyDebug").GetComponent<MyDebug>()!;
        debug.Scroll(2);
        Assert.StartsWith($"linha {i - 3:D3} ", h.Text(Overlay + "/Texto"));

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
