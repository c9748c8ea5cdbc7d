namespace Ronda.Engine.Physics;

/// <summary>A round shape standing along the object's Y axis, sized by a radius and a height.</summary>
public abstract class UprightCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }
}
