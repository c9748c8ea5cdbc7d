/*
 * Holds no member list; toggles sharing it exclude each other in Toggle.Set.
 */
using Ronda.Engine.Core;

namespace Ronda.Engine.UI;

public sealed class ToggleGroup : Component
{
    /// <summary>
    /// While false, Toggle.Set ignores switching off the only toggle on.
    /// </summary>
    public bool AllowSwitchOff { get; set; }
}
