namespace Ronda.Engine.UI;

/// <summary>A text label.</summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    /// <summary>Shrinks the font until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }
}
