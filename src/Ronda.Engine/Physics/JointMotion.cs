namespace Ronda.Engine.Physics;

/// <summary>What a <see cref="ConfigurableJoint"/> allows along or about one of its axes.</summary>
public enum JointMotion
{
    Locked,
    Limited,
    Free,
}
