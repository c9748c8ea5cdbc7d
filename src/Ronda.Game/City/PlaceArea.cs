using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Game.City;

/// <summary>The box of a neighbourhood, centred on its object; the object's name is the neighbourhood's.</summary>
public sealed class PlaceArea : Component
{
    public Vector3 Size { get; set; }

    public bool Contains(Vector3 position)
    {
        var d = Vector3.Abs(position - Transform.Position);
        return d.X <= Size.X / 2 && d.Y <= Size.Y / 2 && d.Z <= Size.Z / 2;
    }
}
