using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Platform.Traffic;

/// <summary>
/// The detection volume in front of a traffic car (a trigger <see cref="BoxCollider"/> on a child of
/// the car, with this component beside it). It keeps who is inside and tells its car.
/// </summary>
public sealed class TrafficSensor : Component
{
    readonly List<Collider> inside = new(4);

    /// <summary>The car this volume looks out for.</summary>
    public TrafficCar? Car { get; set; }

    /// <summary>Solid colliders in the volume now, other than the car's own.</summary>
    public IReadOnlyList<Collider> Inside => inside;

    protected override void OnTriggerEnter(Collider other)
    {
        // This object also hears of its volume entering other volumes; those arrive as triggers and are not obstacles.
        if (Car == null || other.IsTrigger || IsOwn(other) || !Watched(other) || inside.Contains(other)) return;
        inside.Add(other);
        Car.OnSensorEntered(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!inside.Remove(other)) return;
        Car?.OnSensorExited(other);
    }

    protected override void OnDisable()
    {
        inside.Clear();
        Car?.OnSensorCleared();
    }

    /// <summary>Drops colliders that went away without an exit (destroyed, switched off).</summary>
    internal void Prune()
    {
        for (int i = inside.Count - 1; i >= 0; i--)
        {
            var c = inside[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled)
            {
                inside.RemoveAt(i);
                Car?.OnSensorExited(c);
            }
        }
    }

    /// <summary>
    /// Only what the car's ray looks out for stops it: the layers outside the system's obstacle mask (the
    /// city's posts and trunks) stand beside the lanes, and a car that held still for a pole its volume
    /// grazed on a bend would stay there for good, with the traffic behind it.
    /// </summary>
    bool Watched(Collider other) => ((Car!.System?.ObstacleMask ?? ~0) & (1 << other.SceneObject.Layer)) != 0;

    bool IsOwn(Collider other) => Car != null && (other.Transform == Car.Transform || other.Transform.IsChildOf(Car.Transform));
}
