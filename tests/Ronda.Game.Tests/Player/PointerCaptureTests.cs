/*
 * Checks when the game holds the mouse and when it gives it back, by reading one flag after each
 * change of state. Each test starts a harness at the menu, in the city or on a shift, brings up a
 * panel or holds a key, lets the world run for a moment and reads the flag again. `Open` and
 * `Close` switch on the panel names that `Panels` feeds to the theory, so the three have to agree.
 * The last two tests check what capture does to input: motion turns the camera, and a click fires
 * unless a button lies under the crosshair.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Career;
using Ronda.Game.Player;
using Ronda.Game.Tests.Career;
using Ronda.Platform.Ads;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Player;

/// <summary>In the city the mouse is captured and turns the camera; every panel worked with the mouse frees it.</summary>
public class PointerCaptureTests
{
    const string HudCanvas = PlayerCity.HudCanvas;

    static bool Captured(GameHarness h) => h.World.Input().PointerCaptured;

    [Fact]
    public void The_menu_and_the_start_s_advert_leave_the_pointer_free_and_the_city_takes_it()
    {
        using var h = AtMenu(Named());
        h.Run(0.5);
        Assert.False(Captured(h));
        h.Click(Options + "/Jogar");
        var ads = h.Find("Main/ADSController").GetComponent<AdsSdk>()!;
        Assert.True(h.World.RunUntil(() => ads.IsShowing, 6));
        Assert.False(Captured(h));
        // The close button is waited for on its own, because the advert can already be showing
        // before the button is active and can be clicked.
        Assert.True(h.World.RunUntil(() => h.Active(AdsCanvas + "/Interstitial/CloseButton"), 6));
        h.Click(AdsCanvas + "/Interstitial/CloseButton");
        h.Run(0.2);
        Assert.True(h.Active("Main/GamePlay"));
        Assert.True(Captured(h));
    }

    [Fact]
    public void Alt_held_at_the_wheel_shows_the_pointer_for_the_car_s_buttons_and_letting_go_takes_it_back()
    {
        using var h = PlayerCity.Ready();
        var car = PlayerCity.CarBeside(h);
        PlayerCity.EnterCar(h, car);
        h.Run(0.2);
        Assert.True(Captured(h));
        // A key stays in this set, and so counts as held, through all the frames run until it is
        // removed below.
        var keys = h.World.Input().Next.KeysDown;
        keys.Add(Key.LeftAlt);
        h.Run(0.1);
        Assert.False(Captured(h));
        // The pointer free, the way out is clicked where it is drawn.
        h.Click(PlayerCity.ExitButton);
        h.Run(1.5);
        // Alt is still down here, so the change from driving to walking happens with the pointer
        // free; the release that follows then has to capture it on foot.
        Assert.Equal("onFoot", PlayerScriptManager.Instance!.GetVeiculoAtivo());
        keys.Remove(Key.LeftAlt);
        h.Run(0.1);
        Assert.True(Captured(h));
    }

    /// <summary>
    /// Each name needs a case in both `Open` and `Close`. Neither switch has a default, so a name
    /// missing from `Open` shows no panel and the test fails on its "open" check.
    /// </summary>
    public static TheoryData<string> Panels => new() { "pausa", "mapa", "ajuda", "carreira", "oferta", "ficha", "trabalho" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_panel_frees_the_pointer_while_it_shows_and_closing_it_takes_it_back(string panel)
    {
        using var h = PlayerCity.Ready();
        // Captured beforehand, so the free pointer seen next is owed to the panel.
        Assert.True(Captured(h));
        Open(h, panel);
        h.Run(0.2);
        Assert.False(Captured(h), panel + " open");
        Close(h, panel);
        h.Run(0.2);
        Assert.True(Captured(h), panel + " closed");
    }

    /// <summary>
    /// Brings the panel up by the player's key where it has one, otherwise by calling the game's
    /// own managers. Those are reached through static instances, so a city has to be running first.
    /// </summary>
    static void Open(GameHarness h, string panel)
    {
        switch (panel)
        {
            case "pausa": PlayerCity.Press(h, Key.Escape); break;
            case "mapa": PlayerCity.Press(h, Key.M); break;
            case "ajuda": PlayerCity.Press(h, Key.F1); break;
            case "carreira": HUDInfoManager.Instance.OpenPanelCarreiraPolicia(); break;
            case "oferta": HUDInfoManager.Instance.AdsPanelShowUp("Saude", 0); break;
            case "ficha": HUDInfoManager.Instance.OpenMilitarPanelStats(); break;
            case "trabalho": Singleton<PlayerInteraction>.Get()!.ShowWorkSelectionMenu(h.Find(HudCanvas + "/" + ServicePointKeys.WorkSelection)); break;
        }
    }

    /// <summary>
    /// Undoes `Open`. Escape, M and F1 both open and close their panels, so calling this on a shut
    /// panel would open it. The clicked buttons rely on the pointer being free.
    /// </summary>
    static void Close(GameHarness h, string panel)
    {
        switch (panel)
        {
            case "pausa": PlayerCity.Press(h, Key.Escape); break;
            case "mapa": PlayerCity.Press(h, Key.M); break;
            case "ajuda": PlayerCity.Press(h, Key.F1); break;
            case "carreira": h.Click(HudCanvas + "/" + HUDPanels.PoliciaInfoName + "/Nao"); break;
            case "oferta": h.Click(HudCanvas + "/" + HUDPanels.PanelAdsName + "/Recusar"); break;
            case "ficha": h.Click(HudCanvas + "/" + HUDPanels.MilitarInfoName + "/Fechar"); break;
            case "trabalho": PlayerCity.Press(h, Key.Digit0); break;
        }
    }

    [Fact]
    public void The_dispatcher_s_call_frees_the_pointer_until_it_is_answered()
    {
        using var h = ShiftCity.Start();
        Assert.True(Captured(h));
        ShiftCity.UntilHeard(h, VoiceLines.CopomCall[0], 60);
        // The panel comes up some time after the voice line is heard, so it gets its own wait;
        // reading the flag straight after the line could find the pointer still captured.
        Assert.True(h.World.RunUntil(() => h.Active(ShiftCity.Panel), 20));
        Assert.False(Captured(h));
        h.Click(ShiftCity.Panel + "/Aceitar");
        h.Run(0.2);
        Assert.True(Captured(h));
    }

    [Fact]
    public void Captured_the_mouse_turns_the_camera_with_no_button_held_and_a_panel_stops_it()
    {
        using var h = PlayerCity.Ready();
        var rig = PlayerScriptManager.Instance.playerCam!.GetComponent<Ronda.Platform.Characters.CharacterCameraRig>()!;
        float yaw = rig.Yaw;
        var next = h.World.Input().Next;
        for (int i = 0; i < 10; i++)
        {
            next.PointerMotion += new System.Numerics.Vector2(15, 0);
            h.World.Step(1f / 60);
        }
        // Ten frames of 15 units make 150 in all, so 40 to 50 degrees allows roughly 0.27 to 0.33
        // degrees per unit.
        Assert.InRange(Turned(yaw, rig.Yaw), 40f, 50f);

        PlayerCity.Press(h, Key.Escape);
        // Read again after the pause opens, so that only motion sent under the panel is compared.
        // The equality is exact: not even a small drift is allowed.
        yaw = rig.Yaw;
        for (int i = 0; i < 10; i++)
        {
            next.PointerMotion += new System.Numerics.Vector2(15, 0);
            h.World.Step(1f / 60);
        }
        Assert.Equal(yaw, rig.Yaw);
    }

    /// <summary>Something on the HUD right under the crosshair: a picture (a goal's marker) or a button.</summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Captured_a_left_click_shoots_at_the_sight_over_a_hud_picture_but_not_over_a_button(bool button, int shots)
    {
        using var h = PlayerCity.Ready();
        // Taken before the click and counted after it, since the list fills as shots are fired.
        var fired = ArmsCity.Shots(h, ArmsCity.Pistol);
        var hud = h.Find(HudCanvas).Transform;
        // Both pieces have the same size and anchor, so the only difference that can decide the
        // shot is whether the thing under the crosshair is a button. Its handler does nothing.
        if (button) Ronda.Game.Scenes.UiKit.Button(hud, "BotaoNoMeio", "X", Ronda.Game.Scenes.UiKit.Center, default, new System.Numerics.Vector2(120, 120), () => { });
        else Ronda.Game.Scenes.UiKit.Panel(hud, "MarcaNoMeio", Ronda.Game.Scenes.UiKit.Center, default, new System.Numerics.Vector2(120, 120), Ronda.Engine.UI.Color.White);
        h.Run(0.2);
        Assert.True(Captured(h));
        ArmsCity.Click(h);
        h.Run(0.3);
        Assert.Equal(shots, fired.Count);
    }

    /// <summary>
    /// Degrees between two yaws without their sign. The remainder folds the difference into -180 to
    /// 180, so a turn across the wrap is measured the short way: from 350 to 35 is -315, which
    /// becomes 45. Turns of more than half a circle would read too small.
    /// </summary>
    static float Turned(float from, float to) => MathF.Abs(MathF.IEEERemainder(to - from, 360f));
}
