/*
 * Checks that one stored setting decides how aim, run and the voice menu answer their key: on
 * while it is held, or switched by each press. City starts the game with the setting, Press works
 * the control and checks it while the key is down, and IsOn reads the state from the part of the
 * game that shows it. The state after release is what separates the two modes.
 */
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Player;
using Ronda.Game.Radial;
using Ronda.Game.Shell;
using Ronda.Platform.Characters;

namespace Ronda.Game.Tests.Player;

/// <summary>"Segurar ou alternar": aim, run and the radial menus, worked while held or switched by each press.</summary>
public class HeldKeysTests
{
    public enum Control { Aim, Run, VoiceMenu }

    static GameHarness City(bool toggle)
    {
        var stored = GameHarness.Named();
        stored.Ints[StoredKeys.HoldOrToggle] = toggle ? 1 : 0;
        return PlayerCity.Ready(stored);
    }

    /// <summary>Holds the control's key (or mouse button) for a moment, on or off meanwhile as <paramref name="onWhileHeld"/> says, then lets go.</summary>
    static void Press(GameHarness h, Control control, bool onWhileHeld = true)
    {
        var next = h.World.Input().Next;
        // Aim is the only control on a mouse button; the other two are keys. What is added to Next
        // stays pressed through the run until it is removed below.
        if (control == Control.Aim) next.PointerButtonsDown.Add(PointerButton.Right);
        else next.KeysDown.Add(control == Control.Run ? Key.LeftShift : RadialScene.VoiceKey);
        h.Run(0.2);
        Assert.True(IsOn(h, control) == onWhileHeld, $"{control} is not {(onWhileHeld ? "on" : "off")} while held");
        // All three are released whichever was pressed, but not W, so the walk that running
        // depends on goes on.
        next.PointerButtonsDown.Remove(PointerButton.Right);
        next.KeysDown.Remove(Key.LeftShift);
        next.KeysDown.Remove(RadialScene.VoiceKey);
        h.Run(0.2);
    }

    static bool IsOn(GameHarness h, Control control) => control switch
    {
        // Aiming as the player sees it: the view narrowed.
        Control.Aim => PlayerScriptManager.Instance.playerCam!.GetComponent<AimZoom>()!.IsAiming
            && PlayerScriptManager.Instance.playerCam!.GetComponent<CharacterCameraRig>()!.CameraTransform!.SceneObject.GetComponent<Engine.Rendering.Camera>()!.FieldOfView < 50,
        Control.Run => PlayerCity.Character.GetComponent<ThirdPersonController>()!.IsRunning,
        _ => h.Active("Main/GamePlay/" + RadialScene.CanvasName + "/" + RadialScene.VoiceName + "/" + RadialScene.PanelName),
    };

    [Theory]
    [InlineData(Control.Aim, false)]
    [InlineData(Control.Aim, true)]
    [InlineData(Control.Run, false)]
    [InlineData(Control.Run, true)]
    [InlineData(Control.VoiceMenu, false)]
    [InlineData(Control.VoiceMenu, true)]
    public void Held_the_control_ends_at_release_and_toggled_it_lasts_until_the_next_press(Control control, bool toggle)
    {
        using var h = City(toggle);
        // Running needs a walk to run on.
        if (control == Control.Run) h.World.Input().Next.KeysDown.Add(Key.W);
        h.Run(0.3);
        Assert.False(IsOn(h, control));

        Press(h, control);
        // After release the control is on just when toggling: hold gives off, toggle gives on.
        Assert.Equal(toggle, IsOn(h, control));
        if (!toggle) return;
        // The second press of a toggle switches off as the key goes down, not at release, hence
        // off while held.
        Press(h, control, onWhileHeld: false);
        Assert.False(IsOn(h, control));
    }

    [Fact]
    public void The_choice_made_in_the_pause_holds_at_the_next_press()
    {
        using var h = City(toggle: false);
        PainelConfiguracoes.Instance!.NextHoldOrToggle();
        Assert.Equal(1, h.World.Settings.GetInt(StoredKeys.HoldOrToggle, -1));
        // The game started in hold mode, so aim that outlasts the release shows that the new
        // choice works without a restart.
        Press(h, Control.Aim);
        Assert.True(IsOn(h, Control.Aim));
    }
}
