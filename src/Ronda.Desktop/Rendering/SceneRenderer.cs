using System.Numerics;
using Raylib_cs;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using EngineColor = Ronda.Engine.UI.Color;
using RaylibMaterial = Raylib_cs.Material;

namespace Ronda.Desktop.Rendering;

/// <summary>
/// Draws every live mesh renderer from each enabled camera, lowest depth first, with the one
/// lighting shader. One raylib material is re-pointed for each draw: a material in the engine is
/// only a colour, an emission and a texture, and the shader reads them as uniforms.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    static readonly RenderSettings DefaultSettings = new();

    readonly MeshCache meshes = new();
    readonly TextureCache textures;
    readonly Shader shader;
    RaylibMaterial material;
    readonly Texture2D whiteTexture;
    readonly int locSunDirection, locSunColor, locAmbient, locEmission, locViewPosition, locFogColor, locFogRange, locExposure;
    readonly List<(float Distance, MeshRenderer Renderer)> transparent = new();
    static readonly Comparison<(float Distance, MeshRenderer Renderer)> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        locSunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        locViewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        locExposure = Raylib.GetShaderLocation(shader, "exposure");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>Mesh draws issued last frame (the software renderer's frame time follows this).</summary>
    public int DrawCalls { get; private set; }

    public MeshCache Meshes => meshes;

    public void Draw(World world, SceneWalk scene, int width, int height)
    {
        DrawCalls = 0;
        if (scene.Cameras.Count == 0)
        {
            // No camera yet (a menu over nothing): a plain backdrop rather than last frame's garbage.
            Raylib.ClearBackground(ToRaylib(DefaultSettings.SkyHorizon));
        }
        var settings = world.Resources.Load<RenderSettings>("RenderSettings") ?? DefaultSettings;
        SetFrameUniforms(settings, scene);
        foreach (var camera in scene.Cameras) DrawCamera(camera, scene, settings, width, height);
        meshes.EndFrame();
    }

    void SetFrameUniforms(RenderSettings settings, SceneWalk scene)
    {
        Light? sun = null;
        foreach (var l in scene.Lights)
            if (l.Kind == LightKind.Directional) { sun = l; break; }
        var dir = sun != null ? Vector3.Normalize(sun.Transform.Forward) : new Vector3(0, -1, 0);
        var sunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        Raylib.SetShaderValue(shader, locSunDirection, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, Rgb(settings.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogColor, Rgb(settings.FogColor), ShaderUniformDataType.Vec3);
        var fog = settings.Fog ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        Raylib.SetShaderValue(shader, locFogRange, fog, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locExposure, settings.Exposure, ShaderUniformDataType.Float);
    }

    void DrawCamera(Camera camera, SceneWalk scene, RenderSettings settings, int width, int height)
    {
        if (camera.ClearDepthOnly)
        {
            // glClear honours the colour mask: masking colour clears depth alone.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Raylib.ClearBackground(ToRaylib(camera.Background));
        }

        var t = camera.Transform;
        var eye = t.Position;
        var view = ViewMath.View(eye, t.Rotation);
        float aspect = height > 0 ? width / (float)height : 1f;
        var projection = ViewMath.Perspective(camera.FieldOfView, aspect, Math.Max(0.01f, camera.NearClip), Math.Max(camera.NearClip + 0.1f, camera.FarClip));

        // BeginMode3D pushes the 2D projection and EndMode3D pops it; the matrices in between are ours.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));
        Raylib.SetShaderValue(shader, locViewPosition, eye, ShaderUniformDataType.Vec3);

        transparent.Clear();
        foreach (var r in scene.Renderers)
        {
            if (r.Material is { Transparent: true })
            {
                transparent.Add((Vector3.DistanceSquared(r.Transform.Position, eye), r));
                continue;
            }
            DrawRenderer(r);
        }
        if (transparent.Count > 0)
        {
            transparent.Sort(FarthestFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (_, r) in transparent) DrawRenderer(r);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
    }

    void DrawRenderer(MeshRenderer r)
    {
        var parts = meshes.Get(r.Mesh!);
        if (parts.Length == 0) return;
        var m = r.Material;
        ref var albedo = ref material.Maps[(int)MaterialMapIndex.Albedo];
        albedo.Color = ToRaylib(m?.Color ?? EngineColor.White);
        albedo.Texture = m?.Texture != null ? textures.Get(m.Texture) : whiteTexture;
        Raylib.SetShaderValue(shader, locEmission, Rgb(m?.Emission ?? EngineColor.Black), ShaderUniformDataType.Vec3);
        var model = ViewMath.ToRaylib(r.Transform.LocalToWorld);
        foreach (var part in parts)
        {
            Raylib.DrawMesh(part, material, model);
            DrawCalls++;
        }
    }

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    internal static Color ToRaylib(EngineColor c) =>
        new(MeshUpload.ToByte(c.R), MeshUpload.ToByte(c.G), MeshUpload.ToByte(c.B), MeshUpload.ToByte(c.A));

    public void Dispose()
    {
        meshes.Dispose();
        Raylib.UnloadShader(shader);
        // The default material's maps belong to raylib; only the array itself is ours to free.
        Raylib.MemFree(material.Maps);
    }
}
