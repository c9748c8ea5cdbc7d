namespace Ronda.Engine.Physics;

/// <summary>Friction and bounce of a surface. Two touching surfaces use the higher value of each.</summary>
public sealed class PhysicsMaterial
{
    float friction = 0.6f;
    float bounciness;

    // One counter for all materials: the physics step compares it once per step instead of polling each collider.
    internal static int Changes;

    public float Friction
    {
        get => friction;
        set { friction = value; Changes++; }
    }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = value; Changes++; }
    }
}
