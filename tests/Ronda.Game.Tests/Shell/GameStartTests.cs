/*
 * Follows the player from the menu into the city, and tries the menu's camera, music, ads and
 * buttons. Time passes only as the harness runs it, so many checks stand just before and just
 * after a moment to pin down when it happens. Play types a caption, builds the city under
 * NetworkManager at the last letter, and hands over about 3 seconds after the click; other tests
 * here run 3.2 seconds to be past that point. Each test starts its own game and reads the shared
 * Instance objects only after that.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Shell;

public class GameStartTests
{
    const string Caption = "Main/MainPanel/LoadingScreen/Caption";

    /// <summary>
    /// Counts the built cities by name among the direct children of NetworkManager: 0 before the
    /// build, and 1 however often play is pressed.
    /// </summary>
    static int Cities(GameHarness h) => h.Find("Main/NetworkManager").Transform.Children.Count(c => c.SceneObject.Name == "MapInstance");

    [Fact]
    public void Play_types_the_caption_builds_the_city_and_switches_over()
    {
        using var h = AtMenu();
        h.Click(Options + "/Jogar");
        Assert.True(h.Active("Main/MainPanel/LoadingScreen"));
        Assert.False(h.Active(Menu));
        h.Run(0.2);
        Assert.Equal("C", h.Text(Caption));
        // 1.3 seconds after the click, 12 of the 13 characters stand and there is no city yet. The
        // last dot and the city both arrive within the next 0.12 seconds.
        h.Run(1.1);
        Assert.Equal("CARREGANDO..", h.Text(Caption));
        Assert.Equal(0, Cities(h));
        h.Run(0.12);
        Assert.Equal("CARREGANDO...", h.Text(Caption));
        Assert.Equal(1, Cities(h));
        // This makes 2.92 seconds since the click, with the loading panel still up; the next 0.15
        // carries it past the switch.
        h.Run(1.5);
        Assert.True(h.Active("Main/MainPanel"));
        Assert.False(h.Game.gameStarted);
        h.Run(0.15);
        Assert.True(h.Game.gameStarted);
        Assert.False(h.Active("Main/MainPanel"));
        Assert.True(h.Active("Main/GamePlay"));
        Assert.False(h.Active("Main/MenuBackdrop"));
    }

    [Fact]
    public void Play_fades_the_menu_to_black()
    {
        using var h = AtMenu();
        var fade = h.Find("Main/MainPanel/Fade").GetComponent<Image>()!;
        Assert.Equal(0f, fade.Color.A);
        h.Click(Options + "/Jogar");
        // The fade must be complete well before the caption is.
        h.Run(0.35);
        Assert.True(h.Active("Main/MainPanel/Fade"));
        Assert.Equal(1f, fade.Color.A, 2);
    }

    [Fact]
    public void The_banner_shows_after_half_a_second_and_play_asks_for_an_interstitial()
    {
        // Starts the game without AtMenu, because the banner's half second counts from the very
        // first frame: not shown at 0.4, shown at 0.6.
        using var h = new GameHarness(Named());
        var ads = h.Find("Main/ADSController").GetComponent<Ronda.Platform.Ads.AdsSdk>()!;
        h.Run(0.4);
        Assert.False(ads.IsBannerShown);
        h.Run(0.2);
        Assert.True(ads.IsBannerShown);
        h.Run(2.5);
        h.Click(Options + "/Jogar");
        Assert.Contains("click", h.World.Audio().PlayedLog);
        // The ad opens between 1.3 and 1.45 seconds after the click, around the time the city is
        // built.
        h.Run(1.3);
        Assert.False(ads.IsShowing);
        h.Run(0.15);
        Assert.True(ads.IsShowing);
        Assert.True(h.Active(AdsCanvas + "/Interstitial"));
    }

    [Fact]
    public void Pressing_play_again_while_loading_builds_one_city()
    {
        using var h = AtMenu();
        // The four calls fall at 0, 0.5, 1.7 and 4.7 seconds: at the start, while the caption is
        // typed, after the city is built but before the switch, and in the running game. None of
        // the later ones may build again or undo the start.
        NetworkManager.Instance.ModoOffline();
        h.Run(0.5);
        NetworkManager.Instance.ModoOffline();
        h.Run(1.2);
        NetworkManager.Instance.ModoOffline();
        h.Run(3);
        NetworkManager.Instance.ModoOffline();
        h.Run(3);
        Assert.Equal(1, Cities(h));
        Assert.True(h.Game.gameStarted);
    }

    [Fact]
    public void The_quality_menu_moves_into_the_city_canvas()
    {
        using var h = AtMenu();
        h.Click(Options + "/Jogar");
        h.Run(3.2);
        var perf = NetworkManager.Instance.performanceMenu!;
        // The menu is moved, not copied: the same object now has the city's canvas as its parent,
        // as the first child.
        Assert.Same(NetworkManager.Instance.mapCanvas!.Transform, perf.Transform.Parent);
        Assert.Equal(0, perf.Transform.SiblingIndex);
        var rt = perf.GetComponent<RectTransform>()!;
        // Equal anchors make a single point, halfway across the canvas, and the zero position
        // leaves no offset from it.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0), rt.AnchorMin);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0), rt.AnchorMax);
        Assert.Equal(System.Numerics.Vector2.Zero, rt.AnchoredPosition);
    }

    [Fact]
    public void The_theme_plays_in_the_menu_and_fades_out_when_the_city_starts()
    {
        using var h = AtMenu();
        var source = AudioController.Instance.AudioEngine!;
        Assert.True(source.IsPlaying);
        Assert.Same(Ronda.Game.SoundSynth.SoundBank.MenuTheme(), source.Clip);
        h.Click(Options + "/Jogar");
        h.Run(3.2);
        // The city has just started. The upper bound lies below the 0.6 the theme is heard at in
        // the menu, so the fade must have begun, and the lower one shows that it has not ended.
        Assert.InRange(source.Volume, 0.01f, 0.55f);
        h.Run(1.5);
        Assert.Equal(0f, source.Volume);
        // At the end of the fade the source is stopped, not left playing at volume 0.
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// 0 and 9 lie on either side of the valid 1 to 8 and both give Idle. Odd numbers glide out to
    /// a view and even ones back to the menu.
    /// </summary>
    [Theory]
    [InlineData(0, "Idle")]
    [InlineData(9, "Idle")]
    [InlineData(1, "mainToSound")]
    [InlineData(3, "mainToWheel")]
    [InlineData(8, "doorToMain")]
    public void Camera_transitions_by_number(int ant, string state)
    {
        using var h = AtMenu();
        CamControl.Instance.SetAnimation(ant);
        Assert.Equal(state, CamControl.Instance.anim!.CurrentState);
    }

    /// <summary>
    /// Every glide of the menu camera stays out of the showcased car's body; the radio's view, inside
    /// the cabin, is reached through the driver's window, never through the bonnet, the roof or the doors.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_menu_camera_never_passes_through_the_showcased_car(int ant)
    {
        using var h = AtMenu();
        var cam = h.Find("Main/MenuBackdrop/MenuCamera").Transform;
        var car = h.Find("Main/MenuBackdrop/Vitrine").Transform;
        // Undoes the car's rotation, so that the limits below hold whichever way the car is
        // turned.
        var toCar = Quaternion.Inverse(car.Rotation);
        // The body and its cabin, in the car's own axes (x to the right, z forward).
        static bool InBody(Vector3 p) => MathF.Abs(p.X) < 0.95f && p.Y is > 0f and < 1.55f && MathF.Abs(p.Z) < 2.35f;
        // Has no limit on X of its own; it is used with InBody or with the check on the window's
        // side.
        static bool InCabin(Vector3 p) => p.Y is > 0.95f and < 1.5f && MathF.Abs(p.Z) < 1.0f;
        // The glides back start where the way out left the camera.
        if (ant % 2 == 0)
        {
            // Glide 6, for example, first plays 5 to its end, so that it starts from the view and
            // not from the menu.
            CamControl.Instance.SetAnimation(ant - 1);
            h.Run(1.3);
        }
        CamControl.Instance.SetAnimation(ant);
        // The last point outside the body, or null while there is none; a glide that begins in the
        // cabin therefore has no entry to check.
        Vector3? outside = null;
        // 80 steps of 1/60 make 1.33 seconds, a little more than the 1.3 the other tests allow a
        // glide.
        for (int i = 0; i < 80; i++)
        {
            h.World.Step(1f / 60);
            var p = Vector3.Transform(cam.Position - car.Position, toCar);
            if (!InBody(p)) { outside = p; continue; }
            Assert.True(InCabin(p), $"{CamControl.States[ant]}: the camera at {p} (car axes) is inside the car's body");
            // The point one frame before entry must be on the left, as X grows to the right, and
            // within the cabin's height and length. That rules out coming in over the bonnet,
            // through the roof or below the window.
            if (outside is { } came)
                Assert.True(came.X < -0.9f && InCabin(came), $"{CamControl.States[ant]}: the camera came in at {came}, not through the driver's window");
            // Cleared once inside, so that only the frame of entry is judged; leaving and entering
            // again is checked anew.
            outside = null;
        }
    }

    [Fact]
    public void Looking_at_the_wheels_moves_the_camera_and_back()
    {
        using var h = AtMenu();
        var cam = h.Find("Main/MenuBackdrop/MenuCamera").Transform;
        // Position is kept as a value before the glide, for measuring both the way out and the
        // return.
        var start = cam.Position;
        h.Click(Menu + "/OpcoesViatura");
        h.Click(Menu + "/PainelVTROpt/OpcaoRODAS");
        h.Run(1.3);
        Assert.False(h.Active(Menu));
        Assert.True(h.Active("Main/MainPanel/DetalheViatura"));
        Assert.True(System.Numerics.Vector3.Distance(start, cam.Position) > 2);
        h.Click("Main/MainPanel/DetalheViatura/Voltar");
        h.Run(1.3);
        Assert.True(h.Active(Menu));
        // The way back must end where it began, within 0.01, so that repeated visits do not shift
        // the menu's view.
        Assert.True(System.Numerics.Vector3.Distance(start, cam.Position) < 0.01f);
    }

    [Fact]
    public void Menu_buttons_quit_and_show_the_future_panel()
    {
        using var h = AtMenu();
        h.Click(Menu + "/MaisViaturas");
        Assert.True(h.Active(Screens + "/PanelMaisViaturas"));
        h.Click(Screens + "/PanelMaisViaturas/Card/Fechar");
        Assert.False(h.Active(Screens + "/PanelMaisViaturas"));
        h.Click(Options + "/Sair");
        // Quitting only raises a flag on the app, which lets the test read it afterwards.
        Assert.True(h.App.QuitRequested);
    }

    [Fact]
    public void F1_and_the_help_button_show_the_controls()
    {
        // Two ways in and two ways out are tried in pairs: F1 with Escape, then the menu's button
        // with the card's own.
        using var h = AtMenu();
        const string help = "Main/HelpCanvas/Ajuda";
        Assert.False(h.Active(help));
        h.World.PressKey(Ronda.Engine.Input.Key.F1);
        Assert.True(h.Active(help));
        h.World.PressKey(Ronda.Engine.Input.Key.Escape);
        Assert.False(h.Active(help));
        h.Click(Menu + "/Ajuda");
        Assert.True(h.Active(help));
        h.Click(help + "/Card/Fechar");
        Assert.False(h.Active(help));
    }
}
