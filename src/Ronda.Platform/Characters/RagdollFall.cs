using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Platform.Characters;

/// <summary>
/// A dead character's fall: the visible body tips over from the feet onto the ground in about 0.8 s,
/// faster as it goes, with a small bounce, in a direction with a little randomness. The character's
/// colliders stay where they are, so the body still lies where it fell and can still be hit; only the
/// visual turns. <see cref="ResetUpright"/> stands it up again (a revive).
/// </summary>
public sealed class RagdollFall : Component
{
    Quaternion startRotation = Quaternion.Identity;
    Vector3 startPosition, axis = Vector3.UnitX;
    float elapsed, duration, roll;
    bool savedPose;

    /// <summary>The visual that falls; by default the "Model" child.</summary>
    public Transform? Body { get; set; }

    /// <summary>Seconds the fall takes before the randomness.</summary>
    public float Duration { get; set; } = 0.8f;

    /// <summary>Half the thickness of the body lying down, so it rests on the ground rather than in it.</summary>
    public float LyingLift { get; set; } = 0.12f;

    /// <summary>True from the start of a fall until the character is stood up again.</summary>
    public bool HasFallen { get; private set; }

    /// <summary>True while the body is still going down.</summary>
    public bool IsFalling => HasFallen && elapsed < duration;

    /// <summary>How far over the body is: 0 upright, 1 flat on the ground.</summary>
    public float Progress => !HasFallen ? 0f : duration <= 0 ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);

    /// <summary>Starts the fall, backwards by default (shot from the front), or away from <paramref name="awayFrom"/> when given.</summary>
    public void Fall(Vector3? awayFrom = null)
    {
        // The model may be built after this component is added: look for it only when it is needed.
        Body ??= Transform.Find(HumanoidBuilder.ModelName);
        if (HasFallen || Body == null) return;
        var random = World.RandomStream(AIShooter.RandomStreamName);
        // The direction of the fall in the character's own axes: backwards, turned by up to 35 degrees either way.
        var back = -Vector3.UnitZ;
        if (awayFrom is { } from)
        {
            var local = Vector3.Transform(Transform.Position - from, Quaternion.Inverse(Transform.Rotation));
            local.Y = 0;
            if (local.LengthSquared() > 1e-4f) back = Vector3.Normalize(local);
        }
        float turn = random.Range(-35f, 35f) * MathUtil.Deg2Rad;
        var direction = Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
        // Tipping towards the direction turns about the horizontal axis across it.
        axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        roll = random.Range(-12f, 12f) * MathUtil.Deg2Rad;
        duration = Duration * random.Range(0.85f, 1.15f);
        if (!savedPose)
        {
            startRotation = Body.LocalRotation;
            startPosition = Body.LocalPosition;
            savedPose = true;
        }
        elapsed = 0f;
        HasFallen = true;
        var animator = Body.SceneObject.GetComponent<HumanoidAnimator>();
        if (animator != null) animator.Frozen = true;
        Apply();
    }

    /// <summary>Stands the body up as it was before the fall.</summary>
    public void ResetUpright()
    {
        if (!HasFallen) return;
        HasFallen = false;
        if (Body != null && savedPose)
        {
            Body.LocalRotation = startRotation;
            Body.LocalPosition = startPosition;
            var animator = Body.SceneObject.GetComponent<HumanoidAnimator>();
            if (animator != null) animator.Frozen = false;
        }
        savedPose = false;
    }

    protected override void Update()
    {
        if (!HasFallen || elapsed >= duration) return;
        elapsed += World.Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        if (Body == null) return;
        float t = Progress;
        // Falling accelerates like a toppling pole; the last tenth is a small bounce off the ground.
        float angle = t < 0.9f ? MathF.Pow(t / 0.9f, 2f) : 1f - MathF.Sin((t - 0.9f) / 0.1f * MathF.PI) * 0.06f;
        var tip = Quaternion.CreateFromAxisAngle(axis, angle * MathF.PI / 2f);
        var twist = Quaternion.CreateFromAxisAngle(Vector3.UnitY, roll * angle);
        Body.LocalRotation = Quaternion.Normalize(tip * twist * startRotation);
        Body.LocalPosition = startPosition + Vector3.UnitY * (LyingLift * MathF.Sin(angle * MathF.PI / 2f));
    }
}
