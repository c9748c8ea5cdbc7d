using Jitter2.Collision;
using Ronda.Engine.Core;

namespace Ronda.Engine.Physics;

public sealed partial class PhysicsSystem
{
    readonly List<Collider> volumes = new();
    readonly List<Collider> found = new();
    readonly List<TriggerEvent> triggerEvents = new();
    readonly Action<Component> callEnter, callExit;
    Collider? dispatchOther;

    readonly record struct TriggerEvent(Collider Volume, Collider Other, SceneObject? VolumeBodyObject, SceneObject? OtherBodyObject, bool Enter);

    /// <summary>
    /// Checks the volumes that may have changed this step, by querying the tree around each and testing
    /// real overlaps. A volume is checked when the pair search met it (something awake came near), when it
    /// is awake itself, when something inside it is awake, or after a change to it. A body asleep inside
    /// is never checked away, so it gets no false exit.
    /// </summary>
    void UpdateVolumes()
    {
        for (int i = 0; i < volumes.Count; i++)
        {
            var v = volumes[i];
            bool check = v.VolumeFlagged || v.VolumeDirty || (v.Record != null && v.Record.Body.IsActive) || AnyOccupantAwake(v);
            v.VolumeFlagged = false;
            if (!check) continue;
            v.VolumeDirty = false;
            Requery(v);
        }
    }

    static bool AnyOccupantAwake(Collider v)
    {
        foreach (var o in v.Occupants)
            if (o.Record == null || o.Record.Body.IsActive) return true;
        return false;
    }

    void Requery(Collider v)
    {
        found.Clear();
        if (v.Record != null)
        {
            foreach (var vs in v.Shapes)
            {
                var box = vs.WorldBoundingBox;
                proxies.Clear();
                var sink = new ProxySink(proxies);
                jworld.DynamicTree.Query(ref sink, in box);
                var vb = vs.RigidBody;
                var vPos = vb.Position;
                var vOri = vb.Orientation;
                foreach (var p in proxies)
                {
                    if (p is not ColliderShape os || os == vs) continue;
                    var oc = os.Collider;
                    if (oc == v || found.Contains(oc) || !Reportable(v, vs, oc, os)) continue;
                    var ob = os.RigidBody;
                    var oPos = ob.Position;
                    var oOri = ob.Orientation;
                    if (NarrowPhase.Overlap(vs, os, vOri, oOri, vPos, oPos)) found.Add(oc);
                }
            }
            proxies.Clear();
        }

        for (int i = v.Occupants.Count - 1; i >= 0; i--)
        {
            var o = v.Occupants[i];
            if (found.Contains(o)) continue;
            v.Occupants.RemoveAt(i);
            o.InsideVolumes.Remove(v);
            QueueTrigger(v, o, enter: false);
        }
        foreach (var f in found)
        {
            if (v.Occupants.Contains(f)) continue;
            v.Occupants.Add(f);
            f.InsideVolumes.Add(v);
            QueueTrigger(v, f, enter: true);
        }
        found.Clear();
    }

    bool Reportable(Collider v, ColliderShape vs, Collider other, ColliderShape os)
    {
        if (os.RigidBody == vs.RigidBody || other.SceneObject == v.SceneObject) return false;
        if (!Collides(vs.Layer, os.Layer)) return false;
        if (!os.IsTrigger) return true;
        // Two volumes: reported when one of them moves with a rigid body, and kept by the older one only, so once.
        return v.Id < other.Id && (v.Record?.Owner != null || other.Record?.Owner != null);
    }

    void QueueTrigger(Collider volume, Collider other, bool enter) =>
        triggerEvents.Add(new TriggerEvent(volume, other, volume.Record?.Owner?.SceneObject, other.Record?.Owner?.SceneObject, enter));

    /// <summary>A collider leaving the physics leaves every volume it was in, and a volume leaving lets everyone out.</summary>
    void ReportAllExits(Collider c)
    {
        for (int i = 0; i < c.Occupants.Count; i++)
        {
            var o = c.Occupants[i];
            o.InsideVolumes.Remove(c);
            QueueTrigger(c, o, enter: false);
        }
        c.Occupants.Clear();
        for (int i = 0; i < c.InsideVolumes.Count; i++)
        {
            var v = c.InsideVolumes[i];
            v.Occupants.Remove(c);
            QueueTrigger(v, c, enter: false);
        }
        c.InsideVolumes.Clear();
    }

    void MarkVolumesOfDirty(Collider c)
    {
        if (c.IsTrigger) c.VolumeDirty = true;
        foreach (var v in c.InsideVolumes) v.VolumeDirty = true;
    }

    void MarkAllVolumesDirty()
    {
        foreach (var v in volumes) v.VolumeDirty = true;
    }

    void DispatchTriggers()
    {
        // Handlers may disable colliders and so add exits: the loop reads the count afresh.
        for (int i = 0; i < triggerEvents.Count; i++)
        {
            var e = triggerEvents[i];
            var call = e.Enter ? callEnter : callExit;
            var name = e.Enter ? "OnTriggerEnter" : "OnTriggerExit";
            var volumeObject = e.Volume.SceneObject;
            var otherObject = e.Other.SceneObject;
            Send(volumeObject, e.Other, call, name);
            if (e.VolumeBodyObject != null && e.VolumeBodyObject != volumeObject) Send(e.VolumeBodyObject, e.Other, call, name);
            Send(otherObject, e.Volume, call, name);
            if (e.OtherBodyObject != null && e.OtherBodyObject != otherObject) Send(e.OtherBodyObject, e.Volume, call, name);
        }
        triggerEvents.Clear();
    }

    void Send(SceneObject target, Collider argument, Action<Component> call, string phase)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            dispatchOther = argument;
            world.Guard(c, phase, call);
        }
        dispatchOther = null;
    }
}
