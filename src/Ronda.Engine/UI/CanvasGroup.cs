using Ronda.Engine.Core;

namespace Ronda.Engine.UI;

/// <summary>Groups a subtree: its alpha multiplies every graphic under it, and it can switch off interaction.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
