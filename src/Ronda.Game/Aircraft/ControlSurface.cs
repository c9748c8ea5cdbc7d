using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Game.Aircraft;

/// <summary>
/// A hinged surface of the airplane (elevator, aileron, rudder): swings about its own right axis
/// towards the deflection its target asks for, at most <see cref="moveSpeed"/> degrees a second.
/// A target of +1 is <see cref="max"/> degrees, −1 is <see cref="min"/> degrees the other way; targets
/// between −<see cref="min"/> and +<see cref="max"/> are taken. At high airspeed the air holds it back.
/// </summary>
public sealed class ControlSurface : Component
{
    public float max = 15f;
    public float min = 15f;
    public float moveSpeed = 90f;
    public float targetDeflection;
    public float maxTorque = 6000f;
    public RigidBody? rigid;
    public Quaternion startLocalRotation = Quaternion.Identity;
    public float angle;

    protected override void Start() => startLocalRotation = Transform.LocalRotation;

    /// <summary>Whether a target is within the surface's bounds: from −<see cref="min"/> up to, not including, +<see cref="max"/>.</summary>
    public bool Accepts(float target) => target >= -min && target < max;

    /// <summary>The deflection in degrees the target asks for, before the air's limit.</summary>
    public float Deflection(float target) => target * (target > 0 ? max : min);

    protected override void FixedUpdate()
    {
        float speedSq = rigid != null ? rigid.Velocity.LengthSquared() : 0f;
        float a = MathF.Asin(maxTorque / speedSq) * MathUtil.Rad2Deg;
        if (!Accepts(targetDeflection)) return;
        float d = Math.Clamp(Deflection(targetDeflection), -min, max);
        if (!float.IsNaN(a)) d *= Math.Clamp(a, 0f, 1f);
        angle = MathUtil.MoveTowards(angle, d, moveSpeed * World.Time.FixedDeltaTime);
        Transform.LocalRotation = startLocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathUtil.Deg2Rad);
    }
}
