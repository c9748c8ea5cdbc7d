using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;

namespace Ronda.Game.SceneUtilities;

/// <summary>
/// Gives a posed figure a collider of the shape it has when created; with <see cref="invisibleCollider"/>
/// only the collider stays. The engine's figures are posed meshes, so the "skinned" mesh is the
/// object's mesh renderer and baking copies its current pose.
/// </summary>
public sealed class skinnedCollider : Component
{
    public bool invisibleCollider = true;
    public Mesh? bakedMesh;
    public MeshRenderer? skinnedMeshRenderer;

    protected override void Awake()
    {
        skinnedMeshRenderer ??= GetComponent<MeshRenderer>();
        bakedMesh = new Mesh { Name = Name + "_baked" };
        var pose = skinnedMeshRenderer?.Mesh;
        if (pose != null)
        {
            bakedMesh.Vertices = (System.Numerics.Vector3[])pose.Vertices.Clone();
            bakedMesh.Normals = (System.Numerics.Vector3[])pose.Normals.Clone();
            bakedMesh.Indices = (int[])pose.Indices.Clone();
        }
        SceneObject.Add(new MeshCollider { Mesh = bakedMesh });
        if (invisibleCollider && skinnedMeshRenderer != null) World.Destroy(skinnedMeshRenderer);
    }
}
