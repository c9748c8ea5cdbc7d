using Ronda.Engine.Input;

namespace Ronda.Game.Controls;

/// <summary>One line of the help card (F1): the keys, as the bindings have them now, and what they do.</summary>
public sealed record HelpLine(Func<InputSystem, string> Keys, Func<InputSystem, string> What);
