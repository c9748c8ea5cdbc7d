using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Platform.Vehicles;

/// <summary>
/// One wheel of a <see cref="CarController"/>: where its suspension is mounted, how big it is, how
/// its spring behaves, and whether it steers and is driven. The car casts a ray down from
/// <see cref="Mount"/> every physics step; the wheel's model (<see cref="Visual"/>) is placed where
/// the ray says the wheel is, steered and spun. The fields below the authored ones are what the car
/// worked out in the last step, for the renderer (skid marks, smoke) and the game.
/// </summary>
public sealed class WheelSlot
{
    /// <summary>The top of the suspension, a child of the car; the ray starts here and runs down the car's axis.</summary>
    public Transform? Mount { get; set; }

    /// <summary>The wheel's model, moved along the suspension, steered and spun; null for none. Usually a child of <see cref="Mount"/>.</summary>
    public Transform? Visual { get; set; }

    /// <summary>Metres.</summary>
    public float Radius { get; set; } = 0.34f;

    /// <summary>Travel of the suspension, in metres, from fully stretched to fully compressed.</summary>
    public float SuspensionLength { get; set; } = 0.3f;

    /// <summary>Spring stiffness, N/m.</summary>
    public float Spring { get; set; } = 22000f;

    /// <summary>Damping, N·s/m.</summary>
    public float Damper { get; set; } = 2600f;

    /// <summary>Turns with the steering.</summary>
    public bool Steers { get; set; }

    /// <summary>The engine turns it. Setting <see cref="CarController.Drive"/> rewrites this for every wheel.</summary>
    public bool Driven { get; set; }

    /// <summary>The handbrake locks it (the rear wheels, unless told otherwise).</summary>
    public bool Handbraked { get; set; }

    // ---- what the last physics step found ----

    /// <summary>The ray found the ground within reach.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Metres the spring is compressed, 0 to <see cref="SuspensionLength"/>.</summary>
    public float Compression { get; internal set; }

    /// <summary>Where the tyre touches the ground (world), valid while grounded.</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>The ground's normal at the contact, valid while grounded.</summary>
    public Vector3 ContactNormal { get; internal set; }

    /// <summary>The spring's push, in newtons, the load the tyre carries.</summary>
    public float Load { get; internal set; }

    /// <summary>Degrees the wheel is steered, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Rolling speed in radians per second, positive forwards.</summary>
    public float AngularVelocity { get; internal set; }

    /// <summary>Degrees the wheel has turned about its axle, for its model.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Sideways sliding speed of the tyre over the ground, m/s.</summary>
    public float SideSlip { get; internal set; }

    /// <summary>The tyre asked for more grip than it had (a slide, a burnout or a locked wheel).</summary>
    public bool IsSkidding { get; internal set; }

    internal Vector3 MountLocal;
    internal Quaternion VisualRestRotation = Quaternion.Identity;
    internal float PreviousCompression;
    internal float WheelOffset;
}
