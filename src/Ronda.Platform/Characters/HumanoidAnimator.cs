using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Platform.Characters;

/// <summary>
/// A walk cycle for a <see cref="HumanoidBuilder"/> person: legs and arms swing with the speed the
/// character moves at, measured from how far it went, so the player, an AI or a scripted walk all
/// animate alike. With the "Weapon" part shown, the right arm holds the gun out in front.
/// </summary>
public sealed class HumanoidAnimator : Component
{
    Transform? armL, armR, legL, legR, torso, weapon;
    Vector3 lastPosition;
    bool hasLast;
    float phase, weight, smoothedSpeed;

    /// <summary>Speed of the character as the animation sees it, in metres per second.</summary>
    public float Speed => smoothedSpeed;

    /// <summary>Speed at which the legs reach their full running swing.</summary>
    public float RunSpeed { get; set; } = 5.5f;

    /// <summary>Stops the cycle where it is (a dead or seated character).</summary>
    public bool Frozen { get; set; }

    protected override void Awake()
    {
        armL = Transform.Find(HumanoidBuilder.ArmL);
        armR = Transform.Find(HumanoidBuilder.ArmR);
        legL = Transform.Find(HumanoidBuilder.LegL);
        legR = Transform.Find(HumanoidBuilder.LegR);
        torso = Transform.Find(HumanoidBuilder.Torso);
        weapon = Transform.Find(HumanoidBuilder.Weapon);
    }

    protected override void OnEnable() => hasLast = false;

    protected override void LateUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0f || Frozen) return;
        var mover = Transform.Parent ?? Transform;
        var position = mover.Position;
        float speed = 0f;
        if (hasLast)
        {
            var delta = position - lastPosition;
            speed = new Vector2(delta.X, delta.Z).Length() / dt;
        }
        lastPosition = position;
        hasLast = true;
        // Physics moves the body in 0.02 s steps while frames may be shorter: smooth the measure so the swing does not stutter.
        smoothedSpeed += (Math.Min(speed, RunSpeed * 1.5f) - smoothedSpeed) * (1f - MathF.Exp(-dt * 12f));
        Pose(smoothedSpeed, dt);
    }

    void Pose(float speed, float dt)
    {
        float run = Math.Clamp((speed - 2.2f) / (RunSpeed - 2.2f), 0f, 1f);
        float targetWeight = speed > 0.15f ? 1f : 0f;
        weight = MathUtil.MoveTowards(weight, targetWeight, dt * 4f);
        // One cycle is two steps: about 1.4 m at a walk, 2.4 m at a run.
        float cycleLength = 1.4f + run;
        phase = (phase + speed / cycleLength * dt) % 1f;
        float swing = MathF.Sin(phase * MathF.Tau) * weight * (28f + 22f * run);

        Set(legL, swing, 0);
        Set(legR, -swing, 0);
        Set(armL, -swing * 0.8f, -4f);
        bool aiming = weapon != null && weapon.SceneObject.ActiveSelf;
        if (aiming) Set(armR, -90f, 0);
        else Set(armR, swing * 0.8f, 4f);
        if (torso != null) torso.LocalRotation = MathUtil.FromEuler(4f * run * weight, 0, 0);
        // The body rises on each step, twice per cycle.
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, MathF.Abs(MathF.Sin(phase * MathF.Tau)) * 0.03f * weight * (1f + run), p.Z);
    }

    static void Set(Transform? limb, float pitch, float roll)
    {
        if (limb != null) limb.LocalRotation = MathUtil.FromEuler(pitch, 0, roll);
    }
}
