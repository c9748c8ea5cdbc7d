/*
 * Checks when the player's pistol fires, when it holds fire, and what a kill with it sets off.
 * Each test starts its own city, subscribes a list to the pistol's shots and compares that list's
 * length after every input, so the counts are cumulative within a test. Input goes in through the
 * harness as mouse, gamepad or on-screen button, and time moves only when the test steps or runs
 * the world.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Career;
using Ronda.Game.Player;
using Ronda.Game.Tests.Player;
using static Ronda.Game.Tests.Career.ArmsCity;

namespace Ronda.Game.Tests.Career;

public class ArmsTests
{
    [Fact]
    public void A_criminal_shot_down_with_the_players_pistol_counts_for_the_occurrence_and_is_cleared_ten_seconds_later()
    {
        using var h = PlayerCity.Ready();
        var street = new Vector3(20, 0.05f, 601.75f);
        Stand(h, street);
        var criminal = h.World.Instantiate(ArmsTemplates.VagabaPrefix + 0, street + new Vector3(-9, 0, 0), MathUtil.FromEuler(0, 90, 0))!;
        var ai = criminal.GetComponent<AI_Guard>()!;
        h.Run(0.5);
        Assert.True(ai.isVagaba);
        Assert.True(ai.weaponHolder!.ActiveSelf);
        Assert.Contains("Enemy", criminal.Tag);

        var shots = Shots(h, Pistol);
        // Aims afresh before each click because the camera pivot and the target can move between
        // shots. Thirty clicks is the cap, so a criminal who never falls fails the next assertion
        // instead of hanging the test.
        for (int i = 0; i < 30 && !ai.isDead; i++)
        {
            Aim(h, Chest(criminal));
            Click(h);
            h.Run(0.3);
        }
        Assert.True(ai.isDead);
        Assert.InRange(shots.Count, 3, 30);
        Assert.Equal(1, Logged(h, "Matou Vagaba"));
        double died = h.World.Time.Time;
        Assert.True(criminal.Transform.GetChild(2).SceneObject.ActiveSelf);

        // The loop runs on 0.3 s after a click, so the recorded time can be about a third of a
        // second later than the death. Waiting 9.5 s is then at most about 9.8 s after it, still
        // short of ten, and one more second passes ten either way.
        h.World.RunUntil(() => h.World.Time.Time >= died + 9.5, 10);
        Assert.False(criminal.IsDestroyed);
        h.Run(1);
        Assert.True(criminal.IsDestroyed);
        Assert.Equal(1, Logged(h, "Matou Vagaba"));
    }

    [Fact]
    public void The_pistol_fires_on_foot_with_the_mouse_and_the_trigger_and_holds_fire_over_the_HUD_behind_a_dialog_and_in_a_car()
    {
        using var h = PlayerCity.Ready();
        var shots = Shots(h, Pistol);
        var input = h.World.Input().Next;
        // Pulls the trigger for a single frame and releases it before the wait, so one call stands
        // for one shot.
        void Trigger()
        {
            input.GamepadConnected = true;
            input.GamepadAxes[GamepadAxis.RightTrigger] = 1f;
            h.World.Step(1f / 60);
            input.GamepadAxes[GamepadAxis.RightTrigger] = 0f;
            h.Run(0.4);
        }

        Assert.True(h.Active(Crosshair));
        Click(h);
        h.Run(0.4);
        Trigger();
        Assert.Equal(2, shots.Count);

        var notices = HUDInfoManager.Instance;
        // The service record and the map are toggles, so the same call opens and closes them.
        var cases = new (string What, Action Open, Action Close)[]
        {
            ("the service record", () => notices.OpenMilitarPanelStats(), () => notices.OpenMilitarPanelStats()),
            ("a slowed call", () => h.World.Time.TimeScale = 0.05f, () => h.World.Time.TimeScale = 1f),
            ("the full-screen map", () => Ronda.Game.Hud.MiniMap.instance!.OpenFullScreenMap(), () => Ronda.Game.Hud.MiniMap.instance!.OpenFullScreenMap()),
            ("the car", () => PlayerCity.EnterCar(h, PlayerCity.CarBeside(h)), () => { FPSController.Instance.OutCar(); h.Run(1.5); }),
        };
        foreach (var (what, open, close) in cases)
        {
            open();
            h.Run(0.1);
            Assert.False(h.Active(Crosshair), what);
            Click(h);
            Trigger();
            // Two is the total from the click and the trigger pull made before the loop; neither
            // input may add to it here.
            Assert.True(shots.Count == 2, $"{what}: {shots.Count} shots");
            close();
            h.Run(0.3);
            Assert.True(h.Active(Crosshair), what + " closed");
        }
        Assert.Equal("onFoot", PlayerScriptManager.Instance.GetVeiculoAtivo());
        // One more shot after all the closings shows the pistol was only held back, not left
        // disabled.
        Trigger();
        Assert.Equal(3, shots.Count);

        // A click on a HUD button presses the button and fires nothing.
        Stand(h, MainAtm(h).Transform.Position + MainAtm(h).Transform.Forward * 1.3f);
        h.Click(BombButton);
        Assert.True(MainAtm(h).BombPlanted);
        h.Run(0.4);
        Assert.Equal(3, shots.Count);
    }

    [Fact]
    public void With_touch_controls_the_pistol_fires_from_its_on_screen_button()
    {
        var stored = GameHarness.Named();
        // The setting has to be in the store before the city starts from it.
        stored.Ints[PlayerTemplates.OnScreenControlsKey] = 1;
        using var h = PlayerCity.Ready(stored);
        var shots = Shots(h, Pistol);
        var button = Character.Path + "/" + PlayerTemplates.OnFootControlsName + "/" + PlayerTemplates.FireButtonName;
        h.Click(button);
        Assert.Single(shots);
        // Behind the service record the button holds fire like the trigger does.
        HUDInfoManager.Instance.OpenMilitarPanelStats();
        h.Run(0.5);
        // Calls the holster directly, past the button, so the refusal has to come from the holster
        // itself.
        Character.GetComponent<ArmsHolster>()!.FireOnce();
        Assert.Single(shots);
    }
}
