using System.Numerics;

namespace Ronda.Engine.UI;

/// <summary>A horizontal value bar: the fill grows from the left to the value, the handle sits at it.</summary>
public sealed class Slider : Selectable
{
    float value;
    float minValue;
    float maxValue = 1f;
    RectTransform? fillRect, handleRect;

    public float MinValue { get => minValue; set { minValue = value; ShowValue(); } }
    public float MaxValue { get => maxValue; set { maxValue = value; ShowValue(); } }
    public bool WholeNumbers { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the left of its parent to the value (its AnchorMax.x is the normalized value).</summary>
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; ShowValue(); } }

    /// <summary>Anchored at the value along its parent, the area the handle slides in.</summary>
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; ShowValue(); } }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    void Set(float v, bool notify)
    {
        v = Math.Clamp(v, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        ShowValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void Start() => ShowValue();

    void ShowValue()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (fillRect != null)
        {
            fillRect.AnchorMin = fillRect.AnchorMin with { X = 0 };
            fillRect.AnchorMax = fillRect.AnchorMax with { X = n };
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = handleRect.AnchorMin with { X = n };
            handleRect.AnchorMax = handleRect.AnchorMax with { X = n };
        }
    }

    /// <summary>One step of the pad or the arrow keys: a whole number, or a tenth of the range.</summary>
    internal void Step(int direction) =>
        Value = value + direction * (WholeNumbers ? 1f : (MaxValue - MinValue) * 0.1f);

    internal protected override void OnPointerDown(Vector2 point) => SetFromPointer(point);

    internal protected override void OnDrag(Vector2 point) => SetFromPointer(point);

    void SetFromPointer(Vector2 point)
    {
        // The track is the area the handle or the fill moves in, as the player sees it.
        var track = (handleRect ?? fillRect)?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()
            ?? GetComponent<RectTransform>();
        if (track == null) return;
        var r = UiSystem.GetRect(track);
        if (r.Width <= 0) return;
        NormalizedValue = (point.X - r.X) / r.Width;
    }
}
