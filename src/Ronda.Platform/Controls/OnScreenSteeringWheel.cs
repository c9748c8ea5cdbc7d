using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;

namespace Ronda.Platform.Controls;

/// <summary>
/// A steering wheel on screen: the pointer grabs it and turns it about its centre, and the angle
/// turned, up to <see cref="MaxAngle"/> either way, drives <see cref="Axis"/> in [-1, 1] (clockwise
/// is right). Let go, it springs back to the centre and the axis to 0.
/// </summary>
public sealed class OnScreenSteeringWheel : Selectable
{
    bool turning;
    float grabAngle, startAngle, angle;

    /// <summary>The axis the wheel drives.</summary>
    public string Axis { get; set; } = "Horizontal";

    /// <summary>The turn, in degrees either way, that gives a full axis.</summary>
    public float MaxAngle { get; set; } = 120f;

    /// <summary>How fast the wheel turns back when let go, in degrees per real second.</summary>
    public float ReturnSpeed { get; set; } = 600f;

    /// <summary>The picture that turns with the wheel (its object's rotation about Z is set), or null.</summary>
    public Transform? Rim { get; set; }

    /// <summary>The wheel's turn in degrees, positive clockwise.</summary>
    public float Angle => angle;

    /// <summary>The axis value the wheel gives now.</summary>
    public float Value => MaxAngle > 0 ? Math.Clamp(angle / MaxAngle, -1f, 1f) : 0f;

    /// <summary>Whether the wheel is shown.</summary>
    public bool Visible
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    protected override void OnPointerDown(Vector2 point)
    {
        turning = true;
        grabAngle = PointerAngle(point);
        startAngle = angle;
    }

    protected override void OnDrag(Vector2 point)
    {
        if (!turning) return;
        // Clockwise on a y-up canvas is a falling atan2 angle.
        float delta = Wrap(grabAngle - PointerAngle(point));
        SetAngle(Math.Clamp(startAngle + delta, -MaxAngle, MaxAngle));
    }

    protected override void Update()
    {
        if (turning && !IsPressed) turning = false;
        if (!turning && angle != 0) SetAngle(MathUtil.MoveTowards(angle, 0, ReturnSpeed * World.Time.UnscaledDeltaTime));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        turning = false;
        SetAngle(0);
    }

    float PointerAngle(Vector2 point)
    {
        var rt = GetComponent<RectTransform>();
        var c = rt == null ? point : UiSystem.GetRect(rt).Center;
        return MathF.Atan2(point.Y - c.Y, point.X - c.X) * MathUtil.Rad2Deg;
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    void SetAngle(float degrees)
    {
        if (degrees == angle && degrees != 0) return;
        angle = degrees;
        // Canvas rotation about Z turns counter-clockwise for positive angles, the opposite of the wheel's sense.
        if (Rim != null) Rim.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * MathUtil.Deg2Rad);
        World.GetSystem<InputSystem>()?.SetVirtualAxis(Axis, Value);
    }

    /// <summary>Builds a wheel of <paramref name="size"/> units under <paramref name="parent"/>, anchored at <paramref name="anchor"/> and offset by <paramref name="position"/>.</summary>
    public static OnScreenSteeringWheel Build(World world, Transform parent, string name, Vector2 anchor, Vector2 position, float size = 240f)
    {
        var root = world.CreateObject(name, parent);
        root.Add(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = position, SizeDelta = new Vector2(size, size) });
        root.Add(new Image { Color = new Color(1, 1, 1, 0.15f), CornerRadius = size / 2 });
        var rim = world.CreateObject("Rim", root.Transform);
        rim.Add(new RectTransform().Stretch(size * 0.08f));
        rim.Add(new Image { Color = new Color(0.1f, 0.1f, 0.1f, 0.7f), CornerRadius = size / 2, RaycastTarget = false });
        var spoke = world.CreateObject("Spoke", rim.Transform);
        spoke.Add(new RectTransform { SizeDelta = new Vector2(size * 0.12f, size * 0.5f), AnchoredPosition = new Vector2(0, size * 0.17f) });
        spoke.Add(new Image { Color = new Color(0.9f, 0.9f, 0.9f, 0.8f), RaycastTarget = false });
        return root.Add(new OnScreenSteeringWheel { Rim = rim.Transform });
    }
}
