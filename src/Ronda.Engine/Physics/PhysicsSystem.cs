using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Ronda.Engine.Core;
using static Ronda.Engine.Physics.PhysicsMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Ronda.Engine.Physics;

/// <summary>
/// Rigid bodies, colliders, volumes, joints, layers and ray casts over Jitter2. Each fixed step (0.02 s
/// of game time, after the fixed updates): pending changes are built, transforms moved by game code
/// teleport their bodies, summed forces become velocity, drag applies, Jitter2 steps, dynamic bodies
/// write their poses back, volumes are checked, then collision and volume events go out.
/// A collider without a rigid body is a static Jitter2 body of its own; if its transform moves it
/// turns kinematic and follows (pushing what it meets), and turns static again after a second still.
/// </summary>
public sealed partial class PhysicsSystem : IFrameSystem, IDisposable
{
    readonly Core.World world;
    readonly JWorld jworld;
    readonly List<BodyRecord> records = new();
    readonly List<BodyRecord> dirtyRecords = new();
    readonly List<RigidBody> forceQueue = new();
    readonly List<RigidBody> moveQueue = new();
    readonly List<Island> sleptIslands = new();
    readonly uint[] layerMatrix = new uint[32];
    int seenMaterialChanges = -1;
    int nextColliderId;

    /// <summary>Frames still and kinematic before a moved static collider is made static again.</summary>
    const int StillStepsToRest = 50;

    public PhysicsSystem(Core.World world)
    {
        this.world = world;
        jworld = new JWorld { Gravity = J(new Vector3(0f, -9.81f, 0f)) };
        jworld.BroadPhaseFilter = new LayerFilter(this);
        jworld.IslandDeactivated += island => sleptIslands.Add(island);
        Array.Fill(layerMatrix, ~0u);
        onBeginCollide = OnBeginCollide;
        rayPre = RayPre;
        rayPost = RayPost;
        callEnter = c => c.OnTriggerEnter(dispatchOther!);
        callExit = c => c.OnTriggerExit(dispatchOther!);
        callCollision = c => c.OnCollisionEnter(dispatchCollision);
    }

    public int Order => 50;

    /// <summary>m/s²; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => V(jworld.Gravity);
        set => jworld.Gravity = J(value);
    }

    /// <summary>Bit-identical results run after run (the solver's deterministic mode, a little slower). For tests.</summary>
    public bool Deterministic
    {
        get => jworld.SolveMode == SolveMode.Deterministic;
        set => jworld.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Solver substeps per fixed step: more keep heavy-on-light stacks and joints stiffer, at a cost.</summary>
    public int Substeps
    {
        get => jworld.SubstepCount;
        set => jworld.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Jitter2 bodies in the world: one per rigid body and one per static collider.</summary>
    public int BodyCount => records.Count;

    /// <summary>The Jitter2 world underneath, for measuring (the benchmark) only: changing it behind the engine's back breaks the bookkeeping.</summary>
    public JWorld JitterWorld => jworld;

    // ---- layers ----

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (and volumes report them). Symmetric.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        a &= 31;
        b &= 31;
        if (GetLayerCollision(a, b) == collide) return;
        if (collide)
        {
            layerMatrix[a] |= 1u << b;
            layerMatrix[b] |= 1u << a;
        }
        else
        {
            layerMatrix[a] &= ~(1u << b);
            layerMatrix[b] &= ~(1u << a);
        }
        Flush();
        // Existing contacts outlive the broad-phase filter, so drop the ones that no longer collide.
        if (!collide) RemoveContacts(static (s, sa, sb) => !s.Collides(sa.Layer, sb.Layer));
        WakeAll();
        MarkAllVolumesDirty();
    }

    public bool GetLayerCollision(int a, int b) => (layerMatrix[a & 31] & (1u << (b & 31))) != 0;

    internal bool Collides(int a, int b) => (layerMatrix[a] & (1u << b)) != 0;

    // ---- the frame ----

    void IFrameSystem.FixedStep(Core.World w, float dt)
    {
        Flush();
        BeforeStep(dt);
        jworld.Step(dt, multiThread: false);
        AfterStep();
        UpdateVolumes();
        DispatchCollisions();
        DispatchTriggers();
    }

    void IFrameSystem.SceneUnloaded(Core.World w)
    {
        triggerEvents.Clear();
        newContacts.Clear();
    }

    /// <summary>Builds what changed since the last step (new, changed and moved colliders, bodies, joints).</summary>
    internal void Flush()
    {
        for (int i = 0; i < dirtyRecords.Count; i++)
            if (dirtyRecords[i].Dirty) Rebuild(dirtyRecords[i]);
        dirtyRecords.Clear();
        if (pendingJoints.Count > 0) ConnectPendingJoints();
    }

    void BeforeStep(float dt)
    {
        if (PhysicsMaterial.Changes != seenMaterialChanges)
        {
            seenMaterialChanges = PhysicsMaterial.Changes;
            RefreshMaterials();
        }

        // A transform changed by game code since the last sync is a teleport.
        for (int i = 0; i < records.Count; i++)
        {
            var rec = records[i];
            if (rec.Transform.Version != rec.SyncedVersion) Teleport(rec);
            else if (rec.Moved && ++rec.StillSteps > StillStepsToRest) Settle(rec);
        }

        for (int i = 0; i < forceQueue.Count; i++)
        {
            var rb = forceQueue[i];
            rb.QueuedForForces = false;
            var body = rb.Body;
            if (body != null && body.MotionType == MotionType.Dynamic)
            {
                body.Velocity += J(rb.PendingLinear);
                body.AngularVelocity += J(rb.PendingAngular);
                body.SetActivationState(true);
            }
            rb.PendingLinear = rb.PendingAngular = Vector3.Zero;
        }
        forceQueue.Clear();

        for (int i = 0; i < moveQueue.Count; i++) StartKinematicMove(moveQueue[i], dt);

        // Only awake bodies: a resting city costs nothing here.
        var active = jworld.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            var body = active[i];
            if (body.Tag is not BodyRecord { Owner: { } rb } rec) continue;
            CheckLayers(rec);
            if (body.MotionType != MotionType.Dynamic) continue;
            // Through the raw data: the Velocity setters wake the body, and drag must not keep it from sleeping.
            ref var data = ref body.Data;
            if (rb.Drag > 0f) data.Velocity *= MathF.Max(0f, 1f - rb.Drag * dt);
            if (rb.AngularDrag > 0f) data.AngularVelocity *= MathF.Max(0f, 1f - rb.AngularDrag * dt);
            float max = rb.MaxAngularVelocity;
            float w2 = data.AngularVelocity.LengthSquared();
            if (w2 > max * max) data.AngularVelocity *= max / MathF.Sqrt(w2);
        }
    }

    void AfterStep()
    {
        var active = jworld.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++) WriteBack(active[i]);

        // Bodies that fell asleep this step are no longer in the active set but did move in it.
        for (int i = 0; i < sleptIslands.Count; i++)
            foreach (var body in sleptIslands[i].Bodies) WriteBack(body);
        sleptIslands.Clear();

        for (int i = 0; i < moveQueue.Count; i++) FinishKinematicMove(moveQueue[i]);
        moveQueue.Clear();
    }

    void WriteBack(JBody body)
    {
        if (body.MotionType != MotionType.Dynamic || body.Tag is not BodyRecord { Owner: not null } rec) return;
        var t = rec.Transform;
        var rot = Q(body.Orientation);
        t.Rotation = rot;
        t.Position = V(body.Position) - Vector3.Transform(rec.CenterOfMass, rot);
        rec.SyncedVersion = t.Version;
    }

    void Teleport(BodyRecord rec)
    {
        var body = rec.Body;
        var t = rec.Transform;
        var rot = t.Rotation;
        if (rec.Owner == null)
        {
            rec.StillSteps = 0;
            if (!rec.Moved)
            {
                rec.Moved = true;
                body.MotionType = MotionType.Kinematic;
            }
        }
        body.Position = J(t.Position + Vector3.Transform(rec.CenterOfMass, rot));
        body.Orientation = J(rot);
        body.SetActivationState(true);
        rec.SyncedVersion = t.Version;
    }

    void Settle(BodyRecord rec)
    {
        rec.Moved = false;
        rec.Body.Velocity = default;
        rec.Body.AngularVelocity = default;
        rec.Body.MotionType = MotionType.Static;
    }

    internal void QueueForces(RigidBody rb) => forceQueue.Add(rb);

    internal void QueueMove(RigidBody rb)
    {
        if (!moveQueue.Contains(rb)) moveQueue.Add(rb);
    }

    void StartKinematicMove(RigidBody rb, float dt)
    {
        var body = rb.Body;
        if (body == null || body.MotionType != MotionType.Kinematic) return;
        var rec = rb.Record!;
        var rot = rb.MoveTargetRotation ?? Q(body.Orientation);
        if (rb.MoveTargetPosition is { } p)
            body.Velocity = J((p + Vector3.Transform(rec.CenterOfMass, rot) - V(body.Position)) / dt);
        if (rb.MoveTargetRotation is { } q)
        {
            var delta = q * Quaternion.Conjugate(Q(body.Orientation));
            if (delta.W < 0) delta = -delta;
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            float sin = axis.Length();
            body.AngularVelocity = sin < 1e-7f ? default : J(axis / sin * (2f * MathF.Atan2(sin, delta.W) / dt));
        }
        body.SetActivationState(true);
    }

    void FinishKinematicMove(RigidBody rb)
    {
        var body = rb.Body;
        var p = rb.MoveTargetPosition;
        var q = rb.MoveTargetRotation;
        rb.MoveTargetPosition = null;
        rb.MoveTargetRotation = null;
        if (body == null || body.MotionType != MotionType.Kinematic) return;
        var rec = rb.Record!;
        // Land exactly on the target and stop: a kinematic body keeps its velocity otherwise.
        body.Velocity = default;
        body.AngularVelocity = default;
        var t = rec.Transform;
        if (q is { } rot) t.Rotation = rot;
        if (p is { } pos) t.Position = pos;
        body.Orientation = J(t.Rotation);
        body.Position = J(t.Position + Vector3.Transform(rec.CenterOfMass, t.Rotation));
        rec.SyncedVersion = t.Version;
    }

    void WakeAll()
    {
        for (int i = 0; i < records.Count; i++)
            if (records[i].Owner != null) records[i].Body.SetActivationState(true);
    }

    public void Dispose() => jworld.Dispose();

    /// <summary>Layers and volumes in Jitter2's pair search: volumes never make contacts, they only get flagged for a check.</summary>
    sealed class LayerFilter(PhysicsSystem system) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            if (!system.Collides(a.Layer, b.Layer)) return false;
            if (!a.IsTrigger && !b.IsTrigger) return true;
            if (a.IsTrigger) a.Collider.VolumeFlagged = true;
            if (b.IsTrigger) b.Collider.VolumeFlagged = true;
            return false;
        }
    }
}
