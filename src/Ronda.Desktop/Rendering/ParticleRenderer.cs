/*
 * Builds quads on the CPU and sends them through rlgl's immediate mode, inside the 3D mode that
 * SceneRenderer has already opened. SceneRenderer calls BeginFrame once per frame, then for each
 * camera DrawShadows before the transparent meshes and Draw after them. Both drawing methods flush
 * the pending batch, turn off depth writes and backface culling, emit their quads, flush again and
 * restore that state. Draw first groups the systems by the ids KeyOf hands out, so blend mode and
 * texture change less often.
 */
using System.Numerics;
using Raylib_cs;
using Ronda.Engine.Rendering;
using EngineColor = Ronda.Engine.UI.Color;
using EngineTexture = Ronda.Engine.Rendering.Texture;

namespace Ronda.Desktop.Rendering;

/// <summary>
/// Camera-facing quads through raylib's immediate batch: every particle system of a material, and
/// every blob shadow, goes out in one batch (a blend or texture change starts the next). Drawn with
/// depth test and without depth writes, after the opaque meshes. Particles are unlit; fog fades them
/// as it does the meshes. Systems are sorted by material, not by distance: smoke and rain are thin
/// enough that their order does not show.
/// </summary>
sealed class ParticleRenderer
{
    const int Quads = 0x0007;

    readonly TextureCache textures;
    readonly List<ParticleSystem> sorted = new();
    /// <summary>
    /// Material ids in order of first sight, compared by reference, so two materials with equal
    /// contents still get separate ids.
    /// </summary>
    readonly Dictionary<object, int> order = new(ReferenceEqualityComparer.Instance);

    public ParticleRenderer(TextureCache textures) => this.textures = textures;

    /// <summary>
    /// Adds up over the cameras drawn since BeginFrame; shadow quads are not counted.
    /// </summary>
    public int Drawn { get; private set; }

    public void BeginFrame() => Drawn = 0;

    public void Draw(List<ParticleSystem> systems, Vector3 eye, Quaternion cameraRotation, RenderSettings settings, EngineTexture fallback)
    {
        sorted.Clear();
        // Sorting works on a copy, so the caller's list keeps its order for the next camera.
        sorted.AddRange(systems);
        // Stable and in place, so systems of one material stay together in hierarchy order.
        for (int i = 1; i < sorted.Count; i++)
        {
            var item = sorted[i];
            int key = KeyOf(item);
            int j = i - 1;
            // The strict comparison stops at equal keys, which is what keeps the sort stable: keys
            // 1, 0, 1 become 0, 1, 1 with the two 1s in their first order.
            while (j >= 0 && KeyOf(sorted[j]) > key) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = item;
        }

        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        // An empty or reversed range counts as no fog, which also keeps the divisor of the fade
        // below above zero.
        bool fog = settings.Fog && settings.FogEnd > settings.FogStart;
        var fogColor = settings.FogColor;

        // Quads already batched must go out before the state changes, or they would be drawn with
        // the new state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BlendMode? blend = null;
        foreach (var ps in sorted)
        {
            var m = ps.Material;
            var mode = m is { Additive: true } ? BlendMode.Additive : BlendMode.Alpha;
            if (blend != mode)
            {
                if (blend != null) Raylib.EndBlendMode();
                Raylib.BeginBlendMode(mode);
                blend = mode;
            }
            var tint = m?.Color ?? EngineColor.White;
            var tex = textures.Get(m?.Texture ?? fallback);
            var toWorld = ps.SimulationToWorld;
            bool local = ps.LocalSpace;
            bool stretched = ps.RenderMode == ParticleRenderMode.Stretched;
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(Quads);
            foreach (ref readonly var p in ps.Particles)
            {
                var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var c = ps.ColorAt(p) * tint;
                if (fog)
                {
                    // With fog from 50 to 150, a particle 75 away gets f = 0.25.
                    float f = Math.Clamp((Vector3.Distance(pos, eye) - settings.FogStart) / (settings.FogEnd - settings.FogStart), 0f, 1f);
                    // Additive light fades towards black, which adds nothing; blending it to the
                    // fog colour would brighten the fog. Alpha particles take the fog colour but
                    // keep their own alpha.
                    c = mode == BlendMode.Additive
                        ? new EngineColor(c.R * (1 - f), c.G * (1 - f), c.B * (1 - f), c.A)
                        : EngineColor.Lerp(c, fogColor with { A = c.A }, f);
                }
                float c4 = settings.Exposure;
                // Makes room for a whole quad before its first vertex, so a full batch is not
                // split inside one.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(MeshUpload.ToByte(c.R * c4), MeshUpload.ToByte(c.G * c4), MeshUpload.ToByte(c.B * c4), MeshUpload.ToByte(c.A));
                float half = ps.SizeAt(p) / 2;
                Vector3 a, b, d, e;
                if (stretched)
                {
                    var vel = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                    float speed = vel.Length();
                    var axis = speed > 1e-4f ? vel / speed : up;
                    // Turns the streak's width towards the eye. Seen end on, the cross product
                    // vanishes and the camera's right stands in.
                    var side = Vector3.Cross(axis, eye - pos);
                    side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) * half : right * half;
                    // The head sits at the particle and the tail trails behind, at least one
                    // particle size long: size 0.1 at speed 20 with 0.01 streak seconds gives 0.2.
                    var tail = pos - axis * MathF.Max(half * 2, speed * ps.StreakSeconds);
                    a = tail - side; b = tail + side; d = pos + side; e = pos - side;
                }
                else
                {
                    var r = right * half; var u = up * half;
                    a = pos - r - u; b = pos + r - u; d = pos + r + u; e = pos - r + u;
                }
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(e.X, e.Y, e.Z);
                Drawn++;
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        if (blend != null) Raylib.EndBlendMode();
        // Flushes while depth writes and culling are still off; restoring them earlier would apply
        // to these quads.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Soft dark discs on the ground under <see cref="BlobShadow"/> objects near the camera, fading out towards the shadow distance.</summary>
    public void DrawShadows(List<BlobShadow> shadows, Vector3 eye, float distance, Texture2D tex)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Quads);
        foreach (var s in shadows)
        {
            var t = s.Transform;
            var pos = t.Position;
            float d = Vector3.Distance(pos, eye);
            if (d > distance) continue;
            // Full strength up to three quarters of the distance, then linear to zero: with
            // distance 40, a shadow 35 away gets 0.5.
            float fade = Math.Clamp((distance - d) / (distance * 0.25f), 0f, 1f);
            var fwd = t.Forward; fwd.Y = 0;
            // An object pointing straight up or down has no heading left once flattened, so a
            // fixed one is used.
            fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
            var side = new Vector3(fwd.Z, 0, -fwd.X);
            var c = pos with { Y = pos.Y + s.Offset };
            // Length and Width act as half extents, since the corners lie this far on both sides
            // of the centre.
            var f = fwd * s.Length; var r = side * s.Width;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, MeshUpload.ToByte(s.Opacity * fade));
            Vector3 a = c - f - r, b = c - f + r, e = c + f + r, g = c + f - r;
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(e.X, e.Y, e.Z);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(g.X, g.Y, g.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    int KeyOf(ParticleSystem ps)
    {
        // Systems without a material share one id, with this renderer as their key.
        object key = (object?)ps.Material ?? this;
        if (!order.TryGetValue(key, out int id))
        {
            if (order.Count > 10_000) order.Clear();
            order[key] = id = order.Count;
        }
        return id;
    }
}
