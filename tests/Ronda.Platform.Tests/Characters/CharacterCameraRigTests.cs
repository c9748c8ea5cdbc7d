/*
 * Checks the orbiting camera that follows a character: where it rests, how mouse and stick turn
 * it, and how obstacles shorten its distance. Setup builds a rig around a bare target at the
 * origin, and the tests feed raw input through the world's next input state, then step the world
 * for the rig to consume it. Angles are read from the rig, while positions come from its first
 * child, which carries the camera. Tests that capture the pointer must step one frame before
 * sending motion they expect to count, since the rig discards motion in the first captured frame.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Rendering;
using Ronda.Platform.Characters;

namespace Ronda.Platform.Tests.Characters;

public class CharacterCameraRigTests
{
    static (World World, CharacterCameraRig Rig, SceneObject Target) Setup()
    {
        var world = Arena.Create();
        var target = world.CreateObject("Target");
        world.Scene.Add(target);
        var rigObject = world.CreateObject("CameraRig");
        var rig = rigObject.Add(new CharacterCameraRig { Target = target.Transform });
        world.Scene.Add(rigObject);
        // These frames let the rig place its camera child, which the tests fetch with GetChild(0).
        world.Run(0.2);
        return (world, rig, target);
    }

    [Fact]
    public void The_camera_is_the_first_child_behind_and_above_the_target_looking_at_it()
    {
        var (world, rig, _) = Setup();
        using var _w = world;
        var cam = rig.Transform.GetChild(0);
        Assert.NotNull(cam.SceneObject.GetComponent<Camera>());
        var p = cam.Position;
        // The target looks along +Z, so a camera behind it has a negative Z. The rest distance is
        // about 4 m, a little less once measured along the ground, because the camera also stands
        // higher than its pivot at 1.7 m.
        Assert.InRange(-p.Z, 3.5f, 4.2f);
        Assert.InRange(p.Y, 1.9f, 3.2f);
        var toPivot = Vector3.Normalize(new Vector3(0, 1.7f, 0) - p);
        Assert.True(Vector3.Dot(cam.Forward, toPivot) > 0.999f);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_mouse_orbits_with_the_right_button_or_when_captured(bool rightButton, bool captured, bool turns)
    {
        var (world, rig, _) = Setup();
        using var _w = world;
        world.Input().CapturePointer = captured;
        // Uses up the first captured frame, whose motion the rig throws away.
        world.Step(1f / 60f);
        var input = world.Input().Next;
        if (rightButton) input.PointerButtonsDown.Add(PointerButton.Right);
        for (int i = 0; i < 10; i++)
        {
            input.PointerMotion += new Vector2(20, 0);
            world.Step(1f / 60f);
        }
        // Ten frames of 20 pixels make 200 pixels. At the 0.3 degrees a pixel seen in the
        // sensitivity test that is about 60 degrees, so a 20 degree threshold separates turning
        // from staying put even if a frame is dropped.
        Assert.Equal(turns, MathF.Abs(rig.Yaw) > 20f);
    }

    [Fact]
    public void A_pointer_that_jumps_or_the_capture_s_warp_never_snaps_the_view()
    {
        var (world, rig, _) = Setup();
        using var _w = world;
        var input = world.Input().Next;
        float yaw = rig.Yaw, pitch = rig.Pitch;

        // The button goes down in the frame the pointer lands far away (it entered the window elsewhere).
        input.PointerPosition += new Vector2(600, 500);
        input.PointerButtonsDown.Add(PointerButton.Right);
        world.Step(1f / 60f);
        // The button is released so that in the next part only the capture can turn the view.
        input.PointerButtonsDown.Remove(PointerButton.Right);
        Assert.Equal(yaw, rig.Yaw);
        Assert.Equal(pitch, rig.Pitch);

        // The frame after the capture starts carries the host's warp of the cursor to the centre.
        world.Input().CapturePointer = true;
        input.PointerMotion += new Vector2(-640, -360);
        world.Step(1f / 60f);
        Assert.Equal(yaw, rig.Yaw);
        Assert.Equal(pitch, rig.Pitch);

        // From then on the hand's motion turns it, and only by that much.
        input.PointerMotion += new Vector2(10, 0);
        world.Step(1f / 60f);
        Assert.Equal(yaw + 10 * 0.1f * rig.MouseSensitivity, rig.Yaw, 3);
        Assert.Equal(pitch, rig.Pitch);
        // Stepping the world clears the accumulated motion. That is why adding 10 pixels above
        // meant 10 pixels, and not 10 on top of the earlier warp.
        Assert.Equal(Vector2.Zero, input.PointerMotion);
    }

    /// <summary>
    /// The expected turns follow from 10 pixels at 0.3 degrees each, times the sensitivity: 3
    /// degrees at 1, 6 at 2 and 1.5 at 0.5. Inverting changes only the sign of the pitch, so the
    /// yaw in the last row stays positive.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 3f, -3f)]
    [InlineData(2f, false, 6f, -6f)]
    [InlineData(0.5f, true, 1.5f, 1.5f)]
    public void Sensitivity_scales_the_mouse_and_invert_flips_its_vertical(float sensitivity, bool invert, float yawTurn, float pitchTurn)
    {
        var (world, rig, _) = Setup();
        using var _w = world;
        world.Input().CapturePointer = true;
        world.Input().MouseSensitivity = sensitivity;
        world.Input().InvertMouseY = invert;
        world.Step(1f / 60f);
        float yaw = rig.Yaw, pitch = rig.Pitch;
        // Ten pixels right and ten up (the mouse pushed away from the player).
        world.Input().Next.PointerMotion = new Vector2(10, -10);
        world.Step(1f / 60f);
        Assert.Equal(yawTurn, rig.Yaw - yaw, 3);
        // Pitch is degrees down: pushing the mouse away looks up, unless inverted.
        Assert.Equal(pitchTurn, rig.Pitch - pitch, 3);
    }

    /// <summary>
    /// The exact comparisons hold because the pitch is cut off at its limit. One second is enough
    /// to reach the maximum, and the way back is given three because it crosses the whole range.
    /// </summary>
    [Fact]
    public void The_right_stick_orbits_and_the_pitch_stays_clamped()
    {
        var (world, rig, _) = Setup();
        using var _w = world;
        var input = world.Input().Next;
        input.GamepadConnected = true;
        input.GamepadAxes[GamepadAxis.RightX] = 1f;
        input.GamepadAxes[GamepadAxis.RightY] = 1f;
        world.Run(1.0);
        Assert.InRange(rig.Yaw, 100f, 200f);
        Assert.Equal(rig.MaxPitch, rig.Pitch);
        input.GamepadAxes[GamepadAxis.RightY] = -1f;
        world.Run(3.0);
        Assert.Equal(rig.MinPitch, rig.Pitch);
    }

    [Fact]
    public void A_wall_behind_the_target_pulls_the_camera_in_and_it_eases_back_out()
    {
        var (world, rig, _) = Setup();
        using var _w = world;
        // The wall's near face is at z -1.8, and it reaches from the floor to 4 m, above the
        // camera. The allowed distance is slightly more than 1.8 because it is measured along the
        // sloping line from the pivot.
        var wall = Arena.Box(world, "Wall", new Vector3(0, 2, -2f), new Vector3(10, 4, 0.4f));
        world.Run(0.1);
        Assert.True(rig.CurrentDistance < 1.9f, $"distance {rig.CurrentDistance}");
        Assert.True(rig.Transform.GetChild(0).Position.Z > -1.8f);

        // Pulling in must happen within 0.1 s, or the view would be inside the wall, but going
        // back out is gradual: still under 3.5 m after 0.1 s and at full length two seconds later.
        world.DestroyImmediate(wall);
        world.Run(0.1);
        Assert.True(rig.CurrentDistance < 3.5f, "does not jump back out");
        world.Run(2.0);
        Assert.InRange(rig.CurrentDistance, 3.9f, 4.01f);
    }

    /// <summary>An awning behind the character and a tree crown (turned) behind and above: neither has a collider, only the cameras meet them.</summary>
    [Theory]
    [InlineData(0f, 2.45f, -3.75f, 8f, 0.3f, 2.5f, 0f)]
    [InlineData(0f, 2.6f, -4.0f, 2.6f, 2.2f, 2.6f, 45f)]
    public void An_awning_or_a_tree_crown_pulls_the_camera_in_front_of_it(float x, float y, float z, float sx, float sy, float sz, float yaw)
    {
        var (world, rig, _) = Setup();
        using var _w = world;
        var cam = rig.Transform.GetChild(0);
        var box = new Ronda.Platform.Cameras.CameraBlockers.Box(new Vector3(x, y, z), new Vector3(sx, sy, sz), yaw);
        // Proves the precondition first: without the blocker the camera stands inside the box, so
        // the later check cannot pass merely because the box was in the wrong place.
        Assert.True(Inside(box, cam.Position), $"the free camera at {cam.Position} should stand where the box goes");

        var holder = world.CreateObject("Toldos");
        holder.Add(new Ronda.Platform.Cameras.CameraBlockers()).Add(box);
        world.Scene.Add(holder);
        world.Run(0.1);
        Assert.False(Inside(box, cam.Position), $"the camera at {cam.Position} is inside the box");
        Assert.True(rig.CurrentDistance < 3.5f, $"distance {rig.CurrentDistance}");
        // The camera must stop short of the box without collapsing onto the character.
        Assert.True(rig.CurrentDistance > 0.3f);
    }

    /// <summary>
    /// Turns the point into the box's own frame by undoing its yaw, then compares it with half the
    /// size on each axis; a point on the surface counts as inside. For the crown, 2.6 m wide and
    /// turned 45 degrees, a point 1.5 m from the centre along world X becomes about 1.06 on both X
    /// and Z, which is inside 1.3, although an unturned box would miss it.
    /// </summary>
    static bool Inside(Ronda.Platform.Cameras.CameraBlockers.Box box, Vector3 p)
    {
        var local = Vector3.Transform(p - box.Center, Quaternion.Inverse(MathUtil.FromEuler(0, box.Yaw, 0)));
        return MathF.Abs(local.X) <= box.Size.X / 2 && MathF.Abs(local.Y) <= box.Size.Y / 2 && MathF.Abs(local.Z) <= box.Size.Z / 2;
    }

    [Fact]
    public void The_target_itself_never_pulls_the_camera_in()
    {
        using var world = Arena.Create();
        var player = Arena.Player(world, Vector3.Zero);
        var rigObject = world.CreateObject("CameraRig");
        // A low pivot and level pitch send the line to the camera straight through the player's
        // own body, which must not count as an obstacle.
        var rig = rigObject.Add(new CharacterCameraRig { Target = player.Transform, Height = 1.0f, Pitch = 0 });
        world.Scene.Add(rigObject);
        world.Run(0.5);
        Assert.InRange(rig.CurrentDistance, 3.9f, 4.01f);
    }
}
