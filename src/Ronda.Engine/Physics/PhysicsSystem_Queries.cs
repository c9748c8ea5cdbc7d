using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Ronda.Engine.Rendering;
using static Ronda.Engine.Physics.PhysicsMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ronda.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // The ray filters are bound once; a query's settings live in these fields so no closure is made per call.
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    int queryMask;
    bool queryTriggers;
    JBody? queryIgnoreBody;
    Collider? queryIgnoreCollider;
    List<RaycastHit>? queryAll;
    Vector3 queryOrigin, queryDirection;
    readonly List<IDynamicTreeProxy> proxies = new();
    static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>
    /// The first collider along the ray within <paramref name="maxDistance"/> metres. <paramref name="direction"/>
    /// need not be unit length. A shape the ray starts inside is not hit. <paramref name="ignore"/> skips that
    /// collider and every other collider on its rigid body (a character's own capsule, a car's own body).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = ~0, bool hitTriggers = false, Collider? ignore = null)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, hitTriggers, ignore)) return false;
        queryAll = null;
        bool found = jworld.DynamicTree.RayCast(J(origin), J(queryDirection), maxDistance, rayPre, rayPost,
            out var proxy, out var normal, out float lambda);
        EndQuery();
        if (!found) return false;
        hit = MakeHit((ColliderShape)proxy!, normal, lambda);
        return true;
    }

    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = false, Collider? ignore = null) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, out hit, layerMask, hitTriggers, ignore);

    /// <summary>Every collider along the ray (one hit each, its nearest), nearest first, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results,
        int layerMask = ~0, bool hitTriggers = false)
    {
        results.Clear();
        if (!BeginRay(origin, direction, maxDistance, layerMask, hitTriggers, null)) return 0;
        queryAll = results;
        jworld.DynamicTree.RayCast(J(origin), J(queryDirection), maxDistance, rayPre, rayPost, out _, out _, out _);
        queryAll = null;
        EndQuery();
        results.Sort(ByDistance);
        return results.Count;
    }

    bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Collider? ignore)
    {
        float length = direction.Length();
        if (length < 1e-12f || !(maxDistance > 0f)) return false;
        Flush();
        queryOrigin = origin;
        queryDirection = direction / length;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        queryIgnoreCollider = ignore;
        queryIgnoreBody = ignore?.Record?.Body;
        return true;
    }

    void EndQuery()
    {
        queryIgnoreBody = null;
        queryIgnoreCollider = null;
    }

    bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s
        && ((queryMask >> s.Layer) & 1) != 0
        && (queryTriggers || !s.IsTrigger)
        && s.Collider != queryIgnoreCollider
        && (queryIgnoreBody == null || s.RigidBody != queryIgnoreBody);

    bool RayPost(DynamicTree.RayCastResult result)
    {
        // A ray that starts inside a shape meets it at once with no normal: that is the caster's own shape.
        if (result.Normal.LengthSquared() < 1e-12f) return false;
        if (queryAll == null) return true;
        var hit = MakeHit((ColliderShape)result.Entity!, result.Normal, result.Lambda);
        for (int i = 0; i < queryAll.Count; i++)
        {
            if (queryAll[i].Collider != hit.Collider) continue;
            if (hit.Distance < queryAll[i].Distance) queryAll[i] = hit;
            return false;
        }
        queryAll.Add(hit);
        // Rejecting every hit keeps the tree walking, so all of them are seen.
        return false;
    }

    RaycastHit MakeHit(ColliderShape shape, JVector normal, float lambda)
    {
        var n = V(normal);
        float len = n.Length();
        return new RaycastHit
        {
            Collider = shape.Collider,
            Body = shape.Collider.Record?.Owner,
            Point = queryOrigin + queryDirection * lambda,
            Normal = len > 0f ? n / len : Vector3.Zero,
            Distance = lambda,
        };
    }

    /// <summary>
    /// The ray from <paramref name="camera"/> through a point of its view: viewport (0, 0) is the bottom
    /// left, (1, 1) the top right, (0.5, 0.5) the centre. It starts on the near plane; the aspect is the screen's.
    /// </summary>
    public Ray ViewportPointToRay(Camera camera, Vector2 viewport)
    {
        var t = camera.Transform;
        float tan = MathF.Tan(camera.FieldOfView * (MathF.PI / 180f) * 0.5f);
        var local = new Vector3((viewport.X * 2f - 1f) * tan * world.Screen.Aspect, (viewport.Y * 2f - 1f) * tan, 1f);
        var rot = t.Rotation;
        var origin = t.Position + Vector3.Transform(local * camera.NearClip, rot);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rot)));
    }

    /// <summary>Colliders touching a sphere, each once, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = false)
    {
        results.Clear();
        if (!(radius > 0f)) return 0;
        Flush();
        var c = J(center);
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        proxies.Clear();
        var sink = new ProxySink(proxies);
        jworld.DynamicTree.Query(ref sink, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        foreach (var p in proxies)
        {
            if (p is not ColliderShape s || ((layerMask >> s.Layer) & 1) == 0 || (!hitTriggers && s.IsTrigger)) continue;
            if (results.Contains(s.Collider)) continue;
            var body = s.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(sphere, s, identity, orientation, c, position)) results.Add(s.Collider);
        }
        proxies.Clear();
        return results.Count;
    }

    /// <summary>Collects tree query hits into a list without boxing or closures.</summary>
    readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
