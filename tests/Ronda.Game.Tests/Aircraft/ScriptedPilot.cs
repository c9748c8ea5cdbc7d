using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Aircraft;

namespace Ronda.Game.Tests.Aircraft;

/// <summary>
/// Flies the airplane as a player at the keyboard does: looks where it is, how high and how fast (what the
/// screen shows), and holds or lets go of Space, C, W, S, A and D, one frame at a time.
/// </summary>
sealed class ScriptedPilot
{
    const float Frame = 1f / 60;
    readonly World world;
    readonly HashSet<Key> keys;

    public ScriptedPilot(World world, Airplane plane)
    {
        this.world = world;
        Plane = plane;
        keys = world.Input().Next.KeysDown;
    }

    public Airplane Plane { get; }
    public Vector3 Position => Plane.Transform.Position;
    public float Kmh => Plane.Body!.Velocity.Length() * 3.6f;
    public float Seconds { get; private set; }
    public List<string> Log { get; } = new();

    void Set(Key key, bool down)
    {
        if (down) keys.Add(key);
        else keys.Remove(key);
    }

    public void LetGo()
    {
        foreach (var k in new[] { Key.Space, Key.C, Key.W, Key.S, Key.A, Key.D }) keys.Remove(k);
    }

    /// <summary>Taps the throttle keys towards <paramref name="target"/> (0 to 150 on the HUD).</summary>
    public void Throttle(float target)
    {
        Set(Key.Space, Plane.throttle < target - 0.5f);
        Set(Key.C, Plane.throttle > target + 0.5f);
    }

    /// <summary>Pulls or pushes the stick to reach <paramref name="height"/> metres.</summary>
    public void Height(float height)
    {
        float err = height - Position.Y, vy = Plane.Body!.Velocity.Y;
        float ask = err * 0.5f - vy;
        Set(Key.S, ask > 0.8f);
        Set(Key.W, ask < -0.8f);
    }

    /// <summary>Banks towards <paramref name="target"/> on the map.</summary>
    public void Steer(Vector3 target)
    {
        var d = target - Position;
        SteerHeading(MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg);
    }

    /// <summary>Banks towards the compass heading <paramref name="want"/> (0 along +Z, 90 along +X).</summary>
    public void SteerHeading(float want)
    {
        float err = ((want - Plane.Heading) % 360f + 540f) % 360f - 180f;
        Set(Key.D, err > 2f);
        Set(Key.A, err < -2f);
    }

    /// <summary>Lines up on the east-west line z = <paramref name="lineZ"/>, flying east.</summary>
    public void FollowEastbound(float lineZ) => SteerHeading(90f - Math.Clamp(0.4f * (lineZ - Position.Z), -45f, 45f));

    public float HorizontalDistance(Vector3 target) => Vector2.Distance(new(Position.X, Position.Z), new(target.X, target.Z));

    /// <summary>Flies frames until <paramref name="done"/> holds, doing <paramref name="hands"/> each frame; false when the time ran out.</summary>
    public bool Until(Func<bool> done, Action hands, float maxSeconds, string stage)
    {
        float end = Seconds + maxSeconds, nextLog = Seconds;
        while (!done())
        {
            if (Seconds >= end)
            {
                Note(stage + " (sem tempo)");
                return false;
            }
            hands();
            world.Step(Frame);
            Seconds += Frame;
            if (Seconds >= nextLog)
            {
                Note(stage);
                nextLog = Seconds + 1f;
            }
        }
        Note(stage + " feito");
        return true;
    }

    void Note(string stage) => Log.Add(FormattableString.Invariant(
        $"{Seconds,6:F1}s {stage,-14} pos ({Position.X:F0},{Position.Y:F1},{Position.Z:F0}) {Kmh:F0} km/h thr {Plane.throttle:F0} m {Plane.Body!.Mass:F0} hdg {Plane.Heading:F0} wheels {Plane.OnWheels} stall {Plane.Stalling}"));
}
