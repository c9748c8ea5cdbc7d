using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ronda.Engine.Rendering;

namespace Ronda.Engine.Physics;

/// <summary>
/// Triangle geometry for static scenery such as the merged city: one Jitter2 triangle shape per
/// triangle, so ray casts and contacts see the real surface. Meant for colliders without a rigid
/// body; on a dynamic body the triangles add no mass. The mesh is read when the collider is built;
/// after changing the mesh's vertices, set <see cref="Mesh"/> again.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; ShapeChanged(); }
    }

    internal override void CreatePrimitives(Vector3 scale, List<RigidBodyShape> into)
    {
        if (mesh == null || mesh.Indices.Length < 3) return;
        var vertices = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = PhysicsMath.J(mesh.Vertices[i] * scale);
        var triangles = new TriangleMesh(vertices, mesh.Indices.AsSpan(0, mesh.Indices.Length / 3 * 3), ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(triangles));
    }
}
