using System.Numerics;

namespace Ronda.Engine.Physics;

/// <summary>A half line from <paramref name="Origin"/> along <paramref name="Direction"/> (unit length when made by the engine).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
