namespace Ronda.Game.Hud;

/// <summary>The outline of a pin, so kinds are told apart without their colours.</summary>
public enum PinShape
{
    Circle, Square, Diamond, TriangleUp, Shirt, Plus, Cog, Shield, Drop, Pin, House, Banner, Document, Burst, Heart,
    Saltire, Chevron, Trapezoid, Star, Sparkle, Boat, Car, Van, PatrolCar, Coupe,
}
