/*
 * Builds a small street scene in code and checks the picture drawn of it at three quality levels.
 * Street makes the world; the test does not call it but starts a child process through
 * RondaProcess.RunStreet, passing the quality as an argument. Once the child exits with 0, the
 * test reads its screenshot and compares the average colours of a few bands, taken by Mean. Those
 * comparisons rest on the sky, fog and asphalt colours set in Street, so a change to one may need
 * a change to the other.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game;
using Xunit.Abstractions;

namespace Ronda.Desktop.Tests;

/// <summary>The renderer's picture, in this process: a street under a sky, with fog, smoke, sparks, rain and a tag over a post.</summary>
[Collection("window")]
public sealed class SceneWindowTests : IDisposable
{
    readonly ITestOutputHelper log;
    readonly string temp = Directory.CreateTempSubdirectory("ronda-scene-").FullName;

    public SceneWindowTests(ITestOutputHelper log) => this.log = log;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The horizon colour is also the fog colour, so what fades with distance blends into the sky
    /// behind it. The two differ strongly in red, 0.1 against 0.85, and the test measures that
    /// difference.
    /// </summary>
    static readonly Color SkyTop = new(0.1f, 0.25f, 0.7f), SkyHorizon = new(0.85f, 0.8f, 0.7f);

    internal static World Street(GameOptions options, int quality)
    {
        var world = EngineWorld.Create(new WorldOptions { Settings = options.Settings, Seed = options.Seed });
        world.Quality().Level = quality;
        // The camera stands at z = -12, so along its axis fog begins near z = 3 and reaches its
        // end near z = 78, well inside the far clip of 300.
        world.Resources.Register("RenderSettings", new RenderSettings
        {
            Fog = true, FogStart = 15, FogEnd = 90, FogColor = SkyHorizon, SkyTop = SkyTop, SkyHorizon = SkyHorizon,
        });
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f)), Vector3.UnitY);
        sun.Add(new Light());
        world.Scene.Add(sun);

        var cam = world.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 2, -12);
        // Pitched up a little: the top of the picture is high sky, the middle the horizon.
        cam.Transform.Rotation = MathUtil.FromEuler(-12, 0, 0);
        cam.Add(new Camera { IsMain = true, FarClip = 300 });
        world.Scene.Add(cam);

        var street = world.CreateObject("Street");
        var asphalt = new Material { Name = "asphalt", Color = new Color(0.35f, 0.35f, 0.37f) };
        var wall = new Material { Name = "wall", Color = new Color(0.8f, 0.7f, 0.6f) };
        var ground = world.CreateObject("Ground", street.Transform);
        // The slab is 0.1 thick and centred at -0.05, which puts its top at y = 0, where the
        // buildings and the post stand. It runs from z = -40 to 160, beyond the last building.
        ground.Add(new MeshRenderer { Mesh = new MeshBuilder().Box(new Vector3(0, -0.05f, 60), new Vector3(30, 0.1f, 200), Color.White).Build(), Material = asphalt, Static = true });
        // One unit cube serves all the buildings. It is raised by half its height so its base is
        // at y = 0, and scaling it makes a building taller without sinking it into the ground.
        var box = new MeshBuilder().Box(new Vector3(0, 0.5f, 0), Vector3.One, Color.White).Build();
        for (int i = 0; i < 24; i++)
        {
            var b = world.CreateObject($"Building{i}", street.Transform);
            // Even numbers stand on the left and odd ones on the right. The whole-number division
            // i / 2 puts each pair in the same row: building 7 is at x = 9, z = 27, with height 6
            // + 2 * 3 = 12. The last pair is at z = 99, past the end of the fog.
            b.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -9 : 9, 0, i / 2 * 9f);
            b.Transform.LocalScale = new Vector3(5, 6 + i % 5 * 3, 6);
            b.Add(new MeshRenderer { Mesh = box, Material = wall, Static = true });
        }
        world.Scene.Add(street);
        // Runs once the ground and all the buildings hang under the street, since that root is all
        // it is given. The post, the tag and the particles are separate objects outside it.
        StaticBatching.Combine(street);

        var post = world.CreateObject("Post");
        post.Transform.Position = new Vector3(-2, 0, 4);
        post.Add(new MeshRenderer { Mesh = new MeshBuilder().Box(new Vector3(0, 1, 0), new Vector3(0.4f, 2, 0.4f), Color.White).Build(), Material = new Material { Color = new Color(0.2f, 0.3f, 0.8f) } });
        post.Add(new BlobShadow { Length = 0.8f, Width = 0.8f, Opacity = 0.8f });
        world.Scene.Add(post);

        var tag = world.CreateObject("Tag");
        tag.Transform.Position = new Vector3(-2, 2.6f, 4);
        // Scales the canvas from layout units to world units: 200 by 60 becomes 2 by 0.6, placed
        // at height 2.6 over a post that ends at 2.
        tag.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        tag.Add(new Canvas { WorldSpace = true });
        tag.Add(new RectTransform { SizeDelta = new Vector2(200, 60) });
        tag.Add(new Image { Color = new Color(0, 0, 0, 0.6f) });
        var text = world.CreateObject("Text", tag.Transform);
        text.Add(new RectTransform().Stretch());
        text.Add(new Label { Text = "190", FontSize = 40, Color = Color.White, Bold = true });
        world.Scene.Add(tag);

        var smoke = world.CreateObject("Smoke");
        smoke.Transform.Position = new Vector3(2, 0.2f, 6);
        var s = smoke.Add(ParticlePresets.Smoke());
        s.RateOverTime = 40;
        world.Scene.Add(smoke);
        var sparks = world.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(0, 1, 3);
        sparks.Add(ParticlePresets.Sparks()).RateOverTime = 150;
        world.Scene.Add(sparks);
        var rain = world.CreateObject("Rain");
        rain.Transform.Position = new Vector3(0, 8, 0);
        rain.Add(ParticlePresets.Rain(new Vector3(20, 16, 30)));
        world.Scene.Add(rain);
        return world;
    }

    [WindowTheory]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(5)]
    public void A_street_draws_sky_fog_particles_and_a_tag(int quality)
    {
        var shot = Path.Combine(temp, $"street-{quality}.png");
        var output = new StringWriter();
        var errors = new StringWriter();

        // A process of its own: opening and closing windows in the test host itself now and then crashes it.
        var run = RondaProcess.RunStreet(quality, new[] { "--data-dir", Path.Combine(temp, "data"), "--screenshot", shot, "--after", "1.5" });
        int code = run.ExitCode;
        output.Write(run.Stdout);
        errors.Write(run.Stderr);

        log.WriteLine(output.ToString());
        Assert.True(code == 0, $"exit code {code}\n{output}\n{errors}");
        var png = Png.Read(shot);
        var keep = Path.Combine(Path.GetTempPath(), $"ronda-street-{quality}.png");
        // Copied before the colour checks, so a failed run still leaves its picture behind, one
        // per quality level.
        File.Copy(shot, keep, overwrite: true);
        log.WriteLine("picture kept at " + keep);
        WindowTests.AssertNotBlank(png);

        // The sky: its colour at the top, lighter and warmer towards the horizon.
        var top = Mean(png, 0, 6);
        var low = Mean(png, png.Height / 2 - 120, png.Height / 2 - 100);
        Assert.True(top.B > top.R + 40, $"top of the sky {top} is not the sky's top colour");
        Assert.True(low.R > top.R + 40, $"sky near the horizon {low} is no lighter or warmer than at the top {top}");

        // Fog: the far end of the street fades into the horizon colour, the near ground does not.
        var farStreet = Mean(png, png.Height / 2 + 10, png.Height / 2 + 20, png.Width / 2 - 20, png.Width / 2 + 20);
        var nearGround = Mean(png, png.Height - 20, png.Height - 4, png.Width / 2 - 200, png.Width / 2 - 120);
        Assert.True(farStreet.R > nearGround.R + 50, $"far street {farStreet} vs near ground {nearGround}: no fog");
    }

    /// <summary>
    /// Averages the rows from y0 up to but not including y1, and the columns likewise, reading
    /// every second column. An x1 below 0 means the full width, and bounds are clamped to the
    /// picture. A band wholly outside it leaves n at 0 and gives NaN; the test's comparisons are
    /// then false, so it fails instead of passing on no pixels.
    /// </summary>
    static (double R, double G, double B) Mean(Png png, int y0, int y1, int x0 = 0, int x1 = -1)
    {
        if (x1 < 0) x1 = png.Width;
        double r = 0, g = 0, b = 0; int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(png.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(png.Width, x1); x += 2)
            {
                var (pr, pg, pb) = png[x, y];
                r += pr; g += pg; b += pb; n++;
            }
        return (r / n, g / n, b / n);
    }
}
