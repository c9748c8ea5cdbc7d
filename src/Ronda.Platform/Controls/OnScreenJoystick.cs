using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Platform.Controls;

/// <summary>
/// A touch stick: a base image with a knob that follows the pointer within <see cref="Radius"/>.
/// While dragged it drives named input axes (<see cref="HorizontalAxis"/> from its x,
/// <see cref="VerticalAxis"/> from its y, both in [-1, 1]) through
/// <see cref="Ronda.Engine.Input.InputSystem.SetVirtualAxis"/>, so whatever reads "Horizontal" and
/// "Vertical" from the keyboard reads the stick as well; released, the knob recentres and the axes
/// go back to 0. A second stick for the throttle sets <see cref="VerticalAxis"/> to "Power" and
/// <see cref="HorizontalAxis"/> to null.
/// </summary>
public sealed class OnScreenJoystick : Selectable
{
    bool dragging;
    Vector2 value;

    /// <summary>The axis the knob's x drives, or null for none.</summary>
    public string? HorizontalAxis { get; set; } = "Horizontal";

    /// <summary>The axis the knob's y drives, or null for none.</summary>
    public string? VerticalAxis { get; set; } = "Vertical";

    /// <summary>How far the knob travels from the centre, in reference units; a knob at this distance gives a full axis.</summary>
    public float Radius { get; set; } = 80f;

    /// <summary>A fraction of the travel near the centre that still reads 0, so a resting thumb does not creep.</summary>
    public float DeadZone { get; set; } = 0.08f;

    /// <summary>The moving part; its anchored position is set from the centre of the base.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>The stick's current value, x right and y up, each in [-1, 1].</summary>
    public Vector2 Value => value;

    /// <summary>The pointer is dragging the knob.</summary>
    public bool IsDragging => dragging;

    /// <summary>Shows the stick.</summary>
    public void Show() => SceneObject.SetActive(true);

    /// <summary>Hides the stick; a drag in progress ends and its axes go back to 0.</summary>
    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Whether the stick is shown.</summary>
    public bool Visible
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    protected override void OnPointerDown(Vector2 point)
    {
        dragging = true;
        Follow(point);
    }

    protected override void OnDrag(Vector2 point)
    {
        if (dragging) Follow(point);
    }

    protected override void Update()
    {
        // The UI system only reports presses and drags; the release shows as the press ending.
        if (dragging && !IsPressed) Release();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (dragging || value != Vector2.Zero) Release();
    }

    void Follow(Vector2 point)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var rect = UiSystem.GetRect(rt);
        // Pointer points are in canvas units; the knob is placed in the base's own units, which differ when the base is scaled.
        float scale = rt.SizeDelta.X > 0 && rect.Width > 0 ? rect.Width / rt.SizeDelta.X : 1f;
        var offset = (point - rect.Center) / scale;
        float length = offset.Length();
        if (length > Radius) offset *= Radius / length;
        if (Knob != null) Knob.AnchoredPosition = offset;

        var v = Radius > 0 ? offset / Radius : Vector2.Zero;
        if (MathF.Abs(v.X) < DeadZone) v.X = 0;
        if (MathF.Abs(v.Y) < DeadZone) v.Y = 0;
        SetValue(v);
    }

    void Release()
    {
        dragging = false;
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
        SetValue(Vector2.Zero);
    }

    void SetValue(Vector2 v)
    {
        value = v;
        var input = World.GetSystem<Ronda.Engine.Input.InputSystem>();
        if (input == null) return;
        if (HorizontalAxis != null) input.SetVirtualAxis(HorizontalAxis, v.X);
        if (VerticalAxis != null) input.SetVirtualAxis(VerticalAxis, v.Y);
    }

    /// <summary>
    /// Builds a stick under <paramref name="parent"/> (a canvas or a panel): a round base of
    /// <paramref name="size"/> units anchored at <paramref name="anchor"/> (0..1 of the parent) and
    /// offset by <paramref name="position"/>, with a knob half its size.
    /// </summary>
    public static OnScreenJoystick Build(World world, Transform parent, string name, Vector2 anchor, Vector2 position, float size = 200f,
        string? horizontalAxis = "Horizontal", string? verticalAxis = "Vertical")
    {
        var root = world.CreateObject(name, parent);
        root.Add(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = position, SizeDelta = new Vector2(size, size) });
        root.Add(new Image { Color = new Color(1, 1, 1, 0.25f), CornerRadius = size / 2 });
        var knobObject = world.CreateObject("Knob", root.Transform);
        var knob = knobObject.Add(new RectTransform { SizeDelta = new Vector2(size / 2, size / 2) });
        knobObject.Add(new Image { Color = new Color(1, 1, 1, 0.6f), CornerRadius = size / 4, RaycastTarget = false });
        return root.Add(new OnScreenJoystick
        {
            Knob = knob,
            Radius = size * 0.4f,
            HorizontalAxis = horizontalAxis,
            VerticalAxis = verticalAxis,
        });
    }
}
