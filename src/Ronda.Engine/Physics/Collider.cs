using System.Numerics;
using Jitter2.Collision.Shapes;
using Ronda.Engine.Core;

namespace Ronda.Engine.Physics;

/// <summary>
/// A shape on a scene object that collides, or, marked as a volume, reports who enters and leaves.
/// A collider belongs to the nearest enabled <see cref="RigidBody"/> on its object or a parent; without
/// one it is static. Its size honours the object's world scale when the collider is built (enabled, or
/// changed through its own properties); a later change of scale alone is not seen until then.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    Vector3 center;
    PhysicsMaterial? material;

    /// <summary>A volume (trigger): overlaps are reported, nothing is pushed. May change at run time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            System?.OnTriggerChanged(this);
        }
    }

    /// <summary>Offset of the shape from its object, in the object's axes.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>Friction and bounce; null is the default surface. Changes reach touching contacts at the next step.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set { material = value; PhysicsMaterial.Changes++; }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedRigidBody => Record?.Owner;

    internal BodyRecord? Record;
    internal readonly List<ColliderShape> Shapes = new();
    internal PhysicsSystem? System;

    // Volume bookkeeping: who is inside this volume, and which volumes this collider is inside. Made with room
    // (a volume's when it becomes one): a car's sensors sweep past thousands of colliders, and a list that grows on its
    // first entry makes garbage all through the drive instead of once behind the loading screen.
    internal readonly List<Collider> Occupants = new();
    internal readonly List<Collider> InsideVolumes = new(InsideVolumesRoom);
    internal const int InsideVolumesRoom = 4, OccupantsRoom = 8;
    internal bool VolumeFlagged, VolumeDirty;
    internal bool Registered;
    internal int Id;

    /// <summary>Adds this collider's primitives, placed at <paramref name="translation"/> and <paramref name="rotation"/> of its body's frame.</summary>
    internal abstract void CreatePrimitives(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Size properties call this so the shape is rebuilt before the next step or query.</summary>
    protected void ShapeChanged() => System?.OnShapeChanged(this);

    protected internal override void OnEnable() => World.Physics()?.AddCollider(this);

    protected internal override void OnDisable() => System?.RemoveCollider(this);
}
