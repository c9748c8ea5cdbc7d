using Ronda.Engine.UI;

namespace Ronda.Game.Rewards;

/// <summary>How one force looks: the car's paint, its stripes and door text, and the officer's clothes.</summary>
public sealed record ForceLook(string ShortName, Color Paint, Color Stripe, Color Trim, Color Text, Color Shirt, Color Trousers);
