using Ronda.Engine.Input;

namespace Ronda.Game.Controls;

/// <summary>One row of the controls: the action, what the page calls it, and where it works.</summary>
public sealed record ControlAction(InputAction Action, string Label, ControlContext Context);
