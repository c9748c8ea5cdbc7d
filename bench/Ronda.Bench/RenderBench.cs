/*
 * Times one scene drawn by the engine's renderer under several quality settings, then by a plain
 * raylib loop, and prints a table with the ratio of the mean frame times. Run opens the window and
 * passes one world first to Engine and then to Bare; each wraps its drawing in a local Frame
 * function and hands it to Measure, which does the timing. The engine runs share the world,
 * renderer, walk and texture cache, so a quality setting changed for one run holds for the next
 * until it is set again. GPU resources need the open window, so they are released before
 * CloseWindow.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ronda.Desktop.Rendering;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using EngineMaterial = Ronda.Engine.Rendering.Material;
using RaylibMaterial = Raylib_cs.Material;

namespace Ronda.Bench;

/// <summary>
/// The window's cost: the test scene drawn through the engine's renderer, then the same meshes
/// drawn by a bare raylib loop (the same shader, one DrawMesh per renderer, nothing else), side by
/// side. Run under Xvfb on a machine without a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release -- render</c>.
/// </summary>
static unsafe class RenderBench
{
    /// <summary>
    /// Times are in milliseconds. Measure fills the whole record, and Engine then swaps in its own
    /// Note through a with expression.
    /// </summary>
    internal sealed record Result(string Name, int Frames, double MedianMs, double MeanMs, double P95Ms, long BytesPerFrame, string Note)
    {
        /// <summary>
        /// Taken from the mean, not the median, so a few long frames lower it: a mean of 20 ms
        /// gives 50 fps even if the median is 15 ms.
        /// </summary>
        public double Fps => 1000.0 / MeanMs;
    }

    public static int Run(string[] args)
    {
        bool provingGround = args.Length > 0 && args[0] == "proving-ground";
        // Dropping the scene word moves the duration to index 0, so "proving-ground 8" and "8"
        // both run for 8 seconds.
        if (provingGround) args = args[1..];
        double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 5;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(1280, 720, "Ronda bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 3; }
        // Zero turns off raylib's frame limiter; with a target set, EndDrawing would wait and the
        // times would show the wait instead of the work.
        Raylib.SetTargetFPS(0);

        var results = new List<Result>();
        Console.WriteLine(provingGround ? "scene: the test track (--scene proving-ground)" : "scene: the synthetic street");
        using (var world = provingGround ? BenchScene.ProvingGround() : BenchScene.Build())
        {
            var textures = new TextureCache();
            var renderer = new SceneRenderer(textures);
            var walk = new SceneWalk();
            world.Quality().Level = QualitySettings.DefaultLevel;
            // Preload is given this walk, so it has to be collected from the world first.
            walk.Collect(world);
            renderer.Preload(world, walk);
            results.Add(Engine(world, renderer, walk, textures, seconds, $"engine, {world.Quality().LevelName} preset"));
            Console.WriteLine($"  engine frame: {renderer.DrawCalls} draw calls, {renderer.InstancedCopies} instanced copies, {renderer.Culled} culled, {renderer.ParticlesDrawn} particles, picture {renderer.PostDescription}");

            world.Quality().RenderScale = 0.5f;
            results.Add(Engine(world, renderer, walk, textures, seconds / 2, "engine, render scale 0.5"));
            // Back to full scale, or this run would also carry the halved scale of the one before.
            world.Quality().RenderScale = 1f;
            world.Quality().AntiAliasing = 4;
            results.Add(Engine(world, renderer, walk, textures, seconds / 2, "engine, anti-aliasing 4 (FXAA here)"));
            Console.WriteLine($"  picture {renderer.PostDescription}");
            world.Quality().AntiAliasing = 0;
            world.Quality().Shadows = false;
            world.Quality().RenderScale = 1f;
            results.Add(Engine(world, renderer, walk, textures, seconds / 2, "engine, no shadows"));

            // Bare stays last, because the summary takes the final result as the baseline. It
            // reads the world as the engine runs left it and never steps it.
            results.Add(Bare(world, seconds));
            renderer.Dispose();
            textures.Dispose();
        }
        Raylib.CloseWindow();

        // These two rely on the order of the runs: a result added after Bare would become the
        // divisor below.
        var bare = results[^1];
        var main = results[0];
        Console.WriteLine();
        Console.WriteLine($"{"run",-38} {"frames",7} {"fps",7} {"median ms",10} {"mean ms",8} {"p95 ms",7} {"bytes/frame",12}");
        foreach (var r in results)
            Console.WriteLine($"{r.Name,-38} {r.Frames,7} {r.Fps,7:F1} {r.MedianMs,10:F2} {r.MeanMs,8:F2} {r.P95Ms,7:F2} {r.BytesPerFrame,12}  {r.Note}");
        // With 6.5 ms for the engine and 5 ms for the bare loop this prints 1.30, just within the
        // goal.
        Console.WriteLine($"engine / bare (mean frame time): {main.MeanMs / bare.MeanMs:F2} (goal <= 1.30)");
        return 0;
    }

    /// <summary>
    /// Warms up with 90 frames, measures, then writes the note, since the draw calls and step bytes
    /// are known only after the run.
    /// </summary>
    internal static Result Engine(World world, SceneRenderer renderer, SceneWalk walk, TextureCache textures, double seconds, string name)
    {
        long stepBytes = 0, counting = 0;
        void Frame()
        {
            // Only the world step is bracketed here. Measure counts the bytes of the whole frame,
            // so the note shows how much of that total the step accounts for.
            long a = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60);
            stepBytes += GC.GetAllocatedBytesForCurrentThread() - a;
            counting++;
            Raylib.BeginDrawing();
            walk.Collect(world);
            renderer.Draw(world, walk, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            textures.EndFrame();
            Raylib.EndDrawing();
        }
        // The first frames upload meshes and textures and fill the particle pool.
        for (int i = 0; i < 90; i++) Frame();
        // Frame shares these counters with the warm-up, so they restart here to cover measured
        // frames alone.
        stepBytes = 0; counting = 0;
        var result = Measure(name, seconds, Frame, "");
        return result with { Note = $"{renderer.DrawCalls} calls; world step {stepBytes / Math.Max(1, counting)} of the bytes" };
    }

    /// <summary>The same renderers, drawn the plainest way: every mesh uploaded once, one DrawMesh each, matrices fixed at the start.</summary>
    /// <param name="pose">The camera at a time in seconds; null circles like <see cref="BenchScene.Orbit"/>.</param>
    internal static Result Bare(World world, double seconds, Func<float, (Vector3 Eye, Quaternion Rotation)>? pose = null, float far = 400f)
    {
        var shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        int locSun = Raylib.GetShaderLocation(shader, "sunDirection"), locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        int locAmbient = Raylib.GetShaderLocation(shader, "ambient"), locView = Raylib.GetShaderLocation(shader, "viewPosition");
        int locFog = Raylib.GetShaderLocation(shader, "fogColor"), locRange = Raylib.GetShaderLocation(shader, "fogRange"), locExposure = Raylib.GetShaderLocation(shader, "exposure");
        // Uniform values stay with the shader program, so those that don't change are set once;
        // only the view position is sent each frame.
        Raylib.SetShaderValue(shader, locSun, Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, new Vector3(0.35f, 0.37f, 0.42f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFog, new Vector3(0.7f, 0.78f, 0.88f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locRange, new Vector2(60, 220), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locExposure, 1f, ShaderUniformDataType.Float);

        // Keyed by engine mesh, so renderers sharing a mesh share one upload. The value is an
        // array because one engine mesh may become several raylib meshes.
        var uploaded = new Dictionary<Ronda.Engine.Rendering.Mesh, Raylib_cs.Mesh[]>();
        var materials = new Dictionary<EngineMaterial, RaylibMaterial>();
        var draws = new List<(Raylib_cs.Mesh Mesh, RaylibMaterial Material, Matrix4x4 Model)>();
        foreach (var r in world.Scene.FindComponents<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.Mesh == null) continue;
            if (!uploaded.TryGetValue(r.Mesh, out var parts)) uploaded[r.Mesh] = parts = Upload(r.Mesh);
            var m = r.Material ?? new EngineMaterial();
            if (!materials.TryGetValue(m, out var rm))
            {
                rm = Raylib.LoadMaterialDefault();
                rm.Shader = shader;
                rm.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(MeshUpload.ToByte(m.Color.R), MeshUpload.ToByte(m.Color.G), MeshUpload.ToByte(m.Color.B), (byte)255);
                materials[m] = rm;
            }
            // System.Numerics builds transforms with the translation in the fourth row, while
            // raylib reads it from the fourth column, hence the transpose.
            foreach (var p in parts) draws.Add((p, rm, Matrix4x4.Transpose(r.Transform.LocalToWorld)));
        }
        if (pose == null)
        {
            // First throws when the scene holds no Orbit, so a caller with such a scene must pass
            // its own pose.
            var orbit = world.Scene.FindComponents<BenchScene.Orbit>().First();
            pose = t =>
            {
                float angle = orbit.Speed * t;
                var at = new Vector3(MathF.Cos(angle) * orbit.Radius, orbit.Height, MathF.Sin(angle) * orbit.Radius);
                return (at, MathUtil.LookRotation(Vector3.Normalize(new Vector3(0, 2, 0) - at), Vector3.UnitY));
            };
        }
        int frame = 0;

        void Frame()
        {
            // Time comes from the frame count, not the clock: frame 60 is at 1 s however fast it
            // was drawn. The warm-up advances it too, so timing starts at frame 91, about 1.52 s.
            var (eye, rot) = pose(++frame / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(180, 200, 225, 255));
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
            // Has to follow BeginMode3D, which loads matrices from its placeholder camera; these
            // two calls replace them with the engine's own projection and view.
            Rlgl.SetMatrixProjection(ViewMath.ToRaylib(ViewMath.Perspective(60, 1280f / 720f, 0.1f, far)));
            Rlgl.SetMatrixModelView(ViewMath.ToRaylib(ViewMath.View(eye, rot)));
            Raylib.SetShaderValue(shader, locView, eye, ShaderUniformDataType.Vec3);
            foreach (var (mesh, material, model) in draws) Raylib.DrawMesh(mesh, material, model);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        for (int i = 0; i < 90; i++) Frame();
        var run = Measure("bare raylib, same meshes", seconds, Frame, $"{draws.Count} calls, no particles or shadows");
        foreach (var parts in uploaded.Values) foreach (var p in parts) Raylib.UnloadMesh(p);
        // UnloadMaterial would also unload the shader, which all these materials share, so only
        // the unmanaged map arrays are freed here and the shader goes once, afterwards.
        foreach (var m in materials.Values) Raylib.MemFree(m.Maps);
        Raylib.UnloadShader(shader);
        return run;
    }

    /// <summary>
    /// Copies each part into unmanaged arrays owned by the raylib mesh, then sends them to the GPU.
    /// The caller must release the result with UnloadMesh.
    /// </summary>
    static Raylib_cs.Mesh[] Upload(Ronda.Engine.Rendering.Mesh mesh)
    {
        var parts = MeshUpload.Build(mesh);
        var result = new Raylib_cs.Mesh[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            // Three indices make a triangle, so 36 indices give 12. The Alloc calls size their
            // arrays from these two counts and so must come before the copies.
            var m = new Raylib_cs.Mesh(p.Vertices.Length, p.Indices.Length / 3);
            m.AllocVertices(); m.AllocNormals(); m.AllocTexCoords(); m.AllocColors(); m.AllocIndices();
            p.Vertices.CopyTo(m.VerticesAs<Vector3>());
            p.Normals.CopyTo(m.NormalsAs<Vector3>());
            p.UVs.CopyTo(m.TexCoordsAs<Vector2>());
            p.Colors.CopyTo(m.ColorsAs<byte>());
            p.Indices.CopyTo(m.IndicesAs<ushort>());
            Raylib.UploadMesh(ref m, false);
            result[i] = m;
        }
        return result;
    }

    /// <summary>
    /// Calls the frame until the time is up or the window is asked to close, then reduces the frame
    /// times to median, mean and 95th percentile.
    /// </summary>
    internal static Result Measure(string name, double seconds, Action frame, string note)
    {
        // Reserved before the byte count starts, so the list adds nothing to the bytes per frame
        // until it passes 20,000 entries.
        var times = new List<double>(20_000);
        var sw = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        double last = 0;
        while (sw.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            frame();
            double now = sw.Elapsed.TotalMilliseconds;
            // Each time runs from the end of one frame to the end of the next: ends at 10, 26 and
            // 43 ms record 10, 16 and 17.
            times.Add(now - last);
            last = now;
        }
        // Counts managed bytes allocated on this thread only; work on other threads and raylib's
        // native memory don't show.
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / Math.Max(1, times.Count);
        // The picks below index by rank and need ascending order: of 400 times, the median is
        // entry 200 and the p95 entry 380.
        times.Sort();
        return new Result(name, times.Count, times[times.Count / 2], times.Average(), times[(int)(times.Count * 0.95)], bytes, note);
    }
}
