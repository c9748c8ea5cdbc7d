/*
 * Keeps Jitter2 bodies in step with colliders and rigid bodies as they come, go and change. A
 * BodyRecord ties a Jitter2 body to its colliders; its Owner is null when a lone collider stands
 * as a static body. Most changes just move colliders between records and call MarkDirty, and the
 * next Flush runs Rebuild, which makes the shapes, mass and material afresh. AddBody is the
 * exception and rebuilds at once. The shape table must follow shape creation and removal here,
 * because contacts name their shapes by id alone.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ronda.Engine.Core;
using static Ronda.Engine.Physics.PhysicsMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ronda.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Contacts carry two shape ids and this table leads from them back to colliders. An id must
    /// leave it when its shape leaves the body, and lookups skip contacts whose ids are missing.
    /// </summary>
    readonly Dictionary<ulong, ColliderShape> shapesById = new();
    /// <summary>
    /// Carries primitives and their poses relative to the body from the first pass of Rebuild to
    /// the second; empty between calls.
    /// </summary>
    readonly List<(Collider Collider, RigidBodyShape Primitive, Vector3 Position, Quaternion Rotation)> primitives = new();
    readonly List<RigidBodyShape> primitiveScratch = new();
    readonly List<Collider> colliderScratch = new();
    readonly List<Arbiter> arbiterScratch = new();

    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        c.System = this;
        if (c.Registered) return;
        c.Registered = true;
        c.Id = ++nextColliderId;
        Place(c);
        if (c.IsTrigger)
        {
            volumes.Add(c);
            c.Occupants.EnsureCapacity(Collider.OccupantsRoom);
            c.VolumeDirty = true;
        }
    }

    /// <summary>Puts a registered collider on the nearest rigid body above it, or on a static body of its own.</summary>
    void Place(Collider c)
    {
        // FindOwner returns just bodies that have a record, so the static body is created exactly
        // when no owner was found. Shapes do not exist yet; they appear at the next Flush.
        var owner = FindOwner(c.Transform);
        var rec = owner?.Record ?? NewRecord(CreateJitterBody(), c.Transform, null);
        if (owner == null) rec.Body.MotionType = MotionType.Static;
        rec.Colliders.Add(c);
        c.Record = rec;
        MarkDirty(rec);
    }

    /// <summary>
    /// Detach comes before the exits are reported, and the collider leaves the volume list last. A
    /// second call returns at once because Registered is already false.
    /// </summary>
    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        if (c.Record != null) Detach(c);
        ReportAllExits(c);
        if (c.IsTrigger) volumes.Remove(c);
    }

    /// <summary>Takes the collider's shapes off its body; a static body goes with its only collider.</summary>
    void Detach(Collider c)
    {
        var rec = c.Record!;
        c.Record = null;
        rec.Colliders.Remove(c);
        if (rec.Owner == null)
        {
            DestroyRecord(rec);
        }
        else
        {
            foreach (var s in c.Shapes)
            {
                shapesById.Remove(s.ShapeId);
                // Preserve leaves mass and inertia stale for the moment; the Rebuild queued by
                // MarkDirty below computes them from the colliders that remain.
                rec.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            MarkDirty(rec);
        }
        c.Shapes.Clear();
        MarkVolumesOfDirty(c);
    }

    /// <summary>
    /// Walks from the object itself up through its parents and takes the nearest body with a
    /// record. A body not yet added is passed over; when it is added, Gather pulls the colliders
    /// across.
    /// </summary>
    static RigidBody? FindOwner(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var components = x.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { Record: not null } rb) return rb;
        }
        return null;
    }

    internal void OnShapeChanged(Collider c)
    {
        if (c.Record != null) MarkDirty(c.Record);
    }

    /// <summary>
    /// Switches a live collider between volume and solid. An unregistered one needs nothing, since
    /// AddCollider reads IsTrigger when it registers. The record is rebuilt because volumes add no
    /// mass or inertia and are skipped when the material is picked.
    /// </summary>
    internal void OnTriggerChanged(Collider c)
    {
        if (!c.Registered) return;
        if (c.IsTrigger)
        {
            volumes.Add(c);
            c.Occupants.EnsureCapacity(Collider.OccupantsRoom);
            c.VolumeDirty = true;
        }
        else
        {
            // A volume turned solid can no longer report, so its occupants get their exits queued
            // now and drop their back reference to it before the list is cleared.
            for (int i = 0; i < c.Occupants.Count; i++)
            {
                var o = c.Occupants[i];
                o.InsideVolumes.Remove(c);
                QueueTrigger(c, o, enter: false);
            }
            c.Occupants.Clear();
            volumes.Remove(c);
        }
        MarkVolumesOfDirty(c);
        if (c.Record != null) MarkDirty(c.Record);
    }

    // ---- rigid bodies ----

    internal void AddBody(RigidBody rb)
    {
        rb.System = this;
        if (rb.Record != null) return;
        var body = CreateJitterBody();
        var rec = NewRecord(body, rb.Transform, rb);
        rb.Record = rec;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = rb.AllowedMotion;
        body.BeginCollide += onBeginCollide;
        Gather(rb.SceneObject, rb, rec);
        MarkDirty(rec);
        // Built now instead of at the next Flush, because the motion type must be settled before
        // the initial velocity is applied: switching to kinematic zeroes velocities. Rebuild
        // clears Dirty, so Flush skips the entry MarkDirty just queued.
        Rebuild(rec);
        var (v, w) = rb.InitialVelocity;
        if (body.MotionType == MotionType.Dynamic)
        {
            body.Velocity = J(v);
            body.AngularVelocity = J(w);
        }
        jointsWaiting = true;
    }

    /// <summary>Moves the registered colliders of <paramref name="obj"/> and its children onto <paramref name="rec"/>, stopping at children with bodies of their own.</summary>
    void Gather(SceneObject obj, RigidBody rb, BodyRecord rec)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { Registered: true } c || c.Record == rec) continue;
            // Leaving a static body destroys that body; leaving a rigid body higher up marks it
            // for a rebuild without this collider.
            if (c.Record != null) Detach(c);
            rec.Colliders.Add(c);
            c.Record = rec;
        }
        foreach (var child in obj.Transform.Children)
        {
            var other = child.SceneObject.GetComponent<RigidBody>();
            if (other != null && other != rb && other.Record != null) continue;
            Gather(child.SceneObject, rb, rec);
        }
    }

    internal void RemoveBody(RigidBody rb)
    {
        var rec = rb.Record;
        if (rec == null) return;
        // Cleared first so that FindOwner, called through Place below, passes over this body and
        // finds the next one up.
        rb.Record = null;
        // Runs backwards so joints can drop out of the list during the loop. Joints still
        // registered go back to pending and can connect again if a body returns.
        for (int i = rec.Joints.Count - 1; i >= 0; i--)
        {
            var j = rec.Joints[i];
            TearDown(j);
            if (j.Registered && !pendingJoints.Contains(j)) pendingJoints.Add(j);
        }
        colliderScratch.Clear();
        colliderScratch.AddRange(rec.Colliders);
        foreach (var c in colliderScratch)
        {
            c.Record = null;
            c.Shapes.Clear();
        }
        rec.Colliders.Clear();
        DestroyRecord(rec);
        // Colliders that stay live fall to the next body up, or become static; the rest are about to be disabled.
        foreach (var c in colliderScratch)
        {
            if (c.SceneObject.IsLive && c.Registered) Place(c);
            MarkVolumesOfDirty(c);
        }
        colliderScratch.Clear();
    }

    internal void OnMassChanged(RigidBody rb)
    {
        if (rb.Record != null) MarkDirty(rb.Record);
    }

    /// <summary>
    /// Returns early when the type already fits, so a rebuild does not reset velocities. Turning
    /// kinematic zeroes them, since a kinematic body would otherwise keep drifting at its old
    /// speed.
    /// </summary>
    internal void ApplyMotionType(BodyRecord rec)
    {
        var rb = rec.Owner!;
        var body = rec.Body;
        var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType == wanted) return;
        body.MotionType = wanted;
        if (wanted == MotionType.Kinematic)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
        }
        body.SetActivationState(true);
    }

    JBody CreateJitterBody()
    {
        var body = jworld.CreateRigidBody();
        // Drag is applied per second by the engine; Jitter2's own damping is per step.
        body.Damping = (0f, 0f);
        return body;
    }

    BodyRecord NewRecord(JBody body, Transform t, RigidBody? owner)
    {
        var rec = new BodyRecord(body, t, owner);
        records.Add(rec);
        return rec;
    }

    void DestroyRecord(BodyRecord rec)
    {
        foreach (var c in rec.Colliders)
            foreach (var s in c.Shapes) shapesById.Remove(s.ShapeId);
        // The first loop can miss shapes: Detach has already taken the collider off the record,
        // and RemoveBody has emptied the colliders' shape lists. The body's own list covers both
        // cases.
        foreach (var s in rec.Body.Shapes)
            shapesById.Remove(s.ShapeId);
        if (rec.Owner != null) rec.Body.BeginCollide -= onBeginCollide;
        rec.Body.Tag = null;
        jworld.Remove(rec.Body);
        records.Remove(rec);
        // The record may still sit in dirtyRecords; with the flag down, Flush passes over it
        // instead of rebuilding a removed body.
        rec.Dirty = false;
    }

    void MarkDirty(BodyRecord rec)
    {
        if (rec.Dirty) return;
        rec.Dirty = true;
        dirtyRecords.Add(rec);
    }

    /// <summary>Builds the record's Jitter2 shapes, centre of mass, mass, inertia and material from its colliders as they are now.</summary>
    void Rebuild(BodyRecord rec)
    {
        rec.Dirty = false;
        var body = rec.Body;
        var t = rec.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var inv = Quaternion.Conjugate(rot);

        foreach (var s in body.Shapes) shapesById.Remove(s.ShapeId);
        // Emptying the body and the id table first lets the rebuild start from nothing, whatever
        // changed. Mass is set explicitly further down, hence Preserve.
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        primitives.Clear();
        Vector3 weighted = default;
        float volume = 0f;
        foreach (var c in rec.Colliders)
        {
            c.Shapes.Clear();
            var ct = c.Transform;
            var scale = ct.LossyScale;
            var relRot = inv * ct.Rotation;
            // The pose is expressed in the body's frame: the world offset is turned back by the
            // inverse rotation, then the collider's scaled centre is added in its own orientation.
            var relPos = Vector3.Transform(ct.Position - pos, inv) + Vector3.Transform(c.Center * scale, relRot);
            primitiveScratch.Clear();
            c.CreatePrimitives(scale, primitiveScratch);
            foreach (var p in primitiveScratch)
            {
                primitives.Add((c, p, relPos, relRot));
                if (c.IsTrigger || p is TriangleShape) continue;
                p.CalculateMassInertia(out _, out var com, out float m);
                // Sums centres weighted by unit-density mass, which equals volume. Two unit cubes
                // at x = 0 and x = 2 give a sum of 2 and a volume of 2, so the centre lands at x =
                // 1.
                weighted += (relPos + Vector3.Transform(V(com), relRot)) * m;
                volume += m;
            }
        }

        var rb = rec.Owner;
        var center = rb == null ? Vector3.Zero
            : rb.HasCustomCenterOfMass ? rb.CenterOfMass
            : volume > 0f ? weighted / volume : Vector3.Zero;
        rec.CenterOfMass = center;

        // Jitter2 places a body by its centre of mass, so the body sits at the transform plus the
        // rotated centre, and the shapes below are shifted back by the same amount. WriteBack
        // undoes this offset.
        body.Position = J(pos + Vector3.Transform(center, rot));
        body.Orientation = J(rot);

        var inertia = JSymmetricMatrix.Zero;
        foreach (var (c, p, relPos, relRot) in primitives)
        {
            var shape = new ColliderShape(c, p, J(relPos - center), M(relRot));
            c.Shapes.Add(shape);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapesById[shape.ShapeId] = shape;
            if (rb == null || c.IsTrigger || p is TriangleShape) continue;
            shape.CalculateMassInertia(out var I, out _, out _);
            inertia = inertia + I;
        }
        primitives.Clear();

        if (rb != null)
        {
            if (volume > 0f)
            {
                // The summed inertia assumes unit density; scaling by mass over volume fits it to
                // the wanted mass. Mass 10 over volume 2 multiplies it by 5.
                inertia = JSymmetricMatrix.Multiply(inertia, rb.Mass / volume);
            }
            else
            {
                // No solid shape: inertia of a half-metre ball of the same mass.
                float i = 0.4f * rb.Mass * 0.25f;
                inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
            }
            body.SetMassInertia(inertia, rb.Mass, setAsInverse: false);
            body.AllowedMotion = rb.AllowedMotion;
            ApplyMotionType(rec);
        }
        ApplyMaterial(rec);
        // Records the transform version just used, so BeforeStep does not take this pose for a
        // teleport.
        rec.SyncedVersion = t.Version;
        body.SetActivationState(rb != null);
        foreach (var c in rec.Colliders)
        {
            if (c.IsTrigger) c.VolumeDirty = true;
            MarkVolumesOfDirty(c);
        }
    }

    // ---- layers and materials ----

    /// <summary>Picks up an object's layer change (awake bodies only: a sleeping or static collider keeps the layer it was built with until it moves or wakes).</summary>
    void CheckLayers(BodyRecord rec)
    {
        bool changed = false;
        foreach (var c in rec.Colliders)
        {
            // Shapes hold their own copy of the layer for the pair filter, masked to 0–31, so
            // layer 33 counts as 1.
            int layer = c.SceneObject.Layer & 31;
            foreach (var s in c.Shapes)
            {
                if (s.Layer == layer) continue;
                s.Layer = layer;
                changed = true;
            }
            if (changed) MarkVolumesOfDirty(c);
        }
        if (changed) RemoveContacts(static (s, sa, sb) => !s.Collides(sa.Layer, sb.Layer), rec);
    }

    /// <summary>Removes live contacts for which <paramref name="drop"/> holds, waking both bodies.</summary>
    void RemoveContacts(Func<PhysicsSystem, ColliderShape, ColliderShape, bool> drop, BodyRecord? only = null)
    {
        arbiterScratch.Clear();
        for (int i = 0; i < records.Count; i++)
        {
            var rec = only ?? records[i];
            // Static records are skipped in a full sweep, because their contacts are reached from
            // the rigid body on the other side. A contact between two rigid bodies turns up twice,
            // hence the Contains check below.
            if (rec.Owner == null && only == null) continue;
            foreach (var a in rec.Body.Contacts)
            {
                ref var key = ref a.Handle.Data.Key;
                if (!shapesById.TryGetValue(key.Key1, out var sa) || !shapesById.TryGetValue(key.Key2, out var sb)) continue;
                if (drop(this, sa, sb) && !arbiterScratch.Contains(a)) arbiterScratch.Add(a);
            }
            if (only != null) break;
        }
        // Removal waits until the search is done, since removing a contact changes the lists being
        // walked. Both bodies are woken so that one resting on the other starts to move.
        foreach (var a in arbiterScratch)
        {
            a.Body1.SetActivationState(true);
            a.Body2.SetActivationState(true);
            jworld.Remove(a);
        }
        arbiterScratch.Clear();
    }

    static void ApplyMaterial(BodyRecord rec)
    {
        PhysicsMaterial? material = null;
        foreach (var c in rec.Colliders)
            if (!c.IsTrigger && c.Material != null) { material = c.Material; break; }
        // Jitter2 keeps one surface per body: the first solid collider with a material speaks for it.
        rec.Body.Friction = material?.Friction ?? DefaultMaterial.Friction;
        rec.Body.Restitution = material?.Bounciness ?? DefaultMaterial.Bounciness;
    }

    /// <summary>
    /// Gives friction 0.6 and bounce 0 where no solid collider has a material.
    /// </summary>
    static readonly PhysicsMaterial DefaultMaterial = new();

    void RefreshMaterials()
    {
        // All bodies are updated before any contact, because a contact takes the higher value of
        // its two bodies and would otherwise mix new with old.
        foreach (var rec in records) ApplyMaterial(rec);
        // Contacts keep the values from when they formed; bring the live ones up to date.
        foreach (var rec in records)
        {
            if (rec.Owner == null) continue;
            foreach (var a in rec.Body.Contacts)
            {
                ref var data = ref a.Handle.Data;
                data.Friction = MathF.Max(a.Body1.Friction, a.Body2.Friction);
                data.Restitution = MathF.Max(a.Body1.Restitution, a.Body2.Restitution);
            }
        }
    }
}
