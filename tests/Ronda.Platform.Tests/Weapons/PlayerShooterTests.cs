/*
 * Checks that a player with a weapon shoots along the camera's aim when the mouse button or the
 * right trigger is pressed, and does nothing when unarmed. The shooter, the weapon and the camera
 * rig are all in place before the world runs for half a second, and the input comes only after
 * that.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Platform.Characters;
using Ronda.Platform.Tests.Characters;
using Ronda.Platform.Weapons;

namespace Ronda.Platform.Tests.Weapons;

public class PlayerShooterTests
{
    [Theory]
    [InlineData(true, true, false, 75f)]
    [InlineData(true, false, true, 75f)]
    [InlineData(false, true, false, 100f)]
    public void The_armed_player_hits_what_is_under_the_screen_centre(bool armed, bool mouse, bool trigger, float targetHealth)
    {
        using var world = Arena.Create();
        var player = Arena.Player(world, Vector3.Zero);
        var weapon = player.Transform.Find("Model/Weapon")!.SceneObject.Add(new ShooterWeapon { Damage = 25f, Spread = 0f });
        var shooter = player.SceneObject.Add(new PlayerShooter { Armed = armed });
        var rigObject = world.CreateObject("CameraRig");
        rigObject.Add(new CharacterCameraRig { Target = player.Transform, Pitch = 0f });
        world.Scene.Add(rigObject);
        // Level with the camera's aim, straight ahead: the camera looks over the player's head at it.
        var target = Arena.Dummy(world, new Vector3(0, 0, 12));
        target.Transform.Position = new Vector3(0, 1.7f - 0.9f, 12);
        world.Run(0.5);
        Assert.Equal(armed, weapon.SceneObject.ActiveSelf);

        var input = world.Input().Next;
        if (mouse) input.PointerButtonsDown.Add(PointerButton.Left);
        if (trigger) input.GamepadAxes[GamepadAxis.RightTrigger] = 1f;
        // A single frame allows one shot, so an armed hit takes the target from 100 to exactly 75.
        // The player's own health must stay at 100.
        world.Step(1f / 60f);
        Assert.Equal(targetHealth, target.CurrentHealth);
        Assert.Equal(100f, player.SceneObject.GetComponent<Health>()!.CurrentHealth);
    }
}
