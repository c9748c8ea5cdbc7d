using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Game.Aircraft;

/// <summary>Spins a rotor (or a propeller) about one of its own axes at the speed its aircraft gives it.</summary>
public sealed class HeliRotorController : Component
{
    public enum Axis { X = 0, Y = 1, Z = 2 }

    public const float MaxSpeed = 3000f;

    public bool InverceRotate;
    public Axis RotateAxis = Axis.Y;
    public float rotateDegree;
    public Vector3 OriginalRotate;

    float speed;

    /// <summary>Degrees per second, kept between 0 and 3000.</summary>
    public float RotarSpeed
    {
        get => speed;
        set => speed = Math.Clamp(value, 0f, MaxSpeed);
    }

    protected override void Awake() => OriginalRotate = Transform.LocalEulerAngles;

    protected override void Update()
    {
        float step = speed * World.Time.DeltaTime;
        rotateDegree = (rotateDegree + (InverceRotate ? -step : step)) % 360f;
        var angles = OriginalRotate;
        switch (RotateAxis)
        {
            case Axis.X: angles.X = rotateDegree; break;
            case Axis.Y: angles.Y = rotateDegree; break;
            default: angles.Z = rotateDegree; break;
        }
        Transform.LocalRotation = MathUtil.FromEuler(angles);
    }
}
