namespace Ronda.Engine.UI;

/// <summary>What the pointer would hit: the topmost graphic that stops it, the widget that receives it, or the open list that keeps it from anything outside.</summary>
public readonly record struct UiHit(Graphic? Graphic, Selectable? Receiver, Dropdown? BlockingList)
{
    public bool IsOverUi => Graphic != null || BlockingList != null;
}
