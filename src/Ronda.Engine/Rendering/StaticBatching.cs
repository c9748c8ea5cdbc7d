using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Engine.Rendering;

/// <summary>
/// Merges the static geometry under a root into few big meshes, because on the software renderer
/// draw calls, not triangles, set the frame rate. Meshes are grouped by material and by a square
/// cell of the ground (so far cells can still be culled), and cut at 65 535 vertices (16-bit indices).
/// </summary>
public static class StaticBatching
{
    public sealed class Result
    {
        /// <summary>The objects made under the root, one per merged mesh.</summary>
        public List<MeshRenderer> Batches { get; } = new();
        /// <summary>How many renderers were merged (and switched off).</summary>
        public int Combined { get; set; }
        public int Vertices { get; set; }
    }

    /// <summary>
    /// Merges every enabled <see cref="MeshRenderer.Static"/> renderer on an active object under
    /// <paramref name="root"/> (the root included) into new children of the root, and disables the
    /// originals: their objects stay (colliders, names, child indices the game reads) but no longer
    /// draw. A merged part cannot be hidden on its own later, which is why only renderers marked
    /// static take part. Opaque and transparent materials alike are merged per material.
    /// </summary>
    public static Result Combine(SceneObject root, float cellSize = 80f, int maxVertices = 65535)
    {
        var world = root.World;
        var result = new Result();
        var groups = new Dictionary<(Material?, int, int), List<MeshRenderer>>();
        var order = new List<(Material?, int, int)>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Static || !r.Enabled || r.Mesh == null || r.Mesh.Vertices.Length == 0) continue;
            var (c, _) = r.Mesh.BoundingSphere();
            var centre = Vector3.Transform(c, r.Transform.LocalToWorld);
            var key = (r.Material, (int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
            if (!groups.TryGetValue(key, out var list)) { groups[key] = list = new(); order.Add(key); }
            list.Add(r);
        }

        Matrix4x4.Invert(root.Transform.LocalToWorld, out var worldToRoot);
        foreach (var key in order)
        {
            var list = groups[key];
            var name = $"StaticBatch {key.Item1?.Name ?? "default"} {key.Item2},{key.Item3}";
            var builder = new MeshBuilder(name);
            foreach (var r in list)
            {
                builder.Merge(r.Mesh!, r.Transform.LocalToWorld * worldToRoot);
                r.Enabled = false;
                result.Combined++;
            }
            foreach (var mesh in builder.BuildChunks(maxVertices))
            {
                var o = world.CreateObject(mesh.Name, root.Transform);
                var batch = o.Add(new MeshRenderer { Mesh = mesh, Material = key.Item1, Static = true, CastShadows = false });
                result.Batches.Add(batch);
                result.Vertices += mesh.Vertices.Length;
            }
        }
        return result;
    }
}
