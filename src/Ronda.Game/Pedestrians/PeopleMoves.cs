using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Platform.Characters;

namespace Ronda.Game.Pedestrians;

/// <summary>
/// The moves of the city's people as one animation controller for the figure's "Model": the states the
/// passers-by play by name ("idle1", "idle2", "talk1", "talk2", "dance", "walk", "run") and those of the
/// street encounters ("Idle", "talk", "maosAoAlto" with the flag "AssaultStart"). Every clip turns the
/// limbs of a <see cref="HumanoidBuilder"/> figure, so all people share the same few clips.
/// </summary>
public static class PeopleMoves
{
    public const string Idle1 = "idle1", Idle2 = "idle2", Talk1 = "talk1", Talk2 = "talk2", Dance = "dance", Walk = "walk", Run = "run";
    public const string Idle = "Idle", Talk = "talk", HandsUp = "maosAoAlto";
    public const string AssaultFlag = "AssaultStart", SpeedValue = "Speed";

    static readonly Lazy<AnimatorController> controller = new(Build);

    /// <summary>The controller every person's animator plays (states hold no per-person data).</summary>
    public static AnimatorController Controller => controller.Value;

    static AnimatorController Build()
    {
        var c = new AnimatorController();
        var idle1 = Clip("idle1", 4f, (HumanoidBuilder.ArmL, new[] { (0f, E(0, 0, -4)), (2f, E(-4, 0, -6)), (4f, E(0, 0, -4)) }),
            (HumanoidBuilder.ArmR, new[] { (0f, E(0, 0, 4)), (2f, E(-3, 0, 6)), (4f, E(0, 0, 4)) }),
            (HumanoidBuilder.Head, new[] { (0f, E(0, 0, 0)), (1.5f, E(0, 25, 0)), (2.5f, E(0, 25, 0)), (4f, E(0, 0, 0)) }));
        // Hands on the hips.
        var idle2 = Clip("idle2", 3f, (HumanoidBuilder.ArmL, new[] { (0f, E(10, 0, -35)), (3f, E(10, 0, -35)) }),
            (HumanoidBuilder.ArmR, new[] { (0f, E(10, 0, 35)), (3f, E(10, 0, 35)) }),
            (HumanoidBuilder.Head, new[] { (0f, E(0, -15, 0)), (1.5f, E(5, 10, 0)), (3f, E(0, -15, 0)) }));
        // One hand makes the point, the head nods along.
        var talk1 = Clip("talk1", 2f, (HumanoidBuilder.ArmR, new[] { (0f, E(-30, 0, 8)), (0.5f, E(-55, 0, 15)), (1f, E(-25, 0, 5)), (1.5f, E(-60, 0, 10)), (2f, E(-30, 0, 8)) }),
            (HumanoidBuilder.ArmL, new[] { (0f, E(0, 0, -4)), (2f, E(0, 0, -4)) }),
            (HumanoidBuilder.Head, new[] { (0f, E(0, 0, 0)), (0.5f, E(8, 0, 0)), (1f, E(0, 0, 0)), (1.5f, E(8, 0, 0)), (2f, E(0, 0, 0)) }));
        // Both hands open, a shrug.
        var talk2 = Clip("talk2", 2.4f, (HumanoidBuilder.ArmR, new[] { (0f, E(-20, 0, 10)), (0.8f, E(-45, 0, 30)), (1.6f, E(-20, 0, 10)), (2.4f, E(-20, 0, 10)) }),
            (HumanoidBuilder.ArmL, new[] { (0f, E(-20, 0, -10)), (0.8f, E(-45, 0, -30)), (1.6f, E(-20, 0, -10)), (2.4f, E(-20, 0, -10)) }),
            (HumanoidBuilder.Head, new[] { (0f, E(0, 10, 0)), (1.2f, E(0, -10, 0)), (2.4f, E(0, 10, 0)) }));
        // Arms up and swinging, hips rocking, on a one-second beat.
        var dance = Clip("dance", 1f, (HumanoidBuilder.ArmR, new[] { (0f, E(-160, 0, 20)), (0.5f, E(-120, 0, 50)), (1f, E(-160, 0, 20)) }),
            (HumanoidBuilder.ArmL, new[] { (0f, E(-120, 0, -50)), (0.5f, E(-160, 0, -20)), (1f, E(-120, 0, -50)) }),
            (HumanoidBuilder.Torso, new[] { (0f, E(0, 0, 8)), (0.5f, E(0, 0, -8)), (1f, E(0, 0, 8)) }),
            (HumanoidBuilder.LegL, new[] { (0f, E(-15, 0, 0)), (0.5f, E(0, 0, 0)), (1f, E(-15, 0, 0)) }),
            (HumanoidBuilder.LegR, new[] { (0f, E(0, 0, 0)), (0.5f, E(-15, 0, 0)), (1f, E(0, 0, 0)) }),
            (HumanoidBuilder.Head, new[] { (0f, E(0, 0, -6)), (0.5f, E(0, 0, 6)), (1f, E(0, 0, -6)) }));
        var walk = Stride("walk", 1f, 25f, 0f);
        var run = Stride("run", 0.6f, 45f, 12f);
        var handsUp = Clip("maosAoAlto", 1f, (HumanoidBuilder.ArmR, new[] { (0f, E(-170, 0, 10)), (1f, E(-165, 0, 14)) }),
            (HumanoidBuilder.ArmL, new[] { (0f, E(-170, 0, -10)), (1f, E(-165, 0, -14)) }),
            (HumanoidBuilder.Head, new[] { (0f, E(10, 0, 0)), (1f, E(10, 0, 0)) }));

        c.AddState(Idle1, idle1, isDefault: true).AddState(Idle2, idle2).AddState(Talk1, talk1).AddState(Talk2, talk2)
            .AddState(Dance, dance).AddState(Walk, walk).AddState(Run, run)
            .AddState(Idle, idle1).AddState(Talk, talk1).AddState(HandsUp, handsUp);
        // A robbery raises the hands whatever the person was doing; its end leaves him to run.
        c.Transitions.Add(new AnimatorTransition { From = "*", To = HandsUp, Condition = a => a.GetBool(AssaultFlag) });
        c.Transitions.Add(new AnimatorTransition { From = HandsUp, To = Run, Condition = a => !a.GetBool(AssaultFlag) });
        return c;
    }

    static Vector4 E(float pitch, float yaw, float roll) => new(pitch, yaw, roll, 0);

    /// <summary>A looping step cycle: legs and arms swinging against each other, the body leaning into a run.</summary>
    static AnimationClip Stride(string name, float length, float swing, float lean)
    {
        float h = length / 2;
        return Clip(name, length,
            (HumanoidBuilder.LegL, new[] { (0f, E(swing, 0, 0)), (h, E(-swing, 0, 0)), (length, E(swing, 0, 0)) }),
            (HumanoidBuilder.LegR, new[] { (0f, E(-swing, 0, 0)), (h, E(swing, 0, 0)), (length, E(-swing, 0, 0)) }),
            (HumanoidBuilder.ArmL, new[] { (0f, E(-swing * 0.8f, 0, -4)), (h, E(swing * 0.8f, 0, -4)), (length, E(-swing * 0.8f, 0, -4)) }),
            (HumanoidBuilder.ArmR, new[] { (0f, E(swing * 0.8f, 0, 4)), (h, E(-swing * 0.8f, 0, 4)), (length, E(swing * 0.8f, 0, 4)) }),
            (HumanoidBuilder.Torso, new[] { (0f, E(lean, 0, 0)), (length, E(lean, 0, 0)) }),
            (HumanoidBuilder.Head, new[] { (0f, E(0, 0, 0)), (length, E(0, 0, 0)) }));
    }

    static AnimationClip Clip(string name, float length, params (string Path, (float Time, Vector4 Value)[] Keys)[] parts)
    {
        var clip = new AnimationClip { Name = name, Length = length, Loop = true };
        // Every clip sets all six limbs, so a state never inherits the last one's pose of a limb it leaves alone.
        var all = new[] { HumanoidBuilder.ArmL, HumanoidBuilder.ArmR, HumanoidBuilder.LegL, HumanoidBuilder.LegR, HumanoidBuilder.Torso, HumanoidBuilder.Head };
        foreach (var path in all)
        {
            var keys = parts.FirstOrDefault(p => p.Path == path).Keys ?? new[] { (0f, Vector4.Zero), (length, Vector4.Zero) };
            clip.Curves.Add(new AnimationCurve { Path = path, Property = AnimProperty.LocalEuler, Keys = keys.ToList() });
        }
        return clip;
    }
}
