using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;

namespace Ronda.Platform.Controls;

/// <summary>
/// The touch pedals and arrows for driving: accelerate, brake, left, right and handbrake, each a
/// <see cref="HoldButton"/>. While shown they drive the input axes the keyboard drives:
/// "Vertical" (accelerate +1, brake -1), "Horizontal" (left -1, right +1) and "Handbrake" (1 while
/// held), so a car's player input reads them without knowing where they came from. The axes are
/// written only when a button changes, so a stick on screen at the same time is not overridden.
/// In the tilt and steering-wheel modes the arrows are hidden (<see cref="ShowSteeringButtons"/>).
/// </summary>
public sealed class OnScreenCarControls : Component
{
    /// <summary>The axis the handbrake button holds at 1.</summary>
    public const string HandbrakeAxis = "Handbrake";

    float writtenSteer, writtenPedal, writtenHandbrake;
    bool showSteeringButtons = true;

    public HoldButton? Accelerate { get; set; }
    public HoldButton? Brake { get; set; }
    public HoldButton? Left { get; set; }
    public HoldButton? Right { get; set; }
    public HoldButton? Handbrake { get; set; }

    /// <summary>Accelerate minus brake, in [-1, 1].</summary>
    public float Pedal => Held(Accelerate) - Held(Brake);

    /// <summary>Right minus left, in [-1, 1].</summary>
    public float Steer => Held(Right) - Held(Left);

    /// <summary>The handbrake button is held.</summary>
    public bool HandbrakeHeld => Held(Handbrake) > 0;

    /// <summary>Shows or hides the left and right arrows (hidden when the car is steered by tilt or the wheel).</summary>
    public bool ShowSteeringButtons
    {
        get => showSteeringButtons;
        set
        {
            showSteeringButtons = value;
            Left?.SceneObject.SetActive(value);
            Right?.SceneObject.SetActive(value);
        }
    }

    /// <summary>Shows the controls.</summary>
    public void Show() => SceneObject.SetActive(true);

    /// <summary>Hides the controls; held buttons are let go and their axes go back to 0.</summary>
    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Whether the controls are shown.</summary>
    public bool Visible
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    static float Held(HoldButton? b) => b != null && b.IsHeld ? 1f : 0f;

    protected override void Update() => Write(Steer, Pedal, HandbrakeHeld ? 1f : 0f);

    protected override void OnDisable() => Write(0, 0, 0);

    void Write(float steer, float pedal, float handbrake)
    {
        var input = World.GetSystem<InputSystem>();
        if (input == null) return;
        if (steer != writtenSteer) input.SetVirtualAxis("Horizontal", writtenSteer = steer);
        if (pedal != writtenPedal) input.SetVirtualAxis("Vertical", writtenPedal = pedal);
        if (handbrake != writtenHandbrake) input.SetVirtualAxis(HandbrakeAxis, writtenHandbrake = handbrake);
    }

    /// <summary>
    /// Builds the controls under <paramref name="parent"/> (a screen canvas), stretched over it:
    /// Left and Right at the lower left, Brake, Accelerate and Handbrake at the lower right.
    /// </summary>
    public static OnScreenCarControls Build(World world, Transform parent, string name = "CarControls")
    {
        var root = world.CreateObject(name, parent);
        root.Add(new RectTransform().Stretch());
        var controls = root.Add(new OnScreenCarControls());
        controls.Left = Button(world, root.Transform, "Left", new Vector2(0, 0), new Vector2(110, 110), "<");
        controls.Right = Button(world, root.Transform, "Right", new Vector2(0, 0), new Vector2(260, 110), ">");
        controls.Brake = Button(world, root.Transform, "Brake", new Vector2(1, 0), new Vector2(-290, 100), "Freio");
        controls.Accelerate = Button(world, root.Transform, "Accelerate", new Vector2(1, 0), new Vector2(-120, 130), "Acelerar", 150);
        controls.Handbrake = Button(world, root.Transform, "Handbrake", new Vector2(1, 0), new Vector2(-290, 240), "Freio de mão", 110);
        return controls;
    }

    static HoldButton Button(World world, Transform parent, string name, Vector2 anchor, Vector2 position, string caption, float size = 130)
    {
        var o = world.CreateObject(name, parent);
        o.Add(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = position, SizeDelta = new Vector2(size, size) });
        o.Add(new Image { Color = new Color(1, 1, 1, 0.3f), CornerRadius = size / 2 });
        var text = world.CreateObject("Label", o.Transform);
        text.Add(new RectTransform().Stretch(6));
        text.Add(new Label { Text = caption, FontSize = 20, Bold = true, BestFit = true });
        return o.Add(new HoldButton());
    }
}
