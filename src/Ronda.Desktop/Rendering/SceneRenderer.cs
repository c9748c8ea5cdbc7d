using System.Numerics;
using Raylib_cs;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using EngineColor = Ronda.Engine.UI.Color;
using EngineMaterial = Ronda.Engine.Rendering.Material;
using EngineMesh = Ronda.Engine.Rendering.Mesh;
using EngineTexture = Ronda.Engine.Rendering.Texture;
using RaylibMaterial = Raylib_cs.Material;

namespace Ronda.Desktop.Rendering;

/// <summary>
/// Draws every live mesh renderer from each enabled camera, lowest depth first, with the one
/// lighting shader: sky, opaque meshes (culled against the view, repeated mesh and material pairs
/// drawn as instances), blob shadows, transparent meshes back to front, particles. The 3D picture
/// goes into a smaller render texture when the quality's render scale is below 1, and through an
/// edge-smoothing pass when its anti-aliasing asks for one (see <see cref="PostPass"/>).
/// A raylib material is re-pointed for each material change: a material in the engine is only a
/// colour, an emission and a texture, and the shader reads them as uniforms.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    static readonly RenderSettings DefaultSettings = new();

    struct Item
    {
        public MeshRenderer Renderer;
        public Matrix4x4 Model;
        public long Key;
        public float Distance;
    }

    // Delegates made once: sorting through an IComparer makes a new delegate on every call.
    static readonly Comparison<Item> ByKey = static (a, b) => a.Key.CompareTo(b.Key);
    static readonly Comparison<Item> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    readonly MeshCache meshes = new();
    readonly TextureCache textures;
    readonly LitProgram lit, instanced;
    RaylibMaterial material, instancedMaterial;
    readonly Texture2D whiteTexture;
    readonly EngineTexture dot = ParticlePresets.SoftDot(32);
    readonly ParticleRenderer particles;
    readonly PostPass post;
    readonly List<Item> opaque = new(), transparent = new();
    readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    Matrix4x4[] instances = new Matrix4x4[64];
    Frustum frustum;
    readonly OcclusionBuffer occlusion = new();
    bool occluding;

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        lit = new LitProgram(LitShader.Vertex, LitShader.Fragment);
        instanced = new LitProgram(LitShader.InstancedVertex, LitShader.Fragment);
        // raylib looks for the per-copy matrix where a plain shader keeps its model matrix.
        instanced.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced.Shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit.Shader;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instanced.Shader;
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        particles = new ParticleRenderer(textures);
        post = new PostPass();
    }

    /// <summary>Whether the city's big meshes are drawn nearest first (on by default; the benchmark turns it off to compare).</summary>
    public bool FrontToBack { get; set; } = true;

    /// <summary>Whether what the scene's <see cref="Occluders"/> hide is left out (on by default; the benchmark turns it off to compare).</summary>
    public bool OcclusionCulling { get; set; } = true;

    /// <summary>Renderers and pieces of the city's cells left out last frame because occluders hid them.</summary>
    public int Occluded { get; private set; }

    /// <summary>The occlusion picture of the last camera drawn (its size and the occluder faces in it).</summary>
    public OcclusionBuffer Occlusion => occlusion;

    /// <summary>Mesh draws issued last frame (the software renderer's frame time follows this).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers left out last frame because no camera could see them.</summary>
    public int Culled { get; private set; }

    /// <summary>Copies drawn last frame through instanced calls.</summary>
    public int InstancedCopies { get; private set; }

    public int ParticlesDrawn => particles.Drawn;

    public MeshCache Meshes => meshes;

    /// <summary>
    /// When set, every opaque and transparent mesh draw of the frames that follow is written here (the part, its
    /// raylib-ordered model matrix or the copies' matrices, its colour): the benchmark's floor draws exactly these
    /// with bare raylib. Cleared by the caller.
    /// </summary>
    public List<(Raylib_cs.Mesh Part, Matrix4x4 Model, Matrix4x4[]? Copies, Color Color, MeshRenderer Source)>? Recording { get; set; }

    /// <summary>What the post pass did last frame, for the log and the benchmark.</summary>
    public string PostDescription => post.Description;

    /// <summary>The size the 3D picture was drawn at last frame (the window's times the render scale).</summary>
    public (int Width, int Height) PictureSize => (post.Width, post.Height);

    /// <summary>The last camera drawn: where it stood, where it looked, its field of view and clip distances.</summary>
    public (Vector3 Eye, Quaternion Rotation, float FieldOfView, float Near, float Far) LastCamera { get; private set; }

    /// <summary>
    /// Uploads now every mesh and texture a renderer of the scene holds, shown, switched off or under an inactive
    /// object, so neither turning the camera nor driving up to a cell's near level costs an upload later (a load
    /// screen's job). <see cref="Draw"/> calls it itself whenever renderers were given new meshes.
    /// </summary>
    public void Preload(World world, SceneWalk scene)
    {
        Preloads++;
        seenAssignments = MeshRenderer.MeshAssignments;
        scene.CollectHeld(world);
        meshes.Preload(scene.Held);
        var held = scene.Held;
        for (int i = 0; i < held.Count; i++)
            if (held[i].Material?.Texture is { } t) textures.Get(t);
    }

    long seenAssignments = -1;

    /// <summary>How many times the scene was walked for new meshes (once per frame in which renderers were given one).</summary>
    public int Preloads { get; private set; }

    public void Draw(World world, SceneWalk scene, int width, int height)
    {
        DrawCalls = 0; Culled = 0; InstancedCopies = 0; Occluded = 0;
        // New renderers (a city behind the loading screen, a car or a criminal placed): upload before they can show.
        if (MeshRenderer.MeshAssignments != seenAssignments) Preload(world, scene);
        particles.BeginFrame();
        var quality = world.Quality();
        var settings = world.Resources.Load<RenderSettings>("RenderSettings") ?? DefaultSettings;
        post.Begin(quality, width, height);
        int w = post.Width, h = post.Height;
        if (scene.Cameras.Count == 0)
        {
            // No camera yet (a menu over nothing): a plain backdrop rather than last frame's garbage.
            Raylib.ClearBackground(ToRaylib(DefaultSettings.SkyHorizon));
        }
        SetFrameUniforms(settings, scene);
        foreach (var camera in scene.Cameras) DrawCamera(camera, scene, settings, quality, w, h);
        post.End(width, height);
        if (meshes.EndFrame())
        {
            scene.CollectHeld(world);
            meshes.Sweep(scene.Held);
        }
    }

    void SetFrameUniforms(RenderSettings settings, SceneWalk scene)
    {
        Light? sun = null;
        foreach (var l in scene.Lights)
            if (l.Kind == LightKind.Directional) { sun = l; break; }
        var dir = sun != null ? Vector3.Normalize(sun.Transform.Forward) : new Vector3(0, -1, 0);
        var sunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        var fog = settings.Fog ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        foreach (var p in stackalloc[] { 0, 1 })
        {
            var prog = p == 0 ? lit : instanced;
            prog.Set(prog.SunDirection, dir);
            prog.Set(prog.SunColor, sunColor);
            prog.Set(prog.Ambient, Rgb(settings.Ambient) * settings.AmbientIntensity);
            prog.Set(prog.FogColor, Rgb(settings.FogColor));
            Raylib.SetShaderValue(prog.Shader, prog.FogRange, fog, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(prog.Shader, prog.Exposure, settings.Exposure, ShaderUniformDataType.Float);
        }
    }

    void DrawCamera(Camera camera, SceneWalk scene, RenderSettings settings, QualitySettings quality, int width, int height)
    {
        var t = camera.Transform;
        var eye = t.Position;
        var rotation = t.Rotation;
        float aspect = height > 0 ? width / (float)height : 1f;
        float near = Math.Max(0.01f, camera.NearClip);
        // The graphics preset's view distance caps every camera.
        float far = Math.Max(near + 0.1f, Math.Min(camera.FarClip, quality.ViewDistance));

        if (camera.ClearDepthOnly)
        {
            // glClear honours the colour mask: masking colour clears depth alone.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else if (camera.Sky)
        {
            Raylib.ClearBackground(ToRaylib(Exposed(settings.SkyHorizon, settings.Exposure)));
            DrawSky(settings, rotation, camera.FieldOfView, width, height);
        }
        else
        {
            Raylib.ClearBackground(ToRaylib(camera.Background));
        }

        LastCamera = (eye, rotation, camera.FieldOfView, near, far);
        var view = ViewMath.View(eye, rotation);
        var projection = ViewMath.Perspective(camera.FieldOfView, aspect, near, far);
        var frustum = Frustum.FromViewProjection(view * projection);
        this.frustum = frustum;
        occluding = OcclusionCulling && scene.Occluders.Count > 0;
        if (occluding) DrawOccluders(scene, view, camera.FieldOfView, aspect, near, eye);

        // BeginMode3D pushes the 2D projection and EndMode3D pops it; the matrices in between are ours.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));
        lit.Set(lit.ViewPosition, eye);
        instanced.Set(instanced.ViewPosition, eye);

        opaque.Clear();
        transparent.Clear();
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var model = r.Transform.LocalToWorld;
            var (centre, radius) = Frustum.WorldSphere(r.Mesh!, model);
            if (!frustum.Intersects(centre, radius))
            {
                // Out of view is not out of use: without this the cache would free the far side of the city and upload it again on the turn.
                meshes.Touch(r.Mesh!);
                Culled++;
                continue;
            }
            bool see = r.Material is { Transparent: true } or { Additive: true };
            if (occluding && !see && Hidden(r.Mesh!.BoundingBox(), model))
            {
                meshes.Touch(r.Mesh!);
                Occluded++;
                continue;
            }
            var item = new Item { Renderer = r, Model = model };
            if (see)
            {
                item.Distance = Vector3.DistanceSquared(centre, eye);
                transparent.Add(item);
            }
            else
            {
                // Big meshes (the city's cells, which nothing else shares) nearest first, ahead of the rest of their
                // material: what they cover is then rejected by depth before it is shaded. Shared meshes stay together
                // by mesh, to be drawn as instances.
                uint order = FrontToBack && MeshUpload.IsChunked(r.Mesh!)
                    ? (uint)Math.Min(int.MaxValue, MathF.Sqrt(Vector3.DistanceSquared(centre, eye)) * 16f)
                    : 0x8000_0000u | (uint)IdOf(r.Mesh!);
                item.Key = (long)IdOf(r.Material) << 32 | order;
                opaque.Add(item);
            }
        }

        opaque.Sort(ByKey);
        DrawOpaque();

        if (quality.Shadows && quality.ShadowDistance > 0 && scene.Shadows.Count > 0)
            particles.DrawShadows(scene.Shadows, eye, quality.ShadowDistance, textures.Get(dot));

        if (transparent.Count > 0)
        {
            transparent.Sort(FarthestFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var item in transparent)
            {
                bool additive = item.Renderer.Material!.Additive;
                if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
                Bind(lit, ref material, item.Renderer.Material);
                DrawParts(item.Renderer, ViewMath.ToRaylib(item.Model));
                if (additive) Raylib.EndBlendMode();
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        if (scene.Particles.Count > 0)
            particles.Draw(scene.Particles, eye, rotation, settings, dot);
        Raylib.EndMode3D();
    }

    /// <summary>The solid boxes near the camera and in its view, drawn into the occlusion picture this camera's renderers are tested against.</summary>
    void DrawOccluders(SceneWalk scene, Matrix4x4 view, float fov, float aspect, float near, Vector3 eye)
    {
        occlusion.Begin(view, fov, aspect, near);
        foreach (var set in scene.Occluders)
        {
            float range2 = set.Range * set.Range;
            var boxes = set.Boxes;
            for (int i = 0; i < boxes.Count; i++)
            {
                var (min, max) = boxes[i];
                var nearest = Vector3.Clamp(eye, min, max);
                if (Vector3.DistanceSquared(nearest, eye) > range2) continue;
                var centre = (min + max) * 0.5f;
                if (!frustum.Intersects(centre, Vector3.Distance(max, centre))) continue;
                occlusion.AddBox(min, max, eye);
            }
        }
    }

    /// <summary>Whether a box in a mesh's own space, placed by <paramref name="model"/>, is hidden behind the occluders.</summary>
    bool Hidden((Vector3 Min, Vector3 Max) box, in Matrix4x4 model)
    {
        var centre = Vector3.Transform((box.Min + box.Max) * 0.5f, model);
        var half = (box.Max - box.Min) * 0.5f;
        // The box's extents in the world: each axis of the turned box contributes its length along each world axis.
        var extent = new Vector3(
            MathF.Abs(model.M11) * half.X + MathF.Abs(model.M21) * half.Y + MathF.Abs(model.M31) * half.Z,
            MathF.Abs(model.M12) * half.X + MathF.Abs(model.M22) * half.Y + MathF.Abs(model.M32) * half.Z,
            MathF.Abs(model.M13) * half.X + MathF.Abs(model.M23) * half.Y + MathF.Abs(model.M33) * half.Z);
        return occlusion.IsHidden(centre - extent, centre + extent);
    }

    void DrawOpaque()
    {
        EngineMaterial? bound = null;
        bool first = true;
        for (int i = 0; i < opaque.Count;)
        {
            var item = opaque[i];
            int run = 1;
            // Copies share a mesh; two cells at the same distance share only a key, and a cell is never drawn as copies.
            if (!MeshUpload.IsChunked(item.Renderer.Mesh!))
                while (i + run < opaque.Count && opaque[i + run].Key == item.Key && ReferenceEquals(opaque[i + run].Renderer.Mesh, item.Renderer.Mesh)) run++;
            var m = item.Renderer.Material;
            if (first || !ReferenceEquals(m, bound))
            {
                Bind(lit, ref material, m);
                Bind(instanced, ref instancedMaterial, m);
                bound = m;
                first = false;
            }
            if (run == 1) DrawVisibleParts(item.Renderer, item.Model);
            else
            {
                if (instances.Length < run) instances = new Matrix4x4[Math.Max(run, instances.Length * 2)];
                for (int k = 0; k < run; k++) instances[k] = ViewMath.ToRaylib(opaque[i + k].Model);
                var parts = meshes.Get(item.Renderer.Mesh!);
                fixed (Matrix4x4* p = instances)
                    foreach (var part in parts)
                    {
                        Raylib.DrawMeshInstanced(part, instancedMaterial, p, run);
                        DrawCalls++;
                        Recording?.Add((part, default, instances[..run], ToRaylib(m?.Color ?? EngineColor.White), item.Renderer));
                    }
                InstancedCopies += run;
            }
            i += run;
        }
    }

    void Bind(LitProgram prog, ref RaylibMaterial target, EngineMaterial? m)
    {
        ref var albedo = ref target.Maps[(int)MaterialMapIndex.Albedo];
        albedo.Color = ToRaylib(m?.Color ?? EngineColor.White);
        albedo.Texture = m?.Texture != null ? textures.Get(m.Texture) : whiteTexture;
        prog.Set(prog.Emission, Rgb(m?.Emission ?? EngineColor.Black));
    }

    /// <summary>An opaque mesh's pieces that the camera can see (a city cell's are culled one by one, see <see cref="MeshUpload.BuildChunked"/>).</summary>
    void DrawVisibleParts(MeshRenderer renderer, in Matrix4x4 model)
    {
        var mesh = renderer.Mesh!;
        var parts = meshes.GetChunked(mesh, out var spheres, out var boxes);
        if (parts.Length == 1)
        {
            Raylib.DrawMesh(parts[0], material, ViewMath.ToRaylib(model));
            DrawCalls++;
            Recording?.Add((parts[0], ViewMath.ToRaylib(model), null, material.Maps[(int)MaterialMapIndex.Albedo].Color, renderer));
            return;
        }
        float sx = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
        float sy = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
        float sz = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
        float scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        var raylibModel = ViewMath.ToRaylib(model);
        for (int i = 0; i < parts.Length; i++)
        {
            var (c, r) = spheres[i];
            if (!frustum.Intersects(Vector3.Transform(c, model), r * scale)) continue;
            if (occluding && Hidden(boxes[i], model)) { Occluded++; continue; }
            Raylib.DrawMesh(parts[i], material, raylibModel);
            DrawCalls++;
            Recording?.Add((parts[i], raylibModel, null, material.Maps[(int)MaterialMapIndex.Albedo].Color, renderer));
        }
    }

    void DrawParts(MeshRenderer renderer, Matrix4x4 raylibModel)
    {
        var parts = meshes.Get(renderer.Mesh!);
        foreach (var part in parts)
        {
            Raylib.DrawMesh(part, material, raylibModel);
            DrawCalls++;
            Recording?.Add((part, raylibModel, null, material.Maps[(int)MaterialMapIndex.Albedo].Color, renderer));
        }
    }

    /// <summary>
    /// The sky as a gradient behind everything: <see cref="RenderSettings.SkyHorizon"/> at the horizon
    /// (and below it, where the ground or the fog covers), rising to <see cref="RenderSettings.SkyTop"/>
    /// overhead. The horizon's height on screen follows the camera's pitch; roll is ignored.
    /// </summary>
    internal static void DrawSky(RenderSettings settings, Quaternion rotation, float fovDegrees, int width, int height)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float halfFov = fovDegrees * MathF.PI / 360f;
        float tanHalf = MathF.Tan(halfFov);
        // Elevation of a screen row: rows are evenly spaced in tangent, not in angle.
        float Elevation(float ndcY) => pitch + MathF.Atan(ndcY * tanHalf);
        float horizonNdc = Math.Clamp(MathF.Tan(-pitch) / tanHalf, -1f, 1f);
        int horizonY = (int)MathF.Round((1f - horizonNdc) / 2f * height);
        var top = SkyAt(settings, Elevation(1f));
        var bottom = SkyAt(settings, MathF.Max(0f, Elevation(horizonNdc)));
        if (horizonY > 0) Raylib.DrawRectangleGradientV(0, 0, width, horizonY, top, bottom);
    }

    static Color SkyAt(RenderSettings s, float elevation)
    {
        // Most of the change happens near the horizon, as a real sky's haze does.
        float t = MathF.Sqrt(Math.Clamp(elevation / (MathF.PI / 2), 0f, 1f));
        return ToRaylib(Exposed(EngineColor.Lerp(s.SkyHorizon, s.SkyTop, t), s.Exposure));
    }

    static EngineColor Exposed(EngineColor c, float exposure) => new(c.R * exposure, c.G * exposure, c.B * exposure, 1f);

    int IdOf(object? o)
    {
        if (o == null) return 0;
        if (!ids.TryGetValue(o, out int id))
        {
            // A reload leaves dead keys behind; starting over keeps the table small.
            if (ids.Count > 100_000) ids.Clear();
            id = ids.Count + 1;
            ids[o] = id;
        }
        return id;
    }

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    internal static Color ToRaylib(EngineColor c) =>
        new(MeshUpload.ToByte(c.R), MeshUpload.ToByte(c.G), MeshUpload.ToByte(c.B), MeshUpload.ToByte(c.A));

    public void Dispose()
    {
        meshes.Dispose();
        post.Dispose();
        Raylib.UnloadShader(lit.Shader);
        Raylib.UnloadShader(instanced.Shader);
        // The default materials' maps belong to raylib; only the arrays themselves are ours to free.
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(instancedMaterial.Maps);
    }

    /// <summary>A compiled lighting shader and where its uniforms are.</summary>
    sealed class LitProgram
    {
        public readonly Shader Shader;
        public readonly int SunDirection, SunColor, Ambient, Emission, ViewPosition, FogColor, FogRange, Exposure;

        public LitProgram(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambient");
            Emission = Raylib.GetShaderLocation(Shader, "emission");
            ViewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            Exposure = Raylib.GetShaderLocation(Shader, "exposure");
        }

        public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }
}
