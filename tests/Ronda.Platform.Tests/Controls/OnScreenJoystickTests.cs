/*
 * Feeds simulated pointer input to the on-screen stick, car buttons and steering wheel, then reads
 * the axis values that come out of the world's input. Screen owns a world holding one canvas, and
 * each test builds its controls under that canvas before calling Start, which adds the root to the
 * scene and steps once. Press, DragTo and Release each write to the coming frame's input and step
 * the world, so an axis can be read straight after the call. Points are given in canvas units and
 * turned into pixels on the way in.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Platform.Controls;

namespace Ronda.Platform.Tests.Controls;

public class OnScreenJoystickTests
{
    const float Frame = 1f / 60f;

    sealed class Screen : IDisposable
    {
        public Screen()
        {
            // A component that fails during a step should fail the test itself, not just leave an
            // axis at zero.
            World = EngineWorld.Create(new WorldOptions { ThrowOnComponentError = true });
            Root = World.CreateObject("Main");
            Canvas = World.CreateObject("Canvas", Root.Transform);
            Canvas.Add(new Canvas());
            Canvas.Add(new RectTransform { Pivot = Vector2.Zero, SizeDelta = Engine.UI.Canvas.ReferenceResolution });
        }

        public World World { get; }
        public SceneObject Root { get; }
        public SceneObject Canvas { get; }
        /// <summary>
        /// Input gathered for the coming step. What is written here shows in the axes only after
        /// the following World.Step.
        /// </summary>
        public InputState Next => World.Input().Next;

        public void Start()
        {
            World.Scene.Add(Root);
            World.Step(Frame);
        }

        /// <summary>
        /// Rects are measured in canvas units but the pointer lives in screen pixels, so each point
        /// passes through here before it becomes a pointer position.
        /// </summary>
        public Vector2 Pixel(Vector2 canvasPoint) => UiSystem.CanvasToScreen(World, canvasPoint);

        public Vector2 CentreOf(Component c) => UiSystem.GetRect(c.GetComponent<RectTransform>()!).Center;

        /// <summary>
        /// Position and button change in the same frame, so the press lands on the given point and
        /// not where the pointer was before. The button stays in the set until Release removes it,
        /// which is why DragTo only moves the pointer.
        /// </summary>
        public void Press(Vector2 canvasPoint)
        {
            Next.PointerPosition = Pixel(canvasPoint);
            Next.PointerButtonsDown.Add(PointerButton.Left);
            World.Step(Frame);
        }

        public void DragTo(Vector2 canvasPoint)
        {
            Next.PointerPosition = Pixel(canvasPoint);
            World.Step(Frame);
        }

        public void Release()
        {
            Next.PointerButtonsDown.Remove(PointerButton.Left);
            World.Step(Frame);
        }

        public void Dispose() => World.Dispose();
    }

    // Offsets are in canvas units from the stick's centre; the stick's travel is 80 units.
    [Theory]
    [InlineData(40f, 0f, 0.5f, 0f)]
    [InlineData(0f, -80f, 0f, -1f)]
    [InlineData(300f, 0f, 1f, 0f)]      // dragged past the rim: held at full travel
    [InlineData(-60f, 60f, -0.7071f, 0.7071f)]
    [InlineData(3f, -2f, 0f, 0f)]       // inside the dead zone
    public void Dragging_the_knob_drives_the_axes_and_letting_go_releases_them(float dx, float dy, float x, float y)
    {
        using var s = new Screen();
        var stick = OnScreenJoystick.Build(s.World, s.Canvas.Transform, "Stick", new Vector2(0, 0), new Vector2(200, 200), size: 200);
        s.Start();
        var centre = s.CentreOf(stick);
        var input = s.World.Input();

        s.Press(centre);
        // The knob goes halfway first, so the drag spans two frames and the second move must be
        // measured from the centre, not added to the first.
        s.DragTo(centre + new Vector2(dx / 2, dy / 2));
        s.DragTo(centre + new Vector2(dx, dy));

        Assert.True(stick.IsDragging);
        // An offset is divided by the travel of 80: 40 gives 0.5. The diagonal (-60, 60) is about
        // 84.9 long, past the rim, so it is cut to length 1, which is 0.7071 on each axis. The
        // offset (3, -2) is only 3.6 long and reads as zero.
        Assert.Equal(x, input.GetAxisRaw("Horizontal"), 2);
        Assert.Equal(y, input.GetAxisRaw("Vertical"), 2);
        var knob = stick.Knob!.AnchoredPosition;
        Assert.True(knob.Length() <= stick.Radius + 1e-3f, $"knob at {knob} is outside the rim");

        s.Release();

        Assert.False(stick.IsDragging);
        // Compared without a tolerance: letting go must give exactly zero, since a small remainder
        // would keep steering the car.
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        Assert.Equal(Vector2.Zero, stick.Knob.AnchoredPosition);
    }

    [Fact]
    public void A_power_stick_drives_only_its_own_axis_beside_the_steering_stick()
    {
        using var s = new Screen();
        var steer = OnScreenJoystick.Build(s.World, s.Canvas.Transform, "Steer", new Vector2(0, 0), new Vector2(200, 200));
        // Anchored to the opposite side from the steering stick, hence the negative x offset. A
        // null axis name leaves sideways movement of this stick unreported.
        var power = OnScreenJoystick.Build(s.World, s.Canvas.Transform, "Power", new Vector2(1, 0), new Vector2(-200, 200),
            horizontalAxis: null, verticalAxis: "Power");
        s.Start();
        var input = s.World.Input();

        s.Press(s.CentreOf(power));
        // 120 units is past the travel of 80, so the axis is expected at its full 1.
        s.DragTo(s.CentreOf(power) + new Vector2(0, 120));

        Assert.Equal(1f, input.GetAxisRaw("Power"), 3);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        Assert.False(steer.IsDragging);

        s.Release();
        Assert.Equal(0f, input.GetAxisRaw("Power"));
    }

    [Fact]
    public void Hiding_a_stick_while_it_is_dragged_releases_its_axes_and_a_hidden_stick_takes_no_pointer()
    {
        using var s = new Screen();
        var stick = OnScreenJoystick.Build(s.World, s.Canvas.Transform, "Stick", new Vector2(0, 0), new Vector2(200, 200));
        s.Start();
        var centre = s.CentreOf(stick);
        var input = s.World.Input();
        s.Press(centre);
        s.DragTo(centre + new Vector2(80, 0));
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"), 3);

        // The pointer is still down here, so the axis has to be let go by the hiding and not by a
        // release.
        stick.Hide();
        s.World.Step(Frame);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        // Lifts the first press, so the next one is a fresh press aimed at the hidden stick.
        s.Release();

        s.Press(centre);
        s.DragTo(centre + new Vector2(80, 0));
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        s.Release();

        stick.Show();
        s.World.Step(Frame);
        s.Press(centre);
        // Dragged upwards this time: a Vertical reading of 1 can only come from this drag, as the
        // earlier ones went sideways.
        s.DragTo(centre + new Vector2(0, 80));
        Assert.Equal(1f, input.GetAxisRaw("Vertical"), 3);
    }

    /// <summary>
    /// Attribute arguments must be constants, so a row names its button with this enum and the test
    /// looks up the built button.
    /// </summary>
    public enum Pad { Accelerate, Brake, Left, Right, Handbrake }

    [Theory]
    [InlineData(Pad.Accelerate, "Vertical", 1f)]
    [InlineData(Pad.Brake, "Vertical", -1f)]
    [InlineData(Pad.Left, "Horizontal", -1f)]
    [InlineData(Pad.Right, "Horizontal", 1f)]
    [InlineData(Pad.Handbrake, OnScreenCarControls.HandbrakeAxis, 1f)]
    public void Car_buttons_hold_their_axis_while_pressed(Pad pad, string axis, float value)
    {
        using var s = new Screen();
        var controls = OnScreenCarControls.Build(s.World, s.Canvas.Transform);
        s.Start();
        var button = pad switch
        {
            Pad.Accelerate => controls.Accelerate!,
            Pad.Brake => controls.Brake!,
            Pad.Left => controls.Left!,
            Pad.Right => controls.Right!,
            _ => controls.Handbrake!,
        };
        var input = s.World.Input();

        s.Press(s.CentreOf(button));
        // A further step with no new input shows that the axis is held while the button is down,
        // not just pulsed on the frame of the press.
        s.World.Step(Frame);
        Assert.True(button.IsHeld);
        Assert.Equal(value, input.GetAxisRaw(axis));

        // A thumb sliding off the button keeps holding it until it lifts.
        s.DragTo(s.CentreOf(button) + new Vector2(0, 200));
        Assert.Equal(value, input.GetAxisRaw(axis));

        s.Release();
        Assert.False(button.IsHeld);
        Assert.Equal(0f, input.GetAxisRaw(axis));
    }

    [Fact]
    public void The_steering_wheel_turned_clockwise_steers_right_and_springs_back()
    {
        using var s = new Screen();
        var wheel = OnScreenSteeringWheel.Build(s.World, s.Canvas.Transform, "Wheel", new Vector2(0, 0), new Vector2(200, 200));
        s.Start();
        var c = s.CentreOf(wheel);
        var input = s.World.Input();

        s.Press(c + new Vector2(0, 100));
        // Passing through the 45 degree point shows the wheel which way round the pointer went
        // from the top to the right-hand side.
        s.DragTo(c + new Vector2(70, 70));
        s.DragTo(c + new Vector2(100, 0));   // a quarter turn clockwise

        Assert.Equal(90f, wheel.Angle, 1);
        // The axis is the share of the full lock, so 90 degrees gives 90 / MaxAngle.
        Assert.Equal(90f / wheel.MaxAngle, input.GetAxisRaw("Horizontal"), 2);

        s.Release();
        // The wheel turns back over time, unlike the stick and buttons, so the zero is read only
        // after half a second.
        s.World.Run(0.5);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }
}
