using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Platform.Characters;

namespace Ronda.Game.Radial;

/// <summary>
/// On the officer's figure ("Model"): plays an emote once (<see cref="Play"/>) by turning the arms and
/// the head over the walk cycle's pose, easing in and out, then leaves them to the walk cycle again.
/// What the hand holds is out of sight meanwhile.
/// </summary>
public sealed class OfficerEmote : Component
{
    public const float BlendIn = 0.2f, BlendOut = 0.3f;

    Transform? armL, armR, head, hand;
    // What is in the hand is put out of sight while the hands are busy, and back after.
    readonly List<MeshRenderer> hidden = new();

    /// <summary>The emote playing, or null.</summary>
    public Emote? Current { get; private set; }

    /// <summary>Seconds of game time since the emote began.</summary>
    public float Elapsed { get; private set; }

    protected override void Awake()
    {
        armL = Transform.Find(HumanoidBuilder.ArmL);
        armR = Transform.Find(HumanoidBuilder.ArmR);
        head = Transform.Find(HumanoidBuilder.Head);
        hand = Transform.Find(HumanoidBuilder.Weapon);
        World.Instances.Set(this);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);

    protected override void OnDisable() => Stop();

    /// <summary>Starts the emote of that name from its beginning (cutting one that plays); false for a name the figure does not know or a figure out of sight.</summary>
    public bool Play(string name)
    {
        if (!IsActiveAndEnabled || OfficerEmotes.Find(name) is not { } emote) return false;
        Stop();
        Current = emote;
        Elapsed = 0;
        if (hand != null)
            foreach (var r in hand.SceneObject.GetComponentsInChildren<MeshRenderer>())
                if (r.Enabled)
                {
                    r.Enabled = false;
                    hidden.Add(r);
                }
        return true;
    }

    /// <summary>Ends the emote now and gives the limbs back to the walk cycle.</summary>
    public void Stop()
    {
        if (Current == null) return;
        Current = null;
        foreach (var r in hidden) r.Enabled = true;
        hidden.Clear();
    }

    // After the walk cycle has posed the limbs this frame (it is added to the figure first).
    protected override void LateUpdate()
    {
        if (Current is not { } emote) return;
        Elapsed += World.Time.DeltaTime;
        if (Elapsed >= emote.Length)
        {
            Stop();
            return;
        }
        float weight = Math.Clamp(Math.Min(Elapsed / BlendIn, (emote.Length - Elapsed) / BlendOut), 0f, 1f);
        Pose(armR, Emote.Sample(emote.ArmR, Elapsed), weight);
        Pose(armL, Emote.Sample(emote.ArmL, Elapsed), weight);
        Pose(head, Emote.Sample(emote.Head, Elapsed), weight);
    }

    static void Pose(Transform? limb, Vector3 euler, float weight)
    {
        if (limb != null) limb.LocalRotation = Quaternion.Slerp(limb.LocalRotation, MathUtil.FromEuler(euler), weight);
    }
}
