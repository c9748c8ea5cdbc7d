using System.Numerics;
using Ronda.Engine.Physics;
using Ronda.Game.Vehicles;
using Ronda.Platform.Traffic;

namespace Ronda.Game.Career;

/// <summary>
/// Where a pursuit car joins the chase: on a lane a little way behind the player, heading his way,
/// on a stretch clear of traffic and walls. Behind him it comes in out of the camera's view and
/// reaches him in a few seconds, sirens first, so the chase is heard before it is seen and never
/// pops up in front of him.
/// </summary>
public static class PursuitSpawn
{
    public const float Nearest = 28f, Ideal = 40f, Farthest = 60f;
    const float SampleStep = 4f;

    /// <summary>
    /// The best free spot on <paramref name="roads"/> around <paramref name="player"/>, who faces or
    /// moves along <paramref name="heading"/> (level); the car's root position and its direction of travel.
    /// </summary>
    public static bool Find(RoadGraph roads, PhysicsSystem? physics, Vector3 player, Vector3 heading, out Vector3 position, out Vector3 direction) =>
        Find(roads, physics, player, heading, Farthest, out position, out direction) ||
        // Off the streets (the island, the air) the car comes along the nearest road it finds.
        Find(roads, physics, player, heading, Farthest * 5, out position, out direction);

    static bool Find(RoadGraph roads, PhysicsSystem? physics, Vector3 player, Vector3 heading, float farthest, out Vector3 position, out Vector3 direction)
    {
        var spots = new List<(float Score, Vector3 At, Vector3 Dir)>();
        foreach (var lane in roads.Lanes)
        {
            if (lane.DistanceTo(player) > farthest) continue;
            for (float s = SampleStep / 2; s < lane.Length - 2f; s += SampleStep)
            {
                var at = lane.PointAt(s);
                var off = at - player;
                off.Y = 0;
                float r = off.Length();
                if (r < Nearest || r > farthest) continue;
                var away = off / r;
                // Heading for him counts, being behind him counts more, and so does the usual distance.
                float approach = -Vector3.Dot(lane.Direction, away);
                float behind = -Vector3.Dot(heading, away);
                spots.Add((approach + 1.5f * behind - MathF.Abs(r - Ideal) / 20f, at, lane.Direction));
            }
        }
        spots.Sort((a, b) => b.Score.CompareTo(a.Score));
        var touching = new List<Collider>();
        foreach (var (_, at, dir) in spots)
        {
            if (physics != null && !Clear(physics, at, dir, touching)) continue;
            float ground = at.Y;
            if (physics != null && physics.Raycast(at + Vector3.UnitY * 3f, -Vector3.UnitY, 6f, out var hit)) ground = hit.Point.Y;
            position = new Vector3(at.X, ground + VehicleMeshes.RideHeight + 0.05f, at.Z);
            direction = dir;
            return true;
        }
        position = default;
        direction = default;
        return false;
    }

    /// <summary>Nothing solid where the car's body would stand: spheres along its length, above the road.</summary>
    static bool Clear(PhysicsSystem physics, Vector3 at, Vector3 dir, List<Collider> touching)
    {
        foreach (float along in new[] { -1.6f, 0f, 1.6f })
            if (physics.OverlapSphere(at + dir * along + Vector3.UnitY * 1.15f, 1.0f, touching) > 0) return false;
        return true;
    }
}
